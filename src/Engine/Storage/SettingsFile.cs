using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tramline.Engine.Storage;

/// <summary>
/// The layout of settings.json. Every key maps to an object naming its type, so an int stays an
/// int across a round trip even when its value looks like a float's:
/// <code>
/// {
///   "Coins": { "type": "int", "value": 1000 },
///   "MusicVolume": { "type": "float", "value": 0.8 },
///   "PlayerName": { "type": "string", "value": "Ada" }
/// }
/// </code>
/// Floats are written with the shortest text that parses back to the same bits; NaN and the
/// infinities, which JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and
/// "-Infinity". Keys are written in ordinal order so the file diffs cleanly.
/// </summary>
internal static class SettingsFile
{
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        // Player names and other text stay readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject(key);
                writer.WriteString(TypeProperty, SettingValue.KindName(value.Kind));
                writer.WritePropertyName(ValueProperty);
                switch (value.Kind)
                {
                    case SettingKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case SettingKind.Float when float.IsFinite(value.Float):
                        writer.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case SettingKind.Float:
                        writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteStringValue(value.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file. <see cref="SettingsParseResult.RootError"/> is set when nothing in it can
    /// be trusted; otherwise every readable entry is returned and each unreadable one is listed with why.
    /// </summary>
    public static SettingsParseResult Parse(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems save with a byte order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            var where = ex.LineNumber is { } line ? $" at line {line + 1}, byte {ex.BytePositionInLine + 1}" : "";
            return SettingsParseResult.Unreadable($"it is not valid JSON{where}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return SettingsParseResult.Unreadable($"its root is {Describe(root.ValueKind)}, not an object");
            }

            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            var badEntries = new List<string>();
            foreach (var property in root.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out var value, out var problem))
                {
                    values[property.Name] = value;
                }
                else
                {
                    values.Remove(property.Name);
                    badEntries.Add($"'{property.Name}' ({problem})");
                }
            }

            return new SettingsParseResult(values, badEntries, null);
        }
    }

    private static bool TryReadEntry(JsonElement entry, out SettingValue value, out string problem)
    {
        value = default;
        problem = "";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problem = $"{Describe(entry.ValueKind)} instead of an object with a type and a value";
            return false;
        }

        if (!entry.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String)
        {
            problem = "no type";
            return false;
        }

        if (!entry.TryGetProperty(ValueProperty, out var raw))
        {
            problem = "no value";
            return false;
        }

        switch (type.GetString())
        {
            case "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = SettingValue.FromInt(i);
                return true;
            case "float" when raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f):
                value = SettingValue.FromFloat(f);
                return true;
            case "float" when raw.ValueKind == JsonValueKind.String
                && TryReadNamedFloat(raw.GetString(), out var named):
                value = SettingValue.FromFloat(named);
                return true;
            case "string" when raw.ValueKind == JsonValueKind.String:
                value = SettingValue.FromString(raw.GetString()!);
                return true;
            case "int" or "float" or "string":
                problem = $"{Describe(raw.ValueKind)} does not fit type {type.GetString()}";
                return false;
            default:
                problem = $"unknown type '{type.GetString()}'";
                return false;
        }
    }

    private static bool TryReadNamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
