using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Screens;

namespace Tramline.Game.Templates;

/// <summary>
/// The screens' templates and the order the screen manager makes them in, which is also their
/// drawing order: the HUD at the bottom, the tutorial's hints over it, the result pop-ups and the
/// settings over those, the veil over everything but the debug tools. A name without a template (a
/// screen still being built) is left out with a warning.
/// </summary>
public static class ScreenTemplates
{
    public const string CanvasName = "UI Canvas";
    public const string StageElementName = "StageElement";

    public static readonly IReadOnlyList<string> ScreenOrder =
    [
        "GameUI",
        "LevelCounterUI",
        "StageCounterUI",
        "StepCounterUI",
        "TutorialUI",
        "WinUI",
        "LoseUI",
        "ReviveUI",
        "CoinBarUI",
        "SettingsUI",
        "VignetteUI",
        "DebugUI",
        FpsCounterUI.ContentName,
    ];

    /// <summary>Adds the canvas, the coin, the stage element and every built screen to the library; safe to
    /// call again.</summary>
    public static void RegisterAll()
    {
        TemplateLibrary.Register(new CanvasTemplate());
        TemplateLibrary.Register(new CoinTemplate(Configs.Get<GameConfig>().PrefabCoin));
        TemplateLibrary.Register(new StageElementTemplate());
        TemplateLibrary.Register(new GameUITemplate());
        TemplateLibrary.Register(new LevelCounterUITemplate());
        TemplateLibrary.Register(new StageCounterUITemplate());
        TemplateLibrary.Register(new StepCounterUITemplate());
        TemplateLibrary.Register(new WinUITemplate());
        TemplateLibrary.Register(new LoseUITemplate());
        TemplateLibrary.Register(new ReviveUITemplate());
        TemplateLibrary.Register(new CoinBarUITemplate());
        TemplateLibrary.Register(new TutorialUITemplate());
        TemplateLibrary.Register(new SettingsUITemplate());
        TemplateLibrary.Register(new VignetteUITemplate());
        TemplateLibrary.Register(new DebugUITemplate());
        TemplateLibrary.Register(new FpsCounterUITemplate());
    }

    /// <summary>The screen templates in <see cref="ScreenOrder"/>; one missing from the library is named in the
    /// log and left out, so the other screens still come up.</summary>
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
