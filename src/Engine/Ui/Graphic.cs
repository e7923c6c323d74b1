using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// Something drawn on a canvas. Graphics draw in hierarchy order (a node before its children, later
/// siblings on top) and, while <see cref="RaycastTarget"/> is on, catch presses inside their rect.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplied into <see cref="Color"/> when drawn; buttons and toggles set it for their pressed and disabled looks.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        _rectTransform.IsAlive() ? _rectTransform! : _rectTransform = RectTransform.Of(Node);

    /// <summary>The root canvas this graphic draws on, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var n = Node; n is not null; n = n.Parent)
            {
                if (n.GetComponent<Canvas>() is { } canvas)
                {
                    found = canvas;
                }
            }

            return found;
        }
    }

    public Rect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The colour to draw with: colour, tint and the alpha of every canvas group above.</summary>
    public Color DrawColor => Color * Tint * CanvasGroup.AlphaOf(Node);

    /// <summary>Whether a press at <paramref name="screen"/> (window pixels) lands on this graphic.</summary>
    public virtual bool Contains(Vector2 screen) => ScreenRect.Contains(screen);

    protected override void Awake() => _ = RectTransform;
}
