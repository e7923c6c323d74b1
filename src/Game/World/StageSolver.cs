using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>Breadth-first search for the fewest taps that clear a stage.</summary>
public static class StageSolver
{
    /// <summary>
    /// The search's budget of boards. The hardest shipped stage needs under 100 000; a stage at the
    /// content limits stops here at some 650 MB instead of growing until the machine runs out.
    /// </summary>
    public const int DefaultStateCap = 250_000;

    /// <param name="stepBudget">Search with this many steps instead of the stage's own budget, for
    /// example to learn how many a stage needs.</param>
    public static StageSolution Solve(LevelData stage, int stateCap = DefaultStateCap, int? stepBudget = null) =>
        Solve(new StageModel(stage, stepBudget), stateCap);

    public static StageSolution Solve(StageModel start, int stateCap = DefaultStateCap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stateCap, 1);
        switch (start.Outcome)
        {
            case StageOutcome.Won:
                return new StageSolution(SolveStatus.Solved, [], 1);
            case StageOutcome.Lost:
                return new StageSolution(SolveStatus.Unsolvable, [], 1);
        }

        // Taps are recorded as (parent node, station) so that paths need not be copied per node.
        var nodes = new List<(int Parent, int Tap)> { (-1, -1) };
        var seen = new HashSet<StageKey> { start.GetKey(includeSteps: false) };
        var frontier = new Queue<(StageModel Model, int Node)>();
        frontier.Enqueue((start, 0));

        while (frontier.TryDequeue(out var current))
        {
            for (var station = 0; station < current.Model.StationCount; station++)
            {
                // The tram's own stop takes no tap; it need not be cloned to learn that.
                if (station == current.Model.LastDestination)
                {
                    continue;
                }

                var next = current.Model.Clone();
                if (!next.Tap(station))
                {
                    continue;
                }

                if (next.Outcome == StageOutcome.Won)
                {
                    nodes.Add((current.Node, station));
                    return new StageSolution(SolveStatus.Solved, PathTo(nodes, nodes.Count - 1), seen.Count);
                }

                if (next.Outcome == StageOutcome.Lost || !seen.Add(next.GetKey(includeSteps: false)))
                {
                    continue;
                }

                if (seen.Count > stateCap)
                {
                    return new StageSolution(SolveStatus.StateCapReached, [], seen.Count - 1);
                }

                nodes.Add((current.Node, station));
                frontier.Enqueue((next, nodes.Count - 1));
            }
        }

        return new StageSolution(SolveStatus.Unsolvable, [], seen.Count);
    }

    private static int[] PathTo(List<(int Parent, int Tap)> nodes, int node)
    {
        var taps = new List<int>();
        for (; nodes[node].Parent >= 0; node = nodes[node].Parent)
        {
            taps.Add(nodes[node].Tap);
        }

        taps.Reverse();
        return [.. taps];
    }
}
