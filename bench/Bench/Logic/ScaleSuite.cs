using System.Diagnostics;
using System.Globalization;
using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;
using Tramline.Engine.Physics;

namespace Tramline.Bench.Logic;

/// <summary>
/// The logic frame as the crowds grow: the largest stage with every crowd one, two, four and eight
/// times as large, each played by the same taps beside a bare Jitter world with the same bodies,
/// the sizes taken in turn, round after round, so a busy machine's load falls on all alike. Reports
/// each size's frame and ratio, how the game's own part (its frame less its Jitter step) grows with
/// the passengers, and what memory the world holds at each size and at some 300 bodies.
/// </summary>
public sealed class ScaleSuite : ISuite
{
    public const int Frames = 600;
    private const int Rounds = 3;
    private const double RatioGoal = 1.5;

    // Linear, with room for the noise of a fit over four sizes on a shared machine.
    private const double ExponentGoal = 1.1;

    /// <summary>Built for memory only: some 300 bodies.</summary>
    private const int MemoryFactor = 16;

    private static readonly int[] _factors = [1, 2, 4, 8];

    public string Name => "scale";

    public string Summary =>
        $"logic frame on the largest stage with crowds x{string.Join(", x", _factors)}, "
        + "each beside a bare Jitter world, and the memory it holds";

    public bool Run(Report report)
    {
        var (rounds, lastCompiled) = JitSettling.Run(() => LogicSuite.WarmUp(Frames, _factors[^1]));
        Report.Note($"scale: {rounds} warm-up plays at x{_factors[^1]} before the measured ones, "
            + $"{lastCompiled} methods compiled in the last");

        var sizes = _factors.Select(f => new SizeReadings(f)).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            // Forward, then backward: no size always runs right after the same one.
            var order = round % 2 == 0 ? sizes : sizes.Reverse();
            foreach (var size in order)
            {
                size.Measure(round == 0);
            }
        }

        var wide = MemoryReading.Take(MemoryFactor);
        Report.Note("crowds | passengers | bodies | walkers | game ms | bare ms | ratio (each round)"
            + " | game's Jitter step ms | own part ms | own part per walker us | Jitter sets KB | RSS MB");
        foreach (var size in sizes)
        {
            Report.Note(size.Row());
        }

        Report.Note($"  x{MemoryFactor} (memory only) | {wide.Passengers} | {wide.Bodies} | | | | | | | | "
            + $"{wide.SetsText} | {wide.ResidentMb:F1}");

        foreach (var size in sizes)
        {
            var ratio = size.Ratio;
            var name = $"scale x{size.Factor}";
            var game = new Samples(size.Game);
            report.Add(Figure.Reference($"{name}: logic frame, {size.Passengers} passengers", "ms", game));
            report.Add(Figure.Reference($"{name}: bare Jitter world", "ms", new Samples(size.Bare)));
            var goal = $"<= {RatioGoal} (pooled {ratio:F2}x)";
            var ratios = new Samples(size.RoundRatios);
            var figure = $"{name}: ratio game/bare (medians; each round)";
            report.Add(new Figure(figure, "x", ratios, goal, ratio <= RatioGoal));
        }

        var exponent = Exponent(sizes.Select(s => ((double)s.Passengers, s.OwnPartMs)));
        var physicsExponent = Exponent(sizes.Select(s => ((double)s.Passengers, new Samples(s.Bare).Median)));
        var exponentGoal = $"<= {ExponentGoal}";
        var exponentName = "scale: the game's own part, growth exponent in passengers";
        report.Add(Figure.Single(exponentName, "", exponent, exponentGoal, exponent <= ExponentGoal));
        report.Add(Figure.Reference(
            "scale: bare Jitter world, growth exponent in passengers", "", new Samples([physicsExponent])));

        // The tram seats as many whatever the crowds, so the walkers outgrow the passengers; what
        // each walker costs shows whether the game's own work grows faster than the walking it does.
        var walkerExponent = Exponent(sizes.Select(s => ((double)s.Passengers, s.WalkersPerFrame)));
        var ownInWalkers = Exponent(sizes.Select(s => (s.WalkersPerFrame, s.OwnPartMs)));
        var perWalker = Exponent(sizes.Select(s => ((double)s.Passengers, s.OwnPartMs / s.WalkersPerFrame)));
        foreach (var size in sizes)
        {
            report.Add(Figure.Reference(
                $"scale x{size.Factor}: walking passengers per frame", "", new Samples([size.WalkersPerFrame])));
        }

        report.Add(Figure.Reference(
            "scale: walking passengers, growth exponent in passengers", "", new Samples([walkerExponent])));
        report.Add(Figure.Reference(
            "scale: the game's own part, growth exponent in walkers", "", new Samples([ownInWalkers])));
        report.Add(Figure.Reference(
            "scale: own part per walker, growth exponent in passengers", "", new Samples([perWalker])));
        foreach (var size in sizes)
        {
            var sets = new Samples([size.Memory.SetsKb]);
            var setsName = $"scale x{size.Factor}: Jitter's sets, {size.Memory.Bodies} bodies";
            report.Add(Figure.Reference(setsName, "KB", sets));
        }

        report.Add(Figure.Reference(
            $"scale x{MemoryFactor}: Jitter's sets, {wide.Bodies} bodies", "KB", new Samples([wide.SetsKb])));
        return true;
    }

    /// <summary>The least-squares slope of log y over log x: y grows as x to that power.</summary>
    internal static double Exponent(IEnumerable<(double X, double Y)> points)
    {
        var logs = points.Select(p => (X: Math.Log(p.X), Y: Math.Log(Math.Max(p.Y, 1e-9)))).ToArray();
        var meanX = logs.Average(p => p.X);
        var meanY = logs.Average(p => p.Y);
        var num = logs.Sum(p => (p.X - meanX) * (p.Y - meanY));
        var den = logs.Sum(p => (p.X - meanX) * (p.X - meanX));
        return den == 0 ? 0 : num / den;
    }

    /// <summary>One crowd size's readings over the rounds.</summary>
    private sealed class SizeReadings(int factor)
    {
        public int Factor { get; } = factor;

        public int Passengers { get; private set; }

        public List<double> Game { get; } = [];

        public List<double> Bare { get; } = [];

        /// <summary>Per frame, the game's frame less its own Jitter step.</summary>
        public List<double> OwnPart { get; } = [];

        public List<double> RoundRatios { get; } = [];

        /// <summary>Per frame, the walking passengers the crowds steer.</summary>
        public List<int> Walkers { get; } = [];

        public double WalkersPerFrame => Walkers.Count == 0 ? 0 : Walkers.Average();

        /// <summary>Per frame, the game's own Jitter step.</summary>
        public List<double> OwnStep { get; } = [];

        public MemoryReading Memory { get; private set; } = MemoryReading.None;

        public double Ratio => new Samples(Game).Median / new Samples(Bare).Median;

        public double OwnPartMs => new Samples(OwnPart).Median;

        public void Measure(bool readMemory)
        {
            using var play = RecordedPlay.Record(Frames, Factor);
            using var bare = play.Bare();
            var bareMs = play.Replay(bare);
            Passengers = play.Run.Stage.Passengers;
            var game = play.Log.Milliseconds;
            Game.AddRange(game);
            Bare.AddRange(bareMs);
            OwnPart.AddRange(game.Select((ms, f) => ms - play.OwnStep[f]));
            OwnStep.AddRange(play.OwnStep);
            Walkers.AddRange(play.Walkers);
            RoundRatios.Add(new Samples(game).Median / new Samples(bareMs).Median);
            if (readMemory)
            {
                Memory = MemoryReading.Of(play.Run);
            }
        }

        public string Row() => string.Create(
            CultureInfo.InvariantCulture,
            $"  x{Factor} | {Passengers} | {Memory.Bodies} | {WalkersPerFrame:F1} | {new Samples(Game).Median:F3} | "
            + $"{new Samples(Bare).Median:F3} | {Ratio:F2} "
            + $"({string.Join(", ", RoundRatios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))}) | "
            + $"{new Samples(OwnStep).Median:F3} | {OwnPartMs:F3} | {OwnPartMs * 1000 / WalkersPerFrame:F2} | "
            + $"{Memory.SetsText} | {Memory.ResidentMb:F1}");
    }

    /// <summary>
    /// The world's bodies, the bytes Jitter's sets hold for them, and the resident set, with the stage built.
    /// </summary>
    private sealed record MemoryReading(
        int Passengers, int Bodies, (long Contacts, long Connections, long Islands, long Pairs) Sets, double ResidentMb)
    {
        public static MemoryReading None { get; } = new(0, 0, default, 0);

        public double SetsKb => (Sets.Contacts + Sets.Connections + Sets.Islands + Sets.Pairs) / 1024.0;

        public string SetsText => string.Create(
            CultureInfo.InvariantCulture,
            $"{SetsKb:F0} (contacts {Sets.Contacts / 1024.0:F0}, touching {Sets.Connections / 1024.0:F0}, "
            + $"islands {Sets.Islands / 1024.0:F0}, pairs {Sets.Pairs / 1024.0:F0})");

        public static MemoryReading Take(int factor)
        {
            using var run = new HeadlessStageRun(factor);
            return Of(run);
        }

        public static MemoryReading Of(HeadlessStageRun run)
        {
            var world = run.Runtime.Physics.JitterWorld;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            using var process = Process.GetCurrentProcess();
            var resident = process.WorkingSet64 / (1024.0 * 1024.0);
            var sets = JitterRoom.HeldBytes(world);
            return new MemoryReading(run.Stage.Passengers, world.RigidBodies.Count, sets, resident);
        }
    }
}
