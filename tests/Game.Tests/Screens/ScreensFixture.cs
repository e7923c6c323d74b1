using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Storage;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Tests.Session;
using Tramline.Game.Ui;

namespace Tramline.Game.Tests.Screens;

/// <summary>The services and every screen, as the game starts them (scenes 2 and 3), without the world.</summary>
public sealed class ScreensFixture : IDisposable
{
    private readonly SessionFixture _session;

    /// <summary>How long a result screen's pop-up takes to slide into place.</summary>
    public const float PopUpSeconds = 0.5f;

    public ScreensFixture(Action<SettingsStore>? seed = null)
    {
        _session = new SessionFixture(seed);
        GameEvents.OnLoadLevel.Subscribe(CountRestart);
        _session.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        _session.Scenes.LoadScene(CoreConstants.Scene.UiLevelIndex);
        Host.Step();
    }

    public HeadlessHost Host => _session.Host;

    /// <summary>Level reloads the session asked for (each restart announces one).</summary>
    public int Restarts { get; private set; }

    public IUiController Ui => UiService.Instance!;

    public IWalletService Wallet => WalletService.Instance!;

    public IGameService Session => GameService.Instance!;

    /// <summary>Button clicks sounding now: each lasts a few frames, so a press's clicks are all counted right after it.</summary>
    public int Clicks => _session.SoundSource.CountPlaying(Configs.Get<SoundsConfig>().Sounds[(int)SoundType.Click].Clip);

    public T Screen<T>()
        where T : BaseCanvasUi => Ui.Get<T>();

    public SettingsStore ReloadSettings() => _session.ReloadSettings();

    /// <summary>The analytics events sent so far, by name.</summary>
    public string[] AnalyticsEvents() => PlayerServices.AnalyticsLines.Events(Path.Combine(_session.DataFolder, BeaconSdk.FileName));

    /// <summary>Taps the centre of a control, as the player would.</summary>
    public void Press(Component control) => Host.Tap(Engine.Ui.RectTransform.Of(control.Node).ScreenRect.Center);

    /// <summary>The session starts a level: HUD and coin bar up, the veil lifting.</summary>
    public void StartLevel()
    {
        Session.IsStartLevel = true;
        Screen<GameUi>().Show();
        Screen<CoinBarUi>().Show();
        var vignette = Screen<VignetteUi>();
        vignette.Show();
        vignette.Disable();
    }

    /// <summary>Loses, then waits out the second before the screens and the pop-up's slide into place.</summary>
    public void LoseAndWaitForScreens()
    {
        StartLevel();
        Session.Lose();
        Host.RunFor(1.05f + PopUpSeconds);
    }

    /// <summary>Ends the run the way closing the window does.</summary>
    public void Quit() => Host.Runtime.Dispose();

    public void Dispose()
    {
        GameEvents.OnLoadLevel.Unsubscribe(CountRestart);
        _session.Dispose();
    }

    private void CountRestart(int level) => Restarts++;
}
