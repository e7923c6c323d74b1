using Tramline.Engine.Storage;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Session;

/// <summary>
/// Work the level's start would otherwise do for the first time in the frame play begins, done
/// ahead while the stage waits behind the splash: one small step a frame, none of it seen or
/// recorded. Steps not reached by the time the splash goes are simply left to the start itself.
/// </summary>
public sealed class LevelStartPrimer
{
    private readonly Action[] _steps =
    [
        // The tutorial's first start saves the settings.
        Settings.PrepareFirstSave,
        () => BeaconAnalyticsService.Instance?.PrepareEvents(),
    ];

    private int _next;

    public bool IsDone => _next >= _steps.Length;

    /// <summary>Runs the next step; false once there is none left.</summary>
    public bool RunNext()
    {
        if (IsDone)
        {
            return false;
        }

        _steps[_next++]();
        return true;
    }
}
