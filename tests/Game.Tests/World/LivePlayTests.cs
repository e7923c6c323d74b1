using Tramline.Game.Config;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;

namespace Tramline.Game.Tests.World;

/// <summary>
/// Whole stages played by taps on the running game, trip by trip against the stage model: the
/// crowds (order, colours, hidden passengers, pairs), the seats and who sits on them, the steps
/// and which stations still hide their colour must agree after every trip.
/// </summary>
public sealed class LivePlayTests
{
    // A sample of the level order: both tutorial stages (1-1, 7-1), each mechanic where it first
    // appears (neutral seats 6, hidden passengers 12, pairs 17, four rows 22, six stations 27) and
    // the stage with the largest search (27-2).
    public static TheoryData<string> StoredStages() =>
    [
        "Level_1_1", "Level_2_2", "Level_3_1", "Level_4_2", "Level_6_1", "Level_7_1",
        "Level_12_1", "Level_17_1", "Level_22_1", "Level_27_2",
    ];

    [Theory]
    [MemberData(nameof(StoredStages))]
    public void TheFewestTapsClearAStoredStageLiveAsInTheModel(string name)
    {
        var stage = LiveGame.Stored(name);
        var solution = StageSolver.Solve(stage);
        Assert.True(solution.IsSolved, $"{name} has no solution.");

        var model = PlayAlongside(stage, solution.Taps, out var won);
        Assert.Equal(StageOutcome.Won, model.Outcome);
        Assert.True(won);
    }

    [Theory]
    [InlineData("Level_10_3", 7)]
    [InlineData("Level_4_2", 11)]
    [InlineData("Level_6_2", 3)]
    [InlineData("Level_4_1", 5)]
    [InlineData("Level_2_1", 2)]
    public void WanderingTapsPlayLiveAsInTheModel(string name, int seed)
    {
        // Taps the solver would never make: repeats, back and forth, and pairs split on the way.
        var stage = LiveGame.Stored(name);
        var random = new Random(seed);
        var taps = Enumerable.Range(0, 8).Select(_ => random.Next(stage.Stations.Length)).ToArray();

        PlayAlongside(stage, taps, out _);
    }

    private static StageModel PlayAlongside(LevelData stage, IReadOnlyList<int> taps, out bool won)
    {
        var model = new StageModel(stage);
        using var game = new LiveGame(stage);
        AssertSame(model, game, "at the start");
        foreach (var (tap, trip) in taps.Select((tap, i) => (tap, i + 1)))
        {
            if (model.Outcome != StageOutcome.Playing)
            {
                break;
            }

            var moved = model.Tap(tap);
            var departures = game.Events.Count("OnVehicleStart");
            game.Play(tap);
            Assert.Equal(moved ? departures + 1 : departures, game.Events.Count("OnVehicleStart"));
            AssertSame(model, game, $"after trip {trip} (to station {tap})");
        }

        // A won stage ends the level a moment later.
        won = model.Outcome == StageOutcome.Won && game.Host.RunUntil(() => game.Host.Log.Contains("won."), 2f) && !game.Game.IsStartLevel;
        Assert.Empty(game.Host.Log.Errors);
        return model;
    }

    private static void AssertSame(StageModel model, LiveGame game, string when)
    {
        Assert.Equal(model.Step, game.Game.Step);
        for (var i = 0; i < model.StationCount; i++)
        {
            Assert.True(Notation.Crowd(model.Crowd(i)) == Notation.Crowd(game.Crowds[i].Passengers()), $"crowd {i} {when}: model \"{Notation.Crowd(model.Crowd(i))}\", live \"{Notation.Crowd(game.Crowds[i].Passengers())}\"");
            Assert.True(model.IsUnknown(i) == game.Stations[i].IsUnknown, $"station {i} hidden {when}");
        }

        var seats = game.Vehicle.Seats;
        var modelOccupants = new ColorId[model.Seats.Length];
        var liveOccupants = new ColorId[model.Seats.Length];
        for (var s = 0; s < model.Seats.Length; s++)
        {
            modelOccupants[s] = model.Occupant(s)?.Id ?? ColorId.None;
            liveOccupants[s] = seats.OccupantOf(s)?.Id ?? ColorId.None;
            Assert.True(model.Occupant(s)?.IsUnknown == seats.OccupantOf(s)?.IsUnknown, $"seat {s} hidden passenger {when}");
        }

        var expected = Notation.Seats(model.Seats, modelOccupants);
        var actual = Notation.Seats(seats.States, liveOccupants);
        Assert.True(expected == actual, $"seats {when}: model \"{expected}\", live \"{actual}\"");
    }
}
