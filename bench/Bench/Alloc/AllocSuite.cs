using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench.Alloc;

/// <summary>
/// Managed bytes allocated by the headless game on the largest stage, after the first frames and
/// leaving out any frame that built a stage: per frame while the stage just stands (passengers
/// idle, the HUD animates, nobody taps), where the goal is none at all; then per trip in play, from
/// its tap to the next, where the routines a stop starts may allocate a little. The render suite
/// reports the window's trips.
/// </summary>
public sealed class AllocSuite : ISuite
{
    public const int Frames = 600;
    public const int WarmUpFrames = 60;
    public const int IdleFrames = 300;

    /// <summary>What one trip may allocate: the routines its stop starts, once each.</summary>
    public const int TripGoalBytes = 1024;

    public string Name => "alloc";

    public string Summary =>
        $"managed bytes allocated by the headless game on the largest stage: per frame standing ({IdleFrames} frames), "
        + $"then per trip in play ({Frames} frames)";

    public bool Run(Report report)
    {
        // Whole plays first, until the JIT has recompiled what they run: its final code keeps some
        // short-lived objects off the heap that its first quick compile does not.
        var (rounds, lastCompiled) = JitSettling.Run(() =>
        {
            using var warm = new HeadlessStageRun();
            var standing = warm.Play(IdleFrames, tapping: false);
            var play = warm.Play(Frames);
            return new WarmUpRound(standing.Compiled + play.Compiled, new Samples(play.Milliseconds).Median);
        });
        Report.Note(
            $"alloc: {rounds} warm-up plays before the measured one, {lastCompiled} methods compiled in the last");

        using var run = new HeadlessStageRun();
        var standing = run.Play(IdleFrames, tapping: false);
        var log = run.Play(Frames);
        report.Add(Steady("alloc per frame, stage standing (headless game)", standing));
        report.Add(PerTrip("alloc per trip, play (headless game)", log));
        return true;
    }

    /// <summary>The steady frames' allocations as a figure: the goal is none at all.</summary>
    internal static Figure Steady(string name, FrameLog log)
    {
        var steady = new Samples(log.SteadyBytes(WarmUpFrames));
        var allocating = steady.Count - log.SteadyBytes(WarmUpFrames).Count(b => b == 0);
        Report.Note($"{name}: {steady.Sum:F0} bytes in {steady.Count} steady frames, {allocating} of them allocating "
            + $"(mean {steady.Mean:F0} B/frame)");
        return new Figure(name, "B", steady, "0 B in every steady frame", steady.Max == 0);
    }

    /// <summary>
    /// The bytes of each trip as a figure: the goal is at most <see cref="TripGoalBytes"/> in every one.
    /// </summary>
    internal static Figure PerTrip(string name, FrameLog log)
    {
        // Every trip counts whole: the plays before have warmed up what a trip runs.
        var trips = log.TripBytes(0);
        if (trips.Length == 0)
        {
            Report.Note($"{name}: no trip was played");
            return new Figure(name, "B", new Samples([0.0]), $"<= {TripGoalBytes} B in every trip", false);
        }

        var readings = new Samples(trips);
        var allocating = log.SteadyBytes(0).Count(b => b > 0);
        Report.Note($"{name}: {readings.Sum:F0} bytes in {readings.Count} trips, {allocating} frames allocating "
            + $"(mean {readings.Mean:F0} B/trip, most {readings.Max:F0} B)");
        return new Figure(name, "B", readings, $"<= {TripGoalBytes} B in every trip", readings.Max <= TripGoalBytes);
    }
}
