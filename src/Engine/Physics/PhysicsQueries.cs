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
    private RaycastHit[] _buffer = new RaycastHit[16];
    private int _layerMask;
    private Collider? _caster;
    private RaycastHit[] _found = [];
    private int _foundCount;

    public PhysicsQueries()
    {
        _rayPre = Accept;
        _sweepPre = Accept;

        // Jitter reports a ray starting inside a shape as a hit at distance 0 with no normal. Such
        // hits are dropped: a ray never sees the collider it starts in.
        _rayPost = static result => result.Normal.LengthSquared() > 0f;
    }

    public bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        Begin(layerMask, null, []);
        return NextRayHit(world, ray, maxDistance, out hit);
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

    public RaycastHit[] SphereCastAll(World world, Ray ray, float radius, float maxDistance, int layerMask, Collider? caster)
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

    public int SphereCastNonAlloc(World world, Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask, Collider? caster)
    {
        Begin(layerMask, caster, results);
        while (_foundCount < results.Length && NextSweepHit(world, ray, radius, maxDistance, out var hit))
        {
            results[_foundCount++] = hit;
        }

        return End();
    }

    /// <summary>The nearest of the first <c>results.Length</c> hits that <paramref name="accept"/> takes; the casts stop there.</summary>
    public bool SphereCastFirst(World world, Ray ray, float radius, RaycastHit[] results, Func<RaycastHit, bool> accept, float maxDistance, int layerMask, Collider? caster, out RaycastHit first)
    {
        Begin(layerMask, caster, results);
        first = default;
        var found = false;
        while (_foundCount < results.Length && NextSweepHit(world, ray, radius, maxDistance, out var hit))
        {
            results[_foundCount++] = hit;
            if (accept(hit))
            {
                first = hit;
                found = true;
                break;
            }
        }

        End();
        return found;
    }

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
            : world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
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
            ? world.DynamicTree.SweepCastSphere(radius, origin, direction, _sweepPre, null, out proxy, out _, out pointOnHit, out sweepNormal, out lambda)
            : world.DynamicTree.SweepCastSphere(radius, origin, direction, maxDistance, _sweepPre, null, out proxy, out _, out pointOnHit, out sweepNormal, out lambda);
        if (!found || ColliderOf(proxy) is not { } collider)
        {
            hit = default;
            return false;
        }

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

        hit = new RaycastHit(collider, pointOnHit.ToNumerics(), normal, lambda);
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (ColliderOf(proxy) is not { } collider || collider == _caster || (_layerMask & (1 << collider.Node.Layer)) == 0)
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

        return true;
    }

    private static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody.Tag is PhysicsBody { Collider: { } collider } body && body.Shape == shape
            ? collider
            : null;
}
