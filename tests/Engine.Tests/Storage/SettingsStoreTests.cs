using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly StorageSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private SettingsStore Reopen() => new(_sandbox.Folder);

    [Fact]
    public void EveryTypeSurvivesAReloadFromDisk()
    {
        var store = Reopen();
        store.SetInt("Coins", 1000);
        store.SetInt("Lowest", int.MinValue);
        store.SetInt("Highest", int.MaxValue);
        store.SetFloat("MusicVolume", 0.8f);
        store.SetFloat("WholeFloat", 2f);
        store.SetString("PlayerName", "Zoë \"Tram\" 東京 🚋\n\\");
        store.SetString("Empty", "");
        Assert.True(store.Save());

        var reloaded = Reopen();

        Assert.Equal(SettingsLoadOutcome.Loaded, reloaded.LoadOutcome);
        Assert.Equal(1000, reloaded.GetInt("Coins"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Lowest"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("Highest"));
        Assert.Equal(0.8f, reloaded.GetFloat("MusicVolume"));
        // A float with no fraction must come back as a float, not an int.
        Assert.Equal(2f, reloaded.GetFloat("WholeFloat"));
        Assert.Equal(0, reloaded.GetInt("WholeFloat", 0));
        Assert.Equal("Zoë \"Tram\" 東京 🚋\n\\", reloaded.GetString("PlayerName"));
        Assert.Equal("", reloaded.GetString("Empty", "default"));
        Assert.False(reloaded.IsDirty);
    }

    public static TheoryData<float> AwkwardFloats =>
    [
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 1e-38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void FloatsComeBackBitForBit(float value)
    {
        var store = Reopen();
        store.SetFloat("Value", value);
        Assert.True(store.Save());

        var reloaded = Reopen();

        Assert.Equal(SettingsLoadOutcome.Loaded, reloaded.LoadOutcome);
        Assert.Equal(
            BitConverter.SingleToInt32Bits(value),
            BitConverter.SingleToInt32Bits(reloaded.GetFloat("Value", 42f)));
    }

    [Fact]
    public void HasKeyAndDeletionsFollowTheStoreAndPersist()
    {
        var store = Reopen();
        store.SetInt("Level", 3);
        store.SetString("Country", "NL");
        store.SetFloat("Sfx", 0.5f);
        Assert.True(store.HasKey("Level"));
        Assert.False(store.HasKey("level"));

        store.DeleteKey("Level");
        store.DeleteKey("NeverSet");
        Assert.False(store.HasKey("Level"));
        Assert.Equal(7, store.GetInt("Level", 7));
        Assert.True(store.Save());

        var reloaded = Reopen();
        Assert.False(reloaded.HasKey("Level"));
        Assert.Equal(["Country", "Sfx"], reloaded.Keys);

        reloaded.DeleteAll();
        Assert.True(reloaded.IsDirty);
        Assert.True(reloaded.Save());
        Assert.Empty(Reopen().Keys);
    }

    [Theory]
    [InlineData("string", "int")]
    [InlineData("float", "int")]
    [InlineData("int", "float")]
    [InlineData("string", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "string")]
    public void ReadingAsAnotherTypeGivesTheDefaultLogsOnceAndKeepsTheValue(string storedAs, string readAs)
    {
        var store = Reopen();
        Write(store, storedAs, "Coins");
        Assert.True(store.Save());
        store = Reopen();

        Assert.True(ReadGivesDefault(store, readAs, "Coins"));
        Assert.True(ReadGivesDefault(store, readAs, "Coins"));

        var line = Assert.Single(_sandbox.Log.Entries, e => e.Message.Contains("'Coins'", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(
            $"stored as a{(storedAs == "int" ? "n" : "")} {storedAs}", line.Message, StringComparison.Ordinal);
        Assert.False(store.IsDirty);
        Assert.True(store.Save());
        Assert.True(HoldsOriginal(Reopen(), storedAs, "Coins"));
    }

    [Fact]
    public void SettingAKeyAgainReplacesItsTypeAndReArmsTheMismatchWarning()
    {
        var store = Reopen();
        store.SetString("Coins", "lots");
        Assert.Equal(-1, store.GetInt("Coins", -1));

        store.SetInt("Coins", 5);
        Assert.Equal(5, store.GetInt("Coins"));
        Assert.Equal("", store.GetString("Coins"));

        Assert.Equal(2, _sandbox.Log.Count("'Coins'"));
    }

    [Fact]
    public void WritingTheSameValueLeavesTheStoreCleanButNegativeZeroIsAChange()
    {
        var store = Reopen();
        store.SetInt("Coins", 5);
        store.SetFloat("Volume", 0f);
        Assert.True(store.Save());

        store.SetInt("Coins", 5);
        store.SetFloat("Volume", 0f);
        Assert.False(store.IsDirty);

        store.SetFloat("Volume", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void FacadesReachTheCurrentRuntimesStores()
    {
        var runtime = _sandbox.Runtime;
        Assert.Null(runtime.Settings.FilePath);
        Settings.SetInt("Coins", 3);
        Assert.True(Settings.Save());
        Assert.Empty(_sandbox.FileNames());

        runtime.Settings = Reopen();
        Settings.SetInt("Coins", 12);
        Assert.True(Settings.Save());
        Assert.Equal(12, Reopen().GetInt("Coins"));

        File.WriteAllText(_sandbox.PathOf("StartConfig.json"), """{ "StartCoins": 40 }""");
        runtime.Resources = new ResourceStore(_sandbox.Folder);
        Assert.Equal(40, Resources.LoadConfig<StartConfig>()?.StartCoins);
    }

    public sealed class StartConfig
    {
        public int StartCoins { get; set; }
    }

    internal static void Write(SettingsStore store, string type, string key)
    {
        switch (type)
        {
            case "int":
                store.SetInt(key, 1000);
                break;
            case "float":
                store.SetFloat(key, 2.5f);
                break;
            default:
                store.SetString(key, "thousand");
                break;
        }
    }

    private static bool HoldsOriginal(SettingsStore store, string type, string key) => type switch
    {
        "int" => store.GetInt(key) == 1000,
        "float" => store.GetFloat(key) == 2.5f,
        _ => store.GetString(key) == "thousand",
    };

    private static bool ReadGivesDefault(SettingsStore store, string type, string key) => type switch
    {
        "int" => store.GetInt(key, -7) == -7,
        "float" => store.GetFloat(key, -7f) == -7f,
        _ => store.GetString(key, "none") == "none",
    };
}
