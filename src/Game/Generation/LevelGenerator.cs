using Tramline.Game.World;

namespace Tramline.Game.Generation;

/// <summary>
/// Makes the level of a given number after the hand-made ones: the same number gives the same
/// level on every machine and every run. Each stage draws candidates (<see cref="StageDraft"/>)
/// from seeds made of the level number, the stage and the attempt, and keeps the first that the
/// solver clears within its target and the fairness search proves fair at its step budget. The
/// budgets count attempts and boards, never time, so the outcome does not depend on the machine.
/// </summary>
public static class LevelGenerator
{
    public const int AttemptsPerStage = 60;
    public const int SolverStateCap = 60_000;
    public const int FairnessStateBudget = 200_000;

    /// <returns>The level, or null when some stage found no proven candidate within its attempts.</returns>
    public static GeneratedLevel? Generate(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        var random = new SplitMix(levelNumber);
        var shape = DifficultyCurve.For(levelNumber, ref random);
        var stages = new GeneratedStage?[shape.Stages.Count];
        Parallel.For(0, stages.Length, i => stages[i] = GenerateStage(levelNumber, i, shape.Stages[i]));
        return stages.Any(stage => stage is null) ? null : new GeneratedLevel(levelNumber, shape.Beat, stages!);
    }

    private static GeneratedStage? GenerateStage(int levelNumber, int stageIndex, StageShape shape)
    {
        for (var attempt = 0; attempt < AttemptsPerStage; attempt++)
        {
            var random = new SplitMix(levelNumber, stageIndex + 1, attempt);
            var stage = StageDraft.Build(shape, ref random);
            var line = WinSearch.ShortestLine(stage, shape.FewestMax, SolverStateCap);
            if (line is null || line.Length < shape.FewestMin)
            {
                continue;
            }

            stage.MaxStep = line.Length + shape.Slack;
            if (!FairnessSearch.Check(stage, FairnessStateBudget).IsFair)
            {
                continue;
            }

            stage.Path = $"Generated/Level_{levelNumber}_{stageIndex + 1}";
            return new GeneratedStage(stage, line, attempt + 1);
        }

        return null;
    }
}
