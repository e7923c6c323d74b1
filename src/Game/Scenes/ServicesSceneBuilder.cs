using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Desktop;
using Tramline.Game.PlayerServices;
using Tramline.Game.Session;
using Tramline.Game.Templates;

namespace Tramline.Game.Scenes;

/// <summary>Scene 2: every service, each registering its own instance when created. Never unloaded.</summary>
public static class ServicesSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new Node("Services");
        new Node("SceneService", root).AddComponent<SceneService>();
        new Node("LevelService", root).AddComponent<LevelService>();
        new Node("GameService", root).AddComponent<GameService>();
        new Node("WalletService", root).AddComponent<WalletService>();
        new Node("VibrationService", root).AddComponent<VibrationService>();
        new Node("AccessibilityService", root).AddComponent<AccessibilityService>();
        TemplateLibrary.Register(new SfxSourceTemplate());
        new Node("SoundService", root).AddComponent<SoundService>();
        new Node("BeaconAnalyticsService", root).AddComponent<BeaconAnalyticsService>();
        new Node("DesktopControls", root).AddComponent<DesktopControls>();
    }
}
