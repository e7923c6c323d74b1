using Tramline.Engine.Ui;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Ui;
using Xunit.Abstractions;

namespace Tramline.App.Tests;

/// <summary>
/// The HUD's labels at the player's text size, measured from the picture in the default window:
/// the level counter's letters grow by the chosen share as soon as it is chosen and again after a
/// restart, and no label's ink leaves its box or the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HudTextSizeTests(WindowHost host, ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Level = 5;

    /// <summary>The HUD's navy ink (#29335C), and how far from it a pixel may be and still be a letter.</summary>
    private static readonly (int R, int G, int B) _ink = (0x29, 0x33, 0x5C);

    private const int InkTolerance = 40;

    [WindowFact]
    public void TheLevelCounterGrowsByTheChosenSizeAtOnceAndAfterARestartAndStaysInItsBox() => host.Run(platform =>
    {
        Rect atDefault;
        Rect chosen;
        using (var stage = WindowedStage.Open(platform, Width, Height, Level))
        {
            atDefault = Measure(stage, "default");

            AccessibilityService.Instance!.TextScalePercent = AccessibilityService.MaxTextScalePercent;
            var canvas = LevelLabel().Canvas!;
            stage.RunUntil(() => canvas.TextScale == 1.5f, "the HUD to take the larger text");
            chosen = Measure(stage, "chosen");
        }

        Rect restarted;
        using (var stage = WindowedStage.Open(
            platform, Width, Height, Level,
            s => s.SetInt(AccessibilityService.TextScaleKey, AccessibilityService.MaxTextScalePercent)))
        {
            restarted = Measure(stage, "restarted");
        }

        foreach (var (name, grown) in new[] { ("chosen", chosen), ("after a restart", restarted) })
        {
            var height = grown.Height / atDefault.Height;
            var width = grown.Width / atDefault.Width;
            Assert.True(
                height is > 1.38f and < 1.62f && width is > 1.38f and < 1.62f,
                $"{name}, the level counter's letters are {width:0.00} × as wide and {height:0.00} × as tall"
                + " as at 100 %");
        }
    });

    /// <summary>Measures the level counter's ink and checks both HUD pills' labels stay in their boxes.</summary>
    private Rect Measure(WindowedStage stage, string name)
    {
        var picture = stage.Picture($"hud-{name}.png");
        var level = InkIn(picture, LevelLabel(), name);
        InkIn(picture, CoinLabel(), name);
        return level;
    }

    /// <summary>The box of the label's ink, searched over its whole pill; fails if it leaves the label's box.</summary>
    private Rect InkIn(PngImage picture, Text label, string name)
    {
        var box = label.ScreenRect;
        var pill = ((Graphic)label.Node.Parent!.GetComponent<Image>()!).ScreenRect;
        var (minX, minY, maxX, maxY) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        for (var y = Math.Max(0, (int)pill.Y); y < Math.Min(picture.Height, (int)MathF.Ceiling(pill.YMax)); y++)
        {
            for (var x = Math.Max(0, (int)pill.X); x < Math.Min(picture.Width, (int)MathF.Ceiling(pill.XMax)); x++)
            {
                var (r, g, b) = picture.Pixel(x, y);
                var (dr, dg, db) = (r - _ink.R, g - _ink.G, b - _ink.B);
                if (dr * dr + dg * dg + db * db < InkTolerance * InkTolerance)
                {
                    (minX, minY) = (Math.Min(minX, x), Math.Min(minY, y));
                    (maxX, maxY) = (Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        Assert.True(minX <= maxX, $"{name}: no ink of the label \"{label.Value}\" in its pill {pill}");
        var ink = new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
        output.WriteLine($"{name}: \"{label.Value}\" ink {ink} in its box {box}");

        // A pixel of slack for the rounding of the glyphs' positions.
        Assert.True(
            ink.X >= box.X - 1 && ink.Y >= box.Y - 1 && ink.XMax <= box.XMax + 1 && ink.YMax <= box.YMax + 1,
            $"{name}: \"{label.Value}\" is drawn over {ink}, outside its box {box}");
        Assert.True(
            ink.X >= 0 && ink.Y >= 0 && ink.XMax <= Width && ink.YMax <= Height, $"{name}: {ink} leaves the window");
        return ink;
    }

    private static Text LevelLabel() => TextOf(UiService.Instance!.Get<LevelCounterUi>().Node, "Pill/Label");

    private static Text CoinLabel() => TextOf(UiService.Instance!.Get<CoinBarUi>().Node, "Pill/Amount");

    private static Text TextOf(Tramline.Engine.Core.Node screen, string path) =>
        screen.Find(path)?.GetComponent<Text>() ?? throw new InvalidOperationException($"no label at {path}");
}
