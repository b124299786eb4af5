namespace Tovaro.Engine;

public enum TextHorizontalAlignment
{
    Left,
    Centre,
    Right,
    /// <summary>Lines that wrap are stretched to the box width at their spaces; a paragraph's last line is left aligned.</summary>
    Justified,
}
