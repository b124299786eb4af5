using Tovaro.Engine;

namespace Tovaro.Content.Views;

/// <summary>
/// Shows a shine only over the middle of its track: world sprites have no mask, so the sweep fades out before it
/// passes the edge of the button it crosses, and is gone while it rests at the track's end.
/// </summary>
public sealed class ShineFade : Component
{
    /// <summary>Local x, either side of the middle, up to which the shine is fully shown.</summary>
    public float Reach { get; set; } = 1.4f;

    /// <summary>Local x beyond <see cref="Reach"/> over which it fades out.</summary>
    public float Fade { get; set; } = 0.7f;

    [TemplateField] public SpriteRenderer Renderer { get; set; }

    protected override void LateUpdate()
    {
        var x = MathF.Abs(SceneObject.LocalPosition.X);
        var alpha = Math.Clamp((Reach + Fade - x) / Fade, 0f, 1f);
        var colour = Renderer.Color;
        if (colour.A != alpha)
        {
            colour.A = alpha;
            Renderer.Color = colour;
        }
    }
}
