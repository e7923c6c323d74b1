using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench.Alloc;

/// <summary>
/// Managed bytes allocated per headless game frame on the largest stage, after the first frames and
/// leaving out any frame that built a stage: first while the stage just stands (passengers idle,
/// the HUD animates, nobody taps), then in play with trips. The render suite reports the window's.
/// </summary>
public sealed class AllocSuite : ISuite
{
    public const int Frames = 600;
    public const int WarmUpFrames = 60;
    public const int IdleFrames = 300;

    public string Name => "alloc";

    public string Summary => $"managed bytes allocated per headless frame on the largest stage: standing ({IdleFrames} frames), then in play with trips ({Frames})";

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
        Report.Note($"alloc: {rounds} warm-up plays before the measured one, {lastCompiled} methods compiled in the last");

        using var run = new HeadlessStageRun();
        var standing = run.Play(IdleFrames, tapping: false);
        var log = run.Play(Frames);
        report.Add(Steady("alloc per frame, stage standing (headless game)", standing));
        report.Add(Steady("alloc per frame, play with trips (headless game)", log));
        return true;
    }

    /// <summary>The steady frames' allocations as a figure: the goal is none at all.</summary>
    internal static Figure Steady(string name, FrameLog log)
    {
        var steady = new Samples(log.SteadyBytes(WarmUpFrames));
        var allocating = steady.Count - log.SteadyBytes(WarmUpFrames).Count(b => b == 0);
        Report.Note($"{name}: {steady.Sum:F0} bytes in {steady.Count} steady frames, {allocating} of them allocating (mean {steady.Mean:F0} B/frame)");
        return new Figure(name, "B", steady, "0 B in every steady frame", steady.Max == 0);
    }
}
