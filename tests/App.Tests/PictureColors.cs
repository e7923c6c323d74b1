using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.App.Tests;

/// <summary>
/// Colours read off a screenshot the way a person would name them: as lit, ignoring outlines and highlights.
/// </summary>
internal static class PictureColors
{
    /// <summary>
    /// The meadow's tones: the colours that fill most of a strip down the window's left edge, below the HUD.
    /// </summary>
    public static CieLab[] Meadow(PngImage picture)
    {
        var strip = new List<(byte R, byte G, byte B)>();
        for (var y = picture.Height / 4; y < picture.Height * 9 / 10; y++)
        {
            for (var x = 2; x < 14; x++)
            {
                strip.Add(picture.Pixel(x, y));
            }
        }

        return [.. strip.GroupBy(Quantise).Where(g => g.Count() >= strip.Count / 10).Select(Mean)];
    }

    /// <summary>
    /// The colour a box is painted in as the light falls on it, leaving out the meadow, the symbols'
    /// light faces and dark rims: of the pixels in the family of its commonest colour (a shaded
    /// body runs from its lit top to its darker side), the one of middle lightness.
    /// </summary>
    public static CieLab Typical(PngImage picture, Rect box, CieLab[] meadow)
    {
        var pixels = new List<CieLab>();
        var bins = new Dictionary<int, List<(byte R, byte G, byte B)>>();
        for (var y = Math.Max(0, (int)box.Y); y < Math.Min(picture.Height, (int)box.YMax); y++)
        {
            for (var x = Math.Max(0, (int)box.X); x < Math.Min(picture.Width, (int)box.XMax); x++)
            {
                var p = picture.Pixel(x, y);
                var lab = CieLab.FromRgb(p.R, p.G, p.B);
                if (lab.L > 97 || lab.L < 20 || meadow.Any(m => m.DistanceTo(lab) < 8))
                {
                    continue;
                }

                pixels.Add(lab);
                var bin = Quantise(p);
                if (!bins.TryGetValue(bin, out var members))
                {
                    bins[bin] = members = [];
                }

                members.Add(p);
            }
        }

        Assert.True(pixels.Count > 0, $"nothing but meadow and symbols at {box}");
        var commonest = Mean(bins.Values.MaxBy(b => b.Count)!);
        var family = pixels.Where(c => c.DistanceTo(commonest) < 25).OrderBy(c => c.L).ToArray();
        return family[family.Length / 2];
    }

    /// <summary>The one of middle lightness.</summary>
    public static CieLab Median(IEnumerable<CieLab> colors)
    {
        var sorted = colors.OrderBy(c => c.L).ToArray();
        return sorted[sorted.Length / 2];
    }

    private static int Quantise((byte R, byte G, byte B) p) => (p.R >> 4) << 8 | (p.G >> 4) << 4 | p.B >> 4;

    private static CieLab Mean(IEnumerable<(byte R, byte G, byte B)> pixels)
    {
        var all = pixels.ToArray();
        return CieLab.FromRgb((byte)all.Average(p => p.R), (byte)all.Average(p => p.G), (byte)all.Average(p => p.B));
    }
}
