using Tramline.Engine.Storage;

namespace Tramline.Engine.Tests.Storage;

/// <summary>Build-time serializer metadata put in front of reflection: known types read through it,
/// the rest as before.</summary>
public sealed class JsonResolverTests : IDisposable
{
    private readonly StorageSandbox _sandbox = new();
    private readonly ResourceStore _store;

    public JsonResolverTests()
    {
        Write("Known.json", """
            // authored by hand
            { "title": "Depot", "Symbol": "square", "Counts": [1, 2, 3,], }
            """);
        Write("Sparse.json", "{}");
        Write("Stage.json", """{ "Name": "First", "Seats": 4, "Symbol": "Triangle", "Speed": 2.5 }""");
        Write("BadEnum.json", """{ "Symbol": "Pentagon" }""");
        _store = new ResourceStore(_sandbox.PathOf("Resources"), [new KnownAssetJsonContext()]);
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void AKnownTypeReadsWithTheStoresRules()
    {
        var known = _store.LoadJson<KnownAsset>("Known")!;

        Assert.Equal("Depot", known.Title);
        Assert.Equal(ResourceStoreTests.Shape.Square, known.Symbol);
        Assert.Equal([1, 2, 3], known.Counts);
        Assert.Equal("untitled", _store.LoadJson<KnownAsset>("Sparse")!.Title);
    }

    [Fact]
    public void ATypeTheMetadataDoesNotKnowStillReadsByReflection()
    {
        var stage = _store.LoadJson<ResourceStoreTests.StageConfig>("Stage")!;

        Assert.Equal("First", stage.Name);
        Assert.Equal(4, stage.Seats);
        Assert.Equal(ResourceStoreTests.Shape.Triangle, stage.Symbol);
        Assert.Equal(2.5f, stage.Speed);
    }

    [Fact]
    public void AKnownTypeFailsWithTheSameMessageAsByReflection()
    {
        var byReflection = new ResourceStore(_sandbox.PathOf("Resources"), []);

        var known = Assert.Throws<ResourceException>(() => _store.LoadJson<KnownAsset>("BadEnum"));
        var reflected = Assert.Throws<ResourceException>(() => byReflection.LoadJson<KnownAsset>("BadEnum"));

        Assert.Equal(reflected.Message, known.Message);
        Assert.Contains("($.Symbol)", known.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AResolverAddedAfterTheSharedOptionsAreInUseIsLeftOutHarmlessly()
    {
        var options = ResourceStore.JsonOptions;

        Assert.False(ResourceStore.AddJsonResolver(new KnownAssetJsonContext()));
        Assert.Same(options, ResourceStore.JsonOptions);
        Assert.Equal("Depot", new ResourceStore(_sandbox.PathOf("Resources")).LoadJson<KnownAsset>("Known")!.Title);
    }

    private void Write(string name, string text)
    {
        var path = _sandbox.PathOf(Path.Combine("Resources", name));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
