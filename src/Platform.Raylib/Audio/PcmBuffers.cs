using System.Buffers.Binary;
using Raylib_cs;
using Tramline.Engine.Audio;

namespace Tramline.Platform.Raylib.Audio;

/// <summary>Copies a clip's samples into memory raylib owns, in the two shapes it loads sound from.</summary>
internal static unsafe class PcmBuffers
{
    private const int WavHeaderBytes = 44;
    private const short WavFormatPcm = 1;
    private const short WavFormatIeeeFloat = 3;

    /// <summary>
    /// A sound converted to the device format. The wave's samples must come from raylib's own
    /// allocator: <see cref="Raylib_cs.Raylib.UnloadWave"/> frees them with it.
    /// </summary>
    public static Sound LoadSound(AudioClip clip)
    {
        var data = clip.Data;
        var samples = (byte*)Raylib_cs.Raylib.MemAlloc((uint)data.Length);
        if (samples is null)
        {
            return default;
        }

        data.CopyTo(new Span<byte>(samples, data.Length));
        var wave = new Wave
        {
            // Counts frames (samples per channel), whatever the name says.
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = (uint)clip.BitsPerSample,
            Channels = (uint)clip.Channels,
            Data = samples,
        };
        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>
    /// The clip as a WAV file image for music streams, which loop without a gap. The stream reads
    /// the image in place while it plays, so it stays allocated until <see cref="Free"/>.
    /// </summary>
    public static byte* WriteWav(AudioClip clip, out int size)
    {
        var data = clip.Data;
        size = WavHeaderBytes + data.Length;
        var image = (byte*)Raylib_cs.Raylib.MemAlloc((uint)size);
        if (image is null)
        {
            size = 0;
            return null;
        }

        var file = new Span<byte>(image, size);
        var bytesPerFrame = clip.Channels * clip.BitsPerSample / 8;
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], size - 8);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(
            file[20..], clip.Format == AudioSampleFormat.Float32 ? WavFormatIeeeFloat : WavFormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.SampleRate * bytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)bytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], (short)clip.BitsPerSample);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], data.Length);
        data.CopyTo(file[WavHeaderBytes..]);
        return image;
    }

    public static void Free(byte* buffer)
    {
        if (buffer is not null)
        {
            Raylib_cs.Raylib.MemFree(buffer);
        }
    }
}
