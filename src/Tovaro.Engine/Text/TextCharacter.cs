using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// One character of a laid-out text (a code point of the text without its tags), in the element's local space, y up.
/// The corners are those of the glyph quad before modifiers; a character with no quad (a space) has a zero-width box
/// at its pen position, from the descent to the ascent.
/// </summary>
public struct TextCharacter
{
    public int CodePoint;
    /// <summary>The line the character is on; -1 when it was cut off by truncation.</summary>
    public int Line;
    /// <summary>The character draws a glyph (not a space, not cut off); max visible characters does not change it.</summary>
    public bool IsVisible;
    /// <summary>The colour it is drawn in before its modifier: its rich-text colour, else the text's colour.</summary>
    public Color Color;
    public Vector2 BottomLeft;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    /// <summary>The left end of its advance on the baseline, and the advance's width.</summary>
    public Vector2 Origin;
    public float Advance;
    /// <summary>Drawn right to left (inside an Arabic or Hebrew run).</summary>
    public bool RightToLeft;
}
