using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.Screens;
using Tramline.Game.Session;

namespace Tramline.App;

/// <summary>The <c>--level</c> option: start at a level index of the level order instead of the saved one.</summary>
public static class StartLevel
{
    public static bool TryParse(string text, out int level, out string error)
    {
        var levels = Configs.Get<LevelOrders>().Loop.Length;
        if (LevelIndexInput.TryParse(text, levels, out level, out var problem))
        {
            error = string.Empty;
            return true;
        }

        error = $"--level: {problem}";
        return false;
    }

    /// <summary>
    /// Saves the level as the current one, as if play had reached it, before the game reads its progress.
    /// </summary>
    public static void Apply(SettingsStore settings, int level)
    {
        settings.SetInt(GameService.LevelIndexKey, level);
        settings.SetInt(GameService.LevelNumberKey, level + 1);
        settings.SetInt(GameService.GeneratedLevelKey, 0);
    }
}
