using System.Globalization;
using System.Text.RegularExpressions;
using Tramline.App;
using Tramline.Bench.Processes;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench.Launch;

/// <summary>
/// The published game as a player starts it, against a bare Raylib-cs window published the same
/// way (<c>bench/publish-launch.sh</c> makes both): from the process start to the first frame drawn,
/// as each logs it, in alternating runs; and the game's resident memory after 400 windowed frames.
/// Each build mode found (the plain Release build that needs .NET installed, the ReadyToRun single
/// file the release ships, and native ahead-of-time when it was built) is measured with its own
/// bare window.
/// </summary>
public sealed partial class LaunchSuite : ISuite
{
    private const int Runs = 10;
    private const int Frames = 400;
    private const double GoalRatio = 1.5;
    private const double GoalMiB = 150;
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(120);

    public string Name => "launch";

    public string Summary =>
        $"published game vs a bare Raylib-cs window: start to first drawn frame ({Runs} alternating runs each) "
        + $"and resident memory after {Frames} frames (needs bench/publish-launch.sh and a display)";

    public bool Run(Report report)
    {
        if (!Display.Available(Name))
        {
            return false;
        }

        var root = RepoPaths.Root();
        (string Mode, string Game, string Bare)[] modes =
        [
            ("plain build",
                RepoPaths.ReleaseExe("src/App", "Tramline"),
                RepoPaths.ReleaseExe("bench/BareWindow", "BareWindow")),
            ("ReadyToRun",
                Path.Combine(root, "out", "bench", "game-r2r", "Tramline"),
                Path.Combine(root, "out", "bench", "bare-r2r", "BareWindow")),
            ("NativeAOT",
                Path.Combine(root, "out", "bench", "game-aot", "Tramline"),
                Path.Combine(root, "out", "bench", "bare-aot", "BareWindow")),
        ];
        var measured = false;
        foreach (var (mode, game, bare) in modes)
        {
            if (!File.Exists(game) || !File.Exists(bare))
            {
                Report.Note(
                    $"launch: no {mode} build of the game and the bare window ({game}, {bare}); "
                    + $"bash bench/publish-launch.sh makes them.");
                continue;
            }

            Measure(report, mode, game, bare);
            measured = true;
        }

        return measured;
    }

    private static void Measure(Report report, string mode, string game, string bare)
    {
        var data = Directory.CreateTempSubdirectory("tramline-launch-").FullName;
        try
        {
            string[] gameArgs =
            [
                "--data-dir", data, "--windowed", "540x960",
                "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            ];

            // One unmeasured start of each: the data folder is made, the files are in the disk cache.
            StartOnce(bare, []);
            StartOnce(game, gameArgs);
            var bareRuns = new List<double>();
            var gameRuns = new List<double>();
            var memory = new List<double>();
            string? error = null;
            for (var i = 0; i < Runs; i++)
            {
                bareRuns.Add(StartOnce(bare, []).FirstFrame);
                var run = StartOnce(game, gameArgs);
                gameRuns.Add(run.FirstFrame);
                memory.Add(run.ResidentMiB
                    ?? throw new InvalidOperationException("The game did not log its resident memory."));
                error ??= run.Error;
            }

            var gameSamples = new Samples(gameRuns);
            var bareSamples = new Samples(bareRuns);
            var ratio = gameSamples.Median / bareSamples.Median;
            var memorySamples = new Samples(memory);
            report.Add(Figure.Reference($"{mode}: game, start to first drawn frame", "s", gameSamples));
            report.Add(
                Figure.Reference($"{mode}: bare Raylib-cs window, start to first drawn frame", "s", bareSamples));
            report.Add(Figure.Single(
                $"{mode}: game over bare window, first drawn frame (medians)",
                "x",
                ratio,
                $"<= {GoalRatio}x",
                ratio <= GoalRatio));
            if (error is not null)
            {
                // A build that cannot play holds less than one that does: its memory is no figure.
                Report.Note(
                    $"launch: the {mode} game logged an error, so its memory is left out "
                    + $"(the first frame still counts): {error}");
                return;
            }

            report.Add(new Figure(
                $"{mode}: game's resident memory after {Frames} windowed frames",
                "MiB",
                memorySamples,
                $"<= {GoalMiB} MiB",
                memorySamples.Median <= GoalMiB));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// One start to the end: the seconds the program logged for its first frame, the game's resident memory, and
    /// the first error it logged.
    /// </summary>
    private static (double FirstFrame, double? ResidentMiB, string? Error) StartOnce(string exe, string[] args)
    {
        var (exitCode, _, log) = ChildRun.Time(exe, args, Path.GetDirectoryName(exe)!, _timeout);
        var first = FirstFrame().Match(log);
        if (exitCode != 0 || !first.Success)
        {
            throw new InvalidOperationException(
                $"{exe} exited with {exitCode} without its first-frame line: "
                + $"{log[^Math.Min(log.Length, 2000)..]}");
        }

        var memory = Resident().Match(log);
        var error = log.Split('\n')
            .FirstOrDefault(line => line.StartsWith("[Error]", StringComparison.Ordinal));
        return (
            Parse(first.Groups["s"].Value),
            memory.Success ? Parse(memory.Groups["mib"].Value) : null,
            error?[..Math.Min(error.Length, 300)]);
    }

    private static double Parse(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Start-up: first frame drawn after (?<s>[0-9.]+) s")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"resident memory (?<mib>[0-9.]+) MiB")]
    private static partial Regex Resident();
}
