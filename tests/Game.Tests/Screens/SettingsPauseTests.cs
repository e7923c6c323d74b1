/*
 * Runs a live level and checks that opening the settings stops the world without losing what was
 * under way. Showing the settings holds the clock and mutes the tram; hiding them undoes both,
 * after which the trip finishes and costs its step. The clock can be held for more than one reason
 * at once, here the settings and an unfocused window, and it runs again only when neither is left.
 */
using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Tests.Fixtures;

namespace Tramline.Game.Tests.Screens;

/// <summary>The settings opened over a running stage: the world holds and the tram falls quiet, and
/// the trip under way still counts.</summary>
public sealed class SettingsPauseTests
{
    [Fact]
    public void ATripUnderWayWhenTheSettingsOpenWaitsForThemAndIsAccountedAfter()
    {
        var stage = LiveGame.Stored("Level_1_1");
        using var game = new LiveGame(stage);
        var settings = Services.Ui.Get<SettingsUi>();
        game.Tap(0);
        Assert.True(game.Host.RunUntil(() => game.Vehicle.Locomotion.IsMove, 10f), "the tapped tram never set off");
        Assert.True(game.Vehicle.Locomotion.IsMove);

        settings.Show();
        var held = game.Vehicle.Transform.Position;
        game.Host.RunFor(5f);
        Assert.Equal(held, game.Vehicle.Transform.Position);
        Assert.Equal(0, game.Events.Count(nameof(GameEvents.OnVehicleComplete)));
        Assert.True(game.Vehicle.Data.AudioSource.Mute);

        // Taps on the world do nothing while the pop-up is up.
        var selected = game.Events.Count(nameof(GameEvents.OnSelectedStation));
        game.Tap(1);
        Assert.Equal(selected, game.Events.Count(nameof(GameEvents.OnSelectedStation)));

        settings.Hide();
        // The sound is back at once, before another frame runs, while the trip needs Settle to
        // reach its end.
        Assert.False(game.Vehicle.Data.AudioSource.Mute);
        Assert.True(game.Settle());
        Assert.Equal(1, game.Events.Count(nameof(GameEvents.OnVehicleComplete)));
        // One trip costs one step, however long it was held.
        Assert.Equal(stage.MaxStep - 1, game.Game.Step);
        Assert.True(game.Game.IsStartLevel);
        Assert.False(game.Host.Runtime.Clock.IsHeld);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSettingsAndALeftWindowHoldTheClockTogetherAndTimeRunsAgainOnceBothAreDone(bool settingsFirst)
    {
        using var game = new LiveGame(LiveGame.Stored("Level_1_1"));
        var settings = Services.Ui.Get<SettingsUi>();
        var window = game.Host.Platform.HeadlessWindow;
        var clock = game.Host.Runtime.Clock;

        if (settingsFirst)
        {
            settings.Show();
            window.IsFocused = false;
        }
        else
        {
            window.IsFocused = false;
            // A frame passes so that the lost focus is met before the settings open; in the other
            // order both come before the next frame.
            game.Host.Step();
            settings.Show();
        }

        game.Host.StepFrames(3);
        window.IsFocused = true;
        game.Host.StepFrames(3);
        Assert.True(clock.IsHeld, "the settings still hold the game after the window is back");

        settings.Hide();
        game.Host.Step();
        var before = clock.ScaledTime;
        game.Host.StepFrames(3);
        Assert.False(clock.IsHeld);
        Assert.True(clock.ScaledTime > before);
    }
}
