using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class VehicleTests
{
    // Reds wait at the blue station, two singles and a pair; the red station is empty.
    private static LevelData Delivery() => Stage(
        10,
        [ColorId.Red, ColorId.None],
        Station(ColorId.Blue, Waiting(ColorId.Red, units: 2, connected: 1)),
        Station(ColorId.Red));

    private static float TiltDegrees(Vehicle vehicle) => Rotation.Angle(vehicle.Transform.Rotation, Quaternion.Identity);

    [Fact]
    public void ATripIsPlannedAtCruiseSpeedEndsALittleLaterAndPitchesTheTramOnlyAsItPullsAway()
    {
        using var game = new LiveGame(Delivery());
        var vehicle = game.Vehicle;
        var station = game.Stations[0];
        var distance = Vector3.Distance(vehicle.Transform.Position, station.Position);

        var departed = float.NaN;
        GameEvents.OnVehicleStart.Subscribe(_ => departed = Time.TimeSeconds);
        game.Tap(station);
        Assert.Equal(distance / vehicle.Data.Speed, vehicle.Locomotion.MaxTime, 1e-4f);
        var maxTilt = 0f;
        var tiltAfterPullAway = 0f;
        Assert.True(game.Host.RunUntil(
            () =>
            {
                maxTilt = MathF.Max(maxTilt, TiltDegrees(vehicle));
                if (Time.TimeSeconds - departed > 1f)
                {
                    tiltAfterPullAway = MathF.Max(tiltAfterPullAway, TiltDegrees(vehicle));
                }

                return !vehicle.Locomotion.IsMove;
            },
            10f));

        // The last tenth of a unit is not waited for: at cruise speed that is under a frame.
        Assert.InRange(Time.TimeSeconds - departed, vehicle.Locomotion.MaxTime - 0.02f, vehicle.Locomotion.MaxTime + 0.25f);
        Assert.Equal(1, game.Events.Count("OnVehicleComplete", station));
        Assert.True(Vector3.Distance(vehicle.Transform.Position, station.Position) < VehicleLocomotion.ArrivalDistance);
        Assert.InRange(maxTilt, 1f, VehicleLocomotion.TiltDegrees + 0.01f);
        Assert.True(tiltAfterPullAway < 0.1f, $"still tilted by {tiltAfterPullAway}° a second into the trip");
        game.Host.RunFor(0.3f);
        Assert.True(TiltDegrees(vehicle) < 0.01f);
    }

    [Fact]
    public void AStopWithNobodyToLetOffOpensTheDoorsAtOnceAndReportsOnTheNextFrame()
    {
        using var game = new LiveGame(Delivery());
        game.Tap(0);
        Assert.True(game.Host.RunUntil(() => game.Events.Count("OnVehicleComplete") > 0, 10f));

        var arrival = game.Events.LastFrame("OnVehicleComplete");
        Assert.Equal(arrival, game.Events.LastFrame("OnVehicleUnloaded"));
        Assert.False(game.Stations[0].IsUnknown);
        game.Host.Step();
        Assert.Equal(arrival + 1, game.Events.LastFrame("OnCrowdUnloaded"));
    }

    [Fact]
    public void AStopLetsOffItsColorFreesTheSeatsAtOnceAndTheyComeBackAsTheyWere()
    {
        using var game = new LiveGame(Delivery());
        game.Play(0);
        var seats = game.Vehicle.Seats;
        Assert.Equal("Rr Rr Rr Nr N N", Seated(seats));

        var crowdAtReport = -1;
        GameEvents.OnCrowdUnloaded.Subscribe(() => crowdAtReport = game.Crowds[1].Units.Count);
        game.Tap(1);
        Assert.True(game.Host.RunUntil(() => game.Events.Count("OnVehicleComplete") == 2, 10f));
        var arrived = Time.TimeSeconds;

        // All four seats are free within the arrival; the seated passengers shrink away first.
        Assert.True(seats.FreeSeats(out var free));
        Assert.Equal(6, free);
        Assert.Empty(seats.SpawnedUnits);
        Assert.Equal(4, game.Vehicle.GetComponentsInChildren<Unit>().Count);
        Assert.True(game.Host.RunUntil(() => game.Events.Count("OnVehicleUnloaded") == 2, 2f));
        Assert.InRange(Time.TimeSeconds - arrived, Seats.RemoveSeconds - 0.02f, Seats.RemoveSeconds + 0.05f);

        Assert.True(game.Settle());
        Assert.Equal(4, crowdAtReport);
        Assert.Equal("r r (rr)", Notation.Crowd(game.Crowds[1].Passengers()));
        Assert.Empty(game.Vehicle.GetComponentsInChildren<Unit>());
        Assert.Equal(2, game.Host.Log.Count("Finish"));
    }

    [Fact]
    public void TheTrailRunsWhileTheTramIsOnItsWay()
    {
        using var game = new LiveGame(Delivery());
        var trail = game.Vehicle.Data.Trail.Node.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(trail);
        Assert.All(trail, p => Assert.False(p.IsPlaying));

        game.Tap(0);
        game.Host.RunFor(0.5f);
        Assert.All(trail, p => Assert.True(p.IsPlaying));
        Assert.True(game.Settle());
        Assert.All(trail, p => Assert.False(p.IsPlaying));
    }

    private static string Seated(Seats seats)
    {
        var occupants = Enumerable.Range(0, seats.VehicleSeats.Count).Select(i => seats.OccupantOf(i)?.Id ?? ColorId.None).ToArray();
        return Notation.Seats(seats.States, occupants);
    }
}
