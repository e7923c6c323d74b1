using System.Collections;
using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>
/// The state of one routine's run. The scheduler takes it again for a later routine once the run
/// is over; each use has a stamp of its own, and a <see cref="Routine"/> handle acts only on the
/// use it was given for.
/// </summary>
internal sealed class RoutineRun
{
    // The innermost running body; the ones it was nested in wait below it (made only when one nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private YieldInstruction? _waitingOn;
    private Routine _waitingOnRoutine;

    public Component Owner { get; private set; } = null!;

    public int Stamp { get; private set; }

    public bool IsRunning { get; private set; }

    public int LastStepFrame { get; private set; } = -1;

    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
        IsRunning = true;
        LastStepFrame = -1;
    }

    public void Stop() => IsRunning = false;

    /// <summary>
    /// Lets go of the run's bodies and owner and gives the next use a new stamp, so old handles act on nothing.
    /// </summary>
    public void Retire()
    {
        IsRunning = false;
        Stamp++;
        _top = null;
        _outer?.Clear();
        _waitingOn = null;
        _waitingOnRoutine = default;
        Owner = null!;
    }

    /// <summary>Advances the run if what it waits on is over. Returns false once finished or stopped.</summary>
    public bool Resume(int frame)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (_waitingOn is not null)
        {
            if (_waitingOn.KeepWaiting)
            {
                return true;
            }

            _waitingOn = null;
        }

        if (_waitingOnRoutine.IsRunning)
        {
            return true;
        }

        _waitingOnRoutine = default;
        LastStepFrame = frame;
        while (IsRunning && _top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {Owner}");
                IsRunning = false;
                return false;
            }

            if (!IsRunning)
            {
                return false;
            }

            if (!moved)
            {
                _top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case Routine other when !other.IsOf(this):
                    if (other.IsRunning)
                    {
                        _waitingOnRoutine = other;
                        return true;
                    }

                    continue;
                case YieldInstruction instruction:
                    instruction.Begin();
                    if (instruction.KeepWaiting)
                    {
                        _waitingOn = instruction;
                        return true;
                    }

                    // Already satisfied: a zero wait still yields one frame, like any other yield.
                    return true;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>()).Push(top);
                    _top = nested;
                    continue;
                default:
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }
}
