/*
 * Tests how lobby HUDs slide out and fade when the lobby is covered, and how they come back. The
 * trigger is either a real popup opened through the window rig or a direct FireHudActive call,
 * where false sends the HUDs out and true brings them in. Each test then steps frames and compares
 * the parts with their StartPosition and EndPosition, the group's alpha with 0 or 1, and the
 * refreshes noted by the test button. Timing matters throughout: a slide takes 0.2 s, so checks
 * made without a step see its first instant and checks after 0.1 s see its middle.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

public sealed class LobbyHudSlideTests
{
    /// <summary>
    /// Steps that must reach the end of a slide add two of these frames, so a slide that finishes a
    /// frame late still passes.
    /// </summary>
    private const double kFrame = HeadlessHost.kDefaultDelta;

    /// <summary>
    /// Compares local positions with a tolerance of 0.01, and names the part by its scene path on
    /// failure.
    /// </summary>
    private static void AssertAt(Vector3 expected, MoveableBehaviour moveable) =>
        Assert.True(Vector3.Distance(expected, LobbyHudRig.Local(moveable)) < 0.01f,
            $"{moveable.SceneObject.GetPath()} at {LobbyHudRig.Local(moveable)}, expected {expected}");

    /// <summary>
    /// Accepts 20 to 80 percent of the way, measured from the start: on a path of 100 units,
    /// anything from 20 to 80. The wide band proves the part is under way without fixing the exact
    /// curve. It serves both directions, as the middle is the same from either end.
    /// </summary>
    private static void AssertBetween(MoveableBehaviour moveable)
    {
        var travelled = Vector3.Distance(moveable.StartPosition, LobbyHudRig.Local(moveable));
        var full = Vector3.Distance(moveable.StartPosition, moveable.EndPosition);
        Assert.InRange(travelled, full * 0.2f, full * 0.8f);
    }

    [Fact]
    public void Opening_a_popup_slides_every_lobby_hud_out_and_closing_the_last_one_brings_them_back()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var left = rig.Huds.ShowAdditional<LeftHolderHudMediator>();
        var rightBottom = rig.Huds.ShowAdditional<RightBottomHolderHudMediator>();
        // Shown without a holder, so the button stands by itself and its two parts do their own
        // sliding.
        var button = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        rig.StepSeconds(0.1);
        var views = new IBaseLobbyHudView[] { left.View, rightBottom.View, button.View };
        var moveables = views.SelectMany(view => view.MoveableObjects).ToArray();
        // One part from each of the two holders and two from the button.
        Assert.Equal(4, moveables.Length);

        // Step: a popup opens.
        rig.Windows.Windows.Open(WindowPopUp.MoreLives);
        // No frame has run since the popup opened, so the slide must begin at the start position
        // without a jump.
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.StartPosition, moveable);
        }
        rig.StepSeconds(0.1);
        foreach (var moveable in moveables)
        {
            AssertBetween(moveable);
        }
        // Halfway through, the alpha is still 1; it reaches 0 only by the time the parts have
        // arrived.
        Assert.All(views, view => Assert.Equal(1f, LobbyHudRig.Alpha(view)));
        rig.StepSeconds(0.1 + 2 * kFrame);
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.EndPosition, moveable);
        }
        Assert.All(views, view => Assert.Equal(0f, LobbyHudRig.Alpha(view)));
        // The button's DoActive records its argument, so a single false means one notice of going
        // out.
        Assert.Equal(new[] { false }, button.Refreshes);

        // Step: a second popup opens and closes over the first: the HUDs stay out.
        rig.Windows.Windows.Open(WindowPopUp.SettingsPopUp);
        rig.StepSeconds(0.5);
        rig.Windows.Windows.Close(WindowPopUp.SettingsPopUp);
        rig.StepSeconds(0.5);
        Assert.Equal(new[] { false }, button.Refreshes);
        Assert.All(views, view => Assert.Equal(0f, LobbyHudRig.Alpha(view)));
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.EndPosition, moveable);
        }

        // Step: the last popup closes: opaque at once, back in 0.2 s.
        rig.Windows.Windows.Close(WindowPopUp.MoreLives);
        // The return doesn't have to begin in the frame of the close, so this steps until the
        // second refresh arrives, for a bounded time. Stopping right there lets the next checks
        // see the slide in just as it starts.
        Assert.True(rig.Windows.Fixture.Headless.StepUntil(() => button.Refreshes.Count == 2, 120));
        Assert.Equal(new[] { false, true }, button.Refreshes);
        Assert.All(views, view => Assert.Equal(1f, LobbyHudRig.Alpha(view)));
        foreach (var moveable in moveables)
        {
            // The parts may have left the end position already, but by less than a fifth of the
            // path.
            Assert.True(Vector3.Distance(moveable.EndPosition, LobbyHudRig.Local(moveable)) < Vector3.Distance(moveable.StartPosition, moveable.EndPosition) * 0.2f);
        }
        rig.StepSeconds(0.2 + 2 * kFrame);
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.StartPosition, moveable);
        }
        Assert.All(views, view => Assert.Equal(1f, LobbyHudRig.Alpha(view)));
    }

    [Fact]
    public void A_slide_in_during_a_slide_out_first_lands_the_slide_out_without_its_fade()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var button = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        var moveables = button.View.MoveableObjects;

        rig.Lobby.FireHudActive(false);
        rig.StepSeconds(0.1);
        AssertBetween(moveables[0]);

        rig.Lobby.FireHudActive(true);
        // Still no frame since the reversal: the interrupted slide out jumps to its end, and the
        // slide in starts from there rather than from the middle.
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.EndPosition, moveable);
        }
        Assert.Equal(1f, LobbyHudRig.Alpha(button.View));
        // A completed slide out would leave the alpha at 0. Checking again after 0.1 s catches a
        // fade that was left running after the reversal.
        rig.StepSeconds(0.1);
        Assert.Equal(1f, LobbyHudRig.Alpha(button.View));
        AssertBetween(moveables[0]);
        rig.StepSeconds(0.1 + 2 * kFrame);
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.StartPosition, moveable);
        }
        Assert.Equal(1f, LobbyHudRig.Alpha(button.View));
        Assert.Equal(new[] { false, true }, button.Refreshes);
    }

    [Fact]
    public void Above_time_scale_1_the_huds_jump_to_their_ends_and_never_fade()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var button = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        var moveables = button.View.MoveableObjects;
        // Set after the button is shown and before the first event, so both directions run at the
        // raised scale.
        rig.Windows.TimeScale = 4f;

        rig.Lobby.FireHudActive(false);
        // Checked without a step, which tells a jump from a merely faster slide.
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.EndPosition, moveable);
        }
        // A full second gives a late fade time to show itself, and the alpha must still be 1.
        rig.StepSeconds(1);
        Assert.Equal(1f, LobbyHudRig.Alpha(button.View));

        rig.Lobby.FireHudActive(true);
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.StartPosition, moveable);
        }
    }

    [Fact]
    public void A_disabled_first_part_stays_and_takes_the_fade_with_it()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var button = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        var (front, back) = (button.View.MoveableObjects[0], button.View.MoveableObjects[1]);
        // The fade hangs on the first part in the array. With that one disabled, the second still
        // slides out but the view stays opaque.
        front.Enabled = false;

        rig.Lobby.FireHudActive(false);
        rig.StepSeconds(0.3);

        AssertAt(front.StartPosition, front);
        AssertAt(back.EndPosition, back);
        Assert.Equal(1f, LobbyHudRig.Alpha(button.View));
    }

    [Fact]
    public void A_hud_shown_while_a_window_is_open_stays_in_place_until_the_next_slide_out()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        rig.Windows.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.5);

        var button = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        var moveables = button.View.MoveableObjects;
        rig.StepSeconds(0.3);
        // The button never slid out, so this event has nothing to bring back: no movement and no
        // refresh.
        rig.Lobby.FireHudActive(true);
        rig.StepSeconds(0.3);
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.StartPosition, moveable);
        }
        Assert.Equal(1f, LobbyHudRig.Alpha(button.View));
        Assert.Empty(button.Refreshes);

        // The second popup opens while the first is still open, and that is enough to send the
        // newcomer out.
        rig.Windows.Windows.Open(WindowPopUp.SettingsPopUp);
        rig.StepSeconds(0.3);
        foreach (var moveable in moveables)
        {
            AssertAt(moveable.EndPosition, moveable);
        }
        Assert.Equal(0f, LobbyHudRig.Alpha(button.View));
    }

    [Fact]
    public void A_hud_is_in_the_tutorials_list_while_shown_and_a_hide_lands_its_slide_and_drops_its_group()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var links = rig.Get<UILinkManager>();
        var holder = rig.Huds.ShowAdditional<RightTopHolderHudMediator>();
        var button = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        var view = button.View;
        // The list holds views, not mediators, in the order they were shown.
        Assert.Equal(new object[] { holder.View, view }, links.GetList<object>(UILinkKey.HudMenu));

        rig.Lobby.FireHudActive(false);
        rig.StepSeconds(0.1);
        // Hidden halfway through its slide. The view was stored beforehand, so its parts can still
        // be examined afterwards.
        rig.Huds.HideAdditional<TestLobbyButtonHudMediator>();
        foreach (var moveable in view.MoveableObjects)
        {
            AssertAt(moveable.EndPosition, moveable);
        }
        // The group's removal is checked after some frames have run, not straight after the hide.
        rig.StepSeconds(0.1);
        Assert.Null(view.SceneObject.GetComponent<CanvasGroup>());
        Assert.Equal(new object[] { holder.View }, links.GetList<object>(UILinkKey.HudMenu));

        // Hidden: the lobby's events reach it no more.
        rig.Lobby.FireHudActive(true);
        // The mediator object is still referenced here, so a subscription left in place would add
        // a true to this list.
        Assert.Equal(new[] { false }, button.Refreshes);
    }

    [Fact]
    public void A_hud_hidden_while_slid_out_comes_back_in_place_the_next_time_the_lobby_shows_it()
    {
        using var log = new LogScope();
        using var rig = new LobbyHudRig(log);
        var first = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        var view = first.View;
        rig.Windows.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.3);

        // The level starts from a popup: the lobby lets its HUDs go while they are out.
        rig.Huds.HideAllAdditionals();
        rig.Windows.Windows.Close(WindowPopUp.MoreLives);
        rig.StepSeconds(1);
        var again = rig.Huds.ShowAdditional<TestLobbyButtonHudMediator>();
        rig.StepSeconds(0.1);

        // The same view instance is used again, so its parts and alpha would still be in the slid
        // out state unless hiding or showing reset them.
        Assert.Same(view, again.View);
        foreach (var moveable in again.View.MoveableObjects)
        {
            AssertAt(moveable.StartPosition, moveable);
        }
        Assert.Equal(1f, LobbyHudRig.Alpha(again.View));
    }
}
