using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Config;

/// <summary>
/// A set of texts as one JSON object whose members are named by the elements (each member's value is its
/// own name); saved slots already hold this shape, so it stays. Reading keeps the names and ignores the values.
/// </summary>
public sealed class CustomStringHashSetConverter : JsonConverter<HashSet<string>>
{
    public override HashSet<string> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a set of texts is a JSON object, found " + reader.TokenType);
        }
        var result = new HashSet<string>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return result;
            }
            result.Add(reader.GetString());
            reader.Read();
            reader.Skip();
        }
        throw new JsonException("a set of texts ends early");
    }

    public override void Write(Utf8JsonWriter writer, HashSet<string> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var item in value)
        {
            writer.WriteString(item, item);
        }
        writer.WriteEndObject();
    }
}
