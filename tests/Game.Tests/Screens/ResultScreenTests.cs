/*
 * Plays out the end of a level through the win, revive and lose screens and checks coins, saved
 * balance and level reloads. A test ends a level with Win or the fixture's LoseAndWaitForScreens,
 * lets frames run where a screen has to move into place, then taps buttons at their position on
 * screen. An unseeded fixture starts with 1000 coins; StartWith swaps in one with another balance,
 * so it has to come before the rest of a test.
 */
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;

namespace Tramline.Game.Tests.Screens;

/// <summary>Win, lose and revive as the session opens them, pressed as the player presses them.</summary>
public sealed class ResultScreenTests : IDisposable
{
    private ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read again from storage, not from the wallet; -1 marks a balance that was not saved, which a
    /// default of 0 would hide.
    /// </summary>
    private int Stored => _game.ReloadSettings().GetInt(WalletService.CoinsKey, -1);

    private void StartWith(int coins)
    {
        // The old fixture goes first: its reload counter hangs on the shared GameEvents, and the
        // services are reached through static instances.
        _game.Dispose();
        _game = new ScreensFixture(s => s.SetInt(WalletService.CoinsKey, coins));
    }

    // As the level's end has it: the reward is credited and saved with the level advance, then the
    // win screen shows it.
    private void Win()
    {
        _game.StartLevel();
        // AddSilent raises the wallet but leaves the coin bar at its old figure, so the bar still
        // reads 1000 when the wallet holds 1100.
        _game.Wallet.AddSilent(100);
        _game.Host.Runtime.Settings.Save();
        _game.Session.Win();
    }

    private Engine.Ui.Button Button(Game.Ui.BaseCanvasUi screen, string path) =>
        screen.Node.Find(path)!.GetComponent<Engine.Ui.Button>()!;

    [Fact]
    public void AWinCountsTheRewardUpAndFliesItIntoTheCoinBar()
    {
        Win();
        var win = _game.Screen<WinUi>();
        Assert.True(win.ActiveSelf());
        Assert.False(_game.Screen<GameUi>().ActiveSelf());
        Assert.Equal(100, win.RewardAmount);
        Assert.Equal("0", win.RewardCounter.Text);
        Assert.Equal("1000", _game.Screen<CoinBarUi>().CounterBar.Text);

        _game.Host.RunFor(0.6f + 1.5f + 0.05f);
        Assert.Equal("100", win.RewardCounter.Text);
        _game.Host.RunFor(2f);
        Assert.Equal("1100", _game.Screen<CoinBarUi>().CounterBar.Text);
        Assert.Equal(1100, _game.Wallet.Coins);
        Assert.Equal(1100, Stored);
    }

    [Fact]
    public void ContinueVeilsTheScreenThenRestartsOnceHowEverOftenItIsPressed()
    {
        Win();
        _game.Host.RunFor(4f);
        var vignette = _game.Screen<VignetteUi>();
        var next = Button(_game.Screen<WinUi>(), "Panel/Continue");

        _game.Press(next);
        _game.Press(next);
        Assert.True(vignette.ActiveSelf());
        Assert.InRange(vignette.Alpha, 0.01f, 0.99f);
        // The reload waits for the veil: there is none while it is part closed, and the two
        // presses end in one.
        Assert.Equal(0, _game.Restarts);

        _game.Host.RunFor(0.5f);
        Assert.Equal(1f, vignette.Alpha, 3);
        Assert.Equal(1, _game.Restarts);
        Assert.False(_game.Screen<WinUi>().ActiveSelf());
        _game.Host.RunFor(1f);
        Assert.Equal(1, _game.Restarts);
    }

    /// <summary>The level is left another way (the settings' restart) while continue's veil closes: one reload, not two.</summary>
    [Fact]
    public void ARestartWhileContinueVeilsTheScreenIsTheOnlyReload()
    {
        Win();
        _game.Press(Button(_game.Screen<WinUi>(), "Panel/Continue"));
        _game.Session.Restart();
        // Runs past the moment continue's own reload was due, so a second one would be counted.
        _game.Host.RunFor(WinUi.ContinueDelaySeconds + 1f);

        Assert.Equal(1, _game.Restarts);
        Assert.Equal(1100, _game.Wallet.Coins);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.8f)]
    [InlineData(1.6f)]
    public void ContinuingBeforeTheCoinsHaveLandedStillPaysTheWholeReward(float pressedAfter)
    {
        Win();
        _game.Host.RunFor(pressedAfter);
        _game.Press(Button(_game.Screen<WinUi>(), "Panel/Continue"));
        _game.Host.RunFor(0.6f);

        Assert.Equal(1, _game.Restarts);
        Assert.Equal(1100, _game.Wallet.Coins);
        Assert.Equal(1100, Stored);
        // No coin is left in flight after the reload, and three more seconds show that none pays
        // in late on top of the 1100.
        Assert.All(_game.Screen<CoinBarUi>().PoolHolder.Node.Children, c => Assert.False(c.ActiveSelf));
        _game.Host.RunFor(3f);
        Assert.Equal(1100, _game.Wallet.Coins);
    }

    /// <summary>
    /// The offer hangs on a balance of 100, though the revive itself costs 70.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void ALossOffersARevivedOnlyWhenTheWalletHoldsAHundred(int coins, bool offered)
    {
        StartWith(coins);
        _game.LoseAndWaitForScreens();
        Assert.False(_game.Screen<GameUi>().ActiveSelf());
        Assert.Equal(offered, _game.Screen<ReviveUi>().ActiveSelf());
        Assert.Equal(!offered, _game.Screen<LoseUi>().ActiveSelf());
    }

    [Fact]
    public void PayingForARevivedLeavesThePriceOffTheBalanceAndResumesPlay()
    {
        StartWith(100);
        // Set to 0 so that the 5 read below is what the revive grants.
        _game.Session.Step = 0;
        _game.LoseAndWaitForScreens();
        var revive = _game.Screen<ReviveUi>();
        Assert.Equal("70", revive.PriceText);

        _game.Press(Button(revive, "Panel/Revive"));
        Assert.Equal(30, _game.Wallet.Coins);
        Assert.Equal(30, Stored);
        Assert.Equal(5, _game.Session.Step);
        Assert.True(_game.Session.IsStartLevel);
        Assert.False(revive.ActiveSelf());
        Assert.True(_game.Screen<GameUi>().ActiveSelf());
        Assert.Equal(0, _game.Restarts);
    }

    [Fact]
    public void ARevivedThePlayerCannotPayForLeavesTheOfferOpen()
    {
        // One short of the price of 70. The screen is shown directly, because a loss with fewer
        // than 100 coins leads to the lose screen.
        StartWith(69);
        var revive = _game.Screen<ReviveUi>();
        revive.Show();
        // Press taps where the button stands at that moment, so the pop-up has to finish sliding
        // first.
        _game.Host.RunFor(ScreensFixture.PopUpSeconds);
        _game.Press(Button(revive, "Panel/Revive"));
        Assert.True(revive.ActiveSelf());
        Assert.Equal(69, _game.Wallet.Coins);
        Assert.Equal(0, _game.Restarts);
    }

    [Theory]
    [InlineData("Panel/Retry")]
    [InlineData("Panel/Close")]
    public void RetryAndCloseBothGiveUpAndReplayTheLevel(string path)
    {
        // Enough for the revive offer to open, and giving up must leave the balance untouched.
        StartWith(500);
        _game.LoseAndWaitForScreens();
        _game.Press(Button(_game.Screen<ReviveUi>(), path));
        Assert.False(_game.Screen<ReviveUi>().ActiveSelf());
        Assert.Equal(1, _game.Restarts);
        Assert.Equal(500, _game.Wallet.Coins);
        Assert.Equal(0, _game.Session.Stage);
        Assert.Equal(["level_failed"], _game.AnalyticsEvents());
    }

    [Fact]
    public void TheLoseScreenReplaysTheLevel()
    {
        // Too few coins for the revive offer, so the loss opens the lose screen.
        StartWith(10);
        _game.LoseAndWaitForScreens();
        _game.Press(Button(_game.Screen<LoseUi>(), "Panel/Try Again"));
        Assert.Equal(1, _game.Restarts);
        Assert.False(_game.Screen<LoseUi>().ActiveSelf());
    }
}
