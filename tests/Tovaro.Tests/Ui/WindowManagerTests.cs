/*
 * Tests WindowManager's stack of windows: opening, closing, the shared dimmer, input blocking,
 * sounds and failures. Each test builds a WindowRig, whose mediators write to a journal and whose
 * event list records the order of open, closing, close and input changes. Close normally starts a
 * hide animation, and the window stays in the stack until that ends, so tests step half a second
 * before checking the final state. The cases that finish inside the call itself are checked
 * without stepping.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class WindowManagerTests
{
    // No screen will ever register under it.
    private const WindowPopUp kUnknownKey = (WindowPopUp)9999;

    [Fact]
    public void Open_binds_a_pooled_view_with_its_arguments_above_the_dimmer_and_sounds_once()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // Taking the sounds also empties the list, so the later check sees just what the opening
        // played.
        rig.TakeSounds();

        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives, 7, "seven"));

        Assert.Equal(new object[] { 7, "seven" }, rig.Alpha.Args);
        Assert.Equal(new[] { "alpha initialize 2", "alpha show" }, rig.Journal);
        // Input is blocked before the window is announced as open.
        Assert.Equal(new[] { "input False", "open MoreLives" }, rig.Events);
        Assert.Equal(WindowPopUp.MoreLives, rig.Alpha.Type);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.MoreLives));
        Assert.True(rig.Windows.IsLast(rig.Alpha));
        Assert.Equal(1, rig.Windows.CountOpened);
        var view = rig.Alpha.View;
        Assert.Equal("Alpha(Clone)", view.SceneObject.Name);
        Assert.Same(rig.Layer, view.SceneObject.Parent);
        // The last sibling is the topmost one, and an offset of -1 puts the dimmer directly
        // beneath it.
        Assert.Equal(rig.Layer.ChildCount - 1, view.SceneObject.SiblingIndex);
        Assert.True(rig.Dimmer.SceneObject.ActiveSelf);
        Assert.Equal(-1, rig.DimmerOffset(rig.Alpha));
        Assert.Equal(0.7f, rig.Dimmer.Image.Color.A, 3);
        Assert.Equal(new[] { "PopupOpen" }, rig.TakeSounds());
        Assert.Contains(log.Lines, line => line.Text.Contains("Open MoreLives"));

        // The mediator hears the view's buttons while shown.
        view.OkButton.Press();
        Assert.Equal(new[] { (TestInput.Ok, (object)"ok-arg") }, rig.Alpha.Inputs);

        rig.Windows.Close(WindowPopUp.MoreLives);
        // Half a second outlasts the 0.4 s hide. Before that the view is still bound to the
        // mediator.
        rig.StepSeconds(0.5);
        Assert.Equal(new[] { "PopupClose" }, rig.TakeSounds());
        Assert.Null(rig.Alpha.View);
        Assert.False(view.SceneObject.ActiveSelf);
        // The hide leaves the view below full size, so the scale is reset before the view goes
        // back to the pool; otherwise the next opening would receive a shrunken one.
        Assert.Equal(Vector3.One, rig.Alpha.ScaleAtHideEnd);
        Assert.True(rig.Alpha.ViewWasActiveAtHideEnd);

        // A key opened without arguments gets an empty array, and the pooled view comes back.
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));
        Assert.Empty(rig.Alpha.Args);
        Assert.Same(view, rig.Alpha.View);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stacked_windows_keep_the_dimmer_under_the_top_one_with_its_alpha()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // Set before the opening, because the dimmer takes its alpha from the window it is placed
        // under.
        rig.Gamma.Alpha = 0.8f;
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.5);
        rig.Windows.Open(WindowPopUp.SettingsPopUp);
        rig.StepSeconds(0.5);

        Assert.Equal(-1, rig.DimmerOffset(rig.Gamma));
        Assert.Equal(0.8f, rig.Dimmer.Image.Color.A, 3);
        Assert.Same(rig.Gamma, rig.Windows.Background.LastMediator);
        Assert.Equal(2, rig.Windows.CountOpened);
        rig.Events.Clear();

        rig.Windows.Close(rig.Gamma);
        // At the start of the close the dimmer already belongs to the window below.
        Assert.Equal(-1, rig.DimmerOffset(rig.Alpha));
        Assert.Equal(0.7f, rig.Dimmer.Image.Color.A, 3);
        // The closing window still counts as open until its hide ends, even though the dimmer has
        // already moved down.
        Assert.Equal(2, rig.Windows.CountOpened);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.SettingsPopUp));
        Assert.Equal(new[] { "closing SettingsPopUp" }, rig.Events);

        rig.StepSeconds(0.5);
        // Input is reported as still blocked because the lower window remains; it becomes free
        // when the last one has closed.
        Assert.Equal(new[] { "closing SettingsPopUp", "close SettingsPopUp", "input False" }, rig.Events);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.SettingsPopUp));
        Assert.True(rig.Windows.IsLast(rig.Alpha));
        Assert.True(rig.Dimmer.SceneObject.ActiveSelf);

        rig.Windows.Close(rig.Alpha);
        rig.StepSeconds(0.5);
        Assert.Equal("input True", rig.Events.Last());
        Assert.False(rig.Dimmer.SceneObject.ActiveSelf);
        Assert.False(rig.Windows.IsAnyPopupOpen);
    }

    [Fact]
    public void A_closing_window_refuses_to_reopen_until_its_animation_ends_and_a_second_close_ends_it_at_once()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.5);
        rig.Windows.Close(WindowPopUp.MoreLives);

        Assert.False(rig.Windows.Open(WindowPopUp.MoreLives));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("MoreLives is already opened"));
        Assert.True(rig.Windows.IsOpen(WindowPopUp.MoreLives));

        // Opening another window meanwhile puts it above the closing one.
        Assert.True(rig.Windows.Open(WindowPopUp.SettingsPopUp));
        Assert.Equal(-1, rig.DimmerOffset(rig.Gamma));
        rig.Events.Clear();
        rig.StepSeconds(0.5);
        // The lower window ends its hide without disturbing the dimmer, which stays under the
        // newer one. From here on its key can be opened again.
        Assert.Equal(new[] { "close MoreLives", "input False" }, rig.Events);
        Assert.Equal(-1, rig.DimmerOffset(rig.Gamma));
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));

        rig.StepSeconds(0.5);
        rig.Events.Clear();
        rig.Windows.Close(rig.Alpha);
        // The second call cuts the animation short: "closing" is announced twice, "close" once,
        // and the view is released without a step.
        rig.Windows.Close(rig.Alpha);
        Assert.Equal(new[] { "closing MoreLives", "closing MoreLives", "close MoreLives", "input False" }, rig.Events);
        Assert.Null(rig.Alpha.View);
        // Time passes to show that the animation that was cut short does not finish the close
        // again.
        rig.StepSeconds(0.5);
        Assert.Single(rig.Events, e => e == "close MoreLives");
    }

    [Fact]
    public void At_a_time_scale_of_100_a_close_finishes_inside_Close()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // At this scale the hide completes inside Close, so the events, the count and the
        // reopening are checked with no frame stepped.
        rig.TimeScale = 100f;
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.Events.Clear();

        rig.Windows.Close(WindowPopUp.MoreLives);

        Assert.Equal(new[] { "closing MoreLives", "close MoreLives", "input True" }, rig.Events);
        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));
    }

    [Fact]
    public void CloseAll_sounds_each_popup_closes_top_first_and_frees_input_once()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.Windows.Open(WindowPopUp.SettingsPopUp);
        rig.Windows.Open(WindowPopUp.BankPopUp);
        // Leaves the top window in the middle of its hide, and its sound is taken away below, so
        // the three close sounds counted later all come from CloseAll.
        rig.Windows.Close(rig.Beta);
        rig.TakeSounds();
        rig.Events.Clear();

        rig.Windows.CloseAll();

        // The windows go in reverse order of opening, no "closing" is announced, and input is
        // freed once at the end instead of after each window.
        Assert.Equal(new[] { "close BankPopUp", "close SettingsPopUp", "close MoreLives", "input True" }, rig.Events);
        Assert.Equal(3, rig.TakeSounds().Count(name => name == "PopupClose"));
        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.MoreLives));
        Assert.False(rig.Dimmer.SceneObject.ActiveSelf);
        // The close that was under way does not finish a second time.
        rig.StepSeconds(0.5);
        Assert.Equal(4, rig.Events.Count);
    }

    [Fact]
    public void A_dimmer_click_closes_only_a_window_that_allows_it_and_only_once()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Alpha.AccessClose = false;
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.5);

        // The window under the click does not allow closing, so the press has no effect.
        rig.Dimmer.CloseButton.Press();
        Assert.True(rig.Alpha.IsShowed);

        rig.Windows.Open(WindowPopUp.SettingsPopUp);
        rig.StepSeconds(0.5);
        rig.Dimmer.CloseButton.Press();
        Assert.False(rig.Gamma.IsShowed);
        Assert.Null(rig.Windows.Background.LastMediator);
        // Alpha now allows closing, so if the dimmer still pointed at a window the next press
        // would close it too early.
        rig.Alpha.AccessClose = true;
        // Forgotten until the next placement: a second click during the close does nothing.
        rig.Dimmer.CloseButton.Press();
        Assert.True(rig.Alpha.IsShowed);

        // Once the hide has ended the dimmer is placed under Alpha again, which gives the next
        // press something to close.
        rig.StepSeconds(0.5);
        Assert.Same(rig.Alpha, rig.Windows.Background.LastMediator);
        rig.Dimmer.CloseButton.Press();
        Assert.False(rig.Alpha.IsShowed);
        Assert.Equal(new[] { "closing SettingsPopUp", "closing MoreLives" }, rig.Events.Where(e => e.StartsWith("closing", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(WindowPopUp.LevelStartBarPopup, false)]
    [InlineData(WindowPopUp.ShopWindow, false)]
    [InlineData(WindowPopUp.MoreLives, true)]
    public void Only_popups_outside_the_exception_list_sound(WindowPopUp key, bool sounds)
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.TakeSounds();

        // Both sounds are played inside the calls, so nothing is stepped between Open, Close and
        // taking the sounds.
        Assert.True(rig.Windows.Open(key));
        var opened = rig.TakeSounds();
        rig.Windows.Close(key);
        var closed = rig.TakeSounds();

        Assert.Equal(sounds ? new[] { "PopupOpen" } : Array.Empty<string>(), opened);
        Assert.Equal(sounds ? new[] { "PopupClose" } : Array.Empty<string>(), closed);
    }

    [Fact]
    public void A_window_named_sound_replaces_the_default_and_full_screen_windows_load_from_Windows()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // The window's own sound is played in place of PopupOpen, not in addition to it.
        rig.Gamma.OpenSoundOverride = SoundType.DiamondsBankPopupOpen;
        rig.TakeSounds();
        rig.Windows.Open(WindowPopUp.SettingsPopUp);
        Assert.Equal(new[] { "DiamondsBankPopupOpen" }, rig.TakeSounds());

        // The folder and name follow the mediator passed in, not the key: MoreLives leads to
        // Alpha, and the full-screen shop goes under Windows instead of Popups.
        Assert.Equal("Windows/ShopLike", rig.Windows.GetTemplatePath(WindowPopUp.ShopWindow, rig.Shop));
        Assert.Equal("Popups/Alpha", rig.Windows.GetTemplatePath(WindowPopUp.MoreLives, rig.Alpha));
        Assert.Equal("Popups/Tabbed", rig.Windows.GetTemplatePath(WindowPopUp.DailyBonus, rig.Tabs));
    }

    [Fact]
    public void Both_welcome_back_keys_open_at_once_with_their_own_mediators()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // The first window is still open when the second key is used, so two separate views must
        // exist together.
        Assert.True(rig.Windows.Open(WindowPopUp.WelcomeBackPopup1));
        Assert.True(rig.Windows.Open(WindowPopUp.WelcomeBackPopup2));
        Assert.NotSame(rig.WelcomeOne.View, rig.WelcomeTwo.View);
        Assert.Equal(2, rig.Windows.CountOpened);
    }

    [Fact]
    public void A_failed_open_is_reported_and_changes_nothing()
    {
        // Both errors are provoked on purpose further down and are announced before the log scope
        // begins.
        ExpectLog.Error("Not found asset at path Popups/Missing");
        ExpectLog.Error("No MissingPopupView on the template Popups/Missing");
        using var log = new LogScope();
        using var rig = new WindowRig(log);

        // No template, a key whose screen has not registered a mediator yet, and an unknown key.
        Assert.False(rig.Windows.Open(WindowPopUp.ExitPopup));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Warning && line.Text.Contains("Not found mediator at path Popups/Missing"));
        // A known key without a mediator is refused quietly by Open and ignored by Close, whereas
        // an unknown key throws from both.
        Assert.False(rig.Windows.Open(WindowPopUp.LanguagePopup));
        Assert.Throws<KeyNotFoundException>(() => rig.Windows.Open(kUnknownKey));
        Assert.Throws<KeyNotFoundException>(() => rig.Windows.Close(kUnknownKey));
        rig.Windows.Close(WindowPopUp.LanguagePopup);

        // These attempts fail before input is blocked or a mediator is started, so nothing has
        // been recorded and there is nothing to undo.
        Assert.Empty(rig.Events);
        Assert.Empty(rig.Journal);
        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.ExitPopup));

        // A template without the view of the mediator's type: the opening is undone and input given back.
        rig.Fixture.AddTemplate("Popups/Missing").AddComponent<Tovaro.Engine.RectTransform>();
        // Here the template exists, so the opening gets further: input is blocked before the view
        // is found missing, and the failure has to free it again.
        Assert.False(rig.Windows.Open(WindowPopUp.ExitPopup));
        Assert.Equal(new[] { "input False", "input True" }, rig.Events);
        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.ExitPopup));
        Assert.Contains(log.Lines, line => line.Kind == LogKind.Error && line.Text.Contains("No MissingPopupView on the template Popups/Missing"));
        // The instance made for the failed opening must not stay visible in the layer.
        Assert.DoesNotContain(Enumerable.Range(0, rig.Layer.ChildCount).Select(rig.Layer.GetChild), child => child.ActiveSelf && child.Name.StartsWith("Popups_Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_still_loading_in_the_background_is_finished_by_a_synchronous_open()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // No frame is stepped after this request, so the load is still pending when the window is
        // opened.
        var preload = rig.Fixture.Prefabs.Get("Popups/Alpha", sync: false);
        Assert.True(preload.IsLoading);

        // Opening needs the view at once, so it completes the pending load instead of refusing or
        // waiting for later frames.
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));

        Assert.True(preload.IsCompleted);
        Assert.NotNull(rig.Alpha.View);
        // The background loop finds the load done and drops it.
        rig.Fixture.Step(2);
        Assert.Equal(0, rig.Fixture.Prefabs.LoadingCount);
        Assert.Equal(1, rig.Windows.CountOpened);
    }

    [Fact]
    public void A_view_disabled_during_its_hide_still_leaves_the_stack()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.5);
        var view = rig.Alpha.View;

        rig.Windows.Close(rig.Alpha);
        // Stops 0.1 s into the 0.4 s hide, while its routine is still running.
        rig.StepSeconds(0.1);
        // Disabling the view ends its routine, so the close has to be completed at that moment;
        // without it the window would stay in the stack and keep input blocked. The checks follow
        // with no step between.
        view.SceneObject.SetActive(false);

        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.Equal("input True", rig.Events.Last());
        Assert.False(rig.Dimmer.SceneObject.ActiveSelf);
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));
        Assert.Same(view, rig.Alpha.View);
        // The view went back to the pool after being switched off by hand, and the opening
        // switches it on again.
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_view_inactive_when_its_hide_is_asked_closes_at_once()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // The layer switched off under the window: no routine of the view can run.
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.Layer.SetActive(false);

        // With no routine to wait for, the whole close runs inside this call, from "closing" to
        // the freeing of input.
        rig.Windows.Close(rig.Alpha);

        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.Equal(new[] { "input False", "open MoreLives", "closing MoreLives", "close MoreLives", "input True" }, rig.Events);
        // The layer is restored first, so the reopening shows that the earlier close left nothing
        // behind under this key.
        rig.Layer.SetActive(true);
        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(100f)]
    public void A_window_closing_itself_in_Show_gets_no_dimmer_and_ends_after_its_hide(float timeScale)
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.TimeScale = timeScale;
        // Makes the mediator close itself while Open is still running its Show, so the close
        // begins before the opening is announced.
        rig.Alpha.CloseInShow = true;

        Assert.True(rig.Windows.Open(WindowPopUp.MoreLives));

        var expected = new List<string> { "input False", "closing MoreLives" };
        // At scale 100 the hide also ends inside Show, so "close" and "input True" come before
        // "open". At scale 1 they follow once time is stepped.
        if (timeScale >= 100f)
        {
            expected.AddRange(new[] { "close MoreLives", "input True" });
        }
        expected.Add("open MoreLives");
        Assert.Equal(expected, rig.Events);
        // The window was already closing when Open reached the dimmer, so none was placed under
        // it.
        Assert.Null(rig.Windows.Background.LastMediator);
        rig.StepSeconds(0.5);
        Assert.Equal(0, rig.Windows.CountOpened);
        // Input is freed right after the close at both time scales, even though "open" falls in a
        // different place in the list.
        Assert.Equal("input True", rig.Events[rig.Events.IndexOf("close MoreLives") + 1]);
        Assert.Single(rig.Events, e => e == "close MoreLives");
        Assert.False(rig.Dimmer.SceneObject.ActiveSelf);
    }
}
