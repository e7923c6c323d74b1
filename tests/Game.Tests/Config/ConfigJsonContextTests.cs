using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.Config;

/// <summary>
/// The build-time metadata of the configurations reads every asset exactly as reflection does, also
/// alone, with neither a reflection fallback nor the store's enum converter, as a native build reads.
/// </summary>
public sealed class ConfigJsonContextTests
{
    private static readonly JsonSerializerOptions _byReflection = WithResolver(new DefaultJsonTypeInfoResolver());
    private static readonly JsonSerializerOptions _generated =
        WithResolver(JsonTypeInfoResolver.Combine(ConfigJsonContext.Default, new DefaultJsonTypeInfoResolver()));

    private static readonly JsonSerializerOptions _generatedOnly = GeneratedOnly();

    [Fact]
    public void EveryShippedAssetReadsTheSame()
    {
        var store = new ResourceStore();
        var assets = new List<(string Resource, Type Type)>
        {
            ("LevelOrders", typeof(LevelOrders)),
            ("GameConfig", typeof(GameConfig)),
            ("SoundsConfig", typeof(SoundsConfig)),
            ("InputSettings", typeof(InputSettings)),
            ("TutorialUI", typeof(TutorialAsset)),
            ("Countries", typeof(Countries)),
            ("ColoringConfig", typeof(ColoringConfig)),
        };
        assets.AddRange(store.ListFolder("LevelData").Select(name => ($"LevelData/{name}", typeof(LevelData))));
        Assert.True(assets.Count > 50);

        foreach (var (resource, type) in assets)
        {
            Assert.True(store.TryReadText(resource, out var text), resource);
            Assert.True(ConfigJsonContext.Default.GetTypeInfo(type) is not null, resource);
            var expected = Outcome(text, type, _byReflection);
            Assert.Equal(expected, Outcome(text, type, _generated));
            Assert.Equal(expected, Outcome(text, type, _generatedOnly));
        }
    }

    [Theory]
    [InlineData(typeof(LevelData), "{}")]
    [InlineData(typeof(LevelOrders), "{}")]
    [InlineData(typeof(GameConfig), "{}")]
    [InlineData(typeof(SoundsConfig), "{}")]
    [InlineData(typeof(InputSettings), """{ "game": { "speedmove": 2 } }""")]
    [InlineData(typeof(LevelData), """{ "maxstep": 3, "seats": [1, "red", "Blue"], "stations": [{ "stationid": "Green", "unknown": true, "crowd": [{ "colorid": 2, "maxunit": 4 }] }] }""")]
    [InlineData(typeof(LevelData), """{ "Seats": ["Pink"] }""")]
    [InlineData(typeof(LevelData), """{ "MaxStep": "many" }""")]
    [InlineData(typeof(LevelData), """{ "Stations": [{ "Crowd": {} }] }""")]
    [InlineData(typeof(LevelData), """{ "Stations": [ }""")]
    [InlineData(typeof(LevelOrders), """{ "Loop": [{ "Stages": "LevelData/Level_1_1" }] }""")]
    [InlineData(typeof(GameConfig), """{ "_vehicles": [{ "MaxSeats": 2.5 }] }""")]
    [InlineData(typeof(SoundsConfig), """{ "sounds": [{ "volume": "loud" }] }""")]
    [InlineData(typeof(LevelData), "null")]
    [InlineData(typeof(ColoringConfig), """{"_colorDatas": [{ "ID": "Red" }, { "id": 2, "materialstation": null }]}""")]
    [InlineData(typeof(ColoringConfig), """{ "_colorDatas": [{ "ID": "Mauve" }] }""")]
    [InlineData(typeof(ColoringConfig), """{ "_colorDatas": [{ "Color": 5 }] }""")]
    public void AHandWrittenAssetReadsOrFailsTheSame(Type type, string json)
    {
        var expected = Outcome(json, type, _byReflection);
        Assert.Equal(expected, Outcome(json, type, _generated));
        Assert.Equal(expected, Outcome(json, type, _generatedOnly));
    }

    [Fact]
    public void AColorRecordKeepsTheDefaultOfEveryPartItsAssetLeavesOut()
    {
        const string json = """{ "_colorDatas": [{ "ID": "Blue" }] }""";
        var read = JsonSerializer.Deserialize(json, ConfigJsonContext.Default.ColoringConfig)!;

        var blue = Assert.Single(read._colorDatas);
        Assert.Equal(ColorId.Blue, blue.Id);
        Assert.Equal("", blue.MaterialUnitName);
        Assert.Empty(blue.MaterialStationNames);
        Assert.Equal("#FFFFFF", blue.ColorHex);
    }

    private static JsonSerializerOptions WithResolver(IJsonTypeInfoResolver resolver) =>
        new(ResourceStore.JsonOptions) { TypeInfoResolver = resolver };

    private static JsonSerializerOptions GeneratedOnly()
    {
        var options = WithResolver(ConfigJsonContext.Default);
        options.Converters.Clear();
        return options;
    }

    /// <summary>What was read, written out in full, or the failure's type and message.</summary>
    private static string Outcome(string json, Type type, JsonSerializerOptions options)
    {
        try
        {
            return JsonSerializer.Serialize(JsonSerializer.Deserialize(json, type, options), type, _byReflection);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            return $"{ex.GetType().Name}: {ex.Message}";
        }
    }
}
