using Tramline.Game.Config;

namespace Tramline.LevelTool.Content;

/// <summary>Everything the checks look at, loaded once.</summary>
public sealed class ContentSet
{
    public required GameConfig GameConfig { get; init; }

    public required Countries Countries { get; init; }

    public required LevelOrders LevelOrders { get; init; }

    /// <summary>Every stage of <see cref="LevelOrders"/> in play order.</summary>
    public required IReadOnlyList<StageEntry> Stages { get; init; }

    /// <summary>The colour records, or null while the game has no colour configuration asset.</summary>
    public ColoringAsset? Coloring { get; init; }

    /// <summary>The tutorial entries, or null when there is no tutorial asset.</summary>
    public TutorialAsset? Tutorial { get; init; }

    public StageEntry? FindStage(int levelIndex, int stageIndex) =>
        Stages.FirstOrDefault(stage => stage.LevelIndex == levelIndex && stage.StageIndex == stageIndex);
}
