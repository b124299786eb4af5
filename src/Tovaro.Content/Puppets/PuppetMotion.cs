using Tovaro.Engine;
using static Tovaro.Content.Puppets.PuppetRig;

namespace Tovaro.Content.Puppets;

/// <summary>
/// Motions both kinds of puppet share, written as evenly spaced keys with soft eases. Repeat the first value at the
/// end to close a loop.
/// </summary>
internal static class PuppetMotion
{
    public const Ease kSoft = Ease.InOutSine;

    /// <summary>Turns a bone through the degrees (offsets from its setup), evenly over the duration.</summary>
    public static PuppetAnimation Turn(this PuppetAnimation animation, string bone, float duration, params float[] degrees)
    {
        for (var i = 0; i < degrees.Length; i++)
        {
            animation.Rotate(bone, At(duration, i, degrees.Length), degrees[i], kSoft);
        }
        return animation;
    }

    /// <summary>Moves a bone through (x, y) offsets given as pairs, evenly over the duration.</summary>
    public static PuppetAnimation Move(this PuppetAnimation animation, string bone, float duration, params float[] xy)
    {
        var count = xy.Length / 2;
        for (var i = 0; i < count; i++)
        {
            animation.Translate(bone, At(duration, i, count), xy[i * 2], xy[i * 2 + 1], kSoft);
        }
        return animation;
    }

    /// <summary>Scales a bone through (x, y) factors given as pairs, evenly over the duration.</summary>
    public static PuppetAnimation Stretch(this PuppetAnimation animation, string bone, float duration, params float[] xy)
    {
        var count = xy.Length / 2;
        for (var i = 0; i < count; i++)
        {
            animation.Scale(bone, At(duration, i, count), xy[i * 2], xy[i * 2 + 1], kSoft);
        }
        return animation;
    }

    /// <summary>A calm breath: the chest rises and widens a touch, the arms drift out with it, the head tilts.</summary>
    public static PuppetAnimation Breathe(this PuppetAnimation animation, float duration, float depth = 1f, float tilt = 2f)
    {
        return animation
            .Stretch(kBody, duration, 1f, 1f, 1f - 0.012f * depth, 1f + 0.03f * depth, 1f, 1f)
            .Turn(kHead, duration, 0f, tilt, 0f, -tilt, 0f)
            .Turn(kArmLeft, duration, 0f, -3f * depth, 0f)
            .Turn(kArmRight, duration, 0f, 3f * depth, 0f)
            .Stretch(kShadow, duration, 1f, 1f, 1.02f, 1f, 1f, 1f);
    }

    /// <summary>
    /// One stride cycle: legs swing opposite each other with the feet kept flat, arms swing against the legs,
    /// the hips rise as the legs pass and the body leans into the walk.
    /// </summary>
    public static PuppetAnimation Walk(this PuppetAnimation animation, float duration, float stride, float bounce, float lean = 4f)
    {
        var s = stride;
        return animation
            .Turn(kLegLeft, duration, s, 0f, -s, 0f, s)
            .Turn(kLegRight, duration, -s, 0f, s, 0f, -s)
            .Turn(kFootLeft, duration, -s * 0.7f, 0f, s * 0.7f, 0f, -s * 0.7f)
            .Turn(kFootRight, duration, s * 0.7f, 0f, -s * 0.7f, 0f, s * 0.7f)
            .Turn(kArmLeft, duration, -s * 0.8f, 0f, s * 0.8f, 0f, -s * 0.8f)
            .Turn(kArmRight, duration, s * 0.8f, 0f, -s * 0.8f, 0f, s * 0.8f)
            .Move(kHip, duration, 0f, 0f, 0f, bounce, 0f, 0f, 0f, bounce, 0f, 0f)
            .Turn(kBody, duration, lean, lean + 1.5f, lean, lean + 1.5f, lean)
            .Turn(kHead, duration, 0f, -2f, 0f, -2f, 0f)
            .Stretch(kShadow, duration, 1f, 1f, 0.92f, 1f, 1f, 1f, 0.92f, 1f, 1f, 1f);
    }

    /// <summary>
    /// A jump with squash and stretch: a crouch, a leap of the given height with the arms thrown up, a squashed
    /// landing. Starts and ends standing.
    /// </summary>
    public static PuppetAnimation Jump(this PuppetAnimation animation, float start, float duration, float height, float arms = 150f)
    {
        float At(float fraction) => start + duration * fraction;
        return animation
            .Translate(kHip, At(0f), 0f, 0f, kSoft).Translate(kHip, At(0.18f), 0f, -5f, Ease.OutQuad)
            .Translate(kHip, At(0.45f), 0f, height, Ease.InQuad).Translate(kHip, At(0.75f), 0f, 0f, Ease.OutQuad)
            .Translate(kHip, At(0.85f), 0f, -4f, kSoft).Translate(kHip, At(1f), 0f, 0f)
            .Scale(kBody, At(0f), 1f, 1f, kSoft).Scale(kBody, At(0.18f), 1.07f, 0.92f, Ease.OutQuad)
            .Scale(kBody, At(0.45f), 0.95f, 1.07f, kSoft).Scale(kBody, At(0.8f), 1.06f, 0.93f, kSoft).Scale(kBody, At(1f), 1f, 1f)
            .Rotate(kArmLeft, At(0f), 0f, kSoft).Rotate(kArmLeft, At(0.18f), 10f, Ease.OutQuad)
            .Rotate(kArmLeft, At(0.45f), -arms, Ease.InOutQuad).Rotate(kArmLeft, At(0.9f), -arms * 0.2f, kSoft).Rotate(kArmLeft, At(1f), 0f)
            .Rotate(kArmRight, At(0f), 0f, kSoft).Rotate(kArmRight, At(0.18f), -10f, Ease.OutQuad)
            .Rotate(kArmRight, At(0.45f), arms, Ease.InOutQuad).Rotate(kArmRight, At(0.9f), arms * 0.2f, kSoft).Rotate(kArmRight, At(1f), 0f)
            .Scale(kShadow, At(0f), 1f, 1f, kSoft).Scale(kShadow, At(0.45f), 0.7f, 0.8f, kSoft).Scale(kShadow, At(0.75f), 1f, 1f);
    }

    /// <summary>
    /// The mood bubble with an icon: it pops in at <paramref name="appear"/> and shrinks away at <paramref name="hide"/>,
    /// done by the end so a loop starts without it. Without a hide time (negative) it stays; from the start (appear 0)
    /// it is simply there, so a loop shows it steadily.
    /// </summary>
    public static PuppetAnimation Mood(this PuppetAnimation animation, string icon, float appear, float hide, float duration)
    {
        animation.Attach(kBubble, 0f, kBubble).Attach(kMood, 0f, icon);
        if (appear > 0f)
        {
            animation.Scale(kMood, 0f, 0f, 0f)
                .Scale(kMood, appear, 0f, 0f, Ease.OutQuad)
                .Scale(kMood, appear + 0.18f, 1.15f, 1.15f, kSoft)
                .Scale(kMood, appear + 0.3f, 1f, 1f);
        }
        if (hide > appear)
        {
            animation.Scale(kMood, hide, 1f, 1f, Ease.InQuad).Scale(kMood, MathF.Min(hide + 0.22f, duration), 0f, 0f);
        }
        return animation.Move(kMood, duration, 0f, 0f, 0f, 3f, 0f, 0f);
    }

    /// <summary>A drop of sweat that slides down the temple and fades, twice over the duration.</summary>
    public static PuppetAnimation Sweat(this PuppetAnimation animation, float duration)
    {
        animation.Attach(kSweat, 0f, kSweat);
        var half = duration * 0.5f;
        for (var i = 0; i < 2; i++)
        {
            var start = i * half;
            // Back to the temple while it is invisible, ready for the next drop.
            animation.Translate(kSweat, start, 0f, 0f, Ease.InQuad).Translate(kSweat, start + half * 0.95f, 2f, -16f)
                .Translate(kSweat, start + half, 0f, 0f)
                .Tint(kSweat, start, Color.White.WithAlpha(0f)).Tint(kSweat, start + half * 0.2f, Color.White)
                .Tint(kSweat, start + half * 0.7f, Color.White).Tint(kSweat, start + half * 0.95f, Color.White.WithAlpha(0f));
        }
        return animation;
    }

    /// <summary>A flush of red on the head that pulses with the temper.</summary>
    public static PuppetAnimation Fume(this PuppetAnimation animation, float duration)
    {
        var red = new Color(1f, 0.78f, 0.74f);
        return animation.Tint(kHead, 0f, Color.White, kSoft).Tint(kHead, duration * 0.5f, red, kSoft).Tint(kHead, duration, Color.White);
    }

    private static float At(float duration, int index, int count) => count <= 1 ? 0f : duration * index / (count - 1);
}
