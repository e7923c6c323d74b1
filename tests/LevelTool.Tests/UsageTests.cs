using Tramline.LevelTool.Cli;

namespace Tramline.LevelTool.Tests;

public sealed class UsageTests
{
    [Theory]
    [InlineData("", "no command given")]
    [InlineData("frobnicate", "unknown command \"frobnicate\"")]
    [InlineData("check extra", "check takes no arguments")]
    [InlineData("check --plot curve.png", "--plot goes with stats only")]
    [InlineData("solve", "solve needs a level and a stage")]
    [InlineData("solve 1", "solve needs a level and a stage")]
    [InlineData("solve 1 2 3", "solve needs a level and a stage")]
    [InlineData("solve x 1", "whole numbers from 1")]
    [InlineData("solve 0 1", "whole numbers from 1")]
    [InlineData("solve 1 -1", "unknown option -1")]
    [InlineData("stats --plot", "--plot needs a value")]
    [InlineData("stats 3", "stats takes no arguments")]
    [InlineData("check --content", "--content needs a value")]
    [InlineData("check --verbose", "unknown option --verbose")]
    [InlineData("check --fair", "--fair goes with solve only")]
    public void BadArgumentsPrintTheUsageAndExitWithTwo(string line, string message)
    {
        var run = ToolRun.Of(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
        Assert.Contains("usage: LevelTool <command>", run.Error);
        Assert.Empty(run.Output);
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var run = ToolRun.Of("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("usage: LevelTool <command>", run.Output);
    }

    [Theory]
    [InlineData("check", ToolCommand.Check, 0, 0, null, null)]
    [InlineData("solve 12 3", ToolCommand.Solve, 12, 3, null, null)]
    [InlineData("--content here solve 2 1", ToolCommand.Solve, 2, 1, null, "here")]
    [InlineData("stats --plot curve.png --content there", ToolCommand.Stats, 0, 0, "curve.png", "there")]
    public void OptionsMayComeAnywhere(string line, ToolCommand command, int level, int stage, string? plot, string? content)
    {
        var parsed = ArgumentParser.Parse(line.Split(' '));

        Assert.Null(parsed.Error);
        Assert.Equal(new ToolOptions(command, content ?? ArgumentParser.DefaultContentFolder, level, stage, plot), parsed.Options);
    }
}
