using Raylib_cs;

namespace Tramline.Platform.Raylib.Audio;

/// <summary>One voice of the raylib device: a slot of a clip's sounds, or a looping music stream.</summary>
internal sealed class DeviceVoice
{
    private DeviceVoice(ClipSounds sounds, int slot, Music stream)
    {
        Sounds = sounds;
        Slot = slot;
        Stream = stream;
    }

    public ClipSounds Sounds { get; }

    /// <summary>The sound slot it plays on; -1 for a stream.</summary>
    public int Slot { get; }

    public Music Stream { get; }

    public bool IsStream => Slot < 0;

    public bool Paused { get; set; }

    public static DeviceVoice OnSlot(ClipSounds sounds, int slot) => new(sounds, slot, default);

    public static DeviceVoice OnStream(ClipSounds sounds, Music stream) => new(sounds, -1, stream);

    public bool IsSounding => !Paused && (IsStream
        ? Raylib_cs.Raylib.IsMusicStreamPlaying(Stream)
        : Raylib_cs.Raylib.IsSoundPlaying(Sounds[Slot]));
}
