using System.Collections;
using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>
/// A timed routine owned by a component. Yield <c>null</c> to resume next frame, a
/// <see cref="YieldInstruction"/> to wait on it, or another <see cref="IEnumerator"/> (or
/// <see cref="Routine"/>) to run it to its end first. Handles are never reused, so stopping a
/// finished routine does nothing.
/// </summary>
public sealed class Routine : YieldInstruction
{
    // The innermost running body; the ones it was nested in wait below it (made only when one nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private YieldInstruction? _waitingOn;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _top = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public override bool KeepWaiting => IsRunning;

    internal int LastStepFrame { get; private set; } = -1;

    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine if what it waits on is over. Returns false once finished or stopped.</summary>
    internal bool Resume(int frame)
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
                case Routine other when other != this:
                    _waitingOn = other;
                    if (other.KeepWaiting)
                    {
                        return true;
                    }

                    _waitingOn = null;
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
