using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Config;

/// <summary>A set of ints as a JSON array of its elements.</summary>
public sealed class CustomIntHashSetConverter : JsonConverter<HashSet<int>>
{
    public override HashSet<int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("a set of ints is a JSON array, found " + reader.TokenType);
        }
        var result = new HashSet<int>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return result;
            }
            result.Add(reader.GetInt32());
        }
        throw new JsonException("a set of ints ends early");
    }

    public override void Write(Utf8JsonWriter writer, HashSet<int> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            writer.WriteNumberValue(item);
        }
        writer.WriteEndArray();
    }
}
