using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Engine.Tests.Rendering;

public sealed class AnimationTests
{
    [Theory]
    [InlineData(AnimationWrap.Once, 0.0f, 0.0f, 0f, 1.0f, true)]
    [InlineData(AnimationWrap.Once, 0.24f, 0.48f, 21.6f, 1.48f, true)]
    [InlineData(AnimationWrap.Once, 0.5f, 1.0f, 45f, 2.0f, true)]
    [InlineData(AnimationWrap.Once, 0.8f, 1.6f, 72f, 1.4f, true)]
    [InlineData(AnimationWrap.Once, 1.5f, 2.0f, 90f, 1.0f, false)]
    [InlineData(AnimationWrap.Loop, 1.24f, 0.48f, 21.6f, 1.48f, true)]
    public void SamplesChildChannelsLinearlyAtKnownTimes(
        AnimationWrap wrap, float seconds, float x, float yaw, float scaleY, bool playing)
    {
        using var rt = new RenderTestRuntime();
        var (animation, arm) = BuildFigure(wrap);

        Assert.True(animation.Play("Wave"));
        rt.Run(seconds);

        var pos = arm.Transform.LocalPosition;
        Assert.Equal(x, pos.X, 3);
        Assert.Equal(3f, pos.Y, 4); // not driven by the clip: keeps its rest value
        Assert.Equal(yaw, arm.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(scaleY, arm.Transform.LocalScale.Y, 3);
        Assert.Equal(playing, animation.IsPlaying);
    }

    [Fact]
    public void PlayPosesTheFirstFrameAtOnceAndStopHoldsThePose()
    {
        using var rt = new RenderTestRuntime();
        var (animation, arm) = BuildFigure(AnimationWrap.Loop);
        arm.Transform.LocalPosition = new Vector3(9f, 3f, 0f);

        animation.Play();
        Assert.Equal(0f, arm.Transform.LocalPosition.X);

        rt.Run(0.5f);
        animation.Stop();
        var held = arm.Transform.LocalPosition;
        rt.Run(0.3f);

        Assert.False(animation.IsPlaying);
        Assert.Equal(held, arm.Transform.LocalPosition);
        Assert.Equal(1f, held.X, 3);
    }

    [Fact]
    public void UnknownClipIsRefusedWithAWarning()
    {
        using var rt = new RenderTestRuntime();
        var sink = new CaptureLogSink();
        rt.Runtime.Logger.AddSink(sink);
        var (animation, _) = BuildFigure(AnimationWrap.Once);

        Assert.False(animation.Play("Dance"));
        Assert.False(animation.IsPlaying);
        Assert.True(sink.Contains("Dance", LogLevel.Warning));
    }

    [Fact]
    public void PlayingAnotherClipRestartsFromItsOwnStart()
    {
        using var rt = new RenderTestRuntime();
        var (animation, arm) = BuildFigure(AnimationWrap.Once);
        var drop = new AnimationClip("Drop")
            .SetCurve("Body/Arm", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 3f, 1f, 0f));
        animation.AddClip(drop);

        animation.Play("Wave");
        rt.Run(0.5f);
        animation.Play("Drop");
        rt.Run(0.5f);

        Assert.True(animation.IsPlayingClip("Drop"));
        Assert.Equal(1.5f, arm.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f, arm.Transform.LocalPosition.X, 3); // left where Wave put it
    }

    [Fact]
    public void CurvesAddedAfterAPlayAreSampledOnTheNextPlay()
    {
        using var rt = new RenderTestRuntime();
        var (animation, arm) = BuildFigure(AnimationWrap.Once);
        animation.Play("Wave");
        rt.Run(1.2f);

        animation.Clip!.SetCurve("Body", AnimatedProperty.PositionZ, AnimationCurve.Linear(0f, 0f, 1f, 4f));
        animation.Play("Wave");
        rt.Run(0.5f);

        Assert.Equal(2f, arm.Parent!.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void ClipsBoundAheadPlayWithoutAllocatingAndAClipMissingANodeStillWarnsWhenPlayed()
    {
        using var rt = new RenderTestRuntime();
        var sink = new CaptureLogSink();
        rt.Runtime.Logger.AddSink(sink);
        BuildFigure(AnimationWrap.Once).Animation.Play("Wave"); // another figure's first play: the code is compiled
        var (animation, arm) = BuildFigure(AnimationWrap.Once);
        animation.AddClip(new AnimationClip("Reach")
            .SetCurve("Body/Hand", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f)));

        animation.BindClips();
        var before = GC.GetAllocatedBytesForCurrentThread();
        animation.Play("Wave");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        rt.Run(0.5f);

        Assert.Equal(0, allocated);
        Assert.Equal(1f, arm.Transform.LocalPosition.X, 3);
        Assert.False(sink.Contains("Hand", LogLevel.Warning));
        animation.Play("Reach");
        Assert.True(sink.Contains("Hand", LogLevel.Warning));
    }

    private static (Animation Animation, Node Arm) BuildFigure(AnimationWrap wrap)
    {
        var root = new Node("Figure");
        var body = new Node("Body", root);
        var arm = new Node("Arm", body);
        arm.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var clip = new AnimationClip("Wave", wrap)
            .SetCurve("Body/Arm", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .SetCurve("Body/Arm", AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .SetCurve("Body/Arm", AnimatedProperty.ScaleY, new AnimationCurve(new(0f, 1f), new(0.5f, 2f), new(1f, 1f)));
        var animation = root.AddComponent<Animation>();
        animation.AddClip(clip);
        return (animation, arm);
    }
}
