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
    [InlineData("check --generated", "--generated needs a number of levels from 1 to 10000")]
    [InlineData("check --generated 0", "--generated needs a number of levels from 1 to 10000")]
    [InlineData("check --generated 10001", "--generated needs a number of levels from 1 to 10000")]
    [InlineData("solve 1 1 --generated 3", "--generated goes with check and stats only")]
    [InlineData("generate 46", "generate needs two level numbers")]
    [InlineData("generate 50 46", "FROM no greater than TO")]
    [InlineData("generate 1 10001", "at most 10000 levels")]
    [InlineData("generate 46 47 --plot x.png", "--plot goes with stats only")]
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
    public void OptionsMayComeAnywhere(
        string line, ToolCommand command, int level, int stage, string? plot, string? content)
    {
        var parsed = ArgumentParser.Parse(line.Split(' '));

        Assert.Null(parsed.Error);
        Assert.Equal(
            new ToolOptions(command, content ?? ArgumentParser.DefaultContentFolder, level, stage, plot),
            parsed.Options);
    }

    [Fact]
    public void GenerateTakesARangeAndGeneratedACount()
    {
        Assert.Equal(
            new ToolOptions(ToolCommand.Generate, ArgumentParser.DefaultContentFolder, 46, LastLevel: 60),
            ArgumentParser.Parse(["generate", "46", "60"]).Options);
        Assert.Equal(7, ArgumentParser.Parse(["--generated", "7", "check"]).Options?.Generated);
        Assert.Equal(3, ArgumentParser.Parse(["stats", "--generated", "3"]).Options?.Generated);
    }
}
