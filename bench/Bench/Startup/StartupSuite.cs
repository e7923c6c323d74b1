using System.Diagnostics;
using System.Globalization;
using Tramline.App;
using Tramline.Bench.Processes;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;
using Tramline.Game.Core;

namespace Tramline.Bench.Startup;

/// <summary>
/// Start-up of the real app: from the process start to the first frame of play that takes a tap,
/// as the app itself logs it (<see cref="StartupMark"/>), less the splash. Several runs on one
/// data folder, after a first one that is not counted (it makes the folder and warms the disk cache).
/// </summary>
public sealed class StartupSuite : ISuite
{
    private const int Runs = 5;
    private const double GoalSeconds = 0.5;
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(30);

    public string Name => "startup";

    public string Summary =>
        $"the Tramline exe (Release) from process start to the first tappable frame, "
        + $"less the {Bootstrap.SplashSeconds:F1} s splash, {Runs} runs (needs a display)";

    public bool Run(Report report)
    {
        if (!Display.Available(Name))
        {
            return false;
        }

        var exe = RepoPaths.ReleaseExe("src/App", "Tramline");
        if (!File.Exists(exe))
        {
            Report.Note(
                $"startup: the Release app is not built ({exe}); build it with dotnet build -c Release src/App.");
            return false;
        }

        var data = Path.Combine(Path.GetTempPath(), "tramline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            StartOnce(exe, data);
            var runs = Enumerable.Range(0, Runs).Select(_ => StartOnce(exe, data)).ToArray();
            var logged = new Samples(runs.Select(r => r.Logged - Bootstrap.SplashSeconds));
            var seen = new Samples(runs.Select(r => r.Seen - Bootstrap.SplashSeconds));
            report.Add(new Figure(
                "startup to first tappable frame, less splash",
                "s",
                logged,
                $"<= {GoalSeconds} s",
                logged.Median <= GoalSeconds));
            report.Add(Figure.Reference("startup as the bench saw the line, less splash", "s", seen));
            return true;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>One start: the seconds the app logged, and the seconds until the bench read that line.</summary>
    private static (double Logged, double Seen) StartOnce(string exe, string data)
    {
        var info = new ProcessStartInfo(exe, ["--data-dir", data, "--windowed", "540x960"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{exe} did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        try
        {
            var line = ReadMark(process, out var seen, watch);
            var text = line[(line.IndexOf(StartupMark.Prefix, StringComparison.Ordinal) + StartupMark.Prefix.Length)..]
                .TrimEnd(' ', 's');
            return (double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), seen);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static string ReadMark(Process process, out double seen, Stopwatch watch)
    {
        string? lastLine = null;
        var reading = Task.Run(() =>
        {
            while (process.StandardError.ReadLine() is { } line)
            {
                if (line.Contains(StartupMark.Prefix, StringComparison.Ordinal))
                {
                    return line;
                }

                lastLine = line;
            }

            return null;
        });
        if (!reading.Wait(_timeout))
        {
            throw new TimeoutException($"The app logged no start-up line within {_timeout.TotalSeconds:F0} s.");
        }

        if (reading.Result is not { } mark)
        {
            process.WaitForExit();
            throw new InvalidOperationException(
                $"The app ended (exit {process.ExitCode}) without logging its start-up line; "
                + $"it last said: {lastLine ?? "nothing"}");
        }

        seen = watch.Elapsed.TotalSeconds;
        return mark;
    }
}
