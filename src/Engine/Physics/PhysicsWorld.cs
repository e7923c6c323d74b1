using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// The rigid-body world of one runtime, over a Jitter world made when the first body joins.
/// A fixed step places the bodies whose nodes game code moved, applies pending moves, steps Jitter
/// (single-threaded), writes moving bodies' poses back to their nodes and copies the contacts out
/// for <see cref="DeliverReports"/>. Queries first place the bodies whose nodes moved since.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly BodyRegistry _registry;
    private readonly List<Rigidbody> _moves = [];
    private readonly List<Arbiter> _dropped = [];
    private readonly LayerMatrix _layers = new();
    private readonly CollisionReporter _reporter = new();
    private readonly PhysicsQueries _queries = new();
    private readonly CastIndex _castIndex = new();
    private readonly JitterRoom _room;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private static Task? _compilingAhead;
    private World? _world;

    // The transforms' latest stamp when the bodies were last placed from them, or none after the
    // set of bodies changed: queries between two edits need not look at every body again.
    private long _placedAt = long.MinValue;

    // Steps taken: with the placements and the bodies, what the casts' grid was laid for.
    private long _steps;

    internal PhysicsWorld(Runtime runtime)
    {
        _registry = new BodyRegistry(this, runtime.Logger);
        _room = new JitterRoom(runtime.Logger);
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value.ToJitter();
            }
        }
    }

    /// <summary>One per enabled rigidbody and one per static collider.</summary>
    public int BodyCount => _registry.Bodies.Count;

    internal World JitterWorld => _world ??= CreateWorld();

    /// <summary>
    /// Starts running Jitter once in a throwaway world on a worker, so that its code is compiled
    /// while the program does other things (opens its window, say) rather than when the first
    /// world is made. That world waits for the run to end first: Jitter numbers every body and
    /// shape from one counter for the whole process, and the numbers must not depend on timing.
    /// Later calls do nothing.
    /// </summary>
    public static void CompileAhead() => _compilingAhead ??= Task.Run(static () =>
    {
        var world = new World();
        try
        {
            JitterWarmUp.Run(world);
        }
        finally
        {
            world.Dispose();
        }
    });

    /// <summary>The run <see cref="CompileAhead"/> started, if any.</summary>
    internal static Task? CompileAheadRun => _compilingAhead;

    internal bool IsDisposed { get; private set; }

    public bool Raycast(
        Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        if (!PrepareIndexedQuery(maxDistance))
        {
            hit = default;
            return false;
        }

        return _queries.Raycast(_world!, _castIndex, ray, out hit, maxDistance, layerMask);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(
        Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        PrepareQuery(maxDistance) ? _queries.RaycastAll(_world!, ray, maxDistance, layerMask) : [];

    /// <summary>
    /// Every collider a sphere of <paramref name="radius"/> meets moving along the ray, nearest first,
    /// with the surface normal. Colliders the sphere starts in come first at distance 0, their normal
    /// against the sweep; pass the <paramref name="caster"/>'s own collider to leave it out.
    /// </summary>
    public RaycastHit[] SphereCastAll(
        Ray ray,
        float radius,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers,
        Collider? caster = null) =>
        PrepareQuery(maxDistance, radius)
            ? _queries.SphereCastAll(_world!, ray, radius, maxDistance, layerMask, caster)
            : [];

    /// <summary>
    /// <see cref="SphereCastAll"/> into <paramref name="results"/>, stopping when it is full; returns how many were
    /// written.
    /// </summary>
    public int SphereCastNonAlloc(
        Ray ray,
        float radius,
        RaycastHit[] results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers,
        Collider? caster = null) =>
        PrepareQuery(maxDistance, radius)
            ? _queries.SphereCastNonAlloc(_world!, ray, radius, results, maxDistance, layerMask, caster)
            : 0;

    /// <summary>
    /// The nearest sphere-cast hit that <paramref name="accept"/> takes, looking at no more than
    /// <c>scratch.Length</c> hits (nearest first, as <see cref="SphereCastNonAlloc"/> would list them);
    /// the casting stops at that hit. <paramref name="scratch"/> holds the hits looked at.
    /// <paramref name="passOver"/>, when given, names colliders whose hits <paramref name="accept"/>
    /// would turn down whatever they are: they are not swept at all, and the answer is the same.
    /// </summary>
    public bool SphereCastFirst(
        Ray ray,
        float radius,
        RaycastHit[] scratch,
        Func<RaycastHit, bool> accept,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers,
        Collider? caster = null,
        Func<Collider, bool>? passOver = null)
    {
        if (!PrepareIndexedQuery(maxDistance, radius))
        {
            hit = default;
            return false;
        }

        return _queries.SphereCastFirst(
            _world!, _castIndex, ray, radius, scratch, accept, maxDistance, layerMask, caster, passOver, out hit);
    }

    /// <summary>
    /// Takes effect from the next step; contacts already made between the two layers are dropped then.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        _layers.Set(layerA, layerB, ignore);
        if (_world is not null)
        {
            _world.BroadPhaseFilter = _layers.AllCollide ? null : _layers;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !_layers.Collides(layerA, layerB);

    internal void Step(float deltaSeconds)
    {
        if (_world is null)
        {
            return;
        }

        SyncTransforms();
        DropIgnoredContacts();
        ApplyMoves(deltaSeconds);
        _room.Fit(_world);
        _world.Step(deltaSeconds, multiThread: false);
        _steps++;
        WriteBack();
        _reporter.Collect(_registry.Bodies);
    }

    internal void DeliverReports() => _reporter.Deliver();

    internal void Add(Collider collider)
    {
        _placedAt = long.MinValue;
        _registry.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        _placedAt = long.MinValue;
        _registry.Remove(collider);
    }

    internal void RebuildShape(Collider collider)
    {
        _placedAt = long.MinValue;
        _registry.RebuildShape(collider);
    }

    internal void Add(Rigidbody rigidbody)
    {
        _placedAt = long.MinValue;
        _registry.Add(rigidbody);
    }

    internal void Remove(Rigidbody rigidbody)
    {
        _placedAt = long.MinValue;
        _registry.Remove(rigidbody);
    }

    internal void Forget(Rigidbody rigidbody)
    {
        _placedAt = long.MinValue;
        _registry.Forget(rigidbody);
    }

    /// <summary>Called once the runtime has destroyed its nodes; Jitter keeps its bodies in unmanaged memory.</summary>
    internal void Dispose()
    {
        IsDisposed = true;
        _registry.Bodies.Clear();
        _moves.Clear();
        _castIndex.Clear();
        _world?.Dispose();
        _world = null;
    }

    internal void QueueMove(Rigidbody rigidbody) => _moves.Add(rigidbody);

    /// <summary>Places every body whose node was moved, re-parented or rescaled since it was last placed.</summary>
    internal void SyncTransforms()
    {
        var stamp = Transform.LatestStamp;
        if (stamp == _placedAt)
        {
            return;
        }

        _placedAt = stamp;
        var bodies = _registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Node.Transform.Version == body.SyncedVersion)
            {
                continue;
            }

            body.PlaceFromTransform();
            if (body.Collider is { } collider && collider.Node.Transform.LossyScale != body.ShapeScale)
            {
                _registry.RebuildShape(collider);
            }
        }
    }

    private World CreateWorld()
    {
        WaitForCompileAhead();
        var world = new World { Gravity = _gravity.ToJitter() };
        world.BroadPhaseFilter = _layers.AllCollide ? null : _layers;
        _layers.HasNewIgnores = false;
        JitterWarmUp.Run(world);
        return world;
    }

    private static void WaitForCompileAhead()
    {
        try
        {
            _compilingAhead?.Wait();
        }
        catch (AggregateException ex)
        {
            Log.Warning(
                $"Physics: the run ahead failed, so Jitter compiles on first use ({ex.InnerException?.Message}).");
        }
    }

    private bool PrepareQuery(float maxDistance, float radius = 1f)
    {
        if (_world is null || !(maxDistance >= 0f) || !(radius > 0f))
        {
            return false;
        }

        SyncTransforms();
        return true;
    }

    // A query the cast index answers: the index is laid again, after the transforms are synced, when
    // the bodies may have moved or changed since it was last laid.
    private bool PrepareIndexedQuery(float maxDistance, float radius = 1f)
    {
        if (!PrepareQuery(maxDistance, radius))
        {
            return false;
        }

        _castIndex.Refresh(_registry.Bodies, _steps, _placedAt, _registry.Version);
        return true;
    }

    private void DropIgnoredContacts()
    {
        if (!_layers.HasNewIgnores)
        {
            return;
        }

        _layers.HasNewIgnores = false;
        foreach (var body in _registry.Bodies)
        {
            foreach (var arbiter in body.Handle.Contacts)
            {
                if (arbiter.Body1.Tag is PhysicsBody a
                    && arbiter.Body2.Tag is PhysicsBody b
                    && !_layers.Collides(a.Layer, b.Layer))
                {
                    _dropped.Add(arbiter);
                }
            }
        }

        foreach (var arbiter in _dropped.Distinct())
        {
            _world!.Remove(arbiter);
        }

        _dropped.Clear();
    }

    private void ApplyMoves(float deltaSeconds)
    {
        for (var i = 0; i < _moves.Count; i++)
        {
            var rigidbody = _moves[i];
            rigidbody.InMoveQueue = false;
            if (rigidbody.Body is not { } body)
            {
                continue;
            }

            if (rigidbody.PendingPosition is { } position)
            {
                if (rigidbody.IsKinematic)
                {
                    // Travelling there at a speed, rather than jumping, lets it push what is in its way.
                    body.Handle.Velocity = ((position - body.Handle.Position.ToNumerics()) / deltaSeconds).ToJitter();
                    body.StopAfterStep = true;
                }
                else
                {
                    body.Handle.Position = position.ToJitter();
                }
            }

            // A turn to where the body already faces is no turn: setting it anyway would make Jitter
            // drop the body's contacts and refit its bounds (walkers at rest ask for it every step).
            // A facing-only body is not turned at all; its node is, after the step.
            if (rigidbody.PendingRotation is { } rotation)
            {
                if (body.FacingOnly)
                {
                    body.PendingFacing = rotation;
                }
                else if (!rotation.ToJitter().Equals(body.Handle.Orientation))
                {
                    body.Handle.Orientation = rotation.ToJitter();
                }
            }

            rigidbody.PendingPosition = null;
            rigidbody.PendingRotation = null;
        }

        _moves.Clear();
    }

    /// <summary>
    /// Moving bodies put their pose on their node; the versions are noted so the write is not taken for a game edit.
    /// </summary>
    private void WriteBack()
    {
        var bodies = _registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Rigidbody is null)
            {
                continue;
            }

            var handle = body.Handle;
            if (body.StopAfterStep)
            {
                body.StopAfterStep = false;
                handle.Velocity = JVector.Zero;
            }

            // A facing-only body's turn is its node's, asleep or not.
            var turned = body.PendingFacing;
            body.PendingFacing = null;
            if (!handle.IsActive && turned is null)
            {
                continue;
            }

            var transform = body.Node.Transform;
            Vector3? moved = null;
            if (handle.IsActive)
            {
                var position = handle.Position;
                if (!position.Equals(body.WrittenPosition))
                {
                    body.WrittenPosition = position;
                    moved = position.ToNumerics();
                }

                var orientation = handle.Orientation;
                if (turned is null && !orientation.Equals(body.WrittenOrientation))
                {
                    body.WrittenOrientation = orientation;
                    turned = orientation.ToNumerics();
                }
            }

            // A pose just written holds the highest stamp on its chain: no need to walk up for it.
            body.SyncedVersion = (moved is not null || turned is not null) && transform.SetWorldPose(moved, turned)
                ? transform.Stamp
                : transform.Version;
        }
    }
}
