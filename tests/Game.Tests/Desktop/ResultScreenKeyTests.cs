using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Tests.Screens;

namespace Tramline.Game.Tests.Desktop;

/// <summary>Enter and Space press the main button of the result screen that is open.</summary>
public sealed class ResultScreenKeyTests : IDisposable
{
    private const float PopUpSeconds = 0.5f;

    private ScreensFixture _game = new();
    private int _restarts;

    public ResultScreenKeyTests() => CountRestarts();

    public void Dispose() => _game.Dispose();

    private void StartWith(int coins)
    {
        _game.Dispose();
        _game = new ScreensFixture(s => s.SetInt(WalletService.CoinsKey, coins));
        CountRestarts();
    }

    private void CountRestarts()
    {
        _restarts = 0;
        GameEvents.OnLoadLevel.Subscribe(_ => _restarts++);
    }

    private void Play()
    {
        _game.Session.IsStartLevel = true;
        _game.Screen<GameUI>().Show();
        _game.Screen<CoinBarUI>().Show();
        var vignette = _game.Screen<VignetteUI>();
        vignette.Show();
        vignette.Disable();
    }

    private void LoseAndWait()
    {
        Play();
        _game.Session.Lose();
        _game.Host.RunFor(1.05f + PopUpSeconds);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheKeyContinuesFromAWin(Key key)
    {
        Play();
        _game.Session.Win();
        _game.Host.RunFor(4f);

        _game.Host.PressKey(key);
        _game.Host.RunFor(1f);

        Assert.Equal(1, _restarts);
        Assert.False(_game.Screen<WinUI>().ActiveSelf());
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheKeyRetriesALoss(Key key)
    {
        StartWith(0);
        LoseAndWait();
        Assert.True(_game.Screen<LoseUI>().ActiveSelf());

        _game.Host.PressKey(key);

        Assert.Equal(1, _restarts);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheKeyPaysForTheRevive(Key key)
    {
        StartWith(100);
        LoseAndWait();
        Assert.True(_game.Screen<ReviveUI>().ActiveSelf());

        _game.Host.PressKey(key);

        Assert.Equal(30, _game.Wallet.Coins);
        Assert.False(_game.Screen<ReviveUI>().ActiveSelf());
        Assert.Equal(0, _restarts);
    }

    [Fact]
    public void TheKeyDoesNothingWhileNoResultScreenIsOpen()
    {
        Play();

        _game.Host.PressKey(Key.Enter);
        _game.Host.RunFor(1f);

        Assert.Equal(0, _restarts);
        Assert.Equal(1000, _game.Wallet.Coins);
    }

    [Fact]
    public void EscapeLeavesThePlayScreensAsTheyWere()
    {
        Play();

        _game.Host.PressKey(Key.Escape);

        Assert.True(_game.Screen<GameUI>().ActiveSelf());
        Assert.Empty(_game.Host.Log.Errors);
    }
}
