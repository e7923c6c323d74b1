using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Engine.Tests.Storage;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly StorageSandbox _sandbox = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        var root = _sandbox.PathOf("Resources");
        Write("Resources/LevelData/Level_1.json", """{ "Name": "First" }""");
        Write("Resources/LevelData/Level_2.json", """{ "Name": "Second" }""");
        Write("Resources/LevelData/Level_10.json", """{ "Name": "Tenth" }""");
        Write("Resources/LevelData/Level_1.txt", "a text file loses to the json one");
        Write("Resources/LevelData/Notes.txt", "plain text");
        Write("Resources/LevelData/.hidden", "");
        Directory.CreateDirectory(Path.Combine(root, "LevelData", "Drafts"));
        Write("Resources/Broken.json", "{\n  \"Name\": \"ok\",\n  \"Seats\": oops\n}");
        Write("Resources/Mistyped.json", "{\n  \"Name\": \"ok\",\n  \"Seats\": \"four\"\n}");
        Write("Resources/Null.json", "null");
        Write("secret.json", """{ "Name": "outside the root" }""");
        _store = new ResourceStore(root);
    }

    public void Dispose() => _sandbox.Dispose();

    public enum Shape
    {
        Circle,
        Square,
        Triangle,
    }

    public sealed class StageConfig
    {
        public string Name { get; set; } = "";

        public int Seats { get; set; }

        public Shape Symbol { get; set; }

        public Shape Fallback { get; set; }

        public float Speed;
    }

    [Fact]
    public void ReadsByPathWithoutExtensionPreferringJson()
    {
        Assert.True(_store.TryReadText("LevelData/Level_1", out var level));
        Assert.Equal("""{ "Name": "First" }""", level);
        Assert.True(_store.TryReadText("LevelData/Notes", out var notes));
        Assert.Equal("plain text", notes);
        Assert.True(_store.Exists("LevelData/Level_10"));
        Assert.Equal("Second", _store.LoadJson<StageConfig>(@"LevelData\Level_2")?.Name);
        Assert.Empty(_sandbox.Log.Entries);
    }

    [Fact]
    public void ParsesLeniently()
    {
        Write("Resources/StageConfig.json", """
            {
              // authored by hand
              "name": "Loop",
              "SEATS": 4,
              "symbol": "Square",
              "fallback": 2,
              "speed": 1.5,
            }
            """);

        var stage = _store.LoadConfig<StageConfig>();

        Assert.NotNull(stage);
        Assert.Equal("Loop", stage.Name);
        Assert.Equal(4, stage.Seats);
        Assert.Equal(Shape.Square, stage.Symbol);
        Assert.Equal(Shape.Triangle, stage.Fallback);
        Assert.Equal(1.5f, stage.Speed);
    }

    [Theory]
    [InlineData("LevelData/Level_3")]
    [InlineData("Missing/Level_1")]
    [InlineData("LevelData/level_1")]
    [InlineData("LevelData/Drafts")]
    public void AMissingResourceGivesADefinedResultAndOneLineNamingIt(string path)
    {
        Assert.False(_store.Exists(path));
        Assert.Empty(_sandbox.Log.Entries);

        Assert.False(_store.TryReadText(path, out var text));
        Assert.Null(text);
        Assert.Null(_store.LoadJson<StageConfig>(path));
        Assert.False(_store.TryLoadJson<StageConfig>(path, out var value));
        Assert.Null(value);

        Assert.Equal(3, _sandbox.Log.Count($"'{path}'"));
        Assert.All(_sandbox.Log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    [Theory]
    [InlineData("Broken", 3, 12)]
    [InlineData("Mistyped", 3, 18)]
    public void AMalformedResourceNamesTheFileAndWhere(string path, long line, long bytePosition)
    {
        var ex = Assert.Throws<ResourceException>(() => _store.LoadJson<StageConfig>(path));

        Assert.Equal(path, ex.ResourcePath);
        Assert.Equal($"{path}.json", Path.GetFileName(ex.FilePath));
        Assert.Equal(line, ex.LineNumber);
        Assert.Equal(bytePosition, ex.BytePositionInLine);
        Assert.Contains($"{path}.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains($"line {line}, byte {bytePosition}", ex.Message, StringComparison.Ordinal);

        Assert.False(_store.TryLoadJson<StageConfig>(path, out _));
        var logged = Assert.Single(_sandbox.Log.Errors);
        Assert.Equal(ex.Message, logged.Message);
    }

    [Fact]
    public void ANullDocumentIsAnErrorNotAMissingResource()
    {
        var ex = Assert.Throws<ResourceException>(() => _store.LoadJson<StageConfig>("Null"));

        Assert.Contains("Null.json", ex.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(StageConfig), ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("LevelData/../../secret")]
    [InlineData(@"..\secret")]
    [InlineData("/secret")]
    [InlineData("C:/secret")]
    [InlineData("LevelData//Level_1")]
    [InlineData("./LevelData/Level_1")]
    [InlineData("LevelData/Level_*")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheRootAreRefused(string path)
    {
        Assert.False(_store.Exists(path));
        Assert.False(_store.TryReadText(path, out var text));
        Assert.Null(text);
        Assert.Null(_store.LoadJson<StageConfig>(path));

        Assert.Equal(3, _sandbox.Log.Errors.Count());
        Assert.All(_sandbox.Log.Entries, e => Assert.Contains("refused", e.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void AnAbsolutePathToARealFileIsStillRefused()
    {
        var outside = _sandbox.PathOf("secret");

        Assert.False(_store.TryReadText(outside, out _));
        Assert.Contains("refused", Assert.Single(_sandbox.Log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ListsAFoldersAssetNamesInOrdinalOrder()
    {
        Assert.Equal(["Level_1", "Level_10", "Level_2", "Notes"], _store.ListFolder("LevelData"));
        Assert.Equal(["Broken", "Mistyped", "Null"], _store.ListFolder(""));
        Assert.Empty(_sandbox.Log.Entries);

        Assert.Empty(_store.ListFolder("Nowhere"));
        Assert.Empty(_store.ListFolder(".."));
        Assert.Equal(2, _sandbox.Log.Entries.Count);
    }

    private void Write(string relative, string text)
    {
        var path = _sandbox.PathOf(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
