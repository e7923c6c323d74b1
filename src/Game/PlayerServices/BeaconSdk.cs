using System.Globalization;
using System.Text;
using System.Text.Json;
using Tramline.Engine.Core;
using Tramline.Game.PlayerServices.Delivery;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// Our stand-in for the publisher's reporting SDK: the same four operations, recorded locally. Each
/// event is one JSON line appended to analytics.jsonl in the player's data folder (UTF-8, no BOM):
/// <code>
/// {"id":"9b1e…","time":"2025-01-31T18:04:05.123Z","session":"5f0c…","event":"level_started","level":3,
///  "params":{},"share":false}
/// </code>
/// "level" is present only on events that carry one. The session id is new for every run, the event id
/// new for every event. "share" says whether the player shared play statistics when the event
/// happened: only such lines are ever delivered to the collector (see the delivery outbox). Reporting
/// never stops the game: a failed write is logged once and later events are tried again quietly.
/// </summary>
public sealed class BeaconSdk
{
    public const string FileName = "analytics.jsonl";

    public const string LevelStartedEvent = "level_started";
    public const string LevelCompleteEvent = "level_complete";
    public const string LevelFailedEvent = "level_failed";

    private readonly string? _folder;
    private readonly OutboxFile? _outbox;
    private readonly TimeProvider _clock;
    private bool _failureReported;

    /// <param name="dataFolder">The player's data folder; with none (settings kept in memory)
    /// nothing is recorded.</param>
    public BeaconSdk(string? dataFolder, TimeProvider? clock = null)
    {
        _folder = dataFolder;
        _clock = clock ?? TimeProvider.System;
        _outbox = dataFolder is null ? null : new OutboxFile(Path.Combine(dataFolder, FileName));
    }

    /// <summary>The file events are appended to, which the delivery reads; null without a data folder.</summary>
    public OutboxFile? Outbox => _outbox;

    /// <summary>Whether the player shares play statistics; recorded on each event as it happens.</summary>
    public bool Sharing { get; set; }

    /// <summary>Called after each event is in the file (the delivery looks at it then).</summary>
    public Action? Recorded { get; set; }

    public string SessionId { get; private set; } = "";

    public bool IsSetUp { get; private set; }

    /// <summary>Where events go, or null when there is no data folder.</summary>
    public string? FilePath => _outbox?.Path;

    public void Setup()
    {
        SessionId = Guid.NewGuid().ToString("N");
        IsSetUp = true;
        if (_folder is null)
        {
            Log.Info("Analytics: no data folder, so level events are not recorded this run.");
        }
    }

    public void LevelStarted(int levelId, IReadOnlyDictionary<string, object?> parameters) =>
        Record(LevelStartedEvent, levelId, parameters);

    public void LevelComplete(IReadOnlyDictionary<string, object?> parameters) =>
        Record(LevelCompleteEvent, null, parameters);

    public void LevelFailed(IReadOnlyDictionary<string, object?> parameters) =>
        Record(LevelFailedEvent, null, parameters);

    /// <summary>
    /// Formats an event's line once and drops it, nothing recorded: the first real event then does
    /// not also pay for the serializer's first look at the parameter map.
    /// </summary>
    public void Prepare() =>
        _ = FormatLine(DateTime.UnixEpoch, LevelStartedEvent, 0, new Dictionary<string, object?>());

    private void Record(string eventName, int? levelId, IReadOnlyDictionary<string, object?> parameters)
    {
        if (!IsSetUp || _folder is null)
        {
            return;
        }

        try
        {
            var line = FormatLine(_clock.GetUtcNow().UtcDateTime, eventName, levelId, parameters);
            Directory.CreateDirectory(_folder);
            _outbox!.Append(line);
            Recorded?.Invoke();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                Log.Error(
                    $"Analytics: event \"{eventName}\" could not be recorded ({ex.GetType().Name}: " +
                    $"{ex.Message}). Play goes on; later failures are not reported.");
            }
        }
    }

    private string FormatLine(
        DateTime utcTime, string eventName, int? levelId, IReadOnlyDictionary<string, object?> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", Guid.NewGuid().ToString("N"));
            writer.WriteString("time", utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("session", SessionId);
            writer.WriteString("event", eventName);
            if (levelId is { } level)
            {
                writer.WriteNumber("level", level);
            }

            writer.WritePropertyName("params");
            WriteParameters(writer, parameters);
            writer.WriteBoolean("share", Sharing);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The parameter map as a JSON object, written by hand so no reflection is needed.</summary>
    private static void WriteParameters(Utf8JsonWriter writer, IReadOnlyDictionary<string, object?> parameters)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in parameters)
        {
            writer.WritePropertyName(key);
            switch (value)
            {
                case null:
                    writer.WriteNullValue();
                    break;
                case bool flag:
                    writer.WriteBooleanValue(flag);
                    break;
                case int or long or short or byte:
                    writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    break;
                case float or double or decimal:
                    writer.WriteNumberValue(Convert.ToDouble(value, CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
            }
        }

        writer.WriteEndObject();
    }
}
