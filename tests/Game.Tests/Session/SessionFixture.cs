using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Scenes;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Session;

/// <summary>A fresh headless game: statics reset, scenes registered, settings in a temp folder.</summary>
public sealed class SessionFixture : IDisposable
{
    public SessionFixture(Action<SettingsStore>? seed = null)
    {
        GameEvents.ResetAll();
        Configs.Clear();
        Bootstrap.ResetInstance();
        UIService.ResetInstance();
        WalletService.ResetInstance();
        DataFolder = Path.Combine(Path.GetTempPath(), "tramline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost();
        Host.Runtime.Settings = new SettingsStore(DataFolder);
        seed?.Invoke(Host.Runtime.Settings);
        GameScenes.Register(Host.Runtime.Scenes);
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneManager Scenes => Host.Runtime.Scenes;

    /// <summary>A settings store read back from disk, as the next run of the program would see it.</summary>
    public SettingsStore ReloadSettings() => new(DataFolder);

    public void Dispose()
    {
        Host.Dispose();
        GameEvents.ResetAll();
        Configs.Clear();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
