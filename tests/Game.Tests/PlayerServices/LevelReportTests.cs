using Tramline.Game.Config;
using Tramline.Game.Core;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>What the session reports and plays at the end of a level or stage.</summary>
public sealed class LevelReportTests : IDisposable
{
    private ServicesScene _game = new();

    public void Dispose() => _game.Dispose();

    private void StartAt(int levelIndex)
    {
        _game.Dispose();
        _game = new ServicesScene(s => s.SetInt("LevelIndex", levelIndex));
        _game.FirstFrame();
    }

    [Theory]
    [InlineData(0, 0, new[] { "level_complete" })]
    [InlineData(1, 0, new string[0])]
    [InlineData(1, 1, new[] { "level_complete" })]
    public void OnlyClearingALevelsLastStageReportsItComplete(int levelIndex, int stage, string[] events)
    {
        StartAt(levelIndex);
        Assert.Equal(2, Configs.Get<LevelOrders>().Loop[1].Stages.Length);
        Services.Game.Stage = stage;

        Services.Game.NextLevel();

        Assert.Equal(events, AnalyticsLines.Events(_game.AnalyticsFile));
    }

    [Fact]
    public void TheWinJingleComesWithTheWinScreenAfterTheLevelsLastStage()
    {
        StartAt(0);
        Services.Game.NextLevel();

        _game.Host.RunFor(0.3f);
        Assert.False(_game.OwnSource.IsPlaying);
        _game.Host.RunFor(0.2f);
        Assert.True(_game.OwnSource.IsPlaying);
    }

    /// <summary>With a revive on offer the failure is reported only if the player declines it.</summary>
    [Theory]
    [InlineData(99, new[] { "level_failed" })]
    [InlineData(100, new string[0])]
    public void ALossIsHeardASecondLaterAndReportedWithTheLoseScreen(int coins, string[] events)
    {
        _game.Dispose();
        _game = new ServicesScene(s => s.SetInt("Coins", coins));
        _game.FirstFrame();
        Services.Game.IsStartLevel = true;

        Services.Game.Lose();
        _game.Host.RunFor(0.9f);
        Assert.Empty(AnalyticsLines.Events(_game.AnalyticsFile));
        Assert.False(_game.OwnSource.IsPlaying);

        _game.Host.RunFor(0.2f);
        Assert.Equal(events, AnalyticsLines.Events(_game.AnalyticsFile));
        Assert.True(_game.OwnSource.IsPlaying);
    }
}
