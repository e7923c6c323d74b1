using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Tweening;

public class TweenRecyclingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_tween_is_made_again_only_when_its_maker_said_nobody_holds_it_and_then_plays_as_new(
        bool recyclable)
    {
        using var runtime = new Runtime();
        var first = new Node("first");
        var second = new Node("second");
        var firstCompletions = 0;
        var old = first.Transform.DoScale(2f, 0.25f).SetEase(Ease.Linear).SetDelay(0.125f).SetLoops(2, LoopType.Yoyo)
            .SetLink(first).OnComplete(() => firstCompletions++);
        if (recyclable)
        {
            old.SetRecyclable();
        }

        runtime.Run(1f);
        Assert.Equal(1, firstCompletions);

        var made = second.Transform.DoScale(3f, 0.5f);
        Assert.Equal(recyclable, ReferenceEquals(old, made));
        Assert.True(made.IsActive);
        Assert.Equal((0f, 1, LoopType.Restart, Ease.OutQuad), (made.Delay, made.Loops, made.LoopType, made.Ease));
        Assert.Same(second.Transform, made.Target);
        Assert.Null(made.Link);

        // The old link and callback went with the old use: destroying that node spares the new one.
        Node.Destroy(first);
        runtime.Run(0.5f);
        Assert.Equal(new Vector3(3f), second.Transform.LocalScale);
        Assert.True(made.IsComplete);
        Assert.Equal(1, firstCompletions);
    }

    [Fact]
    public void A_stale_handle_on_a_recycled_tween_is_refused_and_its_next_use_plays_on()
    {
        using var runtime = new Runtime();
        var node = new Node("figure");
        var old = node.Transform.DoScale(2f, 0.25f).SetRecyclable();
        var stale = old.Handle;
        runtime.Run(0.5f);
        Assert.True(stale.IsComplete);

        var made = node.Transform.DoScale(3f, 0.5f).SetEase(Ease.Linear);
        Assert.Same(old, made);
        var current = made.Handle;
        Assert.False(stale.IsActive || stale.IsComplete || stale.TryGet(out _));
        stale.Kill();
        stale.Complete();

        Assert.True(current.IsActive);
        runtime.Run(0.25f);
        Assert.InRange(node.Transform.LocalScale.X, 2.1f, 2.9f);
        current.Kill();
        Assert.False(made.IsActive);
        Assert.False(default(TweenHandle).IsActive);
    }

    [Fact]
    public void A_recyclable_tween_is_not_made_again_while_it_plays_nor_once_a_sequence_has_played_it()
    {
        using var runtime = new Runtime();
        var node = new Node("figure");
        var playing = node.Transform.DoScale(2f, 1f).SetRecyclable();
        var inSequence = node.Transform.DoLocalMove(Vector3.One, 0.25f).SetRecyclable();
        Tweens.Sequence().Append(inSequence);
        runtime.Run(0.5f);

        var made = node.Transform.DoLocalMove(Vector3.Zero, 0.25f);

        Assert.NotSame(playing, made);
        Assert.NotSame(inSequence, made);
        Assert.True(playing.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_recyclable_sequence_and_what_it_played_are_made_again_each_once_and_play_as_new(
        bool killedAsMade)
    {
        using var runtime = new Runtime();
        var node = new Node("badge");
        var calls = 0;
        var sequence = Tweens.Sequence();
        var grow = node.Transform.DoScale(2f, 0.25f);
        var move = node.Transform.DoLocalMove(Vector3.One, 0.25f);
        sequence.Append(grow).Append(move).AppendCallback(() => calls++).SetRecyclable();
        if (killedAsMade)
        {
            // Its placed tweens are still on the manager's list in this pass.
            sequence.Kill();
        }

        runtime.Run(1f);
        Assert.Equal(killedAsMade ? 0 : 1, calls);

        var again = Tweens.Sequence();
        var first = node.Transform.DoScale(3f, 0.125f);
        var second = node.Transform.DoScale(1f, 0.125f);
        var third = node.Transform.DoScale(1f, 0.125f);
        Assert.Same(sequence, again);
        Assert.Equal(2, new HashSet<Tween>([grow, move]).Intersect([first, second, third]).Count());
        Assert.Equal(3, new HashSet<Tween>([first, second, third]).Count);

        // The old timeline went with the old use: only what is placed now plays.
        again.Append(first).Append(second);
        Assert.Equal((0.25f, Ease.Linear), (again.Duration, again.Ease));
        runtime.Run(0.5f);
        Assert.Equal(killedAsMade ? 0 : 1, calls);
        Assert.True(again.IsComplete);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 4)]
    public void CallAfter_calls_back_once_on_the_frame_its_time_is_up(float seconds, int frame)
    {
        using var runtime = new Runtime();
        var calledOn = new List<int>();
        var frames = 0;
        Tweens.CallAfter(seconds, () => calledOn.Add(frames));

        for (frames = 1; frames <= 8; frames++)
        {
            runtime.Tick(Frames.Step);
        }

        Assert.Equal([frame], calledOn);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void CallAfter_does_not_call_back_once_its_link_is_destroyed_and_its_timer_is_made_again()
    {
        using var runtime = new Runtime();
        var node = new Node("seats");
        var calls = 0;
        Action count = () => calls++;
        Tweens.CallAfter(0.25f, count, node);
        runtime.Run(0.125f);
        Node.Destroy(node);
        runtime.Run(0.5f);
        Assert.Equal(0, calls);

        // The dead timer serves the next call: a steady game makes no new ones.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.CallAfter(0.125f, count);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        runtime.Run(0.25f);
        Assert.Equal(1, calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Kept_spares_play_nothing_and_serve_the_first_uses_without_making_any()
    {
        using var runtime = new Runtime();
        var node = new Node("seat");

        // One of each used first (their first calls set up what they share), dead and spare by now.
        Tweens.CallAfter(0f, () => { });
        node.Transform.DoLocalJump(Vector3.Zero, 1f, 1, 0.125f).SetRecyclable();
        runtime.Run(0.25f);

        Tweens.KeepSpares(2);
        Tweens.KeepSpares(2);
        Assert.Equal(0, Tweens.ActiveCount);
        runtime.Run(0.25f);

        var calls = 0;
        Action count = () => calls++;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.CallAfter(0.125f, count);
        Tweens.CallAfter(0f, count);
        var jump = node.Transform.DoLocalJump(Vector3.One, 1f, 1, 0.25f).SetRecyclable();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, Tweens.ActiveCount);
        runtime.Run(0.5f);
        Assert.Equal(2, calls);
        Assert.True(jump.IsComplete);
        Assert.Equal(Vector3.One, node.Transform.LocalPosition);

        // Two of each were kept, not four: the third timer is a new one.
        Tweens.CallAfter(0f, count);
        Tweens.CallAfter(0f, count);
        before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.CallAfter(0f, count);
        Assert.NotEqual(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
