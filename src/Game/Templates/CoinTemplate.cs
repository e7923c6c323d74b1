using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Ui;

namespace Tramline.Game.Templates;

/// <summary>A flying coin of the reward pool: the procedural coin, popping up as it leaves.</summary>
internal sealed class CoinTemplate(string name) : Template(name)
{
    protected override void Build(Node root)
    {
        var rect = RectTransform.Of(root);
        rect.SizeDelta = new Vector2(96f, 96f);
        var image = root.AddComponent<Image>();
        image.SetIcon(IconId.Coin);
        image.Color = UiSkin.Gold;
        image.RaycastTarget = false;
        root.AddComponent(new ScaleUi { Duration = 0.3f });
    }
}
