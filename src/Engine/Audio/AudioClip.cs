using System.Runtime.InteropServices;

namespace Tramline.Engine.Audio;

/// <summary>
/// Sound data held in memory: interleaved mono or stereo PCM at one sample rate. A clip never
/// changes after it is made, so a device may cache whatever it builds from it under <see cref="Id"/>.
/// </summary>
public sealed class AudioClip
{
    public const int MaxSampleRate = 384_000;

    private static int _nextId;

    private readonly float[]? _floatSamples;
    private readonly short[]? _pcm16Samples;

    private AudioClip(
        string name,
        int sampleRate,
        int channels,
        int sampleCount,
        float[]? floatSamples,
        short[]? pcm16Samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate is <= 0 or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(
                nameof(sampleRate), sampleRate, $"A sample rate is 1..{MaxSampleRate} Hz.");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException(
                $"{sampleCount} samples do not split into whole frames of {channels} channels.", "samples");
        }

        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = sampleCount / channels;
        _floatSamples = floatSamples;
        _pcm16Samples = pcm16Samples;
    }

    /// <summary>Unique per clip made in this process; devices key their caches on it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    public AudioSampleFormat Format => _floatSamples is not null ? AudioSampleFormat.Float32 : AudioSampleFormat.Pcm16;

    public int BitsPerSample => Format == AudioSampleFormat.Float32 ? 32 : 16;

    public float LengthSeconds => (float)Length;

    /// <summary>The interleaved samples as raw little-endian bytes, the layout sound devices take.</summary>
    public ReadOnlySpan<byte> Data => _floatSamples is not null
        ? MemoryMarshal.AsBytes(_floatSamples.AsSpan())
        : MemoryMarshal.AsBytes(_pcm16Samples.AsSpan());

    /// <summary>The length in double precision, so clocks that add frame deltas end on the right frame.</summary>
    internal double Length => (double)FrameCount / SampleRate;

    /// <summary>
    /// Makes a clip from interleaved float samples (copied: later changes to the array do not reach the clip).
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, channels, samples.Length, (float[])samples.Clone(), null);
    }

    /// <summary>Makes a clip from interleaved 16-bit samples (copied).</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, channels, samples.Length, null, (short[])samples.Clone());
    }

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s)";
}
