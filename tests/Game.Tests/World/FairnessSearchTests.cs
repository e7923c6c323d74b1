using Tramline.Game.Config;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class FairnessSearchTests
{
    /// <summary>
    /// A blue waits at Red; two stations are hidden, one of them Blue. Two taps win if the player
    /// knows which; a player who does not learns it only by stopping at one, so needs a third.
    /// </summary>
    private static LevelData WhichIsBlue(int maxStep) => Stage(
        maxStep,
        [ColorId.None],
        Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
        Hidden(ColorId.Blue),
        Hidden(ColorId.Green));

    /// <summary>A hidden passenger at Red: seated, it shows where it goes, which a tight budget allows for.</summary>
    private static LevelData HiddenTraveller(ColorId color) => Stage(
        2,
        [ColorId.None],
        Station(ColorId.Red, Waiting(color, unknown: 1)),
        Station(ColorId.Blue),
        Station(ColorId.Green));

    public static TheoryData<string, LevelData, FairnessStatus, int> Verdicts => new()
    {
        { "a tight budget asks for a guess between two hidden stations", WhichIsBlue(2), FairnessStatus.NeedsGuess, 8 },
        { "a step more lets a stop find out", WhichIsBlue(3), FairnessStatus.Fair, 8 },
        {
            // Blue is waiting, only one station is hidden and no visible one is Blue.
            "a hidden station's colour follows by elimination",
            Stage(
                2,
                [ColorId.None],
                Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
                Hidden(ColorId.Blue),
                Station(ColorId.Green)),
            FairnessStatus.Fair,
            1
        },
        { "a reveal on the seat narrows the worlds", HiddenTraveller(ColorId.Green), FairnessStatus.Fair, 3 },
        {
            "a passenger without a station of its colour breaks what a player may assume",
            Stage(2, [ColorId.None], Station(ColorId.Red, Waiting(ColorId.Purple, units: 1)), Station(ColorId.Blue)),
            FairnessStatus.BreaksAssumptions,
            0
        },
        { "a stage that cannot be won", WhichIsBlue(1), FairnessStatus.Unwinnable, 0 },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void JudgesWhetherAStageCanBeWonWithoutAGuess(
        string name, LevelData stage, FairnessStatus expected, int worlds)
    {
        var result = FairnessSearch.Check(stage);

        Assert.True(expected == result.Status, $"{name}: {result.Status}");
        Assert.Equal(worlds, result.Worlds);
    }

    [Theory]
    [InlineData(ColorId.Red)]
    [InlineData(ColorId.Blue)]
    [InlineData(ColorId.Green)]
    public void ThePlanWinsInEveryWorldChoosingOnlyByWhatIsInSight(ColorId hidden)
    {
        foreach (var stage in (LevelData[])[WhichIsBlue(3), HiddenTraveller(hidden)])
        {
            var result = FairnessSearch.Check(stage, withPlan: true);
            var worlds = StageWorlds.Candidates(stage, FairnessSearch.WorldLimit)!
                .Where(world => StageSolver.Solve(world).IsSolved)
                .ToList();
            Assert.Equal(result.Worlds, worlds.Count);

            foreach (var world in worlds)
            {
                var model = new StageModel(world);
                var plan = result.Plan;
                while (plan is not null)
                {
                    Assert.True(model.Tap(plan.Tap));
                    var view = PlayerView.Observe(model);
                    plan = Assert.Single(plan.Branches, branch => branch.View == view).Next;
                }

                Assert.Equal(StageOutcome.Won, model.Outcome);
            }
        }
    }

    [Fact]
    public void AStateBudgetStopsTheSearchWithoutAVerdict()
    {
        var result = FairnessSearch.Check(WhichIsBlue(3), stateBudget: 2);

        Assert.Equal(FairnessStatus.BudgetReached, result.Status);
        Assert.True(result.States <= 2, $"{result.States} states");
    }

    [Fact]
    public void TheViewHidesWhatThePlayerCannotSee()
    {
        // The same stage but for the hidden passenger's colour and the hidden station's: alike until the tram moves.
        var red = new StageModel(WhichIsBlue(3));
        var swapped = new StageModel(Stage(
            3,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
            Hidden(ColorId.Green),
            Hidden(ColorId.Blue)));
        Assert.Equal(PlayerView.Observe(red), PlayerView.Observe(swapped));
        Assert.NotEqual(red.GetKey(), swapped.GetKey());

        red.Tap(0);
        red.Tap(1);
        swapped.Tap(0);
        swapped.Tap(1);
        Assert.NotEqual(PlayerView.Observe(red), PlayerView.Observe(swapped));
    }
}
