using System.Collections;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Tweening;

namespace Tramline.Engine.Tests.Core;

public sealed class NodePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly ProbeTemplate _template;
    private readonly Node _parent = new("Parent");

    public NodePoolTests() => _template = new ProbeTemplate(_journal);

    private NodePool Pool => _host.Runtime.Pool;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AReleasedCopyIsGoneAtTheFrameEndAndComesBackAsBuiltWhenTakenAgain()
    {
        var probe = Pool.Take(_template, new Vector3(1f, 0f, 0f), Quaternion.Identity, _parent).Value;
        _host.Step();
        var root = probe.Node;
        var child = root.Find("Child")!;
        root.Name = "Renamed";
        root.Transform.LocalScale = Vector3.Zero;
        child.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        child.SetActive(false);
        root.Find("Marker")!.SetActive(true);
        var tween = child.Transform.DoLocalMove(Vector3.One, 10f).SetLink(child);
        var steps = 0;
        probe.StartRoutine(Count(() => steps++));
        _journal.Clear();

        Pool.Release(root);
        Assert.True(root.IsAlive());
        _host.Step();
        var stepsAtRelease = steps;
        Assert.False(root.IsAlive());
        Assert.False(tween.IsActive);
        Assert.Equal(["Root.OnDisable"], _journal);
        Assert.Equal(1, Pool.FreeCount(_template));

        _journal.Clear();
        var again = Pool.Take(_template, new Vector3(0f, 2f, 0f), Quaternion.Identity, _parent).Value;
        _host.StepFrames(3);

        Assert.Same(probe, again);
        Assert.True(root.IsAlive() && root.ActiveInHierarchy);
        Assert.Same(_parent, root.Parent);
        Assert.Equal("Root", root.Name);
        Assert.Equal(new Vector3(0f, 2f, 0f), root.Transform.Position);
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), child.Transform.LocalPosition);
        Assert.True(child.ActiveSelf);
        Assert.False(root.Find("Marker")!.ActiveSelf);
        Assert.Equal(["Root.OnReuse", "Child.OnReuse", "Root.OnEnable", "Child.OnEnable"], _journal);
        Assert.Equal(stepsAtRelease, steps);
        Assert.Equal(0, Pool.FreeCount(_template));
    }

    [Fact]
    public void CopiesMadeAheadWakeOnlyWhenFirstTaken()
    {
        Pool.Prewarm(_template, 2);
        _host.StepFrames(2);
        Assert.Empty(_journal);
        Assert.Equal(2, Pool.FreeCount(_template));

        var probe = Pool.Take(_template, Vector3.Zero, Quaternion.Identity, _parent).Value;

        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], _journal);
        Assert.True(probe.Node.ActiveInHierarchy);
        Assert.Equal(1, Pool.FreeCount(_template));
    }

    [Fact]
    public void ANodeThePoolDidNotMakeIsDestroyedAndAReleaseCalledTwiceShelvesOnce()
    {
        var stranger = new Node("Stranger");
        var root = Pool.Take(_template, Vector3.Zero, Quaternion.Identity, _parent).Value.Node;

        Pool.Release(stranger);
        Pool.Release(root);
        Pool.Release(root);
        _host.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.False(root.IsDestroyed);
        Assert.Equal(1, Pool.FreeCount(_template));
    }

    [Fact]
    public void ACopyReleasedInTheFrameItsParentIsDestroyedGoesWithIt()
    {
        var root = Pool.Take(_template, Vector3.Zero, Quaternion.Identity, _parent).Value.Node;

        Pool.Release(root);
        Node.Destroy(_parent);
        _host.Step();

        Assert.True(root.IsDestroyed);
        Assert.Equal(0, Pool.FreeCount(_template));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHandleGoesStaleAtReleaseAndItsCallsAreRefusedOnceTheCopyIsTakenAgain(bool releasedByHandle)
    {
        var first = Pool.Take(_template, Vector3.Zero, Quaternion.Identity, _parent);
        var node = first.Value.Node;
        if (releasedByHandle)
        {
            Assert.True(first.Release());
        }
        else
        {
            Pool.Release(node);
        }

        Assert.False(first.IsHeld);
        Assert.False(first.Release());
        _host.Step();
        var second = Pool.Take(_template, Vector3.One, Quaternion.Identity, _parent);

        Assert.Same(node, second.Value.Node);
        Assert.False(first.IsHeld);
        Assert.False(first.TryGet(out _));
        Assert.Throws<InvalidOperationException>(() => first.Value);
        Assert.False(first.Release());
        _host.Step();
        Assert.True(second.IsHeld && node.IsAlive());
        Assert.Equal(0, Pool.FreeCount(_template));
        Assert.False(default(PoolHandle<Probe>).IsHeld);
    }

    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private sealed class ProbeTemplate(List<string> journal) : Template<Probe>("Root")
    {
        protected override void Build(Node root)
        {
            root.AddComponent(new Probe { Journal = journal, Tag = "Root" });
            var child = new Node("Child", root);
            child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            child.AddComponent(new Probe { Journal = journal, Tag = "Child" });
            new Node("Marker", root).SetActive(false);
        }
    }
}
