using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

public sealed class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] _twoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, true)] // on the first screen
    [InlineData(2000, 10, 540, 960, true)] // wholly on the second
    [InlineData(1700, 10, 540, 960, false)] // across the seam: on neither whole
    [InlineData(3000, 10, 540, 960, false)] // off the right of both
    [InlineData(-20, 0, 540, 960, false)] // hanging off the left
    [InlineData(0, 0, 1920, 1080, true)] // exactly the first screen
    [InlineData(0, 0, 1920, 1200, false)] // taller than any screen
    [InlineData(10, 10, 0, 960, false)] // a size that is no window
    [InlineData(int.MaxValue - 10, 0, 540, 960, false)] // far past the end of the numbers
    public void FitsOnlyWhollyOnOneMonitor(int x, int y, int width, int height, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, width, height, false).FitsOn(_twoScreens));

    [Fact]
    public void FitsNothingWithoutMonitors() => Assert.False(new WindowPlacement(0, 0, 100, 100, false).FitsOn([]));
}
