using Tramline.Engine.Core;
using Tramline.Game.Passengers;

namespace Tramline.Game.Templates;

/// <summary>
/// A passenger sitting on the tram: the figure with no physics body, wearing the neutral veil
/// that dissolves when a hidden colour is revealed (no "?": on the seat the colour shows). Its
/// origin is at its feet; the seats shrink the whole node away when it gets off.
/// </summary>
internal sealed class SeatedPassengerTemplate() : Template<Unit>(PassengerTemplates.Seated)
{
    protected override void Build(Node root)
    {
        var view = new Node("View", root);
        var parts = PassengerFigure.Build(view, withMarker: false);

        var unit = root.AddComponent<Unit>();
        unit.View = view.Transform;
        unit.Renderers = parts.Renderers;
        unit.Hat = parts.Hat;
        unit.DissolveObject = PassengerFigure.BuildVeil(parts.Figure);
    }
}
