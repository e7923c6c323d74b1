using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Session;

/// <summary>
/// Move accounting: after every trip the stations are checked twice, on arrival and once the
/// passengers getting off stand in the crowd. The decision itself is <see cref="MoveAccounting"/>'s,
/// the same rule the stage model and the level tool play by.
/// </summary>
public sealed partial class GameService
{
    private readonly MoveAccounting _accounting = new(0);

    public int Step
    {
        get => _accounting.Step;
        set => _accounting.Step = value;
    }

    /// <param name="station">The arrival station, or null for the check after unloading.</param>
    private void SessionControl(Station? station)
    {
        if (!IsStartLevel)
        {
            return;
        }

        var outcome = _accounting.SessionControl(StationIndex(station), AreAllStationsCleared());
        GameEvents.OnStep.Raise();
        if (outcome == StageOutcome.Won)
        {
            NextLevel();
        }
        else if (outcome == StageOutcome.Lost)
        {
            Lose();
        }
    }

    private bool AreAllStationsCleared()
    {
        foreach (var station in Context.Stations)
        {
            if (!station.IsCleared())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A null reference and a destroyed station both count as no station.</summary>
    private int? StationIndex(Station? station) => station.IsAlive() ? Context.Stations.IndexOf(station!) : null;
}
