using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tramline.App.Tests;

/// <summary>The game plays itself in a real window: the autoplayer's taps go through the window's input path.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class AutoplayWindowTests(WindowHost host) : IDisposable
{
    // Two levels of the stored order, with the splash before them, take some 2000 frames at the
    // window's 60 FPS (a busy machine's longer frames cover more play each).
    private const int Frames = 2700;

    // Level 2, then level 3's first stage twice over (the losing taps, then the revive's): some
    // 2300 frames at 60 FPS.
    private const int ReviveFrames = 3000;

    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-autoplay-").FullName;

    [WindowFact]
    public void CompletesTwoLevelsWithNoErrorAndKeepsTheProgress()
    {
        var log = Play(Frames, "--autoplay");

        Assert.Contains("Autoplay: level 2 completed.", log, StringComparison.Ordinal);
        Assert.True(int.Parse(Summary().Match(log).Groups["levels"].Value, CultureInfo.InvariantCulture) >= 2, log);
        Assert.True(Saved("LevelNumber") >= 3, $"LevelNumber saved as {Saved("LevelNumber")}");
    }

    [WindowFact]
    public void ContinuesAfterAWinThenPaysForAReviveAndPlaysOnTheSameStage()
    {
        // Level 2 is won; level 3 is the first with a station to spare for taps that lose it.
        File.WriteAllText(Path.Combine(_folder, "settings.json"), """{ "LevelIndex": { "type": "int", "value": 1 }, "LevelNumber": { "type": "int", "value": 2 } }""");

        var log = Play(ReviveFrames, "--autoplay-revive", "3", "--windowed", "270x480");

        string[] expected =
        [
            "Level 2 started.",
            "Level 2 stage 1 cleared; stage 2 is next.",
            "UI \"WinUI\" screen shown.",
            "Level 2 won.",
            "Autoplay: tapped \"Continue\" on WinUI",
            "Level 3 started.",
            "Autoplay: losing level 3 stage 1 on purpose",
            "UI \"ReviveUI\" screen shown.",
            "Revive offered for 70 coins.",
            "Level 3 lost on stage 1.",
            "Autoplay: tapped \"Revive\" on ReviveUI",
            "Coins: 70 spent, 1030 left.",
            "Level 3 revived on stage 1: 5 steps left.",
            "Level 3 stage 1 cleared; stage 2 is next.",
        ];
        // Frames run at the window's real pace, so a busy machine's longer frames may see level 3,
        // or more, won as well: each one won adds its reward.
        var story = Story(log);
        Assert.Equal(expected, story.Take(expected.Length));
        var level = Saved("LevelNumber");
        Assert.True(level >= 3, $"LevelNumber saved as {level}");
        Assert.Equal(1030 + ((level - 3) * 100), Saved("Coins"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Runs the app in the window with the data folder; it must end well, with nothing logged as an error.</summary>
    private string Play(int frames, params string[] args)
    {
        var display = host.Display.Display ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");
        var (code, stdout, stderr) = AppProcess.Run(display, [.. args, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", _folder]);
        var log = stdout + stderr;

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        var summary = Summary().Match(log);
        Assert.True(summary.Success, log);
        Assert.Equal("0", summary.Groups["violations"].Value);
        return log;
    }

    /// <summary>
    /// The levels, result screens, coins and the autoplayer's taps on buttons, in order; a tap
    /// repeated because the screen was still sliding in counts once.
    /// </summary>
    private static List<string> Story(string log)
    {
        var story = new List<string>();
        foreach (var line in log.Split('\n'))
        {
            var told = Telling().Match(line.TrimEnd('\r'));
            if (told.Success && (story.Count == 0 || story[^1] != told.Groups["what"].Value))
            {
                story.Add(told.Groups["what"].Value);
            }
        }

        return story;
    }

    private int Saved(string key)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "settings.json")));
        return saved.RootElement.GetProperty(key).GetProperty("value").GetInt32();
    }

    [GeneratedRegex(@"Autoplay: (?<levels>\d+) levels completed, \d+ stops, \d+ invariant checks, (?<violations>\d+) violations\.")]
    private static partial Regex Summary();

    [GeneratedRegex("""^\[Info\] (?<what>Level .*|UI "(Win|Lose|Revive)UI" screen shown\.|Revive offered .*|Coins: .*|Autoplay: tapped "\w+" on \w+|Autoplay: losing level \d+ stage \d+ on purpose)""")]
    private static partial Regex Telling();
}
