using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Platform.Raylib.Audio;

/// <summary>
/// Sound through raylib. The output opens on first use (so it logs into the running game's log);
/// when it cannot open, one warning says sound is off and every call does nothing. A clip becomes a
/// sound plus aliases for overlapping plays; a looping voice is a music stream read from a WAV
/// image of the clip, which wraps without the gap that restarting a finished sound leaves.
/// Call it from one thread at a time (the one that runs the frames, or the one that builds the game
/// before the first frame), except <see cref="BeginOpening"/>.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Overlapping plays of one clip beyond this take over its oldest voice.</summary>
    public const int MaxVoicesPerClip = 8;

    private readonly Dictionary<int, ClipSounds> _clips = [];
    private readonly Dictionary<int, DeviceVoice> _voices = [];
    private readonly List<int> _finished = [];
    private int _lastHandle;
    private long _starts;
    private bool _openTried;
    private bool _open;
    private bool _disposed;
    private Task<bool>? _opening;

    public bool IsAvailable => EnsureOpen();

    /// <summary>
    /// Starts opening the output on a worker thread, so that finding the sound card (slow where
    /// there is none) overlaps the window's opening; the first use waits for it.
    /// </summary>
    public void BeginOpening() => _opening ??= Task.Run(OpenDevice);

    public void Load(AudioClip clip)
    {
        if (EnsureOpen())
        {
            SoundsOf(clip);
        }
    }

    public void Unload(AudioClip clip)
    {
        if (!_open || !_clips.TryGetValue(clip.Id, out var sounds))
        {
            return;
        }

        foreach (var (handle, voice) in _voices.ToArray())
        {
            if (voice.Sounds == sounds)
            {
                End(handle, voice, stop: true);
            }
        }

        sounds.Dispose();
        _clips.Remove(clip.Id);
    }

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        if (!EnsureOpen() || clip.FrameCount == 0)
        {
            return 0;
        }

        var sounds = SoundsOf(clip);
        if (!sounds.IsValid)
        {
            return 0;
        }

        var handle = ++_lastHandle;
        if (loop)
        {
            var stream = sounds.OpenStream();
            if (!Raylib_cs.Raylib.IsMusicValid(stream))
            {
                return 0;
            }

            Raylib_cs.Raylib.SetMusicVolume(stream, gain);
            Raylib_cs.Raylib.SetMusicPitch(stream, pitch);
            Raylib_cs.Raylib.PlayMusicStream(stream);
            Raylib_cs.Raylib.UpdateMusicStream(stream);
            _voices.Add(handle, DeviceVoice.OnStream(sounds, stream));
            return handle;
        }

        var slot = FreeSlot(sounds);
        sounds.Assign(slot, handle, ++_starts);
        var sound = sounds[slot];
        Raylib_cs.Raylib.SetSoundVolume(sound, gain);
        Raylib_cs.Raylib.SetSoundPitch(sound, pitch);
        Raylib_cs.Raylib.PlaySound(sound);
        _voices.Add(handle, DeviceVoice.OnSlot(sounds, slot));
        return handle;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib_cs.Raylib.SetMusicVolume(v.Stream, gain);
            }
            else
            {
                Raylib_cs.Raylib.SetSoundVolume(v.Sounds[v.Slot], gain);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            if (v.IsStream)
            {
                Raylib_cs.Raylib.SetMusicPitch(v.Stream, pitch);
            }
            else
            {
                Raylib_cs.Raylib.SetSoundPitch(v.Sounds[v.Slot], pitch);
            }
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            if (v.IsStream)
            {
                Raylib_cs.Raylib.PauseMusicStream(v.Stream);
            }
            else
            {
                Raylib_cs.Raylib.PauseSound(v.Sounds[v.Slot]);
            }
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            if (v.IsStream)
            {
                Raylib_cs.Raylib.ResumeMusicStream(v.Stream);
            }
            else
            {
                Raylib_cs.Raylib.ResumeSound(v.Sounds[v.Slot]);
            }
        }
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            End(voice, v, stop: true);
        }
    }

    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.IsSounding;

    public void Update()
    {
        if (!_open)
        {
            return;
        }

        foreach (var (handle, voice) in _voices)
        {
            if (voice.Paused)
            {
                continue;
            }

            if (voice.IsStream)
            {
                Raylib_cs.Raylib.UpdateMusicStream(voice.Stream);
            }
            else if (!voice.IsSounding)
            {
                _finished.Add(handle);
            }
        }

        foreach (var handle in _finished)
        {
            End(handle, _voices[handle], stop: false);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_open)
        {
            return;
        }

        foreach (var (handle, voice) in _voices.ToArray())
        {
            End(handle, voice, stop: true);
        }

        foreach (var sounds in _clips.Values)
        {
            sounds.Dispose();
        }

        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _open = false;
    }

    private bool EnsureOpen()
    {
        if (_openTried || _disposed)
        {
            return _open;
        }

        _openTried = true;
        _open = _opening?.Result ?? OpenDevice();
        if (!_open)
        {
            Log.Warning("Sound is off: no audio output device could be opened, so the game plays silently.");
        }

        return _open;
    }

    private static bool OpenDevice()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        return Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip.Id, out var sounds))
        {
            sounds = new ClipSounds(clip);
            if (!sounds.IsValid && clip.FrameCount > 0)
            {
                Log.Warning($"The sound \"{clip.Name}\" could not be built; it stays silent.");
            }

            _clips.Add(clip.Id, sounds);
        }

        return sounds;
    }

    /// <summary>A slot for a new voice: a free or finished one, else a new alias, else the oldest voice's.</summary>
    private int FreeSlot(ClipSounds sounds)
    {
        for (var slot = 0; slot < sounds.SlotCount; slot++)
        {
            var owner = sounds.OwnerOf(slot);
            if (owner == 0)
            {
                return slot;
            }

            var voice = _voices[owner];
            if (!voice.IsSounding && !voice.Paused)
            {
                End(owner, voice, stop: false);
                return slot;
            }
        }

        if (sounds.SlotCount < MaxVoicesPerClip)
        {
            var alias = sounds.AddAlias();
            if (alias >= 0)
            {
                return alias;
            }
        }

        var oldest = 0;
        for (var slot = 1; slot < sounds.SlotCount; slot++)
        {
            if (sounds.StartOrderOf(slot) < sounds.StartOrderOf(oldest))
            {
                oldest = slot;
            }
        }

        var taken = sounds.OwnerOf(oldest);
        End(taken, _voices[taken], stop: true);
        return oldest;
    }

    private void End(int handle, DeviceVoice voice, bool stop)
    {
        _voices.Remove(handle);
        if (voice.IsStream)
        {
            voice.Sounds.CloseStream(voice.Stream);
            return;
        }

        if (stop)
        {
            Raylib_cs.Raylib.StopSound(voice.Sounds[voice.Slot]);
        }

        voice.Sounds.Release(voice.Slot, handle);
    }
}
