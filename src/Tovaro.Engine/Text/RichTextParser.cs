/*
 * Turns marked-up text into three parallel arrays, where index n of the units, colours and flags
 * describes the same output character. Parse walks the text once and hands each '<' to TryTag,
 * which either consumes a whole tag and updates the open colours and bold depth, or declines so
 * that the '<' is copied like any other character. The caller owns the arrays and the colour
 * stack, so they can be reused between calls.
 */
namespace Tovaro.Engine;

/// <summary>
/// Strips the tags the text supports (&lt;color=#RRGGBB&gt; or #RRGGBBAA, &lt;/color&gt;, &lt;b&gt;, &lt;/b&gt;) and records their
/// styles per UTF-16 unit. Anything else in angle brackets stays as text; a malformed colour is logged and stays too.
/// </summary>
internal static class RichTextParser
{
    public const byte kColoured = 1;
    public const byte kBold = 2;
    private const int kMaxTagLength = 32;

    /// <summary>The number of units written; the arrays grow as needed.</summary>
    public static int Parse(string text, bool rich, ref char[] units, ref Color[] colours, ref byte[] flags, List<Color> colourStack, HostConsole console)
    {
        var length = text?.Length ?? 0;
        // Tags only remove units, so the input length is enough room for the output.
        Grow(ref units, length);
        Grow(ref colours, length);
        Grow(ref flags, length);
        // Tags left unclosed by an earlier call would otherwise colour this text.
        colourStack.Clear();
        var bold = 0;
        var count = 0;
        for (var i = 0; i < length; i++)
        {
            var c = text[i];
            if (rich && c == '<' && TryTag(text, i, colourStack, ref bold, console, out var tagEnd))
            {
                // Lands on the '>', which the loop's own increment then steps past.
                i = tagEnd;
                continue;
            }
            units[count] = c == '\t' ? ' ' : c;
            var style = (byte)0;
            if (colourStack.Count > 0)
            {
                // Written only for coloured units; elsewhere the entry may hold an old value, so
                // check kColoured before reading it.
                colours[count] = colourStack[^1];
                style |= kColoured;
            }
            if (bold > 0)
            {
                style |= kBold;
            }
            flags[count] = style;
            count++;
        }
        return count;
    }

    private static bool TryTag(string text, int start, List<Color> colourStack, ref int bold, HostConsole console, out int end)
    {
        // The '>' must come within 32 units of the '<', which bounds the search; a '<' at the very
        // end searches zero units and gives -1.
        end = text.IndexOf('>', start + 1, Math.Min(kMaxTagLength, text.Length - start - 1));
        if (end < 0)
        {
            return false;
        }
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // Bold nests by depth, and the floor of 0 keeps a stray closing tag from cancelling a
            // later opening one.
            bold = Math.Max(0, bold - 1);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colourStack.Count > 0)
            {
                colourStack.RemoveAt(colourStack.Count - 1);
            }
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag.Slice(6).Trim('"');
            if (TryParseHex(value, out var colour))
            {
                colourStack.Add(colour);
                return true;
            }
            console?.Write(LogKind.Warning, $"Text: malformed colour in tag <{tag.ToString()}> (want #RRGGBB or #RRGGBBAA); shown as text.");
        }
        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> value, out Color colour)
    {
        colour = default;
        if (value.Length is not (7 or 9) || value[0] != '#')
        {
            return false;
        }
        uint packed = 0;
        for (var i = 1; i < value.Length; i++)
        {
            var digit = HexDigit(value[i]);
            if (digit < 0)
            {
                return false;
            }
            packed = (packed << 4) | (uint)digit;
        }
        if (value.Length == 7)
        {
            // Six digits get an opaque alpha: #FF8000 packs to 0xFF8000, then 0xFF8000FF.
            packed = (packed << 8) | 0xFF;
        }
        colour = new Color((packed >> 24) / 255f, ((packed >> 16) & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, (packed & 0xFF) / 255f);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            // At least doubling keeps reallocations rare as texts lengthen.
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
