using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Config;

namespace Tramline.Game.Tests.Config;

/// <summary>Stages are read side by side, yet the level order reports as if they were read one after another.</summary>
public sealed class StageReadOrderTests : IDisposable
{
    private const int Stages = 48;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramline-tests", Guid.NewGuid().ToString("N"));

    public StageReadOrderTests() => Directory.CreateDirectory(Path.Combine(_folder, "LevelData"));

    public void Dispose()
    {
        Configs.Clear();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void EveryStageLandsInItsLevelInOrder()
    {
        using var host = Host();

        var orders = Configs.Get<LevelOrders>();

        var paths = orders.Loop.SelectMany(level => level.Stages).Select(stage => stage.Path).ToArray();
        Assert.Equal(Enumerable.Range(0, Stages).Select(StagePath), paths);
        Assert.Equal(
            Enumerable.Range(0, Stages).Select(i => i + 1),
            orders.Loop.SelectMany(level => level.Stages).Select(stage => stage.MaxStep));
        Assert.Empty(host.Log.Entries);
    }

    // The first bad stage in order decides, however the reads were spread; nothing of the stages
    // after it is written, while the lines of the stages before it are.
    [Theory]
    [InlineData(5, "missing", 40, "broken")]
    [InlineData(5, "broken", 40, "missing")]
    [InlineData(40, "missing", 41, "missing")]
    [InlineData(0, "refused", Stages - 1, "broken")]
    public void TheFirstBadStageInOrderIsReportedAndTheLinesOfLaterStagesAreNot(
        int first, string firstKind, int later, string laterKind)
    {
        var paths = Enumerable.Range(0, Stages).Select(StagePath).ToArray();
        paths[first] = Spoil(paths[first], firstKind);
        paths[later] = Spoil(paths[later], laterKind);
        WriteOrder(paths);
        using var host = Host();

        var error = Assert.Throws<ContentException>(Configs.Get<LevelOrders>);

        Assert.Contains(paths[first], error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(paths[later], error.Message, StringComparison.Ordinal);
        Assert.Equal(firstKind == "broken" ? 0 : 1, host.Log.Count(paths[first]));
        Assert.Equal(0, host.Log.Count(paths[later]));
    }

    /// <summary>The order's own faults come first: a level without its list is named before any
    /// stage is read.</summary>
    [Fact]
    public void ALevelWithoutItsListIsNamedBeforeAnyStageIsRead()
    {
        WriteOrder([]);
        File.WriteAllText(
            Path.Combine(_folder, "LevelOrders.json"),
            """{ "Loop": [{ "Stages": ["LevelData/Stage_00"] }, { "Stages": ["LevelData/Gone"] },"""
                + """ { "Stages": null }], "MinTargetLoopLevel": 0 }""");
        using var host = Host();

        var error = Assert.Throws<ContentException>(Configs.Get<LevelOrders>);

        Assert.EndsWith(
            "LevelOrders.json: level 3 of Loop: Stages is missing", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, host.Log.Count("LevelData/Gone"));
    }

    private static string StagePath(int index) => $"LevelData/Stage_{index:D2}";

    private HeadlessHost Host()
    {
        if (!File.Exists(Path.Combine(_folder, "LevelOrders.json")))
        {
            WriteOrder(Enumerable.Range(0, Stages).Select(StagePath).ToArray());
        }

        var host = new HeadlessHost();
        host.Runtime.Resources = new ResourceStore(_folder);
        Configs.Clear();
        return host;
    }

    /// <summary>Writes every good stage and a level order of levels of four stages each naming
    /// <paramref name="paths"/>.</summary>
    private void WriteOrder(string[] paths)
    {
        for (var i = 0; i < Stages; i++)
        {
            File.WriteAllText(
                Path.Combine(_folder, StagePath(i) + ".json"),
                $$"""{ "MaxStep": {{i + 1}}, "Seats": ["Red"], "Stations": [{ "StationID": "Red" }] }""");
        }

        var levels = paths.Chunk(4)
            .Select(stages => $$"""{ "Stages": [{{string.Join(", ", stages.Select(p => $"\"{p}\""))}}] }""");
        File.WriteAllText(
            Path.Combine(_folder, "LevelOrders.json"), $$"""{ "Loop": [{{string.Join(", ", levels)}}] }""");
    }

    /// <summary>A path that fails to read: a file that is missing, malformed, or a path the store refuses.</summary>
    private string Spoil(string path, string kind)
    {
        switch (kind)
        {
            case "missing":
                return path + "_gone";
            case "broken":
                var broken = path + "_broken";
                File.WriteAllText(Path.Combine(_folder, broken + ".json"), """{ "MaxStep": oops }""");
                return broken;
            default:
                return "LevelData/../" + path;
        }
    }
}
