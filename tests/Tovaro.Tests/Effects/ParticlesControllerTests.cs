/*
 * Exercises small scene components through their enabled and disabled states on a bare headless
 * host. The tests build their object inactive, add and configure the components, and only then
 * activate it, so the enabling code runs against a finished setup. Time moves only through
 * headless.Step, which makes frame counts stand for seconds at 60 frames each.
 */
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>The small scene widgets: particle switches, waves, the window button and the version label.</summary>
public sealed class ParticlesControllerTests
{
    /// <summary>
    /// Switches off PlayOnAwake, so when the particles do play, it is the component under test that
    /// started them.
    /// </summary>
    private static ParticleSystem Particles(SceneObject target)
    {
        var particles = target.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Duration = 0.5f;
        particles.RateOverTime = 60f;
        return particles;
    }

    [Fact]
    public void Particles_play_with_their_children_while_enabled_and_are_cleared_when_disabled()
    {
        using var headless = new HeadlessHost();
        var root = headless.Host.CreateObject("Sparkles");
        root.SetActive(false);
        var particles = Particles(root);
        // The child has no controller of its own; it must start and be cleared through its
        // parent's.
        var child = Particles(headless.Host.CreateObject("Stars", root));
        root.AddComponent<ParticlesController>();

        root.SetActive(true);
        headless.Step(10);
        Assert.True(particles.IsPlaying);
        Assert.True(child.IsPlaying);
        Assert.True(particles.ParticleCount > 0);

        // Disabling must remove the live particles too, not just stop new ones.
        root.SetActive(false);
        Assert.False(particles.IsPlaying);
        Assert.Equal(0, particles.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void A_wave_plays_again_after_a_pause_between_its_delays_until_disabled()
    {
        using var headless = new HeadlessHost();
        var sea = headless.Host.CreateObject("Wave");
        sea.SetActive(false);
        var particles = Particles(sea);
        var wave = sea.AddComponent<WaveSimulator>();
        wave.MinDelay = 1f;
        wave.MaxDelay = 2f;
        var plays = 0;
        sea.SetActive(true);
        Assert.True(particles.IsPlaying);

        var last = headless.Host.Time.Time;
        var gaps = new List<double>();
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            // Cleared before each frame, so finding the particles playing after the step means the
            // wave started them in that very frame.
            particles.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
            headless.Step();
            if (particles.IsPlaying)
            {
                plays++;
                gaps.Add(headless.Host.Time.Time - last);
                last = headless.Host.Time.Time;
            }
        }
        // Twelve seconds with pauses of one to two seconds allow between 12 / 2 = 6 and 12 / 1 =
        // 12 plays.
        Assert.InRange(plays, 6, 12);
        // The slack of 0.02 s is a little over one frame, since a play can only be noticed on a
        // frame boundary.
        Assert.All(gaps, gap => Assert.InRange(gap, 1.0 - 0.02, 2.0 + 0.02));
        // The pauses must differ from each other, which a fixed delay inside the range would not
        // show.
        Assert.True(gaps.Max() - gaps.Min() > 0.1);

        sea.SetActive(false);
        particles.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        // Three seconds is longer than the largest delay, so a timer that survived disabling would
        // have fired.
        headless.Step(60 * 3);
        Assert.False(particles.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_transition_button_asks_for_its_window_while_enabled(bool isAdditional)
    {
        using var headless = new HeadlessHost();
        var target = headless.Host.CreateObject("ShopButton");
        target.SetActive(false);
        var button = target.AddComponent<Button>();
        var transition = target.AddComponent<TransitionBehaviour>();
        transition.TransitionButton = button;
        transition.Type = WindowPopUp.CoverWindow;
        transition.IsAdditional = isAdditional;
        var asked = new List<WindowPopUp>();
        transition.OPEN_WINDOW += asked.Add;

        target.SetActive(true);
        button.Press();
        Assert.Equal(new[] { WindowPopUp.CoverWindow }, asked);

        target.SetActive(false);
        // Disabling takes the listener off the button. If it stayed, enabling again would add a
        // second one and the next press would ask twice, making the total three.
        Assert.Equal(0, button.OnClick.ListenerCount);
        target.SetActive(true);
        button.Press();
        Assert.Equal(2, asked.Count);
    }

    [Fact]
    public void The_version_label_shows_only_in_a_debug_build()
    {
        using var headless = new HeadlessHost();
        var target = headless.Host.CreateObject("Version");
        target.SetActive(false);
        var label = headless.Host.CreateObject("Label", target).AddComponent<TextOverride>();
        target.AddComponent<ApplicationVersionView>().Label = label;
        target.SetActive(true);

        // The expected visibility follows the build constant, so the test holds in both kinds of
        // build, and the text is compared only where the label is shown.
        Assert.Equal(ApplicationVersionView.kIsDebugBuild, label.SceneObject.ActiveSelf);
        if (ApplicationVersionView.kIsDebugBuild)
        {
            Assert.Equal($"v:{headless.Host.AppVersion}(0)", label.Text);
        }
    }
}
