using System.Text;
using System.Text.Json;
using Tovaro.Config;

namespace Tovaro.AdsAnalytics;

/// <summary>The balances before and after one item action, and the JSON of what it moved.</summary>
public sealed class AnalyticSnapshotData
{
    public const string kBankGemsAnalyticName = "piggygems";
    public const string kCoinsName = "coins";

    // Every row, booster rows included, is written here once: a table that modules fill in later would be written
    // from several games at once when tests run side by side.
    private static readonly Dictionary<EntityType, string> kEntityNames = new()
    {
        [EntityType.GemsBankGems] = kBankGemsAnalyticName,
        [EntityType.FameBucks] = "fb",
        [EntityType.BurnProofer] = "bp",
        [EntityType.DoubleCoins] = "dc",
        [EntityType.EasyCombo] = "ec",
        [EntityType.InstantCook] = "ic",
        [EntityType.HelpingHand] = "hh",
        [EntityType.Cupcake] = "cc",
        [EntityType.Tiramisu] = "tm",
        [EntityType.ThirtySeconds] = "30s",
        [EntityType.ThreeCustomers] = "3c",
        [EntityType.SecondChance] = "sc",
        [EntityType.TenSeconds] = "ts",
        [EntityType.OneCustomers] = "oc",
        [EntityType.Life] = "lv",
        [EntityType.UnlimitedLives] = "ml",
    };

    // One map per thread, reused by every build on it: the builds are not reentrant.
    [ThreadStatic] private static Dictionary<string, object> _temp;

    public static IReadOnlyDictionary<EntityType, string> EntityNameToAnalyticEntityName => kEntityNames;

    public Dictionary<EntityType, int> Previous { get; } = new();

    public Dictionary<EntityType, int> Current { get; } = new();

    private static Dictionary<string, object> Temp => _temp ??= new Dictionary<string, object>();

    /// <summary>The short name of the item JSON, else the type's name in lower case.</summary>
    public static string GetEntityName(EntityType type) =>
        kEntityNames.TryGetValue(type, out var name) ? name : type.ToString().ToLowerInvariant();

    /// <summary>Adds the entities to the balances after the action; a negative count is an amount spent.</summary>
    public void AddBalance(IEnumerable<Entity> entities)
    {
        if (entities == null)
        {
            return;
        }
        foreach (var entity in entities)
        {
            if (entity != null)
            {
                Current[entity.Id] = Current.GetValueOrDefault(entity.Id) + entity.Count;
            }
        }
    }

    /// <summary>What the action brought in; the empty text when nothing grew.</summary>
    public string GenerateInflowJson()
    {
        var temp = Temp;
        temp.Clear();
        foreach (var pair in Current)
        {
            var delta = Previous.TryGetValue(pair.Key, out var before) ? pair.Value - before : pair.Value;
            if (delta > 0)
            {
                Write(temp, pair.Key, delta);
            }
        }
        return ToJson(temp);
    }

    /// <summary>What the action took away, as positive amounts; the empty text when nothing shrank.</summary>
    public string GenerateOutflowJson()
    {
        var temp = Temp;
        temp.Clear();
        foreach (var pair in Current)
        {
            if (Previous.TryGetValue(pair.Key, out var before) && pair.Value - before < 0)
            {
                Write(temp, pair.Key, before - pair.Value);
            }
        }
        return ToJson(temp);
    }

    public static string EntityToJson(EntityType type, int count)
    {
        var temp = Temp;
        temp.Clear();
        temp[GetEntityName(type)] = count;
        return ToJson(temp);
    }

    /// <summary>Compact JSON with the keys in insertion order; the empty text for an empty map.</summary>
    public static string ToJson(Dictionary<string, object> map)
    {
        if (map == null || map.Count == 0)
        {
            return string.Empty;
        }
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var pair in map)
            {
                writer.WritePropertyName(pair.Key);
                WriteValue(writer, pair.Value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Write(Dictionary<string, object> temp, EntityType type, int delta)
    {
        if (CoinsAnalyticData.IsCoins(type))
        {
            // One coin record per action: a second coin type replaces the first.
            temp[kCoinsName] = new[] { new CoinsAnalyticData(type, delta) };
            return;
        }
        temp[GetEntityName(type)] = delta;
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case int number:
                writer.WriteNumberValue(number);
                break;
            case CoinsAnalyticData coins:
                coins.WriteTo(writer);
                break;
            case IEnumerable<CoinsAnalyticData> list:
                writer.WriteStartArray();
                foreach (var coins in list)
                {
                    coins.WriteTo(writer);
                }
                writer.WriteEndArray();
                break;
            case null:
                writer.WriteNullValue();
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
