using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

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

    /// <summary>Whose "isRunning" is followed.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The part that bobs and leans; not the unit's View, which the level's entrance scales.</summary>
    public Transform? Body { get; set; }

    protected override void Start() => _restPosition = Body?.LocalPosition ?? Vector3.Zero;

    /// <summary>Taken again from the pool: at rest, as a new figure.</summary>
    protected override void OnReuse()
    {
        _phase = 0f;
        _blend = 0f;
    }

    protected override void Update()
    {
        if (Animator is null || Body is null)
        {
            return;
        }

        var running = Animator.GetBool(Unit.RunningParameter);
        var dt = Time.DeltaTime;
        _blend = Math.Clamp(_blend + (running ? dt : -dt) * BlendPerSecond, 0f, 1f);
        if (_blend <= 0f)
        {
            _phase = 0f;
        }
        else
        {
            _phase += dt * StridesPerSecond * MathF.Tau * Animator.Speed;
        }

        var bob = MathF.Abs(MathF.Sin(_phase)) * BobHeight * _blend;
        Body.LocalPosition = _restPosition + new Vector3(0f, bob, 0f);
        Body.LocalRotation = Rotation.Euler(LeanDegrees * _blend, 0f, 0f);
    }
}
