using Tramline.Engine.Audio;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.995f)]
    [InlineData(-79.9f, 1.0116e-4f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_become_linear_gain_and_minus_80_or_less_is_silence(float decibels, float gain) =>
        Assert.Equal(gain, Decibels.ToGain(decibels), gain * 1e-3f);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-6f, -80f)]
    public void A_slider_level_becomes_decibels_that_convert_back(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromGain(gain), 0.01f);
        Assert.Equal(gain, Decibels.ToGain(Decibels.FromGain(gain)), 1e-4f);
    }

    [Fact]
    public void An_exposed_parameter_attenuates_sources_in_its_group_and_the_groups_below_it()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        var ui = mixer.AddGroup("Ui", sfx);
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("SfxVolume", sfx);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        var click = Speaker(ui, volume: 0.5f);
        var tune = Speaker(music, volume: 1f);
        click.Play();
        tune.Play();
        Assert.Equal(0.5f, device[1].Gain);

        Assert.True(mixer.SetFloat("SfxVolume", -20f));
        runtime.Tick(Frame);
        Assert.Equal(0.05f, device[1].Gain, 1e-5f);
        Assert.Equal(1f, device[2].Gain);

        mixer.SetFloat("MasterVolume", Decibels.FromGain(0.5f));
        runtime.Tick(Frame);
        Assert.Equal(0.025f, device[1].Gain, 1e-5f);
        Assert.Equal(0.5f, device[2].Gain, 1e-5f);

        mixer.SetFloat("MasterVolume", -80f);
        runtime.Tick(Frame);
        Assert.Equal([0f, 0f], device.Voices.Select(v => v.Gain));
    }

    [Fact]
    public void The_device_hears_of_a_gain_only_on_frames_it_changes()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var mixer = new AudioMixer();
        var source = Speaker(mixer.Master, volume: 0.8f);
        source.Loop = true;
        source.Play();
        Run(runtime, frames: 5);
        Assert.Equal(0, device[1].GainChanges);

        source.Mute = true;
        Run(runtime, frames: 5);
        Assert.Equal((0f, 1), (device[1].Gain, device[1].GainChanges));

        source.Mute = false;
        source.Volume = 0.4f;
        Run(runtime, frames: 5);
        Assert.Equal((0.4f, 2), (device[1].Gain, device[1].GainChanges));
    }

    [Fact]
    public void Exposed_volumes_read_back_clamped_and_unknown_names_are_refused()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        mixer.ExposeVolume("SfxVolume", sfx);

        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("SfxVolume", mixer.Master));
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("Other", new AudioMixer().Master));

        mixer.SetFloat("SfxVolume", float.NegativeInfinity);
        Assert.True(mixer.GetFloat("SfxVolume", out var low));
        mixer.SetFloat("SfxVolume", 40f);
        Assert.True(mixer.GetFloat("SfxVolume", out var high));
        Assert.Equal((Decibels.Silent, Decibels.Max), (low, high));
        Assert.Same(sfx, mixer.FindGroup("Sfx"));
    }

    private static AudioSource Speaker(AudioMixerGroup group, float volume)
    {
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.OutputGroup = group;
        source.Volume = volume;
        return source;
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
        }
    }
}
