/*
 * Checks the shimmer that sweeps a band across an image behind a mask. Rig builds a small button
 * scene on a headless host, and each test drives the effect by calls or by switching its object on
 * and off, then steps the host by whole frames and reads the band's X. The expected positions
 * follow from the sizes and delays set in the Rig constructor, so changing one of those shifts the
 * numbers in the tests.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Tests.Effects;

public sealed class ShimmerEffectTests
{
    private const double kFrame = 1.0 / 60.0;

    /// <summary>A 200 × 80 image with a shimmer whose mask and band sit elsewhere until it first shines.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _headless = new();

        public Rig(bool infinite)
        {
            var host = _headless.Host;
            var root = host.CreateObject("Button");
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 400f);
            var shining = host.CreateObject("Icon", root);
            Shining = shining.AddComponent<Image>();
            Shining.RectTransform.SizeDelta = new Vector2(200f, 80f);
            Shining.RectTransform.AnchoredPosition = new Vector2(30f, -20f);
            Shining.Sprite = new Sprite("Icon", new Texture("Icon", 4, 4));
            var mask = host.CreateObject("Mask", root);
            Mask = mask.AddComponent<Image>();
            mask.AddComponent<Tovaro.Engine.Mask>();
            var band = host.CreateObject("Band", mask);
            Band = band.AddComponent<RectTransform>();
            Band.SizeDelta = new Vector2(40f, 120f);
            Effect = root.AddComponent<ShimmerEffect>();
            Effect.ShiningObject = Shining;
            Effect.Mask = Mask;
            Effect.Shimmer = Band;
            // Timeline used by the tests: half a second of waiting at the left, the sweep, then a
            // one second pause before an endless shine starts over.
            Effect.StartingDelay = 0.5f;
            Effect.Delay = 1f;
            Effect.IsShiningInfinity = infinite;
            _headless.Step();
        }

        public Host Host => _headless.Host;
        public HeadlessHost Headless => _headless;
        public Image Shining { get; }
        public Image Mask { get; }
        public RectTransform Band { get; }
        public ShimmerEffect Effect { get; }
        public float BandX => Band.AnchoredPosition.X;

        /// <summary>
        /// Rounds to whole frames, so 0.45 s is 27 steps of a sixtieth.
        /// </summary>
        public void Seconds(double seconds) => _headless.Step((int)Math.Round(seconds / kFrame));

        public void Dispose() => _headless.Dispose();
    }

    [Fact]
    public void The_mask_copies_the_image_and_the_band_sweeps_from_off_its_left_edge_to_as_far_off_its_right()
    {
        using var rig = new Rig(infinite: false);
        rig.Effect.Shine();

        Assert.Same(rig.Shining.Sprite, rig.Mask.Sprite);
        Assert.Equal(new Vector2(200f, 80f), rig.Mask.RectTransform.Size);
        Assert.Equal(rig.Shining.SceneObject.Position, rig.Mask.SceneObject.Position);
        // 240 equals the image's width plus the band's, 200 + 40, so the whole sweep from -240 to
        // 240 is 480 long.
        Assert.Equal(new Vector2(-240f, 0f), rig.Effect.Origin);
        Assert.Equal(240f, rig.Effect.EndX);
        Assert.Equal(-240f, rig.BandX);

        // Still inside the 0.5 s starting delay, so the band must not have moved.
        rig.Seconds(0.45);
        Assert.Equal(-240f, rig.BandX);
        // Now 1.95 s after Shine, about 1.45 s into the sweep. The expected X is -240 + 480 / 16 =
        // -210, with 12 either way because this is only roughly the halfway moment.
        rig.Seconds(1.5);
        // The in-quart ease is slow at first: halfway through its time the band has gone a sixteenth of the way.
        Assert.InRange(rig.BandX, -240f + 480f / 16f - 12f, -240f + 480f / 16f + 12f);
        rig.Seconds(1.6);
        Assert.Equal(240f, rig.BandX, 2);
        rig.Seconds(1.5);
        Assert.False(rig.Host.Tweening.IsTweening(rig.Effect.SceneObject));
        Assert.Equal(240f, rig.BandX, 2);
    }

    [Fact]
    public void An_endless_shine_sweeps_again_after_its_pause_until_stopped_or_disabled()
    {
        using var rig = new Rig(infinite: true);
        rig.Effect.Shine();
        rig.Seconds(3.6);
        Assert.Equal(240f, rig.BandX, 2);
        // Past the pause and into the next starting delay: back at the start.
        rig.Seconds(1.2);
        Assert.Equal(-240f, rig.BandX, 2);
        // The clock is at 7.3 s, well into the second sweep, so stopping here has a moved band to
        // put back.
        rig.Seconds(2.5);
        Assert.True(rig.BandX > -240f);

        rig.Effect.StopShine();
        Assert.False(rig.Host.Tweening.IsTweening(rig.Effect.SceneObject));
        Assert.Equal(-240f, rig.BandX);

        // Shine is called twice on purpose: a sweep left over from the first call would still be
        // tweening after the object is disabled below.
        rig.Effect.Shine();
        rig.Effect.Shine();
        rig.Seconds(2.5);
        var swept = rig.BandX;
        Assert.True(swept > -240f);
        rig.Effect.SceneObject.SetActive(false);
        Assert.False(rig.Host.Tweening.IsTweening(rig.Effect.SceneObject));
        Assert.Equal(-240f, rig.BandX);
    }

    [Fact]
    public void Shown_on_enable_it_starts_by_itself()
    {
        using var rig = new Rig(infinite: false);
        // ShowOnEnable is set while the object is inactive, so the enable that follows is what
        // starts the shine; Shine itself is not called.
        rig.Effect.SceneObject.SetActive(false);
        rig.Effect.ShowOnEnable = true;
        rig.Effect.SceneObject.SetActive(true);
        Assert.True(rig.Host.Tweening.IsTweening(rig.Effect.SceneObject));
    }
}
