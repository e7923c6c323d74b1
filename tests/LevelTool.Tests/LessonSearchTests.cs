using Tramline.Game.Config;
using Tramline.LevelTool.Solving;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Tests;

public sealed class LessonSearchTests
{
    public static TheoryData<string, LevelData, StageFeatures, int?> Lessons => new()
    {
        {
            // Three red seats: the pair behind two single reds gets one seat and splits, every time.
            "a pair that can only ride split",
            Stage(
                10,
                [ColorId.Red, ColorId.Blue],
                Station(ColorId.Green, Waiting(ColorId.Red, units: 2, pairs: 1)),
                Station(ColorId.Red)),
            StageFeatures.Pairs,
            null
        },
        {
            "a pair that rides together",
            Stage(
                10,
                [ColorId.Red, ColorId.Red],
                Station(ColorId.Green, Waiting(ColorId.Red, units: 2, pairs: 1)),
                Station(ColorId.Red)),
            StageFeatures.Pairs,
            2
        },
        {
            "blues fill their own seats before a neutral one",
            Stage(
                10,
                [ColorId.Blue, ColorId.None],
                Station(ColorId.Red, Waiting(ColorId.Blue, units: 3)),
                Station(ColorId.Blue)),
            StageFeatures.NeutralSeats,
            null
        },
        {
            "the fourth blue takes the neutral seat",
            Stage(
                10,
                [ColorId.Blue, ColorId.None],
                Station(ColorId.Red, Waiting(ColorId.Blue, units: 4)),
                Station(ColorId.Blue)),
            StageFeatures.NeutralSeats,
            2
        },
        {
            "a hidden station is revealed by delivering to it",
            Stage(
                10,
                [ColorId.Blue],
                Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)),
                new LevelData.StationData { StationId = ColorId.Blue, Unknown = true, Crowd = [] }),
            StageFeatures.HiddenStations,
            2
        },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void FindsAShortestLineThatUsesTheMechanicAsMeant(
        string name, LevelData stage, StageFeatures mechanic, int? taps)
    {
        var line = LessonSearch.FindLine(stage, mechanic);

        Assert.True(taps == line?.Count, $"{name}: {(line is null ? "no line" : string.Join(", ", line))}");
    }

    private static LevelData Stage(int maxStep, ColorId[] seats, params LevelData.StationData[] stations) =>
        new() { MaxStep = maxStep, Seats = seats, Stations = stations };

    private static LevelData.StationData Station(ColorId id, params LevelData.CrowdData[] crowd) =>
        new() { StationId = id, Crowd = crowd };

    private static LevelData.CrowdData Waiting(ColorId id, int units = 0, int pairs = 0) =>
        new() { ColorId = id, MaxUnit = units, MaxConnected = pairs };
}
