using Tramline.Game.Config;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Tests;

public sealed class StatsTests
{
    private static LevelData.StationData Station(ColorId id, ColorId riders = ColorId.None, int count = 0) =>
        new()
        {
            StationId = id,
            Crowd = count == 0 ? [] : [new LevelData.CrowdData { ColorId = riders, MaxUnit = count }],
        };

    public static TheoryData<string, LevelData, double> Stages => new()
    {
        // Either first tap, then the only other station, and so on: every random play wins.
        {
            "swap", new LevelData
            {
                MaxStep = 3,
                Seats = [ColorId.Red, ColorId.Blue],
                Stations = [Station(ColorId.Red, ColorId.Blue, 3), Station(ColorId.Blue, ColorId.Red, 3)],
            },
            1.0
        },
        // Two steps: only red first, then blue, delivers the blues in time.
        {
            "one good first tap", new LevelData
            {
                MaxStep = 2,
                Seats = [ColorId.Blue],
                Stations = [Station(ColorId.Red, ColorId.Blue, 3), Station(ColorId.Blue)],
            },
            0.5
        },
        // Three stations, two steps: red (1 in 3), then blue (1 in 2).
        {
            "one good route", new LevelData
            {
                MaxStep = 2,
                Seats = [ColorId.Blue],
                Stations = [Station(ColorId.Red, ColorId.Blue, 2), Station(ColorId.Blue), Station(ColorId.Green)],
            },
            1.0 / 6
        },
        {
            "out of steps", new LevelData
            {
                MaxStep = 1,
                Seats = [ColorId.Blue],
                Stations = [Station(ColorId.Red, ColorId.Blue, 2), Station(ColorId.Blue)],
            },
            0.0
        },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void RandomTapOddsAreExact(string name, LevelData stage, double expected)
    {
        Assert.True(Math.Abs(expected - RandomTapOdds.WinChance(stage)) < 1e-12, name);
    }

    [Theory]
    [InlineData(1.0, "1")]
    [InlineData(0.25, "4")]
    [InlineData(1.0 / 999, "999")]
    [InlineData(1.0 / 1000, "1k")]
    [InlineData(1.0 / 3450, "3.5k")]
    [InlineData(1.0 / 2_000_000, "2M")]
    [InlineData(1.0 / 7e9, "7G")]
    [InlineData(1.0 / 1.23e13, "1.2e13")]
    [InlineData(0.0, "never")]
    public void OddsAreShownAsOnceInSoManyTries(double chance, string shown)
    {
        Assert.Equal(shown, CurveTable.OneIn(chance));
    }

    [Fact]
    public void TheCurveHasALinePerLevelAndThePlotIsAPng()
    {
        using var content = new ContentFixture();
        var plot = Path.Combine(content.Folder, "curve.png");

        var run = ToolRun.Of("stats", "--plot", plot, "--content", content.Folder);

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("level stages stations", run.OutputLines[0]);
        Assert.StartsWith(
            "1      1        2       2    2 ----          3       5     2       1  ###..  " +
            "new: 2 stations, 2 colours, 2 rows",
            run.OutputLines[1]);
        Assert.StartsWith(
            "2      1        2       2    2 -H--          3       4     1       1  ###.  new: hidden stations",
            run.OutputLines[2]);
        Assert.StartsWith("3      2 ", run.OutputLines[3]);
        Assert.Contains("levels 3 on are generated", run.OutputLines);
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], File.ReadAllBytes(plot)[..4]);
    }

    [Fact]
    public void APlotThatCannotBeWrittenIsReported()
    {
        using var content = new ContentFixture();
        var plot = Path.Combine(content.Folder, "no such folder", "curve.png");

        var run = ToolRun.Of("stats", "--plot", plot, "--content", content.Folder);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("cannot write the plot", run.Error);
    }
}
