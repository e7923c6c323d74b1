using System.Collections;
using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>All running routines; resumed once per frame after the Updates, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _running = [];
    private Routine[] _snapshot = new Routine[32];

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/>, running its first step now. Refused (null) on an inactive node.</summary>
    public Routine? Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive() || !owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: \"{owner.Node.Name}\" is inactive or destroyed.");
            return null;
        }

        var routine = new Routine(owner, body);
        _running.Add(routine);
        if (!routine.Resume(_runtime.Clock.FrameCount))
        {
            _running.Remove(routine);
        }

        return routine;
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

    /// <summary>Resumes each routine that did not already step this frame (a routine started this frame waits for the next).</summary>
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
            _snapshot = new Routine[Math.Max(count, _snapshot.Length * 2)];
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
            _running.RemoveAll(static r => !r.IsRunning);
        }
    }
}
