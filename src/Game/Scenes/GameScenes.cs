using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Scenes;

/// <summary>Registers the five scenes by build index and the start-up hook that adds the permanent ones.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(CoreConstants.Scene.BootstrapLevelIndex, "Bootstrap", BootstrapSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.SplashLevelIndex, "Splash", SplashSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.ServicesLevelIndex, "Services", ServicesSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.UiLevelIndex, "UI", UiSceneBuilder.Build);
        scenes.Register(CoreConstants.Scene.GameLevelIndex, GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        scenes.FirstSceneLoaded += first => AddPermanentScenes(scenes, first);
    }

    /// <summary>
    /// Runs once, right after the first scene (whichever it is) has loaded. After the bootstrap,
    /// the screens wait: the bootstrap builds them behind the splash (<see cref="LoadScreens"/>),
    /// so the window shows its first picture sooner.
    /// </summary>
    private static void AddPermanentScenes(SceneManager scenes, Scene first)
    {
        LoadIfMissing(scenes, CoreConstants.Scene.ServicesLevelIndex);
        if (first.BuildIndex != CoreConstants.Scene.BootstrapLevelIndex)
        {
            LoadScreens(scenes);
        }
    }

    /// <summary>Builds the screens' scene unless it is there already.</summary>
    public static void LoadScreens(SceneManager scenes) => LoadIfMissing(scenes, CoreConstants.Scene.UiLevelIndex);

    private static void LoadIfMissing(SceneManager scenes, int index)
    {
        if (!scenes.IsLoaded(index))
        {
            scenes.LoadScene(index);
        }
    }
}
