using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Scenes;

/// <summary>Scene 0: only the bootstrap.</summary>
public static class BootstrapSceneBuilder
{
    public static void Build(Scene scene) => new Node("Bootstrap").AddComponent<Bootstrap>();
}
