using Tramline.Game.Config;

namespace Tramline.Game.Tests.World;

/// <summary>Small stage fixtures.</summary>
internal static class Stages
{
    public static LevelData Stage(int maxStep, ColorId[] seats, params LevelData.StationData[] stations) =>
        new() { MaxStep = maxStep, Seats = seats, Stations = stations };

    public static LevelData.StationData Station(ColorId id, params LevelData.CrowdData[] crowd) =>
        new() { StationId = id, Crowd = crowd };

    public static LevelData.StationData Hidden(ColorId id, params LevelData.CrowdData[] crowd) =>
        new() { StationId = id, Unknown = true, Crowd = crowd };

    public static LevelData.CrowdData Waiting(ColorId id, int units = 0, int unknown = 0, int connected = 0) =>
        new() { ColorId = id, MaxUnit = units, MaxUnknown = unknown, MaxConnected = connected };

    /// <summary>
    /// Red pairs that the tram cannot seat together: the pair at the green station gets one red
    /// seat and splits, so the reds reach the red station in two trips with a lone member each time.
    /// Fewest taps: 0, 1, 0, 1.
    /// </summary>
    public static LevelData SplitPair(int maxStep = 10) => Stage(
        maxStep,
        [ColorId.Red, ColorId.Blue],
        Station(ColorId.Green, Waiting(ColorId.Red, units: 2, connected: 1)),
        Station(ColorId.Red));
}
