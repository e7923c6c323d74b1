using System.Text.Json.Serialization;

namespace Tramline.Game.Config;

/// <summary>Every level in play order, and where play continues after the last one.</summary>
public sealed class LevelOrders : Config
{
    public LevelMain[] Loop = [];

    public int MinTargetLoopLevel = 10;

    public override void Init()
    {
    }

    /// <summary>A level: its stages in play order. In the asset each stage is named by its resource path.</summary>
    public sealed class LevelMain
    {
        [JsonIgnore]
        public LevelData[] Stages = [];

        /// <summary>Resource paths of the stage assets, resolved into <see cref="Stages"/> when the order is loaded.</summary>
        [JsonPropertyName("Stages")]
        public string[] StagePaths { get; set; } = [];
    }
}
