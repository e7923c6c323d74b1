using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>Once the last stage is cleared the level is over: taps before the win screen count for nothing.</summary>
public sealed class LevelEndTests : IDisposable
{
    private readonly LiveGame _play = new(SplitPair());

    public void Dispose() => _play.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 30)]
    public void ATapAfterTheLastStageIsClearedNeitherSendsTheTramNorCountsASecondWin(int station, int framesAfterTheWin)
    {
        _play.Host.RunFor(4f);
        foreach (var tap in new[] { 0, 1, 0, 1 })
        {
            _play.Play(tap);
        }

        Assert.Equal(2, _play.Game.LevelDisplay);
        _play.Host.StepFrames(framesAfterTheWin);

        _play.Tap(station);
        _play.Host.RunFor(5f);

        Assert.Equal(4, _play.Events.Count(nameof(GameEvents.OnVehicleStart)));
        Assert.Equal(2, _play.Game.LevelDisplay);
        Assert.Equal(0, _play.Game.Stage);
        Assert.Empty(_play.Host.Log.Errors);
    }

    /// <summary>
    /// The level is restarted (the settings' restart) after its last stage is cleared and before the
    /// win screen (a held clock, such as a window gone away, can stretch that wait): the level end is
    /// called off with the reload, or it would win the reloaded level on top of whatever it is doing;
    /// the level was won all the same, so its reward is paid and saved, once, with the level advance.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void ARestartBeforeTheWinScreenCallsTheLevelEndOffAndPaysItsReward(int framesAfterTheWin)
    {
        var coins = WinAndWait(framesAfterTheWin);

        _play.Game.Restart();
        _play.Host.RunFor(5f);

        Assert.False(Services.Ui.Get<WinUi>().ActiveSelf(), "the reloaded level was won");
        Assert.True(_play.Game.IsStartLevel);
        Assert.Equal(2, _play.Game.LevelDisplay);
        Assert.Equal(coins + _play.Game.RewardAmount, Services.Wallet.Coins);
        Assert.Equal(coins + _play.Game.RewardAmount, _play.Host.Runtime.Settings.GetInt(WalletService.CoinsKey, 0));
        Assert.Empty(_play.Host.Log.Errors);
    }

    /// <summary>The game closes after the last stage is cleared and before the win screen: the saved progress and the reward go together.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void ClosingBeforeTheWinScreenKeepsTheRewardWithTheProgress(int framesAfterTheWin)
    {
        var coins = WinAndWait(framesAfterTheWin);
        var settings = _play.Host.Runtime.Settings;

        _play.Host.Runtime.Dispose();

        Assert.Equal(2, settings.GetInt(GameService.LevelNumberKey, 0));
        Assert.Equal(coins + 100, settings.GetInt(WalletService.CoinsKey, 0));
    }

    /// <summary>Plays the level to its last stage cleared and waits the frames; the coins before the win.</summary>
    private int WinAndWait(int framesAfterTheWin)
    {
        _play.Host.RunFor(4f);
        foreach (var tap in new[] { 0, 1, 0 })
        {
            _play.Play(tap);
        }

        var coins = Services.Wallet.Coins;
        _play.Tap(1);
        Assert.True(_play.Host.RunUntil(() => _play.Game.LevelDisplay == 2, 10f), "the level was not won");
        _play.Host.StepFrames(framesAfterTheWin);
        return coins;
    }
}
