using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.PlayerServices;
using Tramline.Game.Scenes;
using Tramline.Game.Session;

namespace Tramline.Game.Core;

/// <summary>Puts the game into a runtime: its templates, its scenes by build index, and what taps may hit.</summary>
public static class GameSetup
{
    /// <summary>
    /// Starts reading the configurations the services and the first stage ask for on worker
    /// threads (the sounds' clips are made with theirs), so that the reading overlaps the
    /// window's opening. The game plays the same without it.
    /// </summary>
    public static void Prefetch(ResourceStore store)
    {
        RegisterJson();
        Configs.Prefetch<LevelOrders>(store);
        Configs.Prefetch<GameConfig>(store);
        Configs.Prefetch<SoundsConfig>(store);
        Task.Run(Scenery.PrepareMeshes);
    }

    public static void Configure(Runtime runtime)
    {
        RegisterJson();
        runtime.Input.TapLayerMask = GameLayers.TapMask;
        Templates.GameTemplates.RegisterAll();
        GameScenes.Register(runtime.Scenes);
    }

    /// <summary>
    /// Lets the store read the game's assets with the metadata made at build time. Harmless when
    /// done again, or when something was read first (the assets are then read by reflection, with the same results).
    /// </summary>
    public static void RegisterJson() => ResourceStore.AddJsonResolver(ConfigJsonContext.Default);

    /// <summary>
    /// Starts the game the way the program does: from the bootstrap scene, whose start brings the
    /// services in with it. <paramref name="developerKeys"/> switches the session's developer keys on.
    /// </summary>
    public static void Boot(Runtime runtime, bool developerKeys = false)
    {
        runtime.Scenes.LoadScene(CoreConstants.Scene.BootstrapLevelIndex);
        if (GameService.Instance is GameService session)
        {
            session.DeveloperKeys = developerKeys;
        }
    }
}
