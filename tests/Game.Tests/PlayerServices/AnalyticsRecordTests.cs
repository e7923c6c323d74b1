using System.Globalization;
using System.Text.Json;
using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>The analytics file: one JSON line per event, appended, and never a reason for play to stop.</summary>
public sealed class AnalyticsRecordTests : IDisposable
{
    private readonly ServicesScene _game = new();

    public AnalyticsRecordTests() => _game.FirstFrame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EachEventIsOneLineWithUtcTimeTheRunsSessionItsNameAndTheLevelWhereGiven()
    {
        var analytics = Services.BeaconAnalyticsService;

        analytics.SendLevelStartedEvent(4);
        analytics.SendLevelFinishedEvent(4, complete: true);
        analytics.SendLevelFinishedEvent(5, complete: false);

        var lines = AnalyticsLines.Read(_game.AnalyticsFile);
        Assert.Equal(
            ["level_started", "level_complete", "level_failed"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(
            [4], lines.Where(l => l.TryGetProperty("level", out _)).Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(lines, l => Assert.Equal(JsonValueKind.Object, l.GetProperty("params").ValueKind));
        Assert.All(lines, l => Assert.Empty(l.GetProperty("params").EnumerateObject()));
        var session = lines[0].GetProperty("session").GetString()!;
        Assert.Matches("^[0-9a-f]{32}$", session);
        Assert.All(lines, l => Assert.Equal(session, l.GetProperty("session").GetString()));
        Assert.All(lines, l =>
        {
            var time = DateTime.Parse(
                l.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
        });
    }

    /// <summary>A line-by-line JSON reader takes every line as it is: the file starts with the
    /// first line's brace, no byte-order mark.</summary>
    [Fact]
    public void TheFileIsPlainUtf8FromItsFirstByte()
    {
        Services.BeaconAnalyticsService.SendLevelStartedEvent(1);
        Services.BeaconAnalyticsService.SendLevelFinishedEvent(1, complete: true);

        var bytes = File.ReadAllBytes(_game.AnalyticsFile);
        Assert.Equal((byte)'{', bytes[0]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line => Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind));
    }

    [Fact]
    public void ReadyingTheFirstEventRecordsNothing()
    {
        Services.BeaconAnalyticsService.PrepareEvents();
        Assert.False(File.Exists(_game.AnalyticsFile));

        Services.BeaconAnalyticsService.SendLevelStartedEvent(1);
        Assert.Equal(
            ["level_started"],
            AnalyticsLines.Read(_game.AnalyticsFile).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void ANewRunAppendsUnderANewSession()
    {
        Services.BeaconAnalyticsService.SendLevelStartedEvent(1);

        var nextRun = new BeaconSdk(_game.DataFolder);
        nextRun.Setup();
        nextRun.LevelFailed(new Dictionary<string, object?>());

        var sessions = AnalyticsLines.Read(_game.AnalyticsFile)
            .Select(l => l.GetProperty("session").GetString())
            .ToArray();
        Assert.Equal(2, sessions.Length);
        Assert.NotEqual(sessions[0], sessions[1]);
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceAndPlayGoesOn()
    {
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(_game.AnalyticsFile);
        Services.Game.Stage = 0;

        Services.BeaconAnalyticsService.SendLevelStartedEvent(1);
        Services.Game.NextLevel();
        Services.Game.Lose();
        _game.Host.RunFor(1.1f);

        Assert.Equal(1, _game.Host.Log.Count("could not be recorded"));
        Assert.True(_game.Host.Log.Contains("could not be recorded", LogLevel.Error));
        Assert.Equal(2, Services.Game.LevelDisplay);
        Assert.Equal(2, _game.ReloadSettings().GetInt("LevelNumber"));
    }
}
