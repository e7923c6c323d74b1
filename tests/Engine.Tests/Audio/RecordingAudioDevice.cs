using Tramline.Engine.Audio;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Audio;

/// <summary>A device that sounds nothing and remembers what it was told, voice by voice.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<RecordedVoice> Voices { get; } = [];

    public List<AudioClip> Unloaded { get; } = [];

    public bool IsAvailable => true;

    public RecordedVoice this[int handle] => Voices[handle - 1];

    public void Load(AudioClip clip)
    {
    }

    public void Unload(AudioClip clip) => Unloaded.Add(clip);

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        Voices.Add(new RecordedVoice(clip, loop) { Gain = gain, Pitch = pitch });
        return Voices.Count;
    }

    public void SetGain(int voice, float gain)
    {
        this[voice].Gain = gain;
        this[voice].GainChanges++;
    }

    public void SetPitch(int voice, float pitch) => this[voice].Pitch = pitch;

    public void Pause(int voice) => this[voice].Paused = true;

    public void Resume(int voice) => this[voice].Paused = false;

    public void Stop(int voice) => this[voice].Stopped = true;

    public bool IsVoicePlaying(int voice) => !this[voice].Stopped && !this[voice].Paused;

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    internal sealed class RecordedVoice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Gain { get; set; }

        public float Pitch { get; set; }

        public int GainChanges { get; set; }

        public bool Paused { get; set; }

        public bool Stopped { get; set; }
    }
}
