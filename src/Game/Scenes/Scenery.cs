using System.Numerics;
using System.Runtime.CompilerServices;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.Scenes;

/// <summary>
/// Lays the meadow and the track in stretches along z as the camera moves on to later stages,
/// and switches off the stretches it has left far behind, so only what can be seen is drawn.
/// </summary>
internal sealed class Scenery : Component
{
    /// <summary>How far ahead of and behind the camera's root the scenery must reach.</summary>
    private const float Reach = 150f;

    /// <summary>
    /// The meadow goes after everything else opaque: then the depth test rejects its pixels under the
    /// houses, the tram and the figures instead of shading them twice.
    /// </summary>
    private const int GroundOrder = 1;

    private static readonly Mesh[] _ground =
        [.. Enumerable.Range(0, SceneryMeshes.GroundBands).Select(SceneryMeshes.Ground)];
    private static readonly Mesh _track = SceneryMeshes.Track();
    private static readonly Material _plain = new(Shader.Lit, Color.White, "Scenery");

    private readonly List<Node> _stretches = [];
    private float _firstZ;

    /// <summary>Makes the shared meadow and track meshes now (any thread) rather than in the first game
    /// scene's build.</summary>
    public static void PrepareMeshes() => RuntimeHelpers.RunClassConstructor(typeof(Scenery).TypeHandle);

    /// <summary>What the scenery keeps up with: the camera rig's moving root.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Where the first stretch starts; the scenery never reaches further back.</summary>
    public float StartZ { get; set; } = -100f;

    protected override void Awake()
    {
        _firstZ = StartZ;
        Extend(0f);
    }

    protected override void LateUpdate() => Extend(Follow?.Position.Z ?? 0f);

    private void Extend(float z)
    {
        while (_firstZ + _stretches.Count * SceneryMeshes.StretchLength < z + Reach)
        {
            _stretches.Add(BuildStretch(_firstZ + _stretches.Count * SceneryMeshes.StretchLength));
        }

        for (var i = 0; i < _stretches.Count; i++)
        {
            var end = _firstZ + (i + 1) * SceneryMeshes.StretchLength;
            _stretches[i].SetActive(end > z - Reach);
        }
    }

    private Node BuildStretch(float startZ)
    {
        var stretch = new Node($"Stretch {_stretches.Count}", Node);
        stretch.Transform.LocalPosition = new Vector3(0f, 0f, startZ);
        foreach (var band in _ground)
        {
            Draw(stretch, "Meadow", band, GroundOrder);
        }

        Draw(stretch, "Track", _track, 0);
        return stretch;
    }

    private static void Draw(Node parent, string name, Mesh mesh, int sortingOrder)
    {
        var renderer = new Node(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = _plain;
        renderer.SortingOrder = sortingOrder;

        // A stretch is laid once and never moves: the renderer keeps its picture between frames.
        renderer.IsStatic = true;
    }
}
