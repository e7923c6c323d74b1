using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;

namespace Tramline.Game.Tests.Session;

/// <summary>The level counters, their saved keys and the loop back after the last level.</summary>
public sealed class SessionCounterTests : IDisposable
{
    private SessionFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void StartServices(Action<Engine.Storage.SettingsStore>? seed = null)
    {
        if (seed is not null)
        {
            _game.Dispose();
            _game = new SessionFixture(seed);
        }

        _game.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        _game.Scenes.LoadScene(CoreConstants.Scene.UiLevelIndex);
        _game.Host.Step();
    }

    [Fact]
    public void AFirstRunStartsAtTheFirstLevelAndLoadsTheShortCountryNames()
    {
        StartServices();

        Assert.Equal((0, 1, 0), (Services.Game.Level, Services.Game.LevelDisplay, Services.Game.Stage));
        Assert.All(Services.Game.Countries, c => Assert.True(c.Name.Length <= 6));
        Assert.True(_game.Host.Log.Contains($"Loaded counties with limit amount: {Services.Game.Countries.Count}", LogLevel.Info));
        Assert.True(Services.Game.Countries.Count >= 2 * 6);
    }

    [Fact]
    public void CompletingTheLastLevelLoopsBackAndSavesBothCounters()
    {
        var orders = Configs.Get<LevelOrders>();
        var last = orders.Loop.Length - 1;
        StartServices(s =>
        {
            s.SetInt("LevelIndex", last);
            s.SetInt("LevelNumber", 17);
        });
        Services.Game.Stage = Configs.Get<LevelOrders>().Loop[last].Stages.Length - 1;

        Services.Game.NextLevel();

        Assert.Equal((Configs.Get<LevelOrders>().MinTargetLoopLevel, 18, 0), (Services.Game.Level, Services.Game.LevelDisplay, Services.Game.Stage));
        var saved = _game.ReloadSettings();
        Assert.Equal(Configs.Get<LevelOrders>().MinTargetLoopLevel, saved.GetInt("LevelIndex"));
        Assert.Equal(18, saved.GetInt("LevelNumber"));

        _game.Host.RunFor(0.3f);
        Assert.False(_game.Host.Log.Contains("won"));
        _game.Host.RunFor(0.2f);
        Assert.True(_game.Host.Log.Contains("Level 17 won."));
        Assert.False(Services.Game.IsStartLevel);
    }

    [Fact]
    public void ASavedLevelOutsideTheLevelOrderContinuesInTheLoopWithAWarning()
    {
        StartServices(s => s.SetInt("LevelIndex", 999));

        Assert.Equal(Configs.Get<LevelOrders>().MinTargetLoopLevel, Services.Game.Level);
        Assert.True(_game.Host.Log.Contains("LevelIndex 999 is outside", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 8)]
    [InlineData(-2, 3)]
    public void ReviveAddsFiveStepsAndResumesPlay(int stepsLeft, int expected)
    {
        StartServices();
        Services.Game.Step = stepsLeft;
        Services.Game.Revive();
        Assert.Equal(expected, Services.Game.Step);
        Assert.True(Services.Game.IsStartLevel);
    }

    [Fact]
    public void LosingStopsPlayAtOnceAndAnnouncesTheFailureASecondBeforeTheScreens()
    {
        StartServices();
        Services.Game.IsStartLevel = true;
        var failedAt = -1f;
        GameEvents.OnFailStage.Subscribe(() => failedAt = Engine.Core.Time.TimeSeconds);
        var stopped = 0;
        GameEvents.OnGameStop.Subscribe(() => stopped++);

        Services.Game.Lose();
        Assert.False(Services.Game.IsStartLevel);
        Assert.Equal(1, stopped);
        Assert.NotEqual(-1f, failedAt);

        _game.Host.RunFor(0.9f);
        Assert.False(_game.Host.Log.Contains("lost on stage"));
        _game.Host.RunFor(0.2f);
        Assert.True(_game.Host.Log.Contains("Level 1 lost on stage 1."));
    }
}
