using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// A station is cleared when its crowd holds at least <c>TotalToClear</c> passengers of its colour
/// and none of another. Hidden passengers count by their real colour.
/// </summary>
public static class ClearingRule
{
    /// <summary>Every passenger of the station's colour in the whole stage, a pair counting two.</summary>
    public static int TotalToClear(LevelData stage, ColorId stationId)
    {
        var total = 0;
        foreach (var station in stage.Stations)
        {
            if (station.Crowd is null)
            {
                continue;
            }

            foreach (var record in station.Crowd)
            {
                if (record.ColorId == stationId)
                {
                    total += record.Total;
                }
            }
        }

        return total;
    }

    public static bool IsCleared(IEnumerable<ColorId> crowd, ColorId stationId, int totalToClear) =>
        IsCleared((ReadOnlySpan<ColorId>)[.. crowd], stationId, totalToClear);

    public static bool IsCleared(ReadOnlySpan<ColorId> crowd, ColorId stationId, int totalToClear)
    {
        Count(crowd, stationId, out var own, out var other);
        return Decide(own, other, totalToClear);
    }

    public static bool IsCleared(ReadOnlySpan<Passenger> crowd, ColorId stationId, int totalToClear)
    {
        var own = 0;
        foreach (var passenger in crowd)
        {
            if (passenger.Id != stationId)
            {
                return false;
            }

            own++;
        }

        return own >= totalToClear;
    }

    /// <summary>
    /// When a boarding at the station announces it cleared: as <see cref="IsCleared(ReadOnlySpan{ColorId}, ColorId, int)"/>,
    /// but never for a crowd left empty.
    /// </summary>
    public static bool IsClearedAfterBoarding(ReadOnlySpan<ColorId> crowd, ColorId stationId, int totalToClear)
    {
        Count(crowd, stationId, out var own, out var other);
        return own + other > 0 && Decide(own, other, totalToClear);
    }

    private static bool Decide(int own, int other, int totalToClear) => other == 0 && own >= totalToClear;

    private static void Count(ReadOnlySpan<ColorId> crowd, ColorId stationId, out int own, out int other)
    {
        own = 0;
        other = 0;
        foreach (var color in crowd)
        {
            if (color == stationId)
            {
                own++;
            }
            else
            {
                other++;
            }
        }
    }
}
