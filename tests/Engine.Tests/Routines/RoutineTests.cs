using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Routines;
using Tramline.Engine.Tests.Core;

namespace Tramline.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _steps = [];

    public RoutineTests() => _host.FrameSeconds = 0.1f;

    public void Dispose() => _host.Dispose();

    private Probe NewOwner(string name = "Owner") => new Node(name).AddComponent(new Probe());

    private IEnumerator Frames(string label, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _steps.Add($"{label}{i}@{Time.FrameCount}");
            yield return null;
        }

        _steps.Add($"{label}end@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullResumesNextFrame()
    {
        _host.Step();
        var owner = NewOwner();
        owner.StartRoutine(Frames("a", 2));
        Assert.Equal(["a0@1"], _steps);

        _host.StepFrames(3);
        Assert.Equal(["a0@1", "a1@2", "aend@3"], _steps);
    }

    [Theory]
    [InlineData(0.5f, 1f, 5)]
    [InlineData(0.5f, 2f, 3)]
    [InlineData(0.3f, 0.5f, 6)]
    public void WaitForSecondsCountsScaledTime(float seconds, float timeScale, int expectedFrames)
    {
        _host.Runtime.Clock.TimeScale = timeScale;
        var owner = NewOwner();
        var done = false;
        owner.StartRoutine(Wait(seconds, () => done = true));

        var frames = 0;
        while (!done && frames < 100)
        {
            _host.Step();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    [Fact]
    public void WaitUntilAndWaitWhileResumeOnTheFrameTheConditionChanges()
    {
        var gate = false;
        var owner = NewOwner();
        owner.StartRoutine(Gates());
        _host.StepFrames(3);
        Assert.Equal(["until-start"], _steps);

        gate = true;
        _host.Step();
        Assert.Equal(["until-start", "until-done"], _steps);

        gate = false;
        _host.Step();
        Assert.Equal(["until-start", "until-done", "while-done"], _steps);

        IEnumerator Gates()
        {
            _steps.Add("until-start");
            yield return new WaitUntil(() => gate);
            _steps.Add("until-done");
            yield return new WaitWhile(() => gate);
            _steps.Add("while-done");
        }
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        var owner = NewOwner();
        owner.StartRoutine(Outer());
        _host.StepFrames(5);
        Assert.Equal(["outer-start", "in0@0", "in1@1", "inend@2", "outer-end@2"], _steps);

        IEnumerator Outer()
        {
            _steps.Add("outer-start");
            yield return Frames("in", 2);
            _steps.Add($"outer-end@{Time.FrameCount}");
        }
    }

    [Fact]
    public void YieldingAnotherRoutineWaitsForIt()
    {
        var owner = NewOwner();
        var inner = owner.StartRoutine(Frames("in", 3));
        owner.StartRoutine(Outer());
        _host.StepFrames(5);
        Assert.Equal("outer-end@3", _steps[^1]);

        IEnumerator Outer()
        {
            yield return inner;
            _steps.Add($"outer-end@{Time.FrameCount}");
        }
    }

    [Fact]
    public void StopOneStopAllAndStaleStop()
    {
        var owner = NewOwner();
        var a = owner.StartRoutine(Frames("a", 10));
        owner.StartRoutine(Frames("b", 10));
        _host.Step();
        owner.StopRoutine(a);
        _host.Step();
        Assert.Equal(2, _steps.Count(s => s.StartsWith('a')));
        Assert.Equal(3, _steps.Count(s => s.StartsWith('b')));

        owner.StopAllRoutines();
        _host.StepFrames(2);
        Assert.Equal(3, _steps.Count(s => s.StartsWith('b')));

        var finished = owner.StartRoutine(Frames("c", 0));
        Assert.False(finished.IsRunning);
        finished.Stop();
        var fresh = owner.StartRoutine(Frames("d", 3));
        _host.Step();
        Assert.True(fresh.IsRunning);
    }

    [Fact]
    public void AHandleOfAnEndedRunNeitherStopsNorReportsTheRunThatTakesItsPlace()
    {
        var owner = NewOwner();
        _host.Runtime.Routines.KeepSpares(1);
        var spares = _host.Runtime.Routines.SpareCount;
        var old = owner.StartRoutine(Frames("a", 1));
        _host.StepFrames(2);
        Assert.False(old.IsRunning);
        Assert.Equal(spares, _host.Runtime.Routines.SpareCount);

        // The later run takes the ended one's storage: no spare is used up.
        var later = owner.StartRoutine(Frames("b", 3));
        Assert.Equal(spares - 1, _host.Runtime.Routines.SpareCount);
        Assert.NotEqual(old, later);
        Assert.False(old.IsRunning);
        old.Stop();
        owner.StopRoutine(old);

        // Waiting on it goes straight on.
        var waiter = owner.StartRoutine(WaitOn(old));
        Assert.False(waiter.IsRunning);
        Assert.Equal($"waited@{Time.FrameCount}", _steps[^1]);

        _host.Step();
        Assert.True(later.IsRunning);
        _host.StepFrames(3);
        Assert.StartsWith("bend@", _steps[^1]);

        IEnumerator WaitOn(Routine routine)
        {
            yield return routine;
            _steps.Add($"waited@{Time.FrameCount}");
        }
    }

    [Fact]
    public void RoutinesStopWhenTheNodeOrAnAncestorIsDeactivatedOrDestroyed()
    {
        var parent = new Node("Parent");
        var child = new Node("Child", parent).AddComponent(new Probe());
        var other = NewOwner("Other");
        var r1 = child.StartRoutine(Frames("c", 100));
        var r2 = other.StartRoutine(Frames("o", 100));

        parent.SetActive(false);
        Assert.False(r1.IsRunning);
        parent.SetActive(true);
        _host.StepFrames(2);
        Assert.Single(_steps, s => s.StartsWith('c'));

        Node.Destroy(other.Node);
        _host.Step();
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveNodeIsRefusedWithALogLine()
    {
        var owner = NewOwner("Sleeper");
        owner.Node.SetActive(false);
        var routine = owner.StartRoutine(Frames("x", 1));

        Assert.False(routine.IsRunning);
        Assert.Equal(default, routine);
        Assert.Empty(_steps);
        Assert.True(_host.Log.Contains("Sleeper", LogLevel.Warning));
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        var owner = NewOwner();
        var bad = owner.StartRoutine(Throws());
        var good = owner.StartRoutine(Frames("g", 3));
        _host.StepFrames(4);

        Assert.False(bad.IsRunning);
        Assert.Contains("gend@3", _steps);
        Assert.Single(_host.Log.Errors);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
    }
}
