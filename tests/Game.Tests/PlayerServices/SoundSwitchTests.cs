using Tramline.Engine.Audio;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>The sound switch is the level of the mixer's "SoundVolume" parameter, and that level is
/// what is saved.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private ServicesScene _game = new();

    public void Dispose() => _game.Dispose();

    private void StartWithStored(float? stored)
    {
        if (stored is { } level)
        {
            _game.Dispose();
            _game = new ServicesScene(s => s.SetFloat("SOUND_ENABLED", level));
        }

        _game.FirstFrame();
    }

    private static float MixerLevel()
    {
        Assert.True(
            Configs.Get<SoundsConfig>().AudioMixer.Mixer.GetFloat(SoundService.SoundVolumeParameter, out var level));
        return level;
    }

    /// <summary>The two levels the game writes decide the switch; anything else is the default
    /// (on), with one warning.</summary>
    [Theory]
    [InlineData(null, true, 0f)]
    [InlineData(0f, true, 0f)]
    [InlineData(-80f, false, -80f)]
    [InlineData(-20f, true, 0f)]
    [InlineData(42f, true, 0f)]
    [InlineData(float.NaN, true, 0f)]
    public void TheStoredLevelDecidesTheSwitchAndReachesEveryGroupOnTheFirstFrame(
        float? stored, bool enabled, float level)
    {
        StartWithStored(stored);

        var known = stored is null or 0f or -80f;
        Assert.Equal(known ? 0 : 1, _game.Host.Log.Count("'SOUND_ENABLED'"));
        Assert.Empty(_game.Host.Log.Errors);
        Assert.Equal(enabled, Services.Sound.SoundEnabled);
        Assert.Equal(level, MixerLevel());
        foreach (var sound in Configs.Get<SoundsConfig>().Sounds)
        {
            Assert.Equal(Decibels.ToGain(level), sound.Mixer.EffectiveGain, 5);
        }
    }

    [Theory]
    [InlineData(null, false, -80f)]
    [InlineData(-80f, true, 0f)]
    [InlineData(-20f, true, 0f)]
    public void SwitchingSavesTheLevelAndAppliesItAtOnce(float? stored, bool switchTo, float level)
    {
        StartWithStored(stored);

        Services.Sound.SoundEnabled = switchTo;

        Assert.Equal(switchTo, Services.Sound.SoundEnabled);
        Assert.Equal(level, MixerLevel());
        Assert.Equal(level, _game.ReloadSettings().GetFloat("SOUND_ENABLED", 99f));
    }

    [Fact]
    public void WithSoundOffASoundStillStartsButNothingOfItIsHeard()
    {
        _game.FirstFrame();
        Services.Sound.SoundEnabled = false;

        Services.Sound.PlaySound(SoundType.Click);

        Assert.True(_game.OwnSource.IsPlaying);
        Assert.Equal(0f, _game.OwnSource.OutputGroup!.EffectiveGain);
    }
}
