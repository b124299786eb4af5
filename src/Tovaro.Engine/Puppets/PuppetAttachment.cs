using System.Numerics;

namespace Tovaro.Engine;

/// <summary>A sprite placed on a slot's bone: its size in skeleton units, an offset and turn from the bone, and a tint.</summary>
public sealed class PuppetAttachment
{
    /// <param name="size">Width and height in skeleton units; zero takes the sprite's size at its pixels per unit. A negative width mirrors it.</param>
    public PuppetAttachment(Sprite sprite, Vector2 size = default, Vector2 offset = default, float rotation = 0f, Color? color = null)
    {
        Sprite = sprite;
        Size = size == Vector2.Zero && sprite != null ? new Vector2(sprite.Width, sprite.Height) / sprite.PixelsPerUnit : size;
        Offset = offset;
        Rotation = rotation;
        Color = color ?? Color.White;
        LocalMatrix = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(offset);
    }

    public Sprite Sprite { get; }
    public Vector2 Size { get; }
    public Vector2 Offset { get; }
    public float Rotation { get; }
    public Color Color { get; }

    internal Matrix3x2 LocalMatrix { get; }

    public override string ToString() => Sprite?.Name ?? "(no sprite)";
}
