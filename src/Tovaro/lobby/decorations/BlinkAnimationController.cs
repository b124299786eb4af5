/*
 * Starts one endless yoyo tween per sprite, from VisibleColor to InvisibleColor and back, so a
 * full blink lasts twice SemiphaseTime: 2 with the default of 1.
 */
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Lights that fade out and back in together, for ever.</summary>
public sealed class BlinkAnimationController : TweenAnimationController
{
    public SpriteRenderer[] SpriteRenderers { get; set; } = Array.Empty<SpriteRenderer>();
    public float SemiphaseTime { get; set; } = 1f;
    public Color VisibleColor { get; set; } = Color.White;
    public Color InvisibleColor { get; set; } = new(1f, 1f, 1f, 0f);

    protected override void Animate()
    {
        foreach (var sprite in SpriteRenderers)
        {
            // Gives all the sprites the same starting colour, whatever an earlier fade left on
            // them.
            sprite.Color = VisibleColor;
            TweenColor(sprite, InvisibleColor, SemiphaseTime).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
