using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Plays every live tween once per frame, after routines, in the order they were made. A tween
/// made during the tween update first plays on the next frame; dead tweens and tweens moved onto
/// sequences leave the list after the pass, so kills from callbacks are safe. A steady frame
/// allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _live = [];
    private readonly Dictionary<Node, List<Tween>> _linked = [];
    private readonly Stack<List<Tween>> _spareLinkLists = new();
    private readonly Dictionary<Type, Stack<Tween>> _spares = [];
    // Most nodes have a tween or two linked to them at a time; a few (the tram's seats, whose
    // let-off shrinks all link to them) a dozen or more.
    private const int LinkListRoom = 16;

    private readonly Action<Tween> _spareIfMadeAgain;
    private bool _needsCompaction;

    // Tweens find their manager through the current runtime as they are made; it needs nothing else.
    internal TweenManager(Runtime runtime)
    {
        _ = runtime;
        _spareIfMadeAgain = SpareIfMadeAgain;
    }

    /// <summary>Live tweens the manager plays (a sequence counts once, not its contents).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Kills every live tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _live[i];
            if (tween.IsActive && tween.Sequence is null && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _live[i];
            if (tween.IsActive && tween.Sequence is null)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in _live)
        {
            if (tween.IsActive && tween.Sequence is null && Equals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Update(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _live[i];
            if (!tween.IsActive || tween.Sequence is not null)
            {
                continue;
            }

            try
            {
                tween.Advance(scaledDeltaSeconds, unscaledDeltaSeconds);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{tween}");
                tween.End(completed: false);
            }
        }

        if (_needsCompaction)
        {
            Compact();
        }
    }

    internal void Register(Tween tween)
    {
        _live.Add(tween);
        ActiveCount++;
    }

    /// <summary>The tween now belongs to a sequence, which plays it from here on.</summary>
    internal void Adopted(Tween tween)
    {
        ActiveCount--;
        _needsCompaction = true;
    }

    internal void Ended(Tween tween)
    {
        if (tween.Sequence is null)
        {
            ActiveCount--;
            _needsCompaction = true;
        }

        if (tween.Link is { } node)
        {
            Unlink(tween, node);
        }
    }

    internal void Link(Tween tween, Node node)
    {
        if (!_linked.TryGetValue(node, out var list))
        {
            list = _spareLinkLists.Count > 0 ? _spareLinkLists.Pop() : [];
            _linked.Add(node, list);
        }

        list.Add(tween);
    }

    internal void Unlink(Tween tween, Node node)
    {
        if (!_linked.TryGetValue(node, out var list))
        {
            return;
        }

        list.Remove(tween);
        if (list.Count == 0)
        {
            _linked.Remove(node);
            _spareLinkLists.Push(list);
        }
    }

    /// <summary>
    /// Kills, without completing them, every live tween linked to <paramref name="node"/> (not to
    /// its children); the node lives on and takes new links. Returns how many died. Also called as
    /// the node is destroyed, so its linked tweens die before the next frame.
    /// </summary>
    public int KillLinkedTo(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_linked.Remove(node, out var list))
        {
            return 0;
        }

        // Detached first, so each End's Unlink finds nothing and the list can be walked as is.
        var killed = list.Count;
        foreach (var tween in list)
        {
            tween.End(completed: false);
        }

        list.Clear();
        _spareLinkLists.Push(list);
        return killed;
    }

    /// <summary>
    /// Tops the spares of the recycled kinds (<see cref="Tweens.CallAfter"/>'s timers, the
    /// transform makers' tweens and the one-value makers' such as fades) and the lists of tweens
    /// linked to a node up to <paramref name="count"/> each, so the first uses in play find one
    /// instead of making one.
    /// Idempotent; a stage build calls it.
    /// </summary>
    internal void KeepSpares(int count)
    {
        TopUp(count, TimerTween.MakeSpare);
        TopUp(count, Tweener<System.Numerics.Vector3>.MakeSpare);
        TopUp(count, Tweener<float>.MakeSpare);

        // And room for as many nodes with tweens linked to them at once.
        _linked.EnsureCapacity(_linked.Count + count);
        while (_spareLinkLists.Count < count)
        {
            _spareLinkLists.Push(new List<Tween>(LinkListRoom));
        }
    }

    private void TopUp<T>(int count, Func<T> make)
        where T : Tween
    {
        var have = _spares.TryGetValue(typeof(T), out var spares) ? spares.Count : 0;
        for (; have < count; have++)
        {
            // Made (and so listed) like any tween, then dead and straight off the list: it has been
            // appended last, so a pass walking the list is not disturbed.
            var tween = make();
            tween.IsRecyclable = true;
            tween.Kill();
            _live.RemoveAt(_live.Count - 1);
            Spare(tween);
        }
    }

    /// <summary>A dead recyclable tween of type <typeparamref name="T"/> to make again, if one is spare.</summary>
    internal T? TakeSpare<T>()
        where T : Tween =>
        _spares.TryGetValue(typeof(T), out var spares) && spares.Count > 0 ? (T)spares.Pop() : null;

    private void Compact()
    {
        _needsCompaction = false;
        var kept = 0;
        for (var i = 0; i < _live.Count; i++)
        {
            var tween = _live[i];
            if (tween.IsActive && tween.Sequence is null)
            {
                _live[kept++] = tween;
            }
            else if (tween.IsRecyclable && !tween.IsActive && tween.Sequence is null)
            {
                // Off the list, after every callback of the pass: nothing can still be inside it.
                // What a sequence played goes with it; those still listed (placed this frame) stay
                // placed, so this pass drops them from the list without sparing them twice.
                if (tween is Sequence sequence)
                {
                    sequence.GiveBackPlaced(_spareIfMadeAgain);
                }

                Spare(tween);
            }
        }

        _live.RemoveRange(kept, _live.Count - kept);
    }

    // Only the kinds that makers take from the spares; any other placed tween is left to the collector.
    private void SpareIfMadeAgain(Tween tween)
    {
        if (tween is TimerTween or Tweener<System.Numerics.Vector3> or Tweener<float> or Sequence)
        {
            Spare(tween);
        }
    }

    private void Spare(Tween tween)
    {
        var type = tween.GetType();
        if (!_spares.TryGetValue(type, out var spares))
        {
            spares = new Stack<Tween>();
            _spares.Add(type, spares);
        }

        spares.Push(tween);
    }
}
