using Tramline.Engine.Core;

namespace Tramline.Game.PlayerServices;

/// <summary>Reports level progress to the publisher's SDK: set up once, then level started, complete and failed.</summary>
public sealed class BeaconAnalyticsService : Component
{
    public static BeaconAnalyticsService? Instance;

    private BeaconSdk _sdk = null!;

    /// <summary>The SDK the events go to (the debug overlay and tests read where it records).</summary>
    public BeaconSdk Sdk => _sdk;

    protected override void Awake()
    {
        Instance = this;
        // A data folder that cannot be written has been reported once already: nothing is recorded.
        var settings = Runtime.Settings;
        _sdk = new BeaconSdk(settings.CanSave ? settings.Folder : null);
        _sdk.Setup();
    }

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
