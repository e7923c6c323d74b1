using System.Text.Json.Serialization;
using Tramline.Engine.Core;
using Tramline.Game.Templates;

namespace Tramline.Game.Config;

/// <summary>Tunable values of play and the object templates the level is built from (named in the asset).</summary>
public sealed class GameConfig : Config
{
    /// <summary>Length of one stage's board along z: stage n lies n × this further on.</summary>
    public const float MaxLengthMap = 100.0f;

    [JsonInclude]
    [JsonPropertyName("_vehicles")]
    public VehicleType[] _vehicles = [];

    /// <summary>Template names of the station, the crowd and the flying coin.</summary>
    public string PrefabStation = "Station";

    public string PrefabCrowd = "Crowd";

    public string PrefabCoin = "Coin";

    /// <summary>Pause unit of the stage change and the level end, seconds.</summary>
    public float LevelDelayTime = 0.125f;

    /// <summary>Length of the stage entrance, seconds; half of it covers the old stage's exit and the tram's run-in.</summary>
    public float LevelTransitionTime = 4.0f;

    [JsonInclude]
    [JsonPropertyName("_countriesLengthLimit")]
    public int _countriesLengthLimit = 6;

    /// <summary>Longest country name (in UTF-16 units) accepted as a station label.</summary>
    [JsonIgnore]
    public int CountriesLengthLimit => _countriesLengthLimit;

    public override void Init()
    {
    }

    /// <summary>The first tram template whose seat-row count is <paramref name="seatRows"/>.</summary>
    public Template GetVehicle(int seatRows)
    {
        foreach (var vehicle in _vehicles)
        {
            if (vehicle.MaxSeats == seatRows)
            {
                return TemplateLibrary.Get(vehicle.Prefab);
            }
        }

        throw new InvalidOperationException($"No tram template has {seatRows} seat rows.");
    }

    /// <summary>A tram template and the number of seat rows (three seats each) it carries.</summary>
    public sealed class VehicleType
    {
        public int MaxSeats;

        public string Prefab = "";
    }
}
