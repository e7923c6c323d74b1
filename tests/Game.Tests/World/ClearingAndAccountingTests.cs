using Tramline.Game.Config;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class ClearingAndAccountingTests
{
    [Fact]
    public void TotalToClearCountsEveryPassengerOfTheColorInTheStage()
    {
        var stage = Stage(
            5,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 1, unknown: 1, connected: 1)),
            Station(ColorId.Blue, Waiting(ColorId.Blue, units: 2), Waiting(ColorId.Red, units: 1)));

        Assert.Equal(6, ClearingRule.TotalToClear(stage, ColorId.Blue));
        Assert.Equal(1, ClearingRule.TotalToClear(stage, ColorId.Red));
        Assert.Equal(0, ClearingRule.TotalToClear(stage, ColorId.Green));
    }

    [Theory]
    [InlineData("", 0, true)]
    [InlineData("", 1, false)]
    [InlineData("b", 0, false)]
    [InlineData("r r", 2, true)]
    [InlineData("r r r", 2, true)]
    [InlineData("r r", 3, false)]
    [InlineData("r r r b", 3, false)]
    [InlineData("?r (rr)", 3, true)]
    public void ClearedWithAtLeastTheTotalOfItsColorAndNoneOfAnother(string crowd, int total, bool cleared)
    {
        var passengers = Notation.Crowd(crowd);

        Assert.Equal(cleared, ClearingRule.IsCleared([.. passengers], ColorId.Red, total));
        Assert.Equal(cleared, ClearingRule.IsCleared(passengers.Select(p => p.Id), ColorId.Red, total));
    }

    [Fact]
    public void BoardingAnnouncesAClearOnlyForACrowdThatIsNotEmpty()
    {
        Assert.False(ClearingRule.IsClearedAfterBoarding([], ColorId.Red, 0));
        Assert.True(ClearingRule.IsClearedAfterBoarding([ColorId.Red], ColorId.Red, 1));
        Assert.False(ClearingRule.IsClearedAfterBoarding([ColorId.Red, ColorId.Blue], ColorId.Red, 1));
    }

    [Fact]
    public void LastStepThatClearsTheStageWins()
    {
        var accounting = new MoveAccounting(1);
        accounting.Depart();

        Assert.Equal(StageOutcome.Playing, accounting.SessionControl(2, allCleared: false));
        Assert.Equal(StageOutcome.Won, accounting.SessionControl(null, allCleared: true));
        Assert.Equal(0, accounting.Step);
    }

    [Fact]
    public void LastStepThatDoesNotClearLosesOnlyAtTheCheckAfterUnloading()
    {
        var accounting = new MoveAccounting(1);
        accounting.Depart();

        Assert.Equal(StageOutcome.Playing, accounting.SessionControl(2, allCleared: false));
        Assert.Equal(2, accounting.LastStation);
        Assert.Equal(StageOutcome.Lost, accounting.SessionControl(null, allCleared: false));
        Assert.Null(accounting.LastStation);

        // Another check after unloading without an arrival in between does not lose again.
        Assert.Equal(StageOutcome.Playing, accounting.SessionControl(null, allCleared: false));
    }

    [Fact]
    public void AnArrivalNeverLosesAndStepsGoBelowZero()
    {
        var accounting = new MoveAccounting(0);
        accounting.Depart();
        accounting.Depart();

        Assert.Equal(-2, accounting.Step);
        Assert.Equal(StageOutcome.Playing, accounting.SessionControl(0, allCleared: false));
        Assert.Equal(StageOutcome.Won, accounting.SessionControl(0, allCleared: true));
    }

    [Fact]
    public void StepsLeftAfterATripMeanNoLoss()
    {
        var accounting = new MoveAccounting(2);
        accounting.Depart();

        Assert.Equal(StageOutcome.Playing, accounting.SessionControl(1, allCleared: false));
        Assert.Equal(StageOutcome.Playing, accounting.SessionControl(null, allCleared: false));
    }
}
