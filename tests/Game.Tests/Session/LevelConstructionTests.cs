/*
 * Checks how a freshly built stage is laid out and painted: each test hands made-up level data to
 * a LiveGame and reads positions, labels, totals and materials straight from its stations, crowds
 * and tram, without stepping the host itself. WithStations generates stages for the tests where
 * only the number of stations matters, while StationMaterial fetches the paint a station part
 * wears. The assertions also reach shared statics such as LevelHub.Instance and Configs, and each
 * test releases its game through a using declaration.
 */
using System.Numerics;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;
using Tramline.Game.Session;
using Tramline.Game.Templates;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.World;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Session;

public sealed class LevelConstructionTests
{
    /// <summary>
    /// Station i gets color value i % 6 + 1 and its crowd the next one in the cycle, so no crowd
    /// waits at its own station: i = 5 gives station 6 with a passenger of color 1. Below six
    /// stations the last crowd's color has no station, so this data suits layout checks, not a
    /// playthrough.
    /// </summary>
    private static LevelData WithStations(int count) =>
        Stage(10, [ColorId.None], [.. Enumerable.Range(0, count).Select(i => Station((ColorId)(i % 6 + 1), Waiting((ColorId)((i + 1) % 6 + 1), units: 1)))]);

    /// <summary>
    /// Takes the first renderer found under the part and returns its shared material, so that
    /// callers can compare by reference with the configured one.
    /// </summary>
    private static Material StationMaterial(Station station, int part) =>
        station.Data.HolderMesh[part].Node.GetComponentsInChildren<MeshRenderer>()[0].SharedMaterial!;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void FiveStationsAlternateSidesFromTheStartOfTheirStage(int stage)
    {
        using var game = new LiveGame(stage, WithStations(5), WithStations(5), WithStations(5));

        // Stages lie one after another along Z. Subtracting the stage's origin lets one list of
        // offsets serve both stage 0 and stage 2.
        var origin = stage * GameConfig.MaxLengthMap;
        Assert.Equal([8f, -8f, 8f, -8f, 8f], game.Stations.Select(s => s.Transform.Position.X));
        Assert.Equal([-20f, -10f, 0f, 10f, 20f], game.Stations.Select(s => s.Transform.Position.Z - origin));
        // The scale's sign is the opposite of the side's: stations at +8 are mirrored in X, those
        // at -8 are not.
        Assert.Equal([-1f, 1f, -1f, 1f, -1f], game.Stations.Select(s => s.Transform.LocalScale.X));
        Assert.Equal(game.Stations.Select(s => new Vector3(s.Transform.Position.X, 0.45f, s.Transform.Position.Z)), game.Crowds.Select(c => c.Transform.Position));
        Assert.All(game.Stations, s => Assert.Same(LevelHub.Instance!.Holder, s.Transform.Parent));
        Assert.All(game.Crowds, c => Assert.Same(LevelHub.Instance!.Holder, c.Transform.Parent));
    }

    /// <summary>
    /// The offsets fit -30 + step * (i + 1), where step is 50 / count rounded down. Three stations
    /// give a step of 16 and so -14, 2 and 18; six give 8 and start at -22.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 20 })]
    [InlineData(2, new[] { -5, 20 })]
    [InlineData(3, new[] { -14, 2, 18 })]
    [InlineData(4, new[] { -18, -6, 6, 18 })]
    [InlineData(6, new[] { -22, -14, -6, 2, 10, 18 })]
    public void StationsAreSpacedInWholeStepsOfTheStagesLength(int count, int[] offsets)
    {
        using var game = new LiveGame(WithStations(count));

        Assert.Equal(offsets.Select(z => (float)z), game.Stations.Select(s => s.Transform.Position.Z));
    }

    [Fact]
    public void EveryStationHasItsOwnCountryAndALabelThatReadsTheRightWayRound()
    {
        using var game = new LiveGame(WithStations(6));

        var labels = game.Stations.Select(s => s.Data.CountryText.Text).ToArray();
        Assert.Equal(labels.Length, labels.Distinct().Count());
        Assert.All(labels, label => Assert.Contains(game.Game.Countries, c => c.Name == label));
        // A mirrored station needs a label that is mirrored too: -1 * -1 = 1 reads correctly,
        // while a plain label on it would give a negative product.
        Assert.All(game.Stations, s => Assert.True(s.Data.CountryTextTransform.LocalScale.X * s.Transform.LocalScale.X > 0f, "a mirrored label"));
    }

    [Fact]
    public void WithFewerCountriesThanStationsTheNamesComeRoundAgain()
    {
        List<CountryData> two = [new() { Name = "Chad" }, new() { Name = "Peru" }];
        using var game = new LiveGame(0, two, WithStations(5));

        var labels = game.Stations.Select(s => s.Data.CountryText.Text).ToArray();
        Assert.Equal(5, labels.Length);
        // Sorted before comparing, so the test does not depend on which of the two names is handed
        // out first.
        Assert.Equal(["Chad", "Peru"], labels.Distinct().Order());
        Assert.Equal(labels[0], labels[2]);
        Assert.NotEqual(labels[0], labels[1]);
        // The caller's list must keep its order, so handing out names may not rearrange it in
        // place.
        Assert.Equal(["Chad", "Peru"], two.Select(c => c.Name));
    }

    [Fact]
    public void EachStationMustCollectEveryPassengerOfItsColorInTheStage()
    {
        // Blues wait at the red and the green station: two singles, a pair and a hidden one, five in all.
        using var game = new LiveGame(Stage(
            10,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Blue, units: 1, connected: 1), Waiting(ColorId.Green, units: 2)),
            Station(ColorId.Green, Waiting(ColorId.Blue, units: 1, unknown: 1)),
            Station(ColorId.Blue)));

        // The red station counts 0 because no red waits anywhere. For blue, the red station holds
        // 1 + 2 (a connected pair counts as two) and the green one 1 + 1, which makes 5.
        Assert.Equal([0, 2, 5], game.Stations.Select(s => s.TotalToClear));
        Assert.Equal([ColorId.Red, ColorId.Green, ColorId.Blue], game.Context.ColorIds);
        Assert.Equal(10, game.Game.Step);
    }

    [Fact]
    public void AHiddenStationWearsTheNeutralLookAndItsCoverButKeepsItsColor()
    {
        using var game = new LiveGame(Stage(
            10,
            [ColorId.None],
            Station(ColorId.Red, Waiting(ColorId.Green, units: 1)),
            Hidden(ColorId.Green)));

        var colors = Configs.Get<ColoringConfig>();
        var (shown, hidden) = (game.Stations[0], game.Stations[1]);
        Assert.True(hidden.IsUnknown);
        Assert.Equal(ColorId.Green, hidden.Id);
        // The total goes by the real color, so the green passenger at the red station counts
        // although the green station is hidden.
        Assert.Equal(1, hidden.TotalToClear);
        Assert.Same(colors.GetColorById(ColorId.None).MaterialStation[1], StationMaterial(hidden, 1));
        Assert.True(hidden.Data.DissolveObjects.Node.ActiveInHierarchy);
        Assert.Same(colors.GetColorById(ColorId.Red).MaterialStation[1], StationMaterial(shown, 1));
        Assert.False(shown.Data.DissolveObjects.Node.ActiveInHierarchy);
    }

    [Fact]
    public void TheTramStartsAtTheLineStartWithItsSeatBlocksPainted()
    {
        using var game = new LiveGame(Stage(10, [ColorId.Red, ColorId.None, ColorId.Blue], Station(ColorId.Red), Station(ColorId.Blue)));

        var vehicle = game.Vehicle;
        Assert.Equal("Tram3", vehicle.Node.Name);
        Assert.True(Vector3.Distance(GameContext.VehicleStart, vehicle.Transform.Position) < 0.01f, "the tram is where the line starts, its run-in just begun");
        var seats = vehicle.Seats.VehicleSeats;
        Assert.Equal(9, seats.Count);
        // Each entry of the stage's color list paints a block of three seats, in list order, so
        // three entries make nine seats and a None entry keeps its place as a neutral block.
        Assert.Equal([.. Enumerable.Repeat(ColorId.Red, 3), .. Enumerable.Repeat(ColorId.None, 3), .. Enumerable.Repeat(ColorId.Blue, 3)], seats.Select(s => s.Id));
        var unitRed = Configs.Get<ColoringConfig>().GetColorById(ColorId.Red).MaterialUnit;
        var unitBlue = Configs.Get<ColoringConfig>().GetColorById(ColorId.Blue).MaterialUnit;
        var neutral = MaterialLibrary.Get(MaterialLibrary.SeatNeutral);
        Assert.All(seats.Take(3), s => Assert.All(s.Renderers, r => Assert.Same(unitRed, r.SharedMaterial)));
        Assert.All(seats.Skip(3).Take(3), s => Assert.All(s.Renderers, r => Assert.Same(neutral, r.SharedMaterial)));
        Assert.All(seats.Skip(6), s => Assert.All(s.Renderers, r => Assert.Same(unitBlue, r.SharedMaterial)));
    }
}
