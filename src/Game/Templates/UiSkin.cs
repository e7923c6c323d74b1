using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Ui;

namespace Tramline.Game.Templates;

/// <summary>
/// The look every screen shares, laid out at the 1080×1920 reference: white rounded panels with a
/// soft shadow, navy text, one warm accent for what the player should press, and buttons that
/// shrink a little while held.
/// </summary>
internal static class UiSkin
{
    public static readonly Color Ink = Color.FromHex("#29335C");
    public static readonly Color Muted = Color.FromHex("#8A93AD");
    public static readonly Color Accent = Color.FromHex("#FF7A3D");
    public static readonly Color AccentDark = Color.FromHex("#C4501F");
    public static readonly Color Panel = Color.White;
    public static readonly Color Track = Color.FromHex("#DCE1EC");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Warning = Color.FromHex("#FF3B3B");
    public static readonly Color Veil = Color.FromHex("#1D2340");
    public static readonly Color BackdropTint = Color.FromHex("#1D234099");

    /// <summary>How far a full-screen veil reaches past the 9:16 canvas on each side, so a wide window is covered too.</summary>
    public const float Overscan = 4000f;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new Node(name, parent));
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static RectTransform Stretch(Node node)
    {
        var rect = RectTransform.Of(node);
        rect.Stretch();
        return rect;
    }

    public static Image Fill(Node parent, string name, Color color)
    {
        var node = new Node(name, parent);
        Stretch(node);
        var image = node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded white card with a soft shadow; decorative, so presses pass through it.</summary>
    public static Image Card(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 48f, Color? color = null)
    {
        var image = Rect(parent, name, anchor, position, size).Node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color ?? Panel;
        image.DropShadow = true;
        image.ShadowColor = new Color(0.08f, 0.1f, 0.2f, 0.28f);
        image.ShadowOffset = new Vector2(0f, -12f);
        image.ShadowSoftness = 26f;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Node parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool bold = true)
    {
        var label = Rect(parent, name, anchor, position, size).Node.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.AutoShrink = true;
        label.MinFontSize = fontSize * 0.5f;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Icon(Node parent, string name, IconId icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = Rect(parent, name, anchor, position, new Vector2(size, size)).Node.AddComponent<Image>();
        image.SetIcon(icon);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A big pill button: accent for the way forward, white for the other choices.</summary>
    public static Button Button(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool primary = true)
    {
        var image = Card(parent, name, anchor, position, size, size.Y * 0.5f, primary ? Accent : Panel);
        image.RaycastTarget = true;
        if (!primary)
        {
            var edge = image.Node.AddComponent<Outline>();
            edge.Color = Track;
            edge.Width = 6f;
        }

        var button = image.Node.AddComponent<Button>();
        image.Node.AddComponent<ClickScale>();
        if (caption.Length > 0)
        {
            var label = Label(image.Node, "Caption", caption, size.Y * 0.42f, primary ? Color.White : Ink, Middle, Vector2.Zero, size - new Vector2(60f, 20f));
            if (primary)
            {
                label.OutlineColor = AccentDark;
                label.OutlineWidth = 4f;
            }
        }

        return button;
    }

    /// <summary>A round white button holding an icon.</summary>
    public static Button RoundButton(Node parent, string name, IconId icon, Vector2 anchor, Vector2 position, float size)
    {
        var image = Card(parent, name, anchor, position, new Vector2(size, size), size * 0.5f);
        image.Shape = ImageShape.Circle;
        image.RaycastTarget = true;
        Icon(image.Node, "Icon", icon, Ink, Middle, Vector2.Zero, size * 0.56f);
        var button = image.Node.AddComponent<Button>();
        image.Node.AddComponent<ClickScale>();
        return button;
    }

    /// <summary>A clip that scales a node (or the child at <paramref name="path"/>) through (time, scale) keys.</summary>
    public static AnimationClip ScaleClip(string name, string path, params (float Time, float Scale)[] keys)
    {
        var frames = keys.Select(k => new Keyframe(k.Time, k.Scale)).ToArray();
        return new AnimationClip(name)
            .SetCurve(path, AnimatedProperty.ScaleX, new AnimationCurve(frames))
            .SetCurve(path, AnimatedProperty.ScaleY, new AnimationCurve(frames));
    }

    /// <summary>
    /// The dimmed backdrop of a pop-up; it fades in and swallows presses meant for the HUD below.
    /// Over a paused game it fades on <paramref name="unscaledTime"/>.
    /// </summary>
    public static FadeUi Backdrop(Node parent, bool unscaledTime = false)
    {
        var image = Fill(parent, "Backdrop", BackdropTint);
        image.RectTransform.Stretch(-Overscan, 0f, -Overscan, 0f);
        image.Node.AddComponent<CanvasGroup>();
        return image.Node.AddComponent(new FadeUi { Duration = 0.25f, UnscaledTime = unscaledTime });
    }

    /// <summary>
    /// A sliding on/off switch: a pill track that takes the press, and a white knob. The toggle's
    /// state is drawn by the <see cref="ToggleSwitchUi"/> it comes with.
    /// </summary>
    public static Toggle Switch(Node parent, string name, Vector2 anchor, Vector2 position, Image? icon = null, IconId onIcon = IconId.None, IconId offIcon = IconId.None)
    {
        var size = new Vector2(210f, 110f);
        var track = Rect(parent, name, anchor, position, size).Node.AddComponent<Image>();
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = size.Y * 0.5f;
        var knob = Card(track.Node, "Knob", Middle, Vector2.Zero, new Vector2(86f, 86f), 43f);
        knob.Shape = ImageShape.Circle;
        knob.ShadowOffset = new Vector2(0f, -4f);
        knob.ShadowSoftness = 10f;
        var toggle = track.Node.AddComponent<Toggle>();
        track.Node.AddComponent(new ToggleSwitchUi(toggle, track, knob.RectTransform)
        {
            Travel = (size.X - size.Y) * 0.5f,
            OnColor = Accent,
            OffColor = Track,
            Icon = icon,
            OnIcon = onIcon,
            OffIcon = offIcon,
        });
        return toggle;
    }

    /// <summary>The pop-up card, sliding up into place with a small overshoot.</summary>
    public static Image PopupCard(Node parent, Vector2 size)
    {
        var card = Card(parent, "Panel", Middle, Vector2.Zero, size, 64f);
        card.Node.AddComponent(new TranslateUi { StartPoint = new Vector2(0f, -1500f), FinishPoint = Vector2.Zero, Duration = 0.45f, EaseCurve = Engine.Tweening.Ease.OutBack });
        return card;
    }

    /// <summary>A pale disc in a pop-up card that holds its picture.</summary>
    public static Image Badge(Node card, Vector2 position, float size)
    {
        var badge = Card(card, "Badge", Middle, position, new Vector2(size, size), size * 0.5f, Color.FromHex("#F3F5FA"));
        badge.Shape = ImageShape.Circle;
        badge.DropShadow = false;
        return badge;
    }

    /// <summary>The title ribbon across the top of a pop-up card.</summary>
    public static void Ribbon(Node card, string title, float cardHeight)
    {
        var ribbon = Card(card, "Ribbon", Middle, new Vector2(0f, cardHeight * 0.5f), new Vector2(680f, 150f), 75f, Accent);
        var label = Label(ribbon.Node, "Title", title, 72f, Color.White, Middle, Vector2.Zero, new Vector2(620f, 130f));
        label.OutlineColor = AccentDark;
        label.OutlineWidth = 5f;
    }
}
