using System.Collections.Concurrent;
using System.Globalization;

namespace Tovaro.Core;

/// <summary>Enum reflection for design-table cells and UI lists.</summary>
public static class EnumUtils
{
    private static readonly CultureInfo _culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Number of declared names per enum type, aliases included; filled on first use.</summary>
    public static readonly ConcurrentDictionary<Type, int> EnumCount = new();

    public static int GetCount<T>()
    {
        var type = typeof(T);
        if (!type.IsEnum)
        {
            return 0;
        }
        if (!EnumCount.TryGetValue(type, out var count))
        {
            count = Enum.GetNames(type).Length;
            EnumCount[type] = count;
        }
        return count;
    }

    /// <summary>Ascending by the unsigned bit pattern, so a value of -1 comes last.</summary>
    public static T[] GetValues<T>() where T : struct, Enum => Enum.GetValues<T>();

    /// <summary>A name, a number or names joined by commas, in any letter case; anything else throws.</summary>
    public static T Parse<T>(object value) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(value);
        return Enum.Parse<T>(value.ToString(), true);
    }

    /// <summary>
    /// Only a single name matches, in any letter case; numbers never do, so a stray number in a
    /// table cannot pass for a value.
    /// </summary>
    public static bool TryParse<T>(object value, out T result) where T : struct, Enum
    {
        result = default;
        var text = value?.ToString();
        if (text == null)
        {
            return false;
        }
        var lower = text.ToLower(_culture);
        var names = LowerNames<T>.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == lower)
            {
                result = LowerNames<T>.Values[i];
                return true;
            }
        }
        return false;
    }

    /// <summary>Every declared value whose bits are all set in the input; a zero value always is.</summary>
    public static IEnumerable<Enum> GetFlags(Enum input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return GetFlagsIterator(input);
    }

    private static IEnumerable<Enum> GetFlagsIterator(Enum input)
    {
        foreach (Enum value in Enum.GetValues(input.GetType()))
        {
            if (input.HasFlag(value))
            {
                yield return value;
            }
        }
    }

    private static class LowerNames<T> where T : struct, Enum
    {
        // Names and values come in the same order, one entry per name.
        public static readonly T[] Values = Enum.GetValues<T>();
        public static readonly string[] Names = Lower(Enum.GetNames<T>());

        private static string[] Lower(string[] names)
        {
            for (var i = 0; i < names.Length; i++)
            {
                names[i] = names[i].ToLower(_culture);
            }
            return names;
        }
    }
}
