using System.Text.Json;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Util;

namespace Tramline.Game.Tests.Util;

public sealed class UtilityTests
{
    private static readonly JsonSerializerOptions _mapOptions = new(ResourceStore.JsonOptions)
    {
        Converters = { new GenericDictionaryConverter<string, int>() },
    };

    [Fact]
    public void ShuffleKeepsEveryElementAndSwapsTwoHalfTheTime()
    {
        using var host = new HeadlessHost(seed: 99);
        var list = Enumerable.Range(0, 20).ToList();
        CustomUtilities.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        var swapped = 0;
        for (var i = 0; i < 4000; i++)
        {
            var pair = new List<int> { 0, 1 };
            CustomUtilities.Shuffle(pair);
            swapped += pair[0];
        }

        Assert.InRange(swapped, 1800, 2200);
        CustomUtilities.Shuffle(new List<int>());
    }

    [Fact]
    public void GenericDictionaryLoadedFromAListKeepsTheFirstRecordOfAKey()
    {
        const string json = """{"list":[{"key":"A","value":1},{"key":"B","value":2},{"key":"A","value":3}]}""";
        var map = JsonSerializer.Deserialize<GenericDictionary<string, int>>(json, _mapOptions)!;

        Assert.Equal(2, map.Count);
        Assert.Equal(1, map["A"]);
        Assert.Equal(3, map.List.Count);
    }

    [Fact]
    public void GenericDictionaryKeepsItsListInStepWithRemovesAndWrites()
    {
        var map = new GenericDictionary<string, int> { { "A", 1 }, { "B", 2 }, { "C", 3 } };
        Assert.True(map.Remove("A"));
        map["C"] = 30;
        map["D"] = 4;
        map["B"] = 20;

        Assert.Equal([("B", 20), ("C", 30), ("D", 4)], map.List.Select(r => (r.Key, r.Value)));
        Assert.False(map.Remove("A"));
        Assert.False(map.Remove(new KeyValuePair<string, int>("B", 99)));
        Assert.True(map.Remove(new KeyValuePair<string, int>("B", 20)));
        Assert.Throws<ArgumentException>(() => map.Add("C", 1));

        var written = JsonSerializer.Serialize(map, _mapOptions);
        var roundTrip = JsonSerializer.Deserialize<GenericDictionary<string, int>>(written, _mapOptions)!;
        Assert.Equal(30, roundTrip["C"]);
        var tooSmall = new KeyValuePair<string, int>[1];
        Assert.Throws<ArgumentException>(() => map.CopyTo(tooSmall, 0));
    }
}
