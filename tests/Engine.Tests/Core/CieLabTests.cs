using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Core;

public sealed class CieLabTests
{
    /// <summary>Pairs from the published CIEDE2000 test data, with their differences.</summary>
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(50.0, 2.5, 0.0, 50.0, 0.0, -2.5, 4.3065)]
    public void TheDistanceIsCiede2000BothWays(
        double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, new CieLab(l1, a1, b1).DistanceTo(new CieLab(l2, a2, b2)), 3);
        Assert.Equal(expected, new CieLab(l2, a2, b2).DistanceTo(new CieLab(l1, a1, b1)), 3);
    }

    [Theory]
    [InlineData(255, 255, 255, 100.0, 0.0, 0.0)]
    [InlineData(0, 0, 0, 0.0, 0.0, 0.0)]
    [InlineData(255, 0, 0, 53.24, 80.09, 67.20)]
    [InlineData(255, 255, 0, 97.14, -21.55, 94.48)]
    public void ScreenColorsMapToTheirLab(byte r, byte g, byte b, double l, double a, double bStar)
    {
        var lab = CieLab.FromRgb(r, g, b);

        Assert.Equal(l, lab.L, 0);
        Assert.Equal(a, lab.A, 0);
        Assert.Equal(bStar, lab.B, 0);
    }
}
