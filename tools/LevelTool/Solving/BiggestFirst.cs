using System.Collections.Concurrent;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Solving;

/// <summary>Runs one search per stage, several at once; results come back in the order the stages were given.</summary>
internal static class BiggestFirst
{
    public static T[] Map<T>(IReadOnlyList<StageEntry> stages, Func<StageEntry, T> search)
    {
        // The big stages go first, so no worker is left with one of them at the end while the
        // others have run dry; each result still lands in its stage's place.
        var results = new T[stages.Count];
        var order = Enumerable.Range(0, stages.Count)
            .OrderByDescending(i => (stages[i].Passengers, stages[i].Data.Stations.Length))
            .ToArray();
        Parallel.ForEach(Partitioner.Create(order, loadBalance: true), i => results[i] = search(stages[i]));
        return results;
    }
}
