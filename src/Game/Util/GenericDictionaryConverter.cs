using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tramline.Game.Util;

/// <summary>
/// Stores a <see cref="GenericDictionary{TKey, TValue}"/> as <c>{"list":[{"key":…,"value":…}]}</c>, never
/// as a JSON object map. One closed converter per map type, named where the map is held
/// (<c>[JsonConverter(typeof(GenericDictionaryConverter&lt;string, int&gt;))]</c>) or added to the
/// options, so no converter is made at run time for a type the build did not see.
/// </summary>
public sealed class GenericDictionaryConverter<TKey, TValue> : JsonConverter<GenericDictionary<TKey, TValue>>
    where TKey : notnull
{
    public override GenericDictionary<TKey, TValue> Read(
        ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A dictionary is stored as an object with a \"list\" of key/value records.");
        }

        var result = new GenericDictionary<TKey, TValue>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (string.Equals(name, "list", StringComparison.OrdinalIgnoreCase))
            {
                result.List = JsonSerializer.Deserialize(ref reader, ListInfo(options)) ?? [];
            }
            else
            {
                reader.Skip();
            }
        }

        result.OnAfterDeserialize();
        return result;
    }

    public override void Write(
        Utf8JsonWriter writer, GenericDictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        writer.WritePropertyName("list");
        JsonSerializer.Serialize(writer, value.List, ListInfo(options));
        writer.WriteEndObject();
    }

    private static JsonTypeInfo<List<GenericDictionary<TKey, TValue>.KeyValuePair>> ListInfo(
        JsonSerializerOptions options) =>
        (JsonTypeInfo<List<GenericDictionary<TKey, TValue>.KeyValuePair>>)options.GetTypeInfo(
            typeof(List<GenericDictionary<TKey, TValue>.KeyValuePair>));
}
