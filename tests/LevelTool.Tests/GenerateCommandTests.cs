namespace Tramline.LevelTool.Tests;

public sealed class GenerateCommandTests
{
    [Fact]
    public void PrintsEachLevelWithItsBeatAndEachStageWithItsFiguresAndBoard()
    {
        var run = ToolRun.Of("generate", "46", "47");

        Assert.Equal(0, run.ExitCode);
        var lines = run.OutputLines;
        Assert.StartsWith("level 46 (rest): 1 stage, fewest ", lines[0]);
        Assert.StartsWith("stage 1: 4 stations, ", lines[1]);
        Assert.StartsWith("seats ", lines[2]);
        Assert.Contains(lines, line => line.StartsWith("level 47 (buildup): 2 stages, ", StringComparison.Ordinal));
        Assert.Equal((1 + 3) + (1 + 2 * 3), lines.Length);
        Assert.Equal(run.Output, ToolRun.Of("generate", "46", "47").Output);
    }

    [Fact]
    public void GeneratedLevelsAreHeldToTheContentsRules()
    {
        // The fixture's trams have one or two seat rows; generated stages want three or four.
        using var content = new ContentFixture();

        var run = ToolRun.Of("check", "--generated", "1", "--content", content.Folder);

        Assert.Equal(1, run.ExitCode);
        Assert.NotEmpty(run.Failures);
        Assert.All(run.Failures, failure => Assert.Matches(
            @"^FAIL Generated/Level_3_\d: \d seat rows, but GameConfig.json has tram templates for 1, 2 rows only$",
            failure));
        Assert.StartsWith("1 generated level (3 to 3): ", run.OutputLines[^1]);
    }
}
