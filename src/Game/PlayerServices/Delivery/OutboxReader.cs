using System.Security.Cryptography;
using System.Text.Json;

namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// Splits the outbox into its complete lines. A last line without its line break is an append still
/// under way (or cut short by a kill) and is left for a later read.
/// </summary>
public static class OutboxReader
{
    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    public static List<EventLine> Read(byte[] file)
    {
        var lines = new List<EventLine>();
        var start = file.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        while (start < file.Length)
        {
            var length = Array.IndexOf(file, (byte)'\n', start) - start;
            if (length < 0)
            {
                break;
            }

            var end = start + length + 1;
            var text = file.AsSpan(start, length).TrimEnd((byte)'\r');
            if (!text.IsEmpty)
            {
                lines.Add(Parse(text, end));
            }

            start = end;
        }

        return lines;
    }

    /// <summary>The lines after the one named <paramref name="cursorId"/>; all of them when it is not there.</summary>
    public static List<EventLine> After(List<EventLine> lines, string? cursorId)
    {
        if (cursorId is not null)
        {
            var at = lines.FindLastIndex(l => l.Id == cursorId);
            if (at >= 0)
            {
                return lines.GetRange(at + 1, lines.Count - at - 1);
            }
        }

        return lines;
    }

    private static EventLine Parse(ReadOnlySpan<byte> text, int end)
    {
        try
        {
            using var document = JsonDocument.Parse(text.ToArray());
            var root = document.RootElement;
            var id = root.TryGetProperty("id", out var idValue) && idValue.ValueKind == JsonValueKind.String
                ? idValue.GetString()!
                : ContentId(text);
            return new EventLine(id, Shared(root) ? ToRecord(id, root) : null, end);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return new EventLine(ContentId(text), null, end);
        }
    }

    /// <summary>Only lines recorded while the player shared play statistics may leave the machine.</summary>
    private static bool Shared(JsonElement root) =>
        root.ValueKind == JsonValueKind.Object
        && root.TryGetProperty("share", out var share)
        && share.ValueKind == JsonValueKind.True;

    private static EventRecord? ToRecord(string id, JsonElement root)
    {
        if (!root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        int? level = root.TryGetProperty("level", out var levelValue) && levelValue.TryGetInt32(out var number)
            ? number
            : null;
        var parameters = new List<KeyValuePair<string, object?>>();
        if (root.TryGetProperty("params", out var map) && map.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in map.EnumerateObject())
            {
                parameters.Add(new(entry.Name, Value(entry.Value)));
            }
        }

        return new EventRecord(id, name.GetString()!, level, Text(root, "session"), Text(root, "time"), parameters);
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    private static object? Value(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when value.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => value.GetDouble(),
        JsonValueKind.Null => null,
        _ => value.GetRawText(),
    };

    /// <summary>A line without an id (from an older build) is named by its content, the same on every read.</summary>
    private static string ContentId(ReadOnlySpan<byte> text) => Convert.ToHexStringLower(SHA256.HashData(text))[..32];
}
