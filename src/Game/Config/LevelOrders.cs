using System.Text.Json.Serialization;
using Tramline.Engine.Storage;

namespace Tramline.Game.Config;

/// <summary>Every level in play order, and where play continues after the last one.</summary>
public sealed class LevelOrders : Config
{
    public LevelMain[] Loop = [];

    public int MinTargetLoopLevel = 10;

    public override void Init()
    {
    }

    protected internal override void ResolveReferences(ResourceStore store)
    {
        foreach (var level in Loop)
        {
            level.Stages = new LevelData[level.StagePaths.Length];
            for (var i = 0; i < level.StagePaths.Length; i++)
            {
                var path = level.StagePaths[i];
                var stage = store.LoadJson<LevelData>(path)
                    ?? throw new InvalidOperationException($"Stage asset \"{path}\" named by LevelOrders is missing from the resources.");
                stage.Path = path;
                stage.ResolveReferences(store);
                stage.Init();
                level.Stages[i] = stage;
            }
        }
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
