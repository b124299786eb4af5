using System.Globalization;

namespace Tovaro.Config;

/// <summary>
/// The one set of rules by which every design-table cell is read. Each failure is a
/// <see cref="ConfigFormatException"/>, which aborts the whole part. Readers taking a row and an index
/// fail on a column the row lacks; <see cref="Cell"/> is for optional columns.
/// </summary>
public static class ConfigCells
{
    private const NumberStyles kIntegerStyle = NumberStyles.Integer;
    // A comma is a group separator, so "1,5" reads as 15.
    private const NumberStyles kDecimalStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>The cell's text; "" past the row's end or for a null cell.</summary>
    public static string Cell(IReadOnlyList<string> row, int index)
    {
        if (row == null || index < 0 || index >= row.Count)
        {
            return string.Empty;
        }
        return row[index] ?? string.Empty;
    }

    public static int Length(IReadOnlyList<string> row) => row?.Count ?? 0;

    public static bool Has(IReadOnlyList<string> row, int index) => row != null && index >= 0 && index < row.Count;

    /// <summary>The cell's text unchanged; the column must exist.</summary>
    public static string ReadText(IReadOnlyList<string> row, int index)
    {
        Require(row, index);
        return row[index] ?? string.Empty;
    }

    public static int ReadInt(IReadOnlyList<string> row, int index) => WithColumn(index, () => ParseInt(ReadText(row, index)));

    public static float ReadFloat(IReadOnlyList<string> row, int index) => WithColumn(index, () => ParseFloat(ReadText(row, index)));

    public static bool ReadBool(IReadOnlyList<string> row, int index) => WithColumn(index, () => ParseBool(ReadText(row, index)));

    /// <summary>A name in any letter case, a number, or names joined by commas (for flag sets).</summary>
    public static T ReadEnum<T>(IReadOnlyList<string> row, int index) where T : struct, Enum =>
        WithColumn(index, () => ParseEnum<T>(ReadText(row, index)));

    /// <summary>An entity from a kind cell (enum by name) and a count cell (integer).</summary>
    public static Entity ReadEntity(IReadOnlyList<string> row, int kindIndex, int countIndex) =>
        new(ReadEnum<EntityType>(row, kindIndex), ReadInt(row, countIndex));

    public static int ParseInt(string text)
    {
        if (!int.TryParse(text, kIntegerStyle, GameConfig.Culture, out var value))
        {
            throw new ConfigFormatException("'" + text + "' is not an integer");
        }
        return value;
    }

    public static float ParseFloat(string text)
    {
        if (!float.TryParse(text, kDecimalStyle, GameConfig.Culture, out var value))
        {
            throw new ConfigFormatException("'" + text + "' is not a decimal");
        }
        // "NaN" parses, and so does "1e400" (as infinity); neither is a value any table can use.
        if (!float.IsFinite(value))
        {
            throw new ConfigFormatException("'" + text + "' is not a finite decimal");
        }
        return value;
    }

    public static bool ParseBool(string text)
    {
        if (!bool.TryParse(text, out var value))
        {
            throw new ConfigFormatException("'" + text + "' is not true or false");
        }
        return value;
    }

    public static T ParseEnum<T>(string text) where T : struct, Enum
    {
        if (string.IsNullOrWhiteSpace(text) || !Enum.TryParse<T>(text, true, out var value))
        {
            throw new ConfigFormatException("'" + text + "' is not a " + typeof(T).Name);
        }
        return value;
    }

    /// <summary>
    /// Only a single name, in any letter case; numbers and lists never match. For the columns that fall
    /// back quietly instead of failing.
    /// </summary>
    public static bool TryParseEnumExact<T>(string text, out T value) where T : struct, Enum
    {
        if (text != null)
        {
            foreach (var name in Enum.GetNames<T>())
            {
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                {
                    value = Enum.Parse<T>(name);
                    return true;
                }
            }
        }
        value = default;
        return false;
    }

    /// <summary>The first cell of the first row, for the ranges that hold one value.</summary>
    public static string FirstCell(GameConfig.ExcelRangeRequestData range)
    {
        if (range == null || range.RowsCount == 0 || Length(range.Row(0)) == 0)
        {
            throw new ConfigFormatException("the range has no value");
        }
        return range.Row(0)[0] ?? string.Empty;
    }

    /// <summary>One record per row, in row order; a failure is tagged with its row.</summary>
    public static T[] ParseRows<T>(GameConfig.ExcelRangeRequestData range, Func<IReadOnlyList<string>, T> parse)
    {
        var count = range?.RowsCount ?? 0;
        var result = new T[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = AtRow(i, () => parse(range.Row(i)));
        }
        return result;
    }

    /// <summary>Runs a row's reading and tags a failure with the row index.</summary>
    public static T AtRow<T>(int row, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ConfigFormatException e) when (e.Row < 0)
        {
            e.Row = row;
            throw;
        }
    }

    public static ConfigFormatException Fail(string reason, int column = -1) => new(reason, column);

    private static void Require(IReadOnlyList<string> row, int index)
    {
        if (!Has(row, index))
        {
            throw new ConfigFormatException("the row has " + Length(row) + " cells, column " + index + " is needed", index);
        }
    }

    private static T WithColumn<T>(int index, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ConfigFormatException e) when (e.Column < 0)
        {
            e.Column = index;
            throw;
        }
    }
}
