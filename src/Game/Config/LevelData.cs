using System.Text.Json.Serialization;

namespace Tramline.Game.Config;

/// <summary>One stage: its step budget, the tram's seat rows (front to back) and its stations in creation order.</summary>
public sealed class LevelData : Config
{
    public int MaxStep;

    public ColorId[] Seats = [];

    public StationData[] Stations = [];

    /// <summary>The resource path this stage was loaded from (for messages and tools).</summary>
    [JsonIgnore]
    public string Path { get; set; } = "";

    public override void Init()
    {
    }

    /// <summary>A station: its colour, whether the colour starts hidden, and the passengers waiting at it.</summary>
    public struct StationData
    {
        public bool Unknown;

        [JsonPropertyName("StationID")]
        public ColorId StationId;

        public CrowdData[] Crowd;
    }

    /// <summary>One colour group of a crowd: singles, hidden singles and connected pairs.</summary>
    public struct CrowdData
    {
        [JsonPropertyName("ColorID")]
        public ColorId ColorId;

        public int MaxUnit;

        public int MaxUnknown;

        public int MaxConnected;

        /// <summary>Passengers this entry stands for (a pair counts two).</summary>
        public readonly int Total => MaxUnit + MaxUnknown + 2 * MaxConnected;
    }
}
