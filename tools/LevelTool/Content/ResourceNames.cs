namespace Tramline.LevelTool.Content;

/// <summary>The resources the tool reads, by resource path (no extension).</summary>
public static class ResourceNames
{
    public const string GameConfig = "GameConfig";

    public const string Countries = "Countries";

    public const string LevelOrders = "LevelOrders";

    public const string Coloring = "ColoringConfig";

    public const string Tutorial = "TutorialUI";

    /// <summary>
    /// How a resource is named in messages: its path under Resources with the extension the store prefers.
    /// </summary>
    public static string FileOf(string resource) => resource + ".json";
}
