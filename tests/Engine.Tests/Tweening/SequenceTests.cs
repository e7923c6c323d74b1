using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Tweening;

public class SequenceTests
{
    private static Tweener<float> Linear(Func<float> get, Action<float> set, float end, float seconds) =>
        Tween.To(get, set, end, seconds).SetEase(Ease.Linear);

    [Fact]
    public void Appends_intervals_joins_inserts_and_callbacks_keep_their_times()
    {
        using var runtime = new Runtime();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var heard = new List<string>();
        var sequence = new Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.25f))            // 0     .. 0.25
            .AppendInterval(0.125f)                                      // 0.25  .. 0.375
            .AppendCallback(() => heard.Add($"after interval a={a}"))   // 0.375
            .Append(Linear(() => b, v => b = v, 2f, 0.25f))            // 0.375 .. 0.625
            .Join(Linear(() => c, v => c = v, 4f, 0.125f))             // 0.375 .. 0.5
            .Insert(0.0625f, Linear(() => d, v => d = v, 1f, 0.0625f)) // 0.0625 .. 0.125
            .InsertCallback(0.5f, () => heard.Add($"at half c={c} b={b}"));
        Assert.Equal(0.625f, sequence.Duration);

        runtime.Run(0.125f);
        Assert.Equal((0.5f, 1f), (a, d));

        runtime.Run(0.1875f); // 0.3125: inside the interval
        Assert.Equal((1f, 0f, 0f), (a, b, c));
        Assert.Empty(heard);

        runtime.Run(0.125f); // 0.4375
        Assert.Equal((0.5f, 2f), (b, c));
        Assert.Equal(["after interval a=1"], heard);

        runtime.Run(0.0625f); // 0.5
        Assert.Equal(4f, c);
        Assert.Equal("at half c=4 b=1", heard[^1]);

        runtime.Run(0.125f);
        Assert.Equal(2f, b);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void The_sequence_ease_bends_the_clock_of_the_whole_timeline()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var firedAt = -1f;
        var sequence = new Sequence()
            .Append(Linear(() => x, v => x = v, 10f, 1f))
            .InsertCallback(0.25f, () => firedAt = runtime.Clock.ScaledTime)
            .SetEase(Ease.InQuad);

        runtime.Run(0.25f);
        Assert.Equal(0.625f, x);

        // Timeline time 0.25 is reached when (t / 1)² = 0.25, at t = 0.5.
        runtime.Run(0.1875f);
        Assert.Equal(-1f, firedAt);
        runtime.Run(0.0625f);
        Assert.Equal(0.5f, firedAt);
        Assert.Equal(2.5f, x);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_tweens_and_callbacks_every_loop()
    {
        using var runtime = new Runtime();
        float a = 0f, b = 0f;
        var heard = new List<string>();
        var loops = 0;
        var completions = 0;
        new Sequence()
            .InsertCallback(0f, () => heard.Add("begin"))
            .Append(Linear(() => a, v => a = v, 1f, 0.25f))
            .AppendCallback(() => heard.Add("middle"))
            .Append(Linear(() => b, v => b = v, 1f, 0.25f))
            .SetLoops(3)
            .OnStepComplete(() => loops++)
            .OnComplete(() => completions++);

        runtime.Run(0.5625f); // a sixteenth into the second loop
        Assert.Equal(1, loops);
        Assert.Equal(["begin", "middle", "begin"], heard);
        Assert.Equal(0.25f, a);
        Assert.Equal(0f, b); // the later tween was rewound with the loop, not left at its end

        runtime.Run(1f);
        Assert.Equal(3, loops);
        Assert.Equal(1, completions);
        Assert.Equal(["begin", "middle", "begin", "middle", "begin", "middle"], heard);
        Assert.Equal((1f, 1f), (a, b));
    }

    [Fact]
    public void A_long_frame_fires_every_callback_passed_in_order_with_the_tweens_at_those_times()
    {
        using var runtime = new Runtime();
        float a = 0f, b = 0f;
        var heard = new List<string>();
        var sequence = new Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.02f))
            .AppendCallback(() => heard.Add($"first a={a} b={b}"))
            .AppendCallback(() => heard.Add("second"))
            .Append(Linear(() => b, v => b = v, 1f, 0.04f))
            .InsertCallback(0.01f, () => heard.Add($"early a={a}"))
            .InsertCallback(0.02f, () => heard.Add("third, added last at the same time"))
            .AppendCallback(() => heard.Add($"last b={b}"));

        runtime.Tick(0.1f);

        Assert.Equal(
            ["early a=0.5", "first a=1 b=0", "second", "third, added last at the same time", "last b=1"],
            heard);
        Assert.Equal((1f, 1f), (a, b));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_later_tween_on_the_same_value_reads_its_start_after_the_earlier_one_and_its_own_delay()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var second = Linear(() => x, v => x = v, 3f, 0.25f).SetDelay(0.125f);
        var sequence = new Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.25f))
            .Append(second);
        Assert.Equal(0.625f, sequence.Duration);

        runtime.Run(0.3125f);
        Assert.Equal(1f, x);
        Assert.False(second.IsStarted);

        runtime.Run(0.1875f);
        Assert.Equal(1f, second.StartValue);
        Assert.Equal(2f, x);

        // The same order holds when one frame covers both.
        var y = 0f;
        var late = Linear(() => y, v => y = v, 3f, 0.02f);
        new Sequence().Append(Linear(() => y, v => y = v, 1f, 0.02f)).Append(late);
        runtime.Tick(0.1f);
        Assert.Equal((1f, 3f), (late.StartValue, y));
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_fires_its_callbacks_on_the_way_back_too()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var heard = new List<string>();
        new Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.5f))
            .InsertCallback(0.125f, () => heard.Add("quarter"))
            .SetLoops(2, LoopType.Yoyo);

        runtime.Run(0.75f);
        Assert.Equal(0.5f, x);
        Assert.Equal(["quarter"], heard);

        runtime.Run(0.25f);
        Assert.Equal(0f, x);
        Assert.Equal(["quarter", "quarter"], heard);
    }

    [Fact]
    public void Nested_sequences_play_on_the_outer_clock()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var heard = new List<string>();
        var inner = new Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 0.125f))
            .AppendCallback(() => heard.Add($"inner at {runtime.Clock.ScaledTime}"))
            .SetLoops(2);
        var outer = new Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => heard.Add($"outer at {runtime.Clock.ScaledTime}"));
        Assert.Equal(0.5f, outer.Duration);
        Assert.Throws<InvalidOperationException>(() => inner.AppendInterval(1f));

        runtime.Run(0.3125f);
        Assert.Equal(0.5f, x);

        runtime.Run(0.1875f);
        Assert.Equal(["inner at 0.375", "inner at 0.5", "outer at 0.5"], heard);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Prepend_pushes_the_timeline_later()
    {
        using var runtime = new Runtime();
        float a = 0f, b = 0f;
        var sequence = new Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.25f))
            .Prepend(Linear(() => b, v => b = v, 1f, 0.25f))
            .PrependInterval(0.125f);
        Assert.Equal(0.625f, sequence.Duration);

        runtime.Run(0.25f);
        Assert.Equal((0f, 0.5f), (a, b));
        runtime.Run(0.25f);
        Assert.Equal((0.5f, 1f), (a, b));
    }

    [Fact]
    public void A_placed_tween_follows_its_sequence_and_cannot_be_driven_on_its_own()
    {
        using var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Logger.AddSink(log);
        var x = 0f;
        var child = Linear(() => x, v => x = v, 1f, 0.5f);
        var sequence = new Sequence().Append(child).SetDelay(0.25f);
        Assert.Equal(1, runtime.Tweens.ActiveCount);

        runtime.Run(0.25f);
        Assert.Equal(0f, x);

        child.Kill();
        child.Pause();
        Assert.True(child.IsActive);
        Assert.Equal(2, log.Count("inside a sequence"));

        runtime.Run(0.25f);
        Assert.Equal(0.5f, x);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(() => x, v => x = v, 1f, 1f)));
        Assert.Throws<InvalidOperationException>(
            () => new Sequence().Append(Linear(() => x, v => x = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(sequence));
    }

    [Fact]
    public void Killing_a_sequence_stops_everything_on_it_and_completing_it_runs_the_rest_at_once()
    {
        using var runtime = new Runtime();
        float a = 0f, b = 0f;
        var heard = new List<string>();
        var killed = new Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.5f).OnKill(() => heard.Add("child of killed")))
            .AppendCallback(() => heard.Add("never"));
        var completed = new Sequence()
            .Append(Linear(() => b, v => b = v, 1f, 0.5f))
            .AppendCallback(() => heard.Add("rest"))
            .OnComplete(() => heard.Add("complete"));
        runtime.Run(0.25f);

        killed.Kill();
        completed.Complete();
        runtime.Run(0.5f);

        Assert.Equal((0.5f, 1f), (a, b));
        Assert.Equal(["child of killed", "rest", "complete"], heard);
        Assert.Equal(0, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_on_the_timeline_does_not_stop_the_next_ones()
    {
        using var runtime = new Runtime();
        var log = new CaptureLogSink();
        runtime.Logger.AddSink(log);
        var heard = new List<string>();
        new Sequence()
            .AppendCallback(() => throw new InvalidOperationException("bad cue"))
            .AppendCallback(() => heard.Add("next"))
            .AppendInterval(0.25f);

        runtime.Run(0.0625f);

        Assert.Equal(["next"], heard);
        Assert.True(log.Contains("callback", LogLevel.Error));
    }
}
