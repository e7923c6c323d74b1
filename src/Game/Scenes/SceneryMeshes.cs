using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.Scenes;

/// <summary>
/// One stretch of the scenery along the track, <see cref="StretchLength"/> long from local z = 0:
/// a softly chequered meadow and the track on it, ballast, sleepers and two rails. The tram runs
/// on the z axis at y = 0; everything here stays below a tenth of a unit so it never cuts into it.
/// Faces only where the camera, looking down towards +z, can see them.
/// </summary>
internal static class SceneryMeshes
{
    public const float StretchLength = 100f;
    public const float GroundWidth = 240f;
    public const float RailGauge = 2f;

    private const float TileSize = 10f;
    private const float BallastWidth = 3.6f;
    private const float SleeperWidth = 3f;
    private const float SleeperDepth = 0.32f;
    private const float SleeperSpacing = 1.1f;
    private const float RailWidth = 0.12f;

    /// <summary>The two tones of the meadow's chequer; every passenger colour is at least 3:1 darker than
    /// both.</summary>
    public static readonly Color MeadowLight = Color.FromHex("#E4F0CE");

    public static readonly Color MeadowDark = Color.FromHex("#DAE9C3");

    private static readonly Color _tuft = Color.FromHex("#C5DCA6");
    private static readonly Color _ballast = Color.FromHex("#C4BDB1");
    private static readonly Color _sleeper = Color.FromHex("#8E6F52");
    private static readonly Color _sleeperSide = Color.FromHex("#6F553F");
    private static readonly Color _railTop = Color.FromHex("#C9D1D8");
    private static readonly Color _railSide = Color.FromHex("#6D7780");

    /// <summary>The meadow is cut along x into this many bands, so a narrow view draws only the middle ones.</summary>
    public const int GroundBands = 6;

    /// <summary>One band of the meadow, <see cref="GroundWidth"/> / <see cref="GroundBands"/> wide, counted
    /// from −x.</summary>
    public static Mesh Ground(int band)
    {
        const int columnsPerBand = (int)(GroundWidth / TileSize) / GroundBands;
        var mesh = new Quads();
        var rows = (int)(StretchLength / TileSize);
        for (var c = band * columnsPerBand; c < (band + 1) * columnsPerBand; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var x0 = -GroundWidth * 0.5f + c * TileSize;
                var z0 = r * TileSize;
                mesh.Top(x0, x0 + TileSize, z0, z0 + TileSize, 0f, (c + r) % 2 == 0 ? MeadowLight : MeadowDark);
            }
        }

        AddTufts(mesh, band);

        return mesh.Build("Meadow");
    }

    // Little clumps of three blades on a jittered grid, the same in every stretch, so the meadow
    // has some texture without a pattern that fights the stations for attention.
    private static void AddTufts(Quads mesh, int band)
    {
        const float cell = 2.5f;
        const int columnsPerBand = (int)(GroundWidth / cell) / GroundBands;
        var rows = (int)(StretchLength / cell);
        for (var c = band * columnsPerBand; c < (band + 1) * columnsPerBand; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var hash = (uint)((c * 73856093) ^ (r * 19349663));
                hash ^= hash >> 13;
                hash *= 0x5bd1e995;
                if (hash % 4 != 0)
                {
                    continue;
                }

                var x = -GroundWidth * 0.5f + (c + 0.2f + ((hash >> 8) & 0xFF) / 255f * 0.6f) * cell;
                var z = (r + 0.2f + ((hash >> 16) & 0xFF) / 255f * 0.6f) * cell;
                for (var blade = -1; blade <= 1; blade++)
                {
                    var bx = x + blade * 0.16f;
                    var length = blade == 0 ? 0.42f : 0.3f;
                    mesh.Top(bx - 0.05f, bx + 0.05f, z, z + length, 0.002f, _tuft);
                }
            }
        }
    }

    public static Mesh Track()
    {
        var mesh = new Quads();
        mesh.Top(-BallastWidth * 0.5f, BallastWidth * 0.5f, 0f, StretchLength, 0.005f, _ballast);

        const float sleeperTop = 0.05f;
        for (var z = SleeperSpacing * 0.5f; z < StretchLength; z += SleeperSpacing)
        {
            var z0 = z - SleeperDepth * 0.5f;
            mesh.Top(-SleeperWidth * 0.5f, SleeperWidth * 0.5f, z0, z0 + SleeperDepth, sleeperTop, _sleeper);
            mesh.Front(-SleeperWidth * 0.5f, SleeperWidth * 0.5f, 0.005f, sleeperTop, z0, _sleeperSide);
        }

        const float railTop = 0.1f;
        foreach (var x in (ReadOnlySpan<float>)[-RailGauge * 0.5f, RailGauge * 0.5f])
        {
            mesh.Top(x - RailWidth * 0.5f, x + RailWidth * 0.5f, 0f, StretchLength, railTop, _railTop);
            mesh.Side(x - RailWidth * 0.5f, sleeperTop, railTop, 0f, StretchLength, -1f, _railSide);
            mesh.Side(x + RailWidth * 0.5f, sleeperTop, railTop, 0f, StretchLength, 1f, _railSide);
        }

        return mesh.Build("Track");
    }

    /// <summary>Flat quads with vertex colours, wound to face along their normal.</summary>
    private sealed class Quads
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color> _colors = [];
        private readonly List<int> _indices = [];

        /// <summary>Facing up, at height <paramref name="y"/>.</summary>
        public void Top(float x0, float x1, float z0, float z1, float y, Color color) =>
            Add(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, color);

        /// <summary>Facing −z (towards the camera), at <paramref name="z"/>.</summary>
        public void Front(float x0, float x1, float y0, float y1, float z, Color color) =>
            Add(new(x0, y0, z), new(x1, y0, z), new(x1, y1, z), new(x0, y1, z), -Vector3.UnitZ, color);

        /// <summary>Facing ±x (by <paramref name="sign"/>), at <paramref name="x"/>.</summary>
        public void Side(float x, float y0, float y1, float z0, float z1, float sign, Color color) =>
            Add(new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), new Vector3(sign, 0f, 0f), color);

        public Mesh Build(string name) => new(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Colors = [.. _colors],
            Indices = [.. _indices],
        };

        private void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
        {
            var first = _vertices.Count;
            foreach (var corner in (ReadOnlySpan<Vector3>)[a, b, c, d])
            {
                _vertices.Add(corner);
                _normals.Add(normal);
                _colors.Add(color);
            }

            // Counter-clockwise seen from the side the normal points to, as the engine's meshes are.
            var flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
            _indices.AddRange(flip
                ? [first, first + 2, first + 1, first, first + 3, first + 2]
                : [first, first + 1, first + 2, first, first + 2, first + 3]);
        }
    }
}
