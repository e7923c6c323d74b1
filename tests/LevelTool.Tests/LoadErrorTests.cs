using Tramline.Engine.Storage;
using Tramline.Game.Config;

namespace Tramline.LevelTool.Tests;

/// <summary>
/// Content the tool cannot read, or that breaks the content rules, stops it with exit code 2 and a
/// message that names the file (and the field); the game's loader refuses the same files alike.
/// </summary>
public sealed class LoadErrorTests
{
    private static readonly string _sixtyStations =
        "{ \"MaxStep\": 5, \"Seats\": [\"Red\"], \"Stations\": ["
        + string.Join(", ", Enumerable.Repeat("{ \"StationID\": \"Red\", \"Crowd\": [] }", 60)) + "] }";

    public static TheoryData<string, string, string, string> AgainstTheRules => new()
    {
        {
            "a count below zero",
            "LevelData/Level_1_1",
            ContentFixture.Swap.Replace("\"MaxUnit\": 3 } ] },", "\"MaxUnit\": -4 } ] },"),
            "Level_1_1.json: Stations[0].Crowd[0].MaxUnit is -4; a count cannot be below zero"
        },
        {
            "a crowd of a million",
            "LevelData/Level_1_1",
            ContentFixture.Swap.Replace("\"MaxUnit\": 3 } ] },", "\"MaxUnit\": 1000000 } ] },"),
            "Level_1_1.json: Stations[0].Crowd[0] holds 1000000 passengers, more than the 40 allowed"
        },
        {
            "sixty stations",
            "LevelData/Level_1_1",
            _sixtyStations,
            "Level_1_1.json: Stations holds 60 stations, more than the 12 allowed"
        },
        {
            "no seats",
            "LevelData/Level_1_1",
            ContentFixture.Swap.Replace("[\"Red\", \"Blue\"]", "[]"),
            "Level_1_1.json: Seats is empty"
        },
        {
            "no step budget",
            "LevelData/Level_1_1",
            ContentFixture.Swap.Replace("\"MaxStep\": 5", "\"MaxStep\": 0"),
            "Level_1_1.json: MaxStep is 0; it must be from 1 to 99"
        },
        {
            "a colour without a name",
            "LevelData/Level_1_1",
            ContentFixture.Swap.Replace(
                "{ \"ColorID\": \"Blue\", \"MaxUnit\": 3 }",
                "{ \"ColorID\": \"Blue\", \"MaxUnit\": 3 }, { \"ColorID\": 9, \"MaxUnit\": 0 }"),
            "Level_1_1.json: Stations[0].Crowd[1].ColorID is 9, not a colour"
        },
        {
            "stages null",
            "LevelOrders",
            ContentFixture.LevelOrders.Replace(
                "{ \"Stages\": [\"LevelData/Level_2_1\"] }", "{ \"Stages\": null }"),
            "LevelOrders.json: level 2 of Loop: Stages is missing"
        },
        {
            "level without stages",
            "LevelOrders",
            ContentFixture.LevelOrders.Replace(
                "] }, { \"Stages\": [\"LevelData/Level_2_1\"]",
                "] }, { \"Stages\": [\"LevelData/Level_2_1\"] }, { \"Stages\": []"),
            "LevelOrders.json: level 3 of Loop: Stages is empty"
        },
        {
            "an empty level order",
            "LevelOrders",
            """{ "Loop": [], "MinTargetLoopLevel": 0 }""",
            "LevelOrders.json: Loop is empty"
        },
        {
            "loop target past the end",
            "LevelOrders",
            ContentFixture.LevelOrders.Replace("\"MinTargetLoopLevel\": 1", "\"MinTargetLoopLevel\": 2"),
            "LevelOrders.json: MinTargetLoopLevel is 2, outside the levels 0 to 1 of Loop"
        },
        {
            "loop target below zero",
            "LevelOrders",
            ContentFixture.LevelOrders.Replace("\"MinTargetLoopLevel\": 1", "\"MinTargetLoopLevel\": -1"),
            "LevelOrders.json: MinTargetLoopLevel is -1, outside the levels 0 to 1 of Loop"
        },
    };

    [Theory]
    [MemberData(nameof(AgainstTheRules))]
    public void ContentAgainstTheRulesIsRefusedByTheToolAndTheGameAlike(
        string why, string resource, string json, string message)
    {
        using var content = new ContentFixture();
        content.Write(resource, json);

        var run = ToolRun.Of("check", "--content", content.Folder);

        Assert.True(run.ExitCode == 2, $"{why}: exit {run.ExitCode}: {run.Error}");
        Assert.Contains(message, run.Error);
        Assert.Empty(run.Output);
        var game = Assert.Throws<ContentException>(
            () => LevelOrders.Read(new ResourceStore(Path.Combine(content.Folder, "Resources"))));
        Assert.Contains(message, game.Message);
    }

    [Theory]
    [InlineData("LevelData/Level_1_1", "{\n  \"MaxStep\": 5,\n  \"Seats\": [\"Red\" \"Blue\"]\n}", "line 3, byte 19")]
    [InlineData("LevelOrders", "{ \"Loop\": [ { \"Stages\": [\"LevelData/Level_1_1\"] } ", "line 1, byte 51")]
    [InlineData("GameConfig", "{\n  \"_vehicles\": [ { \"MaxSeats\": \"two\" } ]\n}", "line 2, byte 37")]
    [InlineData("LevelData/Level_2_1", "{\n  \"Seats\": [\"Orange\"]\n}", "line 2, byte 21")]
    public void MalformedJsonNamesTheFileAndThePosition(string resource, string json, string position)
    {
        using var content = new ContentFixture();
        content.Write(resource, json);

        var run = ToolRun.Of("check", "--content", content.Folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(content.FileOf(resource), run.Error);
        Assert.Contains($"at {position}", run.Error);
        Assert.Empty(run.Output);
    }

    [Theory]
    [InlineData("GameConfig", "GameConfig.json: missing file")]
    [InlineData("Countries", "Countries.json: missing file")]
    [InlineData("LevelOrders", "LevelOrders.json: missing file")]
    [InlineData("LevelData/Level_2_1", "Level_2_1.json: missing file (stage 1 of level 2 in LevelOrders.json)")]
    public void AMissingFileIsNamed(string resource, string message)
    {
        using var content = new ContentFixture();
        content.Delete(resource);

        var run = ToolRun.Of("check", "--content", content.Folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
    }

    [Fact]
    public void AFolderWithoutResourcesIsRefused()
    {
        using var content = new ContentFixture();

        var run = ToolRun.Of("stats", "--content", Path.Combine(content.Folder, "Resources"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no Resources folder", run.Error);
    }
}
