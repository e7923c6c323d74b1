/*
 * Drives the settings pop-up by taps and keys and checks its animation, the play state and the
 * stored choices. Opening takes IsStartLevel away and holds the clock; closing gives both back at
 * once, while the pop-up goes on shrinking and the screen stays active until it is done. IsOpen
 * therefore turns false earlier than ActiveSelf. A test that taps a button inside the pop-up opens
 * it with OpenAndSettle, since a tap lands where the control stands at that moment. Tests that
 * need stored choices call StartWith first, because it replaces the fixture.
 */
using Tramline.Engine.Core;
using Tramline.Engine.Ui;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Screens;

/// <summary>The settings pop-up as the player uses it: opened from the HUD, switches flipped, closed or restarted.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Spelled out as stored: the seeds write and the reloads read under these names, so renaming a
    /// key in the services fails the tests.
    /// </summary>
    private const string SoundKey = "SOUND_ENABLED";
    private const string VibrationKey = "Vibration_Enabled";

    private ScreensFixture _game = new();
    private int _restarts;

    public SettingsScreenTests() => CountRestarts();

    public void Dispose() => _game.Dispose();

    private SettingsUi Settings => _game.Screen<SettingsUi>();

    private float PopupScale => Settings.Popup.Transform.LocalScale.X;

    private float BackdropAlpha => Settings.Node.Find("Backdrop")!.GetComponent<CanvasGroup>()!.Alpha;

    private Button SettingsButton(string name) => Settings.Node.Find($"Content/Panel/{name}")!.GetComponent<Button>()!;

    private void StartWith(Action<Engine.Storage.SettingsStore> seed)
    {
        _game.Dispose();
        // The seed goes in with the new fixture, ahead of the service scene, so the switches start
        // from the stored values.
        _game = new ScreensFixture(seed);
        CountRestarts();
    }

    private void CountRestarts()
    {
        _restarts = 0;
        GameEvents.OnLoadLevel.Subscribe(_ => _restarts++);
    }

    /// <summary>A level under way with the HUD up, and the settings opened from its button.</summary>
    private void PlayAndOpen()
    {
        // Play has to be on first: opening then turns it off, and closing has something to hand
        // back.
        _game.Session.IsStartLevel = true;
        _game.Screen<GameUi>().Show();
        _game.Press(_game.Screen<GameUi>().Node.Find("Settings")!.GetComponent<Button>()!);
    }

    private void OpenAndSettle()
    {
        PlayAndOpen();
        _game.Host.RunFor(Settings.Duration + 0.1f);
    }

    /// <summary>The pop-up's scale on each frame for <paramref name="seconds"/>.</summary>
    private List<float> Scales(float seconds)
    {
        var scales = new List<float>();
        // Rounded up to whole frames of the host's default 1/60 second: 0.51 seconds is 30.6
        // frames and gives 31 steps. The first entry is the scale one frame in, not at the start.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            _game.Host.Step();
            scales.Add(PopupScale);
        }

        return scales;
    }

    [Fact]
    public void OpeningClicksOncePausesPlayAndPopsUpWithAnOvershootWhileTheWorldStandsStill()
    {
        PlayAndOpen();
        Assert.True(Settings.ActiveSelf());
        Assert.Equal(1, _game.Clicks);
        Assert.False(_game.Session.IsStartLevel);
        Assert.True(_game.Host.Runtime.Clock.IsHeld);

        var scales = Scales(Settings.Duration + 0.1f);
        Assert.True(scales[0] < 0.5f, $"the pop-up starts small, not at {scales[0]}");
        Assert.True(scales.Max() > 1.02f, "the pop-up overshoots before it settles");
        Assert.Equal(1f, scales[^1], 3);
        Assert.Equal(1f, BackdropAlpha, 3);
    }

    [Theory]
    [InlineData("Close")]
    [InlineData("Resume")]
    public void ClosingClicksOnceResumesPlayAtOnceAndShrinksThePopUpBeforeTheScreenGoes(string button)
    {
        OpenAndSettle();
        _game.Press(SettingsButton(button));
        Assert.Equal(1, _game.Clicks);
        // Play and clock are back with the press itself; only the picture still has to close.
        Assert.True(_game.Session.IsStartLevel);
        Assert.False(_game.Host.Runtime.Clock.IsHeld);
        Assert.True(Settings.ActiveSelf());

        var scales = Scales(Settings.Duration + 0.1f);
        // The first frame of closing grows past full size, so a scale above 1 is right here and
        // the drop to 0 comes later.
        Assert.True(scales[0] > 1f, "the pop-up winds up before it shrinks");
        Assert.Equal(0f, scales[^1], 3);
        Assert.False(Settings.ActiveSelf());
        Assert.Equal(0f, BackdropAlpha, 3);
    }

    [Fact]
    public void TheBackdropFadesInStepWithThePopUpBothWays()
    {
        // Opening: the backdrop is not full while the pop-up is still far from its size, and both arrive together.
        PlayAndOpen();
        var opening = new List<(float Scale, float Alpha)>();
        Assert.True(_game.Host.RunUntil(
            () =>
            {
                // The condition doubles as the recorder: it notes a scale and alpha pair at each
                // check.
                opening.Add((PopupScale, BackdropAlpha));
                return BackdropAlpha >= 1f && Math.Abs(PopupScale - 1f) < 0.001f;
            },
            5f));
        Assert.DoesNotContain(opening, f => f.Alpha >= 1f && f.Scale < 0.9f);

        // Closing: the dim stays until the pop-up has shrunk away, and goes with it.
        _game.Press(SettingsButton("Close"));
        var closing = new List<(float Scale, float Alpha)>();
        Assert.True(_game.Host.RunUntil(
            () =>
            {
                closing.Add((PopupScale, BackdropAlpha));
                return !Settings.ActiveSelf();
            },
            5f));
        // Collects the moments when the backdrop was all but gone with the pop-up still standing;
        // a pair such as scale 0.4 and alpha 0.02 fails the test.
        var early = closing.Where(f => f.Scale > 0.05f && f.Alpha < 0.05f).ToArray();
        Assert.True(early.Length == 0, $"the backdrop was clear while the pop-up still stood at {string.Join(", ", early.Select(f => f.Scale))}");
        Assert.Equal(0f, BackdropAlpha, 3);
    }

    [Fact]
    public void RestartClicksTwiceClosesTheScreenAndReloadsTheLevel()
    {
        OpenAndSettle();
        _game.Press(SettingsButton("Restart"));
        // One press gives two clicks here, against one for Close and Resume.
        Assert.Equal(2, _game.Clicks);
        Assert.Equal(1, _restarts);
        // Unlike closing, restarting releases the clock without turning play back on.
        Assert.False(_game.Session.IsStartLevel);
        Assert.False(_game.Host.Runtime.Clock.IsHeld);

        _game.Host.RunFor(Settings.Duration + 0.1f);
        Assert.False(Settings.ActiveSelf());
    }

    [Theory]
    [InlineData(true, 0, SoundService.OffLevel)]
    [InlineData(false, 1, SoundService.OnLevel)]
    public void TheSoundSwitchStoresTheLevelAndClicksOnlyWhenSwitchedOn(bool startsOn, int clicks, float stored)
    {
        StartWith(s => s.SetFloat(SoundKey, startsOn ? SoundService.OnLevel : SoundService.OffLevel));
        OpenAndSettle();
        _game.Press(Settings.SoundToggle);

        Assert.Equal(!startsOn, Settings.SoundToggle.IsOn);
        Assert.Equal(!startsOn, Services.Sound.SoundEnabled);
        // Switching off silences the click as well, so the count is 0; switching on is heard once.
        Assert.Equal(clicks, _game.Clicks);
        Assert.Equal(stored, _game.ReloadSettings().GetFloat(SoundKey, 1f));
    }

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 0, 0)]
    public void TheHapticsSwitchStoresTheChoiceClicksAndIsFeltOnlyWhenSwitchedOn(bool startsOn, int stored, int feedback)
    {
        StartWith(s => s.SetInt(VibrationKey, startsOn ? 1 : 0));
        OpenAndSettle();
        // The pulse count is static and may hold pulses from other tests, so the difference is
        // what counts.
        var before = DesktopHaptics.PulseCount(HapticType.VerySoft);
        _game.Press(Settings.HapticToggle);

        Assert.Equal(!startsOn, Services.Vibration.VibrationAvailable);
        // The click comes either way; only the pulse depends on the new setting.
        Assert.Equal(1, _game.Clicks);
        Assert.Equal(feedback, DesktopHaptics.PulseCount(HapticType.VerySoft) - before);
        Assert.Equal(stored, _game.ReloadSettings().GetInt(VibrationKey, -1));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSwitchesShowTheStoredChoicesWhenFirstOpened(bool sound, bool vibration)
    {
        // The two choices are opposite in each row, so a switch reading the other's key would show
        // up.
        StartWith(s =>
        {
            s.SetFloat(SoundKey, sound ? SoundService.OnLevel : SoundService.OffLevel);
            s.SetInt(VibrationKey, vibration ? 1 : 0);
        });
        OpenAndSettle();

        Assert.Equal(sound, Settings.SoundToggle.IsOn);
        // The toggle's value and what its switch shows sit in two components, so both are checked.
        Assert.Equal(sound, Settings.SoundToggle.Node.GetComponent<ToggleSwitchUi>()!.ShowsOn);
        Assert.Equal(vibration, Settings.HapticToggle.IsOn);
        Assert.Equal(vibration, Settings.HapticToggle.Node.GetComponent<ToggleSwitchUi>()!.ShowsOn);
    }

    [Fact]
    public void ClosingDuringTheOpeningShrinksFromFullSize()
    {
        PlayAndOpen();
        _game.Host.StepFrames(3);
        Settings.Hide();
        // Hide does not carry on from the half-grown scale: it jumps to 1 at once, before another
        // frame, and shrinks from there.
        Assert.Equal(1f, PopupScale);
        _game.Host.RunFor(Settings.Duration + 0.1f);
        Assert.False(Settings.ActiveSelf());
    }

    [Fact]
    public void OpenedWhileALossIsPendingTheSettingsDoNotStartPlayAgainWhenClosed()
    {
        _game.Session.IsStartLevel = true;
        _game.Screen<GameUi>().Show();
        _game.Session.Lose();
        Settings.Show();
        // Two seconds is longer than the wait before a loss's screen, yet none opens, as the
        // settings hold that wait too.
        _game.Host.RunFor(2f);
        Assert.False(_game.Screen<ReviveUi>().ActiveSelf() || _game.Screen<LoseUi>().ActiveSelf());

        Settings.Hide();
        // The loss had already ended play, so closing has none to give back.
        Assert.False(_game.Session.IsStartLevel);
        _game.Host.RunFor(1.1f);
        Assert.True(_game.Screen<ReviveUi>().ActiveSelf());
        Assert.False(_game.Session.IsStartLevel);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Escape, Engine.Input.Key.Escape)]
    [InlineData(Engine.Input.Key.GamepadStart, Engine.Input.Key.GamepadB)]
    [InlineData(Engine.Input.Key.GamepadStart, Engine.Input.Key.GamepadStart)]
    public void EscapeOpensTheSettingsAndClosesThemAgain(Engine.Input.Key open, Engine.Input.Key close)
    {
        _game.Session.IsStartLevel = true;
        // B only closes: pressed while the settings are shut, it must not open them.
        _game.Host.PressKey(Engine.Input.Key.GamepadB);
        Assert.False(Settings.IsOpen);

        _game.Host.PressKey(open);
        Assert.True(Settings.IsOpen);
        Assert.False(_game.Session.IsStartLevel);

        _game.Host.PressKey(close);
        Assert.False(Settings.IsOpen);
        Assert.True(_game.Session.IsStartLevel);
        _game.Host.RunFor(Settings.Duration + 0.1f);
        Assert.False(Settings.ActiveSelf());
    }

    [Fact]
    public void SwitchedOffByTheManagerTheScreenHandsPlayBack()
    {
        PlayAndOpen();
        // HideAll goes round the close buttons, yet play and clock come back just the same.
        _game.Ui.HideAll();
        Assert.True(_game.Session.IsStartLevel);
        Assert.False(_game.Host.Runtime.Clock.IsHeld);
    }
}
