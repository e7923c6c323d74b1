using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Ui;

namespace Tramline.Bench.Play;

/// <summary>
/// The game keeps its event hub, configs and service instances in statics; each suite starts them afresh.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GameEvents.ResetAll();
        Configs.Clear();
        Bootstrap.ResetInstance();
        UIService.ResetInstance();
        WalletService.ResetInstance();
    }
}
