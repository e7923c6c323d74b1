using System.Text.Json.Serialization;

namespace Tramline.LevelTool.Content;

/// <summary>The tutorial screen's entries asset, stored under the screen's class name.</summary>
public sealed class TutorialAsset
{
    [JsonPropertyName("_data")]
    public TutorialEntry[] Entries { get; set; } = [];
}
