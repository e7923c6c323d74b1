using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    [Fact]
    public void A_float_tween_follows_its_ease_and_lands_on_the_end_value()
    {
        using var runtime = new Runtime();
        float linear = 0f, outQuad = 0f;
        var completed = 0;
        Tween.To(() => linear, v => linear = v, 8f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        var byDefault = Tween.To(() => outQuad, v => outQuad = v, 8f, 1f);

        runtime.Run(0.5f);
        Assert.Equal(4f, linear);
        Assert.Equal(6f, outQuad);
        Assert.Equal(0.5f, byDefault.Elapsed);

        runtime.Run(0.5f);
        Assert.Equal(8f, linear);
        Assert.Equal(8f, outQuad);
        Assert.Equal(1, completed);
        Assert.False(byDefault.IsActive);
        Assert.True(byDefault.IsComplete);

        runtime.Run(0.25f);
        Assert.Equal(1, completed);
        Assert.Equal(0, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over_and_the_value_is_untouched_before()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var started = 0;
        var tween = Tween.To(() => x, v => x = v, 10f, 0.5f)
            .SetEase(Ease.Linear)
            .SetDelay(0.25f)
            .OnStart(() => started++);

        runtime.Run(0.125f);
        x = 4f;
        runtime.Run(0.0625f);
        Assert.Equal(4f, x);
        Assert.Equal(0, started);
        Assert.Equal(0f, tween.Elapsed);

        runtime.Run(0.0625f + 0.25f);
        Assert.Equal(1, started);
        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(7f, x);
    }

    [Fact]
    public void From_replaces_the_value_read_at_the_start()
    {
        using var runtime = new Runtime();
        var x = 5f;
        Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).From(0f);

        runtime.Run(0.25f);
        Assert.Equal(2.5f, x);
    }

    [Fact]
    public void An_unscaled_tween_plays_through_a_paused_game_and_a_scaled_one_waits()
    {
        using var runtime = new Runtime();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        runtime.Clock.TimeScale = 0f;

        runtime.Run(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);

        runtime.Clock.TimeScale = 0.5f;
        runtime.Run(0.5f);
        Assert.Equal(0.25f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Theory]
    // Restart: every loop runs start → end again.
    [InlineData(LoopType.Restart, 0.25f, 2.5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2.75f, 7.5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    // Yoyo: odd loops run back, so three loops end on the end value and the second swings back.
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]
    public void Loops_replay_or_swing_the_value(LoopType type, float at, float expected)
    {
        using var runtime = new Runtime();
        var x = 0f;
        var steps = 0;
        var tween = Tween.To(() => x, v => x = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(3, type)
            .OnStepComplete(() => steps++);

        runtime.Run(at);
        Assert.Equal(expected, x, 1e-5f);
        Assert.Equal((int)at, steps);
        Assert.Equal(at < 3f, tween.IsActive);
    }

    [Fact]
    public void Endless_and_int_max_loops_keep_playing_and_complete_ends_the_loop_now_playing()
    {
        using var runtime = new Runtime();
        float a = 0f, b = 0f;
        var endless = Tween.To(() => a, v => a = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1);
        var most = Tween.To(() => b, v => b = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(int.MaxValue, LoopType.Yoyo);

        runtime.Run(2.5625f);
        Assert.Equal(0.25f, a);
        Assert.Equal(0.25f, b);
        Assert.Equal(10, endless.CompletedLoops);
        Assert.True(endless.IsActive && most.IsActive);

        endless.Complete();
        Assert.Equal(1f, a);
        Assert.True(endless.IsComplete);
        Assert.Equal(1, runtime.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("kill", 2.5f, false)]
    [InlineData("kill and complete", 10f, true)]
    [InlineData("complete", 10f, true)]
    public void Complete_lands_on_the_end_and_fires_on_complete_a_plain_kill_does_neither(
        string how, float expected, bool completes)
    {
        using var runtime = new Runtime();
        var x = 0f;
        var sets = 0;
        var events = new List<string>();
        var tween = Tween.To(() => x, v => { x = v; sets++; }, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));
        runtime.Run(0.25f);

        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill and complete": tween.Kill(complete: true); break;
            default: tween.Complete(); break;
        }

        Assert.Equal(expected, x);
        Assert.Equal(completes ? ["complete", "kill"] : ["kill"], events);
        Assert.False(tween.IsActive);
        Assert.Equal(completes, tween.IsComplete);

        var setsAfter = sets;
        runtime.Run(1f);
        Assert.Equal(setsAfter, sets);
        Assert.Equal(expected, x);
    }

    [Fact]
    public void A_delayed_call_fires_once_its_seconds_have_passed()
    {
        using var runtime = new Runtime();
        var calls = 0;
        var timer = Tween.DelayedCall(0.25f, () => calls++);

        runtime.Run(0.1875f);
        Assert.Equal(0, calls);
        runtime.Run(0.0625f);
        Assert.Equal(1, calls);
        Assert.False(timer.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_a_newer_tween()
    {
        using var runtime = new Runtime();
        float x = 0f, y = 0f;
        var old = Tween.To(() => x, v => x = v, 1f, 0.25f);
        runtime.Run(0.25f);
        Assert.False(old.IsActive);

        var newer = Tween.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear);
        old.Kill();
        old.Complete();
        old.Pause();
        runtime.Run(0.5f);

        Assert.True(newer.IsActive);
        Assert.Equal(0.5f, y);
        Assert.Equal(1, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_where_it_stood()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        runtime.Run(0.25f);
        tween.Pause();
        runtime.Run(0.5f);
        Assert.Equal(0.25f, x);
        Assert.False(tween.IsPlaying);

        tween.Play();
        runtime.Run(0.25f);
        Assert.Equal(0.5f, x);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_every_tween_keeps_playing()
    {
        using var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Logger.AddSink(log);
        float a = 0f, b = 0f;
        var faulty = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        runtime.Run(0.5f);

        Assert.Equal(0.5f, a);
        Assert.Equal(0.5f, b);
        Assert.True(faulty.IsActive);
        var errors = log.Errors.ToList();
        Assert.Equal(8, errors.Count);
        Assert.All(errors, e => Assert.Contains("OnUpdate", e.Message, StringComparison.Ordinal));
        Assert.IsType<InvalidOperationException>(errors[0].Exception);
    }

    [Fact]
    public void A_throwing_setter_stops_only_its_own_tween()
    {
        using var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Logger.AddSink(log);
        var b = 0f;
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("no target"), 1f, 1f);
        Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        runtime.Run(0.5f);

        Assert.False(broken.IsActive);
        Assert.Equal(0.5f, b);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Timing_is_fixed_once_a_tween_has_started()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f);
        runtime.Tick(Frames.Step);

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => x, v => x = v, 1f, 1f).SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => x, v => x = v, 1f, -1f));
    }
}
