using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Session;
using Tramline.Game.World;

namespace Tramline.Game.Desktop;

/// <summary>
/// The station a game controller points at: the d-pad or stick moves it along the track, A taps it.
/// Shown as a marker over the station's roof from the controller's first use, and only while the
/// stage is in play. Stations are taken in the order they stand along the track (by their stop's
/// z), whatever order the stage lists them in.
/// </summary>
internal sealed class GamepadFocus
{
    // A ring on the ground round the house, in the station's own space, so a mirrored station is
    // marked the same; it breathes a little so the eye finds it.
    private static readonly Vector3 _roundHouse = new(-3.3f, 0.08f, 0.6f);
    private static readonly Color _markerColor = Color.FromHex("#FF6B2C");
    private const float RingOuter = 4.6f;
    private const float RingInner = 3.8f;
    private const int RingSegments = 40;

    private readonly Node _owner;
    private Station? _focused;
    private MeshRenderer? _marker;
    private float _bob;

    public GamepadFocus(Node owner) => _owner = owner;

    /// <summary>The station the controller points at, or null before its first use or with no stage.</summary>
    public Station? Focused => _focused.IsAlive() && _focused!.Node.ActiveInHierarchy ? _focused : null;

    /// <summary>Moves one station along the track (+1 on, −1 back); at either end it stays.</summary>
    public void Move(int step)
    {
        if (Stations() is not { Count: > 0 } stations)
        {
            return;
        }

        var from = Focused;
        _focused = from is null
            ? Nearest(stations, float.NegativeInfinity, +1)
            : Nearest(stations, from.Position.Z, step) ?? from;
    }

    /// <summary>The highlighted station, after putting the highlight on the first one if it had none.</summary>
    public Station? Target()
    {
        if (Focused is null)
        {
            Move(+1);
        }

        return Focused;
    }

    /// <summary>Keeps the marker over the focused station; hides it when <paramref name="visible"/> is false.</summary>
    public void Follow(bool visible, float deltaSeconds)
    {
        if (Focused is not { } station || !visible)
        {
            if (_marker.IsAlive())
            {
                _marker!.Node.SetActive(false);
            }

            return;
        }

        var marker = Marker();
        _bob = (_bob + deltaSeconds) % MathF.Tau;
        marker.Transform.Position = station.Transform.TransformPoint(_roundHouse);
        marker.Transform.LocalScale = new Vector3(1f + (0.06f * MathF.Sin(_bob * 4f)));
        marker.Node.SetActive(true);
    }

    /// <summary>The next station past <paramref name="z"/> going <paramref name="step"/>'s way, or null at
    /// the end.</summary>
    private static Station? Nearest(List<Station> stations, float z, int step)
    {
        Station? best = null;
        foreach (var station in stations)
        {
            if (!station.IsAlive() || !station.Node.ActiveInHierarchy)
            {
                continue;
            }

            var at = station.Position.Z;
            var ahead = step > 0 ? at > z : at < z;
            if (ahead && (best is null || (step > 0 ? at < best.Position.Z : at > best.Position.Z)))
            {
                best = station;
            }
        }

        return best;
    }

    // A flat ring facing up, its triangles wound both ways so it shows from either side.
    private static Mesh Ring()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = MathF.Tau * i / RingSegments;
            var (sin, cos) = MathF.SinCos(angle);
            vertices.Add(new Vector3(cos * RingOuter, 0f, sin * RingOuter));
            vertices.Add(new Vector3(cos * RingInner, 0f, sin * RingInner));
        }

        for (var i = 0; i < RingSegments; i++)
        {
            int a = 2 * i, b = a + 1, c = (2 * ((i + 1) % RingSegments)), d = c + 1;
            indices.AddRange([a, b, c, c, b, d, a, c, b, c, d, b]);
        }

        return MeshShapes.FromVertices(vertices, indices, _markerColor, "Gamepad Ring");
    }

    private static List<Station>? Stations() => GameService.Instance?.Context?.Stations;

    // Made on the controller's first use: a player on the mouse never has one.
    private MeshRenderer Marker()
    {
        if (_marker.IsAlive())
        {
            return _marker!;
        }

        var node = new Node("Gamepad Highlight", _owner);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = Ring();
        renderer.SharedMaterial = new Material(Shader.Unlit, Color.White, "Gamepad Highlight");
        _marker = renderer;
        return renderer;
    }
}
