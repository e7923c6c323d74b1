using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.UI;

/// <summary>Filled and outlined rectangles, rounded rectangles and circles in window pixels.</summary>
internal static class ShapeDrawing
{
    public static void Rectangle(Rectangle rect, Color color) => Rl.DrawRectangleRec(rect, color);

    public static void Rounded(Rectangle rect, float radius, Color color)
    {
        if (radius <= 0.5f)
        {
            Rl.DrawRectangleRec(rect, color);
            return;
        }

        Rl.DrawRectangleRounded(rect, Roundness(rect, radius), Segments(radius), color);
    }

    public static void Circle(Vector2 center, float radius, Color color) =>
        Rl.DrawCircleSector(center, radius, 0f, 360f, Segments(radius) * 4, color);

    /// <summary>A border of <paramref name="width"/> pixels just outside the rect (radius 0 for square corners).</summary>
    public static void RoundedBorder(Rectangle rect, float radius, float width, Color color)
    {
        if (width <= 0f)
        {
            return;
        }

        var outer = Grow(rect, width);
        if (radius <= 0.5f)
        {
            Rl.DrawRectangleLinesEx(outer, width, color);
            return;
        }

        Rl.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), Segments(radius + width), width, color);
    }

    public static void CircleBorder(Vector2 center, float radius, float width, Color color)
    {
        if (width > 0f)
        {
            Rl.DrawRing(center, radius, radius + width, 0f, 360f, Segments(radius) * 4, color);
        }
    }

    public static Rectangle Grow(Rectangle rect, float amount) =>
        new(rect.X - amount, rect.Y - amount, rect.Width + amount * 2f, rect.Height + amount * 2f);

    /// <summary>Clips drawing to the left <paramref name="fraction"/> of the rect until <see cref="EndClip"/>; false when nothing would show.</summary>
    public static bool BeginLeftClip(Rectangle rect, float fraction)
    {
        var width = (int)MathF.Round(rect.Width * fraction);
        if (width <= 0)
        {
            return false;
        }

        var top = (int)MathF.Floor(rect.Y);
        Rl.BeginScissorMode((int)MathF.Floor(rect.X), top, width, (int)MathF.Ceiling(rect.Y + rect.Height) - top);
        return true;
    }

    public static void EndClip() => Rl.EndScissorMode();

    /// <summary>A filled triangle in any winding (raylib culls the clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f)
        {
            Rl.DrawTriangle(a, b, c, color);
        }
        else
        {
            Rl.DrawTriangle(a, c, b, color);
        }
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Rl.DrawLineEx(from, to, thickness, color);
        Circle(from, thickness * 0.5f, color);
        Circle(to, thickness * 0.5f, color);
    }

    private static float Roundness(Rectangle rect, float radius)
    {
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 4, 24);
}
