namespace Tramline.Game.Config;

/// <summary>
/// Hard limits on level content, well above anything the shipped levels use (at most 6 stations,
/// 5 passengers a crowd, 19 a stage, 4 seat rows and 11 steps). The shared loader refuses content
/// beyond them before anything is built, so a stage can never grow the game or the solver without bound.
/// </summary>
public static class ContentLimits
{
    public const int LevelsInOrder = 1000;

    public const int StagesPerLevel = 10;

    public const int StationsPerStage = 12;

    /// <summary>Passengers of one crowd entry (a pair counts two), and of one station's whole crowd.</summary>
    public const int PassengersPerCrowd = 40;

    public const int PassengersPerStage = 80;

    public const int SeatRows = 8;

    public const int StepsPerStage = 99;
}
