using Tramline.Game.Config;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class StageModelTests
{
    // Two blues wait at the red station; the blue station is empty.
    private static LevelData Delivery(int maxStep) => Stage(
        maxStep,
        [ColorId.None],
        Station(ColorId.Red, Waiting(ColorId.Blue, units: 2)),
        Station(ColorId.Blue));

    private static string SeatsOf(StageModel model)
    {
        var occupants = new ColorId[model.Seats.Length];
        for (var i = 0; i < occupants.Length; i++)
        {
            occupants[i] = model.Occupant(i)?.Id ?? ColorId.None;
        }

        return Notation.Seats(model.Seats, occupants);
    }

    [Fact]
    public void ATripCostsAStepLetsOffItsColorAndBoardsTheRest()
    {
        var model = new StageModel(Delivery(maxStep: 2));

        Assert.True(model.Tap(0));
        Assert.Equal(1, model.Step);
        Assert.Equal("", Notation.Crowd(model.Crowd(0)));
        Assert.Equal("Nb Nb N", SeatsOf(model));
        Assert.Equal(StageOutcome.Playing, model.Outcome);

        // The last step delivers both blues: cleared at the check after unloading, so won at 0 steps.
        Assert.True(model.Tap(1));
        Assert.Equal("b b", Notation.Crowd(model.Crowd(1)));
        Assert.Equal("N N N", SeatsOf(model));
        Assert.Equal(0, model.Step);
        Assert.Equal(StageOutcome.Won, model.Outcome);
        Assert.False(model.Tap(0));
    }

    [Fact]
    public void ATapOnTheLastDestinationIsIgnoredAndCostsNoStep()
    {
        var model = new StageModel(Delivery(maxStep: 5));
        model.Tap(0);

        Assert.False(model.Tap(0));
        Assert.Equal(4, model.Step);
        Assert.Equal(0, model.LastDestination);
    }

    [Fact]
    public void SeatsFreedAtAStopAreBoardedAtThatStop()
    {
        var stage = Stage(
            5,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Red, units: 1), Waiting(ColorId.Blue, units: 1)),
            Station(ColorId.Blue, Waiting(ColorId.Red, units: 1), Waiting(ColorId.Green, units: 1)),
            Station(ColorId.Green));
        var model = new StageModel(stage);
        Assert.Equal("b r", Notation.Crowd(model.Crowd(0)));

        model.Tap(1);
        model.Tap(0);

        Assert.Equal("r r", Notation.Crowd(model.Crowd(0)));
        Assert.Equal("Nb Ng N", SeatsOf(model));
    }

    [Fact]
    public void AHiddenStationIsRevealedOnlyWhenSomebodyGetsOffThere()
    {
        var stage = Stage(
            5,
            [ColorId.None],
            Hidden(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
            Hidden(ColorId.Blue));
        var model = new StageModel(stage);

        model.Tap(0);
        Assert.True(model.IsUnknown(0));
        Assert.True(model.IsUnknown(1));

        model.Tap(1);
        Assert.True(model.IsUnknown(0));
        Assert.False(model.IsUnknown(1));
    }

    [Fact]
    public void RunningOutOfStepsLosesAndAReviveLetsPlayGoOn()
    {
        var model = new StageModel(Delivery(maxStep: 1));

        model.Tap(0);
        Assert.Equal(StageOutcome.Lost, model.Outcome);
        Assert.False(model.Tap(1));

        Assert.True(model.Revive());
        Assert.Equal(StageModel.ReviveSteps, model.Step);
        Assert.True(model.Tap(1));
        Assert.Equal(StageOutcome.Won, model.Outcome);
    }

    [Fact]
    public void ASplitPairLosesNobodyAndItsLoneMemberTravelsAsASingle()
    {
        var model = new StageModel(SplitPair());

        model.Tap(0);
        Assert.Equal("[r]", Notation.Crowd(model.Crowd(0)));
        Assert.Equal("Rr Rr Rr B B B", SeatsOf(model));

        model.Tap(1);
        Assert.Equal("r r r", Notation.Crowd(model.Crowd(1)));

        model.Tap(0);
        Assert.Equal("", Notation.Crowd(model.Crowd(0)));

        model.Tap(1);
        Assert.Equal(4, model.Crowd(1).Count);
        Assert.Equal(StageOutcome.Won, model.Outcome);
    }

    [Fact]
    public void AClonePlaysOnWithoutTouchingItsOriginal()
    {
        var model = new StageModel(Delivery(maxStep: 5));
        model.Tap(0);
        var clone = model.Clone();
        Assert.Equal(model, clone);
        Assert.Equal(model.GetHashCode(), clone.GetHashCode());

        clone.Tap(1);

        Assert.NotEqual(model, clone);
        Assert.Equal(4, model.Step);
        Assert.Equal("Nb Nb N", SeatsOf(model));
        Assert.Empty(model.Crowd(1));
    }

    [Fact]
    public void BoardsReachedByDifferentPathsCompareEqualWithoutTheSteps()
    {
        var stage = Stage(
            10,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
            Station(ColorId.Blue),
            Station(ColorId.Green));
        var direct = new StageModel(stage);
        direct.Tap(0);
        var detour = new StageModel(stage);
        detour.Tap(2);
        detour.Tap(0);

        Assert.Equal(direct.GetKey(includeSteps: false), detour.GetKey(includeSteps: false));
        Assert.NotEqual(direct, detour);
    }

    [Fact]
    public void PairsCompareByPlaceNotById()
    {
        // Two pairs delivered in either order get their new ids the other way round.
        var stage = Stage(
            10,
            [ColorId.Blue, ColorId.Green],
            Station(ColorId.Red, Waiting(ColorId.Blue, connected: 1), Waiting(ColorId.Green, connected: 1), Waiting(ColorId.Purple, units: 1)),
            Station(ColorId.Blue),
            Station(ColorId.Green),
            Station(ColorId.Yellow));
        var blueFirst = new StageModel(stage);
        var greenFirst = new StageModel(stage);
        foreach (var tap in new[] { 0, 1, 2, 3 })
        {
            blueFirst.Tap(tap);
        }

        foreach (var tap in new[] { 0, 2, 1, 3 })
        {
            greenFirst.Tap(tap);
        }

        Assert.Equal("(bb)", Notation.Crowd(blueFirst.Crowd(1)));
        Assert.NotEqual(blueFirst.Crowd(1)[0].GroupId, greenFirst.Crowd(1)[0].GroupId);
        Assert.Equal(blueFirst, greenFirst);
        Assert.Equal(blueFirst.GetHashCode(), greenFirst.GetHashCode());
    }
}
