using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// A region of a texture with a pivot, drawn by images and sprite renderers. Its border (left, bottom, right, top
/// in pixels) is what a sliced image keeps unscaled.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt? region = null, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 100f, bool inAtlas = false)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Name = name;
        Region = region ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        InAtlas = inAtlas;
    }

    /// <summary>A sprite of a whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(Texture texture, string name = null) => new(name ?? texture.Name, texture);

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>The pixel region in the texture, origin top left.</summary>
    public RectInt Region { get; }
    /// <summary>Relative to the region, (0,0) bottom left.</summary>
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }
    public bool InAtlas { get; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    /// <summary>Texture coordinates of the region: u0, v0 at the top left, u1, v1 at the bottom right.</summary>
    public Vector4 UV => new(
        (float)Region.X / Texture.Width,
        (float)Region.Y / Texture.Height,
        (float)(Region.X + Region.Width) / Texture.Width,
        (float)(Region.Y + Region.Height) / Texture.Height);

    public override string ToString() => Name;
}
