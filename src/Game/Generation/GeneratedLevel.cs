using Tramline.Game.Config;

namespace Tramline.Game.Generation;

/// <summary>A generated level, every stage proven clearable within its steps and fair.</summary>
public sealed record GeneratedLevel(int Number, LevelBeat Beat, IReadOnlyList<GeneratedStage> Stages)
{
    /// <summary>The level as the session plays it.</summary>
    public LevelOrders.LevelMain Level { get; } = new()
    {
        Stages = [.. Stages.Select(stage => stage.Data)],
        StagePaths = [.. Stages.Select(stage => stage.Data.Path)],
    };
}
