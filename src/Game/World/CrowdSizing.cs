namespace Tramline.Game.World;

/// <summary>
/// How many formation slots a crowd asks its box formation for, from a passenger count: a fifth
/// more than the passengers, truncated, so that arrivals find room.
/// </summary>
public static class CrowdSizing
{
    private const int MinimumSlots = 4;

    /// <summary>When a crowd is spawned or has boarded: never fewer than four slots.</summary>
    public static int Sized(int count) => Math.Max(Fitted(count), MinimumSlots);

    /// <summary>When passengers let off by the tram join the crowd: room for them on top of the current
    /// slots.</summary>
    public static int Grown(int unitAmount, int count) => unitAmount + Sized(count);

    /// <summary>When the crowd has outgrown its points between those moments.</summary>
    public static int Fitted(int count) => (int)(count * 1.2f);
}
