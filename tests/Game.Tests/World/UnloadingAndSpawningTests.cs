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
            new(ColorID.Red),
            new(ColorID.Blue, GroupId: 1),
            new(ColorID.Red, GroupId: 2),
            new(ColorID.Blue, IsUnknown: true),
            new(ColorID.Red, GroupId: 2),
        ];

        var atBlue = Unloading.Plan(seated, ColorID.Blue);
        Assert.Equal([1, 3], atBlue.Leaving);
        Assert.Equal(1, atBlue.GroupsCount);
        Assert.True(atBlue.RevealsStation);

        var atRed = Unloading.Plan(seated, ColorID.Red);
        Assert.Equal([0, 2, 4], atRed.Leaving);
        Assert.Equal(2, atRed.GroupsCount);

        var atGreen = Unloading.Plan(seated, ColorID.Green);
        Assert.Empty(atGreen.Leaving);
        Assert.False(atGreen.RevealsStation);
    }

    [Fact]
    public void StageCrowdsSpawnOtherColorsFirstThenSinglesPairsAndHidden()
    {
        var next = 1;
        var crowd = CrowdSpawning.Initial(
            [
                new LevelData.CrowdData { ColorID = ColorID.Blue, MaxUnit = 1 },
                new LevelData.CrowdData { ColorID = ColorID.Red, MaxUnit = 2, MaxUnknown = 1, MaxConnected = 1 },
                new LevelData.CrowdData { ColorID = ColorID.Green, MaxConnected = 1 },
            ],
            ColorID.Blue,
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

        var crowd = CrowdSpawning.Recreate(ColorID.Green, amount, groupsCount, ref next);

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
