namespace Tramline.LevelTool.Stats;

/// <summary>The mechanics a stage uses beyond coloured seats and plain stations.</summary>
[Flags]
public enum StageFeatures
{
    None = 0,
    NeutralSeats = 1,
    HiddenStations = 2,
    HiddenPassengers = 4,
    Pairs = 8,
}
