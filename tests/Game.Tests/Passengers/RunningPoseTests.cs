/*
 * Checks that a RunningPose leans its body while the animator it holds says "run", and brings it
 * back to rest afterwards. The constructor builds a figure with a child body and hands that body
 * to the pose. Each test then sets the parameter on an animator and runs the host until Leaning or
 * AtRest holds.
 */
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Rendering;
using Tramline.Game.Passengers;

namespace Tramline.Game.Tests.Passengers;

/// <summary>The running pose follows its animator's "isRunning", including an animator given later.</summary>
public sealed class RunningPoseTests : IDisposable
{
    /// <summary>
    /// The longest a wait may take: RunUntil gives up after it and returns false, which fails the
    /// assertion.
    /// </summary>
    private const float Bound = 30f;

    private readonly HeadlessHost _host = new();
    private readonly Node _body;
    private readonly RunningPose _pose;

    public RunningPoseTests()
    {
        var figure = new Node("Figure");
        _body = new Node("Body", figure);
        // The rest height is deliberately not 0, so AtRest can tell a return to the starting
        // height from a reset to the origin.
        _body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        _pose = figure.AddComponent<RunningPose>();
        _pose.Body = _body.Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The dot product is the cosine of half the angle, so 0.999 means a lean of more than about 5
    /// degrees. Abs is there because a quaternion and its negative are the same rotation.
    /// </summary>
    private bool Leaning => MathF.Abs(Quaternion.Dot(Quaternion.Identity, _body.Transform.LocalRotation)) < 0.999f;

    /// <summary>
    /// The comparison is exact: the pose has to end on its rest values, not merely come near them.
    /// </summary>
    private bool AtRest =>
        _body.Transform.LocalRotation == Quaternion.Identity && _body.Transform.LocalPosition.Y == 0.5f;

    [Fact]
    public void ItRunsWhileItsAnimatorSaysSoAndSettlesWhenItStops()
    {
        var animator = new Node("Animator").AddComponent<Animator>();
        _pose.Animator = animator;

        animator.SetBool(Unit.RunningParameter, true);
        Assert.True(_host.RunUntil(() => Leaning, Bound), "never leant into the run");
        animator.SetBool(Unit.RunningParameter, false);
        Assert.True(_host.RunUntil(() => AtRest, Bound), "never settled upright");
    }

    [Fact]
    public void ANewAnimatorCountsFromItsCurrentValueAndTheOneLetGoNoLonger()
    {
        var first = new Node("First").AddComponent<Animator>();
        var second = new Node("Second").AddComponent<Animator>();
        // Set before the animator is handed over, so a pose that only listened for later changes
        // would miss it.
        second.SetBool(Unit.RunningParameter, true);
        _pose.Animator = first;
        _pose.Animator = second;
        Assert.True(_host.RunUntil(() => Leaning, Bound), "did not take the new animator's value");

        second.SetBool(Unit.RunningParameter, false);
        Assert.True(_host.RunUntil(() => AtRest, Bound), "never settled upright");

        // The next frame after the animator let go says "run" still finds the figure at rest.
        first.SetBool(Unit.RunningParameter, true);
        _host.Step();
        Assert.True(AtRest, "followed the animator let go");
    }
}
