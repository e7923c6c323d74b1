using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>
/// The settings pop-up: a card titled "Settings" with a close cross, a switch row each for sound,
/// vibration and sharing play statistics, the accessibility block (<see cref="AccessibilityBlockTemplate"/>),
/// a big resume button and a quieter restart button. The backdrop and the switches animate on
/// unscaled time, since the game stands still behind them.
/// </summary>
internal sealed class SettingsUiTemplate() : Template(SettingsUi.ContentName)
{
    private const float CardHeight = 1560f;
    private static readonly Vector2 _rowSize = new(760f, 150f);

    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        var background = UiSkin.Backdrop(root, unscaledTime: true);
        var content = UiSkin.Stretch(new Node("Content", root));
        var card = UiSkin.Card(content.Node, "Panel", UiSkin.Middle, new Vector2(0f, 20f), new Vector2(880f, CardHeight), 64f);
        UiSkin.Ribbon(card.Node, "Settings", CardHeight);
        var close = UiSkin.RoundButton(card.Node, "Close", IconId.Close, UiSkin.TopRight, new Vector2(5f, 25f), 120f);

        var sound = Row(card.Node, "Sound", "Sound", IconId.SoundOn, IconId.SoundOff, new Vector2(0f, 535f));
        var haptics = Row(
            card.Node, "Vibration", "Vibration", IconId.Vibration, IconId.Vibration, new Vector2(0f, 370f));
        ShareRow(card.Node, new Vector2(0f, 205f));
        AccessibilityBlockTemplate.Build(card.Node, top: 95f);

        var resume = UiSkin.Button(
            card.Node, "Resume", "Resume", UiSkin.Middle, new Vector2(0f, -505f), new Vector2(620f, 160f));
        var restart = UiSkin.Button(
            card.Node, "Restart", "", UiSkin.Middle, new Vector2(0f, -675f), new Vector2(520f, 130f), primary: false);
        UiSkin.Icon(restart.Node, "Icon", IconId.Restart, UiSkin.Ink, UiSkin.Middle, new Vector2(-175f, 0f), 70f);
        UiSkin.Label(restart.Node, "Caption", "Restart level", 56f, UiSkin.Ink, UiSkin.Middle, new Vector2(45f, 0f), new Vector2(330f, 110f));

        root.AddComponent(new SettingsUi(background, content, card.RectTransform, close, resume, restart, sound, haptics));
    }

    /// <summary>The "Share play statistics" row, its caption over two lines; its component does the rest.</summary>
    private static void ShareRow(Node card, Vector2 position)
    {
        var toggle = Row(
            card, "ShareStatistics", "Share play\nstatistics", IconId.ArrowUp, IconId.ArrowUp, position, 50f);
        toggle.Node.Parent!.AddComponent(new ShareStatisticsRow(toggle));
    }

    /// <summary>A pale row: the setting's icon in a disc, its name, and its switch on the right.</summary>
    private static Toggle Row(
        Node card, string name, string title, IconId onIcon, IconId offIcon, Vector2 position, float fontSize = 64f)
    {
        var row = UiSkin.Card(card, name, UiSkin.Middle, position, _rowSize, 56f, Color.FromHex("#F3F5FA"));
        row.DropShadow = false;
        var disc = UiSkin.Card(row.Node, "Badge", UiSkin.Middle, new Vector2(-_rowSize.X * 0.5f + 100f, 0f), new Vector2(110f, 110f), 55f, Color.White);
        disc.Shape = ImageShape.Circle;
        disc.ShadowOffset = new Vector2(0f, -4f);
        disc.ShadowSoftness = 10f;
        var icon = UiSkin.Icon(disc.Node, "Icon", onIcon, UiSkin.Accent, UiSkin.Middle, Vector2.Zero, 78f);
        var label = UiSkin.Label(
            row.Node, "Title", title, fontSize, UiSkin.Ink, UiSkin.Middle, new(-40f, 0f), new Vector2(300f, 110f));
        label.Alignment = TextAnchor.MiddleLeft;
        return UiSkin.Switch(row.Node, "Switch", UiSkin.Middle, new Vector2(_rowSize.X * 0.5f - 150f, 0f), icon, onIcon, offIcon);
    }
}
