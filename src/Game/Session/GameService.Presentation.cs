using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;

namespace Tramline.Game.Session;

/// <summary>
/// The session's calls into the screens, sounds, wallet and analytics.
/// </summary>
public sealed partial class GameService
{
    private void ShowHud()
    {
        var ui = Services.Ui;
        ui.Get<GameUi>().Show();
        ui.Get<CoinBarUi>().Show();
    }

    private void ShowHudAfterRevive() => Services.Ui.Get<GameUi>().Show();

    /// <summary>The old level's result screens go with it: the revive offer too, whichever way the reload came.</summary>
    private void HideResultScreens()
    {
        var ui = Services.Ui;
        ui.Get<GameUi>().Hide();
        ui.Get<LoseUi>().Hide();
        ui.Get<WinUi>().Hide();
        ui.Get<ReviveUi>().Hide();
    }

    private void FadeInFromVignette()
    {
        var vignette = Services.Ui.Get<VignetteUi>();
        vignette.Show();
        vignette.Disable();
    }

    private void ShowWin()
    {
        var ui = Services.Ui;
        ui.Get<GameUi>().Hide();
        ui.Get<WinUi>().Show();
        Services.Sound.PlaySound(SoundType.LevelWin);
    }

    /// <summary>The lose jingle comes with the delayed screens, before the revive offer or the lose screen.</summary>
    private static void PlayLoseSound() => Services.Sound.PlaySound(SoundType.LevelLose);

    private bool CanOfferRevive() => Services.Wallet.TryPrice(ReviveAmount);

    private void ShowRevive()
    {
        var ui = Services.Ui;
        ui.Get<GameUi>().Hide();
        ui.Get<ReviveUi>().Show();
        ui.Get<GameUi>().Hide();
    }

    private void ShowLose()
    {
        var ui = Services.Ui;
        ui.Get<GameUi>().Hide();
        ui.Get<LoseUi>().Show();
        Log.Info($"Out of steps on level {LevelDisplay}, stage {Stage + 1}.");
    }

    private void ReportLevelStarted() => Services.BeaconAnalyticsService.SendLevelStartedEvent(LevelDisplay);

    private void ReportLevelFinished(bool complete) => Services.BeaconAnalyticsService.SendLevelFinishedEvent(LevelDisplay, complete);

    private static void ToggleDebug()
    {
        var debug = Services.Ui.Get<DebugUi>();
        if (debug.ActiveSelf())
        {
            debug.Hide();
        }
        else
        {
            debug.Show();
        }
    }
}
