using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// Bad files and folders under the game: it starts and plays a level all the same, says what is
/// wrong once, keeps an unreadable file aside, and keeps every bit of progress it could read.
/// </summary>
public sealed class FileFaultTests : IDisposable
{
    // A level of the stored order is played well within this (frames at 60 a second).
    private const int FramesForALevel = 120 * 60;

    private readonly string _root = Directory.CreateTempSubdirectory("tramline-faults-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Folder => Path.Combine(_root, "data");

    private string SettingsPath => Path.Combine(Folder, SettingsStore.FileName);

    [Theory]
    [InlineData("truncated", "{\"LevelNumber\": {\"type\": \"int\", \"val", 1)]
    [InlineData("not JSON", "level=7 coins=5000", 1)]
    [InlineData("empty", "", 1)]
    [InlineData("a list, not an object", "[1, 2, 3]", 1)]
    [InlineData(
        "wrong types kept apart",
        "{\"LevelNumber\": {\"type\": \"int\", \"value\": 7}, \"Coins\": {\"type\": \"int\", \"value\": \"lots\"}}",
        7)]
    [InlineData(
        "a type it does not know",
        "{\"LevelNumber\": {\"type\": \"int\", \"value\": 7}, \"Coins\": {\"type\": \"money\", \"value\": 5}}",
        7)]
    public void AnUnreadableSettingsFileIsSetAsideOnceAndPlayGoesOnWithWhatCouldBeRead(
        string why, string content, int levelNumber)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(SettingsPath, content);

        using var game = new BootedGame(dataFolder: Folder);
        var settings = game.Host.Runtime.Settings;
        Assert.True(
            settings.LoadOutcome is SettingsLoadOutcome.Reset or SettingsLoadOutcome.Repaired,
            $"{why}: {settings.LoadOutcome}");
        Assert.Equal(content, File.ReadAllText(settings.SetAsidePath!));
        Assert.Equal(levelNumber, game.Game.LevelDisplay);

        PlayALevel(game);

        Assert.Equal(1, game.Host.Log.Count("is unreadable"));
        Assert.True(game.Problems().Length == 0, string.Join("\n", game.Problems()));
        var saved = game.ReloadSettings();
        Assert.Equal(SettingsLoadOutcome.Loaded, saved.LoadOutcome);
        Assert.Equal(levelNumber + 1, saved.GetInt("LevelNumber", -1));
        Assert.Equal(WalletService.StartingCoins + game.Game.RewardAmount, saved.GetInt(WalletService.CoinsKey, -1));
        Assert.Equal(content, File.ReadAllText(settings.SetAsidePath!));
    }

    [Fact]
    public void AMissingDataFolderIsMadeOnTheFirstSave()
    {
        using var game = new BootedGame(dataFolder: Folder);
        PlayALevel(game);

        Assert.True(game.Problems().Length == 0, string.Join("\n", game.Problems()));
        Assert.Equal(2, game.ReloadSettings().GetInt("LevelNumber", -1));
    }

    /// <summary>
    /// A data folder that cannot be made (its parent is a file): one warning, and play goes on from
    /// memory, the analytics recording nothing.
    /// </summary>
    [Fact]
    public void ADataFolderThatCannotBeMadeIsReportedOnceAndPlayGoesOn()
    {
        File.WriteAllText(Path.Combine(_root, "blocker"), "a file where the folder should be");
        using var game = new BootedGame(dataFolder: Path.Combine(_root, "blocker", "data"));
        PlayALevel(game);
        PlayALevel(game);

        Assert.True(game.Problems().Length == 0, string.Join("\n", game.Problems()));
        Assert.Equal(1, game.Host.Log.Count("cannot be used"));
        Assert.Equal(3, game.Game.LevelDisplay);
        Assert.Equal(3, game.Host.Runtime.Settings.GetInt("LevelNumber", -1));
    }

    /// <summary>
    /// An existing data folder that cannot be written (chmod 555; as root, immutable as well): the saved
    /// progress is read and played on from, one warning says this run's is not kept, and the file is
    /// left as it was.
    /// </summary>
    [ReadOnlyFolderFact]
    public void AReadOnlyDataFolderIsReadAndReportedOnceAndPlayGoesOnFromTheSavedProgress()
    {
        Directory.CreateDirectory(Folder);
        var saved = new SettingsStore(Folder);
        saved.SetInt("LevelIndex", 3);
        saved.SetInt("LevelNumber", 4);
        saved.SetInt(WalletService.CoinsKey, 5000);
        Assert.True(saved.Save());
        var content = File.ReadAllText(SettingsPath);

        using (new ReadOnlyFolder(Folder))
        {
            using var game = new BootedGame(dataFolder: Folder);
            Assert.Equal(4, game.Game.LevelDisplay);
            PlayALevel(game);

            Assert.True(game.Problems().Length == 0, string.Join("\n", game.Problems()));
            Assert.Equal(1, game.Host.Log.Count("nothing from this run will be kept"));
            Assert.Equal(5, game.Game.LevelDisplay);
            Assert.Equal(5000 + game.Game.RewardAmount, WalletService.Instance!.Coins);
        }

        Assert.Equal(content, File.ReadAllText(SettingsPath));
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The disk is full while saving (the temp file the save writes leads to /dev/full): one error,
    /// the progress stays in memory and the next save that can be made keeps all of it.
    /// </summary>
    [Fact]
    public void ADiskFullWhileSavingLosesNoProgress()
    {
        Directory.CreateDirectory(Folder);
        var temp = SettingsPath + ".tmp";
        using var game = new BootedGame(dataFolder: Folder);
        var full = 0;

        // Each failed save drops the link; it is put back for as long as the disk stays full.
        game.Host.Runtime.FrameEnded += _ =>
        {
            if (full < 3 && !File.Exists(temp) && !Directory.Exists(temp))
            {
                full++;
                File.CreateSymbolicLink(temp, "/dev/full");
            }
        };
        PlayALevel(game);
        full = 3;
        PlayALevel(game);

        var problems = game.Problems();
        Assert.True(problems.Length == 1, string.Join("\n", problems));
        Assert.Contains("No space left on device", problems[0], StringComparison.Ordinal);
        Assert.True(game.Host.Log.Contains("saved to", LogLevel.Info), "the save after the full disk was not reported");
        var saved = game.ReloadSettings();
        Assert.Equal(3, saved.GetInt("LevelNumber", -1));
        Assert.Equal(
            WalletService.StartingCoins + (2 * game.Game.RewardAmount), saved.GetInt(WalletService.CoinsKey, -1));
    }

    [Fact]
    public void AnAnalyticsFileThatCannotBeWrittenIsReportedOnceAndPlayGoesOn()
    {
        Directory.CreateDirectory(Path.Combine(Folder, BeaconSdk.FileName));
        using var game = new BootedGame(dataFolder: Folder);
        PlayALevel(game);
        PlayALevel(game);

        var problems = game.Problems();
        Assert.True(problems.Length == 1, string.Join("\n", problems));
        Assert.Contains("Analytics", problems[0], StringComparison.Ordinal);
        Assert.Equal(3, game.ReloadSettings().GetInt("LevelNumber", -1));
    }

    private static void PlayALevel(BootedGame game)
    {
        if (game.Player is null)
        {
            game.Autoplay();
        }

        Assert.True(game.PlayLevels(1, FramesForALevel), "the level was not played through");
        game.Host.RunFor(2f);
        Assert.Empty(game.Invariants!.Violations);
    }
}
