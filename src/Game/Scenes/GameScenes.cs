using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Scenes;

/// <summary>Registers the game's scene builders with the runtime, by build index.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(CoreConstants.Scene.GAME_LEVEL_INDEX, GameSceneBuilder.SceneName, GameSceneBuilder.Build);
    }
}
