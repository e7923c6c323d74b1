namespace Tramline.LevelTool.Tests;

public sealed class SolveCommandTests
{
    [Fact]
    public void PrintsAShortestTapSequenceWithStationsAndColors()
    {
        using var content = new ContentFixture();

        var run = ToolRun.Of("solve", "1", "1", "--content", content.Folder);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(
            [
                "level 1 stage 1 (LevelData/Level_1_1.json): 3 taps, MaxStep 5, slack 2",
                "1. station 0 Red",
                "2. station 1 Blue",
                "3. station 0 Red",
            ],
            run.OutputLines);
    }

    [Fact]
    public void MarksAStationThatStillHidesItsColor()
    {
        using var content = new ContentFixture();

        var run = ToolRun.Of("solve", "2", "1", "--content", content.Folder);

        // Red first: greens board; the green station is hidden until they get off there.
        Assert.Equal(
            [
                "level 2 stage 1 (LevelData/Level_2_1.json): 3 taps, MaxStep 4, slack 1",
                "1. station 0 Red",
                "2. station 1 Green (hidden)",
                "3. station 0 Red",
            ],
            run.OutputLines);
    }

    [Fact]
    public void AStageWithoutASolutionSaysHowManyTapsItNeeds()
    {
        using var content = new ContentFixture();
        content.Write("LevelData/Level_1_1", ContentFixture.Swap.Replace("\"MaxStep\": 5", "\"MaxStep\": 2"));

        var run = ToolRun.Of("solve", "1", "1", "--content", content.Folder);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(
            ["level 1 stage 1 (LevelData/Level_1_1.json): cannot be cleared within MaxStep 2; it takes 3 taps"],
            run.OutputLines);
    }

    [Fact]
    public void WithFairPrintsAStrategyThatBranchesOnWhatATripShows()
    {
        using var content = new ContentFixture();
        content.Write("LevelData/Level_2_1", """
            { "MaxStep": 3, "Seats": ["None"], "Stations": [
              { "StationID": "Red", "Crowd": [ { "ColorID": "Blue", "MaxUnit": 1 } ] },
              { "Unknown": true, "StationID": "Blue" },
              { "Unknown": true, "StationID": "Green" } ] }
            """);

        var run = ToolRun.Of("solve", "2", "1", "--fair", "--content", content.Folder);

        // Red, then a hidden station: if the blue gets off there it is won, otherwise the other one.
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(
            [
                "level 2 stage 1 (LevelData/Level_2_1.json): fair within MaxStep 3; 8 stages look like it at the start",
                "1. station 0 Red",
                "2. station 1 (hidden at the start)",
                "if nothing new:",
                "3. station 2 (hidden at the start)",
                "sees: station 2 is Blue",
                "won",
                "if station 1 is Blue:",
                "won",
            ],
            run.OutputLines);
    }

    [Fact]
    public void WithFairAStageThatNeedsAGuessFails()
    {
        using var content = new ContentFixture();
        content.Write("LevelData/Level_2_1", """
            { "MaxStep": 2, "Seats": ["None"], "Stations": [
              { "StationID": "Red", "Crowd": [ { "ColorID": "Blue", "MaxUnit": 1 } ] },
              { "Unknown": true, "StationID": "Blue" },
              { "Unknown": true, "StationID": "Green" } ] }
            """);

        var run = ToolRun.Of("solve", "2", "1", "--fair", "--content", content.Folder);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("not fair: 8 stages look like it at the start", run.Output);
    }

    [Theory]
    [InlineData("3", "1", "level 3 is not in the level order, which has levels 1 to 2")]
    [InlineData("1", "2", "level 1 has stages 1 to 1, not 2")]
    public void AStageOutsideTheOrderIsABadArgument(string level, string stage, string message)
    {
        using var content = new ContentFixture();

        var run = ToolRun.Of("solve", level, stage, "--content", content.Folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    /// <summary>
    /// A stage at the content limits is more than the solver's budget: it says so and fails, never growing without
    /// bound.
    /// </summary>
    [Fact]
    public void AStageBeyondTheStateBudgetIsNotProvenAndFails()
    {
        string[] colors = ["Red", "Green", "Blue", "Purple", "Indigo", "Yellow"];
        var stations = colors.Select((color, i) =>
            $$"""{ "StationID": "{{color}}", "Crowd": [""" +
            string.Join(", ", Enumerable.Range(1, 5).Select(k =>
                $$"""{ "ColorID": "{{colors[(i + k) % 6]}}", "MaxUnit": 2 }""")) +
            "] }");
        using var content = new ContentFixture();
        content.Write(
            "LevelData/Level_1_1",
            $$"""{ "MaxStep": 99, "Seats": ["None", "Red"], "Stations": [{{string.Join(", ", stations)}}] }""");

        var run = ToolRun.Of("solve", "1", "1", "--content", content.Folder);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"not proven within {Game.World.StageSolver.DefaultStateCap} states", run.Output);
    }
}
