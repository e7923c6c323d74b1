using Tramline.Engine.Input;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// A stop that wins a stage starts the change to the next one, which holds play until the next
/// stage's tram is in. The developer keys pressed meanwhile must not leave that change running
/// into a stage or a level it no longer leads to, nor give play back under a result screen.
/// </summary>
public sealed class DeveloperKeysDuringStageChangeTests : IDisposable
{
    /// <summary>Fewest taps: 0, 1.</summary>
    private static readonly LevelData _quick = Stage(10, [ColorId.Blue], Station(ColorId.Yellow, Waiting(ColorId.Blue, units: 1)), Station(ColorId.Blue));

    private LiveGame? _play;

    public void Dispose() => _play?.Dispose();

    /// <summary>
    /// E soon after the stop that wins the first of two stages: the skip ends the level, which is won
    /// once; the change the win began must not bring in its tram and start play behind the win screen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(90)]
    public void ASkipRightAfterTheWinOfTheLastButOneStageEndsTheLevelAndPlayStaysStopped(int framesAfterTheWin)
    {
        var play = PressAfterTheWin(Key.E, framesAfterTheWin, _quick, SplitPair());
        var tram = play.Vehicle;
        play.Host.RunFor(5f);

        Assert.Equal(2, play.Game.LevelDisplay);
        Assert.Equal(0, play.Game.Stage);
        Assert.True(Services.Ui.Get<WinUi>().ActiveSelf());
        Assert.False(play.Game.IsStartLevel, "play runs again behind the win screen");
        Assert.Equal(1, play.Events.Count(nameof(GameEvents.OnGameStart)));
        Assert.Same(tram, play.Vehicle);
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>
    /// E with a stage still to come after the skipped one is played out: the skip replaces the change
    /// under way. Down in the very frame of the win, the key comes first and skips the stage being won,
    /// whose win then counts for nothing more: one stage advanced, not two.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(30, 2)]
    public void ASkipRightAfterAWinPlaysTheStageItLeadsToThroughToTheLevelsEnd(int framesAfterTheWin, int quickStages)
    {
        var stages = Enumerable.Repeat(_quick, quickStages).Append(SplitPair()).ToArray();
        var play = PressAfterTheWin(Key.E, framesAfterTheWin, stages);
        play.Host.RunFor(5f);

        Assert.Equal(quickStages, play.Game.Stage);
        Assert.True(play.Game.IsStartLevel);
        Assert.Equal(4, play.Crowds.Sum(c => c.Units.Count));
        foreach (var station in new[] { 0, 1, 0, 1 })
        {
            play.Play(station);
        }

        Assert.Equal(2, play.Game.LevelDisplay);
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>R while the next stage's tram is still to come: there is no stage in play to lose; the change goes on and play starts.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void ALoseDuringTheStageChangeIsRefused(int framesAfterTheWin)
    {
        var play = PressAfterTheWin(Key.R, framesAfterTheWin, _quick, SplitPair());
        play.Host.RunFor(5f);

        Assert.Equal(1, play.Game.Stage);
        Assert.True(play.Game.IsStartLevel);
        Assert.False(Services.Ui.Get<ReviveUi>().ActiveSelf() || Services.Ui.Get<LoseUi>().ActiveSelf());
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>Under the revive screen no stage is in play: neither key builds one behind it nor starts play.</summary>
    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.R)]
    public void TheKeysUnderTheReviveScreenChangeNothing(Key key)
    {
        _play = new LiveGame(_quick, SplitPair());
        _play.Game.DeveloperKeys = true;
        _play.Host.RunFor(4f);
        _play.Host.PressKey(Key.R);
        _play.Host.RunFor(2f);
        Assert.True(Services.Ui.Get<ReviveUi>().ActiveSelf());

        _play.Host.PressKey(key);
        _play.Host.RunFor(5f);

        Assert.Equal(0, _play.Game.Stage);
        Assert.False(_play.Game.IsStartLevel);
        Assert.Equal(1, _play.Events.Count(nameof(GameEvents.OnFailStage)));
        Assert.Empty(_play.Host.Log.Errors);
    }

    /// <summary>
    /// Plays the first stage to its win and presses <paramref name="key"/> so that it is down
    /// <paramref name="framesAfterTheWin"/> frames after the frame of the win (0: that very frame).
    /// A first run finds the frame; the second, identical, run presses the key.
    /// </summary>
    private LiveGame PressAfterTheWin(Key key, int framesAfterTheWin, params LevelData[] stages)
    {
        int framesToTheWin;
        using (var probe = new LiveGame(stages))
        {
            framesToTheWin = FramesToTheWin(probe);
        }

        _play = new LiveGame(stages);
        _play.Game.DeveloperKeys = true;
        _play.Host.RunFor(4f);
        _play.Play(0);
        _play.Tap(1);
        _play.Host.StepFrames(framesToTheWin - 1 + framesAfterTheWin);
        _play.Host.Platform.Script.Press(key);
        _play.Host.Step();
        return _play;
    }

    private static int FramesToTheWin(LiveGame play)
    {
        play.Host.RunFor(4f);
        play.Play(0);
        play.Tap(1);
        var frames = 0;
        while (play.Game.Stage == 0 && frames < 1200)
        {
            play.Host.Step();
            frames++;
        }

        Assert.Equal(1, play.Game.Stage);
        return frames;
    }
}
