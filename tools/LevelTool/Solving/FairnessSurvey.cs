using System.Collections.Concurrent;
using Tramline.Game.World;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Solving;

/// <summary>Runs the fairness search over stages, several at once; results come back in the order given.</summary>
public static class FairnessSurvey
{
    public static IReadOnlyList<FairnessResult> Run(
        IReadOnlyList<StageEntry> stages, int stateBudget = FairnessSearch.DefaultStateBudget)
    {
        var results = new FairnessResult[stages.Count];
        var biggestFirst = Enumerable.Range(0, stages.Count)
            .OrderByDescending(i => (stages[i].Passengers, stages[i].Data.Stations.Length))
            .ToArray();
        Parallel.ForEach(
            Partitioner.Create(biggestFirst, loadBalance: true),
            i => results[i] = FairnessSearch.Check(stages[i].Data, stateBudget));
        return results;
    }
}
