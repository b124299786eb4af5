/*
 * Maps linear progress to eased progress with plain arithmetic and no stored state. Evaluate picks
 * the formula: the power curves go through In, Out and InOut, while the back and bounce families
 * each build their variants from one base curve by mirroring it in time and value. Elastic pins
 * its own ends and settles defaults before it computes. Progress is not clamped in general, so
 * callers pass t from 0 to 1.
 */
namespace Tovaro.Engine;

/// <summary>The ease curves: progress from 0 to 1 in, eased progress out (back and elastic leave 0..1 on the way).</summary>
public static class Eases
{
    /// <summary>
    /// With this overshoot InBack dips to about -0.1 near t = 0.42 before it climbs to 1.
    /// </summary>
    public const float kDefaultOvershoot = 1.70158f;
    public const float kDefaultAmplitude = 1f;
    public const float kDefaultPeriod = 0.3f;
    public const float kDefaultInOutPeriod = 0.45f;

    private const float kHalfPi = MathF.PI / 2f;
    private const float kTwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased progress at t. The parameter is the overshoot of the back eases and the amplitude of the elastic
    /// ones; NaN takes the usual value. A period of 0 takes the usual period of the elastic eases.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * kHalfPi);
            case Ease.OutSine: return MathF.Sin(t * kHalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            // The power of two never reaches zero: at t = 0 it would still give 2^-10, about
            // 0.001, so the start is pinned to 0. OutExpo pins its end for the same reason.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
            {
                // The usual in-out back scales the overshoot so that each half swings as far as the one-sided curves.
                var s = Overshoot(overshootOrAmplitude) * 1.525f;
                // Both halves meet at 0.5, since InBack(1, s) is 1 for whatever s. The second half
                // is the first one mirrored in time and value.
                return t < 0.5f ? InBack(2f * t, s) / 2f : (2f - InBack(2f - 2f * t, s)) / 2f;
            }
            case Ease.InElastic:
            case Ease.OutElastic:
            case Ease.InOutElastic:
                return Elastic(ease, t, overshootOrAmplitude, period);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    private static float Overshoot(float value) => float.IsNaN(value) ? kDefaultOvershoot : value;

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet: for power 3 at t = 0.5 the first gives 4 *
    /// 0.125 = 0.5 and the second 1 - 1 / 2 = 0.5.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float Pow(float value, int power)
    {
        var result = 1f;
        for (var i = 0; i < power; i++)
        {
            result *= value;
        }
        return result;
    }

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float Elastic(Ease ease, float t, float amplitude, float period)
    {
        // The decaying wave is still about 0.001 away from its resting value at the far end, so
        // both ends are returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }
        var p = period > 0f ? period : ease == Ease.InOutElastic ? kDefaultInOutPeriod : kDefaultPeriod;
        var a = float.IsNaN(amplitude) ? kDefaultAmplitude : amplitude;
        float shift;
        if (a < 1f)
        {
            // Below 1 the curve would not meet its ends; the usual form raises it to 1.
            a = 1f;
            shift = p / 4f;
        }
        else
        {
            // The shift places the wave so that a * sin is 1 where the swing is largest. That lets
            // InElastic end at 1, OutElastic start at 0 and both in-out halves meet at 0.5; for a
            // = 1 it equals p / 4.
            shift = p / kTwoPi * MathF.Asin(1f / a);
        }
        switch (ease)
        {
            case Ease.InElastic:
                return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * kTwoPi / p));
            case Ease.OutElastic:
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * kTwoPi / p) + 1f;
            default:
                var u = 2f * t - 1f;
                return u < 0f
                    ? -0.5f * a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * kTwoPi / p)
                    : 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - shift) * kTwoPi / p) + 1f;
        }
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1 / d. Each later arc is
        // centred on its low point (0.75, 0.9375, 0.984375) and returns to 1 at its edges: half a
        // unit of 1 / d from the centre adds 0.25 to 0.75.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
