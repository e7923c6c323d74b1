using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;
using Tramline.Game.Session;

namespace Tramline.Game.Templates;

/// <summary>The revive offer: buy five more steps with coins, or retry the level; the corner cross retries too.</summary>
internal sealed class ReviveUiTemplate() : Template(ReviveUi.ContentName)
{
    private const float CardHeight = 1060f;

    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        UiSkin.Backdrop(root);
        var card = UiSkin.PopupCard(root, new Vector2(880f, CardHeight)).Node;
        UiSkin.Ribbon(card, "Out of steps!", CardHeight);
        var close = UiSkin.RoundButton(card, "Close", IconId.Close, UiSkin.TopRight, new Vector2(5f, 25f), 120f);

        var badge = UiSkin.Badge(card, new Vector2(0f, 210f), 280f);
        UiSkin.Label(badge.Node, "Steps", $"+{GameService.ReviveSteps}", 130f, UiSkin.Accent, UiSkin.Middle, Vector2.Zero, new Vector2(240f, 200f));
        UiSkin.Label(card, "Message", $"Keep going with {GameService.ReviveSteps} more steps", 50f, UiSkin.Muted, UiSkin.Middle, new Vector2(0f, 0f), new Vector2(780f, 80f), bold: false);

        var revive = UiSkin.Button(card, "Revive", "", UiSkin.Middle, new Vector2(0f, -180f), new Vector2(620f, 180f));
        var caption = UiSkin.Label(revive.Node, "Caption", "Revive", 74f, Color.White, UiSkin.Middle, new Vector2(-110f, 0f), new Vector2(300f, 150f));
        caption.OutlineColor = UiSkin.AccentDark;
        caption.OutlineWidth = 4f;
        var price = UiSkin.Card(revive.Node, "Price", UiSkin.Middle, new Vector2(165f, 0f), new Vector2(230f, 120f), 60f, UiSkin.AccentDark);
        price.DropShadow = false;
        UiSkin.Icon(price.Node, "Coin", IconId.Coin, UiSkin.Gold, UiSkin.Middle, new Vector2(-62f, 0f), 84f);
        // The amount's box starts clear of the coin, so larger text never runs onto it.
        var priceLabel = UiSkin.Label(
            price.Node, "Amount", "70", 64f, Color.White, UiSkin.Middle, new Vector2(40f, 0f), new Vector2(100f, 100f));

        var retry = UiSkin.Button(card, "Retry", "Retry", UiSkin.Middle, new Vector2(0f, -380f), new Vector2(460f, 140f), primary: false);
        root.AddComponent(new ReviveUi(retry, revive, close, priceLabel));
    }
}
