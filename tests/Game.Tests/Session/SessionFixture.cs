using Tramline.Engine.Audio;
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
    /// <param name="withWorld">False swaps the game scene for an empty one, for tests of the session and
    /// screens alone: a restart then reloads nothing that starts a level by itself.</param>
    public SessionFixture(Action<SettingsStore>? seed = null, bool withWorld = false)
    {
        GameEvents.ResetAll();
        Configs.Clear();
        Bootstrap.ResetInstance();
        UiService.ResetInstance();
        WalletService.ResetInstance();
        DataFolder = Path.Combine(Path.GetTempPath(), "tramline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost();
        Host.Runtime.Settings = new SettingsStore(DataFolder);
        seed?.Invoke(Host.Runtime.Settings);
        GameScenes.Register(Host.Runtime.Scenes);
        if (!withWorld)
        {
            Host.Runtime.Scenes.Register(CoreConstants.Scene.GameLevelIndex, "Game (empty)", _ => { });
        }
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public Runtime Runtime => Host.Runtime;

    public SceneManager Scenes => Host.Runtime.Scenes;

    /// <summary>The sound service's own source, which plays every sound asked for without a source (once the services scene is in).</summary>
    public AudioSource SoundSource =>
        Scenes.GetSceneByBuildIndex(CoreConstants.Scene.ServicesLevelIndex)!.RootNodes
            .Single(n => n.Name == SfxSourceTemplate.TemplateName)
            .GetComponent<AudioSource>()!;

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
