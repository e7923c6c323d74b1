using System.Text.RegularExpressions;

namespace Tramline.App.Tests;

/// <summary>The published linux-x64 release, copied out of the source tree and started without .NET, plays.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class ReleaseBuildTests(WindowHost host, ReleaseCopy release)
    : IClassFixture<ReleaseCopy>, IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tramline-release-data-").FullName;

    [ReleaseFact]
    public void RunsSixHundredFramesAndSavesANonBlankPicture()
    {
        var shot = Path.Combine(_data, "release.png");
        var (code, log) = release.Run(Display(), ["--frames", "600", "--screenshot", shot, "--data-dir", _data]);

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColors() >= 12, $"only {png.DistinctColors()} colours: the frame looks blank");
    }

    [ReleaseFact]
    public void PrintsItsVersionWithoutDotnetOnThePath()
    {
        var (code, log) = release.Run(Display(), ["--version"]);

        Assert.Equal(0, code);
        Assert.Matches(@"^Tramline \d+\.\d+\.\d+", log.Trim());
    }

    [ReleaseFact]
    public void ShipsItsIconAndADesktopEntryThatNamesIt()
    {
        var icon = PngImage.Read(Path.Combine(release.Folder, "tramline.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.True(icon.DistinctColors() >= 8, "the icon looks blank");

        var entry = File.ReadAllLines(Path.Combine(release.Folder, "tramline.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=Tramline", entry);
        Assert.Contains("Icon=tramline", entry);
        Assert.Contains("Type=Application", entry);
    }

    [ReleaseFact]
    public void PlaysItselfThroughTwoLevelsAndQuitsCleanlyWhenAsked()
    {
        var (code, log) = release.Run(
            Display(), ["--autoplay", "--data-dir", _data], stopWhen: "Autoplay: level 2 completed.");

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.Contains("Autoplay: level 2 completed.", log, StringComparison.Ordinal);
        Assert.Contains("Asked to quit from outside the window", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", log, StringComparison.Ordinal);
        var summary = Summary().Match(log);
        Assert.True(summary.Success, log);
        Assert.True(
            int.Parse(summary.Groups["levels"].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2, log);
        Assert.Equal("0", summary.Groups["violations"].Value);
        Assert.Contains(
            "\"LevelNumber\"", File.ReadAllText(Path.Combine(_data, "settings.json")), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Display() =>
        host.Display.Display ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");

    [GeneratedRegex(
        @"Autoplay: (?<levels>\d+) levels completed, \d+ stops, \d+ invariant checks, (?<violations>\d+) violations\.")]
    private static partial Regex Summary();
}
