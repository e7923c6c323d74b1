/*
 * Checks the HUD counters by writing values into the session and raising the game event that tells
 * the screens to read them. Most timing checks run the host clock by fixed amounts, so they depend
 * on the lengths of the pulse, the warning and the digit animations. The last tests cover the
 * level label, the counters that GameUi shows and hides with itself, and the ways into the
 * settings and the debug overlay.
 */
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;

namespace Tramline.Game.Tests.Screens;

/// <summary>The steps board: one or two digits, and the warning at five steps left.</summary>
public sealed class StepCounterTests : IDisposable
{
    private static readonly Color _red = new(1f, 0f, 0f, 1f);
    private readonly ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private StepCounterUi Counter => _game.Screen<StepCounterUi>();

    /// <summary>
    /// Index 0 is the left digit, which is also the one used when the number has a single digit.
    /// </summary>
    private string Digit(int i) => Counter.Numbers[i].Value;

    private bool SecondDigitShown => Counter.Numbers[1].Node.ActiveSelf;

    private void ShowWith(int steps)
    {
        _game.Session.Step = steps;
        _game.Screen<GameUi>().Show();
    }

    /// <summary>
    /// The session is changed first, since OnStep carries no value and the counter has to read it
    /// from there.
    /// </summary>
    private void StepTo(int steps)
    {
        _game.Session.Step = steps;
        GameEvents.OnStep.Raise();
    }

    /// <summary>
    /// With 123 steps the board shows "1" and "2": the first two characters are used and the third
    /// is dropped.
    /// </summary>
    [Theory]
    [InlineData(7, "7", false)]
    [InlineData(10, "1", true)]
    [InlineData(42, "4", true)]
    [InlineData(123, "1", true)]
    public void StepsShowAsOneOrTwoDigits(int steps, string first, bool second)
    {
        ShowWith(steps);
        Assert.Equal(first, Digit(0));
        Assert.Equal(second, SecondDigitShown);
        if (second)
        {
            // The range [1..2] takes the second character: "0" for 10, "2" for both 42 and 123.
            Assert.Equal(steps.ToString(System.Globalization.CultureInfo.InvariantCulture)[1..2], Digit(1));
        }
    }

    [Fact]
    public void OnlyTheDigitThatChangesReplaysItsAnimation()
    {
        ShowWith(12);
        // A second lets the animations from showing the board finish, so IsPlaying afterwards
        // tells of the next step alone.
        _game.Host.RunFor(1f);
        // From 12 to 11 the left digit stays "1" and the right goes from "2" to "1", so just the
        // right one replays.
        StepTo(11);
        Assert.False(Counter.Numbers[0].GetComponent<Engine.Rendering.Animation>()!.IsPlaying);
        Assert.True(Counter.Numbers[1].GetComponent<Engine.Rendering.Animation>()!.IsPlaying);

        _game.Host.RunFor(1f);
        // From 11 to 9 the right digit is hidden and the left goes from "1" to "9", so this time
        // the left one replays.
        StepTo(9);
        Assert.False(SecondDigitShown);
        Assert.Equal("9", Digit(0));
        Assert.True(Counter.Numbers[0].GetComponent<Engine.Rendering.Animation>()!.IsPlaying);
    }

    [Fact]
    public void FiveStepsLeftTurnsTheDigitRedFloatsAWarningAndPulsesEveryTwoSeconds()
    {
        ShowWith(6);
        // The colour before the change is checked too, otherwise a digit that was red from the
        // start would pass.
        var authored = Counter.Numbers[0].Color;
        Assert.NotEqual(_red, authored);
        StepTo(5);

        Assert.Equal(_red, Counter.Numbers[0].Color);
        Assert.True(Counter.IsLowSteps);
        var warning = Counter.HoverLabel;
        Assert.True(warning.Node.ActiveSelf);
        var startY = warning.RectTransform.AnchoredPosition.Y;

        // Samples the two-second pulse: enlarged at 0.5 s, back to normal size at 1.5 s, enlarged
        // again at 2.5 s. The warning has gone by 3.5 s.
        _game.Host.RunFor(0.5f);
        Assert.True(Counter.Numbers[0].Transform.LocalScale.X > 1.25f);
        Assert.True(warning.RectTransform.AnchoredPosition.Y > startY);
        _game.Host.RunFor(1f);
        Assert.Equal(1f, Counter.Numbers[0].Transform.LocalScale.X, 2);

        _game.Host.RunFor(1f);
        Assert.True(Counter.Numbers[0].Transform.LocalScale.X > 1.25f);
        _game.Host.RunFor(1f);
        Assert.False(warning.Node.ActiveSelf);

        // Below five the digit stays red and keeps pulsing, but the warning does not come back.
        StepTo(4);
        Assert.False(warning.Node.ActiveSelf);
        Assert.Equal(_red, Counter.Numbers[0].Color);
        // This is 4.4 s after the warning began, 0.4 s into a cycle when counted from there.
        _game.Host.RunFor(0.9f);
        Assert.True(Counter.Numbers[0].Transform.LocalScale.X > 1.25f);
    }

    [Fact]
    public void AStageThatBeginsWithFiveStepsWarnsAtOnce()
    {
        ShowWith(5);
        Assert.True(Counter.IsLowSteps);
        Assert.True(Counter.HoverLabel.Node.ActiveSelf);
    }

    [Fact]
    public void MoreStepsEndThePulseButOnlyTheNextStageClearsTheRedDigit()
    {
        ShowWith(5);
        StepTo(10);
        // Five seconds span more than two pulse cycles, so a pulse that was still running would
        // have had time to show.
        _game.Host.RunFor(5f);
        Assert.Equal(1f, Counter.Numbers[0].Transform.LocalScale.X, 3);
        Assert.Equal(_red, Counter.Numbers[0].Color);

        GameEvents.OnNextStage.Raise();
        Assert.True(Counter.GetComponentInChildren<Engine.Rendering.Animation>()!.IsPlayingClip("Hide"));
        // The board plays its Hide clip first, and the colour is checked once half the level
        // transition has passed.
        _game.Host.RunFor(Configs.Get<GameConfig>().LevelTransitionTime * 0.5f + 0.05f);
        Assert.NotEqual(_red, Counter.Numbers[0].Color);
        Assert.False(Counter.IsLowSteps);
        // Reaching five again shows that the new stage has re-armed the low-steps state.
        StepTo(5);
        Assert.True(Counter.IsLowSteps);
    }

    [Fact]
    public void TheLevelLabelFollowsTheShownLevelNumber()
    {
        _game.Screen<GameUi>().Show();
        Assert.Equal("Lvl 1", _game.Screen<LevelCounterUi>().Text);
        // The label reads LevelDisplay, not Level, and picks up the new number when OnGameStart is
        // raised.
        _game.Session.LevelDisplay = 12;
        GameEvents.OnGameStart.Raise();
        Assert.Equal("Lvl 12", _game.Screen<LevelCounterUi>().Text);
    }

    [Fact]
    public void TheHudBringsItsCountersWithIt()
    {
        var hud = _game.Screen<GameUi>();
        hud.Show();
        Assert.True(_game.Screen<LevelCounterUi>().ActiveSelf() && _game.Screen<StageCounterUi>().ActiveSelf() && _game.Screen<StepCounterUi>().ActiveSelf());
        hud.Hide();
        // With "or" inside Assert.False, one counter left on is enough to fail; the "and" above
        // does the same for one left off.
        Assert.False(_game.Screen<LevelCounterUi>().ActiveSelf() || _game.Screen<StageCounterUi>().ActiveSelf() || _game.Screen<StepCounterUi>().ActiveSelf());
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsAndTheDebugKeyTogglesTheOverlay()
    {
        _game.Screen<GameUi>().Show();
        _game.Press(_game.Screen<GameUi>().Node.Find("Settings")!.GetComponent<Engine.Ui.Button>()!);
        Assert.True(_game.Screen<SettingsUi>().ActiveSelf());

        ((Game.Session.GameService)_game.Session).DeveloperKeys = true;
        // The key is pressed twice because it toggles: the first press opens the overlay and the
        // second closes it. DeveloperKeys is switched on beforehand.
        _game.Host.PressKey(Engine.Input.Key.D);
        Assert.True(_game.Screen<DebugUi>().ActiveSelf());
        _game.Host.PressKey(Engine.Input.Key.D);
        Assert.False(_game.Screen<DebugUi>().ActiveSelf());
    }
}
