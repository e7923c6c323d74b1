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
    /// Reads every stage side by side. The outcome is the one of reading them one after another: the
    /// stages' lines are written in stage order, and the first stage that fails throws, with none of
    /// the lines of the stages after it.
    /// </summary>
    protected internal override void ResolveReferences(ResourceStore store)
    {
        // A level without its list (null in the asset) ends the reading there, as it always did:
        // the stages before it are still reported first.
        var paths = new List<string>();
        foreach (var level in Loop)
        {
            if (level?.StagePaths is null)
            {
                break;
            }

            paths.AddRange(level.StagePaths);
        }

        var reads = new StageRead?[paths.Count];
        Parallel.For(0, paths.Count, (i, loop) =>
        {
            var read = StageRead.Run(store, paths[i]);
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

        /// <summary>Resource paths of the stage assets, resolved into <see cref="Stages"/> when the order is loaded.</summary>
        [JsonPropertyName("Stages")]
        public string[] StagePaths { get; set; } = [];
    }
}
