using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Game.World;

namespace Tramline.Game.Screens;

/// <summary>
/// Locks and unlocks a station for taps by switching its tap collider: a locked station ignores the
/// player's taps. A destroyed station (one of a stage left by a reload) is passed over.
/// </summary>
public static class StationTaps
{
    public static void Lock(Station? station) => SetTappable(station, false);

    public static void Unlock(Station? station) => SetTappable(station, true);

    public static bool IsLocked(Station station) => TapCollider(station) is { Enabled: false };

    private static void SetTappable(Station? station, bool tappable)
    {
        if (station.IsAlive() && TapCollider(station!) is { } collider)
        {
            collider.Enabled = tappable;
        }
    }

    private static Collider? TapCollider(Station station) =>
        station.GetComponentInChildren<StationCollider>(includeInactive: true)?.GetComponent<Collider>();
}
