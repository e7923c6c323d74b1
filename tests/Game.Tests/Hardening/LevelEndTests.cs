using Tramline.Game.Core;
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
}
