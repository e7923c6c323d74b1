using Tramline.Engine.Core;

namespace Tramline.Game.Desktop;

/// <summary>
/// Holds the game while its window is away (unfocused or minimised): the clock stops, sounds are
/// held and new ones stay quiet, and taps reach nothing. Coming back lets go of the clock (which
/// still stands if something else holds it, such as the settings); taps stay off until the frame
/// after, so the click that brings the window back does not spend a step.
/// </summary>
internal sealed class FocusPause(Runtime runtime)
{
    private int _tapMask;

    public bool IsAway { get; private set; }

    /// <summary>Follows the window; true while the game is held, the frame it comes back included.</summary>
    public bool Follow(bool windowAway)
    {
        if (windowAway)
        {
            Leave();
            return true;
        }

        if (IsAway)
        {
            Return();
            return true;
        }

        return false;
    }

    private void Leave()
    {
        if (IsAway)
        {
            return;
        }

        IsAway = true;
        _tapMask = runtime.Input.TapLayerMask;
        runtime.Clock.Hold(this);
        runtime.Input.TapLayerMask = 0;
        runtime.Audio.Suspend();
    }

    private void Return()
    {
        IsAway = false;
        runtime.Clock.Release(this);
        runtime.Input.TapLayerMask = _tapMask;
        runtime.Audio.Resume();
    }
}
