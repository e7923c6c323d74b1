namespace Tramline.Engine.Routines;

/// <summary>
/// Something a routine can yield: it resumes on the first frame on which <see cref="KeepWaiting"/> is false.
/// </summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting { get; }

    /// <summary>Called once when a routine starts waiting on this; lets timers take their start time then.</summary>
    protected internal virtual void Begin()
    {
    }
}
