namespace Tramline.LevelTool.Tests;

/// <summary>
/// Each rule of <c>check</c>, broken once in a small content folder: the failure names the file at fault and why.
/// </summary>
public sealed class CheckFailureTests
{
    private const string FirstTutorialOnly = """{ "_data": [ { "Level": 0, "Stage": 0, "IndexBehaviour": 0 } ] }""";

    /// <summary>Case name; resources to overwrite, as path and JSON pairs; the one failure expected.</summary>
    public static TheoryData<string, string[], string> BrokenContent => new()
    {
        {
            "over budget",
            [
                "LevelData/Level_2_1",
                ContentFixture.HiddenGreen.Replace("\"MaxStep\": 4", "\"MaxStep\": 2"),
                "TutorialUI",
                FirstTutorialOnly,
            ],
            "LevelData/Level_2_1.json: cannot be cleared within MaxStep 2: it takes at least 3 taps"
        },
        {
            "never clears",
            ["LevelData/Level_2_1", """
                { "MaxStep": 9, "Seats": ["Red", "Green"], "Stations": [
                  { "StationID": "Red", "Crowd": [ { "ColorID": "Green", "MaxUnit": 1 } ] },
                  { "StationID": "Green", "Crowd": [ { "ColorID": "Red", "MaxUnit": 1 }, { "ColorID": "Purple", "MaxUnit": 1 } ] } ] }
                """, "TutorialUI", FirstTutorialOnly],
            "LevelData/Level_2_1.json: cannot be cleared at all: no sequence of taps delivers every passenger"
        },
        {
            "needs a guess",
            ["LevelData/Level_2_1", """
                { "MaxStep": 2, "Seats": ["None"], "Stations": [
                  { "StationID": "Red", "Crowd": [ { "ColorID": "Blue", "MaxUnit": 1 } ] },
                  { "Unknown": true, "StationID": "Blue" },
                  { "Unknown": true, "StationID": "Green" } ] }
                """, "TutorialUI", FirstTutorialOnly],
            "LevelData/Level_2_1.json: not fair: 8 stages look like it at the start, " +
                "and no way of choosing taps from what is in sight wins them all"
        },
        {
            "a lesson won only around its mechanic",
            ["LevelData/Level_2_1", """
                { "MaxStep": 10, "Seats": ["Red", "Blue"], "Stations": [
                  { "StationID": "Green", "Crowd": [ { "ColorID": "Red", "MaxUnit": 2, "MaxConnected": 1 } ] },
                  { "StationID": "Red" } ] }
                """, "TutorialUI", FirstTutorialOnly],
            "LevelData/Level_2_1.json: level 2 brings in connected pairs, but no line that clears this stage " +
                "within MaxStep 10 carries a pair and keeps every pair together"
        },
        {
            "colour without a record",
            ["ColoringConfig", """{ "_colorDatas": [ { "ID": "None" }, { "ID": "Red" }, { "ID": "Blue" } ] }"""],
            "LevelData/Level_2_1.json: colour Green has no record in ColoringConfig.json"
        },
        {
            "no neutral record",
            ["ColoringConfig", """{ "_colorDatas": [ { "ID": "Red" }, { "ID": "Green" }, { "ID": "Blue" } ] }"""],
            "ColoringConfig.json: no record for None, the neutral seat and hidden look"
        },
        {
            "no tram for the seat rows",
            [
                "LevelData/Level_1_1",
                ContentFixture.Swap.Replace("[\"Red\", \"Blue\"]", "[\"Red\", \"Blue\", \"Blue\"]"),
            ],
            "LevelData/Level_1_1.json: 3 seat rows, but GameConfig.json has tram templates for 1, 2 rows only"
        },
        {
            "two stations of one colour",
            [
                "LevelData/Level_1_1",
                ContentFixture.Swap.Replace(
                    "\"MaxUnit\": 3 } ] }\n  ]",
                    "\"MaxUnit\": 3 } ] },\n    { \"StationID\": \"Green\" },\n    { \"StationID\": \"Green\" }\n  ]"),
            ],
            "LevelData/Level_1_1.json: stations 2 and 3 are both Green"
        },
        {
            "too few short country names",
            [
                "Countries",
                """{ "countries": [ { "name": "Chad", "code": "TD" }, { "name": "Netherlands", "code": "NL" } ] }""",
            ],
            "Countries.json: keeps 1 name of at most 6 characters, but LevelData/Level_1_1.json has 2 stations"
        },
        {
            "country without a name",
            ["Countries", """{ "countries": [ { "name": "Chad" }, { "code": "XX" }, { "name": "Peru" } ] }"""],
            "Countries.json: record 1 has no name"
        },
        {
            "first script without a blue station",
            ["TutorialUI", """{ "_data": [ { "Level": 1, "Stage": 0, "IndexBehaviour": 0 } ] }"""],
            "TutorialUI.json: entry 0 (level index 1, stage 0, script 0): " +
                "LevelData/Level_2_1.json needs a Red and a Blue station"
        },
        {
            "first script's taps leave a passenger behind",
            [
                "LevelData/Level_1_1",
                ContentFixture.Swap.Replace(
                    "\"ColorID\": \"Blue\", \"MaxUnit\": 3", "\"ColorID\": \"Blue\", \"MaxUnit\": 4"),
            ],
            "TutorialUI.json: entry 0 (level index 0, stage 0, script 0): LevelData/Level_1_1.json " +
                "is not cleared by the taps Red, Blue, Red, after which the script leaves Blue locked"
        },
        {
            "second script on a station that is not hidden",
            ["LevelData/Level_2_1", ContentFixture.HiddenGreen.Replace("\"Unknown\": true", "\"Unknown\": false")],
            "TutorialUI.json: entry 1 (level index 1, stage 0, script 4): " +
                "LevelData/Level_2_1.json does not start station 1 hidden"
        },
        {
            "second script on a station nobody gets off at",
            ["LevelData/Level_2_1", """
                { "MaxStep": 6, "Seats": ["Red", "Blue"], "Stations": [
                  { "StationID": "Red", "Crowd": [ { "ColorID": "Blue", "MaxUnit": 1 } ] },
                  { "Unknown": true, "StationID": "Green", "Crowd": [ { "ColorID": "Red", "MaxUnit": 2 } ] },
                  { "Unknown": true, "StationID": "Blue" } ] }
                """],
            "TutorialUI.json: entry 1 (level index 1, stage 0, script 4): LevelData/Level_2_1.json " +
                "has nobody of station 1's colour waiting elsewhere, so nobody gets off there, " +
                "it is never revealed and the script never ends"
        },
        {
            "second script's forced first tap wastes the budget",
            ["LevelData/Level_2_1", """
                { "MaxStep": 2, "Seats": ["Green"], "Stations": [
                  { "StationID": "Red", "Crowd": [ { "ColorID": "Green", "MaxUnit": 2 } ] },
                  { "Unknown": true, "StationID": "Green" } ] }
                """],
            "TutorialUI.json: entry 1 (level index 1, stage 0, script 4): LevelData/Level_2_1.json " +
                "cannot be cleared within MaxStep once station 1 is tapped first, as the script makes the player do"
        },
        {
            "tutorial on a stage that does not exist",
            ["TutorialUI", """{ "_data": [ { "Level": 0, "Stage": 1, "IndexBehaviour": 0 } ] }"""],
            "TutorialUI.json: entry 0 (level index 0, stage 1, script 0) names a stage that is not in the level order"
        },
        {
            "two tutorials on one stage",
            [
                "TutorialUI",
                """{ "_data": [ { "Level": 0, "Stage": 0, "IndexBehaviour": 0 }, """ +
                """{ "Level": 0, "Stage": 0, "IndexBehaviour": 4 } ] }""",
            ],
            "TutorialUI.json: entry 1 (level index 0, stage 0, script 4) never plays: " +
                "entry 0 has the same level and stage"
        },
    };

    [Fact]
    public void TheFixturePassesEveryCheck()
    {
        using var content = new ContentFixture();

        var run = ToolRun.Of("check", "--content", content.Folder);

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Failures);
        Assert.Equal(
            [
                "level stage stations passengers fewest MaxStep slack  file",
                "1     1        2          6      3       5     2  LevelData/Level_1_1.json",
                "2     1        2          4      3       4     1  LevelData/Level_2_1.json",
                "2 stages in 2 levels: every check passes",
            ],
            run.OutputLines);
    }

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void EachBrokenRuleFailsTheCheckNamingTheFile(string name, string[] writes, string expected)
    {
        using var content = new ContentFixture();
        for (var i = 0; i < writes.Length; i += 2)
        {
            content.Write(writes[i], writes[i + 1]);
        }

        var run = ToolRun.Of("check", "--content", content.Folder);

        Assert.True(run.ExitCode == 1, $"{name}: exit code {run.ExitCode}\n{run.Output}{run.Error}");
        Assert.Equal(["FAIL " + expected], run.Failures);
        Assert.EndsWith("1 problem", run.OutputLines[^1]);
    }
}
