using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>The balance on a pill left of the settings button; the coin pool covers the whole screen so coins can fly from anywhere.</summary>
internal sealed class CoinBarUiTemplate() : Template(CoinBarUi.ContentName)
{
    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var pill = UiSkin.Card(root, "Pill", UiSkin.TopRight, new Vector2(-370f, -110f), new Vector2(300f, 120f), 60f);
        var icon = UiSkin.Icon(pill.Node, "Coin", IconId.Coin, UiSkin.Gold, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 120f);
        var label = UiSkin.Label(pill.Node, "Amount", "0", 62f, UiSkin.Ink, UiSkin.Middle, new Vector2(40f, 0f), new Vector2(200f, 110f));
        var counter = pill.Node.AddComponent(new CounterUi(icon.RectTransform, label));

        var pool = new Node("Coins", root);
        UiSkin.Stretch(pool);
        root.AddComponent(new CoinBarUi(counter, pool));
    }
}
