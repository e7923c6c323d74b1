using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.World;

namespace Tramline.Game.Session;

/// <summary>
/// Move accounting: after every trip the stations are checked twice, on arrival and once the
/// passengers getting off stand in the crowd. Either check advances a cleared stage; only the
/// second, with the steps used up, loses it.
/// </summary>
public sealed partial class GameService
{
    /// <param name="station">The arrival station, or null for the check after unloading.</param>
    private void SessionControl(Station? station)
    {
        if (!IsStartLevel)
        {
            return;
        }

        var cleared = AreAllStationsCleared();
        var sameAsLast = SameStation(_lastStation, station);
        var lost = !sameAsLast && station is null && !cleared && Step <= 0;

        GameEvents.OnStep.Raise();

        if (!sameAsLast)
        {
            _lastStation = station;
        }

        if (cleared)
        {
            NextLevel();
        }
        else if (lost)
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
    private static bool SameStation(Station? a, Station? b)
    {
        var aa = a.IsAlive() ? a : null;
        var bb = b.IsAlive() ? b : null;
        return ReferenceEquals(aa, bb);
    }
}
