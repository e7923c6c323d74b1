using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// Lays a UI node out inside its parent's rect. Layout space is in reference pixels with the origin
/// at the parent's bottom-left corner and y up, so an anchor of (0, 1) is the parent's top-left and
/// a positive <see cref="AnchoredPosition"/>.Y moves up. The node's <c>Transform.LocalScale</c> (x, y)
/// scales the rect about its pivot; rotation is ignored. A root canvas node's rect is the whole canvas.
/// Nodes without a rect transform between two that have one are passed through.
/// </summary>
public sealed class RectTransform : Component
{
    // The layout makers' accessors are made with the first rect, so that a maker's first call in
    // play allocates nothing but its tween.
    internal static readonly Func<object, float> AnchorXOf;
    internal static readonly Action<object, float> SetAnchorX;
    internal static readonly Func<object, float> AnchorYOf;
    internal static readonly Action<object, float> SetAnchorY;

    static RectTransform()
    {
        AnchorXOf = static r => ((RectTransform)r).AnchoredPosition.X;
        SetAnchorX = static (r, x) =>
            ((RectTransform)r).AnchoredPosition = ((RectTransform)r).AnchoredPosition with { X = x };
        AnchorYOf = static r => ((RectTransform)r).AnchoredPosition.Y;
        SetAnchorY = static (r, y) =>
            ((RectTransform)r).AnchoredPosition = ((RectTransform)r).AnchoredPosition with { Y = y };
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// The point of the rect, 0..1 of its size, that <see cref="AnchoredPosition"/> places and scaling keeps still.
    /// </summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point (the pivot's spot between the anchors).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much bigger the rect is than the span between its anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>
    /// The rect in the parent's layout space (reference pixels, origin at the parent's bottom-left, y up), before
    /// scale.
    /// </summary>
    public Rect Rect
    {
        get
        {
            if (RootCanvas is { } canvas)
            {
                var size = canvas.Size;
                return new Rect(0f, 0f, size.X, size.Y);
            }

            return RectIn(ParentSize());
        }
    }

    /// <summary>
    /// The rect's width and height; setting it keeps the anchors and changes <see cref="SizeDelta"/>.
    /// </summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - (AnchorMax - AnchorMin) * ParentSize();
    }

    /// <summary>
    /// Where the rect is drawn, in window pixels with the origin at the top left, after every scale up the chain.
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var origin, out var scale, out var size);
            return Rect.FromCorners(origin, origin + size * scale);
        }
    }

    /// <summary>
    /// Window pixels per reference pixel along each axis at this node (canvas scale times the local scales).
    /// </summary>
    public Vector2 ScreenScale
    {
        get
        {
            Resolve(out _, out var scale, out _);
            return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    /// <summary>
    /// Sets the anchors to the parent's corners and the offsets to the given margins (reference pixels, inward).
    /// </summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        var offsetMin = new Vector2(left, bottom);
        SizeDelta = new Vector2(-right, -top) - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    /// <summary>Pins both anchors to one point of the parent (0..1 of its size).</summary>
    public void SetAnchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>The node's rect transform, added if it has none.</summary>
    public static RectTransform Of(Node node) =>
        node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    internal Canvas? RootCanvas => Node.GetComponent<Canvas>() is { } canvas && canvas.IsRoot ? canvas : null;

    /// <summary>
    /// The map from this rect's layout space (origin at its bottom-left, y up) to window pixels:
    /// screen = origin + local * scale, with scale.Y negative because the window's y points down.
    /// </summary>
    internal void Resolve(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        if (RootCanvas is { } canvas)
        {
            var area = canvas.ScreenRect;
            var k = canvas.ScaleFactor;
            origin = new Vector2(area.X, area.YMax);
            scale = new Vector2(k, -k);
            size = area.Size / k;
            return;
        }

        Vector2 parentOrigin, parentScale, parentSize;
        if (ParentRect() is { } parent)
        {
            parent.Resolve(out parentOrigin, out parentScale, out parentSize);
        }
        else
        {
            WindowSpace(out parentOrigin, out parentScale, out parentSize);
        }

        var rect = RectIn(parentSize);
        var pivot = rect.Min + Pivot * rect.Size;
        var local = Transform.LocalScale;
        var own = new Vector2(local.X, local.Y);
        origin = parentOrigin + (pivot + (rect.Min - pivot) * own) * parentScale;
        scale = parentScale * own;
        size = rect.Size;
    }

    private Rect RectIn(Vector2 parentSize)
    {
        var min = AnchorMin * parentSize;
        var max = AnchorMax * parentSize;
        var size = max - min + SizeDelta;
        var anchorPoint = min + (max - min) * Pivot;
        var corner = anchorPoint + AnchoredPosition - size * Pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    private Vector2 ParentSize()
    {
        if (ParentRect() is { } parent)
        {
            return parent.Rect.Size;
        }

        WindowSpace(out _, out _, out var size);
        return size;
    }

    private RectTransform? ParentRect()
    {
        for (var n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectTransform>() is { } rect)
            {
                return rect;
            }

            if (n.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.RectTransform;
            }
        }

        return null;
    }

    private void WindowSpace(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var window = Runtime.Platform.Window;
        size = new Vector2(Math.Max(1, window.Width), Math.Max(1, window.Height));
        origin = new Vector2(0f, size.Y);
        scale = new Vector2(1f, -1f);
    }
}
