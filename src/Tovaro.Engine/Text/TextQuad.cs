using System.Numerics;

namespace Tovaro.Engine;

/// <summary>One glyph to draw: corners in the element's local space (y up), its atlas page and texture coordinates (v down).</summary>
public struct TextQuad
{
    public Texture Texture;
    public Vector2 BottomLeft;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public float U0;
    public float V0;
    public float U1;
    public float V1;
    public Color Color;
    public int Character;
    // The font the glyph came from; for tests.
    internal Font Font;
}
