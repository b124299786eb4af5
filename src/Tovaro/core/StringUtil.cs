using System.Globalization;

namespace Tovaro.Core;

/// <summary>Text helpers for design-table cells and tutorial arguments.</summary>
public static class StringUtil
{
    // The configuration's culture: a point for decimals, a comma only as a group separator.
    private static readonly CultureInfo _culture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Splits at every occurrence of the separator; empty parts stay.</summary>
    public static string[] Split(string text, string separator)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Split(separator, StringSplitOptions.None);
    }

    /// <summary>Throws on text that is not a number, so a bad cell fails its table.</summary>
    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, _culture);

    /// <summary>
    /// What lies after the last start marker and before the first end marker after it; a marker that
    /// is absent cuts nothing.
    /// </summary>
    public static string SplitStringByStartEnd(string text, string start, string end)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!string.IsNullOrEmpty(start))
        {
            var index = text.LastIndexOf(start, StringComparison.Ordinal);
            if (index >= 0)
            {
                text = text.Substring(index + start.Length);
            }
        }
        if (!string.IsNullOrEmpty(end))
        {
            var index = text.IndexOf(end, StringComparison.Ordinal);
            if (index >= 0)
            {
                text = text.Substring(0, index);
            }
        }
        return text;
    }
}
