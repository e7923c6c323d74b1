using System.Collections;
using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;

namespace Tramline.Engine.Tests.Audio;

/// <summary>Sources keep time on the runtime clock with no sound device at all (the headless backend).</summary>
public sealed class AudioSourceTimingTests
{
    private const float Frame = 1f / 60f;
    private const double Slack = 1e-4;

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(2f, 0.25)]
    [InlineData(0.5f, 1.0)]
    public void IsPlaying_lasts_the_clip_length_at_its_pitch_to_within_a_frame(float pitch, double expectedSeconds)
    {
        using var runtime = new Runtime();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Pitch = pitch;

        source.Play();
        var elapsed = RunWhilePlaying(runtime, source);

        Assert.InRange(elapsed, expectedSeconds - Slack, expectedSeconds + Frame + Slack);
    }

    [Fact]
    public void Sounds_run_on_unscaled_time_so_a_paused_game_does_not_hold_them()
    {
        using var runtime = new Runtime();
        runtime.Clock.TimeScale = 0f;
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);

        source.Play();
        var elapsed = RunWhilePlaying(runtime, source);

        Assert.InRange(elapsed, 0.5 - Slack, 0.5 + Frame + Slack);
    }

    [Fact]
    public void A_routine_waiting_for_a_sound_resumes_when_the_clip_has_run()
    {
        using var runtime = new Runtime();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        float? resumedAt = null;

        source.Play();
        source.StartRoutine(WaitFor(source, () => resumedAt = runtime.Clock.UnscaledTime));
        for (var i = 0; i < 60 && resumedAt is null; i++)
        {
            runtime.Tick(Frame);
        }

        // Routines resume before the audio update, so they see the end one frame later.
        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt.Value, 0.5 - Slack, 0.5 + (2 * Frame) + Slack);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        using var runtime = new Runtime();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Loop = true;

        source.Play();
        Run(runtime, frames: 75);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 1e-3);
    }

    [Fact]
    public void Turning_loop_off_lets_the_current_pass_finish_then_ends()
    {
        using var runtime = new Runtime();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Loop = true;
        source.Play();
        Run(runtime, frames: 40);

        source.Loop = false;
        Run(runtime, frames: 19);
        Assert.True(source.IsPlaying);
        Run(runtime, frames: 2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_plays_the_rest()
    {
        using var runtime = new Runtime();
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.Play();
        Run(runtime, frames: 10);

        source.Pause();
        var heldAt = source.Time;
        Run(runtime, frames: 60);
        Assert.False(source.IsPlaying);
        Assert.Equal(heldAt, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.InRange(RunWhilePlaying(runtime, source), 0.5 - heldAt - Slack, 0.5 - heldAt + Frame + Slack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayOnAwake_plays_the_clip_each_time_the_source_becomes_enabled(bool playOnAwake)
    {
        using var runtime = new Runtime();
        var node = new Node("Speaker");
        node.SetActive(false);
        var source = node.AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        source.PlayOnAwake = playOnAwake;

        node.SetActive(true);
        Assert.Equal(playOnAwake, source.IsPlaying);

        Run(runtime, frames: 40);
        source.Enabled = false;
        source.Enabled = true;
        Assert.Equal(playOnAwake, source.IsPlaying);
    }

    [Fact]
    public void A_source_on_an_inactive_node_refuses_to_play_and_says_so()
    {
        using var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Logger.AddSink(log);
        var node = new Node("Speaker");
        var source = node.AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(0.5);
        node.SetActive(false);

        source.Play();
        source.PlayOneShot(source.Clip);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, log.Count("cannot play"));
        runtime.Tick(Frame);
        Assert.Equal(0, runtime.Audio.ActiveSourceCount);
    }

    private static double RunWhilePlaying(Runtime runtime, AudioSource source)
    {
        var elapsed = 0.0;
        while (source.IsPlaying && elapsed < 5.0)
        {
            runtime.Tick(Frame);
            elapsed += Frame;
        }

        return elapsed;
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
        }
    }

    private static IEnumerator WaitFor(AudioSource source, Action resumed)
    {
        yield return new WaitWhile(() => source.IsPlaying);
        resumed();
    }
}
