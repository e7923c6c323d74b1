using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// One tram seat. A neutral seat has colour <see cref="ColorId.None"/> and takes anybody.
/// States: free (neither flag), reserved (<see cref="IsReserved"/> only) and taken (both flags:
/// taking a seat leaves its reservation set).
/// </summary>
public record struct Seat(int Index, ColorId Id)
{
    public bool IsReserved { get; set; }

    public bool IsOccupied { get; set; }

    public readonly bool IsFree => !IsReserved && !IsOccupied;
}
