/*
 * Compares the engine's easing curves with formulas kept here in double precision, and checks that
 * tweens apply them. AllEases feeds each Ease value to a theory that looks up its formula in
 * Formulas and samples both sides. Further tests pass overshoot, amplitude and period explicitly,
 * and the last one runs real tweens through a TweenFixture to see the default ease, a chosen ease
 * and a custom function at work.
 */
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The Back formulas use this overshoot while the closed-form test passes none to Evaluate, so
    /// it must equal the engine's default.
    /// </summary>
    private const double kS = 1.70158;

    /// <summary>
    /// Four parabolas that meet at height 1. Each later branch first shifts t to its own centre,
    /// and as C# evaluates left to right, the second factor already sees the shifted t. For t = 0.5
    /// the second branch gives 7.5625 * (-0.04545)² + 0.75, about 0.7656.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }
        if (t < 2 / d)
        {
            return n * (t -= 1.5 / d) * t + 0.75;
        }
        if (t < 2.5 / d)
        {
            return n * (t -= 2.25 / d) * t + 0.9375;
        }
        return n * (t -= 2.625 / d) * t + 0.984375;
    }

    // The textbook closed forms, written apart from the engine's own code.
    private static readonly Dictionary<Ease, Func<double, double>> Formulas = new()
    {
        [Ease.Linear] = t => t,
        [Ease.InSine] = t => 1 - Math.Cos(t * Math.PI / 2),
        [Ease.OutSine] = t => Math.Sin(t * Math.PI / 2),
        [Ease.InOutSine] = t => -(Math.Cos(Math.PI * t) - 1) / 2,
        [Ease.InQuad] = t => t * t,
        [Ease.OutQuad] = t => 1 - (1 - t) * (1 - t),
        [Ease.InOutQuad] = t => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
        [Ease.InCubic] = t => t * t * t,
        [Ease.OutCubic] = t => 1 - Math.Pow(1 - t, 3),
        [Ease.InOutCubic] = t => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
        [Ease.InQuart] = t => Math.Pow(t, 4),
        [Ease.OutQuart] = t => 1 - Math.Pow(1 - t, 4),
        [Ease.InOutQuart] = t => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
        [Ease.InQuint] = t => Math.Pow(t, 5),
        [Ease.OutQuint] = t => 1 - Math.Pow(1 - t, 5),
        [Ease.InOutQuint] = t => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
        [Ease.InExpo] = t => t == 0 ? 0 : Math.Pow(2, 10 * t - 10),
        [Ease.OutExpo] = t => t == 1 ? 1 : 1 - Math.Pow(2, -10 * t),
        [Ease.InOutExpo] = t => t == 0 ? 0 : t == 1 ? 1 : t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
        [Ease.InBack] = t => (kS + 1) * t * t * t - kS * t * t,
        [Ease.OutBack] = t => 1 + (kS + 1) * Math.Pow(t - 1, 3) + kS * Math.Pow(t - 1, 2),
        [Ease.InOutBack] = t =>
        {
            // With this enlarged constant both halves meet at 0.5 when t = 0.5, while t = 0.25
            // gives about -0.1, the dip below the start.
            var c = kS * 1.525;
            return t < 0.5
                ? Math.Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                : (Math.Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
        },
        [Ease.InElastic] = t => t == 0 ? 0 : t == 1 ? 1 : -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * (2 * Math.PI / 3)),
        [Ease.OutElastic] = t => t == 0 ? 0 : t == 1 ? 1 : Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * (2 * Math.PI / 3)) + 1,
        [Ease.InOutElastic] = t =>
        {
            // At t = 0.5 the second half applies: the sine's angle is -1.125 * c = -π/2, so the
            // result is -1 / 2 + 1 = 0.5.
            var c = 2 * Math.PI / 4.5;
            return t == 0 ? 0 : t == 1 ? 1 : t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * c)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * c) / 2 + 1;
        },
        [Ease.InBounce] = t => 1 - OutBounce(1 - t),
        [Ease.OutBounce] = OutBounce,
        [Ease.InOutBounce] = t => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
    };

    /// <summary>
    /// Reads the enum itself, so a newly added Ease is tested at once and fails until Formulas has
    /// an entry for it.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseMatchesItsClosedForm(Ease ease)
    {
        Assert.True(Formulas.ContainsKey(ease), $"no formula for {ease}");
        // These floats convert to double exactly, so both sides get the same t. The ends reach the
        // special cases for 0 and 1, and 0.5 falls in the second half of the in-out forms.
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 1f })
        {
            TweenFixture.Near((float)Formulas[ease](t), Eases.Evaluate(ease, t), 1e-5f);
        }
    }

    /// <summary>
    /// The eased value is left unclamped when blended between the ends. In the first row it is
    /// about 1.767, and 0.8 + 0.2 * 1.767 gives 1.153.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 6.80632f, 0.42f, 0.8f, 1f, 1.153f)]  // a pop-in from 0.8 swells past 1
    [InlineData(Ease.InBack, 6.80632f, 0.58f, 1f, 0.9f, 1.077f)]   // a shrink to 0.9 first swells
    public void BackOvershootIsAParameter(Ease ease, float overshoot, float t, float from, float to, float expected)
    {
        TweenFixture.Near(expected, from + (to - from) * Eases.Evaluate(ease, t, overshoot), 1e-3f);
    }

    [Fact]
    public void ElasticTakesAmplitudeAndPeriod()
    {
        const double a = 2;
        const double p = 0.5;
        // The phase shift that makes the curve start at 0: at t = 0 the sine is -1 / a, and a *
        // (-1 / a) + 1 = 0. Asin needs 1 / a to be at most 1, so an amplitude below 1 has no such
        // shift.
        var s = p / (2 * Math.PI) * Math.Asin(1 / a);
        foreach (var t in new[] { 0.1f, 0.25f, 0.5f, 0.8f })
        {
            var expected = a * Math.Pow(2, -10 * t) * Math.Sin((t - s) * 2 * Math.PI / p) + 1;
            TweenFixture.Near((float)expected, Eases.Evaluate(Ease.OutElastic, t, (float)a, (float)p), 1e-5f);
        }
        // Below 1 the amplitude is raised to 1.
        Assert.Equal(Eases.Evaluate(Ease.OutElastic, 0.3f, 1f, 0.4f), Eases.Evaluate(Ease.OutElastic, 0.3f, 0.5f, 0.4f));
    }

    [Fact]
    public void TweensUseTheirEaseAndACustomCurve()
    {
        using var f = new TweenFixture();
        var plain = 0f;
        var eased = 0f;
        var custom = 0f;
        // All three run from 0 to 1 in one second, so each value equals its eased progress.
        f.Tweening.To(() => plain, v => plain = v, 1f, 1f);
        f.Tweening.To(() => eased, v => eased = v, 1f, 1f).SetEase(Ease.InCubic);
        f.Tweening.To(() => custom, v => custom = v, 1f, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        f.Step(1);
        TweenFixture.Near(Eases.Evaluate(TweenManager.kDefaultEase, 0.25f), plain);
        TweenFixture.Near(0.25f * 0.25f * 0.25f, eased);
        Assert.Equal(0f, custom);
        // Progress is now exactly 0.5, where the custom curve's "less than" test fails and it
        // jumps to 1.
        f.Step(1);
        Assert.Equal(1f, custom);
    }
}
