/*
 * Checks the level generator over the thousand levels that follow the hand-made ones. The batch is
 * made once, lazily and in parallel, and shared by the tests, with index i holding level First +
 * i, or null where no level was made. The tests replay, re-solve and fairness-check the stages,
 * then look at the five-level rhythm, repeats, determinism and the difficulty curve. Describe
 * turns a level into text so that two levels can be compared by content.
 */
using System.Collections.Concurrent;
using Tramline.Game.Config;
using Tramline.Game.Generation;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Generation;

public sealed class LevelGeneratorTests
{
    private const int First = DifficultyCurve.LastHandMadeLevel + 1;
    private const int Count = 1000;

    /// <summary>The thousand levels after the hand-made ones, made once for the tests of this class.</summary>
    private static readonly Lazy<GeneratedLevel?[]> _levels = new(() =>
    {
        var levels = new GeneratedLevel?[Count];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, Count, i => levels[i] = LevelGenerator.Generate(First + i));
        return levels;
    });

    [Fact]
    public void AThousandLevelsInARowAreAllMadeClearableWithinTheirStepsAndFair()
    {
        // The loop below adds from several threads, hence a concurrent bag; gathering faults
        // instead of asserting inside the loop reports them together.
        var faults = new ConcurrentBag<string>();
        Parallel.For(0, Count, i =>
        {
            if (_levels.Value[i] is not { } level)
            {
                faults.Add($"level {First + i}: not made");
                return;
            }

            foreach (var stage in level.Stages)
            {
                // The line the generator kept wins on a fresh stage within its steps.
                var model = new StageModel(stage.Data);
                foreach (var tap in stage.Line)
                {
                    model.Tap(tap);
                }

                if (model.Outcome != StageOutcome.Won)
                {
                    faults.Add($"{stage.Data.Path}: its line ends {model.Outcome}");
                }

                // Now and then the plain breadth-first solver confirms that no shorter line exists.
                if (i % 25 == 0 && StageSolver.Solve(stage.Data).Taps.Count != stage.Fewest)
                {
                    // Reached only for i = 0, 25 and so on up to 975, so the extra solve runs on
                    // 40 of the 1000 levels.
                    faults.Add($"{stage.Data.Path}: the solver finds another fewest than {stage.Fewest}");
                }

                if (!FairnessSearch.Check(stage.Data).IsFair)
                {
                    faults.Add($"{stage.Data.Path}: not fair");
                }
            }
        });

        Assert.Empty(faults);
    }

    [Fact]
    public void KeepsTheFiveLevelRhythmAndEveryMechanicKeepsComingBack()
    {
        // Levels that were not made are dropped here; the test above reports them.
        var levels = _levels.Value.OfType<GeneratedLevel>().ToList();
        Assert.All(levels, level => Assert.Equal(
            level.Beat switch { LevelBeat.Rest => 1, LevelBeat.Peak => 3, _ => 2 },
            level.Stages.Count));
        Assert.Equal(LevelBeat.Rest, DifficultyCurve.BeatOf(First));
        Assert.Equal(LevelBeat.Peak, DifficultyCurve.BeatOf(First + 4));

        // In every run of fifty levels each mechanic shows up on some stage.
        for (var start = 0; start + 50 <= levels.Count; start += 50)
        {
            // With all thousand levels made, start runs from 0 to 950, giving 20 separate blocks
            // of fifty rather than a sliding window.
            var stages = levels.Skip(start).Take(50)
                .SelectMany(level => level.Stages)
                .Select(stage => stage.Data)
                .ToList();
            Assert.Contains(stages, stage => stage.Seats.Contains(ColorId.None));
            Assert.Contains(stages, stage => stage.Stations.Any(station => station.Unknown));
            Assert.Contains(stages, stage => Records(stage).Any(record => record.MaxUnknown > 0));
            Assert.Contains(stages, stage => Records(stage).Any(record => record.MaxConnected > 0));
        }
    }

    [Fact]
    public void NoTwoLevelsInARowAreTheSame()
    {
        var levels = _levels.Value;
        for (var i = 1; i < levels.Length; i++)
        {
            // Two neighbours that were both not made would each read "none" and fail here too.
            Assert.NotEqual(Describe(levels[i - 1]), Describe(levels[i]));
        }
    }

    [Fact]
    public void TheSameNumberMakesTheSameLevelAgain()
    {
        // Indexes 0, 4 and 537 of the batch; each is generated again on its own and must match
        // what the parallel run made.
        foreach (var number in (int[])[First, First + 4, First + 537])
        {
            Assert.Equal(Describe(_levels.Value[number - First]), Describe(LevelGenerator.Generate(number)));
        }
    }

    [Fact]
    public void TheCurveRisesAfterTheHandMadeLevelsToAPlateau()
    {
        Assert.Equal(0, DifficultyCurve.Rise(DifficultyCurve.LastHandMadeLevel));
        Assert.InRange(DifficultyCurve.Rise(First + 50), 0.01, 0.99);
        Assert.Equal(1, DifficultyCurve.Rise(DifficultyCurve.PlateauLevel));
        Assert.Equal(1, DifficultyCurve.Rise(DifficultyCurve.PlateauLevel + 500));

        // Averages per stage, not per level, so a three-stage peak level weighs three times as
        // much as a rest level. At least one level must have been made in the hundred from the
        // given number, as Average throws on an empty sequence.
        double MeanPassengers(int from) => _levels.Value.Skip(from - First).Take(100).OfType<GeneratedLevel>()
            .SelectMany(level => level.Stages).Average(stage => Records(stage.Data).Sum(record => record.Total));
        Assert.True(MeanPassengers(First) < MeanPassengers(DifficultyCurve.PlateauLevel));
    }

    private static IEnumerable<LevelData.CrowdData> Records(LevelData stage) =>
        stage.Stations.SelectMany(station => station.Crowd ?? []);

    /// <summary>The level as text: stations, crowds, seats and budgets, stage by stage.</summary>
    private static string Describe(GeneratedLevel? level) => level is null
        ? "none"
        : string.Join(" / ", level.Stages.Select(stage =>
            $"{stage.Data.MaxStep} [{string.Join(',', stage.Data.Seats)}] " +
            string.Join(' ', stage.Data.Stations.Select(station =>
                $"{station.StationId}{(station.Unknown ? "?" : "")}(" +
                string.Join(',', (station.Crowd ?? []).Select(Record)) + ")"))));

    /// <summary>
    /// A record with MaxUnit 4, MaxUnknown 1 and MaxConnected 0 reads as its colour followed by
    /// ":4/1/0".
    /// </summary>
    private static string Record(LevelData.CrowdData r) => $"{r.ColorId}:{r.MaxUnit}/{r.MaxUnknown}/{r.MaxConnected}";
}
