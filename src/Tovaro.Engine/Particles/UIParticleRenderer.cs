using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Draws the particle system of its object inside a canvas, in hierarchy order, faded by canvas groups and clipped
/// by masks like every graphic. Sizes and speeds are in canvas units. Taps pass through it.
/// </summary>
public sealed class UIParticleRenderer : Graphic
{
    private ParticleSystem _system;

    public UIParticleRenderer()
    {
        RaycastTarget = false;
    }

    /// <summary>Null draws plain squares.</summary>
    public ParticleMaterial Material { get; set; }

    public override Texture MainTexture => Material?.Texture;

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

    // The particles change every frame, so they go straight into the draw list rather than through a kept mesh.
    protected override void OnPopulateMesh(MeshBuffer mesh, Rect rect)
    {
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen, float alpha, RectInt cull)
    {
        var tint = Color * StateTint;
        tint.A *= alpha;
        if (tint.A > 0.001f)
        {
            System?.Draw(list, toScreen, Material, tint);
        }
    }
}
