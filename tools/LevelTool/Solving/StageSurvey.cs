using Tramline.Game.World;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Solving;

/// <summary>Runs the game's solver over stages, several at once; results come back in the order given.</summary>
public static class StageSurvey
{
    /// <summary>Steps for the second search of a stage that failed within its budget: plenty, but a bound.</summary>
    public const int SpareSteps = 1_000;

    public static IReadOnlyList<StageReport> Run(
        IReadOnlyList<StageEntry> stages, int stateCap = StageSolver.DefaultStateCap)
        => BiggestFirst.Map(stages, stage => Solve(stage, stateCap));

    public static StageReport Solve(StageEntry stage, int stateCap = StageSolver.DefaultStateCap)
    {
        var solution = StageSolver.Solve(stage.Data, stateCap);
        if (solution.Status != SolveStatus.Unsolvable)
        {
            return new StageReport(stage, solution.Status, solution.Taps, solution.States);
        }

        var spare = StageSolver.Solve(stage.Data, stateCap, stepBudget: Math.Max(stage.Data.MaxStep, 0) + SpareSteps);
        return new StageReport(stage, solution.Status, [], solution.States, spare.IsSolved ? spare.Taps.Count : null);
    }
}
