using Tramline.Engine.Audio;

namespace Tramline.Engine.Platform;

/// <summary>No sound output: sources still keep time on the runtime clock.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public void Load(AudioClip clip)
    {
    }

    public void Unload(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float gain, float pitch, bool loop) => 0;

    public void SetGain(int voice, float gain)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    public bool IsVoicePlaying(int voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
