using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tramline.Game.Util;

/// <summary>Stores a <see cref="GenericDictionary{TKey, TValue}"/> as <c>{"list":[{"key":…,"value":…}]}</c>, never as a JSON object map.</summary>
public sealed class GenericDictionaryConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(GenericDictionary<,>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        return (JsonConverter)Activator.CreateInstance(typeof(Converter<,>).MakeGenericType(args))!;
    }

    private sealed class Converter<TKey, TValue> : JsonConverter<GenericDictionary<TKey, TValue>>
        where TKey : notnull
    {
        public override GenericDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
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
                    result.List = JsonSerializer.Deserialize<List<GenericDictionary<TKey, TValue>.KeyValuePair>>(ref reader, options) ?? [];
                }
                else
                {
                    reader.Skip();
                }
            }

            result.OnAfterDeserialize();
            return result;
        }

        public override void Write(Utf8JsonWriter writer, GenericDictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("list");
            JsonSerializer.Serialize(writer, value.List, options);
            writer.WriteEndObject();
        }
    }
}
