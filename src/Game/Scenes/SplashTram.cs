using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Game.Scenes;

/// <summary>The splash card's tram, drawn with rounded panels: red body, cream stripe, windows with
/// passengers' heads, wheels.</summary>
internal static class SplashTram
{
    private static readonly Color _body = Color.FromHex("#D64533");
    private static readonly Color _roof = Color.FromHex("#A8322A");
    private static readonly Color _stripe = Color.FromHex("#FFF4DC");
    private static readonly Color _glass = Color.FromHex("#BFE3F2");
    private static readonly Color _wheel = Color.FromHex("#33364A");
    private static readonly Color[] _heads =
        [Color.FromHex("#D6222F"), Color.FromHex("#2E7BCF"), Color.FromHex("#12806A"), Color.FromHex("#FFD400")];

    /// <summary>Builds the tram <paramref name="height"/> above <paramref name="anchor"/>; its rect is
    /// returned so it can be slid along the rails.</summary>
    public static RectTransform Build(Node canvas, Vector2 anchor, float height)
    {
        var tram = new Node("Tram", canvas);
        var rect = RectTransform.Of(tram);
        rect.SetAnchor(anchor);
        rect.AnchoredPosition = new Vector2(0f, height);
        rect.SizeDelta = new Vector2(480f, 200f);

        Panel(tram, "Pantograph", new Vector2(0f, 118f), new Vector2(120f, 14f), _wheel, 7f);
        Panel(tram, "Roof", new Vector2(0f, 96f), new Vector2(400f, 40f), _roof, 20f);
        Panel(tram, "Body", Vector2.Zero, new Vector2(480f, 180f), _body, 44f);
        Panel(tram, "Stripe", new Vector2(0f, -40f), new Vector2(470f, 26f), _stripe, 0f);
        for (var i = 0; i < 4; i++)
        {
            var x = -165f + (i * 110f);
            Panel(tram, $"Window {i}", new Vector2(x, 22f), new Vector2(84f, 74f), _glass, 16f);
            var head = Panel(tram, $"Head {i}", new Vector2(x, 10f), new Vector2(40f, 40f), _heads[i], 0f);
            head.Shape = ImageShape.Circle;
        }

        foreach (var x in new[] { -150f, 150f })
        {
            var wheel = Panel(tram, "Wheel", new Vector2(x, -92f), new Vector2(60f, 60f), _wheel, 0f);
            wheel.Shape = ImageShape.Circle;
        }

        return rect;
    }

    private static Image Panel(Node parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var node = new Node(name, parent);
        var rect = RectTransform.Of(node);
        rect.SetAnchor(new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (radius > 0f)
        {
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = radius;
        }

        return image;
    }
}
