using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// A tween that plays other tweens and callbacks on one timeline. A tween placed on it belongs to
/// it: the manager no longer plays it, and it cannot be killed on its own. The timeline is fixed
/// once the sequence starts updating or is itself placed on another sequence. Its own ease (Linear
/// unless set) bends the whole timeline's clock, and its loops replay the whole timeline.
///
/// Callbacks fire when the playhead passes them in the direction the loop plays, at most once per
/// loop, those at the same time in the order they were added; a long frame is cut at each callback,
/// so every tween placed before it has reached its state at that time when it fires.
/// </summary>
public sealed class Sequence : Tween
{
    private const double EndSnapSeconds = 1e-9;

    private readonly List<Entry> _entries = [];
    private readonly List<Cue> _cues = [];
    private double _end;
    private double _lastTweenStart;
    private int _order;
    private int _cursor;
    private double _playhead;
    private bool _resyncCursor;

    public Sequence()
        : base(0f) => Ease = Ease.Linear;

    /// <summary>A spare recycled sequence when the manager has one, with an empty timeline, else a new one.</summary>
    internal static Sequence Make()
    {
        var manager = Runtime.Current?.Tweens
            ?? throw new InvalidOperationException("A tween can only be made while a runtime is current.");
        if (manager.TakeSpare<Sequence>() is not { } spare)
        {
            return new Sequence();
        }

        spare.Rearm(0f);
        spare.Ease = Ease.Linear;
        return spare;
    }

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, _end);

    /// <summary>Places <paramref name="tween"/> at the same time as the tween placed last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastTweenStart);

    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, CheckTime(atSeconds));

    /// <summary>
    /// Places <paramref name="tween"/> at the start, pushing everything already placed later by its length.
    /// </summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.FullDuration);
        AddEntry(tween, 0.0);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        _end += CheckTime(seconds);
        SetDurationFromTimeline(_end);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        EnsureOpen();
        Shift(CheckTime(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCue(_end, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCue(CheckTime(atSeconds), callback);

    private protected override void Startup()
    {
    }

    private protected override void Locked()
    {
        TimelineOrder.Sort(
            _entries, static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        TimelineOrder.Sort(
            _cues, static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));
    }

    private protected override void Render(double progress) => Move(progress * ExactDuration);

    private protected override void LoopBegan()
    {
        if (LoopType == LoopType.Restart)
        {
            RewindTimeline();
            return;
        }

        // A yoyo turns round at an end: callbacks sitting exactly there fired as the last loop closed.
        _cursor = LoopRunsBackwards
            ? CountCuesBefore(ExactDuration, inclusive: false)
            : CountCuesBefore(0.0, inclusive: true);
        _resyncCursor = false;
    }

    private protected override void LoopEnteredBackwards() => _resyncCursor = true;

    private protected override void Rewound() => RewindTimeline();

    private protected override void Ended(bool completed)
    {
        foreach (var entry in _entries)
        {
            entry.Tween.End(completed);
        }
    }

    private void Move(double to)
    {
        var backwards = LoopRunsBackwards;
        if (_resyncCursor)
        {
            _cursor = backwards ? CountCuesBefore(to, inclusive: false) : CountCuesBefore(to, inclusive: true);
            _resyncCursor = false;
        }

        if (to >= _playhead)
        {
            while (!backwards && _cursor < _cues.Count && _cues[_cursor].Time <= to)
            {
                var cue = _cues[_cursor++];
                if (!RenderEntries(cue.Time, forward: true) || !Raise(cue.Callback, "callback"))
                {
                    return;
                }
            }

            RenderEntries(to, forward: true);
        }
        else
        {
            while (backwards && _cursor > 0 && _cues[_cursor - 1].Time >= to)
            {
                var cue = _cues[--_cursor];
                if (!RenderEntries(cue.Time, forward: false) || !Raise(cue.Callback, "callback"))
                {
                    return;
                }
            }

            RenderEntries(to, forward: false);
        }
    }

    /// <summary>
    /// Brings every placed tween to the playhead: in timeline order going forwards, so a later tween
    /// reads its start value after an earlier one on the same property has finished, and in reverse
    /// order going backwards, so the earliest start value is the one left showing.
    /// </summary>
    private bool RenderEntries(double playhead, bool forward)
    {
        _playhead = playhead;
        var count = _entries.Count;
        for (var n = 0; n < count; n++)
        {
            var entry = _entries[forward ? n : count - 1 - n];
            var tween = entry.Tween;
            if (!tween.IsActive)
            {
                continue;
            }

            var local = playhead - entry.Start;
            if (local < 0.0 && !tween.IsStarted)
            {
                continue;
            }

            // Start plus length minus start can fall an ulp short; a tween due to end must land on its end.
            var full = tween.FullDuration;
            local = local < 0.0 ? 0.0 : local > full - EndSnapSeconds ? full : local;
            if (tween.IsStarted && local == tween.Time)
            {
                continue;
            }

            tween.GotoTime(local);
            if (!IsActive)
            {
                return false;
            }
        }

        return true;
    }

    private void RewindTimeline()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween.Rewind();
        }

        _cursor = 0;
        _playhead = 0.0;
        _resyncCursor = false;
    }

    /// <summary>
    /// A dead recyclable sequence hands what was placed on it to <paramref name="spare"/> (nested
    /// sequences theirs first) and forgets its timeline: nobody holds any of it.
    /// </summary>
    internal void GiveBackPlaced(Action<Tween> spare)
    {
        foreach (var entry in _entries)
        {
            if (entry.Tween is Sequence nested)
            {
                nested.GiveBackPlaced(spare);
            }

            spare(entry.Tween);
        }

        _entries.Clear();
        _cues.Clear();
        _end = 0.0;
        _lastTweenStart = 0.0;
        _order = 0;
        _cursor = 0;
        _playhead = 0.0;
        _resyncCursor = false;
    }

    private Sequence Place(Tween tween, double start)
    {
        Adopt(tween);
        AddEntry(tween, start);
        return this;
    }

    private void Adopt(Tween tween)
    {
        EnsureOpen();
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this))
        {
            throw new InvalidOperationException("A sequence cannot be placed on itself.");
        }

        tween.JoinSequence(this);
    }

    private void AddEntry(Tween tween, double start)
    {
        _entries.Add(new Entry(tween, start, _order++));
        _lastTweenStart = start;
        _end = Math.Max(_end, start + tween.FullDuration);
        SetDurationFromTimeline(_end);
    }

    private Sequence PlaceCue(double time, Action callback)
    {
        EnsureOpen();
        ArgumentNullException.ThrowIfNull(callback);
        _cues.Add(new Cue(time, callback, _order++));
        _end = Math.Max(_end, time);
        SetDurationFromTimeline(_end);
        return this;
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        }

        for (var i = 0; i < _cues.Count; i++)
        {
            _cues[i] = _cues[i] with { Time = _cues[i].Time + seconds };
        }

        _lastTweenStart += seconds;
        _end += seconds;
        SetDurationFromTimeline(_end);
    }

    private int CountCuesBefore(double time, bool inclusive)
    {
        var n = 0;
        while (n < _cues.Count && (_cues[n].Time < time || (inclusive && _cues[n].Time == time)))
        {
            n++;
        }

        return n;
    }

    private void EnsureOpen()
    {
        if (IsLocked)
        {
            throw new InvalidOperationException(
                "A sequence's timeline is fixed once it has started or been placed on another sequence.");
        }
    }

    private static double CheckTime(float seconds) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(
                nameof(seconds), seconds, "Seconds must be a finite number, zero or more.");

    private readonly record struct Entry(Tween Tween, double Start, int Order);

    private readonly record struct Cue(double Time, Action Callback, int Order);
}
