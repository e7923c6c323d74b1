using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>"Lvl 12" on a pill in the top-left corner.</summary>
internal sealed class LevelCounterUiTemplate() : Template(LevelCounterUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var pill = UiSkin.Card(root, "Pill", UiSkin.TopLeft, new Vector2(190f, -110f), new Vector2(290f, 120f), 60f);
        var label = UiSkin.Label(pill.Node, "Label", "Lvl 1", 62f, UiSkin.Ink, UiSkin.Middle, Vector2.Zero, new Vector2(250f, 110f));
        root.AddComponent(new LevelCounterUi(label));
    }
}
