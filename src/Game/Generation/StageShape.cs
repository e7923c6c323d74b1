namespace Tramline.Game.Generation;

/// <summary>
/// What one generated stage aims at: its size, the fewest taps it may need (inclusive bounds), the
/// spare steps it gives, and the chance of each mechanic (a pair count, hidden passengers and a
/// hidden station are drawn from these).
/// </summary>
public sealed record StageShape(
    int Stations,
    int Rows,
    int Passengers,
    int FewestMin,
    int FewestMax,
    int Slack,
    double PairChance,
    double HiddenPassengerChance,
    double HiddenStationChance,
    double SecondNeutralRowChance);
