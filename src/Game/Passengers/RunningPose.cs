using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Passengers;

/// <summary>
/// Makes a walking figure look like it runs while its animator says so: the body bobs in a quick
/// stride and leans into the way it goes, and settles upright when it stops.
/// </summary>
public sealed class RunningPose : Component
{
    private const float StridesPerSecond = 2.6f;
    private const float BobHeight = 0.1f;
    private const float LeanDegrees = 12f;
    private const float BlendPerSecond = 6f;

    private Vector3 _restPosition;
    private float _phase;
    private float _blend;

    // The rest pose has been put on the body and nothing has moved it since: a standing figure
    // needs no pose again until it runs.
    private bool _atRest;
    private Quaternion _posedRotation;

    private Animator? _animator;
    private Action<string, bool>? _followRunning;

    // The animator's "isRunning", kept from its change notices rather than looked up every frame.
    private bool _running;

    /// <summary>Whose "isRunning" is followed.</summary>
    public Animator? Animator
    {
        get => _animator;
        set
        {
            if (ReferenceEquals(value, _animator))
            {
                return;
            }

            if (_animator is not null)
            {
                _animator.BoolChanged -= _followRunning;
            }

            _animator = value;
            _running = value?.GetBool(Unit.RunningParameter) ?? false;
            if (value is not null)
            {
                _followRunning ??= FollowRunning;
                value.BoolChanged += _followRunning;
            }
        }
    }

    /// <summary>The part that bobs and leans; not the unit's View, which the level's entrance scales.</summary>
    public Transform? Body { get; set; }

    protected override void Start()
    {
        _restPosition = Body?.LocalPosition ?? Vector3.Zero;
        _atRest = false;
    }

    /// <summary>Taken again from the pool: at rest, as a new figure.</summary>
    protected override void OnReuse()
    {
        _phase = 0f;
        _blend = 0f;
        _atRest = false;
    }

    protected override void Update()
    {
        if (_animator is null || Body is null)
        {
            return;
        }

        var running = _running;
        var dt = Time.DeltaTime;
        _blend = Math.Clamp(_blend + (running ? dt : -dt) * BlendPerSecond, 0f, 1f);
        if (_blend <= 0f)
        {
            _phase = 0f;
            if (_atRest && Body.LocalPosition == _restPosition && Body.LocalRotation == _posedRotation)
            {
                return;
            }

            _atRest = true;
        }
        else
        {
            _phase += dt * StridesPerSecond * MathF.Tau * _animator.Speed;
            _atRest = false;
        }

        var bob = MathF.Abs(MathF.Sin(_phase)) * BobHeight * _blend;
        Body.LocalPosition = _restPosition + new Vector3(0f, bob, 0f);
        Body.LocalRotation = Rotation.Euler(AccessibilityService.MotionReduced ? 0f : LeanDegrees * _blend, 0f, 0f);
        _posedRotation = Body.LocalRotation;
    }

    // The animator raises a notice only when a value really changes, and an unset one reads false.
    private void FollowRunning(string name, bool value)
    {
        if (name == Unit.RunningParameter)
        {
            _running = value;
        }
    }
}
