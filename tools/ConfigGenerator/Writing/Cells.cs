using System.Globalization;
using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Writing;

/// <summary>Cell texts as the parsers read them: invariant numbers, enum names, lower-case booleans.</summary>
public static class Cells
{
    public static string Text(object value) => value switch
    {
        null => string.Empty,
        string text => text,
        bool flag => flag ? "true" : "false",
        int number => number.ToString(CultureInfo.InvariantCulture),
        float number => Decimal(number),
        BoosterType boosters => Boosters(boosters),
        Enum name => name.ToString(),
        _ => throw new ArgumentException("no cell form for " + value.GetType().Name),
    };

    /// <summary>At most three decimals and never a group separator, which the "en-US" reading would drop.</summary>
    public static string Decimal(float value) =>
        Math.Round((decimal)value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A set of boosters as its names joined by commas, as designers write them.</summary>
    public static string Boosters(BoosterType boosters)
    {
        if (boosters == BoosterType.None)
        {
            return nameof(BoosterType.None);
        }
        var names = Enum.GetValues<BoosterType>().Where(b => b != BoosterType.None && boosters.HasFlag(b)).Select(b => b.ToString());
        return string.Join(",", names);
    }
}
