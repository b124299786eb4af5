/*
 * Checks three view components by stepping a headless host in frames of 0.05 s, so 20 steps make
 * one second. Each scene is built under an inactive root and then activated, which lets the
 * components be enabled with their references already set. The tests also disable the root part
 * way through and check that the view stops and leaves its objects in a known state. The step
 * counts are tied to the frame length and to the length of the sample text.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Tests.Effects;

/// <summary>The three small view components of HUDs and windows: the text reveal, the attention pulse and the shop's scroll.</summary>
public sealed class ShowEffectWithDurationTMPViewTests
{
    private const double kFrame = 0.05;
    private const string kText = "Serve the soup!";

    [Fact]
    public void A_reveal_counts_the_letters_in_over_its_duration_and_stop_shows_them_all_once()
    {
        using var headless = new HeadlessHost();
        var (view, rich, plain) = Reveal(headless.Host, 1.5f);
        var completed = 0;
        view.COMPLETE_ANIMATION += () => completed++;

        view.Play();
        // 10 steps are 0.5 s of the 1.5 s reveal, a third of the 15 characters, which gives 5 and
        // leaves "Serve" visible.
        headless.Step(10, kFrame);

        Assert.Equal(5, view.CountText);
        Assert.Equal(5, rich.MaxVisibleCharacters);
        Assert.Equal(kText.Substring(0, 5), plain.Text);
        // Text keeps the full string during the reveal; only the two labels are cut, one by its
        // visible character limit and the other by a shortened string.
        Assert.Equal(kText, view.Text);

        view.Stop();
        Assert.Equal(1, completed);
        Assert.Equal(kText.Length, rich.MaxVisibleCharacters);
        Assert.Equal(kText, plain.Text);
        // A second Stop, and the 2 s that follow, must not raise COMPLETE_ANIMATION again.
        view.Stop();
        headless.Step(40, kFrame);
        Assert.Equal(1, completed);

        view.SceneObject.SetActive(false);
        Assert.Equal(0, rich.MaxVisibleCharacters);
        Assert.Equal(string.Empty, plain.Text);
    }

    [Fact]
    public void A_reveal_left_to_run_ends_on_time_and_disabling_mid_way_hides_every_letter_and_stops_it()
    {
        using var headless = new HeadlessHost();
        var (view, rich, _) = Reveal(headless.Host, 1f);
        var completed = 0;
        view.COMPLETE_ANIMATION += () => completed++;
        view.Play();
        // 21 steps are 1.05 s, one frame past the 1 s duration.
        headless.Step(21, kFrame);
        Assert.Equal(1, completed);
        Assert.Equal(kText.Length, rich.MaxVisibleCharacters);

        view.Play();
        headless.Step(5, kFrame);
        // Disabling is not completing: the letters go and the count of completions stays at 1,
        // unlike Stop, which shows the whole text and raises the event.
        view.SceneObject.SetActive(false);
        Assert.Equal(0, rich.MaxVisibleCharacters);
        Assert.False(view.IsPlaying);
        headless.Step(30, kFrame);
        Assert.Equal(1, completed);
        view.SceneObject.SetActive(true);
        Assert.Equal(0, rich.MaxVisibleCharacters);
    }

    [Fact]
    public void The_attention_pulse_loops_every_one_point_eight_six_seconds_and_stop_mid_wag_resets_the_container()
    {
        using var headless = new HeadlessHost();
        var root = headless.Host.CreateObject("Button");
        // Kept inactive until Container is set, because the pulse starts when the root is enabled,
        // without a call to Play.
        root.SetActive(false);
        var container = headless.Host.CreateObject("Container", root);
        var view = root.AddComponent<AnimationHudView>();
        view.Container = container;
        Assert.Equal(1.86f, view.LoopDuration, 3);

        root.SetActive(true);
        headless.Step(10, kFrame);
        // Half-way through the squash: wider and flatter than at rest.
        Assert.True(container.LocalScale.X > 1.05f && container.LocalScale.Y < 0.95f, $"scale {container.LocalScale}");
        // 22 steps in all, 1.1 s into the 1.86 s loop, where the container is tilted.
        headless.Step(12, kFrame);
        Assert.NotEqual(0f, container.LocalRotation);

        view.Stop();
        Assert.Equal(0f, container.LocalRotation);
        Assert.Equal(Vector3.One, container.LocalScale);
        Assert.False(headless.Host.Tweening.IsTweening(container));

        // Playing again and disabling resets the same way; a second loop runs like the first.
        view.Play();
        // 38 steps are 1.9 s, just 0.04 s into the second loop, so the scale has only begun to
        // grow and the check is looser than the one in the first loop.
        headless.Step(38, kFrame);
        Assert.True(headless.Host.Tweening.IsTweening(container));
        Assert.True(container.LocalScale.X > 1.0f, $"second loop scale {container.LocalScale}");
        root.SetActive(false);
        Assert.Equal(0f, container.LocalRotation);
        Assert.Equal(Vector3.One, container.LocalScale);
        Assert.False(headless.Host.Tweening.IsTweening(container));
    }

    [Fact]
    public void The_shop_decoration_scrolls_left_wraps_to_the_right_every_four_seconds_and_returns_home_when_disabled()
    {
        using var headless = new HeadlessHost();
        var root = headless.Host.CreateObject("Shop");
        root.SetActive(false);
        var strip = headless.Host.CreateObject("Clouds", root);
        // X 40 and Z 3 are there to be overwritten: the scroll runs from X 0 and ends with Z 0,
        // while Y 12 has to survive.
        strip.LocalPosition = new Vector3(40f, 12f, 3f);
        root.AddComponent<ShopMovementView>().MovementObject = strip;

        root.SetActive(true);
        var xs = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            headless.Step(20, kFrame);
            xs.Add(strip.LocalPosition.X);
            Assert.Equal(12f, strip.LocalPosition.Y);
        }

        // One sample per second at 94.5 units a second: 0 to -189 takes 2 s, then the strip
        // reappears at 189 and needs 2 s more to reach 0, a cycle of 378 units in 4 s.
        var expected = new[] { -94.5f, -189f, 94.5f, 0f, -94.5f, -189f, 94.5f, 0f };
        for (var i = 0; i < expected.Length; i++)
        {
            // At the wrap the move may have just jumped to the right edge.
            var near = Math.Abs(xs[i] - expected[i]) < 1f || (expected[i] == -189f && Math.Abs(xs[i] - 189f) < 1f);
            Assert.True(near, $"at {i + 1} s x was {xs[i]}, expected {expected[i]}");
        }
        Assert.Equal(0f, strip.LocalPosition.Z);

        root.SetActive(false);
        // Home is X 0, not the 40 the strip was placed at.
        Assert.Equal(0f, strip.LocalPosition.X);
        Assert.Equal(12f, strip.LocalPosition.Y);
        headless.Step(10, kFrame);
        Assert.Equal(0f, strip.LocalPosition.X);
    }

    /// <summary>
    /// Builds a bubble with both labels and returns it enabled but not playing; the tests call Play
    /// themselves. The root stays inactive until the labels, duration and text are set.
    /// </summary>
    private static (ShowEffectWithDurationTMPView view, TextOverride rich, UIText plain) Reveal(Host host, float duration)
    {
        var root = host.CreateObject("Bubble");
        root.SetActive(false);
        var rich = host.CreateObject("Text", root).AddComponent<TextOverride>();
        var plain = host.CreateObject("Shadow", root).AddComponent<UIText>();
        var view = root.AddComponent<ShowEffectWithDurationTMPView>();
        view.TmpText = rich;
        view.PlainText = plain;
        view.Duration = duration;
        view.Text = kText;
        root.SetActive(true);
        return (view, rich, plain);
    }
}
