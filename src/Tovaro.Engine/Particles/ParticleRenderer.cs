using System.Numerics;

namespace Tovaro.Engine;

/// <summary>Draws the particle system of its object in the world, sorted like every world renderer.</summary>
public sealed class ParticleRenderer : WorldRenderer
{
    private ParticleSystem _system;

    /// <summary>Null draws plain squares.</summary>
    public ParticleMaterial Material { get; set; }

    /// <summary>Multiplies every particle's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public ParticleSystem System
    {
        get
        {
            if (_system == null || _system.IsDestroyed || _system.SceneObject != SceneObject)
            {
                _system = SceneObject?.GetComponent<ParticleSystem>();
            }
            return _system;
        }
    }

    public override Bounds Bounds => System?.WorldBounds(Material) ?? new Bounds(SceneObject.Position, Vector3.Zero);

    public override void Draw(DrawList list, in Matrix3x2 localToScreen) => System?.Draw(list, localToScreen, Material, Color);
}
