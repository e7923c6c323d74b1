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
        scenes.FirstSceneLoaded += _ => AddPermanentScenes(scenes);
    }

    /// <summary>Runs once, right after the first scene (whichever it is) has loaded.</summary>
    private static void AddPermanentScenes(SceneManager scenes)
    {
        foreach (var index in (int[])[CoreConstants.Scene.SERVICES_LEVEL_INDEX, CoreConstants.Scene.UI_LEVEL_INDEX])
        {
            if (!scenes.IsLoaded(index))
            {
                scenes.LoadScene(index);
            }
        }
    }
}
