/*
 * Copies the built app into a temporary folder, damages one piece of its content and starts that
 * copy, once plainly and once with autoplay. The order matters: Install must fill the folder
 * before a case can delete or overwrite anything in it, and Run starts the Tramline.dll found
 * there. The verdict comes from the exit code and the two output streams.
 */
namespace Tramline.App.Tests;

/// <summary>
/// The game installed with broken content: one line names the file and what is wrong, exit 1,
/// before any game scene (and without a stack trace), with or without autoplay.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BrokenContentTests(WindowHost host) : IDisposable
{
    /// <summary>
    /// Damage stays in this copy; the build output that the other tests start is left whole.
    /// </summary>
    private readonly string _install = Directory.CreateTempSubdirectory("tramline-install-").FullName;

    private string Resources => Path.Combine(_install, "Content", "Resources");

    public void Dispose() => Directory.Delete(_install, recursive: true);

    /// <summary>
    /// Each row gives a label for failure messages, a resource path without ".json", the new file
    /// text, and words the error line must contain. Null text deletes the file, and an empty
    /// resource deletes the whole Resources folder.
    /// </summary>
    [WindowTheory]
    [InlineData(
        "a missing level file",
        "LevelData/Level_3_1",
        null,
        "Level_3_1.json: missing file (stage 1 of level 3 in LevelOrders.json)")]
    [InlineData("a level file that is not JSON", "LevelData/Level_3_1", "stations: 3", "Level_3_1.json")]
    [InlineData(
        "an unknown colour",
        "LevelData/Level_1_1",
        """{ "MaxStep": 5, "Seats": ["Red"], "Stations": [ { "StationID": "Orange" } ] }""",
        "Level_1_1.json")]
    [InlineData(
        "an empty level order",
        "LevelOrders",
        """{ "Loop": [], "MinTargetLoopLevel": 0 }""",
        "LevelOrders.json: Loop is empty")]
    [InlineData(
        "no seats",
        "LevelData/Level_2_1",
        """{ "MaxStep": 5, "Seats": [], "Stations": [ { "StationID": "Red" } ] }""",
        "Level_2_1.json: Seats is empty")]
    [InlineData(
        "a null stage list",
        "LevelOrders",
        """{ "Loop": [ { "Stages": null } ], "MinTargetLoopLevel": 0 }""",
        "LevelOrders.json: level 1 of Loop: Stages is missing")]
    [InlineData("no GameConfig", "GameConfig", null, "GameConfig.json: missing file")]
    [InlineData("no Resources folder", "", null, "the content folder is missing")]
    public void BrokenContentIsOneLineAndExitOneBeforeAnyGameScene(
        string why, string resource, string? json, string message)
    {
        Install();
        // Tested before the null check because the row without a Resources folder has null text
        // too; taken as a file it would name ".json", and File.Delete passes over a missing file
        // silently, leaving the content intact.
        if (resource.Length == 0)
        {
            Directory.Delete(Resources, recursive: true);
        }
        else if (json is null)
        {
            File.Delete(Path.Combine(Resources, resource + ".json"));
        }
        else
        {
            File.WriteAllText(Path.Combine(Resources, resource + ".json"), json);
        }

        foreach (var autoplay in new[] { false, true })
        {
            var (code, stdout, stderr) = Run(autoplay ? ["--autoplay"] : []);
            Assert.True(code == 1, $"{why}: exit {code}\n{stdout}\n{stderr}");
            // Single fails on a second such line as well as on none.
            var line = Assert.Single(stderr.Split('\n'), l => l.StartsWith("Tramline: ", StringComparison.Ordinal));
            Assert.Contains(message, line, StringComparison.Ordinal);
            // Stack trace lines in .NET begin with these spaces and "at".
            Assert.DoesNotContain("   at ", stderr + stdout, StringComparison.Ordinal);
            // A level logs "started." when it begins, so its absence shows that no level was
            // reached.
            Assert.DoesNotContain("started.", stdout, StringComparison.Ordinal);
        }
    }

    private void Install()
    {
        var from = Path.GetDirectoryName(AppProcess.AppPath)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_install, Path.GetRelativePath(from, file));
            // The enumeration yields files only, so each parent folder is made here; making one
            // that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>
    /// The frame limit ends a run that wrongly gets into the game, so it fails on its exit code and
    /// not on the process timeout. The data folder lies inside the install, so Dispose removes it
    /// too.
    /// </summary>
    private (int Code, string Stdout, string Stderr) Run(string[] args) =>
        AppProcess.RunApp(
            Path.Combine(_install, "Tramline.dll"),
            host.Display.Display
                ?? throw new InvalidOperationException("Xvfb is installed but did not start a display."),
            ["--frames", "600", "--data-dir", Path.Combine(_install, "data"), .. args]);
}
