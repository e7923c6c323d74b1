using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Audio;

/// <summary>
/// Plays clips into a mixer group. The main clip (<see cref="Clip"/>, <see cref="Play"/>) may loop;
/// one-shots overlap it and each other and never loop. Each sound keeps its own time on the runtime
/// clock whether or not a sound device exists, so <see cref="IsPlaying"/> turns false once the clip
/// has run its length and game logic that waits for a sound behaves the same headless.
/// Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _spareVoices = new();
    private AudioVoice? _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>Changing the clip stops the main sound (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
            {
                return;
            }

            _clip = value;
            if (_main is not null)
            {
                EndVoice(_main, stopDevice: true);
            }
        }
    }

    /// <summary>Linear, 0..1; scaled by the output group's gains.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(NotNaN(value), 0f, 1f);
    }

    /// <summary>
    /// Playback rate, <see cref="MinPitch"/>..<see cref="MaxPitch"/>: 2 plays an octave up and ends in half the time.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(NotNaN(value), MinPitch, MaxPitch);
    }

    /// <summary>
    /// Applies to the main clip; turned off while looping, the sound ends at the end of the current pass.
    /// </summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while its sounds keep time.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer group to play into; none means straight to the output at full gain.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while any of its sounds (main or one-shot) is running and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var voice in _voices)
            {
                if (!voice.Paused)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// How many of its sounds, main and one-shots, are playing <paramref name="clip"/> now (paused ones included).
    /// </summary>
    public int CountPlaying(AudioClip clip)
    {
        var count = 0;
        foreach (var voice in _voices)
        {
            if (voice.Clip == clip)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time => _main is null ? 0f : (float)_main.Position;

    internal bool IsTracked { get; set; }

    private IAudioDevice Device => Runtime.Audio.Device;

    /// <summary>Starts the clip from its beginning, cutting a main sound already playing.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay())
        {
            return;
        }

        if (_main is not null)
        {
            EndVoice(_main, stopDevice: true);
        }

        _main = StartVoice(_clip, 1f, loop: Loop);
    }

    /// <summary>Keeps <paramref name="count"/> voices ready, so that many sounding at once make none in play.</summary>
    public void KeepVoices(int count)
    {
        _voices.EnsureCapacity(count);
        _spareVoices.EnsureCapacity(count);
        while (_spareVoices.Count + _voices.Count < count)
        {
            _spareVoices.Push(new AudioVoice());
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: PlayOneShot was given no clip.");
            return;
        }

        if (CanPlay())
        {
            StartVoice(clip, Math.Max(0f, NotNaN(volumeScale)), loop: false);
        }
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            EndVoice(_voices[i], stopDevice: true);
        }
    }

    /// <summary>
    /// Holds every sound where it is; <see cref="UnPause"/> carries on. One-shots started meanwhile play.
    /// </summary>
    public void Pause()
    {
        foreach (var voice in _voices)
        {
            if (!voice.Paused)
            {
                voice.Paused = true;
                Device.Pause(voice.Handle);
            }
        }
    }

    public void UnPause()
    {
        foreach (var voice in _voices)
        {
            if (voice.Paused)
            {
                voice.Paused = false;
                Device.Resume(voice.Handle);
            }
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>
    /// Moves every running sound on by <paramref name="seconds"/> of real time, ends or wraps those
    /// past their clip's end, and tells the device of gain and pitch changes.
    /// </summary>
    /// <returns>False once the source has nothing left to play.</returns>
    internal bool Advance(double seconds, int frame)
    {
        var device = Device;
        var groupGain = OutputGroup?.EffectiveGain ?? 1f;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!voice.Paused && voice.StartFrame != frame)
            {
                voice.Position += seconds * voice.AppliedPitch;
                var length = voice.Clip.Length;
                if (voice.Position >= length)
                {
                    if (voice != _main || !Loop)
                    {
                        // A device voice that loops would go on; one that does not has ended by itself.
                        EndVoice(voice, stopDevice: voice.DeviceLoops);
                        continue;
                    }

                    voice.Position %= length;
                    if (!voice.DeviceLoops)
                    {
                        // Loop was switched on after Play: from here on the device repeats it.
                        device.Stop(voice.Handle);
                        voice.Handle = device.Play(voice.Clip, voice.AppliedGain, voice.AppliedPitch, loop: true);
                        voice.DeviceLoops = true;
                    }
                }
            }

            var gain = GainOf(voice, groupGain);
            if (gain != voice.AppliedGain)
            {
                voice.AppliedGain = gain;
                device.SetGain(voice.Handle, gain);
            }

            if (_pitch != voice.AppliedPitch)
            {
                voice.AppliedPitch = _pitch;
                device.SetPitch(voice.Handle, _pitch);
            }
        }

        return _voices.Count > 0;
    }

    /// <summary>Ends the sounds playing <paramref name="clip"/>, before the device lets it go.</summary>
    internal void StopClip(AudioClip clip)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Clip == clip)
            {
                EndVoice(_voices[i], stopDevice: true);
            }
        }
    }

    private bool CanPlay()
    {
        if (Runtime.Audio.IsSuspended)
        {
            return false;
        }

        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"{this}: a disabled or inactive audio source cannot play.");
        return false;
    }

    private AudioVoice? StartVoice(AudioClip clip, float volumeScale, bool loop)
    {
        if (clip.FrameCount == 0)
        {
            return null;
        }

        var voice = (_spareVoices.Count > 0 ? _spareVoices.Pop() : new AudioVoice())
            .Begin(clip, volumeScale, Runtime.Clock.FrameCount);
        voice.AppliedGain = GainOf(voice, OutputGroup?.EffectiveGain ?? 1f);
        voice.AppliedPitch = _pitch;
        voice.Handle = Device.Play(clip, voice.AppliedGain, voice.AppliedPitch, loop);
        voice.DeviceLoops = loop;
        _voices.Add(voice);
        Runtime.Audio.Track(this);
        return voice;
    }

    private void EndVoice(AudioVoice voice, bool stopDevice)
    {
        if (stopDevice)
        {
            Device.Stop(voice.Handle);
        }

        var wasSounding = _voices.Remove(voice);
        if (voice == _main)
        {
            _main = null;
        }

        // Nothing outside the source holds a voice, and the source has let go of this one.
        if (wasSounding)
        {
            _spareVoices.Push(voice);
        }
    }

    private float GainOf(AudioVoice voice, float groupGain) => Mute ? 0f : _volume * voice.VolumeScale * groupGain;

    private static float NotNaN(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "Must be a number.") : value;
}
