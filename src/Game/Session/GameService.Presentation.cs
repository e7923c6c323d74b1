using Tramline.Engine.Core;
using Tramline.Game.Screens;

namespace Tramline.Game.Session;

/// <summary>
/// The session's calls into the screens, sounds, wallet and analytics. Sounds and analytics are
/// not in the game yet: until they are, those moments show in the log only.
/// </summary>
public sealed partial class GameService
{
    private void ShowHud()
    {
        var ui = Core.Services.UI;
        ui.Get<GameUI>().Show();
        ui.Get<CoinBarUI>().Show();
    }

    private void ShowHudAfterRevive() => Core.Services.UI.Get<GameUI>().Show();

    private void HideResultScreens()
    {
        var ui = Core.Services.UI;
        ui.Get<GameUI>().Hide();
        ui.Get<LoseUI>().Hide();
        ui.Get<WinUI>().Hide();
    }

    private void FadeInFromVignette()
    {
        var vignette = Core.Services.UI.Get<VignetteUI>();
        vignette.Show();
        vignette.Disable();
    }

    private void ShowWin()
    {
        Core.Services.Wallet.AddSilent(RewardAmount);
        var ui = Core.Services.UI;
        ui.Get<GameUI>().Hide();
        ui.Get<WinUI>().Show();
    }

    private bool CanOfferRevive() => Core.Services.Wallet.TryPrice(ReviveAmount);

    private void ShowRevive()
    {
        var ui = Core.Services.UI;
        ui.Get<GameUI>().Hide();
        ui.Get<ReviveUI>().Show();
        ui.Get<GameUI>().Hide();
    }

    private void ShowLose()
    {
        var ui = Core.Services.UI;
        ui.Get<GameUI>().Hide();
        ui.Get<LoseUI>().Show();
        Log.Info($"Out of steps on level {LevelDisplay}, stage {Stage + 1}.");
    }

    private void ReportLevelStarted()
    {
    }

    private void ReportLevelFinished(bool complete) => _ = complete;

    /// <summary>The debug overlay is reached by name until its screen is in the build.</summary>
    private static void ToggleDebug()
    {
        if (Core.Services.UI.Find("DebugUI") is not { } debug)
        {
            Log.Warning("Debug overlay not built yet.");
            return;
        }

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
