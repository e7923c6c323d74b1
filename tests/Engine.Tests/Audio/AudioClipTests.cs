using System.Runtime.InteropServices;
using Tramline.Engine.Audio;

namespace Tramline.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(8000, 8000, 1, 1.0f)]
    [InlineData(8000, 8000, 2, 0.5f)]
    [InlineData(22050, 44100, 2, 0.25f)]
    public void Length_counts_frames_not_samples(int samples, int sampleRate, int channels, float seconds)
    {
        var asFloat = AudioClip.FromSamples("f", new float[samples], sampleRate, channels);
        var as16 = AudioClip.FromPcm16("s", new short[samples], sampleRate, channels);

        Assert.Equal(seconds, asFloat.LengthSeconds, 1e-6f);
        Assert.Equal(seconds, as16.LengthSeconds, 1e-6f);
        Assert.Equal((samples / channels, samples * 4), (asFloat.FrameCount, asFloat.Data.Length));
        Assert.Equal((samples / channels, samples * 2), (as16.FrameCount, as16.Data.Length));
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples_and_its_own_id()
    {
        var samples = new[] { 0.5f, -0.5f };
        var clip = AudioClip.FromSamples("blip", samples, 8000);
        var twin = AudioClip.FromSamples("blip", samples, 8000);

        samples[0] = 0f;

        Assert.Equal([0.5f, -0.5f], MemoryMarshal.Cast<byte, float>(clip.Data).ToArray());
        Assert.NotEqual(clip.Id, twin.Id);
    }

    [Theory]
    [InlineData(4, 8000, 3)]
    [InlineData(4, 0, 1)]
    [InlineData(3, 8000, 2)]
    public void Malformed_sample_data_is_refused(int samples, int sampleRate, int channels) =>
        Assert.ThrowsAny<ArgumentException>(
            () => AudioClip.FromSamples("bad", new float[samples], sampleRate, channels));
}
