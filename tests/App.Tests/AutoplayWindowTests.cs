using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tramline.App.Tests;

/// <summary>The game plays itself in a real window: the autoplayer's taps go through the window's input path.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class AutoplayWindowTests(WindowHost host) : IDisposable
{
    // Two levels of the stored order, with the splash before them, take well under this many frames.
    private const int Frames = 1800;

    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-autoplay-").FullName;

    [WindowFact]
    public void CompletesTwoLevelsWithNoErrorAndKeepsTheProgress()
    {
        var display = host.Display.Display ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");
        var (code, stdout, stderr) = AppProcess.Run(display, "--autoplay", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _folder);
        var log = stdout + stderr;

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        Assert.Contains("Autoplay: level 2 completed.", log, StringComparison.Ordinal);
        var summary = Summary().Match(log);
        Assert.True(summary.Success, log);
        Assert.True(int.Parse(summary.Groups["levels"].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2, summary.Value);
        Assert.Equal("0", summary.Groups["violations"].Value);

        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "settings.json")));
        var number = saved.RootElement.GetProperty("LevelNumber").GetProperty("value").GetInt32();
        Assert.True(number >= 3, $"LevelNumber saved as {number}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [GeneratedRegex(@"Autoplay: (?<levels>\d+) levels completed, \d+ stops, \d+ invariant checks, (?<violations>\d+) violations\.")]
    private static partial Regex Summary();
}
