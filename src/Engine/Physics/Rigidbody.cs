using System.Numerics;
using Jitter2.Dynamics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// Puts its node under simulation: dynamic (gravity, contacts, velocity) or kinematic (moved only
/// by game code). The body's pose is the node's world pose: after each step a moving body writes
/// it back, and an edit of the node's transform by game code places the body before the next step.
/// Values set before the body joins the world (before <c>OnEnable</c>) are kept and applied then.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private bool _facingOnly;
    private float _linearDamping;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Handle.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b)
            {
                b.Handle.Velocity = value.ToJitter();
                if (!b.Handle.IsActive)
                {
                    b.Handle.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>Radians per second about the world axes; ignored while <see cref="FreezeRotation"/> is set.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.Handle.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b)
            {
                b.Handle.AngularVelocity = value.ToJitter();
                if (!b.Handle.IsActive)
                {
                    b.Handle.SetActivationState(true);
                }
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Collider.Positive(value, nameof(value));
            ApplyMass();
        }
    }

    /// <summary>
    /// A kinematic body ignores forces and contacts; it moves only by <see cref="MovePosition"/> or its transform, and
    /// pushes dynamic bodies.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is { } b)
            {
                b.Handle.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                ApplyMass();
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.Handle.AffectedByGravity = value;
            }
        }
    }

    /// <summary>
    /// Locks the body's rotation (upright walkers); only <see cref="MoveRotation"/> and transform edits turn it.
    /// </summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is { } b)
            {
                b.Handle.AllowedMotion = AllowedMotion;
            }
        }
    }

    /// <summary>
    /// The node's rotation is only the way it faces: the body is simulated unturned (as if the node
    /// faced the world's forward) and cannot rotate, and a turn, by <see cref="MoveRotation"/> or the
    /// transform, is the node's alone and costs the physics nothing. Meant for a shape that collides
    /// the same whichever way it faces about the up axis: an upright capsule or a sphere on the node's
    /// origin. A turn alone does not wake a sleeping body.
    /// </summary>
    public bool FacingOnly
    {
        get => _facingOnly;
        set
        {
            _facingOnly = value;
            if (Body is { } b)
            {
                b.Handle.AllowedMotion = AllowedMotion;
                b.PlaceFromTransform();
            }
        }
    }

    /// <summary>
    /// Loss of linear speed per second: each step keeps 1 / (1 + damping · step) of it, for the fixed step in force
    /// when set. Zero keeps all.
    /// </summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value >= 0f && float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be zero or more.");
            ApplyDamping();
        }
    }

    /// <summary>The body's world position (the transform's until the body joins); setting it teleports both.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Handle.Position.ToNumerics() : Transform.Position;
        set
        {
            Transform.Position = value;
            Body?.PlaceFromTransform();
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b && !_facingOnly ? b.Handle.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body?.PlaceFromTransform();
        }
    }

    public bool IsSleeping => Body is { } b && !b.Handle.IsActive;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The Jitter body kept while switched off, taken up again when switched on.</summary>
    internal PhysicsBody? Parked { get; set; }

    /// <summary>A second collider under this body was left out; a collider leaving should look for it.</summary>
    internal bool HasLeftOutColliders { get; set; }

    internal bool InMoveQueue { get; set; }

    internal Vector3? PendingPosition { get; set; }

    internal Quaternion? PendingRotation { get; set; }

    private MotionAxes AllowedMotion => _freezeRotation || _facingOnly ? MotionAxes.Linear : MotionAxes.All;

    /// <summary>
    /// Moves the body on the next step: a kinematic body travels there (pushing what is in the way), a dynamic one is
    /// placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        QueueMove();
    }

    /// <summary>
    /// Turns the body on the next step, even with <see cref="FreezeRotation"/> set (with <see cref="FacingOnly"/>, only
    /// its node, after the step).
    /// </summary>
    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = Quaternion.Normalize(rotation);
        QueueMove();
    }

    /// <summary>Takes effect at the start of the next step.</summary>
    public void Sleep() => Body?.Handle.SetActivationState(false);

    public void WakeUp() => Body?.Handle.SetActivationState(true);

    protected override void OnEnable() => Runtime.Physics.Add(this);

    protected override void OnDisable() => Runtime.Physics.Remove(this);

    protected override void OnDestroy() => Runtime.Physics.Forget(this);

    /// <summary>Called once the body exists, placed, before any collider joins it.</summary>
    internal void ApplySettings()
    {
        var handle = Body!.Handle;
        handle.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        handle.AffectedByGravity = _useGravity;
        handle.AllowedMotion = AllowedMotion;
        ApplyDamping();
        ApplyMass();
        handle.Velocity = _velocity.ToJitter();
        handle.AngularVelocity = _angularVelocity.ToJitter();
    }

    /// <summary>Jitter derives the inertia from the shapes; the mass is ours, whatever the shape's volume.</summary>
    internal void ApplyMass() => Body?.Handle.SetMassInertia(_mass);

    private void ApplyDamping()
    {
        if (Body is not { } b)
        {
            return;
        }

        var perStep = 1f - (1f / (1f + (_linearDamping * Runtime.Clock.FixedDeltaTime)));
        b.Handle.Damping = (perStep, b.Handle.Damping.angular);
    }

    private void QueueMove()
    {
        if (!InMoveQueue)
        {
            InMoveQueue = true;
            Runtime.Physics.QueueMove(this);
        }
    }
}
