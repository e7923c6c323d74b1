using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Commands;

/// <summary>Finds the stage a command names by level and stage number (from 1), or says why there is none.</summary>
public static class StageLookup
{
    public static StageEntry? Find(ContentSet content, int levelNumber, int stageNumber, TextWriter error)
    {
        var levels = content.LevelOrders.Loop;
        if (levelNumber > levels.Length)
        {
            error.WriteLine($"level {levelNumber} is not in the level order, which has levels 1 to {levels.Length}");
            return null;
        }

        var stages = levels[levelNumber - 1].Stages.Length;
        if (content.FindStage(levelNumber - 1, stageNumber - 1) is not { } stage)
        {
            error.WriteLine($"level {levelNumber} has stages 1 to {stages}, not {stageNumber}");
            return null;
        }

        return stage;
    }
}
