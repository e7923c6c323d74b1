using Raylib_cs;
using Tramline.Engine.Audio;

namespace Tramline.Platform.Raylib.Audio;

/// <summary>
/// What the device built for one clip: a sound, aliases of it that share its samples so the clip
/// can overlap itself, and on demand a WAV image that looping streams read from.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    private readonly List<Sound> _sounds = [];
    private readonly List<int> _owners = [];
    private readonly List<long> _startOrder = [];
    private byte* _wav;
    private int _wavSize;
    private int _openStreams;

    public ClipSounds(AudioClip clip)
    {
        Clip = clip;
        var sound = PcmBuffers.LoadSound(clip);
        if (Raylib_cs.Raylib.IsSoundValid(sound))
        {
            AddSlot(sound);
        }
    }

    public AudioClip Clip { get; }

    public bool IsValid => _sounds.Count > 0;

    public int SlotCount => _sounds.Count;

    public Sound this[int slot] => _sounds[slot];

    /// <summary>The handle of the voice using the slot, 0 when it is free.</summary>
    public int OwnerOf(int slot) => _owners[slot];

    public long StartOrderOf(int slot) => _startOrder[slot];

    public void Assign(int slot, int handle, long startOrder)
    {
        _owners[slot] = handle;
        _startOrder[slot] = startOrder;
    }

    public void Release(int slot, int handle)
    {
        if (_owners[slot] == handle)
        {
            _owners[slot] = 0;
        }
    }

    /// <summary>A new slot playing the same samples; -1 when raylib refuses.</summary>
    public int AddAlias()
    {
        var alias = Raylib_cs.Raylib.LoadSoundAlias(_sounds[0]);
        if (!Raylib_cs.Raylib.IsSoundValid(alias))
        {
            return -1;
        }

        AddSlot(alias);
        return _sounds.Count - 1;
    }

    /// <summary>A music stream of the clip that repeats without a gap; check it with IsMusicValid.</summary>
    public Music OpenStream()
    {
        if (_wav is null)
        {
            _wav = PcmBuffers.WriteWav(Clip, out _wavSize);
            if (_wav is null)
            {
                return default;
            }
        }

        Music music;
        fixed (byte* fileType = ".wav"u8)
        {
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, _wav, _wavSize);
        }

        if (Raylib_cs.Raylib.IsMusicValid(music))
        {
            music.Looping = true;
            _openStreams++;
        }

        return music;
    }

    public void CloseStream(Music music)
    {
        Raylib_cs.Raylib.StopMusicStream(music);
        Raylib_cs.Raylib.UnloadMusicStream(music);
        _openStreams--;
    }

    /// <summary>Frees the sounds; the device has stopped and closed every voice of the clip first.</summary>
    public void Dispose()
    {
        if (_openStreams != 0)
        {
            throw new InvalidOperationException($"{_openStreams} streams of \"{Clip.Name}\" are still open.");
        }

        // Aliases borrow the first sound's samples, so they go before it.
        for (var i = _sounds.Count - 1; i > 0; i--)
        {
            Raylib_cs.Raylib.UnloadSoundAlias(_sounds[i]);
        }

        if (_sounds.Count > 0)
        {
            Raylib_cs.Raylib.UnloadSound(_sounds[0]);
        }

        _sounds.Clear();
        _owners.Clear();
        _startOrder.Clear();
        PcmBuffers.Free(_wav);
        _wav = null;
    }

    private void AddSlot(Sound sound)
    {
        _sounds.Add(sound);
        _owners.Add(0);
        _startOrder.Add(0);
    }
}
