using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.World;

/// <summary>
/// Moves the tram along the track to its destination: planned at <see cref="VehicleObjectData.Speed"/>,
/// with a start-up factor that closes on 1 so the tram pulls away gently and arrives a little
/// after the planned time. It pitches by a few degrees as it pulls away and straightens when it
/// stands. A trip cannot be redirected.
/// </summary>
public sealed class VehicleLocomotion
{
    public const float ArrivalDistance = 0.1f;
    public const float TiltDegrees = 5f;
    public const float TiltSeconds = 0.325f;

    private const float StraightenRate = 15f;
    private const float TiltRate = 5f;
    private const float SampleDistance = 0.01f;

    private readonly VehicleObjectData _data;
    private readonly Vehicle _vehicle;
    private bool _isMove;
    private Station? _station;
    private Vector3 _startPosition;
    private float _time;
    private float _maxTime;
    private float _lerpValue;
    private float _acceleration;
    private Vector3 _lastPosition;
    private float _timeAngle;

    public VehicleLocomotion(VehicleObjectData data, Vehicle vehicle)
    {
        _data = data;
        _vehicle = vehicle;
        _lastPosition = data.Root.Position;
    }

    public bool IsMove => _isMove;

    /// <summary>The destination of the current or last trip.</summary>
    public Station? Station => _station;

    /// <summary>Planned trip time of the current or last trip: distance over speed.</summary>
    public float MaxTime => _maxTime;

    public void SetDestination(Station station)
    {
        // A tap always stops the stage's run-in, even one that sends the tram nowhere.
        _vehicle.Seq?.Kill();
        if (_isMove || station == _station)
        {
            return;
        }

        PlayOnTram(SoundType.TramStart, loop: false);
        _station = station;
        _startPosition = _data.Root.Position;
        _isMove = true;
        _time = 0f;
        _lerpValue = 0f;
        _acceleration = 0f;
        _maxTime = Vector3.Distance(_startPosition, station.Position) / _data.Speed;

        GameEvents.OnVehicleStart.Raise(station);
        GameEvents.OnStep.Raise();
    }

    public void Update(float deltaTime)
    {
        if (_isMove)
        {
            DoLocomotion(deltaTime);
        }

        DoAngle(deltaTime);
    }

    private void DoLocomotion(float deltaTime)
    {
        var destination = _station!;
        _time += deltaTime;

        // A trip of no length is over at once (and must not divide by zero).
        _lerpValue = _maxTime > 0f ? Math.Clamp(_time / _maxTime, 0f, 1f) : 1f;
        _acceleration += (1f - _acceleration) * Math.Clamp(_data.Acceleration * deltaTime, 0f, 1f);

        var target = destination.Position;
        var root = _data.Root;
        root.Position = _startPosition + (target - _startPosition) * Math.Clamp(_lerpValue * _acceleration, 0f, 1f);

        var source = _data.AudioSource;
        if (source.IsAlive() && !source.Loop && !source.IsPlaying)
        {
            PlayOnTram(SoundType.TramMove, loop: true);
        }

        GameEvents.OnVehicleUpdate.Raise();

        if (Vector3.Distance(root.Position, target) < ArrivalDistance)
        {
            _isMove = false;

            PlayOnTram(SoundType.TramStop, loop: false);
            GameEvents.OnVehicleComplete.Raise(destination);
        }
    }

    private void DoAngle(float deltaTime)
    {
        var root = _data.Root;
        if (!_isMove || _timeAngle > TiltSeconds || AccessibilityService.MotionReduced)
        {
            root.Rotation = Quaternion.Lerp(
                root.Rotation, Quaternion.Identity, Math.Clamp(deltaTime * StraightenRate, 0f, 1f));
            if (!_isMove)
            {
                _timeAngle = 0f;
            }

            return;
        }

        _timeAngle += deltaTime;
        var position = root.Position;
        if (Vector3.Distance(_lastPosition, position) > SampleDistance)
        {
            _lastPosition = position;
        }

        // Only while the tram creeps (under a hundredth a frame) does the lag show the direction;
        // once it is under way the sample keeps up and the tilt is the pull-away pitch.
        var lag = _lastPosition - position;
        var length = lag.Length();
        var dz = length > 1e-5f ? lag.Z / length : 0f;
        var degrees = dz > 0f ? TiltDegrees : -TiltDegrees;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        root.Rotation = Quaternion.Lerp(root.Rotation, tilt, Math.Clamp(deltaTime * TiltRate, 0f, 1f));
    }

    /// <summary>The tram's sounds follow one another on its own source: each replaces the last.</summary>
    private void PlayOnTram(SoundType sound, bool loop) =>
        SoundService.Instance?.PlaySound(sound, 1f, _data.AudioSource, loop);
}
