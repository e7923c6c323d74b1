using System.Globalization;
using Tramline.Engine.Ui;

namespace Tramline.App.Tests;

/// <summary>
/// A colour symbol's light face as drawn: the near-white pixels joined to its middle, inside its dark rim.
/// </summary>
internal sealed class SymbolFace
{
    /// <summary>
    /// How far a face may reach from its middle; one that reaches further has run into something else white.
    /// </summary>
    private const int Reach = 30;

    /// <summary>Pixels from the projected middle in which the face's first pixel is looked for.</summary>
    private const int Search = 3;

    private SymbolFace(Rect box, int pixels)
    {
        Box = box;
        Pixels = pixels;
    }

    public Rect Box { get; }

    /// <summary>The face with its rim around it (the rim is 15 % of the symbol's size on each side).</summary>
    public Rect WithRim =>
        new(Box.X - Box.Width * 0.15f, Box.Y - Box.Height * 0.15f, Box.Width * 1.3f, Box.Height * 1.3f);

    public int Pixels { get; }

    /// <summary>
    /// The face around window pixel (<paramref name="x"/>, <paramref name="y"/>), or null when none is drawn there.
    /// </summary>
    public static SymbolFace? Find(PngImage picture, int x, int y)
    {
        if (Nearest(picture, x, y) is not { } seed)
        {
            return null;
        }

        var seen = new HashSet<(int, int)> { seed };
        var queue = new Queue<(int X, int Y)>([seed]);
        int minX = seed.X, maxX = seed.X, minY = seed.Y, maxY = seed.Y;
        while (queue.TryDequeue(out var p))
        {
            Assert.True(
                Math.Abs(p.X - x) <= Reach && Math.Abs(p.Y - y) <= Reach,
                $"the symbol at ({x}, {y}) runs into something else that is white");
            (minX, maxX) = (Math.Min(minX, p.X), Math.Max(maxX, p.X));
            (minY, maxY) = (Math.Min(minY, p.Y), Math.Max(maxY, p.Y));
            ReadOnlySpan<(int X, int Y)> around = [(p.X + 1, p.Y), (p.X - 1, p.Y), (p.X, p.Y + 1), (p.X, p.Y - 1)];
            foreach (var next in around)
            {
                if (IsFace(picture, next.X, next.Y) && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return new SymbolFace(new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1), seen.Count);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Box.Width:0}x{Box.Height:0} px at ({Box.X:0}, {Box.Y:0})");

    private static (int X, int Y)? Nearest(PngImage picture, int x, int y)
    {
        for (var r = 0; r <= Search; r++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    if (IsFace(picture, x + dx, y + dy))
                    {
                        return (x + dx, y + dy);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The symbols' face paint is the only near-white the field shows under full light.</summary>
    private static bool IsFace(PngImage picture, int x, int y)
    {
        if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height)
        {
            return false;
        }

        var (r, g, b) = picture.Pixel(x, y);
        return r >= 235 && g >= 235 && b >= 228;
    }
}
