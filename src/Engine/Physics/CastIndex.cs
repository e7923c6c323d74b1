using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// The world's shapes laid out for the casts the walkers make every step, so that they need not walk
/// Jitter's whole tree. The capsules and spheres lie in a grid over the ground plane: a short
/// sphere cast looks only at those in the cells it crosses. Every shape is also listed by its layer:
/// a ray cast on layers that hold only a few (the ground probe) tests just those. It is laid again
/// whenever the bodies may have moved or changed (a step, a placement, a body added, taken away or
/// reshaped, a layer changed), about once a step while the walkers cast. It tells which shapes a
/// cast may meet, never fewer than the tree would; the meeting itself is worked out as before. A
/// cast it cannot answer so (of endless length, crossing many cells, on layers holding a shape the
/// grid does not keep such as a box, or a ray on layers holding many) is left to the tree.
/// </summary>
internal sealed class CastIndex
{
    private const float CellSize = 2f;
    private const int BucketBits = 8;
    private const int BucketMask = (1 << BucketBits) - 1;
    private const int MaxCells = 64;
    private const int MaxRayShapes = 8;
    private const int Layers = 32;

    // Cells this far out are not laid: the cast is left to the tree.
    private const float MaxCoordinate = 1e6f;

    private readonly int[] _bucketStart = new int[(1 << BucketBits) + 1];
    private readonly int[] _visited = new int[MaxCells];
    private Entry[] _entries = new Entry[64];
    private Entry[] _unsorted = new Entry[64];
    private readonly int[] _layerStart = new int[Layers + 1];
    private RigidBodyShape[] _byLayer = new RigidBodyShape[64];
    private (RigidBodyShape Shape, int Layer)[] _layered = new (RigidBodyShape, int)[64];
    private int _count;

    // The layers holding a shape the grid does not keep: a cast on any of them is left to the tree.
    private int _otherLayers;
    private bool _laidOut;

    // The largest distance from a kept body's centre to its shape's surface.
    private float _reach;

    // What the grid was laid for: the steps taken, the transforms' stamp, the bodies' version, the
    // layers' stamp.
    private (long Steps, long PlacedAt, long Bodies, long Layers) _laidFor = (-1, 0, 0, 0);

    /// <summary>
    /// Lays the grid again unless it was laid for the same steps, placements, bodies and layers: the
    /// casts read the layers as they were laid, so each is made just after a refresh.
    /// </summary>
    public void Refresh(List<PhysicsBody> bodies, long steps, long placedAt, long bodiesVersion)
    {
        var key = (steps, placedAt, bodiesVersion, Node.LayerStamp);
        if (key == _laidFor)
        {
            return;
        }

        Lay(bodies);
        _laidFor = key;
    }

    /// <summary>
    /// Adds to <paramref name="shapes"/> every kept shape a sphere of <paramref name="radius"/> might
    /// meet moving from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="length"/> of its lengths; false, adding nothing, when the tree must answer.
    /// </summary>
    public bool TryGather(
        in JVector origin, in JVector direction, float length, float radius, int layerMask, List<RigidBodyShape> shapes)
    {
        if (!_laidOut || !float.IsFinite(length) || (layerMask & _otherLayers) != 0)
        {
            return false;
        }

        var end = origin + direction * length;
        var margin = radius + _reach;
        var minX = MathF.Min(origin.X, end.X) - margin;
        var maxX = MathF.Max(origin.X, end.X) + margin;
        var minZ = MathF.Min(origin.Z, end.Z) - margin;
        var maxZ = MathF.Max(origin.Z, end.Z) + margin;
        if (!(MathF.Abs(minX) < MaxCoordinate && MathF.Abs(maxX) < MaxCoordinate
                && MathF.Abs(minZ) < MaxCoordinate && MathF.Abs(maxZ) < MaxCoordinate))
        {
            return false;
        }

        var x0 = Cell(minX);
        var x1 = Cell(maxX);
        var z0 = Cell(minZ);
        var z1 = Cell(maxZ);
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells)
        {
            return false;
        }

        // Cells may share a bucket; each bucket is looked through once, for all the cells in range.
        var visited = 0;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var bucket = Bucket(x, z);
                if (Array.IndexOf(_visited, bucket, 0, visited) >= 0)
                {
                    continue;
                }

                _visited[visited++] = bucket;
                for (var i = _bucketStart[bucket]; i < _bucketStart[bucket + 1]; i++)
                {
                    ref readonly var entry = ref _entries[i];
                    if (entry.X >= x0 && entry.X <= x1 && entry.Z >= z0 && entry.Z <= z1)
                    {
                        shapes.Add(entry.Shape);
                    }
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Adds to <paramref name="shapes"/> every shape on the layers of <paramref name="layerMask"/>,
    /// for a ray of <paramref name="length"/>; false, adding nothing, when the tree must answer.
    /// </summary>
    public bool TryGatherOnLayers(int layerMask, float length, List<RigidBodyShape> shapes)
    {
        if (!_laidOut || !float.IsFinite(length))
        {
            return false;
        }

        var count = 0;
        for (var layer = 0; layer < Layers; layer++)
        {
            if ((layerMask & (1 << layer)) != 0)
            {
                count += _layerStart[layer + 1] - _layerStart[layer];
            }
        }

        if (count > MaxRayShapes)
        {
            return false;
        }

        for (var layer = 0; layer < Layers; layer++)
        {
            if ((layerMask & (1 << layer)) == 0)
            {
                continue;
            }

            for (var i = _layerStart[layer]; i < _layerStart[layer + 1]; i++)
            {
                shapes.Add(_byLayer[i]);
            }
        }

        return true;
    }

    /// <summary>Drops the references, so a world let go keeps no shapes alive here.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        Array.Clear(_byLayer, 0, _layerStart[Layers]);
        Array.Clear(_layerStart);
        _count = 0;
        _otherLayers = 0;
        _laidOut = false;
        _laidFor = (-1, 0, 0, 0);
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static int Bucket(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & BucketMask;

    private void Lay(List<PhysicsBody> bodies)
    {
        Clear();
        _reach = 0f;
        var counts = _bucketStart;
        Array.Clear(counts);
        var laid = 0;
        var layered = 0;
        foreach (var body in bodies)
        {
            if (body.Collider is not { } collider || body.Shape is not { } shape)
            {
                continue;
            }

            AddLayered(shape, collider.Node.Layer, layered++);

            float reach;
            switch (shape)
            {
                case CapsuleShape capsule:
                    reach = capsule.Length * 0.5f + capsule.Radius;
                    break;
                case SphereShape sphere:
                    reach = sphere.Radius;
                    break;
                default:
                    _otherLayers |= 1 << collider.Node.Layer;
                    continue;
            }

            var position = shape.RigidBody.Position;
            if (!(MathF.Abs(position.X) < MaxCoordinate && MathF.Abs(position.Z) < MaxCoordinate))
            {
                Array.Clear(_unsorted, 0, laid);
                Array.Clear(_layered, 0, layered);
                return;
            }

            _reach = MathF.Max(_reach, reach);
            var x = Cell(position.X);
            var z = Cell(position.Z);
            var bucket = Bucket(x, z);
            if (laid == _unsorted.Length)
            {
                Array.Resize(ref _unsorted, laid * 2);
                Array.Resize(ref _entries, laid * 2);
            }

            _unsorted[laid++] = new Entry(shape, x, z, bucket);
            counts[bucket + 1]++;
        }

        // A counting sort by bucket: each bucket's entries lie together, in the bodies' order.
        for (var b = 1; b < counts.Length; b++)
        {
            counts[b] += counts[b - 1];
        }

        Span<int> next = stackalloc int[1 << BucketBits];
        counts.AsSpan(0, next.Length).CopyTo(next);
        for (var i = 0; i < laid; i++)
        {
            _entries[next[_unsorted[i].Bucket]++] = _unsorted[i];
        }

        Array.Clear(_unsorted, 0, laid);
        _count = laid;
        SortByLayer(layered);
        _laidOut = true;
    }

    private void AddLayered(RigidBodyShape shape, int layer, int at)
    {
        if (at == _layered.Length)
        {
            Array.Resize(ref _layered, at * 2);
            Array.Resize(ref _byLayer, at * 2);
        }

        _layered[at] = (shape, layer);
    }

    // A counting sort by layer, as the grid's by bucket.
    private void SortByLayer(int count)
    {
        var starts = _layerStart;
        Array.Clear(starts);
        for (var i = 0; i < count; i++)
        {
            starts[_layered[i].Layer + 1]++;
        }

        for (var layer = 1; layer < starts.Length; layer++)
        {
            starts[layer] += starts[layer - 1];
        }

        Span<int> next = stackalloc int[Layers];
        starts.AsSpan(0, Layers).CopyTo(next);
        for (var i = 0; i < count; i++)
        {
            _byLayer[next[_layered[i].Layer]++] = _layered[i].Shape;
        }

        Array.Clear(_layered, 0, count);
    }

    private readonly record struct Entry(RigidBodyShape Shape, int X, int Z, int Bucket);
}
