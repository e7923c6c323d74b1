using System.Numerics;
using Tramline.Game.Config;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Session;

public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void OnceTheEntranceIsOverEveryStationItsCrowdAndTheTramAreOnScreen(int stations)
    {
        ColorID[] colours = [ColorID.Red, ColorID.Green, ColorID.Blue, ColorID.Purple, ColorID.Indigo, ColorID.Yellow];
        var stage = Stage(
            20,
            [ColorID.Red],
            [.. Enumerable.Range(0, stations).Select(i => Station(colours[i], Waiting(colours[(i + 1) % stations], units: 4)))]);
        using var game = new LiveGame(stage);
        game.Host.RunFor(4.2f);

        var camera = CameraController.Instance!.Camera;
        var screen = camera.ScreenSize;
        var watched = game.Stations.Select(s => (s.Name, s.View.Position))
            .Concat(game.Crowds.SelectMany(c => c.unitsList).Select(u => (u.Name, u.Transform.Position)))
            .Append(("tram", game.Vehicle.Transform.Position));
        foreach (var (name, position) in watched)
        {
            var onScreen = camera.WorldToScreenPoint(position);
            Assert.True(
                onScreen.X > 0f && onScreen.X < screen.X && onScreen.Y > 0f && onScreen.Y < screen.Y && onScreen.Z > camera.NearClip,
                $"{name} at {position} shows at {onScreen} on a {screen} screen");
        }

        Assert.Equal(stations + LevelHUB.SizeBeyondStations, camera.OrthographicSize, 1e-3f);
    }
}
