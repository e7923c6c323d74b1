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

    public string Summary => $"headless game frame on the largest stage ({Frames} frames with trips) beside a bare Jitter world with the same bodies";

    public bool Run(Report report)
    {
        // Whole plays and their replays first, until the JIT has recompiled what they run.
        var (rounds, lastCompiled) = JitSettling.Run(() =>
        {
            using var warm = Record(Frames, out var warmParts);
            using var warmBare = new BarePhysics(warm.Runtime.Physics.JitterWorld, warmParts.Track, warm.Runtime.Clock.FixedDeltaTime);

            // A play lasts about a tenth of a second here, and the stage's build at its start has
            // just compiled serializers: the runtime starts counting calls only after a quiet tenth
            // of a second, so most of that play was never counted. The same stage played on after
            // such a spell is, and its hot methods are then recompiled in the pause that follows.
            // Each step up (first code, then counted, then instrumented, then optimised) takes its
            // own calls after its own quiet spell, so the play goes on in a few spells.
            var compiled = JitInfo.GetCompiledMethodCount();
            for (var spell = 0; spell < JitSettling.PlaySpells; spell++)
            {
                Thread.Sleep(JitSettling.CountingDelay);
                warm.Play(Frames);
            }

            foreach (var frame in warmParts.Track.Frames)
            {
                warmBare.Replay(frame);
            }

            return new WarmUpRound(warmParts.Log.Compiled + JitInfo.GetCompiledMethodCount() - compiled, new Samples(warmParts.Log.Milliseconds).Median);
        });
        Report.Note($"logic: {rounds} warm-up plays before the measured one, {lastCompiled} methods compiled in the last");

        using var run = Record(Frames, out var parts);
        var (track, inGame, log) = parts;
        using var bare = new BarePhysics(run.Runtime.Physics.JitterWorld, track, run.Runtime.Clock.FixedDeltaTime);

        // The first recorded frame is the world as the play began: it only places the bodies.
        var bareMs = track.Frames.Select(bare.Replay).Skip(1).ToArray();
        var game = new Samples(log.Milliseconds);
        var physics = new Samples(bareMs);
        Report.Note($"{run.Stage}; {track.Frames[0].States.Length} bodies at the start, at most {bare.MostBodies} at once, {track.Blueprints.Count} in all ({track.Blueprints.Sum(s => s.ShapeCount)} shapes) copied to the bare world; {run.Trips} trips, {log.Built.Count(b => b)} frames building a stage; {track.Frames.Sum(f => f.FixedSteps)} fixed steps");
        Report.Note($"totals over {Frames} frames: game {game.Sum:F1} ms, bare physics {physics.Sum:F1} ms (ratio {game.Sum / physics.Sum:F2})");
        report.Add(new Figure("logic frame (headless game)", "ms", game, $"median <= {MedianGoalMs} ms", game.Median <= MedianGoalMs));
        report.Add(Figure.Reference("logic frame (bare Jitter world)", "ms", physics));
        report.Add(Figure.Reference("logic: the game's Jitter step per frame", "ms", new Samples(inGame)));
        var ratio = game.Median / physics.Median;
        report.Add(Figure.Single("logic ratio game/bare physics (medians)", "x", ratio, $"<= {RatioGoal}", ratio <= RatioGoal));
        return true;
    }

    /// <summary>
    /// Plays the stage for <paramref name="frames"/> frames, noting after each the game's bodies
    /// (for the bare world's replay) and its own Jitter step.
    /// </summary>
    private static HeadlessStageRun Record(int frames, out (MotionTrack Track, List<double> InGame, FrameLog Log) parts)
    {
        var run = new HeadlessStageRun();
        var world = run.Runtime.Physics.JitterWorld;
        var track = new MotionTrack(world);
        track.Record(0);

        // The game's own Jitter step, as Jitter times it (the last step of the frame, times the steps).
        var inGame = new List<double>(frames);
        var log = run.Play(frames, steps =>
        {
            track.Record(steps);
            inGame.Add(steps == 0 ? 0 : steps * Sum(world.DebugTimings));
        });
        parts = (track, inGame, log);
        return run;
    }

    private static double Sum(ReadOnlySpan<double> values)
    {
        var sum = 0.0;
        foreach (var v in values)
        {
            sum += v;
        }

        return sum;
    }
}
