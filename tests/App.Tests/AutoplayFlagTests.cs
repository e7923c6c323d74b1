namespace Tramline.App.Tests;

public sealed class AutoplayFlagTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true, "--autoplay")]
    [InlineData(true, "--autoplay", "--frames", "9")]
    [InlineData(true, "--frames", "9", "--autoplay")]
    public void AutoplayIsAFlagWithoutAValue(bool autoplay, params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(autoplay, result.Options!.Autoplay);
        Assert.Null(result.Options.ReviveLevel);
        Assert.Equal(args.Contains("9") ? 9 : null, result.Options.Frames);
    }

    [Theory]
    [InlineData(3, "--autoplay-revive", "3")]
    [InlineData(12, "--autoplay", "--autoplay-revive", "12", "--frames", "9")]
    public void TheReviveRehearsalNamesItsLevelAndPlaysItself(int level, params string[] args)
    {
        var options = CommandLine.Parse(args).Options!;

        Assert.Equal((true, level), (options.Autoplay, options.ReviveLevel));
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay-revive N")]
    public void TheHelpNamesThem(string flag) => Assert.Contains(flag, CommandLine.Usage, StringComparison.Ordinal);
}
