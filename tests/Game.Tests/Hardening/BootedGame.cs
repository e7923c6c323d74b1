using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Autoplay;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The whole game started the way the program starts it (bootstrap, splash, the stored level
/// order), on the headless host, with its settings in a temp folder (or one the test prepared),
/// opened the way the program opens them.
/// Optionally played by the autoplayer with the invariants checked after every stop.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="developerKeys">Switches the developer keys on, as the program's debug flag does.</param>
    /// <param name="startLevel">A level index to start at, saved as reached (with its level number) before the game reads its progress.</param>
    public BootedGame(
        int seed = 12345, string? dataFolder = null, bool settings = true, bool prefetch = false, bool developerKeys = false,
        int? startLevel = null)
    {
        GameEvents.ResetAll();
        Configs.Clear();
        Bootstrap.ResetInstance();
        UiService.ResetInstance();
        WalletService.ResetInstance();
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tramline-tests", Guid.NewGuid().ToString("N"));
        if (_ownsFolder)
        {
            Directory.CreateDirectory(DataFolder);
        }

        if (startLevel is { } level)
        {
            var saved = new SettingsStore(DataFolder);
            saved.SetInt(GameService.LevelIndexKey, level);
            saved.SetInt(GameService.LevelNumberKey, level + 1);
            saved.Save();
        }

        Host = new HeadlessHost(seed);
        if (settings)
        {
            // As the program opens them: a folder that cannot be written is read, or left aside.
            Host.Runtime.Settings = Engine.Storage.DataFolder.OpenSettings(DataFolder);
        }

        if (prefetch)
        {
            GameSetup.Prefetch(Host.Runtime.Resources);
        }

        GameSetup.Configure(Host.Runtime);
        GameSetup.Boot(Host.Runtime, developerKeys);
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public AutoPlayer? Player { get; private set; }

    public PlayInvariants? Invariants { get; private set; }

    public GameService Game => (GameService)GameService.Instance!;

    /// <summary>Starts the autoplayer (rehearsing a revive when given a plan) and checks the invariants after each of its stops.</summary>
    public AutoPlayer Autoplay(RevivePlan? revivePlan = null)
    {
        Invariants = new PlayInvariants();
        Player = new AutoPlayer(Host.Runtime, Host.Platform.Script, revivePlan);
        Player.StopEnded += () => Invariants.Check();
        return Player;
    }

    /// <summary>Runs until the autoplayer has completed <paramref name="levels"/> more levels, at most <paramref name="maxFrames"/> frames.</summary>
    public bool PlayLevels(int levels, int maxFrames)
    {
        var target = Player!.LevelsCompleted + levels;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (Player.LevelsCompleted >= target)
            {
                return true;
            }

            Host.Step();
        }

        return Player.LevelsCompleted >= target;
    }

    /// <summary>Errors and exceptions logged so far, as text.</summary>
    public string[] Problems() =>
        [.. Host.Log.Entries.Where(e => e.Level == LogLevel.Error || e.Exception is not null).Select(e => e.ToString())];

    public SettingsStore ReloadSettings() => new(DataFolder);

    public void Dispose()
    {
        Player?.Dispose();
        Invariants?.Dispose();
        Host.Dispose();
        GameEvents.ResetAll();
        Configs.Clear();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
