using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;
using Color = Tramline.Engine.Core.Color;

namespace Tramline.Engine.Tweening;

/// <summary>
/// One animated value (or, as a <see cref="Sequence"/>, a timeline of them). A tween starts on the
/// first tween update after it is made: it waits out its delay, then reads its start value and
/// plays its loops. Once completed or killed it is dead for good, so a stale <see cref="Kill"/>
/// does nothing. The one exception is a recyclable tween (<see cref="TweenSettings.SetRecyclable"/>):
/// once dead the manager may hand the same object to a later maker, so whoever keeps one past the
/// call that made it keeps its <see cref="Handle"/>, whose calls are refused once the object serves
/// another use. Configure it with the
/// <see cref="TweenSettings"/> methods before it starts; a routine can <c>yield return</c> it to
/// wait until it completes or is killed.
/// </summary>
public abstract class Tween : YieldInstruction
{
    // Guards against a near-zero duration with many loops freezing a frame; the skipped loops
    // lose only their step callbacks.
    private const int MaxLoopsPerStep = 10_000;

    private readonly TweenManager _manager;
    private State _state;
    private double _time;
    private int _loop;
    private bool _started;
    private bool _completeFired;
    private bool _advanced;
    private bool _locked;
    private double _durationSeconds;
    private float _delaySeconds;
    private int _loops = 1;
    private double _fullDuration;
    private LoopType _loopType;
    private Node? _link;

    private protected Tween(float durationSeconds)
    {
        _manager = Runtime.Current?.Tweens
            ?? throw new InvalidOperationException("A tween can only be made while a runtime is current.");
        _durationSeconds = CheckSeconds(durationSeconds, nameof(durationSeconds));
        UpdateFullDuration();
        _manager.Register(this);
    }

    private enum State
    {
        Active,
        Completed,
        Killed,
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => (float)_durationSeconds;

    public float Delay => _delaySeconds;

    /// <summary>Number of loops; -1 plays forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;

    public float Period { get; internal set; }

    /// <summary>Replaces <see cref="Ease"/> when set: maps 0..1 progress to eased progress.</summary>
    public Func<float, float>? CustomEase { get; internal set; }

    /// <summary>Runs on unscaled time, so it plays on while the game is paused.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>
    /// What <see cref="TweenManager.Kill(object, bool)"/> matches; the makers on a transform set it to that
    /// transform.
    /// </summary>
    public object? Target { get; internal set; }

    public Node? Link => _link;

    /// <summary>While the linked node is inactive in the hierarchy the tween does not advance.</summary>
    public bool PausesWhileLinkInactive { get; private set; }

    /// <summary>The sequence that plays this tween, if any; such a tween follows its sequence's clock.</summary>
    public Sequence? Sequence { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => _state == State.Active;

    public bool IsComplete => _state == State.Completed || (_completeFired && Sequence is not null);

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused && (Sequence?.IsPlaying ?? true);

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, _time - _delaySeconds);

    public int CompletedLoops => _completeFired ? _loops : _loop;

    /// <summary>A routine waiting on a tween inside a sequence resumes once that tween has played to its end.</summary>
    public override bool KeepWaiting => IsActive && !IsComplete;

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>A hold on this use of the tween, refused once the object is made again for another.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>Nobody holds this tween: once dead and off the manager's list, it may be made again.</summary>
    internal bool IsRecyclable { get; set; }

    /// <summary>Which use of this object is playing: counts up each time a recycled tween is made again.</summary>
    internal int Stamp { get; private set; }

    internal bool IsStarted => _started;

    internal double Time => _time;

    /// <summary>Delay plus every loop; infinite for endless loops. A zero-length tween plays once.</summary>
    internal double FullDuration => _fullDuration;

    /// <summary>True once the tween has begun updating or joined a sequence; its timing is then fixed.</summary>
    internal bool IsLocked => _locked;

    /// <summary>The loop now playing runs from end to start (odd loops of a yoyo).</summary>
    private protected bool LoopRunsBackwards => _loopType == LoopType.Yoyo && (_loop & 1) == 1;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float durationSeconds) =>
        new(getter, setter, endValue, durationSeconds, Interpolators.Float);

    public static Tweener<Vector2> To(
        Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float durationSeconds) =>
        new(getter, setter, endValue, durationSeconds, Interpolators.Vector2);

    public static Tweener<Vector3> To(
        Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float durationSeconds) =>
        new(getter, setter, endValue, durationSeconds, Interpolators.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float durationSeconds) =>
        new(getter, setter, endValue, durationSeconds, Interpolators.Color);

    public static Tweener<Quaternion> To(
        Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float durationSeconds) =>
        new(getter, setter, endValue, durationSeconds, Interpolators.Quaternion);

    /// <summary>A tween that only waits; a routine can yield it, or its OnComplete can act as a timer.</summary>
    public static Tween DelayedCall(float seconds, Action? onComplete = null)
    {
        var sequence = new Sequence();
        sequence.AppendInterval(seconds);
        sequence.CompleteCallback = onComplete;
        return sequence;
    }

    public void Pause()
    {
        if (WarnIfInSequence(nameof(Pause)))
        {
            return;
        }

        IsPaused = true;
    }

    public void Play()
    {
        if (WarnIfInSequence(nameof(Play)))
        {
            return;
        }

        IsPaused = false;
    }

    /// <summary>
    /// Stops the tween where it is (or, with <paramref name="complete"/>, at its end first). Does nothing
    /// once dead.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || WarnIfInSequence(nameof(Kill)))
        {
            return;
        }

        if (complete)
        {
            Complete();
        }
        else
        {
            End(completed: false);
        }
    }

    /// <summary>
    /// Jumps to the end, firing every callback still ahead in order, then OnComplete, and ends the
    /// tween. Endless loops end at the close of the loop now playing.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || WarnIfInSequence(nameof(Complete)))
        {
            return;
        }

        Lock();
        if (_loops < 0)
        {
            _loops = _loop + 1;
            UpdateFullDuration();
        }

        GotoTime(FullDuration);
        if (IsActive)
        {
            End(completed: true);
        }
    }

    public override string ToString() => Target is null ? GetType().Name : $"{GetType().Name} on {Target}";

    internal void SetTiming(float? delaySeconds = null, int? loops = null, LoopType? loopType = null)
    {
        if (_locked)
        {
            throw new InvalidOperationException(
                "A tween's delay and loops are fixed once it has started or joined a sequence.");
        }

        if (delaySeconds is { } d)
        {
            _delaySeconds = CheckSeconds(d, nameof(delaySeconds));
        }

        if (loops is { } n)
        {
            _loops = n == -1 || n >= 1
                ? n
                : throw new ArgumentOutOfRangeException(nameof(loops), n, "Loops are -1 (endless) or at least 1.");
        }

        if (loopType is { } type)
        {
            _loopType = type;
        }

        UpdateFullDuration();
    }

    internal void SetLink(Node node, bool pauseWhileInactive)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!IsActive)
        {
            return;
        }

        if (_link is not null)
        {
            _manager.Unlink(this, _link);
        }

        _link = node;
        PausesWhileLinkInactive = pauseWhileInactive;
        _manager.Link(this, node);
    }

    /// <summary>Per-frame step of a tween the manager plays (not one inside a sequence).</summary>
    internal void Advance(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        if (IsPaused)
        {
            return;
        }

        if (_link is { } link)
        {
            if (link.IsDestroyed)
            {
                End(completed: false);
                return;
            }

            if (PausesWhileLinkInactive && !link.ActiveInHierarchy)
            {
                return;
            }
        }

        var dt = IsUnscaled ? unscaledDeltaSeconds : scaledDeltaSeconds;
        if (_advanced && dt <= 0f)
        {
            return;
        }

        _advanced = true;
        Lock();
        GotoTime(_time + dt);
        if (IsActive && _time >= FullDuration)
        {
            End(completed: true);
        }
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds since the tween began (its delay included). Moving
    /// forwards fires the step, update and complete callbacks passed; moving backwards (a sequence
    /// easing back or playing a yoyo) only renders.
    /// </summary>
    internal void GotoTime(double time)
    {
        if (!IsActive)
        {
            return;
        }

        if (_link is { IsDestroyed: true })
        {
            End(completed: false);
            return;
        }

        var full = FullDuration;
        time = time < 0.0 ? 0.0 : time > full ? full : time;
        var forward = time >= _time;
        _time = time;
        if (time < _delaySeconds)
        {
            if (_started)
            {
                RenderSafely(0.0);
            }

            return;
        }

        if (!_started)
        {
            _started = true;
            try
            {
                Startup();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"start of {this}");
                End(completed: false);
                return;
            }

            if (!Raise(StartCallback, "OnStart"))
            {
                return;
            }
        }

        LoopAt(time - _delaySeconds, out var loop, out var position);
        if (forward)
        {
            if (loop - _loop > MaxLoopsPerStep)
            {
                _loop = loop - MaxLoopsPerStep;
            }

            while (_loop < loop)
            {
                if (!RenderSafely(Progress(1.0)) || !Raise(StepCompleteCallback, "OnStepComplete"))
                {
                    return;
                }

                _loop++;
                LoopBegan();
                if (!IsActive)
                {
                    return;
                }
            }
        }
        else if (loop != _loop)
        {
            _loop = loop;
            LoopEnteredBackwards();
        }

        if (!RenderSafely(Progress(position)) || !Raise(UpdateCallback, "OnUpdate"))
        {
            return;
        }

        if (forward && time >= full && !_completeFired)
        {
            _completeFired = true;
            if (Raise(StepCompleteCallback, "OnStepComplete"))
            {
                Raise(CompleteCallback, "OnComplete");
            }
        }
    }

    /// <summary>
    /// Back to the start of its first loop, as when its sequence restarts; the start value read before is
    /// kept.
    /// </summary>
    internal void Rewind()
    {
        if (!IsActive)
        {
            return;
        }

        _time = 0.0;
        _loop = 0;
        _completeFired = false;
        if (_started)
        {
            Rewound();
        }
    }

    internal void Lock()
    {
        if (_locked)
        {
            return;
        }

        _locked = true;
        Locked();
    }

    internal void JoinSequence(Sequence sequence)
    {
        if (!IsActive || Sequence is not null || _advanced)
        {
            throw new InvalidOperationException(
                $"{this} cannot join a sequence: it is already playing, in a sequence, or dead.");
        }

        if (_loops < 0 && _durationSeconds > 0.0)
        {
            throw new InvalidOperationException($"{this} loops forever and cannot be placed on a sequence's timeline.");
        }

        Sequence = sequence;
        Lock();
        _manager.Adopted(this);
    }

    /// <summary>The one way a tween dies: by completion, a kill, its link's destruction or a failing setter.</summary>
    internal void End(bool completed)
    {
        if (!IsActive)
        {
            return;
        }

        _state = completed ? State.Completed : State.Killed;
        _manager.Ended(this);
        Ended(completed);
        Raise(KillCallback, "OnKill");
    }

    /// <summary>One loop's length at full precision, so a sequence's playhead lands exactly on its end.</summary>
    private protected double ExactDuration => _durationSeconds;

    /// <summary>
    /// A recycled tween made again: as a new one, with <paramref name="durationSeconds"/>, every
    /// setting and callback back to its default, and on the manager's list once more.
    /// </summary>
    private protected void Rearm(float durationSeconds)
    {
        Stamp++;
        _state = State.Active;
        _time = 0.0;
        _loop = 0;
        _started = false;
        _completeFired = false;
        _advanced = false;
        _locked = false;
        _durationSeconds = CheckSeconds(durationSeconds, nameof(durationSeconds));
        _delaySeconds = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _link = null;
        Ease = Ease.OutQuad;
        Overshoot = Easing.DefaultOvershoot;
        Period = 0f;
        CustomEase = null;
        IsUnscaled = false;
        Target = null;
        PausesWhileLinkInactive = false;
        Sequence = null;
        IsPaused = false;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        IsRecyclable = false;
        UpdateFullDuration();
        _manager.Register(this);
    }

    /// <summary>Sequences change their length as tweens are placed; nothing else may.</summary>
    private protected void SetDurationFromTimeline(double seconds)
    {
        _durationSeconds = seconds;
        UpdateFullDuration();
    }

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Shows the state at <paramref name="progress"/> (eased, 0..1 but possibly beyond for
    /// overshooting eases). Double so a linear sequence's playhead falls exactly on its tweens' ends.
    /// </summary>
    private protected abstract void Render(double progress);

    private protected virtual void LoopBegan()
    {
    }

    private protected virtual void LoopEnteredBackwards()
    {
    }

    private protected virtual void Rewound() => Render(0.0);

    private protected virtual void Locked()
    {
    }

    private protected virtual void Ended(bool completed)
    {
    }

    /// <summary>
    /// Calls a user callback; an exception is logged and the tween carries on. False once the tween has died
    /// meanwhile.
    /// </summary>
    private protected bool Raise(Action? callback, string name)
    {
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{name} of {this}");
            }
        }

        return IsActive;
    }

    private bool RenderSafely(double progress)
    {
        try
        {
            Render(progress);
        }
        catch (Exception ex)
        {
            // A throwing setter would throw every frame; the tween is stopped instead.
            Log.Exception(ex, $"update of {this}");
            End(completed: false);
        }

        return IsActive;
    }

    private double Progress(double position)
    {
        var t = LoopRunsBackwards ? 1.0 - position : position;
        if (t <= 0.0 || t >= 1.0)
        {
            return t <= 0.0 ? 0.0 : 1.0;
        }

        if (CustomEase is { } custom)
        {
            return custom((float)t);
        }

        return Ease == Ease.Linear ? t : Easing.Evaluate(Ease, (float)t, Overshoot, Period);
    }

    // Read several times per tween per frame, so kept rather than worked out each time.
    private void UpdateFullDuration() =>
        _fullDuration = _durationSeconds <= 0.0 ? _delaySeconds
        : _loops < 0 ? double.PositiveInfinity
        : _delaySeconds + _durationSeconds * _loops;

    private void LoopAt(double played, out int loop, out double position)
    {
        if (_durationSeconds <= 0.0)
        {
            loop = 0;
            position = 1.0;
            return;
        }

        var done = Math.Floor(played / _durationSeconds);
        if (_loops >= 0 && done >= _loops)
        {
            loop = _loops - 1;
            position = 1.0;
            return;
        }

        loop = done >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)done;
        position = (played - done * _durationSeconds) / _durationSeconds;
    }

    private bool WarnIfInSequence(string action)
    {
        if (Sequence is null)
        {
            return false;
        }

        Log.Warning($"{action} ignored on {this}: it plays inside a sequence; act on the sequence instead.");
        return true;
    }

    private static float CheckSeconds(float seconds, string name) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number, zero or more.");
}
