using HarfBuzzSharp;

namespace Tovaro.Engine;

/// <summary>One glyph out of the shaper: advances and offsets in ems, and the UTF-16 index of its character (the layout turns it into the character's number).</summary>
internal struct ShapedGlyph
{
    public int GlyphIndex;
    public int Cluster;
    public float Advance;
    public float OffsetX;
    public float OffsetY;
}

/// <summary>
/// Turns a run of one font and one direction into positioned glyphs, in the run's visual order.
/// Without the native shaper it places glyphs one by one (no joining), so text still shows.
/// </summary>
internal sealed class TextShaper
{
    private readonly HostConsole _console;
    private HarfBuzzSharp.Buffer _buffer;
    private Feature[] _noLigatures;
    private char[] _reversed = new char[16];
    private int[] _reversedUnits = new int[16];
    private bool _unavailable;

    public TextShaper(HostConsole console) => _console = console;

    /// <summary>As if the native shaper could not load; for tests of that path.</summary>
    internal bool Disabled
    {
        get => _unavailable;
        set => _unavailable = value;
    }

    /// <summary>Shapes text[start, start + length) with the rest of the text as context; returns the glyphs written.</summary>
    public int Shape(Font font, ReadOnlySpan<char> text, int start, int length, bool rightToLeft, ref ShapedGlyph[] output, int outputStart)
    {
        var shaping = _unavailable ? null : font.Shaping;
        if (shaping != null && EnsureBuffer())
        {
            return ShapeWithHarfBuzz(shaping, font.UnitsPerEm, text, start, length, rightToLeft, ref output, outputStart);
        }
        return ShapeOneByOne(font, text, start, length, rightToLeft, ref output, outputStart);
    }

    /// <summary>
    /// Shapes text[start, start + length) read backwards, left to right: how a left-to-right script looks under a
    /// right-to-left override. Unlike right-to-left shaping it mirrors no brackets, so ")2(" reads "(2)".
    /// </summary>
    public int ShapeReversed(Font font, ReadOnlySpan<char> text, int start, int length, ref ShapedGlyph[] output, int outputStart)
    {
        if (_reversed.Length < length)
        {
            var size = Math.Max(length, _reversed.Length * 2);
            Array.Resize(ref _reversed, size);
            Array.Resize(ref _reversedUnits, size);
        }
        var to = length;
        for (var unit = start; unit < start + length; unit++)
        {
            // A surrogate pair is one character and keeps its two halves in order.
            var units = char.IsHighSurrogate(text[unit]) && unit + 1 < start + length && char.IsLowSurrogate(text[unit + 1]) ? 2 : 1;
            to -= units;
            for (var k = 0; k < units; k++)
            {
                _reversed[to + k] = text[unit + k];
                _reversedUnits[to + k] = unit;
            }
            unit += units - 1;
        }
        var count = Shape(font, new ReadOnlySpan<char>(_reversed, 0, length), 0, length, false, ref output, outputStart);
        for (var g = outputStart; g < outputStart + count; g++)
        {
            output[g].Cluster = _reversedUnits[Math.Clamp(output[g].Cluster, 0, length - 1)];
        }
        return count;
    }

    private bool EnsureBuffer()
    {
        if (_buffer != null)
        {
            return true;
        }
        try
        {
            _buffer = new HarfBuzzSharp.Buffer();
            // Ligatures off for left-to-right runs: every Latin letter keeps a quad of its own for per-character effects.
            _noLigatures = new[] { Feature.Parse("liga=0"), Feature.Parse("clig=0") };
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            _unavailable = true;
            _console?.Write(LogKind.Warning, $"Text shaping is unavailable ({e.GetType().Name}); glyphs are placed one by one.");
            return false;
        }
    }

    private int ShapeWithHarfBuzz(HarfBuzzSharp.Font shaping, int unitsPerEm, ReadOnlySpan<char> text, int start, int length,
        bool rightToLeft, ref ShapedGlyph[] output, int outputStart)
    {
        var buffer = _buffer;
        buffer.ClearContents();
        buffer.ClusterLevel = ClusterLevel.MonotoneCharacters;
        buffer.AddUtf16(text, start, length);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        if (rightToLeft)
        {
            shaping.Shape(buffer);
        }
        else
        {
            shaping.Shape(buffer, _noLigatures);
        }
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        Ensure(ref output, outputStart + infos.Length);
        var toEm = 1f / unitsPerEm;
        for (var i = 0; i < infos.Length; i++)
        {
            ref var glyph = ref output[outputStart + i];
            glyph.GlyphIndex = (int)infos[i].Codepoint;
            glyph.Cluster = (int)infos[i].Cluster;
            glyph.Advance = positions[i].XAdvance * toEm;
            glyph.OffsetX = positions[i].XOffset * toEm;
            glyph.OffsetY = positions[i].YOffset * toEm;
        }
        return infos.Length;
    }

    private static int ShapeOneByOne(Font font, ReadOnlySpan<char> text, int start, int length, bool rightToLeft,
        ref ShapedGlyph[] output, int outputStart)
    {
        Ensure(ref output, outputStart + length);
        var toEm = 1f / font.UnitsPerEm;
        var count = 0;
        var previous = 0;
        for (var unit = start; unit < start + length; unit++)
        {
            int codepoint = text[unit];
            var first = unit;
            if (char.IsHighSurrogate(text[unit]) && unit + 1 < start + length && char.IsLowSurrogate(text[unit + 1]))
            {
                codepoint = char.ConvertToUtf32(text[unit], text[unit + 1]);
                unit++;
            }
            var index = font.GlyphIndex(codepoint);
            if (count > 0)
            {
                output[outputStart + count - 1].Advance += font.KernAdvance(previous, index) * toEm;
            }
            output[outputStart + count++] = new ShapedGlyph { GlyphIndex = index, Cluster = first, Advance = font.GlyphAdvance(index) * toEm };
            previous = index;
        }
        if (rightToLeft)
        {
            Array.Reverse(output, outputStart, count);
        }
        return count;
    }

    private static void Ensure(ref ShapedGlyph[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
