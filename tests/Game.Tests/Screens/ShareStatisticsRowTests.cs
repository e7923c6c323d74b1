/*
 * Checks the play-statistics switch from stored choice to written event. Open brings up the
 * settings through the HUD, ShareSwitch finds the switch, and the analytics service is then asked
 * what it took over. A choice applies to events sent after it, so the order of presses and sends
 * decides the result.
 */
using Tramline.Engine.Ui;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Screens;

/// <summary>
/// The settings screen's "Share play statistics" switch: off until turned on, saved, and handed to the analytics
/// service.
/// </summary>
public sealed class ShareStatisticsRowTests : IDisposable
{
    private ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private SettingsUi Settings => _game.Screen<SettingsUi>();

    private Toggle ShareSwitch =>
        Settings.Node.Find("Content/Panel/ShareStatistics")!.GetComponent<ShareStatisticsRow>()!.Toggle;

    private void Open()
    {
        _game.Session.IsStartLevel = true;
        _game.Screen<GameUi>().Show();
        _game.Press(_game.Screen<GameUi>().Node.Find("Settings")!.GetComponent<Button>()!);
        // Waits for the exact full size, since a tap aimed at a moving pop-up could miss the
        // switch.
        var open = _game.Host.RunUntil(() => Settings.Popup.Transform.LocalScale.X == 1f, 10f);
        Assert.True(open, "the pop-up never stood open");
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheSwitchShowsTheStoredChoiceAndIsOffUntilTheFirstChoice(int? stored, bool shows)
    {
        _game.Dispose();
        _game = new ScreensFixture(s =>
        {
            // With null the key is left out altogether, as for a player who has not chosen yet; a
            // stored 0 is a choice of off.
            if (stored is { } value)
            {
                s.SetInt(AnalyticsSettings.ShareKey, value);
            }
        });
        Open();

        Assert.Equal(shows, ShareSwitch.IsOn);
        Assert.Equal(shows, ShareSwitch.Node.GetComponent<ToggleSwitchUi>()!.ShowsOn);
        Assert.Equal(shows, BeaconAnalyticsService.Instance!.ShareStatistics);
    }

    [Fact]
    public void FlippingTheSwitchClicksSavesTheChoiceAndMarksTheNextEventsForSharing()
    {
        Open();
        var clicks = _game.Clicks;

        _game.Press(ShareSwitch);
        BeaconAnalyticsService.Instance!.SendLevelStartedEvent(2);
        // The second flip turns sharing off again: level 2 is marked true, level 3 false, and 0
        // stays stored.
        _game.Press(ShareSwitch);
        BeaconAnalyticsService.Instance!.SendLevelStartedEvent(3);

        Assert.Equal(clicks + 2, _game.Clicks);
        Assert.Equal(0, _game.ReloadSettings().GetInt(AnalyticsSettings.ShareKey, -1));
        var lines = PlayerServices.AnalyticsLines.Read(BeaconAnalyticsService.Instance.Sdk.FilePath!);
        // Looks at the last two lines alone, as the file may hold earlier events.
        Assert.Equal([true, false], lines.Skip(lines.Count - 2).Select(l => l.GetProperty("share").GetBoolean()));
    }
}
