using System.Text.Json.Serialization;

namespace Tramline.Game.Config;

/// <summary>A country record of the "Countries" resource: the label text and its code.</summary>
public sealed class CountryData
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("code")]
    public string Code { get; set; } = "";

    public override string ToString() => Name;
}
