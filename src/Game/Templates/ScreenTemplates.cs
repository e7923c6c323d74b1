using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>
/// The screens' templates and the order the screen manager makes them in, which is also their
/// drawing order: the HUD at the bottom, the tutorial's hints over it, the result pop-ups and the
/// settings over those, the veil over everything but the debug tools. A name without a template (a screen still being built) is left out with a warning.
/// </summary>
public static class ScreenTemplates
{
    public const string CanvasName = "UI Canvas";
    public const string StageElementName = "StageElement";

    public static readonly IReadOnlyList<string> ScreenOrder =
    [
        GameUi.ContentName,
        LevelCounterUi.ContentName,
        StageCounterUi.ContentName,
        StepCounterUi.ContentName,
        TutorialUi.ContentName,
        WinUi.ContentName,
        LoseUi.ContentName,
        ReviveUi.ContentName,
        CoinBarUi.ContentName,
        SettingsUi.ContentName,
        VignetteUi.ContentName,
        DebugUi.ContentName,
        FpsCounterUi.ContentName,
    ];

    /// <summary>Adds the canvas, the coin, the stage element and every built screen to the library; safe to call again.</summary>
    public static void RegisterAll()
    {
        TemplateLibrary.Register(new CanvasTemplate());
        TemplateLibrary.Register(new CoinTemplate(Configs.Get<GameConfig>().PrefabCoin));
        TemplateLibrary.Register(new StageElementTemplate());
        TemplateLibrary.Register(new GameUiTemplate());
        TemplateLibrary.Register(new LevelCounterUiTemplate());
        TemplateLibrary.Register(new StageCounterUiTemplate());
        TemplateLibrary.Register(new StepCounterUiTemplate());
        TemplateLibrary.Register(new WinUiTemplate());
        TemplateLibrary.Register(new LoseUiTemplate());
        TemplateLibrary.Register(new ReviveUiTemplate());
        TemplateLibrary.Register(new CoinBarUiTemplate());
        TemplateLibrary.Register(new TutorialUiTemplate());
        TemplateLibrary.Register(new SettingsUiTemplate());
        TemplateLibrary.Register(new VignetteUiTemplate());
        TemplateLibrary.Register(new DebugUiTemplate());
        TemplateLibrary.Register(new FpsCounterUiTemplate());
    }

    /// <summary>The screen templates in <see cref="ScreenOrder"/>; one missing from the library is named in the log and left out, so the other screens still come up.</summary>
    public static IEnumerable<Template> Content()
    {
        foreach (var name in ScreenOrder)
        {
            if (TemplateLibrary.Contains(name))
            {
                yield return TemplateLibrary.Get(name);
            }
            else
            {
                Log.Error($"UI \"{name}\" screen has no template; it is left out.");
            }
        }
    }
}
