using System.Text;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Engine.Tests.Storage;

public sealed class SettingsRecoveryTests : IDisposable
{
    private const string GoodCoins = """ "Coins": { "type": "int", "value": 7 } """;

    private static readonly DateTimeOffset _noon = new(2024, 1, 2, 12, 0, 5, TimeSpan.Zero);

    private readonly StorageSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private string SettingsPath => _sandbox.PathOf(SettingsStore.FileName);

    private SettingsStore Open() => new(_sandbox.Folder, new FixedTimeProvider(_noon));

    // Nothing in these can be trusted: the file is moved aside whole and play starts from defaults.
    [Theory]
    [InlineData("not JSON", "this is not json")]
    [InlineData("truncated", """{ "Coins": { "type": "int", "val""")]
    [InlineData("empty file", "")]
    [InlineData("array root", """[{ "type": "int", "value": 7 }]""")]
    [InlineData("string root", "\"Coins\"")]
    [InlineData("two documents", """{ } { }""")]
    public void AnUnreadableFileIsMovedAsideAndPlayStartsFromDefaults(string why, string content)
    {
        _ = why;
        var original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsPath, original);

        var store = Open();

        Assert.Equal(SettingsLoadOutcome.Reset, store.LoadOutcome);
        Assert.Empty(store.Keys);
        Assert.Equal(100, store.GetInt("Coins", 100));
        AssertSetAsideOnce(store, original);
        Assert.False(File.Exists(SettingsPath));

        store.SetInt("Coins", 9);
        AssertNextSaveIsClean(store, expectedCoins: 9);
    }

    /// <summary>
    /// What is no settings file at all (an endless device, a named pipe with no writer, a huge file)
    /// is not read to its end nor waited on: it is set aside as an unreadable file is, with one
    /// warning, and play starts from defaults. The read runs on a worker so a hang fails the test.
    /// </summary>
    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link to /dev/full")]
    [InlineData("a named pipe")]
    [InlineData("a file of 2 MiB")]
    public async Task WhatIsNoSettingsFileIsSetAsideWithoutReadingItAllOrWaiting(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        switch (what)
        {
            case "a named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsPath))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a file of 2 MiB":
                File.WriteAllBytes(SettingsPath, new byte[2 * 1024 * 1024]);
                break;
            default:
                File.CreateSymbolicLink(SettingsPath, what[^9..]);
                break;
        }

        var store = await Task.Run(() =>
        {
            _sandbox.Runtime.MakeCurrent();
            return Open();
        }).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(SettingsLoadOutcome.Reset, store.LoadOutcome);
        Assert.Empty(store.Keys);
        Assert.Single(
            _sandbox.Log.Entries,
            e => e.Level == LogLevel.Warning && e.Message.Contains("is unreadable", StringComparison.Ordinal));
        Assert.NotNull(store.SetAsidePath);
        Assert.False(File.Exists(SettingsPath));
        store.SetInt("Coins", 9);
        AssertNextSaveIsClean(store, expectedCoins: 9);
    }

    // The root is an object, so its good entries are kept; the bad ones are dropped and the whole
    // original is copied aside before the next save replaces it.
    [Theory]
    [InlineData("array value", """ "Bad": [1, 2] """)]
    [InlineData("plain number", """ "Bad": 12 """)]
    [InlineData("boolean", """ "Bad": true """)]
    [InlineData("null", """ "Bad": null """)]
    [InlineData("nested objects", """ "Bad": { "deep": { "deeper": 1 } } """)]
    [InlineData("unknown type", """ "Bad": { "type": "bool", "value": true } """)]
    [InlineData("no value", """ "Bad": { "type": "int" } """)]
    [InlineData("string in an int", """ "Bad": { "type": "int", "value": "seven" } """)]
    [InlineData("fraction in an int", """ "Bad": { "type": "int", "value": 1.5 } """)]
    [InlineData("int overflow", """ "Bad": { "type": "int", "value": 3000000000 } """)]
    [InlineData("float overflow", """ "Bad": { "type": "float", "value": 1e39 } """)]
    [InlineData("object in a string", """ "Bad": { "type": "string", "value": { } } """)]
    public void BadEntriesAreDroppedTheRestIsKeptAndTheOriginalIsCopiedAside(string why, string badEntry)
    {
        _ = why;
        var original = Encoding.UTF8.GetBytes($"{{ {GoodCoins}, {badEntry} }}");
        File.WriteAllBytes(SettingsPath, original);

        var store = Open();

        Assert.Equal(SettingsLoadOutcome.Repaired, store.LoadOutcome);
        Assert.Equal(7, store.GetInt("Coins"));
        Assert.False(store.HasKey("Bad"));
        var warning = AssertSetAsideOnce(store, original);
        Assert.Contains("'Bad'", warning, StringComparison.Ordinal);
        Assert.True(store.IsDirty);

        AssertNextSaveIsClean(store, expectedCoins: 7);
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkIsRead()
    {
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes($"{{ {GoodCoins} }}")]);

        var store = Open();

        Assert.Equal(SettingsLoadOutcome.Loaded, store.LoadOutcome);
        Assert.Equal(7, store.GetInt("Coins"));
        Assert.DoesNotContain(_sandbox.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFileIsAnEmptyStoreWithoutComplaint()
    {
        var store = Open();

        Assert.Equal(SettingsLoadOutcome.Missing, store.LoadOutcome);
        Assert.Empty(store.Keys);
        Assert.Empty(_sandbox.Log.Entries);
        Assert.Empty(_sandbox.FileNames());
    }

    [Fact]
    public void ACopyAlreadySetAsideIsNeverReplaced()
    {
        var stamp = _sandbox.PathOf("settings.json.corrupt-20240102T120005Z");
        File.WriteAllText(stamp, "first");
        File.WriteAllText(stamp + "-2", "second");

        File.WriteAllText(SettingsPath, "third");
        var store = Open();
        File.WriteAllText(SettingsPath, "fourth");
        store.Load();

        Assert.Equal("first", File.ReadAllText(stamp));
        Assert.Equal("second", File.ReadAllText(stamp + "-2"));
        Assert.Equal("third", File.ReadAllText(stamp + "-3"));
        Assert.Equal("fourth", File.ReadAllText(stamp + "-4"));
        Assert.Equal(stamp + "-4", store.SetAsidePath);
    }

    [Fact]
    public void ReloadingDropsUnsavedChanges()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        Assert.True(store.Save());
        store.SetInt("Coins", 2);

        Assert.Equal(SettingsLoadOutcome.Loaded, store.Load());

        Assert.Equal(1, store.GetInt("Coins"));
        Assert.False(store.IsDirty);
    }

    /// <summary>The copy holds the original bytes, and one warning names both files.</summary>
    private string AssertSetAsideOnce(SettingsStore store, byte[] original)
    {
        var aside = Assert.Single(_sandbox.FileNames(), name => name.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.Equal("settings.json.corrupt-20240102T120005Z", aside);
        Assert.Equal(_sandbox.PathOf(aside), store.SetAsidePath);
        Assert.Equal(original, File.ReadAllBytes(_sandbox.PathOf(aside)));

        var warning = Assert.Single(_sandbox.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
        return warning.Message;
    }

    private void AssertNextSaveIsClean(SettingsStore store, int expectedCoins)
    {
        var asideBefore = _sandbox.FileNames().Where(n => n.Contains(".corrupt-", StringComparison.Ordinal)).ToArray();
        Assert.True(store.Save());
        _sandbox.Log.Clear();

        var reloaded = Open();

        Assert.Equal(SettingsLoadOutcome.Loaded, reloaded.LoadOutcome);
        Assert.Equal(expectedCoins, reloaded.GetInt("Coins"));
        Assert.Equal(["Coins"], reloaded.Keys);
        Assert.Empty(_sandbox.Log.Entries);
        Assert.Equal([SettingsStore.FileName, .. asideBefore], _sandbox.FileNames());
    }
}
