using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Passengers;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Passengers;

public sealed class FigureReuseTests
{
    // Reds (two singles and a pair) ride from the blue station to the red one, where a blue boards.
    private static LevelData RoundTrip() => Stage(
        10,
        [ColorId.Red, ColorId.None],
        Station(ColorId.Blue, Waiting(ColorId.Red, units: 2, connected: 1)),
        Station(ColorId.Red, Waiting(ColorId.Blue, units: 1)));

    [Fact]
    public void FiguresTakenAgainWearOnlyTheirNewPassengersLookAndStandAsBuilt()
    {
        using var game = new LiveGame(RoundTrip());
        var firstWalkers = game.Crowds[0].Units.ToArray();
        game.Play(0);
        var redsSeated = game.Vehicle.Seats.SpawnedUnits.ToArray();
        Assert.Equal(4, redsSeated.Length);

        game.Play(1);

        // The blue sits on a figure a red sat on: full size again, in blue, with no pair's hat.
        var blue = Assert.Single(game.Vehicle.Seats.SpawnedUnits);
        Assert.Contains(blue, redsSeated);
        Assert.Equal(ColorId.Blue, blue.Id);
        Assert.False(blue.IsGroup || blue.Hat!.ActiveSelf);
        Assert.Equal(Vector3.One, blue.Transform.LocalScale);
        Assert.EndsWith(nameof(ColorId.Blue), blue.Node.Name);
        Assert.DoesNotContain(nameof(ColorId.Red), blue.Node.Name);
        var blueMaterial = Configs.Get<ColoringConfig>().GetColorById(ColorId.Blue).MaterialUnit;
        Assert.All(blue.Renderers, r => Assert.Same(blueMaterial, r.SharedMaterial));

        // The reds let off walk on the figures they boarded on, one pair's hats and no more.
        var arrived = game.Crowds[1].Units;
        Assert.Equal(4, arrived.Count);
        Assert.All(arrived, unit => Assert.Contains(unit, firstWalkers));
        Assert.All(arrived, unit => Assert.Equal(ColorId.Red, unit.Id));
        Assert.Equal(2, arrived.Count(unit => unit.IsGroup && unit.Hat!.ActiveSelf));
        Assert.Equal(2, arrived.Count(unit => !unit.IsGroup && !unit.Hat!.ActiveSelf));
        Assert.All(arrived, unit => Assert.True(unit.IsAlive() && unit.Node.ActiveInHierarchy));
    }
}
