using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Game.Core;

namespace Tramline.Game.Session;

/// <summary>
/// Holds play while a menu is open: station taps and trip accounting stop (the session's
/// <see cref="IGameService.IsStartLevel"/>) and the world stands still (the time scale goes to 0),
/// so a trip under way when the menu opens finishes, and is accounted, after it closes; the tram's
/// own sounds are muted meanwhile (they keep time, so the tram picks up where it was). Resuming
/// puts back what was there before; if the session stopped play meanwhile (a loss, a restart), it
/// leaves the session's play state as the session set it.
/// </summary>
public sealed class PlayPause
{
    private bool _wasRunning;
    private float _timeScale = 1f;
    private bool _stoppedMeanwhile;
    private AudioSource? _mutedTram;

    public PlayPause() => GameEvents.OnGameStop.Subscribe(OnGameStop);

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
        _timeScale = Time.TimeScale;
        _stoppedMeanwhile = false;
        IsPaused = true;
        game.IsStartLevel = false;
        Time.TimeScale = 0f;
        MuteTram(game);
    }

    /// <summary>Gives back play and time as they were before <see cref="Pause"/>; without a pause it changes nothing.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Time.TimeScale = _timeScale;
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

    private void OnGameStop()
    {
        if (IsPaused)
        {
            _stoppedMeanwhile = true;
        }
    }
}
