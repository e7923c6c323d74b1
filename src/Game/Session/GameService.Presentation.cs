using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Session;

/// <summary>
/// The session's calls into the screens, sounds, wallet and analytics. The screens and the wallet
/// are not in the game yet: until they are, a won or lost stage shows in the log and in the
/// session's state, and no revive is offered.
/// </summary>
public sealed partial class GameService
{
    private void ShowHud()
    {
    }

    private void ShowHudAfterRevive()
    {
    }

    private void HideResultScreens()
    {
    }

    private void FadeInFromVignette()
    {
    }

    private void ShowWin()
    {
        Log.Info($"Stage cleared: level {LevelDisplay - 1} complete, reward {RewardAmount}.");
        Services.Sound.PlaySound(SoundType.LevelWin);
    }

    /// <summary>The lose jingle comes with the delayed screens, before the revive offer or the lose screen.</summary>
    private static void PlayLoseSound() => Services.Sound.PlaySound(SoundType.LevelLose);

    private static bool CanOfferRevive() => false;

    private void ShowRevive()
    {
    }

    private void ShowLose() => Log.Info($"Out of steps on level {LevelDisplay}, stage {Stage + 1}.");

    private void ReportLevelStarted() => Services.BeaconAnalyticsService.SendLevelStartedEvent(LevelDisplay);

    private void ReportLevelFinished(bool complete) => Services.BeaconAnalyticsService.SendLevelFinishedEvent(LevelDisplay, complete);

    private void ToggleDebug()
    {
    }
}
