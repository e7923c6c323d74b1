using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Scenes;
using Tramline.Game.Templates;

namespace Tramline.Game.Tests.Templates;

public sealed class ColorSymbolTests
{
    public static TheoryData<ColorID> Colours => [.. Enum.GetValues<ColorID>().Where(id => id != ColorID.None)];

    public static TheoryData<ColorID, ColorID> Pairs
    {
        get
        {
            var colours = Enum.GetValues<ColorID>().Where(id => id != ColorID.None).ToArray();
            var pairs = new TheoryData<ColorID, ColorID>();
            for (var i = 0; i < colours.Length; i++)
            {
                for (var j = i + 1; j < colours.Length; j++)
                {
                    pairs.Add(colours[i], colours[j]);
                }
            }

            return pairs;
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryTwoColoursWearDifferentSymbols(ColorID a, ColorID b) =>
        Assert.NotEqual(ColorSymbols.For(a), ColorSymbols.For(b));

    [Theory]
    [MemberData(nameof(Colours))]
    public void EveryColourHasASymbolWithABadge(ColorID id)
    {
        var symbol = ColorSymbols.For(id);

        Assert.NotEqual(ColorSymbol.None, symbol);
        Assert.True(SymbolMeshes.For(symbol).TriangleCount > 0);
    }

    [Fact]
    public void TheHiddenLookWearsNoSymbol() => Assert.Equal(ColorSymbol.None, ColorSymbols.For(ColorID.None));

    [Theory]
    [MemberData(nameof(Colours))]
    public void EveryColourStandsOutFromBothMeadowTones(ColorID id)
    {
        var colour = MaterialLibrary.Palette[id];

        Assert.InRange(Contrast(colour, SceneryMeshes.MeadowLight), 3f, 21f);
        Assert.InRange(Contrast(colour, SceneryMeshes.MeadowDark), 3f, 21f);
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void TheStationAndPassengerPaintOfAColourIsReadBackAsThatColour(ColorID id)
    {
        Assert.Equal(id, MaterialLibrary.ColorOf(MaterialLibrary.Get(MaterialLibrary.UnitName(id))));
        for (var part = 0; part < MaterialLibrary.StationParts.Count; part++)
        {
            Assert.Equal(id, MaterialLibrary.ColorOf(MaterialLibrary.Get(MaterialLibrary.StationName(id, part))));
        }
    }

    [Theory]
    [InlineData(MaterialLibrary.SeatNeutral)]
    [InlineData(MaterialLibrary.Cover)]
    [InlineData("Unit/None")]
    public void NeutralPaintIsReadBackAsNoColour(string material) =>
        Assert.Equal(ColorID.None, MaterialLibrary.ColorOf(MaterialLibrary.Get(material)));

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#777777", "#777777", 1f)]
    [InlineData("#767676", "#FFFFFF", 4.54f)]
    public void TheContrastMeasureAgreesWithKnownValues(string a, string b, float expected) =>
        Assert.Equal(expected, Contrast(Color.FromHex(a), Color.FromHex(b)), 0.01f);

    // Contrast ratio of two sRGB colours by their relative luminance, as accessibility guidelines define it.
    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
