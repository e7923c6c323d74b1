using Tramline.Game.Config;
using Tramline.Game.PlayerServices;
using Tramline.Game.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Core;

/// <summary>One roof over the services' own static instances; each service registers itself when created.</summary>
public static class Services
{
    public static IBootstrap? Boot => Bootstrap.Instance;

    public static IGameService Game => GameService.Instance!;

    public static ISceneService Scene => SceneService.Instance!;

    public static ILevelService Level => LevelService.Instance!;

    public static IUiController Ui => UiService.Instance!;

    public static IWalletService Wallet => WalletService.Instance!;

    public static ISoundService Sound => SoundService.Instance!;

    public static VibrationService Vibration => VibrationService.Instance!;

    public static BeaconAnalyticsService BeaconAnalyticsService => BeaconAnalyticsService.Instance!;
}
