using Tramline.Engine.Core;

namespace Tramline.Game.Scenes;

/// <summary>Scene 3: the root the screens live under. Never unloaded.</summary>
public static class UiSceneBuilder
{
    public static void Build(Scene scene) => new Node("UI");
}
