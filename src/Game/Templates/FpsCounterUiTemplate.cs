using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>The frame-rate display: a small dark pill under the level number, clear of the track and the tutorial hints.</summary>
internal sealed class FpsCounterUiTemplate() : Template(FpsCounterUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var pill = UiSkin.Card(root, "Pill", UiSkin.TopLeft, new Vector2(170f, -250f), new Vector2(260f, 84f), 42f, Color.FromHex("#1D2340CC"));
        pill.DropShadow = false;
        var label = UiSkin.Label(pill.Node, "Label", "FPS: --", 46f, Color.White, UiSkin.Middle, Vector2.Zero, new Vector2(230f, 70f));
        root.AddComponent(new FpsCounterUi(label));
    }
}
