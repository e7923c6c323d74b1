using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Scenes;

/// <summary>Registers the five scenes by build index and the start-up hook that adds the permanent ones.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(CoreConstants.Scene.BOOTSTRAP_LEVEL_INDEX, "Bootstrap", BootstrapSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.SPLASH_LEVEL_INDEX, "Splash", SplashSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.SERVICES_LEVEL_INDEX, "Services", ServicesSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.UI_LEVEL_INDEX, "UI", UiSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.GAME_LEVEL_INDEX, GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        scenes.FirstSceneLoaded += first => AddPermanentScenes(scenes, first);
    }

    /// <summary>
    /// Runs once, right after the first scene (whichever it is) has loaded. After the bootstrap,
    /// the screens wait: the bootstrap builds them behind the splash (<see cref="LoadScreens"/>),
    /// so the window shows its first picture sooner.
    /// </summary>
    private static void AddPermanentScenes(SceneManager scenes, Scene first)
    {
        LoadIfMissing(scenes, CoreConstants.Scene.SERVICES_LEVEL_INDEX);
        if (first.BuildIndex != CoreConstants.Scene.BOOTSTRAP_LEVEL_INDEX)
        {
            LoadScreens(scenes);
        }
    }

    /// <summary>Builds the screens' scene unless it is there already.</summary>
    public static void LoadScreens(SceneManager scenes) => LoadIfMissing(scenes, CoreConstants.Scene.UI_LEVEL_INDEX);

    private static void LoadIfMissing(SceneManager scenes, int index)
    {
        if (!scenes.IsLoaded(index))
        {
            scenes.LoadScene(index);
        }
    }
}
