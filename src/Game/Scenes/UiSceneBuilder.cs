using Tramline.Engine.Core;
using Tramline.Game.Templates;
using Tramline.Game.Ui;

namespace Tramline.Game.Scenes;

/// <summary>Scene 3: the screen manager, which makes every screen here once. Never unloaded.</summary>
public static class UiSceneBuilder
{
    public static void Build(Scene scene)
    {
        ScreenTemplates.RegisterAll();
        var content = ScreenTemplates.Content().ToArray();
        new Node("UI").AddComponent(new UiService(TemplateLibrary.Get(ScreenTemplates.CanvasName), content));
    }
}
