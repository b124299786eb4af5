/*
 * Builds, by hand and in one pass, the JSON text of a part. Write walks the ranges in order and
 * passes each row to Row, which passes each cell to Quote, so cells come out as JSON strings,
 * numbers and booleans included. The methods share no state, and JsonText uses Quote too, so a
 * change to the escaping also alters the JSON held inside cells.
 */
using System.Globalization;
using System.Text;

namespace Tovaro.ConfigGenerator.Writing;

/// <summary>
/// Writes a part as the spreadsheet service's batch-values answer, one row per line so that a change
/// reads as a change of rows. The text depends on nothing but the part.
/// </summary>
public static class BatchValuesWriter
{
    public const string kMajorDimension = "ROWS";

    public static string Write(PartData part)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"spreadsheetId\": ").Append(Quote("tovaro-builtin-" + part.Name)).Append(",\n");
        text.Append("  \"valueRanges\": [");
        for (var r = 0; r < part.Ranges.Count; r++)
        {
            var range = part.Ranges[r];
            // The separator goes before each element, so no comma trails the last one, which JSON
            // forbids.
            text.Append(r == 0 ? "\n" : ",\n");
            text.Append("    {\n");
            text.Append("      \"range\": ").Append(Quote(range.Name)).Append(",\n");
            text.Append("      \"majorDimension\": ").Append(Quote(kMajorDimension)).Append(",\n");
            text.Append("      \"values\": [");
            for (var i = 0; i < range.Rows.Count; i++)
            {
                text.Append(i == 0 ? "\n" : ",\n");
                text.Append("        ").Append(Row(range.Rows[i]));
            }
            // A range without rows closes on the same line as "values": [], since the loop wrote
            // no line break.
            text.Append(range.Rows.Count == 0 ? "]\n" : "\n      ]\n");
            text.Append("    }");
        }
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Inner blanks stay as "" to keep later cells in their columns: a, empty, b gives ["a", "",
    /// "b"].
    /// </summary>
    public static string Row(IReadOnlyList<string> cells)
    {
        var text = new StringBuilder("[");
        for (var c = 0; c < cells.Count; c++)
        {
            if (c > 0)
            {
                text.Append(", ");
            }
            text.Append(Quote(cells[c]));
        }
        return text.Append(']').ToString();
    }

    /// <summary>A JSON string; only what JSON requires is escaped, so Arabic and German stay readable.</summary>
    public static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2);
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < 0x20)
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        return text.Append('"').ToString();
    }
}
