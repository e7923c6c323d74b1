using Tramline.Game.Screens;

namespace Tramline.Game.Tests.Screens;

/// <summary>The number counter of the coin bar and the win screen.</summary>
public sealed class CounterTests : IDisposable
{
    private readonly ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private CounterUi Counter => _game.Screen<CoinBarUi>().CounterBar;

    [Fact]
    public void SetShowsTheAmountAtOnce()
    {
        Counter.Set(1234);
        Assert.Equal("1234", Counter.Text);
    }

    [Theory]
    [InlineData(1000, 1100, 1030, 1080)]
    [InlineData(1100, 1030, 1040, 1080)]
    [InlineData(1100, 1100, 1100, 1100)]
    [InlineData(0, 100, 30, 80)]
    public void LerpPlayCountsFromOneValueToTheOtherInASecondAndAHalf(int from, int to, int halfwayLow, int halfwayHigh)
    {
        Counter.LerpPlay(from, to);
        _game.Host.Step();
        Assert.InRange(int.Parse(Counter.Text, System.Globalization.CultureInfo.InvariantCulture), Math.Min(from, to), Math.Max(from, to));

        _game.Host.RunFor(0.75f);
        Assert.InRange(int.Parse(Counter.Text, System.Globalization.CultureInfo.InvariantCulture), halfwayLow, halfwayHigh);

        _game.Host.RunFor(0.75f);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter.Text);
    }

    [Fact]
    public void TheCoinBarFollowsPurchasesButNotTheSilentCredit()
    {
        _game.Screen<CoinBarUi>().Show();
        _game.Wallet.AddSilent(100);
        _game.Host.RunFor(2f);
        Assert.Equal("1000", Counter.Text);

        _game.Wallet.TryBuy(70);
        _game.Host.RunFor(1.6f);
        Assert.Equal("1030", Counter.Text);
    }
}
