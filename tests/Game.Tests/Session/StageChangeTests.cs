using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Session;

public sealed class StageChangeTests
{
    [Fact]
    public void ClearingAStageBuildsTheNextOneFurtherOnAndRetiresTheOldOneInTurn()
    {
        // Two taps clear the first stage: fetch the red from the blue station, take it home.
        var first = Stage(10, [ColorId.Red], Station(ColorId.Red), Station(ColorId.Blue, Waiting(ColorId.Red, units: 1)));
        var second = Stage(7, [ColorId.Blue, ColorId.Green], Station(ColorId.Blue, Waiting(ColorId.Green, units: 1)), Station(ColorId.Green, Waiting(ColorId.Blue, units: 2)));
        using var game = new LiveGame(first, second);
        game.Play(1);
        var oldStations = game.Stations.ToArray();
        var oldPassengers = game.Crowds.SelectMany(c => c.Units).ToArray();
        var oldCrowds = game.Crowds.ToArray();
        var oldTram = game.Vehicle;
        game.Tap(0);

        Assert.True(game.Host.RunUntil(() => game.Game.Stage == 1, 10f));
        var built = Time.TimeSeconds;
        Assert.Equal([95f, 120f], game.Stations.Select(s => s.Transform.Position.Z));
        Assert.Equal(7, game.Game.Step);

        // Taps wait for the new stage's tram: the old one must not be sent to the new stations.
        Assert.False(game.Game.IsStartLevel);
        Assert.All(oldStations, s => Assert.True(s.Node.ActiveInHierarchy));

        // The tram (already running in towards the new stage) is swapped where it is for one with
        // the new stage's seat rows.
        var stoppedAt = oldTram.Transform.Position;
        Assert.True(game.Host.RunUntil(
            () =>
            {
                if (game.Vehicle == oldTram)
                {
                    stoppedAt = oldTram.Transform.Position;
                    return false;
                }

                return true;
            },
            3f));
        Assert.InRange(Time.TimeSeconds - built, 1.1f, 1.2f);
        Assert.Equal("Tram2", game.Vehicle.Node.Name);
        Assert.True(System.Numerics.Vector3.Distance(stoppedAt, game.Vehicle.Transform.Position) < 0.5f);
        Assert.Equal([ColorId.Blue, ColorId.Blue, ColorId.Blue, ColorId.Green, ColorId.Green, ColorId.Green], game.Vehicle.Seats.VehicleSeats.Select(s => s.Id));
        game.Host.Step();
        Assert.False(oldTram.IsAlive());

        // The old stage goes dark at half the transition time; its crowds stay on (and listening).
        game.Host.RunUntil(() => Time.TimeSeconds - built >= 1.95f, 3f);
        Assert.All(oldStations, s => Assert.True(s.Node.ActiveInHierarchy));
        game.Host.RunFor(0.1f);
        Assert.All(oldStations, s => Assert.False(s.Node.ActiveInHierarchy));
        Assert.All(oldPassengers, p => Assert.False(p.Node.ActiveInHierarchy));
        Assert.All(oldCrowds, c => Assert.True(c.Node.ActiveInHierarchy));

        // Play goes on at the new stage once the new tram has run in.
        var starts = game.Events.Count("OnGameStart");
        Assert.True(game.Host.RunUntil(() => game.Events.Count("OnGameStart") > starts, 3f));
        Assert.Equal(game.Stations[0].Transform.Position.Z - 10f, game.Vehicle.Transform.Position.Z, 0.01f);
        game.Play(1);
        Assert.Equal(6, game.Game.Step);
        Assert.Empty(game.Host.Log.Errors);
    }

    [Fact]
    public void ARestartBuildsTheStageAfreshAndTheOldWorldStopsListening()
    {
        using var game = new LiveGame(Stage(10, [ColorId.None], Station(ColorId.Red, Waiting(ColorId.Blue, units: 2)), Station(ColorId.Blue)));
        game.Play(0);
        var oldStations = game.Stations.ToArray();
        var oldTram = game.Vehicle;
        var listeners = GameEvents.HandlerCounts();

        game.Game.Restart();
        Assert.True(game.Host.RunUntil(() => game.Game.IsStartLevel && game.Vehicle != oldTram, 5f));
        game.Host.Step();

        Assert.All(oldStations, s => Assert.False(s.IsAlive()));
        Assert.False(oldTram.IsAlive());
        Assert.Equal(10, game.Game.Step);
        Assert.Equal(GameContext.VehicleStart.Z, game.Vehicle.Transform.Position.Z, 0.5f);
        Assert.Equal(2, game.Crowds[0].Units.Count);
        Assert.Equal(listeners, GameEvents.HandlerCounts());

        game.Play(0);
        Assert.Equal(9, game.Game.Step);
        Assert.Empty(game.Host.Log.Errors);
    }
}
