using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Session;

/// <summary>
/// Holds play while a menu is open: station taps and trip accounting stop (the session's
/// <see cref="IGameService.IsStartLevel"/>) and the world stands still (the clock is held),
/// so a trip under way when the menu opens finishes, and is accounted, after it closes; the tram's
/// own sounds are muted meanwhile (they keep time, so the tram picks up where it was). Resuming
/// puts back what was there before; if the session stopped play or began a stage change meanwhile
/// (a loss, a restart, a win from the debug overlay), it leaves the session's play state to the session.
/// </summary>
public sealed class PlayPause
{
    private bool _wasRunning;
    private bool _stoppedMeanwhile;
    private AudioSource? _mutedTram;
    private Clock? _heldClock;

    public PlayPause()
    {
        GameEvents.OnGameStop.Subscribe(OnSessionTookOver);
        GameEvents.OnNextStage.Subscribe(OnSessionTookOver);
    }

    public bool IsPaused { get; private set; }

    /// <summary>Stops play and time; a second pause before a resume changes nothing.</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        var game = Services.Game;
        _wasRunning = game.IsStartLevel;
        _stoppedMeanwhile = false;
        IsPaused = true;
        game.IsStartLevel = false;
        _heldClock = Runtime.Current!.Clock;
        _heldClock.Hold(this);
        MuteTram(game);
    }

    /// <summary>Gives back play and time as they were before <see cref="Pause"/>; without a pause it changes
    /// nothing.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        _heldClock?.Release(this);
        _heldClock = null;
        if (_mutedTram.IsAlive())
        {
            _mutedTram!.Mute = false;
        }

        _mutedTram = null;
        if (!_stoppedMeanwhile)
        {
            Services.Game.IsStartLevel = _wasRunning;
        }
    }

    private void MuteTram(IGameService game)
    {
        var source = game.Context?.Vehicle is { } tram && tram.IsAlive() ? tram.Data.AudioSource : null;
        if (source.IsAlive() && !source!.Mute)
        {
            source.Mute = true;
            _mutedTram = source;
        }
    }

    /// <summary>Play was stopped, or a stage change began (which holds play until its tram is in): the
    /// session decides from here.</summary>
    private void OnSessionTookOver()
    {
        if (IsPaused)
        {
            _stoppedMeanwhile = true;
        }
    }
}
