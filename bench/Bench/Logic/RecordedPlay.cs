using Tramline.Bench.Play;
using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.Passengers;

namespace Tramline.Bench.Logic;

/// <summary>
/// The largest stage played headless for a number of frames, with after each frame (outside its
/// timing) the game's bodies noted for a bare world's replay and the game's own Jitter step as
/// Jitter times it.
/// </summary>
internal sealed class RecordedPlay : IDisposable
{
    private RecordedPlay(HeadlessStageRun run, MotionTrack track, List<double> ownStep, List<int> walkers, FrameLog log)
    {
        Run = run;
        Track = track;
        OwnStep = ownStep;
        Walkers = walkers;
        Log = log;
    }

    public HeadlessStageRun Run { get; }

    public MotionTrack Track { get; }

    /// <summary>Per frame, the game's own Jitter steps (the last step's timings, times the steps).</summary>
    public List<double> OwnStep { get; }

    /// <summary>Per frame, the walking passengers the crowds steered at its end.</summary>
    public List<int> Walkers { get; }

    public FrameLog Log { get; }

    public static RecordedPlay Record(int frames, int crowdFactor = 1)
    {
        var run = new HeadlessStageRun(crowdFactor);
        var world = run.Runtime.Physics.JitterWorld;
        var track = new MotionTrack(world);
        track.Record(0);
        var ownStep = new List<double>(frames);
        var walkers = new List<int>(frames);
        var log = run.Play(frames, steps =>
        {
            track.Record(steps);
            ownStep.Add(steps == 0 ? 0 : steps * Sum(world.DebugTimings));
            walkers.Add(CountWalkers());
        });
        return new RecordedPlay(run, track, ownStep, walkers, log);
    }

    /// <summary>A bare Jitter world set up like the game's, to replay <see cref="Track"/>.</summary>
    public BarePhysics Bare() => new(Run.Runtime.Physics.JitterWorld, Track, Run.Runtime.Clock.FixedDeltaTime);

    /// <summary>
    /// Replays the track in <paramref name="bare"/>: the milliseconds of each frame's steps, less the
    /// first (which only places the bodies).
    /// </summary>
    public double[] Replay(BarePhysics bare) => [.. Track.Frames.Select(bare.Replay).Skip(1)];

    public void Dispose() => Run.Dispose();

    private static int CountWalkers()
    {
        var count = 0;
        foreach (var crowd in Services.Game.Context.Crowds)
        {
            count += crowd.Units.Count(IsSteered) + crowd.ColoredUnitsToMove.Count(IsSteered);
        }

        return count;
    }

    private static bool IsSteered(UnitMovement unit) => unit.IsAlive() && unit.Node.ActiveInHierarchy;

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
