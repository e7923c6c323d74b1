using System.Diagnostics;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;
using Tramline.Game.Config;
using Tramline.Game.Generation;
using Tramline.Game.World;

namespace Tramline.Bench.Generation;

/// <summary>
/// The level generator as the game runs it behind the win screen: the 1000 levels after the
/// hand-made ones, one at a time, each made and proven (solver and fairness) in one call. After
/// each, as the reference doing the same work on content that needs no search for candidates, a
/// hand-made level is proven the same way: its stages' shortest lines and fairness.
/// </summary>
public sealed class GeneratorSuite : ISuite
{
    private const int Levels = 1000;
    private const int WarmUp = 20;
    private const double MedianGoalMs = 100;
    private const double WorstGoalMs = 1000;

    public string Name => "generator";

    public string Summary => $"making and proving the {Levels} generated levels after the hand-made ones, one by one";

    public bool Run(Report report)
    {
        var orders = Configs.Get<LevelOrders>();
        var first = orders.Loop.Length + 1;
        for (var i = 0; i < WarmUp; i++)
        {
            LevelGenerator.Generate(first + Levels + i);
            ProveHandMade(orders.Loop[i % orders.Loop.Length]);
        }

        var made = new List<double>(Levels);
        var reference = new List<double>(Levels);
        var failed = 0;
        var clock = new Stopwatch();
        for (var i = 0; i < Levels; i++)
        {
            clock.Restart();
            failed += LevelGenerator.Generate(first + i) is null ? 1 : 0;
            made.Add(clock.Elapsed.TotalMilliseconds);

            clock.Restart();
            ProveHandMade(orders.Loop[i % orders.Loop.Length]);
            reference.Add(clock.Elapsed.TotalMilliseconds);
        }

        var samples = new Samples(made);
        report.Add(new Figure(
            "generated level, made and proven",
            "ms",
            samples,
            $"<= {MedianGoalMs} ms",
            samples.Median <= MedianGoalMs));
        report.Add(new Figure(
            $"generated level, worst of {Levels}",
            "ms",
            new Samples([samples.Max]),
            $"<= {WorstGoalMs} ms",
            samples.Max <= WorstGoalMs));
        report.Add(new Figure("hand-made level proven (reference)", "ms", new Samples(reference), "-", null));
        Report.Note(
            $"generator: levels {first} to {first + Levels - 1}, {failed} given up (the loop would play those)");
        return true;
    }

    private static void ProveHandMade(LevelOrders.LevelMain level)
    {
        foreach (var stage in level.Stages)
        {
            WinSearch.ShortestLine(stage, stage.MaxStep, LevelGenerator.SolverStateCap);
            FairnessSearch.Check(stage, LevelGenerator.FairnessStateBudget);
        }
    }
}
