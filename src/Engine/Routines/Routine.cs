namespace Tramline.Engine.Routines;

/// <summary>
/// A handle on a timed routine owned by a component. The routine's body yields <c>null</c> to
/// resume next frame, a <see cref="YieldInstruction"/> to wait on it, or another
/// <see cref="System.Collections.IEnumerator"/> (or a <see cref="Routine"/>) to run it to its end
/// first. A finished routine's storage serves later routines, but a handle stays with the run it
/// was given for: stopping a finished routine does nothing, whatever now runs in its place.
/// <c>default</c> is a routine that never ran (a refused start).
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? _run;
    private readonly int _stamp;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _stamp = run.Stamp;
    }

    public bool IsRunning => _run is { } run && run.Stamp == _stamp && run.IsRunning;

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);

    public void Stop()
    {
        if (_run is { } run && run.Stamp == _stamp)
        {
            run.Stop();
        }
    }

    public bool Equals(Routine other) => _run == other._run && _stamp == other._stamp;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_run, _stamp);

    internal bool IsOf(RoutineRun run) => _run == run && _stamp == run.Stamp;
}
