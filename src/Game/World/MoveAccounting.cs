namespace Tramline.Game.World;

/// <summary>
/// Steps and the stage outcome. Each departure costs a step; each trip is checked on arrival
/// (with the arrival station) and again once the passengers who got off are all at the station
/// (with no station). Either check wins when every station is cleared; only the second can lose,
/// so the passengers a trip delivers always count before a loss is decided. Stations are named
/// by their index in the stage.
/// </summary>
public sealed class MoveAccounting
{
    public MoveAccounting(int step)
    {
        Step = step;
    }

    /// <summary>Steps left. It has no lower bound: trips made while a loss is pending take it below zero.</summary>
    public int Step { get; set; }

    /// <summary>The station of the previous check; an arrival station until that trip's second check.</summary>
    public int? LastStation { get; private set; }

    /// <summary>At the start of a stage or after a restart.</summary>
    public void Reset(int step)
    {
        Step = step;
        LastStation = null;
    }

    public void Depart() => Step--;

    /// <summary>
    /// Runs one check while play is running; the caller skips it while play is stopped.
    /// <paramref name="station"/> is the arrival station, or null for the check after unloading.
    /// </summary>
    public StageOutcome SessionControl(int? station, bool allCleared)
    {
        // Only a check after unloading that follows an arrival can lose: a second such check
        // without an arrival in between does not lose again.
        var lost = LastStation != station && station is null && !allCleared && Step <= 0;
        LastStation = station;

        if (allCleared)
        {
            return StageOutcome.Won;
        }

        return lost ? StageOutcome.Lost : StageOutcome.Playing;
    }

    public MoveAccounting Clone() => new(Step) { LastStation = LastStation };
}
