using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.Ui;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// Where one phase hands over to the next: a level's timed work (the delay before the lose screens,
/// the revive offer, the stage change's run-in) ends with it, and what follows starts clean.
/// </summary>
public sealed class LevelBoundaryTests : IDisposable
{
    /// <summary>One step for a stage of two trips: the first trip loses it.</summary>
    private static readonly LevelData _oneStep = Stage(1, [ColorId.Blue], Station(ColorId.Yellow, Waiting(ColorId.Blue, units: 1)), Station(ColorId.Blue));

    /// <summary>Fewest taps: 0, 1.</summary>
    private static readonly LevelData _quick = Stage(10, [ColorId.Blue], Station(ColorId.Yellow, Waiting(ColorId.Blue, units: 1)), Station(ColorId.Blue));

    /// <summary>Longer than anything here takes; only a hang reaches it.</summary>
    private const float Bound = 30f;

    private LiveGame? _play;

    public enum Reload
    {
        SettingsRestart,
        DebugLevelJump,
    }

    public void Dispose() => _play?.Dispose();

    private static T Screen<T>()
        where T : BaseCanvasUi => Services.Ui.Get<T>();

    /// <summary>
    /// A restart within the second between the loss and its screens: the screens belong to the lost
    /// level and never come up over the reloaded one, which plays on with its HUD and its own steps.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.1f, Reload.SettingsRestart)]
    [InlineData(1000, 0.9f, Reload.SettingsRestart)]
    [InlineData(50, 0.5f, Reload.SettingsRestart)]
    [InlineData(1000, 0.5f, Reload.DebugLevelJump)]
    public void AReloadInsideTheLoseDelayLeavesNoLoseScreenOverTheNewLevel(int coins, float secondsAfterTheLoss, Reload reload)
    {
        var play = LoseTheStage(coins);
        play.Host.RunFor(secondsAfterTheLoss);
        Assert.False(Screen<ReviveUi>().ActiveSelf() || Screen<LoseUi>().ActiveSelf());

        ReloadAndWaitForTheNewLevel(play, reload);
        play.Host.RunFor(2f);

        Assert.False(Screen<ReviveUi>().ActiveSelf(), "the revive offer came up over the new level");
        Assert.False(Screen<LoseUi>().ActiveSelf(), "the lose screen came up over the new level");
        Assert.True(Screen<GameUi>().ActiveSelf());
        Assert.True(play.Game.IsStartLevel);
        Assert.Equal(_oneStep.MaxStep, play.Game.Step);
        Assert.Equal(coins, Services.Wallet.Coins);
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>
    /// The revive offer is up and the level is reloaded past it (Esc opens the settings over it, and
    /// the overlay's level jump): no result screen of the old level stays up, the veil lifts and the
    /// new level's HUD shows; the new level plays.
    /// </summary>
    [Theory]
    [InlineData(Reload.SettingsRestart)]
    [InlineData(Reload.DebugLevelJump)]
    public void AReloadOverTheReviveOfferTakesEveryResultScreenOfTheOldLevelAway(Reload reload)
    {
        var play = LoseTheStage(1000);
        Assert.True(play.Host.RunUntil(() => Screen<ReviveUi>().ActiveSelf(), Bound), "no revive offer");

        ReloadAndWaitForTheNewLevel(play, reload);

        foreach (var screen in new BaseCanvasUi[] { Screen<ReviveUi>(), Screen<LoseUi>(), Screen<WinUi>() })
        {
            Assert.False(screen.ActiveSelf(), $"{screen.GetType().Name} is left up over the new level");
        }

        Assert.True(Screen<GameUi>().ActiveSelf());
        Assert.True(play.Host.RunUntil(() => Screen<VignetteUi>().Alpha <= 0f, Bound), "the veil stays over the new level");
        var departures = play.Events.Count(nameof(GameEvents.OnVehicleStart));
        play.Tap(0);
        Assert.Equal(departures + 1, play.Events.Count(nameof(GameEvents.OnVehicleStart)));
        Assert.Equal(1000, Services.Wallet.Coins);
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>
    /// A tap while the next stage's tram runs in stops the run-in where the tram is and drives from
    /// there: the tram only ever closes on the station, arrives about when its trip was planned to
    /// end, and the stage starts (OnGameStart) once, just before the tram leaves.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 30)]
    [InlineData(1, 60)]
    public void ATapDuringTheNextStagesRunInDrivesStraightFromWhereTheTramIs(int station, int framesIntoTheRunIn)
    {
        var play = ClearTheFirstStageAndWaitForTheNextTram();
        play.Host.StepFrames(framesIntoTheRunIn);
        Assert.True(play.Vehicle.Seq is { IsActive: true }, "the run-in was over before the tap");
        var startsBefore = play.Events.Count(nameof(GameEvents.OnGameStart));

        play.Tap(station);
        Assert.True(play.Vehicle.Locomotion.IsMove, "the tap did not send the tram");
        Assert.Equal(startsBefore + 1, play.Events.Count(nameof(GameEvents.OnGameStart)));
        var raised = play.Events.Raised;
        var start = raised.Select((e, i) => (e.Name, i)).Last(e => e.Name == nameof(GameEvents.OnGameStart)).i;
        Assert.Equal(nameof(GameEvents.OnVehicleStart), raised.Skip(start + 1).First(e => e.Name != nameof(GameEvents.OnStep)).Name);

        var target = play.Stations[station].Position;
        var root = play.Vehicle.Data.Root;
        var gap = Vector3.Distance(root.Position, target);
        var planned = play.Vehicle.Locomotion.MaxTime;
        var seconds = 0f;
        while (play.Vehicle.Locomotion.IsMove && seconds < Bound)
        {
            play.Host.Step();
            seconds += play.Host.FrameSeconds;
            var now = Vector3.Distance(root.Position, target);
            Assert.True(now <= gap + 1e-3f, $"the tram moved away from the station, from {gap} to {now}");
            gap = now;
        }

        Assert.False(play.Vehicle.Locomotion.IsMove, "the trip did not end");
        Assert.InRange(seconds, 0f, planned + 1f);
        Assert.True(play.Settle(), "the stop did not end");
        play.Host.RunFor(3f);
        Assert.Equal(startsBefore + 1, play.Events.Count(nameof(GameEvents.OnGameStart)));
        Assert.Empty(play.Host.Log.Errors);
    }

    /// <summary>The run-in left alone still starts the stage once, at its end.</summary>
    [Fact]
    public void ARunInLeftAloneStartsTheStageOnceAtItsEnd()
    {
        var play = ClearTheFirstStageAndWaitForTheNextTram();
        var startsBefore = play.Events.Count(nameof(GameEvents.OnGameStart));

        Assert.True(play.Host.RunUntil(() => play.Events.Count(nameof(GameEvents.OnGameStart)) > startsBefore, Bound), "the stage never started");
        Assert.False(play.Vehicle.Seq!.IsActive);
        play.Host.RunFor(3f);
        Assert.Equal(startsBefore + 1, play.Events.Count(nameof(GameEvents.OnGameStart)));
        Assert.Equal(1, play.Game.Stage);
    }

    /// <summary>
    /// Continue pressed soon after the last stage's win: the board's "show again" that the stage's
    /// end scheduled belongs to the level just won, and does not replay the board's entrance in the
    /// next one (the next level's start shows the board once).
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void TheStepsBoardOfTheNextLevelShowsOnceAfterAQuickContinue(float secondsOnTheWinScreen)
    {
        var play = _play = new LiveGame(_quick);
        play.Play(0);
        play.Tap(1);
        var win = Screen<WinUi>();
        Assert.True(play.Host.RunUntil(win.ActiveSelf, Bound), "the level was not won");
        play.Host.RunFor(secondsOnTheWinScreen);
        var starts = play.Events.Count(nameof(GameEvents.OnGameStart));
        win.PrimaryButton.Click();
        Assert.True(play.Host.RunUntil(() => play.Events.Count(nameof(GameEvents.OnGameStart)) > starts, Bound), "the next level did not start");

        var board = Screen<StepCounterUi>().GetComponentInChildren<Animation>()!;
        Assert.True(play.Host.RunUntil(() => !board.IsPlaying, Bound), "the board's entrance did not end");
        var replayed = play.Host.RunUntil(() => board.IsPlaying, Configs.Get<GameConfig>().LevelTransitionTime);
        Assert.False(replayed, "the board's entrance played again in the next level");
        Assert.Equal(Vector3.One, board.Transform.LocalScale);
    }

    /// <summary>A restart while the low-steps warning floats up: the warning goes with its level.</summary>
    [Fact]
    public void ARestartPutsTheOldLevelsLowStepsWarningAway()
    {
        var play = _play = new LiveGame(Stage(StepCounterUi.LowSteps + 1, [ColorId.Blue], Station(ColorId.Yellow, Waiting(ColorId.Blue, units: 1)), Station(ColorId.Blue)));
        var counter = Screen<StepCounterUi>();
        play.Tap(0);
        Assert.True(counter.IsLowSteps && counter.HoverLabel.Node.ActiveSelf, "no warning at five steps");
        play.Host.RunFor(0.5f);

        ReloadAndWaitForTheNewLevel(play, Reload.SettingsRestart);

        Assert.False(counter.HoverLabel.Node.ActiveSelf, "the old level's warning floats over the new one");
        Assert.False(counter.IsLowSteps);
        Assert.Equal(StepCounterUi.LowSteps + 1, play.Game.Step);
        Assert.Equal(Vector3.One, counter.Numbers[0].Transform.LocalScale);
    }

    /// <summary>Clears the first of two stages and waits until the next stage's tram is there and takes taps.</summary>
    private LiveGame ClearTheFirstStageAndWaitForTheNextTram()
    {
        var play = _play = new LiveGame(_quick, SplitPair());
        var first = play.Vehicle;
        play.Play(0);
        play.Tap(1);
        Assert.True(play.Host.RunUntil(() => play.Vehicle != first && play.Game.IsStartLevel, Bound), "the next stage's tram did not come");
        return play;
    }

    /// <summary>Plays the first trip of <see cref="_oneStep"/>, which spends its only step, and waits for the loss.</summary>
    private LiveGame LoseTheStage(int coins)
    {
        var play = _play = new LiveGame(_oneStep);
        var spend = Services.Wallet.Coins - coins;
        Assert.True(spend == 0 || Services.Wallet.TryBuy(spend));
        play.Tap(0);
        Assert.True(play.Host.RunUntil(() => play.Events.Count(nameof(GameEvents.OnFailStage)) == 1, Bound), "the stage was not lost");
        return play;
    }

    /// <summary>Reloads the level the way <paramref name="reload"/> does and waits until the new level has started.</summary>
    private static void ReloadAndWaitForTheNewLevel(LiveGame play, Reload reload)
    {
        var starts = play.Events.Count(nameof(GameEvents.OnGameStart));
        var hub = LevelHubNow();
        if (reload == Reload.SettingsRestart)
        {
            var settings = Screen<SettingsUi>();
            settings.Show();
            settings.Node.Find("Content/Panel/Restart")!.GetComponent<Button>()!.Click();
        }
        else
        {
            var debug = Screen<DebugUi>();
            debug.Show();
            debug.JumpToTypedLevel();
        }

        Assert.True(
            play.Host.RunUntil(() => LevelHubNow() != hub && play.Events.Count(nameof(GameEvents.OnGameStart)) > starts, Bound),
            "the new level did not start");

        // The settings pop-up closes on its own time; until it is off it takes the taps.
        Assert.True(play.Host.RunUntil(() => !Screen<SettingsUi>().ActiveSelf(), Bound), "the settings stayed open");
    }

    private static LevelHub? LevelHubNow() => LevelHub.Instance;
}
