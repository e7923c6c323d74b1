using System.Runtime;
using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench.Logic;

/// <summary>
/// The headless game frame (logic, physics, tweens; nothing drawn) on the largest stage, played by
/// its solution, beside a bare Jitter world stepping copies of the same bodies the same way.
/// </summary>
public sealed class LogicSuite : ISuite
{
    public const int Frames = 600;
    private const double MedianGoalMs = 1.0;
    private const double RatioGoal = 1.5;

    public string Name => "logic";

    public string Summary =>
        $"headless game frame on the largest stage ({Frames} frames with trips) "
        + $"beside a bare Jitter world with the same bodies";

    public bool Run(Report report)
    {
        var (rounds, lastCompiled) = JitSettling.Run(() => WarmUp(Frames, 1));
        Report.Note(
            $"logic: {rounds} warm-up plays before the measured one, {lastCompiled} methods compiled in the last");

        using var run = RecordedPlay.Record(Frames);
        using var bare = run.Bare();
        var log = run.Log;
        var track = run.Track;
        var game = new Samples(log.Milliseconds);
        var physics = new Samples(run.Replay(bare));
        var inGame = run.OwnStep;
        Report.Note($"{run.Run.Stage}; {track.Frames[0].States.Length} bodies at the start, "
            + $"at most {bare.MostBodies} at once, {track.Blueprints.Count} in all "
            + $"({track.Blueprints.Sum(s => s.ShapeCount)} shapes) copied to the bare world; "
            + $"{run.Run.Trips} trips, {log.Built.Count(b => b)} frames building a stage; "
            + $"{track.Frames.Sum(f => f.FixedSteps)} fixed steps");
        Report.Note($"totals over {Frames} frames: game {game.Sum:F1} ms, bare physics {physics.Sum:F1} ms "
            + $"(ratio {game.Sum / physics.Sum:F2})");
        report.Add(new Figure(
            "logic frame (headless game)",
            "ms",
            game,
            $"median <= {MedianGoalMs} ms",
            game.Median <= MedianGoalMs));
        report.Add(Figure.Reference("logic frame (bare Jitter world)", "ms", physics));
        report.Add(Figure.Reference("logic: the game's Jitter step per frame", "ms", new Samples(inGame)));
        var ratio = game.Median / physics.Median;
        report.Add(Figure.Single(
            "logic ratio game/bare physics (medians)", "x", ratio, $"<= {RatioGoal}", ratio <= RatioGoal));
        return true;
    }

    /// <summary>
    /// One warm-up round: a whole play and its bare replay, until the JIT has recompiled what
    /// they run. A play lasts about a tenth of a second here, and the stage's build at its start
    /// has just compiled serializers: the runtime starts counting calls only after a quiet tenth
    /// of a second, so most of that play was never counted. The same stage played on after such a
    /// spell is, and its hot methods are then recompiled in the pause that follows. Each step up
    /// (first code, then counted, then instrumented, then optimised) takes its own calls after its
    /// own quiet spell, so the play goes on in a few spells.
    /// </summary>
    internal static WarmUpRound WarmUp(int frames, int crowdFactor)
    {
        using var warm = RecordedPlay.Record(frames, crowdFactor);
        using var bare = warm.Bare();
        var compiled = JitInfo.GetCompiledMethodCount();
        for (var spell = 0; spell < JitSettling.PlaySpells; spell++)
        {
            Thread.Sleep(JitSettling.CountingDelay);
            warm.Run.Play(frames);
        }

        warm.Replay(bare);
        var allCompiled = warm.Log.Compiled + JitInfo.GetCompiledMethodCount() - compiled;
        return new WarmUpRound(allCompiled, new Samples(warm.Log.Milliseconds).Median);
    }
}
