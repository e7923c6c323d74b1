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

    /// <summary>
    /// Reads the order the way the game and the level tool both do: the JSON, then the rules
    /// (<see cref="ContentRules"/>), then every stage. Anything unreadable or against a rule is a
    /// <see cref="ContentException"/> naming the file and the field.
    /// </summary>
    public static LevelOrders Read(ResourceStore store)
    {
        var name = Configs.AssetName<LevelOrders>();
        var file = ContentRules.FileOf(store, name);
        if (!store.Exists(name))
        {
            throw new ContentException(file, "missing file");
        }

        var orders = ContentRules.Load<LevelOrders>(store, name) ?? throw new ContentException(file, "missing file");
        orders.ResolveReferences(store);
        return orders;
    }

    /// <summary>
    /// Checks the order, then reads every stage side by side. The outcome is the one of reading them
    /// one after another: the stages' lines are written in stage order, and the first stage that
    /// fails throws, with none of the lines of the stages after it.
    /// </summary>
    protected internal override void ResolveReferences(ResourceStore store)
    {
        var orderFile = Configs.AssetName<LevelOrders>() + ".json";
        ContentRules.CheckOrder(this, ContentRules.FileOf(store, Configs.AssetName<LevelOrders>()));
        var stages = new List<(string Path, string NamedBy)>();
        for (var level = 0; level < Loop.Length; level++)
        {
            var paths = Loop[level].StagePaths;
            for (var stage = 0; stage < paths.Length; stage++)
            {
                stages.Add((paths[stage], $"stage {stage + 1} of level {level + 1} in {orderFile}"));
            }
        }

        var reads = new StageRead?[stages.Count];
        Parallel.For(0, stages.Count, (i, loop) =>
        {
            var read = StageRead.Run(store, stages[i].Path, stages[i].NamedBy);
            reads[i] = read;
            if (read.Failed)
            {
                // Stages before this one are still read; those after it no longer matter.
                loop.Break();
            }
        });

        var next = 0;
        foreach (var level in Loop)
        {
            level.Stages = new LevelData[level.StagePaths.Length];
            for (var i = 0; i < level.Stages.Length; i++)
            {
                level.Stages[i] = reads[next++]!.Finish();
            }
        }
    }

    /// <summary>A level: its stages in play order. In the asset each stage is named by its resource path.</summary>
    public sealed class LevelMain
    {
        [JsonIgnore]
        public LevelData[] Stages = [];

        /// <summary>Resource paths of the stage assets, resolved into <see cref="Stages"/> when the order is
        /// loaded.</summary>
        [JsonPropertyName("Stages")]
        public string[] StagePaths { get; set; } = [];
    }
}
