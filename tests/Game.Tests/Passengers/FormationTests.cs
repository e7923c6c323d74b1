using System.Numerics;
using Tramline.Game.Passengers;

namespace Tramline.Game.Tests.Passengers;

public sealed class FormationTests
{
    // With a noise frequency of 0 every point is sampled at the origin, where the noise is 0.5.
    private static Vector3 Shift => new(0.5f, 0f, 0.5f);

    private static void AssertPoints(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual)
    {
        var want = expected.ToArray();
        var got = actual.ToArray();
        Assert.Equal(want.Length, got.Length);
        for (var i = 0; i < want.Length; i++)
        {
            Assert.True(Vector3.Distance(want[i], got[i]) < 1e-4f, $"point {i}: expected {want[i]}, got {got[i]}");
        }
    }

    [Fact]
    public void ADefaultBoxIsTwoColumnsOfThreeWalkedColumnByColumn()
    {
        Vector3[] grid = [new(-1, 0, -1.5f), new(-1, 0, -0.5f), new(-1, 0, 0.5f),
            new(0, 0, -1.5f), new(0, 0, -0.5f), new(0, 0, 0.5f)];

        AssertPoints(grid.Select(p => p + Shift), new BoxLayout().EvaluatePoints());
    }

    [Fact]
    public void SpreadsScaleBoxPointsAfterTheNoise()
    {
        var box = new BoxLayout { SpreadX = 1.3f, SpreadZ = 2f };

        var points = box.EvaluatePoints().ToArray();

        AssertPoints(
            [new Vector3(-0.5f * 1.3f, 0, -1f * 2f), new Vector3(0.5f * 1.3f, 0, 1f * 2f)], [points[0], points[^1]]);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(5, 6)]
    [InlineData(6, 6)]
    [InlineData(7, 9)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void ABoxHasWholeColumnsForAtLeastItsAmount(int unitAmount, int points)
    {
        Assert.Equal(points, new BoxLayout { UnitAmount = unitAmount }.EvaluatePoints().Count());
    }

    [Fact]
    public void AHollowBoxLeavesOutTheInnerCellsOfTheMiddleRow()
    {
        var full = new BoxLayout { UnitAmount = 12 }.EvaluatePoints().ToList();
        var hollow = new BoxLayout { UnitAmount = 12, Hollow = true }.EvaluatePoints().ToList();

        Assert.Equal(10, hollow.Count);
        var inner = full.Except(hollow).ToArray();
        AssertPoints([new Vector3(-1, 0, -0.5f) + Shift, new Vector3(0, 0, -0.5f) + Shift], inner);
    }

    [Fact]
    public void AnInvertedBoxYieldsTheSamePointsInReverse()
    {
        var normal = new BoxLayout { UnitAmount = 8, NthOffset = 0.25f }.EvaluatePoints().ToArray();
        var inverted = new BoxLayout { UnitAmount = 8, NthOffset = 0.25f, InvertX = true }.EvaluatePoints();

        AssertPoints(normal.Reverse(), inverted);
    }

    [Fact]
    public void RowModeSwapsTheGridIndicesAndStaggersOddRows()
    {
        var row = new BoxLayout { UnitAmount = 6, IsRow = true, NthOffset = 0.5f };

        // Width 2: a runs over 0..2 and b over 0..1, less the column centring (1, 0, 1.5).
        Vector3[] grid = [new(-1, 0, -1.5f), new(0, 0, -1.5f), new(1, 0, -1.5f),
            new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(1.5f, 0, -0.5f)];
        AssertPoints(grid.Select(p => p + Shift), row.EvaluatePoints());
    }

    [Fact]
    public void NoiseNudgesEachPointEquallyOnXAndZ()
    {
        var still = new BoxLayout { UnitAmount = 9 }.EvaluatePoints().ToArray();
        var noisy = new BoxLayout { UnitAmount = 9, Noise = 0.37f }.EvaluatePoints().ToArray();

        var nudges = still.Zip(noisy, (s, n) => n - s + Shift).ToArray();
        Assert.All(nudges, d => Assert.Equal(d.X, d.Z, 1e-5f));
        Assert.True(nudges.Select(d => MathF.Round(d.X, 4)).Distinct().Count() > 1);
    }

    [Fact]
    public void ADefaultRadialFormationIsTenPointsOnTheUnitCircle()
    {
        var points = new RadialLayout { SpreadX = 3f, SpreadZ = 3f }.EvaluatePoints().Select(p => p - Shift).ToArray();

        Assert.Equal(10, points.Length);
        AssertPoints([new Vector3(1, 0, 0)], [points[0]]);
        Assert.True(points[1].Z > 0);
        Assert.All(points, p => Assert.Equal(1f, p.Length(), 1e-4f));
    }

    [Fact]
    public void RadialRingsShareTheAmountAndGrowOutwards()
    {
        var rings = new RadialLayout { Amount = 10, Rings = 3, NthOffset = MathF.PI / 3 };

        var points = rings.EvaluatePoints().Select(p => p - Shift).ToArray();

        Assert.Equal(9, points.Length);
        Assert.Equal([1f, 1f, 1f, 2f, 2f, 2f, 3f, 3f, 3f], points.Select(p => MathF.Round(p.Length(), 4)));
        AssertPoints(
            [
                new Vector3(1, 0, 0),
                new Vector3(2 * MathF.Cos(MathF.PI / 3), 0, 2 * MathF.Sin(MathF.PI / 3)),
                new Vector3(3, 0, 0)
            ],
            [points[0], points[3], points[6]]);
    }

    [Fact]
    public void ARadialFormationWithFewerPointsThanRingsIsEmpty()
    {
        Assert.Empty(new RadialLayout { Amount = 2, Rings = 3 }.EvaluatePoints());
        Assert.Empty(new RadialLayout { Rings = 0 }.EvaluatePoints());
    }
}
