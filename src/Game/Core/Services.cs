using Tramline.Game.Config;
using Tramline.Game.Session;

namespace Tramline.Game.Core;

/// <summary>One roof over the services' own static instances; each service registers itself when created.</summary>
public static class Services
{
    public static IBootstrap? Boot => Bootstrap.Instance;

    public static IGameService Game => GameService.Instance!;

    public static ISceneService Scene => SceneService.Instance!;

    public static ILevelService Level => LevelService.Instance!;
}
