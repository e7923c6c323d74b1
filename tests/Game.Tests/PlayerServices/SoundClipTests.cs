using System.Runtime.InteropServices;
using Tramline.Engine.Audio;
using Tramline.Game.Config;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>The clips the sound list names: made in code, each short, audible, normalised and free of clicks.</summary>
public sealed class SoundClipTests : IDisposable
{
    private readonly ServicesScene _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<SoundType> Sounds => [.. Enum.GetValues<SoundType>()];

    private static float[] Samples(AudioClip clip) => MemoryMarshal.Cast<byte, float>(clip.Data).ToArray();

    [Fact]
    public void TheListHoldsOneEntryPerSoundInEnumOrderEachWithItsOwnClip()
    {
        var sounds = Configs.Get<SoundsConfig>().Sounds;

        Assert.Equal(Enum.GetNames<SoundType>(), sounds.Select(s => s.Clip.Name));
        Assert.Equal(sounds.Length, sounds.Select(s => s.Clip).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EachClipIsShortMonoAndNormalised(SoundType sound)
    {
        var clip = Configs.Get<SoundsConfig>().Sounds[(int)sound].Clip;
        var samples = Samples(clip);

        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, 0.03f, 1.5f);
        Assert.Equal(0.89f, samples.Max(MathF.Abs), 3);
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.True(rms > 0.05f, $"{sound} is nearly silent (RMS {rms}).");
        Assert.True(MathF.Abs(samples.Average()) < 0.02f, $"{sound} is off centre.");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void AOneShotFadesOutAndTheRollingLoopJoinsItselfWithoutAStep(SoundType sound)
    {
        var samples = Samples(Configs.Get<SoundsConfig>().Sounds[(int)sound].Clip);

        if (sound == SoundType.TramMove)
        {
            var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "The loop clicks where it comes round.");
        }
        else
        {
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{sound} ends on {samples[^1]}, which clicks.");
        }
    }
}
