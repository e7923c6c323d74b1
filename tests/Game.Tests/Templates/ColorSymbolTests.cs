using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Scenes;
using Tramline.Game.Templates;

namespace Tramline.Game.Tests.Templates;

public sealed class ColorSymbolTests
{
    /// <summary>CIEDE2000 difference at which two colours are plainly told apart at a glance.</summary>
    private const double MinDistance = 20;

    public static TheoryData<ColorId> Colors => [.. Enum.GetValues<ColorId>().Where(id => id != ColorId.None)];

    public static TheoryData<ColorId, ColorId> Pairs
    {
        get
        {
            var colors = Enum.GetValues<ColorId>().Where(id => id != ColorId.None).ToArray();
            var pairs = new TheoryData<ColorId, ColorId>();
            for (var i = 0; i < colors.Length; i++)
            {
                for (var j = i + 1; j < colors.Length; j++)
                {
                    pairs.Add(colors[i], colors[j]);
                }
            }

            return pairs;
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryTwoColorsWearDifferentSymbols(ColorId a, ColorId b) =>
        Assert.NotEqual(ColorSymbols.For(a), ColorSymbols.For(b));

    [Theory]
    [MemberData(nameof(Colors))]
    public void EveryColorHasASymbolWithABadge(ColorId id)
    {
        var symbol = ColorSymbols.For(id);

        Assert.NotEqual(ColorSymbol.None, symbol);
        Assert.True(SymbolMeshes.For(symbol).TriangleCount > 0);
    }

    [Fact]
    public void TheHiddenLookWearsNoSymbol() => Assert.Equal(ColorSymbol.None, ColorSymbols.For(ColorId.None));

    /// <summary>The lit picture is measured in a window test; the paint itself already keeps the distances.</summary>
    [Theory]
    [MemberData(nameof(Colors))]
    public void EveryColorStandsApartFromBothMeadowTones(ColorId id)
    {
        foreach (var palette in (ReadOnlySpan<IReadOnlyDictionary<ColorId, Color>>)[MaterialLibrary.Palette, MaterialLibrary.ColorBlindPalette])
        {
            var color = CieLab.From(palette[id]);
            foreach (var meadow in (ReadOnlySpan<Color>)[SceneryMeshes.MeadowLight, SceneryMeshes.MeadowDark])
            {
                var distance = color.DistanceTo(CieLab.From(meadow));
                Assert.True(distance >= MinDistance, $"{id} ({color}) is only {distance:0.0} from the meadow tone {meadow.ToHex()}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryTwoColorsStandApart(ColorId a, ColorId b)
    {
        foreach (var palette in (ReadOnlySpan<IReadOnlyDictionary<ColorId, Color>>)[MaterialLibrary.Palette, MaterialLibrary.ColorBlindPalette])
        {
            var (first, second) = (CieLab.From(palette[a]), CieLab.From(palette[b]));
            var distance = first.DistanceTo(second);
            Assert.True(distance >= MinDistance, $"{a} ({first}) and {b} ({second}) are only {distance:0.0} apart");
        }
    }

    [Fact]
    public void YellowIsALightYellow()
    {
        var yellow = CieLab.From(MaterialLibrary.Palette[ColorId.Yellow]);

        Assert.InRange(yellow.L, 70.0, 100.0);
        Assert.InRange(yellow.Hue, 70.0, 105.0);
    }

    [Theory]
    [MemberData(nameof(Colors))]
    public void TheStationAndPassengerPaintOfAColorIsReadBackAsThatColor(ColorId id)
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
    public void NeutralPaintIsReadBackAsNoColor(string material) =>
        Assert.Equal(ColorId.None, MaterialLibrary.ColorOf(MaterialLibrary.Get(material)));
}
