/*
 * Measures the timing and shape of the window animators by calling DoScale on loose views, without
 * going through the window manager. Make builds a template, instantiates it under the rig's layer
 * and wraps the view in a Probe, which notes the game time of every completion. The tests then
 * step frame by frame and compare scale, alpha, panel position and those times with the expected
 * ones. Time limits leave room for a few frames because values can be seen only at frame ends.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class WindowAnimatorTests
{
    /// <summary>
    /// One frame of game time at time scale 1; at a higher scale a frame covers that many times
    /// more.
    /// </summary>
    private const double kFrame = 1.0 / 60.0;
    private static readonly Vector3 kShowFrom = new(0.8f);
    private static readonly Vector3 kHideTo = new(0.9f);
    // The panels' out-back first reaches its end at this share of the slide (u = -s / (s + 1)), clamped after.
    private const double kPanelArrival = 1.0 - 1.70158 / 2.70158;

    /// <summary>A loose view under the windows layer, its completions stamped with the game time.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// The view is switched on before any animation, since a view that cannot run routines
        /// reports completion at once. Subscribing here means completions fired inside DoScale are
        /// caught too.
        /// </summary>
        public Probe(WindowRig rig, TestPopupViewBase view)
        {
            Rig = rig;
            View = view;
            view.SceneObject.SetActive(true);
            view.SCALE_ANIMATION_COMPLETED += () => Completions.Add(rig.Host.Time.Time);
        }

        public WindowRig Rig { get; }
        public TestPopupViewBase View { get; }
        public List<double> Completions { get; } = new();
        /// <summary>
        /// One axis is enough because the tests scale all three axes equally.
        /// </summary>
        public float Scale => View.SceneObject.LocalScale.X;
        public float Alpha => View.Animator.CanvasGroup.Alpha;
        public Tovaro.Assets.MoveableBehaviour Panel => View.MoveableObjects[0];
        /// <summary>
        /// True from the first frame on which the panel reaches its start position, which happens
        /// well before the slide itself is over.
        /// </summary>
        public bool PanelShown => Vector3.Distance(Panel.SceneObject.LocalPosition, Panel.StartPosition) < 0.01f;
        public double Now => Rig.Host.Time.Time;

        public void Step(int frames = 1) => Rig.Fixture.Step(frames);
    }

    /// <summary>
    /// The template is named after the view type, and the instance goes under the rig's layer so
    /// that switching the layer off stops its routines.
    /// </summary>
    private static Probe Make<TView>(WindowRig rig, bool withPanel) where TView : TestPopupViewBase, new()
    {
        var template = WindowTemplatesForTests.Build<TView>(rig.Host, typeof(TView).Name, withPanel);
        var view = rig.Host.Instantiate(template, rig.Layer).GetComponent<TView>();
        return new Probe(rig, view);
    }

    [Fact]
    public void The_default_show_overshoots_fades_in_ends_at_D_and_slides_the_panels_in_after()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        var probe = Make<BetaPopupView>(rig, withPanel: true);
        var start = probe.Now;

        probe.View.DoScale(kShowFrom, Vector3.One);
        Assert.True(probe.View.Animator.IsAnimating);
        // The starting scale and alpha are applied inside DoScale, before any frame has passed.
        Assert.Equal(0.8f, probe.Scale, 3);
        Assert.Equal(0f, probe.Alpha, 3);
        Assert.False(probe.PanelShown);

        var peak = 0f;
        // The peak is sampled once per frame and may miss the true top, so it is checked against a
        // narrow band.
        while (probe.Completions.Count == 0)
        {
            probe.Step();
            peak = Math.Max(peak, probe.Scale);
        }
        Assert.InRange(probe.Completions[0] - start, 0.4, 0.4 + kFrame + 1e-6);
        Assert.InRange(peak, 1.14f, 1.154f);
        Assert.Equal(1f, probe.Scale, 4);
        Assert.Equal(1f, probe.Alpha, 3);
        Assert.False(probe.View.Animator.IsAnimating);
        Assert.False(probe.PanelShown);

        while (!probe.PanelShown)
        {
            probe.Step();
        }
        // The slide starts after the 0.4 s scale and arrives at about 0.37 of its own 0.4 s: 0.4 +
        // 0.148 = 0.548 s, plus up to two frames.
        Assert.InRange(probe.Now - start, 0.4 + 0.4 * kPanelArrival, 0.4 + 0.4 * kPanelArrival + 2 * kFrame);
        Assert.Single(probe.Completions);
    }

    [Fact]
    public void The_window_animator_at_time_scale_2_takes_half_the_game_time_without_a_fade()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.TimeScale = 2f;
        var probe = Make<ShopLikeWindowView>(rig, withPanel: true);
        var start = probe.Now;

        probe.View.DoScale(kShowFrom, Vector3.One);
        // This animator does not count as animating although its completion is still to come, so
        // the loop below waits for the panel instead.
        Assert.False(probe.View.Animator.IsAnimating);
        Assert.Equal(1f, probe.Alpha, 3);
        Assert.Empty(probe.Completions);

        while (!probe.PanelShown)
        {
            probe.Step();
        }
        // At scale 2 the 0.4 s become 0.2 s and a frame spans 2 * kFrame, so the limit allows one
        // such frame here and two for the panel below.
        Assert.InRange(probe.Completions[0] - start, 0.2, 0.2 + 2 * kFrame + 1e-6);
        Assert.InRange(probe.Now - start, 0.2 + 0.2 * kPanelArrival, 0.2 + 0.2 * kPanelArrival + 4 * kFrame);
    }

    [Fact]
    public void Above_time_scale_1_the_default_show_completes_inside_DoScale_while_the_fade_still_runs()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.TimeScale = 4f;
        var probe = Make<BetaPopupView>(rig, withPanel: true);

        probe.View.DoScale(kShowFrom, Vector3.One);

        // Scale and panels jump to their end inside the call, while the fade still starts from 0
        // and needs frames of its own.
        Assert.Single(probe.Completions);
        Assert.Equal(1f, probe.Scale, 4);
        Assert.True(probe.PanelShown);
        Assert.False(probe.View.Animator.IsAnimating);
        Assert.Equal(0f, probe.Alpha, 3);
        probe.Step();
        Assert.InRange(probe.Alpha, 0.01f, 0.99f);
        probe.Step(2);
        Assert.Equal(1f, probe.Alpha, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hide_during_the_show_restarts_from_full_size_and_its_fade_waits_half_way_with_panels(bool withPanel)
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        var probe = withPanel ? Make<BetaPopupView>(rig, true) : Make<AlphaPopupView>(rig, false);
        probe.View.DoScale(kShowFrom, Vector3.One);
        // Six frames are 0.1 s, which leaves the 0.4 s show unfinished when the hide begins.
        probe.Step(6);
        var start = probe.Now;

        probe.View.DoScale(Vector3.One, kHideTo);

        Assert.Equal(1f, probe.Scale, 4);
        Assert.Equal(1f, probe.Alpha, 3);
        Assert.True(probe.View.Animator.IsAnimating);
        var swell = 1f;
        // Stops 0.15 s into the 0.4 s hide. Without panels a straight fade would be at 1 - 0.15 /
        // 0.4 = 0.625; with panels it has not begun before the half-way mark at 0.2 s.
        while (probe.Now - start < 0.15)
        {
            probe.Step();
            swell = Math.Max(swell, probe.Scale);
        }
        if (withPanel)
        {
            Assert.Equal(1f, probe.Alpha, 3);
        }
        else
        {
            Assert.InRange(probe.Alpha, 0.55f, 0.7f);
        }
        while (probe.Completions.Count == 0)
        {
            probe.Step();
            swell = Math.Max(swell, probe.Scale);
        }
        // The stopped show never reports; the hide reports once, at D.
        Assert.Single(probe.Completions);
        Assert.InRange(probe.Completions[0] - start, 0.4, 0.4 + kFrame + 1e-6);
        // The hide first grows past full size: up to 0.078 on a travel of 0.1, in proportion to
        // the show's 0.154 on 0.2.
        Assert.InRange(swell, 1.07f, 1.078f);
        // Left at its last frame's value: the mediator resets it when it hands the view back.
        Assert.InRange(probe.Scale, 0.901f, 0.99f);
        probe.Step(2);
        Assert.Equal(0f, probe.Alpha, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void The_draft_animator_never_scales_and_slides_its_panels_for_a_fixed_1_5_s(float timeScale)
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.TimeScale = timeScale;
        var probe = Make<DraftPopupView>(rig, withPanel: true);
        var start = probe.Now;

        probe.View.DoScale(kShowFrom, Vector3.One);
        Assert.Equal(1f, probe.Scale);
        Assert.True(probe.View.Animator.IsAnimating);
        while (!probe.PanelShown)
        {
            probe.Step();
            Assert.Equal(1f, probe.Scale);
        }
        Assert.Single(probe.Completions);
        // One frame of wait, then the 1.5 s slide whatever the time scale.
        var frame = kFrame * timeScale;
        // At scale 1 this is about 0.572 to 0.605 s, at scale 4 about 0.622 to 0.755 s; only the
        // frame length differs, not the slide.
        Assert.InRange(probe.Now - start, frame + 1.5 * kPanelArrival, 2 * frame + 1.5 * kPanelArrival + frame);
        var slideStart = start + frame;
        while (probe.Now - slideStart < 1.45)
        {
            probe.Step();
        }
        // Knocked off its place late in the slide: only a slide still running puts it back.
        probe.Panel.SceneObject.LocalPosition = new Vector3(5000f, 0f, 0f);
        // At least 0.1 s takes the slide from 1.45 s past its end at 1.5 s. At scale 4 that is
        // ceil(1.5) = 2 frames.
        probe.Step((int)Math.Ceiling(0.1 / frame));
        Assert.True(probe.PanelShown);

        // The hide reports within one frame and leaves the scale alone, which makes two
        // completions with the show's.
        probe.View.DoScale(Vector3.One, kHideTo);
        probe.Step();
        Assert.Equal(2, probe.Completions.Count);
        Assert.Equal(1f, probe.Scale);
    }

    /// <summary>
    /// These names are turned into views by the switch in the test below, where an unmatched name
    /// becomes DraftPopupView; a new entry needs its own arm there.
    /// </summary>
    public static TheoryData<string> Views => new() { nameof(AlphaPopupView), nameof(ShopLikeWindowView), nameof(DraftPopupView) };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_animator_reports_at_once_when_its_view_cannot_run_routines(string viewName)
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        var probe = viewName switch
        {
            nameof(AlphaPopupView) => Make<AlphaPopupView>(rig, false),
            nameof(ShopLikeWindowView) => Make<ShopLikeWindowView>(rig, false),
            _ => Make<DraftPopupView>(rig, true),
        };
        probe.View.DoScale(kShowFrom, Vector3.One);
        // Forty frames are about 0.67 s, longer than the 0.4 s scale, so the show has reported
        // before the count is taken.
        probe.Step(40);
        var before = probe.Completions.Count;
        // The view's own active flag stays on, but an inactive parent keeps its routines from
        // running, so both calls below must report before they return.
        rig.Layer.SetActive(false);

        probe.View.DoScale(Vector3.One, kHideTo);
        Assert.Equal(before + 1, probe.Completions.Count);
        probe.View.DoScale(kShowFrom, Vector3.One);
        Assert.Equal(before + 2, probe.Completions.Count);
        Assert.False(probe.View.Animator.IsAnimating);
        Assert.Equal(1f, probe.Scale);
    }
}
