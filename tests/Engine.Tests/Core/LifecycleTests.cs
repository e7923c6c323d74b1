using Tramline.Engine.Core;
using Tramline.Engine.Platform;

namespace Tramline.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _host.Dispose();

    private Template TwoLevel(bool activeSelf, bool childActive = true) => Template.Create("Root", root =>
    {
        root.AddComponent(new Probe { Journal = _journal });
        var child = new Node("Child", root);
        child.AddComponent(new Probe { Journal = _journal });
        if (!childActive)
        {
            child.SetActive(false);
        }
    }, activeSelf);

    [Fact]
    public void ActiveTemplateAwakesInHierarchyOrderBeforeInstantiateReturns()
    {
        var root = Node.Instantiate(TwoLevel(activeSelf: true));

        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], _journal);
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void InactiveTemplateDefersAwakeUntilFirstActivation()
    {
        var root = Node.Instantiate(TwoLevel(activeSelf: false));
        _host.StepFrames(3);
        Assert.Empty(_journal);

        root.SetActive(true);
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], _journal);
    }

    [Fact]
    public void InactiveChildWakesOnlyWhenItIsActivated()
    {
        var root = Node.Instantiate(TwoLevel(activeSelf: true, childActive: false));
        Assert.Equal(["Root.Awake", "Root.OnEnable"], _journal);

        root.Find("Child")!.SetActive(true);
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], _journal);
    }

    [Fact]
    public void StartRunsOnTheNextFrameBeforeTheFirstUpdate()
    {
        _host.StepFrames(2);
        var probe = new Node("N").AddComponent(new Probe { Journal = _journal });
        var createdOnFrame = Time.FrameCount;
        Assert.DoesNotContain("N.Start", _journal);

        _host.Step();
        Assert.Equal(createdOnFrame + 1, probe.FrameOfStart);
        Assert.Equal(1, probe.Updates);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ComponentSwitchedOffBeforeItsStartStartsTheFrameAfterItIsSwitchedOn(bool byItsNode)
    {
        var probe = new Node("N").AddComponent(new Probe { Journal = _journal });
        SwitchOn(probe, false);
        _host.StepFrames(5);
        Assert.Equal(-1, probe.FrameOfStart);
        Assert.Equal(0, probe.Updates);

        SwitchOn(probe, true);
        var switchedOnFrame = Time.FrameCount;
        _host.Step();
        Assert.Equal(switchedOnFrame + 1, probe.FrameOfStart);
        Assert.Equal(1, probe.Updates);

        // Off and on again after it has started: no second Start.
        SwitchOn(probe, false);
        _host.Step();
        SwitchOn(probe, true);
        _host.Step();
        Assert.Single(_journal, e => e == "N.Start");

        void SwitchOn(Probe p, bool on)
        {
            if (byItsNode)
            {
                p.Node.SetActive(on);
            }
            else
            {
                p.Enabled = on;
            }
        }
    }

    [Fact]
    public void ComponentMadeDuringUpdateStartsNextFrame()
    {
        Probe? spawned = null;
        var spawner = new Node("Spawner").AddComponent(new Probe { Journal = _journal });
        spawner.OnUpdate = p =>
        {
            if (spawned is null)
            {
                spawned = new Node("Spawned").AddComponent(new Probe { Journal = _journal });
            }
        };

        _host.Step();
        Assert.NotNull(spawned);
        Assert.Equal(-1, spawned.FrameOfStart);
        var frame = Time.FrameCount;
        _host.Step();
        Assert.Equal(frame + 1, spawned.FrameOfStart);
    }

    [Fact]
    public void EveryEnableIsPairedWithOneDisableBeforeDestroy()
    {
        var node = new Node("N");
        var probe = node.AddComponent(new Probe { Journal = _journal });
        node.SetActive(false);
        node.SetActive(false);
        probe.Enabled = false;
        node.SetActive(true);
        probe.Enabled = true;
        probe.Enabled = true;
        Node.Destroy(node);
        _host.Step();

        Assert.Equal(
            ["N.Awake", "N.OnEnable", "N.OnDisable", "N.OnEnable", "N.Start", "N.OnDisable", "N.OnDestroy"],
            _journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var victim = new Node("Victim");
        var victimProbe = victim.AddComponent(new Probe { Journal = _journal });
        var killer = new Node("Killer").AddComponent(new Probe { Journal = _journal });
        var aliveDuringFrame = false;
        killer.OnUpdate = _ =>
        {
            Node.Destroy(victim);
            aliveDuringFrame = victim.IsAlive();
        };
        _host.Step();

        Assert.True(aliveDuringFrame);
        Assert.False(victim.IsAlive());
        Assert.False(victimProbe.IsAlive());
        Assert.Contains("Victim.OnDestroy", _journal);
        var updatesAtDeath = victimProbe.Updates;
        _host.StepFrames(3);
        Assert.Equal(updatesAtDeath, victimProbe.Updates);
    }

    [Fact]
    public void DestroyingAParentDestroysItsSubtree()
    {
        var root = Node.Instantiate(TwoLevel(activeSelf: true));
        var child = root.Find("Child")!;
        Node.Destroy(root);
        _host.Step();

        Assert.False(child.IsAlive());
        Assert.Contains("Child.OnDestroy", _journal);
        Assert.DoesNotContain(root, _host.Runtime.Scenes.ActiveScene.RootNodes);
    }

    [Fact]
    public void NeverAwokenComponentGetsNoDestroyHook()
    {
        var root = Node.Instantiate(TwoLevel(activeSelf: false));
        Node.Destroy(root);
        _host.Step();
        Assert.Empty(_journal);
    }

    [Fact]
    public void GetComponentsInChildrenIsDepthFirstAndHonoursInactive()
    {
        var a = new Node("A");
        a.AddComponent(new Probe { Tag = "a" });
        var b = new Node("B", a);
        b.AddComponent(new Probe { Tag = "b" });
        var b1 = new Node("B1", b);
        b1.AddComponent(new Probe { Tag = "b1" });
        var c = new Node("C", a);
        c.AddComponent(new Probe { Tag = "c" });
        b.SetActive(false);

        Assert.Equal(["a", "b", "b1", "c"], a.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.Tag));
        Assert.Equal(["a", "c"], a.GetComponentsInChildren<Probe>().Select(p => p.Tag));
    }

    [Fact]
    public void ExceptionInOneComponentDoesNotStopTheOthers()
    {
        var bad = new Node("Bad").AddComponent(new Probe());
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new Node("Good").AddComponent(new Probe());
        var awakeThrower = new Node("AwakeThrower");
        awakeThrower.AddComponent(new Probe { OnAwake = _ => throw new InvalidOperationException("awake boom") });

        _host.StepFrames(3);

        Assert.Equal(3, good.Updates);
        Assert.Equal(3, bad.Updates);
        var errors = _host.Log.Errors.ToList();
        Assert.Equal(4, errors.Count);
        Assert.All(errors, e => Assert.NotNull(e.Exception?.StackTrace));
        Assert.Contains(errors, e => e.Message.Contains("Update of Bad", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Message.Contains("Awake of AwakeThrower", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    public void ThrowsInOnePassAreEachLoggedAndTheRestOfThePassStillRuns(string hook)
    {
        Action<Probe> boom = _ => throw new InvalidOperationException("boom");
        Probe Make(string name) => new Node(name).AddComponent(new Probe());
        var before = Make("Before");
        var first = Make("First");
        var second = Make("Second");
        var after = Make("After");
        foreach (var thrower in new[] { first, second })
        {
            switch (hook)
            {
                case "Update":
                    thrower.OnUpdate = boom;
                    break;
                case "FixedUpdate":
                    thrower.OnFixedUpdate = boom;
                    break;
                default:
                    thrower.OnLateUpdate = boom;
                    break;
            }
        }

        _host.StepFrames(3);

        int Count(Probe p) =>
            hook switch { "Update" => p.Updates, "FixedUpdate" => p.FixedUpdates, _ => p.LateUpdates };
        Assert.All(new[] { before, first, second, after }, p => Assert.Equal(Count(before), Count(p)));
        Assert.True(Count(after) > 0);
        var errors = _host.Log.Errors.ToList();
        Assert.Equal(2 * Count(after), errors.Count);
        Assert.Equal(Count(after), errors.Count(e => e.Message.Contains($"{hook} of First", StringComparison.Ordinal)));
        Assert.Equal(
            Count(after),
            errors.Count(e => e.Message.Contains($"{hook} of Second", StringComparison.Ordinal)));
    }

    [Fact]
    public void FixedUpdateRunsOncePerFixedStepOfScaledTime()
    {
        var probe = new Node("P").AddComponent(new Probe());
        _host.Step(0.02f); // Start frame: the first fixed step already runs after Start
        _host.Step(0.05f);
        Assert.Equal(3, probe.FixedUpdates);

        _host.Runtime.Clock.TimeScale = 0f;
        _host.Step(0.05f);
        Assert.Equal(3, probe.FixedUpdates);

        _host.Runtime.Clock.TimeScale = 1f;
        _host.Step(5f); // clamped to 0.1 s
        Assert.Equal(8, probe.FixedUpdates);
    }
}
