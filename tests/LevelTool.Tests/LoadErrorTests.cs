namespace Tramline.LevelTool.Tests;

/// <summary>Content the tool cannot read stops it with exit code 2 and a message that names the file.</summary>
public sealed class LoadErrorTests
{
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
