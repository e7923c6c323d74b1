using Tramline.Engine.Audio;

namespace Tramline.Engine.Tests.Audio;

internal static class TestClips
{
    /// <summary>A quiet 440 Hz sine; a low rate keeps the arrays small.</summary>
    public static AudioClip Sine(double seconds, int sampleRate = 8000, int channels = 1, string name = "sine")
    {
        var frames = (int)Math.Round(seconds * sampleRate);
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            var value = 0.25f * MathF.Sin(2f * MathF.PI * 440f * i / sampleRate);
            for (var c = 0; c < channels; c++)
            {
                samples[(i * channels) + c] = value;
            }
        }

        return AudioClip.FromSamples(name, samples, sampleRate, channels);
    }

    public static AudioClip SinePcm16(double seconds, int sampleRate = 8000, int channels = 1)
    {
        var source = Sine(seconds, sampleRate, channels);
        var floats = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(source.Data);
        var samples = new short[floats.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(floats[i] * short.MaxValue);
        }

        return AudioClip.FromPcm16("sine16", samples, sampleRate, channels);
    }
}
