using System.Diagnostics;
using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Autoplay;
using Tramline.Game.Core;

namespace Tramline.Bench.Memory;

/// <summary>
/// The resident set of the headless game played by the autoplayer from a fresh start: after 10
/// levels, and after every 10 of 100 levels, with the band and slope of those readings.
/// </summary>
/// <remarks>
/// The autoplayer's solver searches up to a few hundred thousand boards as each stage starts: far
/// more garbage than the game makes (some 2 GB over the 100 levels against the game's own 100 MB
/// or so), and the collector keeps the regions it freed for a while. Each reading therefore
/// follows a collection that also hands those back to the system, so that it shows what the game
/// holds rather than what the collector kept of the solver's last search; the resident set with
/// them kept is read first and reported beside it.
/// </remarks>
public sealed class MemorySuite : ISuite
{
    private const int Levels = 100;
    private const int Every = 10;
    private const int MaxFramesPerLevel = 120 * 60;
    private const double GoalMb = 200;

    // Flat: a band under 16 MB over the whole run, and less than 1 MB more for every further 10
    // levels once the JIT has settled. Over the first 40 levels or so the resident set climbs some
    // 9 MB as the runtime recompiles hot code with what it learnt of it (profile-guided tiers; it
    // stays level with them turned off), so the whole run's slope is reported beside it.
    private const double SlopeGoalMbPer10 = 1;
    private const double BandGoalMb = 16;

    public string Name => "memory";

    public string Summary => $"resident set of the headless game after every {Every} of {Levels} autoplayed levels";

    public bool Run(Report report)
    {
        var data = Path.Combine(Path.GetTempPath(), "tramline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        GameStatics.Reset();
        var readings = new List<double>();
        var kept = new List<double>();
        var watch = Stopwatch.StartNew();
        try
        {
            using var host = new HeadlessHost(seed: 12345);
            host.Runtime.Settings = new SettingsStore(data);
            GameSetup.Configure(host.Runtime);
            GameSetup.Boot(host.Runtime);
            using var player = new AutoPlayer(host.Runtime, host.Platform.Script);
            for (var target = Every; target <= Levels; target += Every)
            {
                for (var frame = 0; player.LevelsCompleted < target; frame++)
                {
                    if (frame > Every * MaxFramesPerLevel)
                    {
                        Report.Note($"memory: only {player.LevelsCompleted} levels played; the autoplayer is stuck.");
                        return false;
                    }

                    host.Step();
                }

                kept.Add(ResidentMb(GCCollectionMode.Forced));
                readings.Add(ResidentMb(GCCollectionMode.Aggressive));
            }
        }
        finally
        {
            GameStatics.Reset();
            Directory.Delete(data, recursive: true);
        }

        var band = readings.Max() - readings.Min();
        var slope = Slope(readings);
        // The readings from the one after half the levels on: the growth over the last half.
        var settled = Slope(readings[((Levels / 2 / Every) - 1)..]);
        Report.Note($"RSS after each {Every} levels (MB): {Listed(readings)}; "
            + $"with the collector's free regions kept: {Listed(kept)}; "
            + $"played in {watch.Elapsed.TotalSeconds:F0} s");
        report.Add(Figure.Single(
            $"RSS after {Every} levels (headless)", "MB", readings[0], $"<= {GoalMb} MB", readings[0] <= GoalMb));
        report.Add(Figure.Reference($"RSS after every {Every} levels, free regions kept", "MB", new Samples(kept)));
        report.Add(new Figure(
            $"RSS after every {Every} of {Levels} levels",
            "MB",
            new Samples(readings),
            $"band <= {BandGoalMb} MB (band {band:F1} MB)",
            band <= BandGoalMb));
        report.Add(Figure.Reference($"RSS slope over {Levels} levels, per {Every}", "MB", new Samples([slope])));
        report.Add(Figure.Single(
            $"RSS slope over the last {Levels / 2} levels",
            "MB",
            settled,
            $"<= {SlopeGoalMbPer10} MB per {Every} levels",
            settled <= SlopeGoalMbPer10));
        return true;
    }

    private static string Listed(List<double> readings) =>
        string.Join(", ", readings.Select(r => r.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The resident set after full collections; an aggressive one also decommits the free regions.</summary>
    private static double ResidentMb(GCCollectionMode mode)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, mode, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Least-squares growth per reading (per <see cref="Every"/> levels).</summary>
    private static double Slope(List<double> y)
    {
        var n = y.Count;
        var meanX = (n - 1) / 2.0;
        var meanY = y.Average();
        var num = 0.0;
        var den = 0.0;
        for (var i = 0; i < n; i++)
        {
            num += (i - meanX) * (y[i] - meanY);
            den += (i - meanX) * (i - meanX);
        }

        return den == 0 ? 0 : num / den;
    }
}
