/*
 * Turns a string into one textured quad per visible glyph. Draw asks the font for an atlas at the
 * pixel size times the object's world y scale, measures the text to find its left end, then walks
 * the codepoints with a pen position that kerning and advance move along.
 */
using System.Numerics;

namespace Tovaro.Engine;

public enum TextAlignment
{
    Left,
    Centre,
    Right,
}

/// <summary>One line of text whose baseline-centre (or left or right end) is its object's position.</summary>
public sealed class TextRenderer : Renderer
{
    public Font Font;
    public string Text = string.Empty;
    public int PixelSize = 32;
    public Color Color = Color.White;
    public TextAlignment Alignment = TextAlignment.Centre;

    public override void Draw(DrawList list)
    {
        if (Font == null || string.IsNullOrEmpty(Text))
        {
            return;
        }
        var scale = SceneObject.LossyScale();
        // On the host's shared pages, so world and UI texts of a frame draw from one texture.
        var atlas = Font.GetAtlas((int)MathF.Round(PixelSize * scale.Y), Host?.Fonts.Glyphs);
        // With the origin at x 200 and a width of 100, the pen starts at 150 for Centre, 100 for
        // Right and 200 for Left.
        var origin = SceneObject.Position;
        var width = atlas.MeasureWidth(Text);
        var x = Alignment switch
        {
            TextAlignment.Centre => origin.X - width * 0.5f,
            TextAlignment.Right => origin.X - width,
            _ => origin.X,
        };
        var baseline = origin.Y;
        // One factor serves both u and v on each page, which relies on square pages of equal size.
        var inverse = 1f / atlas.Texture.Width;
        var previous = 0;
        for (var i = 0; i < Text.Length; i++)
        {
            var glyph = atlas.GetGlyph(FontAtlas.CodepointAt(Text, ref i));
            x += atlas.Kerning(previous, glyph.Index);
            previous = glyph.Index;
            // A glyph without width adds no quad but still advances the pen.
            if (glyph.Width > 0)
            {
                var texture = atlas.GetPage(glyph.Page);
                // Only the quad is rounded; x keeps its fraction, so rounding errors don't add up
                // along the line.
                var left = MathF.Round(x + glyph.OffsetX);
                var top = MathF.Round(baseline + glyph.OffsetY);
                list.AddQuad(texture,
                    new Vector2(left, top), new Vector2(left + glyph.Width, top),
                    new Vector2(left + glyph.Width, top + glyph.Height), new Vector2(left, top + glyph.Height),
                    glyph.X * inverse, glyph.Y * inverse, (glyph.X + glyph.Width) * inverse, (glyph.Y + glyph.Height) * inverse,
                    Color);
            }
            x += glyph.Advance;
        }
    }
}
