using System.Globalization;
using System.Text;
using System.Text.Json;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// Our stand-in for the publisher's reporting SDK: the same four operations, recorded locally. Each
/// event is one JSON line appended to analytics.jsonl in the player's data folder and flushed at once:
/// <code>{"time":"2025-01-31T18:04:05.123Z","session":"5f0c…","event":"level_started","level":3,"params":{}}</code>
/// "level" is present only on events that carry one. The session id is new for every run. Reporting
/// never stops the game: a failed write is logged once and later events are tried again quietly.
/// </summary>
public sealed class BeaconSdk
{
    public const string FileName = "analytics.jsonl";

    public const string LevelStartedEvent = "level_started";
    public const string LevelCompleteEvent = "level_complete";
    public const string LevelFailedEvent = "level_failed";

    private readonly string? _folder;
    private readonly TimeProvider _clock;
    private bool _failureReported;

    /// <param name="dataFolder">The player's data folder; with none (settings kept in memory) nothing is recorded.</param>
    public BeaconSdk(string? dataFolder, TimeProvider? clock = null)
    {
        _folder = dataFolder;
        _clock = clock ?? TimeProvider.System;
    }

    public string SessionId { get; private set; } = "";

    public bool IsSetUp { get; private set; }

    /// <summary>Where events go, or null when there is no data folder.</summary>
    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    public void Setup()
    {
        SessionId = Guid.NewGuid().ToString("N");
        IsSetUp = true;
        if (_folder is null)
        {
            Log.Info("Analytics: no data folder, so level events are not recorded this run.");
        }
    }

    public void LevelStarted(int levelId, IReadOnlyDictionary<string, object?> parameters) => Record(LevelStartedEvent, levelId, parameters);

    public void LevelComplete(IReadOnlyDictionary<string, object?> parameters) => Record(LevelCompleteEvent, null, parameters);

    public void LevelFailed(IReadOnlyDictionary<string, object?> parameters) => Record(LevelFailedEvent, null, parameters);

    /// <summary>
    /// Formats an event's line once and drops it, nothing recorded: the first real event then does
    /// not also pay for the serializer's first look at the parameter map.
    /// </summary>
    public void Prepare() => _ = FormatLine(DateTime.UnixEpoch, LevelStartedEvent, 0, new Dictionary<string, object?>());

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
            DurableFile.Append(FilePath!, Encoding.UTF8.GetBytes(line));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                Log.Error($"Analytics: event \"{eventName}\" could not be recorded ({ex.GetType().Name}: {ex.Message}). Play goes on; later failures are not reported.");
            }
        }
    }

    private string FormatLine(DateTime utcTime, string eventName, int? levelId, IReadOnlyDictionary<string, object?> parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("session", SessionId);
            writer.WriteString("event", eventName);
            if (levelId is { } level)
            {
                writer.WriteNumber("level", level);
            }

            writer.WritePropertyName("params");
            JsonSerializer.Serialize(writer, parameters);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
