using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// Ray and sphere casts over Jitter's tree. Jitter finds only the nearest hit, so the "all" casts
/// repeat it, each time excluding the colliders already found; hits therefore come nearest first.
/// The filters are made once and read their settings from fields: queries are not re-entrant.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _notePost;
    private RaycastHit[] _buffer = new RaycastHit[16];
    private int _layerMask;
    private Collider? _caster;
    private RaycastHit[] _found = [];
    private int _foundCount;
    private readonly List<RigidBodyShape> _gathered = new(64);
    private SweepCandidate[] _candidates = new SweepCandidate[16];
    private int _candidateCount;
    private Func<Collider, bool>? _passOver;
    private int _passedOver;

    // The sweep being noted: capsules and spheres on its way are met in closed form, in the filter
    // Jitter asks before its own iterative test, and are then turned down so that test never runs.
    private bool _noting;
    private float _sweepRadius;
    private JVector _sweepOrigin;
    private JVector _sweepDirection;
    private float _sweepLength;

    public PhysicsQueries()
    {
        _rayPre = Accept;
        _sweepPre = Accept;
        _notePost = Note;

        // Jitter reports a ray starting inside a shape as a hit at distance 0 with no normal. Such
        // hits are dropped: a ray never sees the collider it starts in.
        _rayPost = static result => result.Normal.LengthSquared() > 0f;
    }

    /// <summary>
    /// The nearest hit along the ray: against the shapes <paramref name="index"/> lists on the
    /// layers cast at, or when it cannot tell, those Jitter's tree reaches.
    /// </summary>
    public bool Raycast(World world, CastIndex index, Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        Begin(layerMask, null, []);
        if (!index.TryGatherOnLayers(layerMask, maxDistance, _gathered))
        {
            return NextRayHit(world, ray, maxDistance, out hit);
        }

        // As the tree tests each shape it reaches: the same filters, the nearest hit short of the
        // length kept (the first of a tie).
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        RigidBodyShape? nearest = null;
        var nearestNormal = JVector.Zero;
        var nearestLambda = maxDistance;
        foreach (var shape in _gathered)
        {
            if (Accept(shape)
                && shape.RayCast(origin, direction, out var normal, out var lambda)
                && lambda < nearestLambda
                && normal.LengthSquared() > 0f)
            {
                nearest = shape;
                nearestNormal = normal;
                nearestLambda = lambda;
            }
        }

        _gathered.Clear();
        if (ColliderOf(nearest) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(collider, ray.GetPoint(nearestLambda), nearestNormal.ToNumerics(), nearestLambda);
        return true;
    }

    public RaycastHit[] RaycastAll(World world, Ray ray, float maxDistance, int layerMask)
    {
        Begin(layerMask, null, _buffer);
        while (NextRayHit(world, ray, maxDistance, out var hit))
        {
            AddGrowing(hit);
        }

        var hits = _buffer.AsSpan(0, _foundCount).ToArray();
        End();
        return hits;
    }

    public RaycastHit[] SphereCastAll(
        World world, Ray ray, float radius, float maxDistance, int layerMask, Collider? caster)
    {
        Begin(layerMask, caster, _buffer);
        while (NextSweepHit(world, ray, radius, maxDistance, out var hit))
        {
            AddGrowing(hit);
        }

        var hits = _buffer.AsSpan(0, _foundCount).ToArray();
        End();
        return hits;
    }

    public int SphereCastNonAlloc(
        World world, Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask, Collider? caster)
    {
        Begin(layerMask, caster, results);
        while (_foundCount < results.Length && NextSweepHit(world, ray, radius, maxDistance, out var hit))
        {
            results[_foundCount++] = hit;
        }

        return End();
    }

    /// <summary>
    /// The nearest of the first <c>results.Length</c> hits that <paramref name="accept"/> takes; the
    /// casts stop there.
    /// </summary>
    /// <remarks>
    /// One sweep notes every hit instead of one sweep per hit: they are then looked at in the order
    /// the repeated casts would find them (nearest first; of equal distances the one met last, as a
    /// cast keeps the last of a tie), so <paramref name="accept"/> sees the same hits in the same
    /// order. Colliders <paramref name="passOver"/> names are not swept; their hits would have been
    /// turned down, but they count towards the <c>results.Length</c> looked at, so when enough were
    /// passed over that the answer might have come too late, the sweep is made again with them in.
    /// (With no answer, one is not found with them in either.) The shapes swept are those
    /// <paramref name="index"/> gathers, or when it cannot tell, those Jitter's tree reaches.
    /// </remarks>
    public bool SphereCastFirst(
        World world,
        CastIndex index,
        Ray ray,
        float radius,
        RaycastHit[] results,
        Func<RaycastHit, bool> accept,
        float maxDistance,
        int layerMask,
        Collider? caster,
        Func<Collider, bool>? passOver,
        out RaycastHit first)
    {
        var cast = new SweepCast(ray, radius, maxDistance, layerMask, caster);
        var found = SphereCastFirstOnce(world, index, cast, results, accept, passOver, out first, out var at);
        var passedOver = _passedOver;
        _passOver = null;
        _passedOver = 0;
        if (found && at + passedOver >= results.Length)
        {
            found = SphereCastFirstOnce(world, index, cast, results, accept, null, out first, out _);
        }

        return found;
    }

    private bool SphereCastFirstOnce(
        World world,
        CastIndex index,
        in SweepCast cast,
        RaycastHit[] results,
        Func<RaycastHit, bool> accept,
        Func<Collider, bool>? passOver,
        out RaycastHit first,
        out int at)
    {
        Begin(cast.LayerMask, cast.Caster, []);
        _passOver = passOver;
        _passedOver = 0;
        _candidateCount = 0;
        var origin = cast.Ray.Origin.ToJitter();
        var direction = cast.Ray.Direction.ToJitter();
        _noting = true;
        _sweepRadius = cast.Radius;
        _sweepOrigin = origin;
        _sweepDirection = direction;
        _sweepLength = cast.MaxDistance;
        try
        {
            if (index.TryGather(origin, direction, cast.MaxDistance, cast.Radius, cast.LayerMask, _gathered))
            {
                // The gathered shapes go through the filter the tree would have asked of them.
                foreach (var shape in _gathered)
                {
                    _ = Accept(shape);
                }
            }
            else
            {
                SweepTree(world.DynamicTree, cast.Radius, origin, direction, cast.MaxDistance);
            }
        }
        finally
        {
            _noting = false;
            _gathered.Clear();
        }

        SortCandidates();

        first = default;
        at = -1;
        var count = Math.Min(_candidateCount, results.Length);
        for (var i = 0; i < count; i++)
        {
            ref var candidate = ref _candidates[i];
            var hit = ToHit(cast.Ray, candidate.Collider, candidate.Point, candidate.Normal, candidate.Lambda);
            results[i] = hit;
            if (accept(hit))
            {
                first = hit;
                at = i;
                break;
            }
        }

        Array.Clear(_candidates, 0, _candidateCount);
        _candidateCount = 0;
        End();
        return at >= 0;
    }

    private void SweepTree(DynamicTree tree, float radius, JVector origin, JVector direction, float maxDistance) =>
        _ = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(
                radius, origin, direction, _sweepPre, _notePost, out _, out _, out _, out _, out _)
            : tree.SweepCastSphere(
                radius, origin, direction, maxDistance, _sweepPre, _notePost, out _, out _, out _, out _, out _);

    // The hits found so far double as the exclusion list of the next cast.
    private void Begin(int layerMask, Collider? caster, RaycastHit[] found)
    {
        _layerMask = layerMask;
        _caster = caster;
        _found = found;
        _foundCount = 0;
    }

    private void AddGrowing(RaycastHit hit)
    {
        if (_foundCount == _buffer.Length)
        {
            Array.Resize(ref _buffer, _buffer.Length * 2);
            _found = _buffer;
        }

        _buffer[_foundCount++] = hit;
    }

    // Drops the references so finished queries keep no colliders alive.
    private int End()
    {
        var count = _foundCount;
        if (_found == _buffer)
        {
            Array.Clear(_buffer, 0, count);
        }

        _caster = null;
        _found = [];
        _foundCount = 0;
        return count;
    }

    private bool NextRayHit(World world, Ray ray, float maxDistance, out RaycastHit hit)
    {
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, direction, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(
                origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || ColliderOf(proxy) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = new RaycastHit(collider, ray.GetPoint(lambda), normal.ToNumerics(), lambda);
        return true;
    }

    private bool NextSweepHit(World world, Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        var origin = ray.Origin.ToJitter();
        var direction = ray.Direction.ToJitter();
        IDynamicTreeProxy? proxy;
        JVector pointOnHit;
        JVector sweepNormal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(
                radius, origin, direction, _sweepPre, null, out proxy, out _, out pointOnHit, out sweepNormal,
                out lambda)
            : world.DynamicTree.SweepCastSphere(
                radius, origin, direction, maxDistance, _sweepPre, null, out proxy, out _, out pointOnHit,
                out sweepNormal, out lambda);
        if (!found || ColliderOf(proxy) is not { } collider)
        {
            hit = default;
            return false;
        }

        hit = ToHit(ray, collider, pointOnHit, sweepNormal, lambda);
        return true;
    }

    private static RaycastHit ToHit(Ray ray, Collider collider, JVector pointOnHit, JVector sweepNormal, float lambda)
    {
        // The sweep's normal points along the sweep; the surface faces the other way. A sphere that
        // starts overlapping gets no normal from Jitter: it is reported against the sweep direction.
        var normal = -sweepNormal.ToNumerics();
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = -ray.Direction;
        }
        else
        {
            normal = Vector3.Normalize(normal);
        }

        return new RaycastHit(collider, pointOnHit.ToNumerics(), normal, lambda);
    }

    // Every hit the sweep reaches is noted and turned down, so the sweep goes on to the rest.
    private bool Note(DynamicTree.SweepCastResult result)
    {
        NoteHit(ColliderOf(result.Entity)!, result.PointB, result.Normal, result.Lambda);
        return false;
    }

    private void NoteHit(Collider collider, JVector point, JVector normal, float lambda)
    {
        if (_candidateCount == _candidates.Length)
        {
            Array.Resize(ref _candidates, _candidates.Length * 2);
        }

        _candidates[_candidateCount] = new SweepCandidate(collider, point, normal, lambda, _candidateCount);
        _candidateCount++;
    }

    // Nearest first; of equal distances the later-reached first. A handful of hits: insertion sort.
    private void SortCandidates()
    {
        for (var i = 1; i < _candidateCount; i++)
        {
            var item = _candidates[i];
            var j = i - 1;
            while (j >= 0 && ComesAfter(_candidates[j], item))
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }

            _candidates[j + 1] = item;
        }
    }

    private static bool ComesAfter(in SweepCandidate a, in SweepCandidate b) =>
        a.Lambda > b.Lambda || (a.Lambda == b.Lambda && a.Reached < b.Reached);

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (ColliderOf(proxy) is not { } collider
            || collider == _caster
            || (_layerMask & (1 << collider.Node.Layer)) == 0)
        {
            return false;
        }

        for (var i = 0; i < _foundCount; i++)
        {
            if (_found[i].Collider == collider)
            {
                return false;
            }
        }

        if (_passOver is not null && _passOver(collider))
        {
            _passedOver++;
            return false;
        }

        if (_noting && SphereSweep.TrySweep(
                (RigidBodyShape)proxy, _sweepRadius, _sweepOrigin, _sweepDirection, _sweepLength,
                out var hit, out var point, out var normal, out var lambda))
        {
            if (hit)
            {
                NoteHit(collider, point, normal, lambda);
            }

            return false;
        }

        return true;
    }

    private static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody.Tag is PhysicsBody { Collider: { } collider } body
        && body.Shape == shape
            ? collider
            : null;

    private readonly record struct SweepCast(
        Ray Ray, float Radius, float MaxDistance, int LayerMask, Collider? Caster);

    private readonly record struct SweepCandidate(
        Collider Collider, JVector Point, JVector Normal, float Lambda, int Reached);
}
