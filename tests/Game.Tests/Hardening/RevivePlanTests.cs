using Tramline.Game.Autoplay;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Hardening;

/// <summary>The revive rehearsal's taps for stored stages, played on the stage model: lost on every
/// step, then cleared on the revive's.</summary>
public sealed class RevivePlanTests
{
    [Theory]
    [InlineData("Level_2_1", false)]
    [InlineData("Level_3_1", true)]
    [InlineData("Level_6_2", true)]
    [InlineData("Level_12_1", true)]
    [InlineData("Level_17_1", true)]
    [InlineData("Level_27_2", true)]
    public void ThePlannedLossSpendsEveryStepUnclearedAndTheReviveClearsIt(string name, bool losable)
    {
        var stage = LiveGame.Stored(name);
        var loss = RevivePlan.Lose(stage);

        Assert.Equal((losable, true), (loss.RunsOutOfSteps, loss.ClearsAfterRevive));
        var model = new StageModel(stage);
        Assert.All(loss.Taps.Take(loss.WrongTaps), tap => Assert.True(model.Tap(tap)));

        // Where no way of spending the steps leaves the stage uncleared, the taps stop short and clear it.
        Assert.Equal(losable ? StageOutcome.Lost : StageOutcome.Playing, model.Outcome);
        Assert.Equal(losable, model.Revive());
        Assert.All(loss.Taps.Skip(loss.WrongTaps), tap => Assert.True(model.Tap(tap)));
        Assert.Equal(StageOutcome.Won, model.Outcome);
    }
}
