using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tramline.App.Tests;

/// <summary>
/// The game playing itself is killed outright (SIGKILL) at random moments, over and over, each run
/// going on from what the last one saved. After every kill the saved coins must be the start
/// balance, plus a reward for every level the file says was passed, less the revives paid.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KillSoakTests : IDisposable
{
    // Games side by side, each lane going on from its own saves and on a display of its own: on a
    // shared one only the focused window plays, the others hold as a game left by its player does.
    // Lanes × kills in all.
    private const int Lanes = 4;

    // A run that never reaches the moment it is to be killed at has hung.
    private static readonly TimeSpan _hang = TimeSpan.FromSeconds(120);

    // The moments a kill lands near: a level starting, a stage cleared, a level won, the win screen
    // with its coin flight, continuing, a revive tapped and paid.
    private static readonly string[] _moments =
    [
        " started.", "cleared; stage", " won.", "\"WinUI\" screen shown.", "tapped \"Continue\"", "tapped \"Revive\"",
        "Coins: 70 spent", "revived on stage",
    ];

    private readonly string _root = Directory.CreateTempSubdirectory("tramline-kills-").FullName;

    private static int KillsPerLane =>
        int.TryParse(
            Environment.GetEnvironmentVariable("TRAMLINE_KILL_SOAK_RUNS"), CultureInfo.InvariantCulture, out var n)
            && n > 0
            ? n
            : 5;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void AKillAtAnyMomentLeavesTheCoinsTheLevelsPassedHaveEarned()
    {
        var displays = Enumerable.Range(0, Lanes)
            .Select(_ => new VirtualDisplay(own: VirtualDisplay.XvfbPath is not null))
            .ToArray();
        try
        {
            var lanes = displays.Select((display, lane) => Task.Run(() => Soak(
                display.Display
                    ?? throw new InvalidOperationException("Xvfb is installed but did not start a display."),
                lane))).ToArray();
            Task.WaitAll(lanes);
            Check(lanes.SelectMany(l => l.Result).ToArray());
        }
        finally
        {
            foreach (var display in displays)
            {
                display.Dispose();
            }
        }
    }

    private static void Check(KillResult[] results)
    {
        Assert.Equal(Lanes * KillsPerLane, results.Length);
        var wrong = results.Where(r => r.Problem is not null).Select(r => r.Problem).ToArray();
        Assert.True(wrong.Length == 0, string.Join("\n", wrong));
        Assert.True(results.Sum(r => r.LevelsPassed) > 0, "no level was passed between the kills");
    }

    private List<KillResult> Soak(string display, int lane)
    {
        var folder = Path.Combine(_root, $"lane{lane}");
        Directory.CreateDirectory(folder);

        // Each lane starts further on, so the kills land in different content; the revive is tried
        // on the level after the start (level 3 is the first with a station to spare for losing taps).
        var startNumber = 2 + lane;
        var startCoins = 1000 + ((startNumber - 1) * 100);
        File.WriteAllText(
            Path.Combine(folder, "settings.json"),
            $$"""{ "LevelIndex": { "type": "int", "value": {{startNumber - 1}} },""" +
            $$""" "LevelNumber": { "type": "int", "value": {{startNumber}} },""" +
            $$""" "Coins": { "type": "int", "value": {{startCoins}} } }""");

        var random = new Random(1000 + lane);
        var revives = 0;
        var lastNumber = startNumber;
        var results = new List<KillResult>();
        for (var run = 0; run < KillsPerLane; run++)
        {
            var moment = random.Next(1, 6);
            var delayMs = random.Next(0, 1200);
            var log = RunAndKill(display, folder, startNumber + 1, moment, delayMs);
            revives += log.Count(l => l.Contains("Coins: 70 spent", StringComparison.Ordinal));

            // A kill between the revive's save and its log line leaves one paid that the log does not show.
            var lastTap = log.FindLastIndex(l => l.Contains("tapped \"Revive\"", StringComparison.Ordinal));
            var maybeUnlogged = lastTap >= 0
                && !log.Skip(lastTap).Any(l => l.Contains("Coins: 70 spent", StringComparison.Ordinal));

            var (index, number, coins) = ReadSaved(folder, startNumber, startCoins);
            var expected = startCoins + ((number - startNumber) * 100) - (revives * 70);
            string? problem = null;
            if (number < lastNumber)
            {
                problem = $"lane {lane} run {run}: LevelNumber went back from {lastNumber} to {number}";
            }
            else if (index != number - 1)
            {
                problem = $"lane {lane} run {run}: LevelIndex {index} with LevelNumber {number}";
            }
            else if (coins == expected - 70 && maybeUnlogged)
            {
                revives++;
            }
            else if (coins != expected)
            {
                problem = $"lane {lane} run {run} (killed {delayMs} ms after moment {moment}): " +
                    $"{coins} coins saved at level {number}, " +
                    $"where {number - startNumber} levels passed and {revives} revives leave {expected}. " +
                    $"Last lines: {string.Join(" | ", log.TakeLast(6))}";
            }

            results.Add(new KillResult(number - lastNumber, problem));
            lastNumber = number;
        }

        return results;
    }

    /// <summary>
    /// Starts the game, waits for the <paramref name="moment"/>-th moment of note, then kills it after the delay.
    /// </summary>
    private static List<string> RunAndKill(string display, string folder, int reviveLevel, int moment, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
        {
            AppProcess.AppPath, "--autoplay-revive", reviveLevel.ToString(CultureInfo.InvariantCulture),
            "--windowed", "270x480", "--data-dir", folder,
        })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = display;

        var lines = new List<string>();
        var seen = 0;
        using var reached = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        DataReceivedEventHandler collect = (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            lock (lines)
            {
                lines.Add(line);
                if (_moments.Any(m => line.Contains(m, StringComparison.Ordinal)) && ++seen >= moment)
                {
                    reached.Set();
                }
            }
        };
        process.OutputDataReceived += collect;
        process.ErrorDataReceived += collect;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (!reached.Wait(100) && !process.HasExited && clock.Elapsed < _hang)
        {
        }

        var hung = !reached.IsSet;
        if (!hung)
        {
            Thread.Sleep(delayMs);
        }

        var exitedBefore = process.HasExited;
        if (!exitedBefore)
        {
            process.Kill();
        }

        process.WaitForExit();
        lock (lines)
        {
            if (hung || exitedBefore)
            {
                var why = exitedBefore ? $"exited with {process.ExitCode}" : "hung";
                throw new InvalidOperationException(
                    $"The game {why} before moment {moment}: {string.Join("\n", lines)}");
            }

            return [.. lines];
        }
    }

    private static (int Index, int Number, int Coins) ReadSaved(string folder, int startNumber, int startCoins)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, "settings.json")));
        int Read(string key, int fallback) =>
            document.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("value").GetInt32() : fallback;
        return (Read("LevelIndex", startNumber - 1), Read("LevelNumber", startNumber), Read("Coins", startCoins));
    }

    private sealed record KillResult(int LevelsPassed, string? Problem);
}
