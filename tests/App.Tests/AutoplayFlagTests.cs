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
        Assert.Equal(args.Contains("9") ? 9 : null, result.Options.Frames);
    }

    [Fact]
    public void TheHelpNamesIt() => Assert.Contains("--autoplay", CommandLine.Usage, StringComparison.Ordinal);
}
