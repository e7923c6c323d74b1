using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>
/// The developer overlay: a dark panel in the lower half of the screen, over the game but clear of
/// the HUD, so play stays in view. A level-index field with its button, the win, lose and coin
/// buttons, the frame-rate switch, the haptic pulse counts, the game's version and a line for messages. Only the panel
/// takes presses; the game around it plays on.
/// </summary>
internal sealed class DebugUiTemplate() : Template(DebugUi.ContentName)
{
    private static readonly Color _panel = Color.FromHex("#1D2340F2");
    private static readonly Color _soft = Color.FromHex("#B9C0D9");
    private static readonly Color _warn = Color.FromHex("#FFC93C");
    private static readonly Vector2 _size = new(980f, 880f);

    protected override void Build(Node root)
    {
        UiSkin.Stretch(root);
        // Anchored to the bottom edge so it stays whole on a short landscape window.
        var panel = UiSkin.Card(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 40f + (_size.Y * 0.5f)), _size, 44f, _panel);
        panel.RaycastTarget = true;
        var p = panel.Node;

        var title = UiSkin.Label(p, "Title", "Debug", 64f, Color.White, UiSkin.Top, new Vector2(-300f, -70f), new Vector2(300f, 90f));
        title.Alignment = TextAnchor.MiddleLeft;
        var hint = UiSkin.Label(p, "Hint", "D closes", 38f, _soft, UiSkin.Top, new Vector2(-10f, -70f), new Vector2(220f, 60f), bold: false);
        hint.Alignment = TextAnchor.MiddleLeft;
        var rate = UiSkin.Label(p, "Rate", "FPS: --", 42f, _soft, UiSkin.Top, new Vector2(330f, -70f), new Vector2(240f, 60f), bold: false);
        rate.Alignment = TextAnchor.MiddleRight;
        p.Find("Rate")!.AddComponent(new FpsCounter(rate));

        Caption(p, "Level Caption", "Level index", new Vector2(-300f, -210f));
        var field = LevelField(p, new Vector2(20f, -210f));
        var go = UiSkin.Button(p, "Go", "Go", UiSkin.Top, new Vector2(320f, -210f), new Vector2(260f, 120f));

        var win = UiSkin.Button(p, "Win", "Win stage", UiSkin.Top, new Vector2(-310f, -370f), new Vector2(290f, 120f), primary: false);
        var lose = UiSkin.Button(p, "Lose", "Lose stage", UiSkin.Top, new Vector2(0f, -370f), new Vector2(290f, 120f), primary: false);
        var coins = UiSkin.Button(p, "Coins", $"+{DebugUi.CoinsAmount}", UiSkin.Top, new Vector2(310f, -370f), new Vector2(290f, 120f), primary: false);

        var fps = UiSkin.Switch(p, "Frame Rate", UiSkin.Top, new Vector2(-325f, -530f));
        Caption(p, "Frame Rate Caption", "Frame rate in the game", new Vector2(80f, -530f), width: 560f);

        Caption(p, "Haptics Caption", "Haptic pulses", new Vector2(-10f, -645f), width: 880f);
        var version = UiSkin.Label(p, "Version", $"Version {BuildVersion.Text}", 36f, _soft, UiSkin.Top, new Vector2(0f, -645f), new Vector2(880f, 60f), bold: false);
        version.Alignment = TextAnchor.MiddleRight;
        var pulses = UiSkin.Label(p, "Haptics", "", 36f, _soft, UiSkin.Top, new Vector2(0f, -715f), new Vector2(880f, 60f), bold: false);
        pulses.Alignment = TextAnchor.MiddleLeft;
        p.Find("Haptics")!.AddComponent(new HapticCountsUi(pulses));

        var message = UiSkin.Label(p, "Message", "", 38f, _warn, UiSkin.Top, new Vector2(0f, -810f), new Vector2(880f, 80f));
        message.Alignment = TextAnchor.MiddleLeft;

        root.AddComponent(new DebugUi(fps, win, lose, go, coins, field, message));
    }

    private static void Caption(Node panel, string name, string text, Vector2 position, float width = 300f)
    {
        var label = UiSkin.Label(panel, name, text, 44f, Color.White, UiSkin.Top, position, new Vector2(width, 70f), bold: false);
        label.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>A white box that takes digits only; it shows a hint while empty.</summary>
    private static InputField LevelField(Node panel, Vector2 position)
    {
        var box = UiSkin.Rect(panel, "Level Field", UiSkin.Top, position, new Vector2(280f, 120f)).Node.AddComponent<Image>();
        box.Shape = ImageShape.RoundedRectangle;
        box.CornerRadius = 24f;
        var text = UiSkin.Label(box.Node, "Text", "", 60f, UiSkin.Ink, UiSkin.Middle, Vector2.Zero, new Vector2(240f, 100f));
        var placeholder = UiSkin.Label(box.Node, "Placeholder", "index", 48f, UiSkin.Muted, UiSkin.Middle, Vector2.Zero, new Vector2(240f, 100f), bold: false);
        var field = box.Node.AddComponent<InputField>();
        field.ContentType = InputContentType.DigitsOnly;
        field.CharacterLimit = 6;
        field.CaretColor = UiSkin.Ink;
        field.CaretWidth = 5f;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }
}
