using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Routines;
using Tramline.Engine.Tests.Core;

namespace Tramline.Engine.Tests.Routines;

public sealed class ReusableRoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ABodyBegunAgainAfterItsRunRunsAfreshAndAStoppedRunIsNeverOver()
    {
        var owner = new Node("Owner").AddComponent(new Probe());
        var body = new Countdown();

        owner.StartRoutine(body.Begin("a", 2));
        Assert.False(body.IsOver);
        _host.StepFrames(3);
        Assert.True(body.IsOver);

        owner.StartRoutine(body.Begin("b", 1));
        _host.StepFrames(2);
        Assert.Equal(["a2", "a1", "a0", "b1", "b0"], body.Steps);
        Assert.True(body.IsOver);

        var stopped = owner.StartRoutine(body.Begin("c", 5));
        owner.StopRoutine(stopped);
        _host.StepFrames(3);
        Assert.Equal("c5", body.Steps[^1]);
        Assert.False(body.IsOver);
    }

    private sealed class Countdown : ReusableRoutine
    {
        private string _label = "";
        private int _left;

        public List<string> Steps { get; } = [];

        public Countdown Begin(string label, int count)
        {
            _label = label;
            _left = count;
            BeginRun();
            return this;
        }

        protected override bool Step()
        {
            Steps.Add($"{_label}{_left}");
            return _left-- > 0;
        }
    }
}
