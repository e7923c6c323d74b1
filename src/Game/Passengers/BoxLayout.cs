using System.Numerics;

namespace Tramline.Game.Passengers;

/// <summary>
/// A grid three points deep with enough columns for <see cref="UnitAmount"/> points (so a
/// multiple of three, unless hollow), walked column by column. Spreads scale the result.
/// </summary>
public sealed class BoxLayout : FormationLayout
{
    private const int Depth = 3;

    public int UnitAmount { get; set; } = 5;

    /// <summary>The two grid indices trade places; the centring offset stays as for columns, so
    /// a row grid is not centred on its owner.</summary>
    public bool IsRow { get; set; }

    /// <summary>The same points in reverse order.</summary>
    public bool InvertX { get; set; }

    /// <summary>Only the border of the grid.</summary>
    public bool Hollow { get; set; }

    /// <summary>Shift along x of every odd row, for a staggered grid.</summary>
    public float NthOffset { get; set; }

    public override IEnumerable<Vector3> EvaluatePoints()
    {
        var width = Width;
        var invert = InvertX;
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < Depth; j++)
            {
                if (PointAt(width, invert, i, j) is { } point)
                {
                    yield return point;
                }
            }
        }
    }

    /// <summary>The same points, all at once, into <paramref name="points"/> (cleared first).</summary>
    public void EvaluatePoints(List<Vector3> points)
    {
        points.Clear();
        var width = Width;
        var invert = InvertX;
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < Depth; j++)
            {
                if (PointAt(width, invert, i, j) is { } point)
                {
                    points.Add(point);
                }
            }
        }
    }

    private int Width => (int)MathF.Ceiling(UnitAmount / 3f);

    /// <summary>
    /// The point of column <paramref name="i"/>, depth <paramref name="j"/> of the walk, or null where a hollow grid
    /// has none.
    /// </summary>
    private Vector3? PointAt(int width, bool invert, int i, int j)
    {
        var centre = new Vector3(width * 0.5f, 0f, 1.5f);
        var x = invert ? width - 1 - i : i;
        var z = invert ? Depth - 1 - j : j;
        var (a, b) = IsRow ? (z, x) : (x, z);

        // In row mode a runs over the depth and b over the width, yet the border test
        // keeps the column bounds.
        if (Hollow && a != 0 && a != width - 1 && b != 0 && b != Depth - 1)
        {
            return null;
        }

        var shift = b % 2 == 1 ? NthOffset : 0f;
        var p = new Vector3(a + shift, 0f, b) - centre;
        p += GetNoise(p);
        return new Vector3(p.X * SpreadX * Scale, 0f, p.Z * SpreadZ * Scale);
    }
}
