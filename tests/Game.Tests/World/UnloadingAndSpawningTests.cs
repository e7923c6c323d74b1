using Tramline.Game.Config;
using Tramline.Game.World;

namespace Tramline.Game.Tests.World;

public sealed class UnloadingAndSpawningTests
{
    [Fact]
    public void OnlySeatedPassengersOfTheStationsColorGetOff()
    {
        List<Passenger> seated =
        [
            new(ColorId.Red),
            new(ColorId.Blue, GroupId: 1),
            new(ColorId.Red, GroupId: 2),
            new(ColorId.Blue, IsUnknown: true),
            new(ColorId.Red, GroupId: 2),
        ];

        var atBlue = Unloading.Plan(seated, ColorId.Blue);
        Assert.Equal([1, 3], atBlue.Leaving);
        Assert.Equal(1, atBlue.GroupsCount);
        Assert.True(atBlue.RevealsStation);

        var atRed = Unloading.Plan(seated, ColorId.Red);
        Assert.Equal([0, 2, 4], atRed.Leaving);
        Assert.Equal(2, atRed.GroupsCount);

        var atGreen = Unloading.Plan(seated, ColorId.Green);
        Assert.Empty(atGreen.Leaving);
        Assert.False(atGreen.RevealsStation);
    }

    [Fact]
    public void StageCrowdsSpawnOtherColorsFirstThenSinglesPairsAndHidden()
    {
        var next = 1;
        var crowd = CrowdSpawning.Initial(
            [
                new LevelData.CrowdData { ColorId = ColorId.Blue, MaxUnit = 1 },
                new LevelData.CrowdData { ColorId = ColorId.Red, MaxUnit = 2, MaxUnknown = 1, MaxConnected = 1 },
                new LevelData.CrowdData { ColorId = ColorId.Green, MaxConnected = 1 },
            ],
            ColorId.Blue,
            ref next);

        Assert.Equal("r r (rr) ?r (gg) b", Notation.Crowd(crowd));
        Assert.Equal(3, next);
        Assert.NotEqual(crowd[2].GroupId, crowd[5].GroupId);
    }

    /// <summary>
    /// A pair that came apart on the tram leaves an odd group count; every passenger let off still
    /// comes back, the one without a partner as a single.
    /// </summary>
    [Theory]
    [InlineData(5, 2, "g g g (gg)")]
    [InlineData(3, 1, "g g g")]
    [InlineData(1, 1, "g")]
    [InlineData(4, 3, "g g (gg)")]
    [InlineData(4, 4, "(gg) (gg)")]
    [InlineData(0, 0, "")]
    public void LetOffPassengersAreAllRecreated(int amount, int groupsCount, string expected)
    {
        var next = 7;

        var crowd = CrowdSpawning.Recreate(ColorId.Green, amount, groupsCount, ref next);

        Assert.Equal(expected, Notation.Crowd(crowd));
        Assert.All(crowd, p => Assert.False(p.IsUnknown));
    }

    [Theory]
    [InlineData(1, 4, 1)]
    [InlineData(3, 4, 3)]
    [InlineData(5, 6, 6)]
    [InlineData(10, 12, 12)]
    public void FormationSlotsAreAFifthMoreThanThePassengers(int count, int sized, int fitted)
    {
        Assert.Equal(sized, CrowdSizing.Sized(count));
        Assert.Equal(fitted, CrowdSizing.Fitted(count));
        Assert.Equal(6 + sized, CrowdSizing.Grown(6, count));
    }
}
