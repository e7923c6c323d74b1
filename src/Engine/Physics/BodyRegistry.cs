using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// Keeps the world's bodies in step with the components: a rigidbody joining or leaving, a
/// collider joining (under the nearest rigidbody in the world, or as a static body of its own) or
/// leaving, and a collider's shape rebuilt when its size or scale changes.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _physics;
    private readonly Logger _logger;

    // Kept for the walks over a rigidbody's colliders as it joins and leaves (neither walk nests in the other).
    private readonly List<Collider> _joining = [];
    private readonly List<Collider> _leftBehind = [];

    public BodyRegistry(PhysicsWorld physics, Logger logger)
    {
        _physics = physics;
        _logger = logger;
    }

    public List<PhysicsBody> Bodies { get; } = [];

    /// <summary>Raised by every change asked of the bodies: one joining, leaving or reshaped.</summary>
    public long Version { get; private set; }

    public void Add(Collider collider)
    {
        Version++;
        if (_physics.IsDisposed || collider.InWorld)
        {
            return;
        }

        collider.InWorld = true;
        Attach(collider);
    }

    public void Remove(Collider collider)
    {
        Version++;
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
        if (_physics.IsDisposed)
        {
            return;
        }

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

    public void RebuildShape(Collider collider)
    {
        Version++;
        if (collider.Body is { } body && !_physics.IsDisposed)
        {
            SetShape(body, collider);
            body.Rigidbody?.ApplyMass();
        }
    }

    public void Add(Rigidbody rigidbody)
    {
        Version++;
        if (_physics.IsDisposed || rigidbody.Body is not null)
        {
            return;
        }

        var body = Unpark(rigidbody)
            ?? new PhysicsBody(_physics.JitterWorld.CreateRigidBody(), rigidbody.Node, rigidbody);
        rigidbody.Body = body;
        body.PlaceFromTransform();
        rigidbody.ApplySettings();
        AddBody(body);

        // Colliders that joined first (as static bodies, or under an outer rigidbody) move over.
        _joining.Clear();
        rigidbody.Node.GetComponentsInChildren(_joining);
        foreach (var collider in _joining)
        {
            if (collider.InWorld && collider.Body?.Rigidbody != rigidbody && FindOwner(collider) == rigidbody)
            {
                Remove(collider);
                Add(collider);
            }
        }

        _joining.Clear();
    }

    /// <summary>Its colliders fall back to an outer rigidbody or become static, unless they are going too.</summary>
    public void Remove(Rigidbody rigidbody)
    {
        Version++;
        if (rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbody.Body = null;
        if (body.Collider is { } collider)
        {
            collider.Body = null;
        }

        if (_physics.IsDisposed)
        {
            return;
        }

        if (IsBeingDestroyed(rigidbody.Node))
        {
            RemoveBody(body);
            return;
        }

        Park(body);

        rigidbody.HasLeftOutColliders = false;
        _leftBehind.Clear();
        rigidbody.Node.GetComponentsInChildren(_leftBehind);
        foreach (var candidate in _leftBehind)
        {
            if (candidate.InWorld && candidate.Body is null && candidate.IsActiveAndEnabled)
            {
                Attach(candidate);
            }
        }

        _leftBehind.Clear();
    }

    /// <summary>A switched-off rigidbody's parked Jitter body leaves the world with its node.</summary>
    public void Forget(Rigidbody rigidbody)
    {
        Version++;
        if (rigidbody.Parked is not { } parked)
        {
            return;
        }

        rigidbody.Parked = null;
        if (!_physics.IsDisposed && parked.Handle.World == _physics.JitterWorld)
        {
            _physics.JitterWorld.Remove(parked.Handle);
        }
    }

    /// <summary>
    /// A switched-off rigidbody keeps its Jitter body for when it is switched on again (pooled
    /// figures come and go all the time): out of the body list, without its shape (so nothing
    /// collides with it and no query finds it), static and asleep (so Jitter does not move it).
    /// </summary>
    private void Park(PhysicsBody body)
    {
        var handle = body.Handle;
        if (body.Shape is { } shape)
        {
            handle.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.Shape = null;
        }

        body.Collider = null;
        TakeOut(body);
        handle.Velocity = JVector.Zero;
        handle.AngularVelocity = JVector.Zero;
        handle.MotionType = MotionType.Static;
        handle.SetActivationState(false);
        body.StopAfterStep = false;
        body.PendingFacing = null;
        body.SyncedVersion = long.MinValue;
        body.Touching?.Clear();
        body.TouchingNext?.Clear();
        body.Rigidbody!.Parked = body;
    }

    private PhysicsBody? Unpark(Rigidbody rigidbody)
    {
        if (rigidbody.Parked is not { } parked)
        {
            return null;
        }

        rigidbody.Parked = null;
        if (parked.Handle.World != _physics.JitterWorld)
        {
            return null;
        }

        // ApplySettings puts back the motion type; a body switched on is awake, as a new one is.
        parked.Handle.SetActivationState(true);
        return parked;
    }

    private void Attach(Collider collider)
    {
        if (FindOwner(collider) is not { } owner)
        {
            var body = new PhysicsBody(_physics.JitterWorld.CreateRigidBody(), collider.Node, null)
            {
                Collider = collider,
            };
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
            _logger.Write(
                LogLevel.Warning,
                $"{collider} is left out: {owner} already simulates {simulated}, "
                + "and a rigidbody simulates one collider.");
            return;
        }

        ownerBody.Collider = collider;
        collider.Body = ownerBody;
        SetShape(ownerBody, collider);
        owner.ApplyMass();
    }

    /// <summary>
    /// Builds the collider's shape in the body's frame: its scale, its centre, and for a child collider its offset from
    /// the body's node.
    /// </summary>
    private static void SetShape(PhysicsBody body, Collider collider)
    {
        var reference = body.Node.Transform;
        var own = collider.Node.Transform;
        var scale = own.LossyScale;
        var toBody = Quaternion.Inverse(reference.Rotation);
        var offset = Vector3.Transform(own.TransformPoint(collider.Center) - reference.Position, toBody);
        var turn = Quaternion.Normalize(toBody * own.Rotation);
        var key = new ShapeKey(collider.ShapeVersion, scale, offset, turn);

        // A collider joining again as it left (a pooled figure switched on) takes its old shape back.
        RigidBodyShape shape;
        if (collider.KeptShape is { RigidBody: null } kept && collider.KeptShapeKey == key)
        {
            shape = kept;
        }
        else
        {
            shape = collider.CreateShape(scale);
            var turned = MathF.Abs(turn.W) < 0.99999f;
            if (turned || offset.LengthSquared() > 1e-12f)
            {
                var orientation = turned ? JMatrix.CreateFromQuaternion(turn.ToJitter()) : JMatrix.Identity;
                shape = new TransformedShape(shape, offset.ToJitter(), orientation);
            }

            collider.KeptShape = shape;
            collider.KeptShapeKey = key;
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
        body.Index = Bodies.Count;
        Bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        TakeOut(body);
        _physics.JitterWorld.Remove(body.Handle);
    }

    private void TakeOut(PhysicsBody body)
    {
        var last = Bodies[^1];
        Bodies[body.Index] = last;
        last.Index = body.Index;
        Bodies.RemoveAt(Bodies.Count - 1);
        body.Index = -1;
    }
}
