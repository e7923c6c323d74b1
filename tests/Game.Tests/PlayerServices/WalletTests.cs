using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Tests.Screens;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>The balance, its events and saves, purchases, and the reward flight's arithmetic and timing.</summary>
public sealed class WalletTests : IDisposable
{
    private ScreensFixture _game = new();
    private readonly List<(string Event, int Argument, int Balance)> _events = [];

    public WalletTests() => Listen();

    public void Dispose() => _game.Dispose();

    private IWalletService Wallet => _game.Wallet;

    private int Stored => _game.ReloadSettings().GetInt(WalletService.CoinsKey, -1);

    private void StartWith(int coins)
    {
        _game.Dispose();
        _game = new ScreensFixture(s => s.SetInt(WalletService.CoinsKey, coins));
        _events.Clear();
        Listen();
    }

    private void Listen()
    {
        GameEvents.OnAddCoins.Subscribe(a => _events.Add(("add", a, Wallet.Coins)));
        GameEvents.OnAddSilentCoins.Subscribe(a => _events.Add(("silent", a, Wallet.Coins)));
        GameEvents.OnRemoveCoins.Subscribe(a => _events.Add(("remove", a, Wallet.Coins)));
    }

    private void Fly(int amount, Action? onCompleted = null)
    {
        var coinBar = _game.Screen<CoinBarUi>();
        coinBar.Show();
        Wallet.AddFlyAnimation(amount, _game.Screen<WinUi>().RewardCounter, coinBar.CounterBar, 30, onCompleted);
    }

    [Fact]
    public void AFirstRunStartsWithAThousandCoinsAndALaterRunWithWhatWasStored()
    {
        Assert.Equal(1000, Wallet.Coins);
        Assert.Equal(-1, Stored);
        StartWith(42);
        Assert.Equal(42, Wallet.Coins);
    }

    [Fact]
    public void AddAnnouncesTheOldBalanceAndSavesWhileTheSilentCreditOnlyAnnounces()
    {
        Wallet.Add(50);
        Assert.Equal([("add", 1000, 1050)], _events);
        Assert.Equal(1050, Stored);

        Wallet.AddSilent(100);
        Assert.Equal(("silent", 1050, 1150), _events[^1]);
        Assert.Equal(1150, Wallet.Coins);
        Assert.Equal(1050, Stored);
    }

    /// <summary>A balance near the top of the range stops there: it never wraps round to a negative one.</summary>
    [Theory]
    [InlineData(int.MaxValue - 50, 100)]
    [InlineData(int.MaxValue, 1000)]
    public void ABalanceAtTheTopOfTheRangeSaturatesInsteadOfWrapping(int coins, int amount)
    {
        StartWith(coins);
        Wallet.Add(amount);
        Assert.Equal(int.MaxValue, Wallet.Coins);
        Assert.Equal(int.MaxValue, Stored);

        Wallet.AddSilent(amount);
        _game.Host.Runtime.Settings.Save();
        Assert.Equal(("silent", int.MaxValue, int.MaxValue), _events[^1]);
        Assert.Equal(int.MaxValue, Stored);
    }

    /// <summary>
    /// A stored balance that is no whole number of coins at or above zero is not guessed at, nor
    /// silently replaced: one warning, the file copied aside with the value in it, play from 1000.
    /// </summary>
    [Theory]
    [InlineData("a float", "float")]
    [InlineData("a negative balance", "negative")]
    [InlineData("a string", "string")]
    public void AnUnusableStoredBalanceIsSetAsideWithOneWarning(string why, string kind)
    {
        _game.Dispose();
        _game = new ScreensFixture(s =>
        {
            switch (kind)
            {
                case "float":
                    s.SetFloat(WalletService.CoinsKey, 1234.5f);
                    break;
                case "negative":
                    s.SetInt(WalletService.CoinsKey, -40);
                    break;
                default:
                    s.SetString(WalletService.CoinsKey, "lots");
                    break;
            }

            Assert.True(s.Save());
        });
        var settings = _game.Host.Runtime.Settings;
        var original = File.ReadAllText(settings.FilePath!);

        Assert.Equal(1000, Wallet.Coins);
        var warnings = _game.Host.Log.Entries.Where(e => e.Message.Contains("'Coins'", StringComparison.Ordinal)).ToArray();
        Assert.True(warnings.Length == 1, $"{why}: {string.Join("\n", warnings.Select(w => w.Message))}");
        Assert.DoesNotContain("is kept", warnings[0].Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllText(settings.SetAsidePath!));

        Wallet.Add(5);
        Assert.Equal(1005, Stored);
        Assert.Equal(original, File.ReadAllText(settings.SetAsidePath!));
    }

    [Theory]
    [InlineData(69, 70, false, 69)]
    [InlineData(70, 70, true, 0)]
    [InlineData(1000, 70, true, 930)]
    public void APurchaseGoesThroughOnlyWhenTheBalanceCoversIt(int coins, int cost, bool bought, int after)
    {
        StartWith(coins);
        Assert.Equal(bought, Wallet.TryBuy(cost));
        Assert.Equal(after, Wallet.Coins);
        Assert.Equal(bought ? [("remove", coins, after)] : [], _events);
        Assert.Equal(bought ? after : -1, Stored);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void APriceCheckChangesNothing(int coins, bool affordable)
    {
        StartWith(coins);
        Assert.Equal(affordable, Wallet.TryPrice(100));
        Assert.Equal(coins, Wallet.Coins);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(100, 3)]
    [InlineData(10, 0)]
    [InlineData(60, 2)]
    public void AFlightTakesTheRewardOutThenPaysItBackShareByShareAndSettlesTheRemainderLast(int amount, int share)
    {
        Wallet.AddSilent(amount);
        _game.Host.Runtime.Settings.Save();
        _events.Clear();
        var completed = 0;
        Fly(amount, () => completed++);
        Assert.Equal(1000, Wallet.Coins);

        // The last of 30 coins leaves 29 × 25 ms after the first and lands 1.125 s later. The flight
        // only shows the reward: what is saved is the whole balance all along.
        _game.Host.RunFor(1.2f);
        Assert.Equal(1000 + amount, Stored);
        Assert.Equal(1000 + amount, Wallet.Balance);
        _game.Host.RunFor(0.6f);
        Assert.Equal(0, completed);
        _game.Host.RunFor(0.1f);

        Assert.Equal(1, completed);
        Assert.Equal(1000 + amount, Wallet.Coins);
        Assert.Equal(1000 + amount, Stored);
        Assert.Equal(31, _events.Count);
        var shares = _events.Take(30).ToArray();
        Assert.All(shares.Select((e, i) => (e, i)), x => Assert.Equal(("add", 1000 + x.i * share, 1000 + (x.i + 1) * share), x.e));
        Assert.Equal(("add", 1000 + amount, 1000 + amount), _events[^1]);
        Assert.Equal((1000 + amount).ToString(System.Globalization.CultureInfo.InvariantCulture), RunUntilCounted());
    }

    private string RunUntilCounted()
    {
        _game.Host.RunFor(1.6f);
        return _game.Screen<CoinBarUi>().CounterBar.Text;
    }

    [Fact]
    public void CoinsInFlightTakeThePoolInOrderAndAResetPutsThemAllAway()
    {
        Fly(100);
        var coinBar = _game.Screen<CoinBarUi>();
        var pool = coinBar.PoolHolder.Node;
        Assert.Equal(CoinBarUi.MaxPoolSize, pool.ChildCount);
        Assert.Same(pool.GetChild(30), coinBar.GetFreeIconByPool()!.Node);

        _game.Host.RunFor(0.5f);
        Wallet.ClearAllAnimation();
        Assert.All(pool.Children, c => Assert.False(c.ActiveSelf));
        Assert.Same(pool.GetChild(0), coinBar.GetFreeIconByPool()!.Node);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.9f)]
    [InlineData(1.7f)]
    [InlineData(2.5f)]
    public void ClearingThePoolMidFlightStillPaysTheWholeReward(float clearedAfter)
    {
        Wallet.AddSilent(100);
        var completed = 0;
        Fly(100, () => completed++);
        _game.Host.RunFor(clearedAfter);

        Wallet.ClearAllAnimation();
        Assert.Equal(1100, Wallet.Coins);
        Assert.Equal(1100, Stored);
        Assert.Equal(1, completed);

        _game.Host.RunFor(2f);
        Assert.Equal(1100, Wallet.Coins);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void ClosingTheGameBeforeTheRewardHasFlownInKeepsIt(float closedAfter)
    {
        Wallet.AddSilent(100);
        if (closedAfter > 0f)
        {
            Fly(100);
            _game.Host.RunFor(closedAfter);
        }

        _game.Quit();
        Assert.Equal(1100, Stored);
    }
}
