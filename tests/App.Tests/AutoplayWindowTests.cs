using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tramline.App.Tests;

/// <summary>The game plays itself in a real window: the autoplayer's taps go through the window's input path.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class AutoplayWindowTests(WindowHost host) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-autoplay-").FullName;

    [WindowFact]
    public void CompletesTwoLevelsWithNoErrorAndKeepsTheProgress()
    {
        // Asked to quit once the second win is logged (its reward credited): nothing more is won by then.
        var log = PlayUntil(seen => Won().Count(seen) >= 2, "--autoplay");

        Assert.Contains("Autoplay: level 2 completed.", log, StringComparison.Ordinal);
        Assert.Equal(2, int.Parse(Summary().Match(log).Groups["levels"].Value, CultureInfo.InvariantCulture));
        Assert.Equal(3, Saved("LevelNumber"));
        Assert.Equal(1000 + (2 * 100), Saved("Coins"));
    }

    [WindowFact]
    public void ContinuesAfterAWinThenPaysForAReviveAndPlaysOnTheSameStage()
    {
        // Level 2 is won; level 3 is the first with a station to spare for taps that lose it.
        File.WriteAllText(
            Path.Combine(_folder, "settings.json"),
            """{ "LevelIndex": { "type": "int", "value": 1 }, "LevelNumber": { "type": "int", "value": 2 } }""");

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
        var log = PlayUntil(
            seen => Story(seen).Contains(expected[^1]), "--autoplay-revive", "3", "--windowed", "270x480");

        Assert.Equal(expected, Story(log).Take(expected.Length));

        // Asked to quit as soon as the stage was cleared, the game has won nothing more since level 2.
        var won = Won().Count(log);
        Assert.Equal(1, won);
        Assert.Equal(3, Saved("LevelNumber"));
        Assert.Equal(1030, Saved("Coins"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Runs the app in the window with the data folder until its log shows what <paramref name="done"/>
    /// waits for, however long that takes on a busy machine, and then has it quit as a closed window
    /// does; it must end well, with nothing logged as an error.
    /// </summary>
    private string PlayUntil(Func<string, bool> done, params string[] args)
    {
        var display = host.Display.Display
            ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");
        var (code, log) = AppProcess.RunUntil(display, done, TimeSpan.Zero, [.. args, "--data-dir", _folder]);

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

    [GeneratedRegex(@"^\[Info\] Level \d+ won\.", RegexOptions.Multiline)]
    private static partial Regex Won();

    [GeneratedRegex(
        @"Autoplay: (?<levels>\d+) levels completed, \d+ stops, \d+ invariant checks, (?<violations>\d+) violations\.")]
    private static partial Regex Summary();

    [GeneratedRegex(
        """^\[Info\] (?<what>Level .*|UI "(Win|Lose|Revive)UI" screen shown\.|Revive offered .*|Coins: .*|""" +
        """Autoplay: tapped "\w+" on \w+|Autoplay: losing level \d+ stage \d+ on purpose)""")]
    private static partial Regex Telling();
}
