using System.Numerics;

namespace Tramline.Engine.Ui;

public static class RectTransformPoints
{
    /// <summary>
    /// A window pixel (origin top-left) in this rect's own layout space: reference pixels from its
    /// bottom-left corner, y up, after every scale up the chain. What a child anchored at (0, 0)
    /// needs as its anchored position to sit on that pixel.
    /// </summary>
    public static Vector2 ScreenToLayoutPoint(this RectTransform rect, Vector2 screen)
    {
        rect.Resolve(out var origin, out var scale, out _);
        return new Vector2(
            MathF.Abs(scale.X) > 1e-12f ? (screen.X - origin.X) / scale.X : 0f,
            MathF.Abs(scale.Y) > 1e-12f ? (screen.Y - origin.Y) / scale.Y : 0f);
    }

    /// <summary>How big another rect's on-screen size is in this rect's layout space.</summary>
    public static Vector2 ScreenToLayoutSize(this RectTransform rect, Vector2 screenSize)
    {
        var scale = rect.ScreenScale;
        return new Vector2(
            scale.X > 1e-12f ? screenSize.X / scale.X : 0f, scale.Y > 1e-12f ? screenSize.Y / scale.Y : 0f);
    }
}
