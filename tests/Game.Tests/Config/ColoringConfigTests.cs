using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Game.Config;

namespace Tramline.Game.Tests.Config;

public sealed class ColoringConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ColoringConfigTests() => Configs.Clear();

    public void Dispose()
    {
        Configs.Clear();
        _host.Dispose();
    }

    [Fact]
    public void TheStoredAssetLooksEveryColorAndTheHiddenLookUp()
    {
        var colors = Configs.Get<ColoringConfig>();

        foreach (var id in Enum.GetValues<ColorId>())
        {
            var data = colors.GetColorById(id);
            Assert.Equal(id, data.Id);
            Assert.Equal(3, data.MaterialStation.Length);

            // The display colour the asset gives is the colour its passengers wear.
            Assert.Equal(data.Color.ToHex(), data.MaterialUnit.Color.ToHex());
        }
    }

    [Fact]
    public void AColorWithoutARecordIsAnErrorNamingIt()
    {
        var colors = new ColoringConfig { _colorDatas = [new ColorData { Id = ColorId.Red, MaterialUnitName = "Unit/Red" }] };

        Assert.Equal("ColorData Purple not found", Assert.Throws<KeyNotFoundException>(() => colors.GetColorById(ColorId.Purple)).Message);
        Assert.Equal("ColorData 9 not found", Assert.Throws<KeyNotFoundException>(() => colors.GetColorById((ColorId)9)).Message);
    }

    [Fact]
    public void TheFirstRecordOfAColorWins()
    {
        var colors = new ColoringConfig
        {
            _colorDatas =
            [
                new ColorData { Id = ColorId.Red, MaterialUnitName = "Unit/Red", ColorHex = "#D55E00" },
                new ColorData { Id = ColorId.Red, MaterialUnitName = "Unit/Blue", ColorHex = "#56B4E9" },
            ],
        };

        var red = colors.GetColorById(ColorId.Red);
        Assert.Equal("Unit/Red", red.MaterialUnit.Name);
    }

    [Fact]
    public void CallersShareTheRecordButCannotWriteToIt()
    {
        var colors = Configs.Get<ColoringConfig>();
        Assert.Same(colors.GetColorById(ColorId.Red), colors.GetColorById(ColorId.Red));

        // Only init-only or private setters, and the station's materials no array a caller could fill in.
        foreach (var property in typeof(ColorData).GetProperties())
        {
            var setter = property.SetMethod;
            var initOnly = setter?.ReturnParameter.GetRequiredCustomModifiers().Any(m => m.FullName == "System.Runtime.CompilerServices.IsExternalInit") == true;
            Assert.True(setter is null || setter.IsPrivate || initOnly, $"{property.Name} can be set by callers");
        }

        Assert.False(typeof(ColorData).GetProperty(nameof(ColorData.MaterialStation))!.PropertyType.IsArray);
    }

    /// <summary>
    /// The six passenger colours stay apart for players with red-, green- or blue-weak sight:
    /// simulated (full dichromacy, linear light) every pair still differs by a clear margin.
    /// </summary>
    [Theory]
    [InlineData("normal")]
    [InlineData("protan")]
    [InlineData("deutan")]
    [InlineData("tritan")]
    public void PassengerColorsStayDistinctUnderColorVisionDeficiencies(string vision)
    {
        var colors = Configs.Get<ColoringConfig>();
        var seen = Enum.GetValues<ColorId>().Where(id => id != ColorId.None)
            .Select(id => (id, Simulate(colors.GetColorById(id).Color, vision)))
            .ToArray();

        for (var i = 0; i < seen.Length; i++)
        {
            for (var j = i + 1; j < seen.Length; j++)
            {
                var distance = Distance(seen[i].Item2, seen[j].Item2);
                Assert.True(distance > 0.15f, $"{seen[i].id} and {seen[j].id} are {distance:0.000} apart for {vision} vision");
            }
        }
    }

    // Machado, Oliveira and Fernandes (2009) at full severity, applied in linear RGB; the
    // distance is taken back in gamma space, closer to what the eye judges.
    private static (float R, float G, float B) Simulate(Color color, string vision)
    {
        float[] m = vision switch
        {
            "protan" => [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
            "deutan" => [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
            "tritan" => [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
            _ => [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f],
        };
        float r = Linear(color.R), g = Linear(color.G), b = Linear(color.B);
        return (
            Gamma(m[0] * r + m[1] * g + m[2] * b),
            Gamma(m[3] * r + m[4] * g + m[5] * b),
            Gamma(m[6] * r + m[7] * g + m[8] * b));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Gamma(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    private static float Distance((float R, float G, float B) a, (float R, float G, float B) b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
