using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Tests.Hardening;

namespace Tramline.Game.Tests.Config;

/// <summary>Configurations read ahead on a worker thread, as the program does while its window opens.</summary>
public sealed class ConfigPrefetchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramline-tests", Guid.NewGuid().ToString("N"));

    public ConfigPrefetchTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Configs.Clear();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBootedGameStartsTheSameFirstStageWithOrWithoutReadingAhead(bool prefetch)
    {
        using var game = new BootedGame(prefetch: prefetch);

        game.Host.RunFor(3f);

        Assert.True(
            game.Host.Log.Contains("Level 1 started."),
            string.Join('\n', game.Host.Log.Entries.Select(e => e.Message)));
        Assert.Equal("LevelData/Level_1_1", Services.Level.GetCurrentStage().Path);
        Assert.Equal(
            new ResourceStore().LoadJson<LevelOrders>("LevelOrders")!.Loop.Length,
            Configs.Get<LevelOrders>().Loop.Length);
        Assert.Empty(game.Problems());
    }

    [Fact]
    public void AReadAheadThatFailedIsDoneAgainOnTheGameThreadWithItsLinesInTheGamesLog()
    {
        File.WriteAllText(
            Path.Combine(_folder, "LevelOrders.json"),
            """{ "Loop": [ { "Stages": ["LevelData/Nowhere"] } ], "MinTargetLoopLevel": 0 }""");
        using var host = new HeadlessHost();
        host.Runtime.Resources = new ResourceStore(_folder);
        Configs.Clear();

        Configs.Prefetch<LevelOrders>(host.Runtime.Resources);
        var error = Assert.Throws<ContentException>(Configs.Get<LevelOrders>);

        Assert.Contains("LevelData/Nowhere", error.Message, StringComparison.Ordinal);
        Assert.Equal(1, host.Log.Count("LevelData/Nowhere"));
    }

    [Fact]
    public void AReadAheadFromAnotherFolderIsNotTaken()
    {
        File.WriteAllText(Path.Combine(_folder, "GameConfig.json"), """{ "LevelDelayTime": 0.5 }""");
        using var host = new HeadlessHost();
        Configs.Clear();

        Configs.Prefetch<GameConfig>(new ResourceStore(_folder));

        Assert.Equal(
            host.Runtime.Resources.LoadJson<GameConfig>("GameConfig")!.LevelDelayTime,
            Configs.Get<GameConfig>().LevelDelayTime);
        Assert.NotEqual(0.5f, Configs.Get<GameConfig>().LevelDelayTime);
    }
}
