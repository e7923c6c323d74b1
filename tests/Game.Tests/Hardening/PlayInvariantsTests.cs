using Tramline.Engine.Core;
using Tramline.Game.Autoplay;
using Tramline.Game.Core;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Hardening;

/// <summary>The checker passes a stage played by the rules and names each kind of fault put into it.</summary>
public sealed class PlayInvariantsTests : IDisposable
{
    private readonly LiveGame _play = new(SplitPair());
    private readonly PlayInvariants _invariants = new();

    public PlayInvariantsTests() => _play.Host.RunFor(4f);

    public void Dispose()
    {
        _invariants.Dispose();
        _play.Dispose();
    }

    [Theory]
    [InlineData("none", "")]
    [InlineData("lose a waiting passenger", "Red passengers where the stage has 4")]
    [InlineData("take a seat unreserved", "seat 5 is taken without having been reserved")]
    [InlineData("spend a step", "steps left where the trips made leave 9")]
    [InlineData("leave a dead handler", "handler(s) of destroyed objects are still subscribed to OnStep")]
    public void AfterAStopTheCheckerFindsExactlyTheFaultPutIn(string fault, string expected)
    {
        _play.Play(0);
        Assert.Empty(_invariants.Check());

        switch (fault)
        {
            case "lose a waiting passenger":
                var crowd = _play.Crowds[0];
                var unit = crowd.unitsList[0];
                crowd.unitsList.Remove(unit);
                Node.Destroy(unit.Node);
                break;
            case "take a seat unreserved":
                _play.Vehicle.Seats.States[5].IsOccupied = true;
                break;
            case "spend a step":
                _play.Game.Step--;
                break;
            case "leave a dead handler":
                // An object that forgot to unsubscribe is destroyed, then the level is reloaded.
                var listener = new Node("Listener").AddComponent<Listener>();
                GameEvents.OnStep.Subscribe(listener.Heard);
                Node.Destroy(listener.Node);
                _play.Game.Restart();
                _play.Host.RunFor(3f);
                _play.Play(0);
                break;
        }

        _play.Host.Step();
        var found = _invariants.Check();
        if (expected.Length == 0)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, v => v.Contains(expected, StringComparison.Ordinal));
        }
    }

    private sealed class Listener : Component
    {
        public void Heard()
        {
        }
    }
}
