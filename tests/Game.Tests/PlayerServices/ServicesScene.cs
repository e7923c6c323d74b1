using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Tests.Session;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>A fresh headless game with the services scene loaded; the first frame is the test's to run.</summary>
public sealed class ServicesScene : IDisposable
{
    private readonly SessionFixture _game;

    public ServicesScene(Action<SettingsStore>? seed = null)
    {
        _game = new SessionFixture(seed);
        _game.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
    }

    public HeadlessHost Host => _game.Host;

    public string DataFolder => _game.DataFolder;

    public string AnalyticsFile => Path.Combine(DataFolder, BeaconSdk.FileName);

    /// <summary>The sound service's own source, which plays every sound asked for without a source.</summary>
    public AudioSource OwnSource => _game.SoundSource;

    public void FirstFrame() => Host.Step();

    public SettingsStore ReloadSettings() => _game.ReloadSettings();

    public void Dispose() => _game.Dispose();
}
