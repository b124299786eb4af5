namespace Tovaro.Engine;

/// <summary>
/// What a particle renderer draws each particle with: a sprite (its region of an atlas) or a whole texture, and a
/// tint. The draw list blends by alpha only, so a glow is a light sprite with some transparency, not an additive one.
/// </summary>
public sealed class ParticleMaterial
{
    public ParticleMaterial(Sprite sprite, Color? tint = null)
    {
        Sprite = sprite;
        Texture = sprite?.Texture;
        Tint = tint ?? Color.White;
    }

    public ParticleMaterial(Texture texture, Color? tint = null)
    {
        Texture = texture;
        Tint = tint ?? Color.White;
    }

    public Sprite Sprite { get; }
    /// <summary>Null draws plain squares with the draw list's white texture.</summary>
    public Texture Texture { get; }
    public Color Tint { get; }
    public string Name => Sprite?.Name ?? Texture?.Name ?? "White";

    public override string ToString() => Name;
}
