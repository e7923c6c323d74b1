using System.Collections;
using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>
/// All running routines; resumed once per frame after the Updates, in start order. A run that is
/// over goes back to the spares and serves the next start.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<RoutineRun> _running = [];
    private readonly Stack<RoutineRun> _spares = new();
    private RoutineRun[] _snapshot = new RoutineRun[32];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    /// <summary>Spare runs ready for starts to come.</summary>
    public int SpareCount => _spares.Count;

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="owner"/>, running its first step now. Refused (a handle that
    /// never runs) on an inactive node.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive() || !owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: \"{owner.Node.Name}\" is inactive or destroyed.");
            return default;
        }

        var run = _spares.Count > 0 ? _spares.Pop() : new RoutineRun();
        run.Begin(owner, body);
        var routine = new Routine(run);
        _running.Add(run);
        if (!run.Resume(_runtime.Clock.FrameCount))
        {
            _running.Remove(run);
            Retire(run);
        }

        return routine;
    }

    /// <summary>
    /// Tops the spare runs up to <paramref name="count"/> (and the running list's room with them), so that many
    /// routines at once start without allocating.
    /// </summary>
    public void KeepSpares(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (_spares.Count < count)
        {
            _spares.Push(new RoutineRun());
        }

        _running.EnsureCapacity(count);
        if (_snapshot.Length < count)
        {
            _snapshot = new RoutineRun[count];
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Node node)
    {
        foreach (var r in _running)
        {
            if (r.Owner.Node == node)
            {
                r.Stop();
            }
        }
    }

    /// <summary>
    /// Resumes each routine that did not already step this frame (a routine started this frame waits for the next).
    /// </summary>
    internal void ResumeAll()
    {
        if (_running.Count == 0)
        {
            return;
        }

        var frame = _runtime.Clock.FrameCount;
        var count = _running.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new RoutineRun[Math.Max(count, _snapshot.Length * 2)];
        }

        _running.CopyTo(_snapshot);
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (r.IsRunning && r.LastStepFrame != frame)
            {
                r.Resume(frame);
            }

            anyDone |= !r.IsRunning;
        }

        if (anyDone)
        {
            RetireEnded();
        }
    }

    // Compacts the running list in place; only runs off it are retired, so a run stopped while
    // others resume is never handed out while still listed.
    private void RetireEnded()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning)
            {
                _running[kept++] = r;
            }
            else
            {
                Retire(r);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Retire(RoutineRun run)
    {
        run.Retire();
        _spares.Push(run);
    }
}
