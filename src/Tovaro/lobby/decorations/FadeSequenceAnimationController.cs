using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Sprites that fade in and out one after another (fireflies, stars), the chain starting over for ever.</summary>
public sealed class FadeSequenceAnimationController : TweenAnimationController
{
    public SpriteRenderer[] SpriteRenderers { get; set; } = Array.Empty<SpriteRenderer>();
    public float CycleDelay { get; set; }
    public float ShowTime { get; set; } = 1f;
    public Ease ShowingEase { get; set; } = Ease.OutExpo;
    public float ChainDelay { get; set; } = 1f;
    public Color VisibleColor { get; set; } = Color.White;
    public Color InvisibleColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>The running chain, for whoever needs its length.</summary>
    public Sequence Chain { get; private set; }

    protected override void Animate()
    {
        var sequence = Host.Tweening.Sequence().SetId(_id);
        foreach (var sprite in SpriteRenderers)
        {
            sprite.Color = InvisibleColor;
            sequence.Append(TweenColor(sprite, VisibleColor, ShowTime).SetEase(ShowingEase).SetLoops(2, LoopType.Yoyo));
            sequence.AppendInterval(ChainDelay);
        }
        sequence.AppendInterval(CycleDelay);
        Chain = sequence.SetLoops(-1);
    }
}
