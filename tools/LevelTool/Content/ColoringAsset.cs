using System.Text.Json.Serialization;

namespace Tramline.LevelTool.Content;

/// <summary>The colour configuration asset, read only for the colours it has records for.</summary>
public sealed class ColoringAsset
{
    [JsonPropertyName("_colorDatas")]
    public ColorRecord[] Records { get; set; } = [];
}
