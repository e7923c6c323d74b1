using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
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
    private readonly Runtime _runtime;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Rigidbody> _moves = [];
    private readonly List<Arbiter> _dropped = [];
    private readonly LayerMatrix _layers = new();
    private readonly CollisionReporter _reporter = new();
    private readonly PhysicsQueries _queries = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private World? _world;
    private bool _disposed;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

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
    public int BodyCount => _bodies.Count;

    private World World => _world ??= CreateWorld();

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        if (!PrepareQuery(maxDistance))
        {
            hit = default;
            return false;
        }

        return _queries.Raycast(_world!, ray, out hit, maxDistance, layerMask);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers) =>
        PrepareQuery(maxDistance) ? _queries.RaycastAll(_world!, ray, maxDistance, layerMask) : [];

    /// <summary>
    /// Every collider a sphere of <paramref name="radius"/> meets moving along the ray, nearest first,
    /// with the surface normal. Colliders the sphere starts in come first at distance 0, their normal
    /// against the sweep; pass the <paramref name="caster"/>'s own collider to leave it out.
    /// </summary>
    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, Collider? caster = null) =>
        PrepareQuery(maxDistance, radius) ? _queries.SphereCastAll(_world!, ray, radius, maxDistance, layerMask, caster) : [];

    /// <summary><see cref="SphereCastAll"/> into <paramref name="results"/>, stopping when it is full; returns how many were written.</summary>
    public int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, Collider? caster = null) =>
        PrepareQuery(maxDistance, radius) ? _queries.SphereCastNonAlloc(_world!, ray, radius, results, maxDistance, layerMask, caster) : 0;

    /// <summary>Takes effect from the next step; contacts already made between the two layers are dropped then.</summary>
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
        _world.Step(deltaSeconds, multiThread: false);
        WriteBack();
        _reporter.Collect(_bodies);
    }

    internal void DeliverReports() => _reporter.Deliver();

    /// <summary>Called once the runtime has destroyed its nodes; Jitter keeps its bodies in unmanaged memory.</summary>
    internal void Dispose()
    {
        _disposed = true;
        _bodies.Clear();
        _moves.Clear();
        _world?.Dispose();
        _world = null;
    }

    internal void Add(Collider collider)
    {
        if (_disposed || collider.InWorld)
        {
            return;
        }

        collider.InWorld = true;
        Attach(collider);
    }

    internal void Remove(Collider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }

        collider.InWorld = false;
        if (collider.Body is not { } body)
        {
            return;
        }

        collider.Body = null;
        if (body.Rigidbody is not { } owner)
        {
            RemoveBody(body);
            return;
        }

        body.Handle.RemoveShape(body.Shape!, MassInertiaUpdateMode.Preserve);
        body.Shape = null;
        body.Collider = null;
        if (owner.HasLeftOutColliders)
        {
            owner.HasLeftOutColliders = false;
            foreach (var candidate in owner.Node.GetComponentsInChildren<Collider>())
            {
                if (candidate.InWorld && candidate.Body is null && FindOwner(candidate) == owner)
                {
                    Attach(candidate);
                }
            }
        }

        owner.ApplyMass();
    }

    internal void RebuildShape(Collider collider)
    {
        if (collider.Body is { } body)
        {
            SetShape(body, collider);
            body.Rigidbody?.ApplyMass();
        }
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (_disposed || rigidbody.Body is not null)
        {
            return;
        }

        var body = new PhysicsBody(World.CreateRigidBody(), rigidbody.Node, rigidbody);
        rigidbody.Body = body;
        body.PlaceFromTransform();
        rigidbody.ApplySettings();
        AddBody(body);

        // Colliders that joined first (as static bodies, or under an outer rigidbody) move over.
        foreach (var collider in rigidbody.Node.GetComponentsInChildren<Collider>())
        {
            if (collider.InWorld && collider.Body?.Rigidbody != rigidbody && FindOwner(collider) == rigidbody)
            {
                Remove(collider);
                Add(collider);
            }
        }
    }

    /// <summary>Its colliders fall back to an outer rigidbody or become static, unless they are going too.</summary>
    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbody.Body = null;
        if (body.Collider is { } collider)
        {
            collider.Body = null;
        }

        RemoveBody(body);
        if (IsBeingDestroyed(rigidbody.Node))
        {
            return;
        }

        rigidbody.HasLeftOutColliders = false;
        foreach (var candidate in rigidbody.Node.GetComponentsInChildren<Collider>())
        {
            if (candidate.InWorld && candidate.Body is null && candidate.IsActiveAndEnabled)
            {
                Attach(candidate);
            }
        }
    }

    internal void QueueMove(Rigidbody rigidbody) => _moves.Add(rigidbody);

    /// <summary>Places every body whose node was moved, re-parented or rescaled since it was last placed.</summary>
    internal void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Node.Transform.Version == body.SyncedVersion)
            {
                continue;
            }

            body.PlaceFromTransform();
            if (body.Collider is { } collider && collider.Node.Transform.LossyScale != body.ShapeScale)
            {
                RebuildShape(collider);
            }
        }
    }

    private World CreateWorld()
    {
        var world = new World { Gravity = _gravity.ToJitter() };
        world.BroadPhaseFilter = _layers.AllCollide ? null : _layers;
        _layers.HasNewIgnores = false;
        return world;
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

    private void Attach(Collider collider)
    {
        if (FindOwner(collider) is not { } owner)
        {
            var body = new PhysicsBody(World.CreateRigidBody(), collider.Node, null) { Collider = collider };
            body.Handle.MotionType = MotionType.Static;
            body.PlaceFromTransform();
            SetShape(body, collider);
            collider.Body = body;
            AddBody(body);
            return;
        }

        var ownerBody = owner.Body!;
        if (ownerBody.Collider is { } simulated)
        {
            owner.HasLeftOutColliders = true;
            _runtime.Logger.Write(LogLevel.Warning, $"{collider} is left out: {owner} already simulates {simulated}, and a rigidbody simulates one collider.");
            return;
        }

        ownerBody.Collider = collider;
        collider.Body = ownerBody;
        SetShape(ownerBody, collider);
        owner.ApplyMass();
    }

    /// <summary>Builds the collider's shape in the body's frame: its scale, its centre, and for a child collider its offset from the body's node.</summary>
    private static void SetShape(PhysicsBody body, Collider collider)
    {
        var reference = body.Node.Transform;
        var own = collider.Node.Transform;
        var scale = own.LossyScale;
        RigidBodyShape shape = collider.CreateShape(scale);

        var toBody = Quaternion.Inverse(reference.Rotation);
        var offset = Vector3.Transform(own.TransformPoint(collider.Center) - reference.Position, toBody);
        var turn = Quaternion.Normalize(toBody * own.Rotation);
        var turned = MathF.Abs(turn.W) < 0.99999f;
        if (turned || offset.LengthSquared() > 1e-12f)
        {
            var orientation = turned ? JMatrix.CreateFromQuaternion(turn.ToJitter()) : JMatrix.Identity;
            shape = new TransformedShape(shape, offset.ToJitter(), orientation);
        }

        if (body.Shape is { } old)
        {
            body.Handle.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        }

        body.Handle.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shape = shape;
        body.ShapeScale = scale;
    }

    /// <summary>The nearest rigidbody in the world on the collider's node or an ancestor.</summary>
    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var node = collider.Node; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Body: not null } rigidbody)
                {
                    return rigidbody;
                }
            }
        }

        return null;
    }

    private static bool IsBeingDestroyed(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.PendingDestroy || n.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        var last = _bodies[^1];
        _bodies[body.Index] = last;
        last.Index = body.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Index = -1;
        _world!.Remove(body.Handle);
    }

    private void DropIgnoredContacts()
    {
        if (!_layers.HasNewIgnores)
        {
            return;
        }

        _layers.HasNewIgnores = false;
        foreach (var body in _bodies)
        {
            foreach (var arbiter in body.Handle.Contacts)
            {
                if (arbiter.Body1.Tag is PhysicsBody a && arbiter.Body2.Tag is PhysicsBody b && !_layers.Collides(a.Layer, b.Layer))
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

            if (rigidbody.PendingRotation is { } rotation)
            {
                body.Handle.Orientation = rotation.ToJitter();
            }

            rigidbody.PendingPosition = null;
            rigidbody.PendingRotation = null;
        }

        _moves.Clear();
    }

    /// <summary>Moving bodies put their pose on their node; the versions are noted so the write is not taken for a game edit.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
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

            if (!handle.IsActive)
            {
                continue;
            }

            var transform = body.Node.Transform;
            var position = handle.Position;
            if (!position.Equals(body.WrittenPosition))
            {
                body.WrittenPosition = position;
                transform.Position = position.ToNumerics();
            }

            var orientation = handle.Orientation;
            if (!orientation.Equals(body.WrittenOrientation))
            {
                body.WrittenOrientation = orientation;
                transform.Rotation = orientation.ToNumerics();
            }

            body.SyncedVersion = transform.Version;
        }
    }
}
