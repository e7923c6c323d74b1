using System.Collections.Concurrent;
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
    {
        // The big stages go first, so no worker is left with one of them at the end while the
        // others have run dry; each report still lands in its stage's place.
        var reports = new StageReport[stages.Count];
        var biggestFirst = Enumerable.Range(0, stages.Count)
            .OrderByDescending(i => (stages[i].Passengers, stages[i].Data.Stations.Length))
            .ToArray();
        Parallel.ForEach(
            Partitioner.Create(biggestFirst, loadBalance: true), i => reports[i] = Solve(stages[i], stateCap));
        return reports;
    }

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
