using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void A_linked_tween_dies_with_its_node_at_the_end_of_the_frame_it_is_destroyed()
    {
        using var runtime = new Runtime();
        var node = new Node("coin");
        var sets = 0;
        var killed = 0;
        var tween = Tween.To(() => 0f, _ => sets++, 1f, 1f).SetLink(node).OnKill(() => killed++);
        runtime.Run(0.25f);

        Node.Destroy(node);
        var before = sets;
        runtime.Tick(Frames.Step);

        // Destroy is deferred, so the tween still played this frame; it died as the frame closed.
        Assert.Equal(before + 1, sets);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(1, killed);
        Assert.Equal(0, runtime.Tweens.ActiveCount);

        runtime.Run(0.5f);
        Assert.Equal(before + 1, sets);
    }

    [Fact]
    public void Destroying_a_parent_kills_tweens_linked_to_its_children_and_spares_the_rest_of_a_sequence()
    {
        using var runtime = new Runtime();
        var parent = new Node("station");
        var child = new Node("sign", parent);
        float a = 0f, b = 0f;
        var sequence = new Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).SetLink(child))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        runtime.Run(0.25f);

        Node.Destroy(parent);
        runtime.Run(0.5f);

        Assert.Equal(0.625f, a); // played the frame the destroy was asked for, then stopped
        Assert.Equal(1f, b);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Killing_what_is_linked_to_a_node_ends_it_at_once_and_the_node_takes_new_links()
    {
        using var runtime = new Runtime();
        var owner = new Node("level");
        var other = new Node("screen");
        var fired = new List<string>();
        var delayed = new Sequence().AppendInterval(1f).AppendCallback(() => fired.Add("delayed")).SetLink(owner);
        var killed = 0;
        delayed.OnKill(() => killed++);
        new Sequence().AppendInterval(1f).AppendCallback(() => fired.Add("other")).SetLink(other);
        runtime.Run(0.5f);

        Assert.Equal(1, Tweens.KillLinkedTo(owner));
        Assert.False(delayed.IsActive);
        Assert.False(delayed.IsComplete);
        Assert.Equal(1, killed);
        Assert.Equal(0, Tweens.KillLinkedTo(owner));

        new Sequence().AppendInterval(1f).AppendCallback(() => fired.Add("next")).SetLink(owner);
        runtime.Run(1.5f);
        Assert.Equal(["other", "next"], fired);
        Assert.True(owner.IsAlive());
    }

    [Fact]
    public void A_tween_linked_to_pause_stands_still_while_its_node_is_inactive()
    {
        using var runtime = new Runtime();
        var node = new Node("panel");
        float paused = 0f, plain = 0f;
        Tween.To(() => paused, v => paused = v, 1f, 1f).SetEase(Ease.Linear).SetLink(node, pauseWhileInactive: true);
        Tween.To(() => plain, v => plain = v, 1f, 1f).SetEase(Ease.Linear).SetLink(node);
        runtime.Run(0.25f);

        node.SetActive(false);
        runtime.Run(0.25f);
        Assert.Equal(0.25f, paused);
        Assert.Equal(0.5f, plain);

        node.SetActive(true);
        runtime.Run(0.25f);
        Assert.Equal(0.5f, paused);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var runtime = new Runtime();
        var tram = new Node("tram").Transform;
        var crowd = new Node("crowd").Transform;
        var completed = new List<string>();
        tram.DoMoveX(5f, 1f).OnComplete(() => completed.Add("tram x"));
        tram.DoScale(2f, 1f);
        crowd.DoMoveX(5f, 1f);
        Assert.Equal(3, Tweens.ActiveCount);
        runtime.Run(0.25f);

        Assert.True(Tweens.IsTweening(tram));
        Assert.Equal(2, Tweens.Kill(tram, complete: true));

        Assert.Equal(5f, tram.Position.X);
        Assert.Equal(["tram x"], completed);
        Assert.False(Tweens.IsTweening(tram));
        Assert.True(Tweens.IsTweening(crowd));
        Assert.Equal(1, Tweens.ActiveCount);

        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_made_and_killed_inside_tween_callbacks_are_safe()
    {
        using var runtime = new Runtime();
        var x = 0f;
        var spawned = new List<Tween>();
        Tween? victim = null;
        Tween.To(() => 0f, _ => { }, 1f, 0.0625f).OnComplete(() =>
        {
            victim!.Kill();
            spawned.Add(Tween.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear));
        });
        victim = Tween.To(() => 0f, _ => { }, 1f, 1f);

        runtime.Tick(Frames.Step);
        Assert.False(victim.IsActive);
        Assert.Equal(0f, x); // a tween made during the tween update first plays next frame

        runtime.Run(0.125f);
        Assert.Equal(0.5f, x);
        Assert.Equal(1, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_complete_or_be_killed()
    {
        using var runtime = new Runtime();
        var host = new Node("host").AddComponent<Host>();
        var x = 0f;
        var completing = Tween.To(() => x, v => x = v, 1f, 0.25f);
        var killed = Tween.To(() => 0f, _ => { }, 1f, 10f);
        var resumedAt = new List<float>();

        IEnumerator Wait(Tween tween)
        {
            yield return tween;
            resumedAt.Add(runtime.Clock.ScaledTime);
        }

        host.StartRoutine(Wait(completing));
        host.StartRoutine(Wait(killed));
        runtime.Run(0.25f);
        Assert.Empty(resumedAt); // the tween finished in this frame's tween update, after routines resumed

        killed.Kill();
        runtime.Tick(Frames.Step);
        Assert.Equal([0.3125f, 0.3125f], resumedAt);
    }

    private sealed class Host : Component
    {
    }
}
