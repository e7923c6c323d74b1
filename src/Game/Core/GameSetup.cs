using Tramline.Engine.Core;
using Tramline.Game.Scenes;

namespace Tramline.Game.Core;

/// <summary>Puts the game into a runtime: its templates, its scenes by build index, and what taps may hit.</summary>
public static class GameSetup
{
    public static void Configure(Runtime runtime)
    {
        runtime.Input.TapLayerMask = GameLayers.TapMask;
        Templates.GameTemplates.RegisterAll();
        GameScenes.Register(runtime.Scenes);
    }

    /// <summary>Starts the game the way the program does: from the bootstrap scene.</summary>
    public static void Boot(Runtime runtime) => runtime.Scenes.LoadScene(CoreConstants.Scene.BOOTSTRAP_LEVEL_INDEX);
}
