using System.Globalization;

namespace Tovaro.Engine;

/// <summary>The bidirectional types the layout tells apart (no explicit embeddings or isolates).</summary>
internal enum BidiClass : byte
{
    L,
    R,
    /// <summary>Arabic letters: like R, and they turn following European digits into Arabic numbers.</summary>
    AL,
    EN,
    AN,
    /// <summary>Plus and minus.</summary>
    ES,
    /// <summary>Percent, currency, degree: they join an adjacent number.</summary>
    ET,
    /// <summary>Comma, full stop, colon, slash: they join two numbers around them.</summary>
    CS,
    NSM,
    WS,
    ON,
    /// <summary>A line break.</summary>
    B,
}

/// <summary>
/// A compact form of the Unicode bidirectional algorithm for one paragraph with no explicit embeddings:
/// weak types (numbers and their separators), neutrals between strong types, levels, and the reordering of a line.
/// </summary>
internal static class TextBidi
{
    public static BidiClass Classify(int c)
    {
        switch (c)
        {
            case '\n':
            case 0x2029:
                return BidiClass.B;
            case ' ':
            case '\t':
            case '\r':
            case '\f':
            case 0x1680:
            case 0x205F:
            case 0x3000:
                return BidiClass.WS;
            case '+':
            case '-':
            case 0x2212:
                return BidiClass.ES;
            case '#':
            case '$':
            case '%':
            case 0x00B0:
            case 0x00B1:
            case 0x0609:
            case 0x060A:
            case 0x066A:
                return BidiClass.ET;
            case ',':
            case '.':
            case '/':
            case ':':
            case 0x00A0:
            case 0x060C:
                return BidiClass.CS;
            case 0x200E:
                return BidiClass.L;
            case 0x200F:
                return BidiClass.R;
            case 0x061C:
                return BidiClass.AL;
            case 0x200B:
            case 0x200C:
            case 0x200D:
            case 0xFEFF:
                // Boundary neutrals and joiners take the type of what precedes them.
                return BidiClass.NSM;
        }
        if (c >= '0' && c <= '9' || c >= 0x06F0 && c <= 0x06F9)
        {
            return BidiClass.EN;
        }
        if (c >= 0x0660 && c <= 0x0669 || c == 0x066B || c == 0x066C || c >= 0x0600 && c <= 0x0605)
        {
            return BidiClass.AN;
        }
        if (c >= 0x2000 && c <= 0x200A)
        {
            return BidiClass.WS;
        }
        if (c >= 0x2030 && c <= 0x2034 || c >= 0x20A0 && c <= 0x20CF || c >= 0x00A2 && c <= 0x00A5)
        {
            return BidiClass.ET;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        var isMark = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
        if (c >= 0x0590 && c <= 0x05FF || c >= 0x07C0 && c <= 0x085F || c >= 0xFB1D && c <= 0xFB4F)
        {
            return isMark ? BidiClass.NSM : BidiClass.R;
        }
        if (c >= 0x0600 && c <= 0x07BF || c >= 0x0860 && c <= 0x08FF || c >= 0xFB50 && c <= 0xFDFF || c >= 0xFE70 && c <= 0xFEFE)
        {
            return isMark ? BidiClass.NSM : BidiClass.AL;
        }
        if (isMark)
        {
            return BidiClass.NSM;
        }
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }

    public static bool IsStrongRightToLeft(BidiClass type) => type is BidiClass.R or BidiClass.AL;

    /// <summary>1 when the first strong character is right to left, else 0.</summary>
    public static byte BaseLevel(ReadOnlySpan<BidiClass> types)
    {
        for (var i = 0; i < types.Length; i++)
        {
            if (types[i] == BidiClass.L)
            {
                return 0;
            }
            if (IsStrongRightToLeft(types[i]))
            {
                return 1;
            }
        }
        return 0;
    }

    /// <summary>Levels of one paragraph's characters; <paramref name="work"/> is scratch of the same length.</summary>
    public static void ResolveLevels(ReadOnlySpan<BidiClass> types, Span<BidiClass> work, Span<byte> levels, byte baseLevel)
    {
        var count = types.Length;
        var sos = baseLevel == 1 ? BidiClass.R : BidiClass.L;
        types.CopyTo(work);

        // Marks take the type of what precedes them; Arabic letters make European digits after them Arabic numbers.
        var lastStrong = sos;
        for (var i = 0; i < count; i++)
        {
            var t = work[i];
            if (t == BidiClass.NSM)
            {
                t = i == 0 ? sos : work[i - 1];
                work[i] = t;
            }
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL)
            {
                work[i] = BidiClass.AN;
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (work[i] == BidiClass.AL)
            {
                work[i] = BidiClass.R;
            }
        }
        // A single separator between two numbers of one kind joins them.
        for (var i = 1; i + 1 < count; i++)
        {
            var t = work[i];
            if (t is not (BidiClass.ES or BidiClass.CS))
            {
                continue;
            }
            var before = work[i - 1];
            var after = work[i + 1];
            if (before == BidiClass.EN && after == BidiClass.EN)
            {
                work[i] = BidiClass.EN;
            }
            else if (t == BidiClass.CS && before == BidiClass.AN && after == BidiClass.AN)
            {
                work[i] = BidiClass.AN;
            }
        }
        // Terminators next to European numbers join them.
        for (var i = 0; i < count; i++)
        {
            if (work[i] != BidiClass.ET)
            {
                continue;
            }
            var end = i;
            while (end < count && work[end] == BidiClass.ET)
            {
                end++;
            }
            var joins = i > 0 && work[i - 1] == BidiClass.EN || end < count && work[end] == BidiClass.EN;
            for (var j = i; j < end; j++)
            {
                work[j] = joins ? BidiClass.EN : BidiClass.ON;
            }
            i = end - 1;
        }
        // Leftover separators are neutral; European numbers after a left-to-right letter are left to right.
        lastStrong = sos;
        for (var i = 0; i < count; i++)
        {
            var t = work[i];
            if (t is BidiClass.ES or BidiClass.CS or BidiClass.ET)
            {
                work[i] = BidiClass.ON;
            }
            else if (t is BidiClass.L or BidiClass.R)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.L)
            {
                work[i] = BidiClass.L;
            }
        }
        // Neutrals between two of one direction take it (numbers count as right to left); others the paragraph's.
        var embedding = baseLevel == 1 ? BidiClass.R : BidiClass.L;
        for (var i = 0; i < count; i++)
        {
            if (!IsNeutral(work[i]))
            {
                continue;
            }
            var end = i;
            while (end < count && IsNeutral(work[end]))
            {
                end++;
            }
            var before = i == 0 ? sos : Direction(work[i - 1]);
            var after = end == count ? sos : Direction(work[end]);
            var resolved = before == after ? before : embedding;
            for (var j = i; j < end; j++)
            {
                work[j] = resolved;
            }
            i = end - 1;
        }
        for (var i = 0; i < count; i++)
        {
            var t = work[i];
            if (baseLevel == 0)
            {
                levels[i] = t switch
                {
                    BidiClass.R => 1,
                    BidiClass.EN or BidiClass.AN => 2,
                    _ => 0,
                };
            }
            else
            {
                levels[i] = t == BidiClass.R ? (byte)1 : (byte)2;
            }
        }
    }

    /// <summary>
    /// The visual order of a line's runs: from the highest level down to the lowest odd one, every sequence of runs
    /// at that level or above is reversed. <paramref name="order"/> receives run numbers, leftmost first.
    /// </summary>
    public static void ReorderRuns(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        var count = runLevels.Length;
        byte highest = 0;
        byte lowest = byte.MaxValue;
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, runLevels[i]);
            lowest = Math.Min(lowest, runLevels[i]);
        }
        var lowestOdd = (byte)(lowest | 1);
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            var i = 0;
            while (i < count)
            {
                if (runLevels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                var end = i;
                while (end < count && runLevels[order[end]] >= level)
                {
                    end++;
                }
                order.Slice(i, end - i).Reverse();
                i = end;
            }
        }
    }

    private static bool IsNeutral(BidiClass type) => type is BidiClass.WS or BidiClass.ON or BidiClass.B;

    private static BidiClass Direction(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;
}
