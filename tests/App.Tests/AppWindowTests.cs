namespace Tramline.App.Tests;

[Collection(WindowCollection.Name)]
public sealed class AppWindowTests(WindowHost host) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-window-").FullName;

    [WindowFact]
    public void RunsTheFramesAndSavesAFullNonBlankScreenshot()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var (code, _, stderr) = AppProcess.Run(
            RequireDisplay(), "--frames", "30", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColors() >= 12, $"only {png.DistinctColors()} colours: the frame looks blank");
    }

    [WindowFact]
    public void HonoursTheWindowSizeItIsGiven()
    {
        var shot = Path.Combine(_folder, "small.png");
        var (code, _, stderr) = AppProcess.Run(
            RequireDisplay(), "--windowed", "360x640", "--frames", "5", "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var png = PngImage.Read(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));
        Assert.True(png.DistinctColors() >= 12, $"only {png.DistinctColors()} colours: the frame looks blank");
    }

    /// <summary>
    /// Waits for the line however long start-up takes on a busy machine, then a second more for a repeat.
    /// </summary>
    [WindowFact]
    public void LogsTheFirstPlayableFrameOnceAndOnlyAfterTheSplash()
    {
        var (code, log) = AppProcess.RunUntil(
            RequireDisplay(),
            seen => seen.Contains(StartupMark.Prefix, StringComparison.Ordinal),
            TimeSpan.FromSeconds(1),
            "--data-dir",
            _folder);

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.Contains("Asked to quit from outside the window: closing.", log, StringComparison.Ordinal);
        var marks = log
            .Split('\n')
            .Where(line => line.Contains(StartupMark.Prefix, StringComparison.Ordinal))
            .ToArray();
        var mark = Assert.Single(marks);
        var text = mark[(mark.IndexOf(StartupMark.Prefix, StringComparison.Ordinal) + StartupMark.Prefix.Length)..]
            .Trim()
            .TrimEnd('s')
            .Trim();
        var seconds = double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(
            seconds >= Game.Core.Bootstrap.SplashSeconds,
            $"the first playable frame came {seconds} s after the start, before the splash was over");
    }

    /// <summary>
    /// D pressed at a frame through the keyboard's path opens the debug overlay only in a game
    /// started with the debug flag. The key and the quit are both counted in frames, so the
    /// machine's speed does not change what is seen.
    /// </summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugKeyOpensTheOverlayOnlyWithTheDebugFlag(bool debug)
    {
        string[] args = ["--frames", "260", "--keys", "200:D", "--data-dir", _folder];
        var (code, _, stderr) = AppProcess.Run(RequireDisplay(), debug ? [.. args, "--debug"] : args);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(debug, stderr.Contains("UI \"DebugUI\" screen shown.", StringComparison.Ordinal));
        Assert.DoesNotContain("[Error]", stderr, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string RequireDisplay() =>
        host.Display.Display ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");
}
