using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Tests.PlayerServices;

namespace Tramline.Game.Tests.Delivery;

/// <summary>The game's level events reaching a collector, only once the player shares play statistics.</summary>
public sealed class SharedEventTests : IDisposable
{
    private readonly TestCollector _collector = new();
    private ServicesScene? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _collector.Dispose();
    }

    private ServicesScene Start(bool share, string? endpoint = null)
    {
        _game = new ServicesScene(s =>
        {
            s.SetInt(AnalyticsSettings.ShareKey, share ? 1 : 0);
            s.SetString(AnalyticsSettings.EndpointKey, endpoint ?? _collector.BaseAddress);
        });
        _game.FirstFrame();
        return _game;
    }

    private static void PlayALevel()
    {
        var analytics = Services.BeaconAnalyticsService;
        analytics.SendLevelStartedEvent(4);
        analytics.SendLevelFinishedEvent(4, complete: true);
        analytics.SendLevelFinishedEvent(5, complete: false);
    }

    /// <summary>Waits until the outbox has settled the file's last line (acknowledged, or never to send).</summary>
    private void WaitUntilSettled(ServicesScene game)
    {
        var outbox = Services.BeaconAnalyticsService.Outbox!;
        _collector.WaitFor(
            () => File.Exists(outbox.CursorPath)
                && File.ReadAllText(outbox.CursorPath).Trim()
                    == AnalyticsLines.Read(game.AnalyticsFile)[^1].GetProperty("id").GetString(),
            "the cursor at the last line");
    }

    [Fact]
    public void EachEventArrivesAsALogRecordWithItsFieldsAsAttributesAndTheGameAsResource()
    {
        var game = Start(share: true);
        PlayALevel();

        _collector.WaitFor(() => _collector.Accepted.Count >= 3, "three records");
        WaitUntilSettled(game);

        var lines = AnalyticsLines.Read(game.AnalyticsFile);
        var records = _collector.Accepted;
        Assert.Equal(lines.Select(l => l.GetProperty("id").GetString()), records.Select(r => r.Id));
        string[] names = ["level_started", "level_complete", "level_failed"];
        Assert.Equal(names, records.Select(r => r.Attributes["event.name"]));
        Assert.Equal(names, records.Select(r => r.Body));
        Assert.Equal(4L, records[0].Attributes["game.level"]);
        Assert.All(records.Skip(1), r => Assert.False(r.Attributes.ContainsKey("game.level")));
        for (var i = 0; i < lines.Count; i++)
        {
            Assert.Equal(lines[i].GetProperty("session").GetString(), records[i].Attributes["session.id"]);
            var time = lines[i].GetProperty("time").GetString()!;
            Assert.Equal(time, records[i].Attributes["event.time"]);
            var stamped = DateTime.UnixEpoch.AddTicks((long)(records[i].TimeUnixNano / 100));
            Assert.Equal(DateTime.Parse(time, null, System.Globalization.DateTimeStyles.AdjustToUniversal), stamped);
        }

        Assert.All(records, r =>
        {
            Assert.True(r.Resource.ContainsKey("service.name"), string.Join(",", r.Resource.Keys));
            Assert.Equal("Tramline", r.Resource["service.name"]);
            Assert.False(string.IsNullOrEmpty(r.Resource["service.version"] as string));
        });
        Assert.All(_collector.Requests, r =>
        {
            Assert.Equal("/v1/logs", r.Path);
            Assert.Equal("application/x-protobuf", r.ContentType);
        });
        Assert.Equal(3, Services.BeaconAnalyticsService.Outbox!.Acknowledged);
    }

    [Fact]
    public void WithTheSwitchOffNothingIsSentEvenWithACollectorSetAndWhatWasKeptThenNeverLeaves()
    {
        var game = Start(share: false);
        PlayALevel();
        WaitUntilSettled(game);

        Assert.Empty(_collector.Requests);
        Assert.All(AnalyticsLines.Read(game.AnalyticsFile), l => Assert.False(l.GetProperty("share").GetBoolean()));

        Services.BeaconAnalyticsService.ShareStatistics = true;
        Services.BeaconAnalyticsService.SendLevelStartedEvent(6);
        _collector.WaitFor(() => _collector.Accepted.Count >= 1, "the event after the switch");
        WaitUntilSettled(game);

        Assert.Equal([6L], _collector.Accepted.Select(r => r.Attributes["game.level"]));
        Assert.Equal(1, game.ReloadSettings().GetInt(AnalyticsSettings.ShareKey));
    }

    [Fact]
    public void AnUnreachableCollectorCostsOneWarningForTheRunAndPlayGoesOn()
    {
        _collector.Down();
        BeaconAnalyticsService.DeliveryOptions = FastRetries.Options;
        try
        {
            var game = Start(share: true);
            PlayALevel();
            var outbox = Services.BeaconAnalyticsService.Outbox!;
            _collector.WaitFor(() => outbox.Failures >= 3, "three failed sends");
            game.Host.Step();
            PlayALevel();
            _collector.WaitFor(() => outbox.Failures >= 4, "a fourth failed send");
            game.Host.Step();

            Assert.Equal(1, game.Host.Log.Count("Analytics: the collector at http://127.0.0.1:"));
            Assert.True(game.Host.Log.Contains("Events are kept and sent later", LogLevel.Warning));
            Assert.Equal(6, AnalyticsLines.Read(game.AnalyticsFile).Count);
        }
        finally
        {
            BeaconAnalyticsService.DeliveryOptions = new();
        }
    }

    [Fact]
    public void ABadCollectorAddressIsOneWarningNamingTheSettingAndTheEventsStayInTheFile()
    {
        var game = Start(share: true, endpoint: "collector:4318");
        PlayALevel();
        var outbox = Services.BeaconAnalyticsService.Outbox!;
        _collector.WaitFor(() => outbox.Passes >= 1, "a look at the file");
        PlayALevel();
        _collector.WaitFor(() => outbox.Passes >= 2, "a second look");
        game.Host.Step();

        Assert.Equal(1, game.Host.Log.Count("Analytics:"));
        const string Refused = "\"Analytics_Endpoint\" is not an absolute http or https address";
        Assert.True(game.Host.Log.Contains(Refused, LogLevel.Warning));
        Assert.Empty(_collector.Requests);
        Assert.Equal(6, AnalyticsLines.Read(game.AnalyticsFile).Count);
    }
}
