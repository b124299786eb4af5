/*
 * Builds the small coin record that analytics JSON carries and tells which entity types count as
 * coins. One private switch ties each coin type to its map. The record built from a coin type and
 * the IsCoins test both go through it, so a new coin type has to be added there to be recognised.
 * WriteTo puts the record into a larger document, and ToString wraps the same writer to give it
 * alone.
 */
using System.Text.Json;
using Tovaro.Config;
using Tovaro.Lobby;

namespace Tovaro.AdsAnalytics;

/// <summary>The coin record of one map as the item and balance JSON carry it: map name, map number, amount.</summary>
public sealed class CoinsAnalyticData
{
    public CoinsAnalyticData(EntityType coinsType, int amount)
    {
        var map = MapOfCoins(coinsType);
        if (map == null)
        {
            // A type that is not coins leaves the record at its defaults, so it writes mn as null
            // and both numbers as 0.
            return;
        }
        mn = MapToString(map.Value);
        mo = (int)map.Value;
        v = amount;
    }

    public CoinsAnalyticData(MapType map, int amount)
    {
        mn = MapToString(map);
        mo = (int)map;
        v = amount;
    }

    // The field names are the JSON's own.
    public string mn { get; }
    public int mo { get; }
    public int v { get; }

    public static bool IsCoins(EntityType type) => MapOfCoins(type) != null;

    public static string MapToString(MapType map) => map switch
    {
        MapType.USA => "usa",
        MapType.France => "france",
        MapType.Italy => "italy",
        _ => map.ToString().ToLowerInvariant(),
    };

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("mn", mn);
        writer.WriteNumber("mo", mo);
        writer.WriteNumber("v", v);
        writer.WriteEndObject();
    }

    public override string ToString()
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it is disposed before the stream is read; otherwise the text
        // could come out empty or cut short.
        using (var writer = new Utf8JsonWriter(stream))
        {
            WriteTo(writer);
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static MapType? MapOfCoins(EntityType type) => type switch
    {
        EntityType.CoinsUSA => MapType.USA,
        EntityType.CoinsFrance => MapType.France,
        EntityType.CoinsItaly => MapType.Italy,
        EntityType.CoinsGermany => MapType.Germany,
        _ => null,
    };
}
