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
    [InlineData("credit coins no level earned", "where 0 levels passed and 0 revives bought leave 1000")]
    [InlineData("spend coins on nothing", "5 coins were spent, where the only purchase, a revive, costs 70")]
    public void AfterAStopTheCheckerFindsExactlyTheFaultPutIn(string fault, string expected)
    {
        _play.Play(0);
        Assert.Empty(_invariants.Check());

        switch (fault)
        {
            case "lose a waiting passenger":
                var crowd = _play.Crowds[0];
                var unit = crowd.Units[0];
                crowd.Units.Remove(unit);
                Node.Destroy(unit.Node);
                break;
            case "take a seat unreserved":
                _play.Vehicle.Seats.States[5].IsOccupied = true;
                break;
            case "spend a step":
                _play.Game.Step--;
                break;
            case "credit coins no level earned":
                Services.Wallet.AddSilent(100);
                break;
            case "spend coins on nothing":
                Services.Wallet.TryBuy(5);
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
        // A purchase is judged as it is made, the rest at the check after the stop.
        _invariants.Check();
        var found = _invariants.Violations;
        if (expected.Length == 0)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, v => v.Contains(expected, StringComparison.Ordinal));
        }
    }

    /// <summary>The stop that wins the stage builds the next one at once; it is checked at the win,
    /// before that.</summary>
    [Fact]
    public void AFaultAtTheStopThatWinsIsFoundAtTheWin()
    {
        foreach (var tap in new[] { 0, 1, 0 })
        {
            _play.Play(tap);
            Assert.Empty(_invariants.Check());
        }

        _play.Game.Step--;
        _play.Play(1);
        Assert.Equal(2, _play.Game.LevelDisplay);

        Assert.Equal(1, _invariants.WinsChecked);
        Assert.Contains(
            _invariants.Violations,
            v => v.Contains("(at its win): ", StringComparison.Ordinal)
                && v.Contains("steps left", StringComparison.Ordinal));
    }

    private sealed class Listener : Component
    {
        public void Heard()
        {
        }
    }
}
