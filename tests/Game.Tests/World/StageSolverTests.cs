using Tramline.Game.Config;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class StageSolverTests
{
    [Fact]
    public void FindsTheFewestTaps()
    {
        // A red waits at the blue station and a blue at the red one: whichever is fetched first,
        // the other is picked up on the delivery trip, so three taps.
        var swap = Stage(
            3,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
            Station(ColorId.Blue, Waiting(ColorId.Red, units: 1)));

        var solution = StageSolver.Solve(swap);

        Assert.Equal(SolveStatus.Solved, solution.Status);
        Assert.Equal(3, solution.Taps.Count);
        var model = new StageModel(swap);
        foreach (var tap in solution.Taps)
        {
            Assert.True(model.Tap(tap));
        }

        Assert.Equal(StageOutcome.Won, model.Outcome);
    }

    [Fact]
    public void SolvesAStageThatNeedsTheSplitPairsLoneMember()
    {
        var solution = StageSolver.Solve(SplitPair());

        Assert.Equal(SolveStatus.Solved, solution.Status);
        Assert.Equal([0, 1, 0, 1], solution.Taps);
    }

    [Fact]
    public void ATooSmallBudgetIsUnsolvableUnlessTheSearchIsGivenMoreSteps()
    {
        var tight = SplitPair(maxStep: 3);

        Assert.Equal(SolveStatus.Unsolvable, StageSolver.Solve(tight).Status);
        Assert.Equal(4, StageSolver.Solve(tight, stepBudget: 50).Taps.Count);
    }

    [Fact]
    public void AStageThatCanNeverBeClearedIsUnsolvableEvenWithoutABudget()
    {
        // A purple passenger the tram has no seat for.
        var stuck = Stage(
            5,
            [ColorId.Blue],
            Station(ColorId.Red, Waiting(ColorId.Purple, units: 1), Waiting(ColorId.Blue, units: 1)),
            Station(ColorId.Blue),
            Station(ColorId.Purple));

        var solution = StageSolver.Solve(stuck, stepBudget: int.MaxValue);

        Assert.Equal(SolveStatus.Unsolvable, solution.Status);
        Assert.Empty(solution.Taps);
    }

    [Fact]
    public void HittingTheStateCapSaysSo()
    {
        var solution = StageSolver.Solve(SplitPair(), stateCap: 2);

        Assert.Equal(SolveStatus.StateCapReached, solution.Status);
        Assert.False(solution.IsSolved);
        Assert.Empty(solution.Taps);
    }
}
