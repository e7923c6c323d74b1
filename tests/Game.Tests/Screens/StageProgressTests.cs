/*
 * Drives the stage progress bar through the running HUD: a test writes level and stage into the
 * session, shows GameUi, and runs the host clock until the bar has settled. Flags and reached
 * marks are flattened to strings with one character per element, so a single comparison covers the
 * entire bar. xUnit builds a new instance for each test, so every test has its own fixture and
 * disposes it afterwards.
 */
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;

namespace Tramline.Game.Tests.Screens;

/// <summary>The stage progress bar: numbered elements, the flag on the current stage and the fill line.</summary>
public sealed class StageProgressTests : IDisposable
{
    // Level indices of the level order by their number of stages (level 10 is the first three-stage peak).
    private const int OneStage = 0;
    private const int TwoStages = 1;
    private const int ThreeStages = 9;

    private readonly ScreensFixture _game = new();

    public void Dispose() => _game.Dispose();

    private StageCounterUi Bar => _game.Screen<StageCounterUi>();

    private static float HalfTransition => Configs.Get<GameConfig>().LevelTransitionTime * 0.5f;

    /// <summary>
    /// Level and stage go into the session before Show, because the bar is built from them. The
    /// extra 0.05 s carries the clock past the half transition, so assertions see a settled bar.
    /// </summary>
    private void ShowLevel(int level, int stage = 0)
    {
        _game.Session.Level = level;
        _game.Session.Stage = stage;
        _game.Screen<GameUi>().Show();
        _game.Host.RunFor(HalfTransition + 0.05f);
    }

    /// <summary>
    /// Raise carries no argument, so the new stage must be in the session before the event goes
    /// out.
    /// </summary>
    private void Advance()
    {
        _game.Session.Stage++;
        GameEvents.OnNextStage.Raise();
    }

    private string Flags() => string.Concat(Bar.Elements.Select(e => e.IsFlagShown ? 'F' : '.'));

    private string Reached() => string.Concat(Bar.Elements.Select(e => e.IsReached ? 'R' : '.'));

    [Fact]
    public void AtTheFirstStageTheFirstElementIsFlaggedAndReachedAndTheLineIsEmpty()
    {
        ShowLevel(ThreeStages);
        Assert.Equal(["1", "2", "3"], Bar.Elements.Select(e => e.Number));
        Assert.Equal("F..", Flags());
        Assert.Equal("R..", Reached());
        Assert.Equal(0f, Bar.FillLine.FillAmount);
        var first = Bar.Elements[0];
        Assert.All(Bar.Elements.Skip(1), e => Assert.NotEqual(first.OutlineColor, e.OutlineColor));
    }

    [Fact]
    public void TheNextStageFillsTheLineOverHalfATransitionThenMovesTheFlag()
    {
        ShowLevel(ThreeStages);
        Advance();

        // A quarter of the transition has passed, so the line is somewhere between 0 and its
        // target of 0.5, and the flag has yet to move.
        _game.Host.RunFor(HalfTransition * 0.5f);
        Assert.InRange(Bar.FillLine.FillAmount, 0.05f, 0.49f);
        Assert.Equal("F..", Flags());

        _game.Host.RunFor(HalfTransition * 0.5f + 0.05f);
        Assert.Equal(0.5f, Bar.FillLine.FillAmount, 3);
        Assert.Equal(".F.", Flags());
        Assert.Equal("RR.", Reached());
        Assert.Equal(Bar.Elements[0].OutlineColor, Bar.Elements[1].OutlineColor);
    }

    /// <summary>
    /// A stage equal to the stage count means all stages are done: no flag is left and every
    /// element stays reached.
    /// </summary>
    [Theory]
    [InlineData(ThreeStages, 2, 1f, "..F", "RRR")]
    [InlineData(ThreeStages, 3, 1f, "...", "RRR")]
    [InlineData(TwoStages, 1, 1f, ".F", "RR")]
    [InlineData(TwoStages, 0, 0f, "F.", "R.")]
    [InlineData(OneStage, 0, 1f, "F", "R")]
    [InlineData(OneStage, 1, 1f, ".", "R")]
    public void FlagsReachAndFillFollowTheStage(int level, int stage, float fill, string flags, string reached)
    {
        ShowLevel(level, stage);
        Assert.Equal(fill, Bar.FillLine.FillAmount, 3);
        Assert.False(float.IsNaN(Bar.FillLine.FillAmount));
        Assert.Equal(flags, Flags());
        Assert.Equal(reached, Reached());
    }

    /// <summary>
    /// The target is stage / (stages - 1), so 1 of 3 gives 0.5. It is not clamped: 3 of 3 gives
    /// 1.5, although the bar itself then shows 1. A single stage has no gap to divide by and gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0f)]
    [InlineData(1, 3, 0.5f)]
    [InlineData(2, 3, 1f)]
    [InlineData(3, 3, 1.5f)]
    [InlineData(0, 1, 1f)]
    [InlineData(1, 1, 1f)]
    public void TheFillTargetRunsFromTheFirstStageToTheLast(int stage, int stages, float target) =>
        Assert.Equal(target, StageCounterUi.FillTarget(stage, stages), 4);

    [Fact]
    public void ShowingTheBarTwiceRebuildsItWithOneSetOfElements()
    {
        ShowLevel(ThreeStages);
        _game.Screen<GameUi>().Show();
        _game.Host.Step();

        // The child counts are checked beside the list, because nodes left from the first showing
        // would not appear in Elements.
        Assert.Equal(3, Bar.Elements.Count);
        var layers = Bar.Node.Find("Bar")!;
        Assert.Equal(3, layers.Find("Elements")!.ChildCount);
        Assert.Equal(3, layers.Find("Numbers")!.ChildCount);
        Assert.Equal(3, layers.Find("Shadows")!.ChildCount);

        _game.Screen<GameUi>().Hide();
        _game.Host.Step();
        Assert.Empty(Bar.Elements);
        Assert.Equal(0, layers.Find("Elements")!.ChildCount);
    }
}
