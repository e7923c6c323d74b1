using Tramline.Game.Config;
using Tramline.Game.Tests.Fixtures;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.World;

public sealed class CrowdSpawnTests
{
    [Fact]
    public void ALetOffAskedForWhileTheLastStillSpawnsRunsBesideItAndEachSpawnsAllItsPassengersOnce()
    {
        using var game = new LiveGame(Stage(
            20,
            [ColorId.Red, ColorId.Blue],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 3)),
            Station(ColorId.Blue, Waiting(ColorId.Red, units: 3))));
        game.Host.RunFor(0.5f);
        var crowd = game.Crowds[0];
        var before = crowd.Units.Count;
        var at = crowd.Transform.Position;
        var done = new int[3];

        crowd.SpawnUnits(ColorId.Red, 3, at, 0, () => done[0]++);
        crowd.SpawnUnits(ColorId.Red, 2, at, 2, () => done[1]++);
        game.Host.RunFor(1f);
        Assert.Equal([1, 1, 0], done);
        Assert.Equal(before + 5, crowd.Units.Count);

        // Once both are over, the next begins from its own start.
        crowd.SpawnUnits(ColorId.Red, 1, at, 0, () => done[2]++);
        game.Host.RunFor(1f);
        Assert.Equal([1, 1, 1], done);
        Assert.Equal(before + 6, crowd.Units.Count);
        Assert.Equal(before + 6, crowd.Units.Distinct().Count());
    }
}
