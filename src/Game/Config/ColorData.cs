using System.Text.Json.Serialization;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.Config;

/// <summary>
/// How one colour looks: the material of its passengers and seats, the materials of a station's
/// painted parts (part i takes material i) and a display colour for tools. The asset names the
/// materials; <see cref="ColoringConfig"/> looks them up once it is loaded.
/// </summary>
public sealed record ColorData
{
    public ColorID ID { get; init; }

    [JsonIgnore]
    public Material MaterialUnit { get; internal set; } = null!;

    [JsonIgnore]
    public Material[] MaterialStation { get; internal set; } = [];

    [JsonIgnore]
    public Color Color { get; internal set; } = Color.White;

    [JsonPropertyName("MaterialUnit")]
    public string MaterialUnitName { get; init; } = "";

    [JsonPropertyName("MaterialStation")]
    public string[] MaterialStationNames { get; init; } = [];

    /// <summary>"#RRGGBB" as authored.</summary>
    [JsonPropertyName("Color")]
    public string ColorHex { get; init; } = "#FFFFFF";
}
