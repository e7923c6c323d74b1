using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.Scenes;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Session;

public sealed class LevelTransitionTests : IDisposable
{
    private readonly LiveGame _play = new(FourStations(), FourStations());

    public void Dispose() => _play.Dispose();

    [Fact]
    public void AtTheStartOfALevelTheCameraFramesTheStationsAndTheTramRunsIn()
    {
        var camera = Rig.Camera;
        var startSize = GameSceneBuilder.InitialOrthographicSize;
        Assert.Equal([-18f, -6f, 6f, 18f], _play.Context.Stations.Select(s => s.Transform.Position.Z));

        _play.Host.RunFor(0.5f);
        var framed = Rig.Framer.Target.OrthographicSize;
        Assert.InRange(camera.OrthographicSize, Math.Min(framed, startSize) + 0.001f, Math.Max(framed, startSize) - 0.001f);

        _play.Host.RunFor(0.55f);
        Assert.Equal(framed, camera.OrthographicSize, 1e-2f);
        Assert.True(Rig.Root.LocalPosition.Z is > 0.5f and < 6.5f, $"root at {Rig.Root.LocalPosition.Z} a second in");

        _play.Host.RunFor(2f);
        Assert.Equal(7f, Rig.Root.LocalPosition.Z, 1e-3f);
        Assert.True(_play.Vehicle.Transform.Position.Z < -28.001f, "the tram's run-in is longer than the glide");

        _play.Host.RunFor(1f);
        Assert.Equal(-28f, _play.Vehicle.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void ATapDuringTheRunInStopsItAndSendsTheTramToTheStation()
    {
        // The nearest station: the trip is over long before the run-in would have been.
        _play.Host.RunFor(0.5f);
        var first = _play.Stations[0];

        _play.Tap(first);
        Assert.True(_play.Host.RunUntil(() => _play.Events.Count(nameof(GameEvents.OnVehicleComplete)) == 1, 3f));
        _play.Host.RunFor(3.5f);

        Assert.Equal(first.Position.Z, _play.Vehicle.Transform.Position.Z, 0.1f);
        Assert.Equal(1, _play.Events.Count(nameof(GameEvents.OnVehicleStart)));
    }

    [Fact]
    public void StationsPopUpOneAfterAnotherAndTheFirstPassengerAtOnce()
    {
        var stations = _play.Context.Stations.Select(s => s.View).ToArray();
        var firstPassenger = Walkers.First().View;
        var lastPassenger = Walkers.Last().View;
        var passengers = Walkers.Count();
        var timeline = new List<(float Time, Vector3[] Stations, Vector3 First, Vector3 Last)>();

        // The entrance started inside the first frame and its tweens have had that frame already.
        for (var frame = 1; frame <= 60; frame++)
        {
            timeline.Add((frame * _play.Host.FrameSeconds, [.. stations.Select(v => v.LocalScale)], firstPassenger.LocalScale, lastPassenger.LocalScale));
            _play.Host.Step();
        }

        for (var i = 0; i < stations.Length; i++)
        {
            var delay = i * LevelHub.StationBounceStagger;
            var starts = timeline.First(t => t.Stations[i].Y > 0f).Time;
            var settles = timeline.First(t => t.Stations[i] == Vector3.One).Time;
            var tallest = timeline.MaxBy(t => t.Stations[i].Y);
            var widest = timeline.Where(t => t.Time > delay + 0.2f).MaxBy(t => t.Stations[i].X);

            Assert.InRange(starts, delay, delay + _play.Host.FrameSeconds + 1e-4f);
            Assert.InRange(settles, delay + 0.5f - 1e-4f, delay + 0.5f + _play.Host.FrameSeconds + 1e-4f);
            Assert.Equal(1.2f, tallest.Stations[i].Y, 0.02f);
            Assert.InRange(tallest.Time, delay + 0.125f - _play.Host.FrameSeconds, delay + 0.125f + _play.Host.FrameSeconds);
            Assert.Equal(1.2f, widest.Stations[i].X, 0.02f);
        }

        Assert.True(timeline[0].First.Y > 0f, "the first passenger bounces without delay");
        var lastSettles = timeline.First(t => t.Last == Vector3.One).Time;
        Assert.InRange(lastSettles, 0.5f, 0.5f + LevelHub.PassengerStaggerMax * (passengers - 1) + _play.Host.FrameSeconds);
    }

    [Fact]
    public void TheNextStageIsFramedAHundredFurtherOnAndPopsUpASecondAfterItsEntranceBegins()
    {
        _play.Host.RunFor(4.2f);

        _play.Game.NextLevel();
        Assert.True(_play.Host.RunUntil(() => _play.Context.Stations.Count == 4 && _play.Context.Stations[0].Transform.Position.Z > 50f, 1f));
        var first = _play.Context.Stations[0];
        Assert.Equal(82f, first.Transform.Position.Z, 1e-3f);

        // The entrance begins when the new stations are set to nothing, a moment after they are built.
        Assert.True(_play.Host.RunUntil(() => first.View.LocalScale == Vector3.Zero, 1f));
        var entrance = 0f;
        while (first.View.LocalScale.Y == 0f)
        {
            _play.Host.Step();
            entrance += _play.Host.FrameSeconds;
        }

        Assert.InRange(entrance, 1f - 1e-4f, 1f + 2 * _play.Host.FrameSeconds);

        _play.Host.RunFor(2.2f);
        Assert.Equal(107f, Rig.Root.LocalPosition.Z, 1e-3f);
    }

    private static ICameraController Rig => CameraController.Instance!;

    private IEnumerable<UnitMovement> Walkers => _play.Crowds.SelectMany(crowd => crowd.Units);

    private static LevelData FourStations() => Stage(
        20,
        [ColorId.Red, ColorId.Blue],
        Station(ColorId.Red, Waiting(ColorId.Blue, units: 2)),
        Station(ColorId.Blue, Waiting(ColorId.Green, units: 1, connected: 1)),
        Station(ColorId.Green, Waiting(ColorId.Yellow, units: 2, unknown: 1)),
        Station(ColorId.Yellow, Waiting(ColorId.Red, units: 3)));
}
