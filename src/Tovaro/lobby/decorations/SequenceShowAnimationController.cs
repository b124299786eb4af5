/*
 * Chains every sprite, then every image, into one endless sequence in which each fades in, stays
 * for ShowTime and fades out before the next begins. The base class kills it by _id on disable.
 */
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>Sprites and images lit one at a time (a sign's letters, window lights in turn), over and over.</summary>
public sealed class SequenceShowAnimationController : TweenAnimationController
{
    private const float kSwitchTime = 0.001f;

    public SpriteRenderer[] SpriteRenderers { get; set; } = Array.Empty<SpriteRenderer>();
    public Image[] Images { get; set; } = Array.Empty<Image>();
    /// <summary>
    /// Pause added after the last item. Four items with ShowTime 1 and a pause of 2 take 4 × 1.002
    /// + 2 = 6.008 seconds a round.
    /// </summary>
    public float FullCycleTime { get; set; }
    public float ShowTime { get; set; } = 1f;
    public Color Visible { get; set; } = Color.White;
    public Color Invisible { get; set; } = new(1f, 1f, 1f, 0f);

    protected override void Animate()
    {
        var sequence = Host.Tweening.Sequence().SetId(_id);
        foreach (var sprite in SpriteRenderers)
        {
            // Hidden at once, while the sequence is being built; otherwise items later in the
            // chain would show until their turn, as would one left lit by a disable.
            sprite.Color = Invisible;
            sequence.Append(TweenColor(sprite, Visible, kSwitchTime)).AppendInterval(ShowTime).Append(TweenColor(sprite, Invisible, kSwitchTime));
        }
        foreach (var image in Images)
        {
            image.Color = Invisible;
            sequence.Append(image.DoColor(Visible, kSwitchTime).SetId(_id)).AppendInterval(ShowTime).Append(image.DoColor(Invisible, kSwitchTime).SetId(_id));
        }
        sequence.AppendInterval(FullCycleTime).SetLoops(-1);
    }
}
