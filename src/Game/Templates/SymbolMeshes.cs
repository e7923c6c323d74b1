using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;

namespace Tramline.Game.Templates;

/// <summary>
/// Flat badges for the colour symbols, one unit across, lying on y = 0 and read from above with
/// +z as up: a light shape on a slightly larger dark rim, so it stands out on any colour.
/// </summary>
internal static class SymbolMeshes
{
    private const float RimScale = 1.3f;
    private const float Lift = 0.012f;

    private static readonly Color _face = Color.FromHex("#FFFDF6");
    private static readonly Color _rim = Color.FromHex("#262A30");
    private static readonly Dictionary<ColorSymbol, Mesh> _meshes = Enum.GetValues<ColorSymbol>()
        .Where(symbol => symbol != ColorSymbol.None)
        .ToDictionary(symbol => symbol, Build);

    public static Mesh For(ColorSymbol symbol) =>
        _meshes.TryGetValue(symbol, out var mesh)
            ? mesh
            : throw new ArgumentOutOfRangeException(nameof(symbol), symbol, "No badge for this symbol.");

    /// <summary>The outline of a symbol, half a unit from the middle at its widest, counter-clockwise from
    /// above.</summary>
    public static Vector2[] Outline(ColorSymbol symbol) => symbol switch
    {
        ColorSymbol.Circle => Ring(20, 0.42f, 0f),
        ColorSymbol.Triangle => Ring(3, 0.5f, 90f, centreOffset: -0.08f),
        ColorSymbol.Square => Ring(4, 0.5f, 45f),
        ColorSymbol.Diamond => [.. Ring(4, 0.5f, 90f).Select(p => p with { X = p.X * 0.72f })],
        ColorSymbol.Star => Star(),
        ColorSymbol.Hexagon => Ring(6, 0.47f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(symbol), symbol, "No outline for this symbol."),
    };

    private static Mesh Build(ColorSymbol symbol)
    {
        var outline = Outline(symbol);
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        Fan(outline, RimScale, 0f, _rim, vertices, colors);
        Fan(outline, 1f, Lift, _face, vertices, colors);
        var mesh = MeshShapes.FromVertices(vertices, name: $"Symbol {symbol}");
        mesh.Colors = [.. colors];
        return mesh;
    }

    // Triangles from the middle to each edge, wound to face up (x right, z away from the viewer).
    private static void Fan(
        Vector2[] outline, float scale, float y, Color color, List<Vector3> vertices, List<Color> colors)
    {
        var middle = new Vector3(0f, y, 0f);
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i] * scale;
            var b = outline[(i + 1) % outline.Length] * scale;
            Vector3 p = new(a.X, y, a.Y), q = new(b.X, y, b.Y);
            var up = Vector3.Cross(p - middle, q - middle).Y > 0f;
            vertices.AddRange(up ? [middle, p, q] : [middle, q, p]);
            colors.AddRange([color, color, color]);
        }
    }

    private static Vector2[] Ring(int corners, float radius, float firstDegrees, float centreOffset = 0f)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = (firstDegrees + i * 360f / corners) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius + centreOffset);
        }

        return points;
    }

    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? 0.52f : 0.23f;
            var angle = (90f + i * 36f) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return points;
    }
}
