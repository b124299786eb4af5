using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A change to one character's quad that the next mesh build applies: scale about the quad's centre, then offset; the tint multiplies its colour.</summary>
public struct TextCharacterModifier
{
    public Vector2 Scale;
    public Vector2 Offset;
    public Color Tint;

    public TextCharacterModifier(Vector2 scale, Vector2 offset, Color tint)
    {
        Scale = scale;
        Offset = offset;
        Tint = tint;
    }

    public static TextCharacterModifier Identity => new(Vector2.One, Vector2.Zero, Color.White);

    public readonly bool IsIdentity => Scale == Vector2.One && Offset == Vector2.Zero && Tint == Color.White;
}
