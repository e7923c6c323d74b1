namespace Tramline.App.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-cli-").FullName;

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'play'", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--seed", "3")]
    [InlineData("--frames wants a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames wants a whole number above 0, not '-3'", "--frames", "-3")]
    [InlineData("--frames wants a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("--windowed wants WIDTHxHEIGHT", "--windowed", "540")]
    [InlineData("--windowed wants WIDTHxHEIGHT", "--windowed", "0x960")]
    [InlineData("--windowed wants WIDTHxHEIGHT", "--windowed", "540x-960")]
    [InlineData("--windowed wants WIDTHxHEIGHT", "--windowed", "wide x tall")]
    [InlineData("--seed wants a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--autoplay-revive needs a value", "--autoplay-revive")]
    [InlineData("--autoplay-revive wants a level number from 1, not '0'", "--autoplay-revive", "0")]
    [InlineData("--autoplay-revive wants a level number from 1, not 'three'", "--autoplay-revive", "three")]
    [InlineData("--level: Level index 9999 is not in the level order (0 to ", "--level", "9999")]
    [InlineData("--level: \"-1\" is not a whole number", "--level", "-1")]
    [InlineData("--level: \"two\" is not a whole number", "--level", "two")]
    [InlineData("--keys wants FRAME:KEY pairs", "--keys", "30")]
    [InlineData("--keys wants FRAME:KEY pairs", "--keys", "0:1")]
    [InlineData("--keys wants FRAME:KEY pairs", "--keys", "30:1,,60:2")]
    [InlineData("--keys wants FRAME:KEY pairs", "--keys", "x:Esc")]
    [InlineData("--keys does not know the key 'Q'", "--keys", "30:Q")]
    [InlineData("--keys does not know the key '0'", "--keys", "30:1,40:0")]
    [InlineData("--windowed 100000x100000 is too large: at most 16384 pixels a side", "--windowed", "100000x100000")]
    [InlineData("--windowed 540x16385 is too large", "--windowed", "540x16385")]
    [InlineData(
        "--autoplay-revive: level 9999 is outside the level order; give a level number from 1 to ",
        "--autoplay-revive",
        "9999")]
    [InlineData(
        "--keys presses a key at frame 90, after the last of the 60 frames asked for",
        "--keys",
        "30:1,90:Esc",
        "--frames",
        "60")]
    public void RefusesMalformedLinesWithOneLineSayingWhy(string message, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        Assert.StartsWith(message, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void ReadsEveryFlag()
    {
        var data = Path.Combine(_folder, "new", "data");
        var shot = Path.Combine(_folder, "shot.png");
        var result = CommandLine.Parse(
            ["--data-dir", data, "--windowed", "720X1280", "--frames", "12", "--screenshot", shot, "--seed", "-4"]);

        Assert.Null(result.Error);
        Assert.Equal(
            new AppOptions
            {
                DataDirectory = data,
                Width = 720,
                Height = 1280,
                WindowSizeGiven = true,
                Frames = 12,
                ScreenshotPath = shot,
                Seed = -4,
            },
            result.Options);
        Assert.True(Directory.Exists(data));
        Assert.Empty(Directory.GetFiles(data, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void ReadsTheControllersButtonsAsKeys()
    {
        var options = CommandLine.Parse(
            ["--keys", "40:PadA,10:padright,20:PadDown,30:PadLeft,35:PadUp,50:PadStart,60:PadB"]).Options!;

        Assert.Equal(
            "10:PadRight,20:PadDown,30:PadLeft,35:PadUp,40:PadA,50:PadStart,60:PadB", options.Keys!.ToString());
        Assert.Equal([Engine.Input.Key.GamepadA], options.Keys.KeysAt(40));
    }

    [Fact]
    public void ReadsTheStartLevelAndTheKeysInFrameOrder()
    {
        var options = CommandLine.Parse(["--level", "6", "--keys", "90:esc, 30:1,30:D,200:Enter"]).Options!;

        Assert.Equal(6, options.Level);
        Assert.Equal("30:1,30:D,90:Esc,200:Enter", options.Keys!.ToString());
        Assert.Equal([Engine.Input.Key.Alpha1, Engine.Input.Key.D], options.Keys.KeysAt(30));
        Assert.Empty(options.Keys.KeysAt(31));
    }

    [Fact]
    public void DefaultsToAPortraitWindowThatRunsUntilClosed()
    {
        var options = CommandLine.Parse([]).Options!;

        Assert.Equal((540, 960, null, null), (options.Width, options.Height, options.Frames, options.ScreenshotPath));
    }

    [Fact]
    public void TheDeveloperKeysAreOffUnlessAskedFor()
    {
        Assert.False(CommandLine.Parse([]).Options!.Debug);
        Assert.True(CommandLine.Parse(["--seed", "3", "--debug"]).Options!.Debug);
        Assert.Contains("--debug", CommandLine.Usage);
    }

    [Fact]
    public void HelpWinsOverEverythingElse() =>
        Assert.True(CommandLine.Parse(["--frames", "3", "--help", "--bogus"]).ShowHelp);

    [Fact]
    public void RefusesFoldersThatCannotHoldTheFiles()
    {
        var file = Path.Combine(_folder, "taken");
        File.WriteAllText(file, "");

        Assert.Contains("is a file", CommandLine.Parse(["--data-dir", file]).Error);
        Assert.Contains("cannot be made", CommandLine.Parse(["--data-dir", Path.Combine(file, "inside")]).Error);
        Assert.Contains(
            "folder that does not exist",
            CommandLine.Parse(["--screenshot", Path.Combine(_folder, "missing", "a.png")]).Error);
        Assert.Contains(
            "folder that does not exist",
            CommandLine.Parse(["--screenshot", _folder + Path.DirectorySeparatorChar]).Error);
        Assert.Contains("is a folder, not a file", CommandLine.Parse(["--screenshot", _folder]).Error);
    }

    /// <summary>A refused line leaves nothing behind: no data folder made, no probe file left.</summary>
    [Fact]
    public void ARefusedLineMakesNoDataFolderAndAProbeLeavesNoFile()
    {
        var folder = Path.Combine(_folder, "data");
        Assert.NotNull(CommandLine.Parse(["--data-dir", folder, "--frames", "zero"]).Error);
        Assert.False(Directory.Exists(folder));

        Assert.Null(CommandLine.Parse(["--data-dir", folder, "--screenshot", Path.Combine(_folder, "a.png")]).Error);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.Equal([folder], Directory.GetFileSystemEntries(_folder));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
