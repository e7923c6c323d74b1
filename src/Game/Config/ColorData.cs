using System.Collections.Immutable;
using System.Text.Json.Serialization;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Templates;

namespace Tramline.Game.Config;

/// <summary>
/// How one colour looks: the material of its passengers and seats, the materials of a station's
/// painted parts (part i takes material i) and a display colour for tools. The asset names the
/// materials; <see cref="ColoringConfig"/> looks them up once it is loaded. Callers are handed the
/// config's own record, so nothing in it can be written from outside: the looked-up parts have
/// private setters and the station's materials are an immutable array.
/// </summary>
public sealed record ColorData
{
    /// <summary>
    /// A record of the given parts. The asset reader passes only what the asset holds, so a part it
    /// leaves out keeps the default here (generated reader metadata would not run property initialisers).
    /// </summary>
    [JsonConstructor]
    public ColorData(
        ColorId id = default,
        string materialUnitName = "",
        string[]? materialStationNames = null,
        string colorHex = "#FFFFFF")
    {
        Id = id;
        MaterialUnitName = materialUnitName;
        MaterialStationNames = materialStationNames ?? [];
        ColorHex = colorHex;
    }

    [JsonPropertyName("ID")]
    public ColorId Id { get; init; }

    [JsonIgnore]
    public Material MaterialUnit { get; private set; } = null!;

    [JsonIgnore]
    public ImmutableArray<Material> MaterialStation { get; private set; } = [];

    [JsonIgnore]
    public Color Color { get; private set; } = Color.White;

    [JsonPropertyName("MaterialUnit")]
    public string MaterialUnitName { get; init; }

    [JsonPropertyName("MaterialStation")]
    public string[] MaterialStationNames { get; init; }

    /// <summary>"#RRGGBB" as authored.</summary>
    [JsonPropertyName("Color")]
    public string ColorHex { get; init; }

    /// <summary>Looks up the named materials and parses the display colour.</summary>
    internal void Resolve()
    {
        MaterialUnit = MaterialLibrary.Get(MaterialUnitName);
        MaterialStation = [.. MaterialStationNames.Select(MaterialLibrary.Get)];
        Color = Color.FromHex(ColorHex);
    }
}
