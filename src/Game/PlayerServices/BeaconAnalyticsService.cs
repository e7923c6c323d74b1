using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.PlayerServices.Delivery;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// Reports level progress to the publisher's SDK: set up once, then level started, complete and failed.
/// Every event is kept in the local file; with the player's "Share play statistics" switch on, the
/// delivery outbox also sends it to the collector, on its own thread, so no frame waits on the network.
/// </summary>
public sealed class BeaconAnalyticsService : Component
{
    public static BeaconAnalyticsService? Instance;

    private BeaconSdk _sdk = null!;
    private AnalyticsOutbox? _outbox;

    /// <summary>The SDK the events go to (the debug overlay and tests read where it records).</summary>
    public BeaconSdk Sdk => _sdk;

    /// <summary>The delivery of recorded events, or null when there is no data folder to keep them in.</summary>
    public AnalyticsOutbox? Outbox => _outbox;

    /// <summary>How delivery batches and backs off; read once, when the service is created.</summary>
    public static DeliveryOptions DeliveryOptions { get; set; } = new();

    /// <summary>The "Share play statistics" switch; off until the player turns it on. Writing it saves it.</summary>
    public bool ShareStatistics
    {
        get => _sdk.Sharing;
        set
        {
            Settings.SetInt(AnalyticsSettings.ShareKey, value ? 1 : 0);
            Settings.Save();
            _sdk.Sharing = value;
            if (_outbox is not null)
            {
                _outbox.Sharing = value;
            }
        }
    }

    protected override void Awake()
    {
        Instance = this;
        // A data folder that cannot be written has been reported once already: nothing is recorded.
        var settings = Runtime.Settings;
        _sdk = new BeaconSdk(settings.CanSave ? settings.Folder : null)
        {
            Sharing = settings.GetInt(AnalyticsSettings.ShareKey, 0) == 1,
        };
        _sdk.Setup();
        if (_sdk.Outbox is { } file)
        {
            var endpoint = settings.GetString(AnalyticsSettings.EndpointKey, "");
            var address = CollectorAddress.Resolve(endpoint, Environment.GetEnvironmentVariable, out var error);
            _outbox = new AnalyticsOutbox(file, address, _sdk.Sharing, DeliveryOptions, error);
            _sdk.Recorded = _outbox.Notify;
        }
    }

    protected override void Update()
    {
        if (_outbox?.TakeWarning() is { } warning)
        {
            Log.Warning(warning);
        }
    }

    protected override void OnDestroy() => _outbox?.Dispose();

    /// <summary>Readies the first event's formatting ahead of it (see <see cref="BeaconSdk.Prepare"/>).</summary>
    public void PrepareEvents() => _sdk.Prepare();

    public void SendLevelStartedEvent(int levelNumber) => _sdk.LevelStarted(levelNumber, new Dictionary<string, object?>());

    /// <summary>
    /// The SDK's complete and failed events take only a parameter map, so <paramref name="levelNumber"/>
    /// goes no further; the level is the one of the session's last started event.
    /// </summary>
    public void SendLevelFinishedEvent(int levelNumber, bool complete)
    {
        _ = levelNumber;
        var parameters = new Dictionary<string, object?>();
        if (complete)
        {
            _sdk.LevelComplete(parameters);
        }
        else
        {
            _sdk.LevelFailed(parameters);
        }
    }
}
