using Tramline.Engine.Audio;

namespace Tramline.Game.PlayerServices;

public interface ISoundService
{
    /// <summary>
    /// Plays <paramref name="sound"/> now. With a live <paramref name="source"/> the sound replaces
    /// whatever that source plays (the tram's start, move and stop sounds); without one it is a
    /// one-shot on the service's own source, over any still sounding, and <paramref name="loop"/> is ignored.
    /// </summary>
    void PlaySound(SoundType sound, float volume = 1f, AudioSource? source = null, bool loop = false);

    /// <summary>
    /// Plays <paramref name="sound"/> now unless it is held off, then holds it off for
    /// <paramref name="delay"/> seconds: a request for the same sound meanwhile is dropped, not postponed.
    /// </summary>
    void PlaySoundDelayed(
        SoundType sound, float delay, float volume = 1f, AudioSource? source = null, bool loop = false);

    /// <summary>The player's sound switch; writing it saves it and sets the mixer level at once.</summary>
    bool SoundEnabled { get; set; }
}
