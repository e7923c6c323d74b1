using Tramline.Game.Config;
using Tramline.Game.World;
using Tramline.LevelTool.Checks;
using Tramline.LevelTool.Cli;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Tests;

/// <summary>The game's own levels and tutorials, as built next to the tests.</summary>
public sealed class ShippedContentTests
{
    private static readonly Lazy<ContentSet> _content =
        new(() => ContentLoader.Load(ArgumentParser.DefaultContentFolder));

    private static ContentSet Content => _content.Value;

    [Fact]
    public void TheLevelOrderHasFortyLevelsOfOneToThreeStagesAndLoopsBackToTheEleventh()
    {
        var loop = Content.LevelOrders.Loop;

        Assert.True(loop.Length >= 40, $"{loop.Length} levels");
        Assert.Equal(10, Content.LevelOrders.MinTargetLoopLevel);
        Assert.All(loop, level => Assert.InRange(level.Stages.Length, 1, 3));
    }

    [Fact]
    public void TheFirstStageIsClearedByExactlyTheFirstTutorialsTaps()
    {
        var entry = Assert.Single(Content.Tutorial!.Entries, e => e.IndexBehaviour == TutorialEntry.FirstTripsScript);
        Assert.Equal((0, 0), (entry.Level, entry.Stage));
        var stage = Content.Stages[0].Data;
        Assert.Equal([ColorId.Red, ColorId.Blue], stage.Stations.Select(s => s.StationId));

        var model = new StageModel(stage);
        var outcomes = new List<StageOutcome>();
        foreach (var tap in (int[])[0, 1, 0])
        {
            Assert.True(model.Tap(tap));
            outcomes.Add(model.Outcome);
        }

        Assert.Equal([StageOutcome.Playing, StageOutcome.Playing, StageOutcome.Won], outcomes);
    }

    [Fact]
    public void TheHiddenStationTutorialPlaysOnTheLevelThatIntroducesHiddenStations()
    {
        var entry = Assert.Single(
            Content.Tutorial!.Entries, e => e.IndexBehaviour == TutorialEntry.HiddenStationScript);
        var first = Content.Stages.First(stage => stage.Data.Stations.Any(station => station.Unknown));

        Assert.Equal(first.LevelIndex, entry.Level);
        var stage = Content.FindStage(entry.Level, entry.Stage);
        Assert.NotNull(stage);
        Assert.True(stage.Data.Stations[1].Unknown);
    }

    [Fact]
    public void EachLevelAfterTheFirstBringsAtMostOneNewThing()
    {
        // Colours come with stations (no two stations share one), so they are not counted apart.
        var reports = Content.Stages.Select(stage => new StageReport(stage, SolveStatus.Solved, [], 0)).ToList();
        var rows = LevelCurve.Build(reports, oddsOfRandomTaps: false);

        Assert.All(rows.Skip(1), row => Assert.True(
            row.Introduces.Count(news => !news.EndsWith(" colours", StringComparison.Ordinal)) <= 1,
            $"level {row.Level} brings {string.Join(", ", row.Introduces)}"));
    }

    [Fact]
    public void TheFirstLevelsHaveTwoStationsAndNoNeutralSeats()
    {
        foreach (var stage in Content.Stages.Where(stage => stage.LevelIndex < 2))
        {
            Assert.Equal(2, stage.Data.Stations.Length);
            Assert.DoesNotContain(ColorId.None, stage.Data.Seats);
        }
    }

    [Fact]
    public void TheLevelsGeneratedAfterTheHandMadeOnesPassTheContentRulesToo()
    {
        var set = GeneratedSet.After(Content, 5);

        Assert.Equal(46, set.First);
        Assert.Equal(10, set.Stages.Count);
        Assert.Empty(GeneratedCheck.Run(Content, set));
    }
}
