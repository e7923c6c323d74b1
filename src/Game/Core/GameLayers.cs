namespace Tramline.Game.Core;

/// <summary>The physics and tap layers of the game's objects, and the masks built from them.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Station = 9;
    public const int Passenger = 10;
    public const int Vehicle = 11;

    /// <summary>What a tap can hit: only stations take taps.</summary>
    public const int TapMask = 1 << Station;

    /// <summary>What a walking passenger steps on.</summary>
    public const int GroundMask = 1 << Ground;

    /// <summary>Whom a walking passenger steers around.</summary>
    public const int AvoidanceMask = 1 << Passenger;
}
