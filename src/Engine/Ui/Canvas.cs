using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// The root of a screen-space overlay. Canvases draw over the 3D view in ascending
/// <see cref="SortingOrder"/> (ties: the one enabled first draws first) and are hit-tested in the
/// reverse order. A canvas below another canvas is part of that one and has no order of its own.
/// Without a <see cref="CanvasScaler"/> on its node a canvas covers the window at one window pixel
/// per reference pixel.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private RectTransform? _rectTransform;
    private float _textScale = 1f;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
            {
                return;
            }

            _sortingOrder = value;

            // Set in an initializer the canvas has no node yet; it is sorted when it registers.
            if (Node is not null)
            {
                Runtime.Input.EventSystem.MarkCanvasOrderDirty();
            }
        }
    }

    public RectTransform RectTransform =>
        _rectTransform.IsAlive() ? _rectTransform! : _rectTransform = RectTransform.Of(Node);

    public CanvasScaler? Scaler => Node.GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler : null;

    public float ScaleFactor => Scaler?.ScaleFactor ?? 1f;

    /// <summary>
    /// How much larger than authored the labels on this canvas are drawn (1 draws them as authored).
    /// A label grows only as far as its rect holds it, and never draws smaller than it would at 1.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Max(1f, value) : 1f;
    }

    /// <summary>Window pixels the canvas covers, origin top-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (Scaler is { } scaler)
            {
                return scaler.SafeArea;
            }

            var window = Runtime.Platform.Window;
            return new Rect(0f, 0f, Math.Max(1, window.Width), Math.Max(1, window.Height));
        }
    }

    /// <summary>The canvas size in reference pixels (1080×1920 on any window with the default scaler).</summary>
    public Vector2 Size => ScreenRect.Size / ScaleFactor;

    /// <summary>False for a canvas nested under another one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var n = Node.Parent; n is not null; n = n.Parent)
            {
                if (n.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal int EnableSequence { get; set; }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => Runtime.Input.EventSystem.Register(this);

    protected override void OnDisable() => Runtime.Input.EventSystem.Unregister(this);
}
