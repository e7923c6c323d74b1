using System.Text.Json.Serialization;

namespace Tramline.Game.Config;

/// <summary>The tutorial screen's entries: which hint holder plays its script at which level and stage.</summary>
[ConfigAsset("TutorialUI")]
public sealed class TutorialAsset : Config
{
    [JsonPropertyName("_data")]
    public TutorialEntry[] Entries { get; set; } = [];

    public override void Init()
    {
    }
}
