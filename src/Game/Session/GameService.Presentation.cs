using Tramline.Engine.Core;

namespace Tramline.Game.Session;

/// <summary>
/// The session's calls into the screens, sounds, wallet and analytics. Those services are not in
/// the game yet: until they are, a won or lost stage shows in the log and in the session's state,
/// and no revive is offered.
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

    private void ShowWin() => Log.Info($"Stage cleared: level {LevelDisplay - 1} complete, reward {RewardAmount}.");

    private static bool CanOfferRevive() => false;

    private void ShowRevive()
    {
    }

    private void ShowLose() => Log.Info($"Out of steps on level {LevelDisplay}, stage {Stage + 1}.");

    private void ReportLevelStarted()
    {
    }

    private void ReportLevelFinished(bool complete) => _ = complete;

    private void ToggleDebug()
    {
    }
}
