using System.Text.Json;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Engine.Tests.Storage;

public sealed class SettingsSaveTests : IDisposable
{
    private readonly StorageSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void ASaveLeavesOnlyTheSettingsFileAndItIsTypedJson()
    {
        var store = new SettingsStore(_sandbox.Folder);
        store.SetInt("Coins", 1000);
        store.SetFloat("MusicVolume", 0.25f);
        Assert.True(store.Save());
        store.SetString("PlayerName", "Ada");
        Assert.True(store.Save());

        Assert.Equal([SettingsStore.FileName], _sandbox.FileNames());
        using var json = JsonDocument.Parse(File.ReadAllBytes(_sandbox.PathOf(SettingsStore.FileName)));
        var coins = json.RootElement.GetProperty("Coins");
        Assert.Equal("int", coins.GetProperty("type").GetString());
        Assert.Equal(1000, coins.GetProperty("value").GetInt32());
        Assert.Equal("string", json.RootElement.GetProperty("PlayerName").GetProperty("type").GetString());
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void ReadyingTheFirstSaveWritesAndChangesNothing()
    {
        var store = new SettingsStore(_sandbox.Folder);
        store.SetInt("Coins", 3);

        SettingsStore.PrepareFirstSave();

        Assert.Empty(_sandbox.FileNames());
        Assert.Equal(["Coins"], store.Keys);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void TheFirstSaveCreatesAMissingDataFolder()
    {
        var folder = _sandbox.PathOf("nested/data");
        var store = new SettingsStore(folder);
        store.SetInt("Coins", 1);

        Assert.True(store.Save());

        Assert.Equal(1, new SettingsStore(folder).GetInt("Coins"));
    }

    // Tests run as root, where permissions do not stop writes, so each case blocks the write
    // with something in the way; removing it must let the next save through.
    [Theory]
    [InlineData("data folder is a file")]
    [InlineData("temp file name is a folder")]
    [InlineData("settings file name is a folder")]
    public void AFailedSaveIsLoggedOnceKeepsTheValuesAndTheNextSaveRetries(string obstacle)
    {
        var folder = _sandbox.PathOf("data");
        var blocker = obstacle switch
        {
            "data folder is a file" => folder,
            "temp file name is a folder" => Path.Combine(folder, SettingsStore.FileName + ".tmp"),
            _ => Path.Combine(folder, SettingsStore.FileName),
        };
        if (blocker == folder)
        {
            File.WriteAllText(folder, "in the way");
        }
        else
        {
            Directory.CreateDirectory(blocker);
        }

        var store = new SettingsStore(folder);
        store.SetInt("Coins", 250);
        store.SetString("PlayerName", "Ada");

        Assert.False(store.Save());
        Assert.False(store.Save());

        var error = Assert.Single(_sandbox.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(SettingsStore.FileName, error.Message, StringComparison.Ordinal);
        Assert.True(store.IsDirty);
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("PlayerName"));

        if (blocker == folder)
        {
            File.Delete(folder);
        }
        else
        {
            Directory.Delete(blocker);
            Assert.DoesNotContain(
                SettingsStore.FileName + ".tmp", Directory.EnumerateFiles(folder).Select(Path.GetFileName));
        }

        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal([SettingsStore.FileName], Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName));
        var reloaded = new SettingsStore(folder);
        Assert.Equal(250, reloaded.GetInt("Coins"));
        Assert.Equal("Ada", reloaded.GetString("PlayerName"));
    }

    [Fact]
    public void AStaleTempFileFromACrashIsIgnoredOnLoadAndReplacedOnSave()
    {
        var good = new SettingsStore(_sandbox.Folder);
        good.SetInt("Coins", 5);
        Assert.True(good.Save());
        File.WriteAllText(_sandbox.PathOf(SettingsStore.FileName + ".tmp"), """{ "Coins": { "type": "int", "va""");

        var store = new SettingsStore(_sandbox.Folder);
        Assert.Equal(5, store.GetInt("Coins"));
        store.SetInt("Coins", 6);
        Assert.True(store.Save());

        Assert.Equal([SettingsStore.FileName], _sandbox.FileNames());
        Assert.Equal(6, new SettingsStore(_sandbox.Folder).GetInt("Coins"));
    }

    [Fact]
    public void AutoSaveWritesOnceTheOldestChangeIsOldEnoughAndStopsWhenDetached()
    {
        var runtime = _sandbox.Runtime;
        var store = new SettingsStore(_sandbox.Folder);
        var path = _sandbox.PathOf(SettingsStore.FileName);
        var autoSave = store.AttachAutoSave(runtime, delaySeconds: 0.5f);

        store.SetInt("Coins", 1);
        Tick(runtime, frames: 3);
        store.SetInt("Coins", 2);
        Tick(runtime, frames: 1);
        Assert.False(File.Exists(path));

        Tick(runtime, frames: 2);
        Assert.True(File.Exists(path));
        Assert.False(store.IsDirty);
        Assert.Equal(2, new SettingsStore(_sandbox.Folder).GetInt("Coins"));

        autoSave.Dispose();
        store.SetInt("Coins", 3);
        Tick(runtime, frames: 20);
        Assert.True(store.IsDirty);
        Assert.Equal(2, new SettingsStore(_sandbox.Folder).GetInt("Coins"));
    }

    [Fact]
    public void AutoSaveIsOffUntilADelayIsSet()
    {
        var store = new SettingsStore(_sandbox.Folder);
        store.SetInt("Coins", 1);

        store.AdvanceAutoSave(100f);
        Assert.True(store.IsDirty);

        store.AutoSaveDelaySeconds = 1f;
        store.AdvanceAutoSave(1f);
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(_sandbox.PathOf(SettingsStore.FileName)));
    }

    private static void Tick(Runtime runtime, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Tick(0.1f);
        }
    }
}
