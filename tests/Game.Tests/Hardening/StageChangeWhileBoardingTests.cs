using Tramline.Engine.Input;
using Tramline.Game.Config;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The stage changes (the E key) while passengers walk to the tram: those of the old stage must not
/// sit down in the next stage's tram, which has no seats kept for them.
/// </summary>
public sealed class StageChangeWhileBoardingTests : IDisposable
{
    private static readonly LevelData _next = Stage(10, [ColorId.Blue], Station(ColorId.Yellow, Waiting(ColorId.Blue, units: 1)), Station(ColorId.Blue));

    private readonly LiveGame _play = new(SplitPair(), _next);

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// The key is pressed this many frames before the tram reaches the station it was sent to, so
    /// the old stage's passengers set off while the next stage's tram is being put on the track.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(50)]
    [InlineData(60)]
    public void ATramSentBeforeTheStageChangedSeatsNobodyInTheNextStagesTram(int framesBeforeArrival)
    {
        _play.Host.RunFor(4f);
        _play.Tap(1);
        var arrival = FramesToArrival();

        using var play = new LiveGame(SplitPair(), _next);
        play.Host.RunFor(4f);
        play.Tap(1);
        play.Host.StepFrames(arrival - framesBeforeArrival);
        play.Game.DeveloperKeys = true;
        play.Host.PressKey(Key.E);
        play.Host.RunFor(6f);

        Assert.Equal(1, play.Game.Stage);
        Assert.Empty(play.Vehicle.Seats.SpawnedUnits);
        Assert.Empty(play.Host.Log.Errors);
    }

    private int FramesToArrival()
    {
        var frames = 0;
        while (_play.Events.Count(nameof(Tramline.Game.Core.GameEvents.OnVehicleComplete)) == 0 && frames < 600)
        {
            _play.Host.Step();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Between a won stage and the next stage's tram, the next stage's stations are already up: a
    /// tap on one must not send the old tram there, whose passengers would go when it is replaced.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(50)]
    public void ATapBeforeTheNextStagesTramIsInPlaceSendsNoTram(int framesAfterTheWin)
    {
        using var play = new LiveGame(_next, SplitPair());
        play.Host.RunFor(4f);
        play.Play(0);
        play.Play(1);
        Assert.Equal(1, play.Game.Stage);
        var oldTram = play.Vehicle;
        play.Host.StepFrames(framesAfterTheWin);

        play.Tap(0);
        play.Host.RunFor(6f);

        Assert.NotSame(oldTram, play.Vehicle);
        Assert.Equal(0, play.Events.Count(nameof(Tramline.Game.Core.GameEvents.OnVehicleStart)) - 2);
        Assert.Equal(4, play.Crowds.Sum(c => c.Units.Count) + play.Vehicle.Seats.SpawnedUnits.Count);
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>The level is restarted (retry) while a stage change is under way: the change is called off.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void ARestartDuringAStageChangeKeepsTheReloadedLevelsTram(int framesIntoTheChange)
    {
        _play.Host.RunFor(4f);
        _play.Game.DeveloperKeys = true;
        _play.Host.PressKey(Key.E);
        _play.Host.StepFrames(framesIntoTheChange);

        _play.Game.Restart();
        _play.Host.RunFor(1f);
        var tram = _play.Vehicle;
        _play.Host.RunFor(5f);

        Assert.Equal(0, _play.Game.Stage);
        Assert.Same(tram, _play.Vehicle);
        Assert.Empty(_play.Host.Log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(20)]
    public void PassengersOfTheOldStageDoNotBoardTheNextStagesTram(int framesIntoTheWalk)
    {
        _play.Host.RunFor(4f);
        _play.Tap(0);
        Assert.True(_play.Host.RunUntil(() => _play.Crowds[0].ColoredUnitsToMove.Count > 0, 10f), "nobody set off for the tram");
        _play.Host.StepFrames(framesIntoTheWalk);

        _play.Game.DeveloperKeys = true;
        _play.Host.PressKey(Key.E);
        _play.Host.RunFor(6f);

        Assert.Equal(1, _play.Game.Stage);
        Assert.Empty(_play.Vehicle.Seats.SpawnedUnits);
        Assert.Empty(_play.Host.Log.Errors);
    }
}
