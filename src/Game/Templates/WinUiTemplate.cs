/*
 * Builds the pop-up shown for a completed level: a backdrop, then a sliding card that carries the
 * ribbon, stars, reward counter and button. The button and counter are made first because the
 * screen component, added last, takes both in its constructor.
 */
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;
using Tramline.Game.Ui;

namespace Tramline.Game.Templates;

/// <summary>The win pop-up: ribbon, three twinkling stars, the reward counter and the continue button.</summary>
internal sealed class WinUiTemplate() : Template(WinUi.ContentName)
{
    /// <summary>
    /// Used for both the card and its ribbon, which is centred on the top edge at half this height,
    /// 520 above the middle.
    /// </summary>
    private const float CardHeight = 1040f;

    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        UiSkin.Backdrop(root);
        var card = UiSkin.PopupCard(root, new Vector2(880f, CardHeight)).Node;
        UiSkin.Ribbon(card, "Level complete!", CardHeight);

        for (var i = 0; i < 3; i++)
        {
            // Gives -1, 0 and 1, so the stars stand at x -230, 0 and 230, with the middle one
            // higher and larger.
            var side = i - 1;
            var star = UiSkin.Icon(card, $"Star {i + 1}", IconId.Star, UiSkin.Gold, UiSkin.Middle, new Vector2(side * 230f, side == 0 ? 250f : 210f), side == 0 ? 230f : 180f);
            var rim = star.Node.AddComponent<Outline>();
            rim.Color = UiSkin.AccentDark.WithAlpha(0.55f);
            rim.Width = 6f;
            // Delays of 0.3, 0.45 and 0.6 seconds overlap the half-second animations; the last
            // star ends at 1.1.
            star.Node.AddComponent(new ScaleUi { Delay = 0.3f + i * 0.15f, Duration = 0.5f });
        }

        UiSkin.Label(card, "Reward Caption", "REWARD", 44f, UiSkin.Muted, UiSkin.Middle, new Vector2(0f, 40f), new Vector2(600f, 60f));
        var reward = UiSkin.Card(card, "Reward", UiSkin.Middle, new Vector2(0f, -90f), new Vector2(440f, 160f), 80f, Color.FromHex("#F3F5FA"));
        reward.DropShadow = false;
        var coin = UiSkin.Icon(reward.Node, "Coin", IconId.Coin, UiSkin.Gold, UiSkin.Middle, new Vector2(-120f, 0f), 130f);
        var amount = UiSkin.Label(reward.Node, "Amount", "0", 96f, UiSkin.Ink, UiSkin.Middle, new Vector2(70f, 0f), new Vector2(240f, 140f));
        var counter = reward.Node.AddComponent(new CounterUi(coin.RectTransform, amount));

        var next = UiSkin.Button(card, "Continue", "Continue", UiSkin.Middle, new Vector2(0f, -330f), new Vector2(620f, 180f));
        root.AddComponent(new WinUi(next, counter));
    }
}
