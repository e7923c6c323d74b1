using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Tests.Screens;

namespace Tramline.Game.Tests.Desktop;

/// <summary>Enter, Space and a controller's A press the main button of the result screen that is open.</summary>
public sealed class ResultScreenKeyTests : IDisposable
{

    private ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void StartWith(int coins)
    {
        _game.Dispose();
        _game = new ScreensFixture(s => s.SetInt(WalletService.CoinsKey, coins));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void TheKeyContinuesFromAWin(Key key)
    {
        _game.StartLevel();
        _game.Session.Win();
        _game.Host.RunFor(4f);

        _game.Host.PressKey(key);
        _game.Host.RunFor(1f);

        Assert.Equal(1, _game.Restarts);
        Assert.False(_game.Screen<WinUi>().ActiveSelf());
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void TheKeyRetriesALoss(Key key)
    {
        StartWith(0);
        _game.LoseAndWaitForScreens();
        Assert.True(_game.Screen<LoseUi>().ActiveSelf());

        _game.Host.PressKey(key);

        Assert.Equal(1, _game.Restarts);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void TheKeyPaysForTheRevive(Key key)
    {
        StartWith(100);
        _game.LoseAndWaitForScreens();
        Assert.True(_game.Screen<ReviveUi>().ActiveSelf());

        _game.Host.PressKey(key);

        Assert.Equal(30, _game.Wallet.Coins);
        Assert.False(_game.Screen<ReviveUi>().ActiveSelf());
        Assert.Equal(0, _game.Restarts);
    }

    [Fact]
    public void TheKeyDoesNothingWhileNoResultScreenIsOpen()
    {
        _game.StartLevel();

        _game.Host.PressKey(Key.Enter);
        _game.Host.RunFor(1f);

        Assert.Equal(0, _game.Restarts);
        Assert.Equal(1000, _game.Wallet.Coins);
    }

    [Fact]
    public void EscapeLeavesThePlayScreensAsTheyWere()
    {
        _game.StartLevel();

        _game.Host.PressKey(Key.Escape);

        Assert.True(_game.Screen<GameUi>().ActiveSelf());
        Assert.Empty(_game.Host.Log.Errors);
    }
}
