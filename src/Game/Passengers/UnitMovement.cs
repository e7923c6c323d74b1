using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Game.Session;
using WorldPhysics = Tramline.Engine.Physics.Physics;

namespace Tramline.Game.Passengers;

/// <summary>
/// A walking passenger: a physics body that accelerates along the way it faces, turns towards its
/// target at a limited rate, sticks to the ground, steers away from passengers of other colours in
/// front of it and, while it stands, turns to the tram. It has no clock of its own: its crowd calls
/// <see cref="UpdateAgent"/> every frame and <see cref="FixedUpdateAgent"/> every physics step.
/// Contacts reported after a step are consumed by the next <see cref="FixedUpdateAgent"/>.
/// </summary>
public class UnitMovement : Unit, ICollisionHandler
{
    private const float StopDistance = 0.3f;
    private const float RunningDistance = 0.4f;
    private const float RunningSpeedSquared = 10f;
    private const float AvoidanceDistance = 0.8f;
    private const float MaxTurnDegrees = 30f;
    private const float MaxTurnRadians = MaxTurnDegrees * (MathF.PI / 180f);

    private readonly RaycastHit[] _obstacleHits = new RaycastHit[8];

    private float _maxSpeed = 10f;
    private float _maxAcceleration = 10f;
    private float _maxGroundAngle = 25f;
    private float _maxStairsAngle = 50f;
    private float _maxSnapSpeed = 100f;
    private float _obstacleCheckRadius = 0.5f;
    private float _obstacleCheckDistance = 2f;
    private float _probeDistance = 1f;
    private int _avoidanceMask = WorldPhysics.AllLayers;
    private int _probeMask = WorldPhysics.AllLayers;
    private int _stairsMask = WorldPhysics.AllLayers;

    private Func<RaycastHit, bool> _isObstacle = null!;
    private Func<Collider, bool> _isNoObstacle = null!;
    private Rigidbody _body = null!;
    private Collider? _collider;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private Vector3 _contactNormal;
    private Vector3 _steepNormal;
    private int _groundContactCount;
    private int _steepContactCount;
    private float _minGroundDotProduct;
    private float _minStairsDotProduct;
    private int _stepsSinceLastGrounded;

    // The running flag last given to the animators; only the walker sets it, so neither the frame's
    // check nor the standing test needs to look it up in them.
    private bool _running;

    public Rigidbody Rigidbody => _body;

    /// <summary>Walking speed, units per second.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = value;
    }

    /// <summary>How fast the velocity along the ground may change, units per second squared.</summary>
    public float MaxAcceleration
    {
        get => _maxAcceleration;
        set => _maxAcceleration = value;
    }

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float MaxGroundAngle
    {
        get => _maxGroundAngle;
        set
        {
            _maxGroundAngle = value;
            OnValidate();
        }
    }

    /// <summary>Steepest slope, in degrees, that counts as ground on the layers of <see cref="StairsMask"/>.</summary>
    public float MaxStairsAngle
    {
        get => _maxStairsAngle;
        set
        {
            _maxStairsAngle = value;
            OnValidate();
        }
    }

    public float MaxSnapSpeed
    {
        get => _maxSnapSpeed;
        set => _maxSnapSpeed = value;
    }

    public float ObstacleCheckRadius
    {
        get => _obstacleCheckRadius;
        set => _obstacleCheckRadius = value;
    }

    public float ObstacleCheckDistance
    {
        get => _obstacleCheckDistance;
        set => _obstacleCheckDistance = value;
    }

    public float ProbeDistance
    {
        get => _probeDistance;
        set => _probeDistance = value;
    }

    public int AvoidanceMask
    {
        get => _avoidanceMask;
        set => _avoidanceMask = value;
    }

    public int ProbeMask
    {
        get => _probeMask;
        set => _probeMask = value;
    }

    public int StairsMask
    {
        get => _stairsMask;
        set => _stairsMask = value;
    }

    private bool OnGround => _groundContactCount > 0;

    public void UpdateAgent(Vector3 target)
    {
        var distance = Vector3.Distance(Transform.Position, target);
        _desiredVelocity = distance < StopDistance ? Vector3.Zero : Transform.Forward * _maxSpeed;

        // Most frames nothing changes; an unset flag already reads as not running.
        var running = distance > RunningDistance && _body.Velocity.LengthSquared() > RunningSpeedSquared;
        if (running == _running)
        {
            return;
        }

        _running = running;
        foreach (var animator in Animators)
        {
            animator.SetBool(RunningParameter, running);
        }
    }

    public void FixedUpdateAgent(Vector3 target)
    {
        UpdateState();
        AdjustVelocity();

        var position = Transform.Position;
        var facing = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (IsStanding() && TramPosition() is { } tram)
        {
            facing = new Vector3(tram.X - position.X, 0f, tram.Z - position.Z);
        }

        if (Vector3.Distance(position, target) > AvoidanceDistance && AvoidObstacle(position) is { } away)
        {
            facing = away;
        }

        _body.MoveRotation(TurnTowards(Transform.Rotation, facing));
        _body.Velocity = _velocity;
        ClearState();
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision) => EvaluateCollision(collision);

    void ICollisionHandler.OnCollisionStay(Collision collision) => EvaluateCollision(collision);

    protected override void Awake()
    {
        base.Awake();
        _body = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"Walking passenger \"{Name}\" has no rigid body.");
        _collider = GetComponent<Collider>();
        _isObstacle = IsObstacle;
        _isNoObstacle = IsNoObstacle;
        OnValidate();
    }

    /// <summary>Taken again from the pool: standing still, touching nothing, as a new walker.</summary>
    protected override void OnReuse()
    {
        base.OnReuse();
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _velocity = Vector3.Zero;
        _desiredVelocity = Vector3.Zero;
        _stepsSinceLastGrounded = 0;
        ClearState();
        _running = false;
        foreach (var animator in Animators)
        {
            animator.SetBool(RunningParameter, false);
        }
    }

    /// <summary>
    /// <paramref name="current"/> turned towards facing along <paramref name="facing"/> (no way at
    /// all: the world's forward), by at most <see cref="MaxTurnDegrees"/>.
    /// </summary>
    private static Quaternion TurnTowards(Quaternion current, Vector3 facing)
    {
        var none = facing.Length() < 1e-5f;
        if (Heading.TryTurn(current, none ? 0f : Heading.Of(facing), MaxTurnRadians, out var turned))
        {
            return turned;
        }

        return TurnTowards(current, none ? Quaternion.Identity : Rotation.LookRotation(facing, Vector3.UnitY));
    }

    private static Quaternion TurnTowards(Quaternion current, Quaternion goal)
    {
        var dot = MathF.Abs(Quaternion.Dot(current, goal));
        var angle = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * (180f / MathF.PI);
        return angle == 0f ? goal : Quaternion.Slerp(current, goal, MathF.Min(1f, MaxTurnDegrees / angle));
    }

    private static Vector3 NormalizeOrZero(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.CopySign(maxDelta, target - current);

    private static Vector3? TramPosition()
    {
        // Outside a session (tools, tests of the walker alone) there is no tram to turn to.
        var vehicle = GameService.Instance?.Context.Vehicle;
        return vehicle.IsAlive() ? vehicle!.Transform.Position : null;
    }

    private void OnValidate()
    {
        _minGroundDotProduct = MathF.Cos(_maxGroundAngle * (MathF.PI / 180f));
        _minStairsDotProduct = MathF.Cos(_maxStairsAngle * (MathF.PI / 180f));
    }

    /// <summary>A figure that stands or walks slowly faces the tram instead of its target.</summary>
    private bool IsStanding() => Animators.Length > 0 && !_running;

    /// <summary>
    /// The way to face away from the first passenger of another colour ahead, or null when the way is clear.
    /// </summary>
    private Vector3? AvoidObstacle(Vector3 position)
    {
        // Only the nearest obstacle matters, so the casting stops at it rather than listing the rest.
        var ray = new Ray(position, Transform.Forward);
        if (!WorldPhysics.SphereCastFirst(
                ray, _obstacleCheckRadius, _obstacleHits, _isObstacle, out var hit, _obstacleCheckDistance,
                _avoidanceMask, _collider, _isNoObstacle))
        {
            return null;
        }

        // A normal straight up or down gives no way to turn; the goal then stays as it was.
        var away = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        return away.Length() < 1e-5f ? null : away;
    }

    private bool IsObstacle(RaycastHit hit) => !IsNoObstacle(hit.Collider);

    // A part of this figure, or a passenger of its own colour (named as it is): never in the way,
    // so the cast need not even sweep it.
    private bool IsNoObstacle(Collider collider) => collider.Node == Node || collider.Name == Node.Name;

    private void UpdateState()
    {
        _stepsSinceLastGrounded += 1;
        _velocity = _body.Velocity;
        if (OnGround || SnapToGround() || CheckSteepContacts())
        {
            _stepsSinceLastGrounded = 0;
            if (_groundContactCount > 1)
            {
                _contactNormal = NormalizeOrZero(_contactNormal);
            }
        }
        else
        {
            _contactNormal = Vector3.UnitY;
        }
    }

    private bool SnapToGround()
    {
        if (_stepsSinceLastGrounded > 1)
        {
            return false;
        }

        var speed = _velocity.Length();
        if (speed > _maxSnapSpeed)
        {
            return false;
        }

        if (!WorldPhysics.Raycast(new Ray(_body.Position, -Vector3.UnitY), out var hit, _probeDistance, _probeMask))
        {
            return false;
        }

        if (hit.Normal.Y < GetMinDot(hit.Collider.Layer))
        {
            return false;
        }

        _groundContactCount = 1;
        _contactNormal = hit.Normal;
        var dot = Vector3.Dot(_velocity, hit.Normal);
        if (dot > 0f)
        {
            _velocity = NormalizeOrZero(_velocity - hit.Normal * dot) * speed;
        }

        return true;
    }

    private bool CheckSteepContacts()
    {
        if (_steepContactCount > 1)
        {
            _steepNormal = NormalizeOrZero(_steepNormal);
            if (_steepNormal.Y >= _minGroundDotProduct)
            {
                _steepContactCount = 0;
                _groundContactCount = 1;
                _contactNormal = _steepNormal;
                return true;
            }
        }

        return false;
    }

    private void AdjustVelocity()
    {
        var xAxis = NormalizeOrZero(ProjectOnContactPlane(Vector3.UnitX));
        var zAxis = NormalizeOrZero(ProjectOnContactPlane(Vector3.UnitZ));
        var currentX = Vector3.Dot(_velocity, xAxis);
        var currentZ = Vector3.Dot(_velocity, zAxis);
        var maxSpeedChange = _maxAcceleration * Time.FixedDeltaTime;
        var newX = MoveTowards(currentX, _desiredVelocity.X, maxSpeedChange);
        var newZ = MoveTowards(currentZ, _desiredVelocity.Z, maxSpeedChange);
        _velocity += xAxis * (newX - currentX) + zAxis * (newZ - currentZ);
    }

    private void EvaluateCollision(Collision collision)
    {
        var minDot = GetMinDot(collision.OtherLayer);
        foreach (var contact in collision.Contacts)
        {
            var normal = contact.Normal;
            if (normal.Y >= minDot)
            {
                _groundContactCount += 1;
                _contactNormal += normal;
            }
            else if (normal.Y > -0.01f)
            {
                _steepContactCount += 1;
                _steepNormal += normal;
            }
        }
    }

    private Vector3 ProjectOnContactPlane(Vector3 vector) =>
        vector - _contactNormal * Vector3.Dot(vector, _contactNormal);

    private float GetMinDot(int layer) =>
        (_stairsMask & (1 << layer)) == 0 ? _minGroundDotProduct : _minStairsDotProduct;

    private void ClearState()
    {
        _groundContactCount = 0;
        _steepContactCount = 0;
        _contactNormal = Vector3.Zero;
        _steepNormal = Vector3.Zero;
    }
}
