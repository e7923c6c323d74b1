using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Core;

/// <summary>Holds on the clock: scaled time stands while anything holds it, whatever the time
/// scale, and holders need not know of each other.</summary>
public sealed class ClockHoldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly object _menu = new();
    private readonly object _window = new();

    public void Dispose() => _host.Dispose();

    private Engine.Core.Clock Clock => _host.Runtime.Clock;

    private float Advance()
    {
        var before = Clock.ScaledTime;
        _host.Step(0.1f);
        return Clock.ScaledTime - before;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TimeStandsUntilTheLastHolderLetsGoInWhicheverOrder(bool menuFirst)
    {
        Clock.Hold(_menu);
        Clock.Hold(_window);
        Assert.Equal(0f, Advance());

        Clock.Release(menuFirst ? _menu : _window);
        Assert.True(Clock.IsHeld);
        Assert.Equal(0f, Advance());

        Clock.Release(menuFirst ? _window : _menu);
        Assert.False(Clock.IsHeld);
        Assert.Equal(0.1f, Advance(), 5);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void HoldingTwiceCountsOnceAndLettingGoOfNoHoldChangesNothing()
    {
        Clock.Hold(_menu);
        Clock.Hold(_menu);
        Clock.Release(_window);
        Assert.True(Clock.IsHeld);

        Clock.Release(_menu);
        Assert.False(Clock.IsHeld);
        Assert.Equal(0.1f, Advance(), 5);
    }

    [Fact]
    public void AfterTheHoldTimeRunsAtTheScaleSetMeanwhileAndUnscaledTimeNeverStops()
    {
        Clock.Hold(_menu);
        Clock.TimeScale = 0.5f;
        var unscaled = Clock.UnscaledTime;
        Assert.Equal(0f, Advance());
        Assert.Equal(unscaled + 0.1f, Clock.UnscaledTime, 5);

        Clock.Release(_menu);
        Assert.Equal(0.05f, Advance(), 5);
    }
}
