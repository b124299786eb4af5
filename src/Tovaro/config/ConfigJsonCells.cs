using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovaro.Config;

/// <summary>
/// Cells whose text is JSON: typed objects, and maps of text members read by the table rules. Every
/// failure is a <see cref="ConfigFormatException"/>, so a bad value aborts its part like a bad cell.
/// </summary>
internal static class ConfigJsonCells
{
    // Remote values are written by hand, so member names match in any letter case.
    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNameCaseInsensitive = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new ScalarTextJsonConverter() },
    };

    /// <summary>The text as one typed value; a JSON null or a value of another shape fails.</summary>
    public static T Read<T>(string text) where T : class
    {
        T value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text ?? string.Empty, _options);
        }
        catch (JsonException e)
        {
            throw new ConfigFormatException("not a JSON " + typeof(T).Name + ": " + e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new ConfigFormatException("not a JSON " + typeof(T).Name + ": " + e.Message, e);
        }
        return value ?? throw new ConfigFormatException("the JSON " + typeof(T).Name + " is null");
    }

    /// <summary>The text as one JSON value of any shape.</summary>
    public static JsonElement ReadElement(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text ?? string.Empty);
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ConfigFormatException("not JSON: " + e.Message, e);
        }
    }

    /// <summary>A member of an object as text (a string, number or boolean literal); null when it is absent or null.</summary>
    public static string MemberText(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ConfigFormatException("expected a JSON object, found " + element.ValueKind);
        }
        if (!element.TryGetProperty(name, out var member))
        {
            return null;
        }
        return member.ValueKind switch
        {
            JsonValueKind.String => member.GetString(),
            JsonValueKind.Number => member.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            JsonValueKind.Null => null,
            _ => throw new ConfigFormatException("the member '" + name + "' is not a text"),
        };
    }

    /// <summary>A JSON array whose elements are typed values.</summary>
    public static List<T> ReadList<T>(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw new ConfigFormatException("expected a JSON array, found " + element.ValueKind);
        }
        try
        {
            return element.Deserialize<List<T>>(_options);
        }
        catch (JsonException e)
        {
            throw new ConfigFormatException("not a JSON list of " + typeof(T).Name + ": " + e.Message, e);
        }
    }

    /// <summary>An object of text members.</summary>
    public static Dictionary<string, string> ReadTextMap(string text) => Read<Dictionary<string, string>>(text);

    /// <summary>An array of objects of text members; a null element fails.</summary>
    public static List<Dictionary<string, string>> ReadTextMapList(string text)
    {
        var list = Read<List<Dictionary<string, string>>>(text);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null)
            {
                throw new ConfigFormatException("element " + i + " of the JSON list is not an object");
            }
        }
        return list;
    }

    /// <summary>A required member; a null value counts as missing.</summary>
    public static string Require(IReadOnlyDictionary<string, string> map, string key)
    {
        if (map == null || !map.TryGetValue(key, out var value) || value == null)
        {
            throw new ConfigFormatException("the key '" + key + "' is missing");
        }
        return value;
    }

    public static int RequireInt(IReadOnlyDictionary<string, string> map, string key)
    {
        var text = Require(map, key);
        return WithKey(key, () => ConfigCells.ParseInt(text));
    }

    public static float RequireFloat(IReadOnlyDictionary<string, string> map, string key)
    {
        var text = Require(map, key);
        return WithKey(key, () => ConfigCells.ParseFloat(text));
    }

    public static bool RequireBool(IReadOnlyDictionary<string, string> map, string key)
    {
        var text = Require(map, key);
        return WithKey(key, () => ConfigCells.ParseBool(text));
    }

    /// <summary>Names the key in a value's failure, since a map has no column to point at.</summary>
    public static T WithKey<T>(string key, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ConfigFormatException e)
        {
            throw new ConfigFormatException("the key '" + key + "': " + e.Reason, e);
        }
    }
}
