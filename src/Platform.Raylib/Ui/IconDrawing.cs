using System.Numerics;
using Raylib_cs;
using Tramline.Engine.Ui;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Ui;

/// <summary>
/// The procedural icons, drawn in the largest square centred in the rect. Each is authored on a
/// -1..1 grid with y down; <see cref="Pen"/> maps that grid to window pixels.
/// </summary>
internal static class IconDrawing
{
    public static void Draw(IconId icon, Rectangle rect, Color color)
    {
        var pen = new Pen(rect);
        switch (icon)
        {
            case IconId.Gear:
                Gear(pen, color);
                break;
            case IconId.Coin:
                Coin(pen, color);
                break;
            case IconId.Star:
                Star(pen, color);
                break;
            case IconId.Close:
                pen.Stroke(-0.55f, -0.55f, 0.55f, 0.55f, 0.26f, color);
                pen.Stroke(-0.55f, 0.55f, 0.55f, -0.55f, 0.26f, color);
                break;
            case IconId.Check:
                pen.Stroke(-0.62f, 0.02f, -0.18f, 0.46f, 0.26f, color);
                pen.Stroke(-0.18f, 0.46f, 0.66f, -0.42f, 0.26f, color);
                break;
            case IconId.Flag:
                Flag(pen, color);
                break;
            case IconId.Hand:
                Hand(pen, color);
                break;
            case IconId.HandDown:
                Hand(new Pen(rect, upsideDown: true), color);
                break;
            case IconId.ArrowRight:
                Arrow(pen, 1f, 0f, color);
                break;
            case IconId.ArrowLeft:
                Arrow(pen, -1f, 0f, color);
                break;
            case IconId.ArrowUp:
                Arrow(pen, 0f, -1f, color);
                break;
            case IconId.ArrowDown:
                Arrow(pen, 0f, 1f, color);
                break;
            case IconId.Lock:
                Lock(pen, color);
                break;
            case IconId.SoundOn:
                Speaker(pen, color);
                pen.Arc(0.02f, 0f, 0.3f, 0.42f, -50f, 50f, color);
                pen.Arc(0.02f, 0f, 0.58f, 0.7f, -55f, 55f, color);
                break;
            case IconId.SoundOff:
                Speaker(pen, color);
                pen.Stroke(0.28f, -0.28f, 0.78f, 0.28f, 0.16f, color);
                pen.Stroke(0.28f, 0.28f, 0.78f, -0.28f, 0.16f, color);
                break;
            case IconId.Vibration:
                Vibration(pen, color);
                break;
            case IconId.Restart:
                Restart(pen, color);
                break;
        }
    }

    private static void Gear(Pen pen, Color color)
    {
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var angle = i * MathF.Tau / teeth;
            var (sin, cos) = MathF.SinCos(angle);
            pen.Stroke(cos * 0.55f, sin * 0.55f, cos * 0.92f, sin * 0.92f, 0.3f, color, roundEnds: false);
        }

        pen.Ring(0f, 0f, 0.3f, 0.72f, color);
    }

    private static void Coin(Pen pen, Color color)
    {
        var rim = UiColors.Darker(color, 0.78f);
        pen.Disc(0f, 0f, 0.9f, rim);
        pen.Disc(0f, 0f, 0.74f, color);
        pen.Ring(0f, 0f, 0.52f, 0.6f, rim);
        pen.Stroke(0f, -0.28f, 0f, 0.28f, 0.16f, rim);
    }

    private static void Star(Pen pen, Color color)
    {
        for (var i = 0; i < 5; i++)
        {
            var outer = -MathF.PI / 2f + i * MathF.Tau / 5f;
            var before = outer - MathF.PI / 5f;
            var after = outer + MathF.PI / 5f;
            var tip = pen.Polar(outer, 0.95f);
            pen.Triangle(pen.At(0f, 0.06f), pen.Polar(before, 0.4f), tip, color);
            pen.Triangle(pen.At(0f, 0.06f), tip, pen.Polar(after, 0.4f), color);
        }
    }

    private static void Flag(Pen pen, Color color)
    {
        pen.Box(-0.62f, -0.85f, -0.48f, 0.9f, color);
        pen.Box(-0.48f, -0.82f, 0.66f, -0.08f, color);
    }

    /// <summary>
    /// A pointing hand: the index finger up (its tip at the top middle), three fingers curled over the palm, the thumb
    /// out to the left and a cuff at the wrist.
    /// </summary>
    private static void Hand(Pen pen, Color color)
    {
        var crease = UiColors.Darker(color, 0.82f);
        pen.Stroke(-0.3f, 0.3f, -0.66f, -0.02f, 0.34f, color);
        pen.RoundBox(-0.42f, -0.08f, 0.66f, 0.7f, 0.26f, color);
        pen.RoundBox(-0.16f, -0.98f, 0.16f, 0.12f, 0.16f, color);
        pen.RoundBox(0.1f, -0.3f, 0.38f, 0.16f, 0.14f, color);
        pen.RoundBox(0.3f, -0.2f, 0.56f, 0.22f, 0.13f, color);
        pen.RoundBox(0.46f, -0.08f, 0.7f, 0.3f, 0.12f, color);
        pen.Stroke(0.2f, 0.05f, 0.2f, 0.14f, 0.05f, crease);
        pen.Stroke(0.42f, 0.12f, 0.42f, 0.22f, 0.05f, crease);
        pen.Stroke(-0.16f, 0.24f, 0.04f, 0.24f, 0.05f, crease);
        pen.RoundBox(-0.32f, 0.68f, 0.6f, 0.96f, 0.06f, crease);
    }

    private static void Arrow(Pen pen, float dx, float dy, Color color)
    {
        // Authored pointing right, then turned: (x, y) → (x·dx − y·dy, x·dy + y·dx).
        Vector2 Turn(float x, float y) => pen.At(x * dx - y * dy, x * dy + y * dx);
        pen.Triangle(Turn(-0.72f, -0.17f), Turn(0.1f, -0.17f), Turn(0.1f, 0.17f), color);
        pen.Triangle(Turn(-0.72f, -0.17f), Turn(0.1f, 0.17f), Turn(-0.72f, 0.17f), color);
        pen.Triangle(Turn(0.02f, -0.58f), Turn(0.78f, 0f), Turn(0.02f, 0.58f), color);
    }

    private static void Lock(Pen pen, Color color)
    {
        pen.Arc(0f, -0.22f, 0.3f, 0.46f, 180f, 360f, color);
        pen.Box(-0.46f, -0.23f, -0.3f, 0.05f, color);
        pen.Box(0.3f, -0.23f, 0.46f, 0.05f, color);
        pen.RoundBox(-0.66f, 0f, 0.66f, 0.88f, 0.14f, color);
        var hole = UiColors.Darker(color, 0.6f);
        pen.Disc(0f, 0.34f, 0.12f, hole);
        pen.Box(-0.05f, 0.36f, 0.05f, 0.62f, hole);
    }

    private static void Speaker(Pen pen, Color color)
    {
        pen.Box(-0.78f, -0.24f, -0.4f, 0.24f, color);
        pen.Triangle(pen.At(-0.42f, -0.24f), pen.At(0.02f, -0.66f), pen.At(0.02f, 0.66f), color);
        pen.Triangle(pen.At(-0.42f, -0.24f), pen.At(0.02f, 0.66f), pen.At(-0.42f, 0.24f), color);
    }

    private static void Vibration(Pen pen, Color color)
    {
        pen.RoundBoxBorder(-0.3f, -0.7f, 0.3f, 0.7f, 0.12f, 0.1f, color);
        pen.Box(-0.08f, 0.48f, 0.08f, 0.56f, color);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            pen.Stroke(side * 0.5f, -0.35f, side * 0.62f, -0.12f, 0.09f, color);
            pen.Stroke(side * 0.62f, -0.12f, side * 0.5f, 0.12f, 0.09f, color);
            pen.Stroke(side * 0.5f, 0.12f, side * 0.62f, 0.35f, 0.09f, color);
            pen.Stroke(side * 0.78f, -0.22f, side * 0.86f, 0f, 0.08f, color);
            pen.Stroke(side * 0.86f, 0f, side * 0.78f, 0.22f, 0.08f, color);
        }
    }

    private static void Restart(Pen pen, Color color)
    {
        pen.Arc(0f, 0.05f, 0.46f, 0.66f, -40f, 250f, color);
        // Arrow head at the open end of the arc (250°, upper left), pointing along it.
        var end = 250f * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(end);
        var mid = new Vector2(cos * 0.56f, 0.05f + sin * 0.56f);
        var along = new Vector2(-sin, cos);
        var across = new Vector2(cos, sin);
        pen.Triangle(
            pen.At(mid.X + across.X * 0.3f, mid.Y + across.Y * 0.3f),
            pen.At(mid.X - across.X * 0.3f, mid.Y - across.Y * 0.3f),
            pen.At(mid.X + along.X * 0.34f, mid.Y + along.Y * 0.34f),
            color);
    }

    /// <summary>Maps the icon grid (-1..1, y down) into the centred square of a rect.</summary>
    /// <summary>
    /// Maps the icon grid to the rect; upside down, y runs up instead (what it draws must not rely on winding).
    /// </summary>
    private readonly struct Pen(Rectangle rect, bool upsideDown = false)
    {
        private readonly Vector2 _center = new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        private readonly float _half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        private readonly float _down = upsideDown ? -1f : 1f;

        public Vector2 At(float x, float y) => _center + new Vector2(x, y * _down) * _half;

        public Vector2 Polar(float angle, float radius)
        {
            var (sin, cos) = MathF.SinCos(angle);
            return At(cos * radius, sin * radius);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => ShapeDrawing.Triangle(a, b, c, color);

        public void Stroke(float x0, float y0, float x1, float y1, float thickness, Color color, bool roundEnds = true)
        {
            if (roundEnds)
            {
                ShapeDrawing.Stroke(At(x0, y0), At(x1, y1), thickness * _half, color);
            }
            else
            {
                ShapeDrawing.Line(At(x0, y0), At(x1, y1), thickness * _half, color);
            }
        }

        public void Disc(float x, float y, float radius, Color color) =>
            ShapeDrawing.Circle(At(x, y), radius * _half, color);

        public void Ring(float x, float y, float inner, float outer, Color color) =>
            Arc(x, y, inner, outer, 0f, 360f, color);

        /// <summary>Angles in degrees, 0 along +x, growing towards +y (clockwise on screen).</summary>
        public void Arc(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, Color color) =>
            ShapeDrawing.Arc(At(x, y), inner * _half, outer * _half, fromDegrees, toDegrees, 48, color);

        public void Box(float x0, float y0, float x1, float y1, Color color) =>
            ShapeDrawing.Rectangle(Span(x0, y0, x1, y1), color);

        public void RoundBox(float x0, float y0, float x1, float y1, float radius, Color color) =>
            ShapeDrawing.Rounded(Span(x0, y0, x1, y1), radius * _half, color);

        public void RoundBoxBorder(float x0, float y0, float x1, float y1, float radius, float width, Color color)
        {
            var w = width * _half;
            ShapeDrawing.RoundedBorder(
                ShapeDrawing.Grow(Span(x0, y0, x1, y1), -w), MathF.Max(0f, radius * _half - w), w, color);
        }

        private Rectangle Span(float x0, float y0, float x1, float y1)
        {
            var a = At(x0, y0);
            var b = At(x1, y1);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
