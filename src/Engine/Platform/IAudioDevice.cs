using Tramline.Engine.Audio;

namespace Tramline.Engine.Platform;

/// <summary>
/// The sound output. A voice is one clip sounding; the device hands out a positive handle for it and
/// never reuses one, so a call with a finished, stopped or zero handle does nothing. When
/// <see cref="IsAvailable"/> is false every call is a safe no-op and <see cref="Play"/> returns 0.
/// Sources keep their own time on the runtime clock; the device is only told what to sound.
/// </summary>
public interface IAudioDevice : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>
    /// Builds what the device needs for the clip ahead of its first play, so that play does not hitch.
    /// </summary>
    void Load(AudioClip clip);

    /// <summary>Stops the clip's voices and frees what <see cref="Load"/> or a play built for it.</summary>
    void Unload(AudioClip clip);

    /// <summary>
    /// Starts a voice at <paramref name="gain"/> (linear) and <paramref name="pitch"/> (playback rate); a looping voice
    /// repeats until stopped.
    /// </summary>
    /// <returns>The voice's handle, or 0 when nothing could start.</returns>
    int Play(AudioClip clip, float gain, float pitch, bool loop);

    void SetGain(int voice, float gain);

    void SetPitch(int voice, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>True while the voice is sounding: false once it ended or was stopped, and while it is paused.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Called once a frame after sources are in step: refills streams and frees finished voices.</summary>
    void Update();
}
