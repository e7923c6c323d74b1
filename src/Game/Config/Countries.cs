using System.Text.Json.Serialization;

namespace Tramline.Game.Config;

/// <summary>The "Countries" resource as stored.</summary>
public sealed class Countries
{
    [JsonPropertyName("countries")]
    public CountryData[] Entries { get; set; } = [];
}
