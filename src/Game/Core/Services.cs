using Tramline.Game.Config;
using Tramline.Game.Services;
using Tramline.Game.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Core;

/// <summary>
/// One roof over the services' own static instances; each service registers itself when created.
/// Outside Tramline.Game.Core the name is shadowed by the Tramline.Game.Services namespace, so
/// callers there write <c>Core.Services</c>.
/// </summary>
public static class Services
{
    public static IBootstrap? Boot => Bootstrap.Instance;

    public static IGameService Game => GameService.Instance!;

    public static ISceneService Scene => SceneService.Instance!;

    public static ILevelService Level => LevelService.Instance!;

    public static IUIController UI => UIService.Instance!;

    public static IWalletService Wallet => WalletService.Instance!;
}
