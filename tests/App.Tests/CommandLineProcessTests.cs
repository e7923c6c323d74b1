namespace Tramline.App.Tests;

/// <summary>The app as started from a shell: refusals come before any window, so no display is needed.</summary>
public sealed class CommandLineProcessTests
{
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--windowed", "-5x100")]
    [InlineData("--bogus")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--windowed", "100000x100000")]
    [InlineData("--screenshot", "/")]
    public void BadFlagsExitWithCodeTwoAndTheUsageBeforeAnyWindow(params string[] args)
    {
        var (code, stdout, stderr) = AppProcess.Run(display: null, args);

        Assert.Equal(2, code);
        Assert.StartsWith("Tramline: ", stderr);
        Assert.Contains("Usage:", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void WithoutADisplayItSaysHowToRunIt()
    {
        var (code, _, stderr) = AppProcess.Run(display: null, "--frames", "1");

        Assert.Equal(1, code);
        Assert.Contains("xvfb-run", stderr);
    }

    /// <summary>
    /// A window that cannot open (a display that is not there): its one line, exit 1, no stack trace.
    /// </summary>
    [Fact]
    public void AWindowThatCannotOpenIsOneLineAndExitOne()
    {
        var data = Directory.CreateTempSubdirectory("tramline-nowindow-").FullName;
        var (code, _, stderr) = AppProcess.Run(display: ":987", "--frames", "1", "--data-dir", data);
        Directory.Delete(data, recursive: true);

        Assert.Equal(1, code);
        Assert.Contains("Tramline: The window could not be opened", stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.DoesNotContain("Exception", stderr);
    }

    [Fact]
    public void HelpGoesToStandardOutput()
    {
        var (code, stdout, _) = AppProcess.Run(display: null, "--help");

        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", stdout);
    }

    [Fact]
    public void VersionPrintsTheBuiltVersionAndExitsBeforeAnyWindow()
    {
        var (code, stdout, stderr) = AppProcess.Run(display: null, "--frames", "3", "--version");

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var stamped = typeof(CommandLine).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Matches(@"^\d+\.\d+\.\d+", stamped);
        Assert.Equal($"Tramline {stamped}", stdout.Trim());
    }
}
