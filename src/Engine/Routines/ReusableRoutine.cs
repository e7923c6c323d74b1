using System.Collections;

namespace Tramline.Engine.Routines;

/// <summary>
/// A routine body that is begun again once its last run is over, so a routine started many times
/// a trip (once for every passenger) makes no new state machine; one started once a trip is best
/// written as a plain iterator method. A body whose run is still going (its routine may
/// yet resume it) must not be begun again: the caller takes a new one then. A run stopped with its
/// routine is never over; its body is simply not reused.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    public bool IsOver { get; private set; } = true;

    /// <summary>What the run waits on since its last step; null resumes it the next frame.</summary>
    public object? Current { get; protected set; }

    public bool MoveNext()
    {
        if (IsOver)
        {
            return false;
        }

        if (Step())
        {
            return true;
        }

        IsOver = true;
        Current = null;
        return false;
    }

    void IEnumerator.Reset() => throw new NotSupportedException("a reusable routine is begun again, not reset");

    /// <summary>Marks a new run; the subclass's Begin sets its arguments, then calls this.</summary>
    protected void BeginRun()
    {
        IsOver = false;
        Current = null;
    }

    /// <summary>One step of the run: true to wait on <see cref="Current"/>, false when it is over.</summary>
    protected abstract bool Step();
}
