using Tramline.Engine.Audio;
using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Audio;

/// <summary>What sources tell the device: one voice per sound, stopped when the source goes away.</summary>
public sealed class AudioSourceVoiceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_IsPlaying_lasts_until_the_last_ends()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        var clip = TestClips.Sine(0.5);
        source.Clip = clip;

        source.Play();
        Run(runtime, frames: 15);
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        Run(runtime, frames: 1);

        Assert.Equal(3, device.Voices.Count);
        Assert.All(device.Voices, v => Assert.False(v.Stopped));
        Assert.Equal([1f, 0.5f, 1f], device.Voices.Select(v => v.Gain));

        Run(runtime, frames: 16);
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        Run(runtime, frames: 15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_but_leaves_one_shots_and_Stop_ends_them_all()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Play();
        source.PlayOneShot(TestClips.Sine(1.0));
        Run(runtime, frames: 10);

        source.Play();
        Assert.Equal([true, false, false], device.Voices.Select(v => v.Stopped));
        Assert.Equal(0f, source.Time);

        source.Stop();
        Assert.All(device.Voices, v => Assert.True(v.Stopped));
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("node deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("node destroyed")]
    [InlineData("parent destroyed")]
    [InlineData("component destroyed")]
    public void A_source_that_is_disabled_or_destroyed_stops_every_sound(string how)
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var parent = new Node("Station");
        var node = new Node("Speaker", parent);
        var source = node.AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(TestClips.Sine(0.5));
        runtime.Tick(Frame);

        switch (how)
        {
            case "component disabled": source.Enabled = false; break;
            case "node deactivated": node.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "node destroyed": Node.Destroy(node); break;
            case "parent destroyed": Node.Destroy(parent); break;
            case "component destroyed": Node.Destroy(source); break;
        }

        runtime.Tick(Frame);
        runtime.Tick(Frame);

        Assert.Equal(2, device.Voices.Count);
        Assert.All(device.Voices, v => Assert.True(v.Stopped));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, runtime.Audio.ActiveSourceCount);
    }

    [Fact]
    public void A_looping_clip_is_one_device_voice_that_repeats_by_itself()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Loop = true;

        source.Play();
        Run(runtime, frames: 150);

        var voice = Assert.Single(device.Voices);
        Assert.True(voice.Loop);
        Assert.False(voice.Stopped);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Loop_switched_on_after_Play_hands_over_to_a_repeating_voice_at_the_end_of_the_pass()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Play();
        source.Loop = true;

        Run(runtime, frames: 29);
        Assert.Single(device.Voices);
        Run(runtime, frames: 62);

        Assert.Equal(2, device.Voices.Count);
        Assert.True(device[1].Stopped);
        Assert.True(device[2].Loop);
        Assert.False(device[2].Stopped);
    }

    [Fact]
    public void Turning_loop_off_stops_the_repeating_voice_where_the_pass_ends()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Loop = true;
        source.Play();
        Run(runtime, frames: 10);

        source.Loop = false;
        Run(runtime, frames: 19);
        Assert.False(device[1].Stopped);
        Run(runtime, frames: 2);
        Assert.True(device[1].Stopped);
    }

    [Fact]
    public void Pause_and_pitch_reach_the_device_voices()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Pitch = 1.5f;
        source.Play();
        source.PlayOneShot(source.Clip);

        source.Pause();
        Assert.All(device.Voices, v => Assert.True(v.Paused));
        source.PlayOneShot(source.Clip);
        Assert.False(device[3].Paused);
        Assert.True(source.IsPlaying);

        source.UnPause();
        source.Pitch = 0.75f;
        runtime.Tick(Frame);
        Assert.All(device.Voices, v => Assert.False(v.Paused));
        Assert.Equal([0.75f, 0.75f, 0.75f], device.Voices.Select(v => v.Pitch));
    }

    [Fact]
    public void Unloading_a_clip_stops_its_sounds_before_the_device_frees_it()
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        var chirp = TestClips.Sine(0.5, name: "chirp");
        var click = TestClips.Sine(0.5, name: "click");
        source.PlayOneShot(chirp);
        source.PlayOneShot(click);

        runtime.Audio.Unload(chirp);

        Assert.True(device[1].Stopped);
        Assert.False(device[2].Stopped);
        Assert.Equal([chirp], device.Unloaded);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void CountPlaying_counts_the_sounds_of_one_clip_until_each_ends()
    {
        using var runtime = new Runtime(new AudioTestPlatform(new RecordingAudioDevice()));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        var click = TestClips.Sine(0.1, name: "click");
        var hum = TestClips.Sine(1.0, name: "hum");
        source.Clip = hum;

        source.Play();
        source.PlayOneShot(click);
        source.PlayOneShot(click);
        Assert.Equal(2, source.CountPlaying(click));
        Assert.Equal(1, source.CountPlaying(hum));

        Run(runtime, frames: 10);
        Assert.Equal(0, source.CountPlaying(click));
        Assert.Equal(1, source.CountPlaying(hum));
        source.Stop();
        Assert.Equal(0, source.CountPlaying(hum));
    }

    [Theory]
    [InlineData("ended by itself")]
    [InlineData("stopped while paused")]
    public void A_sound_after_one_has_gone_starts_fresh_at_its_own_volume(string how)
    {
        var device = new RecordingAudioDevice();
        using var runtime = new Runtime(new AudioTestPlatform(device));
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(TestClips.Sine(0.25, name: "click"), 0.5f);
        Run(runtime, frames: 10);
        if (how == "stopped while paused")
        {
            source.Pause();
            source.Stop();
        }
        else
        {
            Run(runtime, frames: 10);
        }

        Assert.False(source.IsPlaying);

        var hum = TestClips.Sine(0.5, name: "hum");
        source.Clip = hum;
        source.Play();
        Run(runtime, frames: 15);

        Assert.False(device[2].Paused);
        Assert.Equal(1f, device[2].Gain);
        Assert.Equal(0.25f, source.Time, 0.02f);
        Assert.Equal(1, source.CountPlaying(hum));
        Run(runtime, frames: 16);
        Assert.False(source.IsPlaying);
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
        }
    }
}
