using System.Numerics;
using Raylib_cs;
using Tramline.Platform.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>
/// Filled and outlined rectangles, rounded rectangles, circles, arcs and lines in window pixels:
/// the UI's only way to raylib's shapes (each call is also noted while a draw capture is on).
/// </summary>
internal static class ShapeDrawing
{
    public static void Rectangle(Rectangle rect, Color color)
    {
        Rl.DrawRectangleRec(rect, color);
        DrawCapture.Add(static s => Rl.DrawRectangleRec(s.rect, s.color), (rect, color));
    }

    public static void Rounded(Rectangle rect, float radius, Color color)
    {
        if (radius <= 0.5f)
        {
            Rectangle(rect, color);
            return;
        }

        var roundness = Roundness(rect, radius);
        var segments = Segments(radius);
        Rl.DrawRectangleRounded(rect, roundness, segments, color);
        DrawCapture.Add(
            static s => Rl.DrawRectangleRounded(s.rect, s.roundness, s.segments, s.color),
            (rect, roundness, segments, color));
    }

    public static void Circle(Vector2 center, float radius, Color color)
    {
        var segments = Segments(radius) * 4;
        Rl.DrawCircleSector(center, radius, 0f, 360f, segments, color);
        DrawCapture.Add(
            static s => Rl.DrawCircleSector(s.center, s.radius, 0f, 360f, s.segments, s.color),
            (center, radius, segments, color));
    }

    /// <summary>A band between two radii from one angle to another, in degrees.</summary>
    public static void Arc(
        Vector2 center, float inner, float outer, float fromDegrees, float toDegrees, int segments, Color color)
    {
        Rl.DrawRing(center, inner, outer, fromDegrees, toDegrees, segments, color);
        DrawCapture.Add(
            static s => Rl.DrawRing(s.center, s.inner, s.outer, s.fromDegrees, s.toDegrees, s.segments, s.color),
            (center, inner, outer, fromDegrees, toDegrees, segments, color));
    }

    /// <summary>A thick line with square ends.</summary>
    public static void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Rl.DrawLineEx(from, to, thickness, color);
        DrawCapture.Add(static s => Rl.DrawLineEx(s.from, s.to, s.thickness, s.color), (from, to, thickness, color));
    }

    /// <summary>
    /// A border of <paramref name="width"/> pixels just outside the rect (radius 0 for square corners).
    /// </summary>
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
            DrawCapture.Add(static s => Rl.DrawRectangleLinesEx(s.outer, s.width, s.color), (outer, width, color));
            return;
        }

        var roundness = Roundness(rect, radius);
        var segments = Segments(radius + width);
        Rl.DrawRectangleRoundedLinesEx(rect, roundness, segments, width, color);
        DrawCapture.Add(
            static s => Rl.DrawRectangleRoundedLinesEx(s.rect, s.roundness, s.segments, s.width, s.color),
            (rect, roundness, segments, width, color));
    }

    public static void CircleBorder(Vector2 center, float radius, float width, Color color)
    {
        if (width > 0f)
        {
            Arc(center, radius, radius + width, 0f, 360f, Segments(radius) * 4, color);
        }
    }

    public static Rectangle Grow(Rectangle rect, float amount) =>
        new(rect.X - amount, rect.Y - amount, rect.Width + amount * 2f, rect.Height + amount * 2f);

    /// <summary>
    /// Clips drawing to the left <paramref name="fraction"/> of the rect until <see cref="EndClip"/>; false when
    /// nothing would show.
    /// </summary>
    public static bool BeginLeftClip(Rectangle rect, float fraction)
    {
        var width = (int)MathF.Round(rect.Width * fraction);
        if (width <= 0)
        {
            return false;
        }

        var top = (int)MathF.Floor(rect.Y);
        var left = (int)MathF.Floor(rect.X);
        var height = (int)MathF.Ceiling(rect.Y + rect.Height) - top;
        Rl.BeginScissorMode(left, top, width, height);
        DrawCapture.Add(static s => Rl.BeginScissorMode(s.left, s.top, s.width, s.height), (left, top, width, height));
        return true;
    }

    public static void EndClip()
    {
        Rl.EndScissorMode();
        DrawCapture.Add(static _ => Rl.EndScissorMode(), 0);
    }

    /// <summary>A filled triangle in any winding (raylib culls the clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross >= 0f)
        {
            (b, c) = (c, b);
        }

        Rl.DrawTriangle(a, b, c, color);
        DrawCapture.Add(static s => Rl.DrawTriangle(s.a, s.b, s.c, s.color), (a, b, c, color));
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Line(from, to, thickness, color);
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
