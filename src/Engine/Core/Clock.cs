namespace Tramline.Engine.Core;

/// <summary>
/// The runtime's time: one frame delta (clamped to <see cref="MaxDeltaSeconds"/>) scaled by
/// <see cref="TimeScale"/>, an unscaled delta, and the fixed step. During fixed steps
/// <see cref="DeltaTime"/> reads the fixed delta, as physics code expects. While anything holds
/// the clock (<see cref="Hold"/>: a pause menu, a window gone to the background) scaled time
/// stands still whatever the time scale, and carries on at that scale once the last hold is let go;
/// holders never have to know of each other.
/// </summary>
public sealed class Clock
{
    public const float MaxDeltaSeconds = 0.1f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>The scaled delta of the current frame, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (the fixed-step time while in a fixed step).</summary>
    public float Time => InFixedStep ? FixedTime : ScaledTime;

    public float ScaledTime { get; private set; }

    public float FixedTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the platform paces to; -1 means uncapped.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool InFixedStep { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(
                nameof(value), value, "The fixed step must be a positive number of seconds.");
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
    }

    private readonly HashSet<object> _holds = [];
    private float _fixedAccumulator;

    /// <summary>True while at least one holder holds the clock.</summary>
    public bool IsHeld => _holds.Count > 0;

    /// <summary>
    /// Stops scaled time for <paramref name="holder"/> until it calls <see cref="Release"/>; holding twice counts once.
    /// </summary>
    public void Hold(object holder) => _holds.Add(holder ?? throw new ArgumentNullException(nameof(holder)));

    /// <summary>Lets go of <paramref name="holder"/>'s hold; one it does not have is ignored.</summary>
    public void Release(object holder) => _holds.Remove(holder);

    internal void BeginFrame(float realDeltaSeconds)
    {
        var dt = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, MaxDeltaSeconds) : 0f;
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        FrameDeltaTime = _holds.Count > 0 ? 0f : dt * _timeScale;
        ScaledTime += FrameDeltaTime;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>True while another fixed step is due this frame; enters the step.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_fixedAccumulator + 1e-6f < _fixedDeltaTime)
        {
            return false;
        }

        _fixedAccumulator -= _fixedDeltaTime;
        FixedTime += _fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
