using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>
/// The game's own tween presets. Each returns a sequence that starts by itself in the next tween step; callers
/// give it their id and loops.
/// </summary>
public static class TweenPresetExtensions
{
    /// <summary>The final scale of <see cref="DOJellyYoyo"/> that means "back to the scale it had".</summary>
    public const float kCurrentScale = -1f;

    private const float kSquash = 0.2f;
    private const float kStretch = 0.1f;

    /// <summary>
    /// Squash, stretch, a jump up by <paramref name="hight"/> and back, and squash again on landing: 9/8 of the
    /// duration in all. The callbacks run when the jump starts and when it lands.
    /// </summary>
    public static Sequence DOCartoonJumpUpAnchored(this RectTransform rect, float hight, float duration, float jellyPower,
        Action onJumpMoment = null, Action onLandingMoment = null)
    {
        var target = rect.SceneObject;
        var sequence = target.Host.Tweening.Sequence();
        var p = jellyPower;
        var rest = rect.AnchoredPosition.Y;
        var quarter = duration / 4f;
        var eighth = duration / 8f;
        Squash(sequence, target, 1f + kSquash * p, 1f - kSquash * p, eighth);
        Squash(sequence, target, 1f - kStretch * p, 1f + kStretch * p, eighth);
        sequence.Append(rect.DoAnchorPosY(rest + hight, quarter).OnStart(onJumpMoment))
            .Join(target.DoScaleX(1f + kSquash * p, quarter))
            .Join(target.DoScaleY(1f - kSquash * p, quarter));
        sequence.Append(rect.DoAnchorPosY(rest, quarter))
            .Join(target.DoScaleX(1f, quarter))
            .Join(target.DoScaleY(1f, quarter));
        Squash(sequence, target, 1f + kSquash * p, 1f - kSquash * p, eighth, onLandingMoment);
        Squash(sequence, target, 1f - kStretch * p, 1f + kStretch * p, eighth);
        Squash(sequence, target, 1f, 1f, eighth);
        return sequence;
    }

    /// <summary>
    /// Out, in, and settle: three uniform scalings of a third of the time each; a final scale of
    /// <see cref="kCurrentScale"/> settles on the scale at the call.
    /// </summary>
    public static Sequence DOJellyYoyo(this SceneObject transform, float scaleOut, float scaleIn, float time, float finalScale)
    {
        var third = time / 3f;
        var final = finalScale == kCurrentScale ? transform.LocalScale : new Vector3(finalScale);
        return transform.Host.Tweening.Sequence()
            .Append(transform.DoScale(scaleOut, third))
            .Append(transform.DoScale(scaleIn, third))
            .Append(transform.DoScale(final, third));
    }

    /// <summary>To the colour in duration × <paramref name="maxColorPoint"/>, then back to the colour at the call.</summary>
    public static Sequence DoColorBlink(this Image image, Color targetColor, float duration, float maxColorPoint)
    {
        var start = image.Color;
        var peak = duration * maxColorPoint;
        return image.Host.Tweening.Sequence()
            .Append(image.DoColor(targetColor, peak))
            .Append(image.DoColor(start, duration - peak));
    }

    /// <summary>
    /// A wobble about z that dies out: each phase swings to its angle and back to 0, linearly, the angles
    /// shrinking evenly and alternating in sign from <paramref name="maxAngle"/>.
    /// </summary>
    public static Sequence DOJellyRotation(this SceneObject transform, float maxAngle, int phases, float duration)
    {
        var sequence = transform.Host.Tweening.Sequence();
        if (phases <= 0)
        {
            return sequence;
        }
        var half = duration / phases / 2f;
        var sign = maxAngle < 0f ? -1f : 1f;
        var magnitude = MathF.Abs(maxAngle);
        for (var phase = 0; phase < phases; phase++)
        {
            var angle = sign * magnitude * (1f - (float)phase / phases);
            sequence.Append(transform.DoRotate(angle, half).SetEase(Ease.Linear))
                .Append(transform.DoRotate(0f, half).SetEase(Ease.Linear));
            sign = -sign;
        }
        return sequence;
    }

    private static void Squash(Sequence sequence, SceneObject target, float x, float y, float duration, Action onStart = null)
    {
        sequence.Append(target.DoScaleX(x, duration).OnStart(onStart)).Join(target.DoScaleY(y, duration));
    }
}
