/*
 * Drives popup windows and their views through a booted headless game and checks what the window
 * manager, the mediators and the views report. Each test builds a WindowRig, opens windows or
 * instantiates a view, presses buttons or queues keys, and steps game time so animations can run.
 * Results are read from two lists on the rig: Journal holds the lines written by the test
 * mediators, Events the ones raised by the window manager. The log scope is created before the rig
 * because the rig takes over its console, and the using declarations dispose them in reverse
 * order.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class WindowMediatorTests
{
    /// <summary>
    /// Queues a press and a release together, then steps three frames so the queued input is
    /// processed before the caller asserts.
    /// </summary>
    private static void PressBack(WindowRig rig)
    {
        rig.Host.Input.QueueKey(HostKey.Back, true);
        rig.Host.Input.QueueKey(HostKey.Back, false);
        rig.Fixture.Step(3);
    }

    [Fact]
    public void Showing_twice_hooks_once_and_hiding_an_unshown_window_does_nothing()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Windows.Open(WindowPopUp.MoreLives);
        // Half a second outlasts the opening animation. Asserting or pressing earlier would meet a
        // window that still ignores its close button.
        rig.StepSeconds(0.5);
        var animator = rig.Alpha.View.Animator;

        // The window is already shown, so this call must neither add a second "alpha show" line
        // nor start the animator again.
        rig.Alpha.InternalShow();
        Assert.False(animator.IsAnimating);
        Assert.Equal(new[] { "alpha initialize 0", "alpha show" }, rig.Journal);

        rig.Alpha.View.CloseButton.Press();
        // One press gives one line. Had the second show hooked the close event again, the same
        // press would be journalled twice.
        Assert.Single(rig.Journal, line => line == "alpha closeClicked");
        Assert.Single(rig.Events, e => e == "closing MoreLives");

        // Hidden now: a second hide neither runs Hide nor restarts the animation.
        rig.Alpha.InternalHide();
        Assert.Single(rig.Journal, line => line == "alpha hide");
        // The closing animation needs time as well: "alpha hide" is written when closing starts,
        // "alpha hideEnd" only once it has run out.
        rig.StepSeconds(0.5);
        Assert.Equal(0, rig.Windows.CountOpened);
        Assert.Equal("alpha hideEnd", rig.Journal.Last());
    }

    [Fact]
    public void A_close_button_that_does_not_close_leaves_the_window_open()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // The mediator journals the click before it calls the base handler, so "alpha
        // closeClicked" appears even though nothing closes.
        rig.Alpha.CloseButtonCloses = false;
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.5);

        rig.Alpha.View.CloseButton.Press();

        Assert.Contains("alpha closeClicked", rig.Journal);
        Assert.True(rig.Alpha.IsShowed);
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("closing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_button_is_ignored_while_the_default_animation_runs()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Windows.Open(WindowPopUp.MoreLives);
        rig.StepSeconds(0.1);

        rig.Alpha.View.CloseButton.Press();
        Assert.DoesNotContain("alpha closeClicked", rig.Journal);

        // Together with the first 0.1 this makes 0.5 seconds, the time the other tests allow for
        // opening, so the same press now gets through.
        rig.StepSeconds(0.4);
        rig.Alpha.View.CloseButton.Press();
        Assert.Contains("alpha closeClicked", rig.Journal);
    }

    [Fact]
    public void The_back_key_reaches_every_shown_window_but_only_the_top_one_closes()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        // The rig initialises audio and windows only, so a test that queues keys has to start the
        // input manager itself.
        rig.Fixture.Get<InputManager>().Initialize();
        rig.Windows.Open(WindowPopUp.MoreLives);
        // Opened second, so Gamma lies above Alpha and is the one the first back press should
        // close.
        rig.Windows.Open(WindowPopUp.SettingsPopUp);
        rig.StepSeconds(0.5);

        PressBack(rig);

        Assert.False(rig.Gamma.IsShowed);
        Assert.True(rig.Alpha.IsShowed);
        Assert.DoesNotContain("alpha closeClicked", rig.Journal);

        // Switched off, as a tutorial step does, the key is not reported at all.
        rig.StepSeconds(0.5);
        // Gamma has had half a second to finish closing, so Alpha is the only window left that the
        // key could close.
        rig.Windows.IsActiveBackButton = false;
        PressBack(rig);
        Assert.True(rig.Alpha.IsShowed);
        // Restored so that the following checks depend on the view's own conditions and not on
        // this switch.
        rig.Windows.IsActiveBackButton = true;

        // A view whose close button is hidden ignores the key.
        rig.Alpha.View.CloseButton.SceneObject.SetActive(false);
        PressBack(rig);
        Assert.True(rig.Alpha.IsShowed);
        // The button is shown again so that CantBeClosedWithBack alone can keep the window open in
        // the last check.
        rig.Alpha.View.CloseButton.SceneObject.SetActive(true);
        rig.Alpha.View.CantBeClosedWithBack = true;
        PressBack(rig);
        Assert.True(rig.Alpha.IsShowed);
    }
}

/// <summary>
/// Checks the view side: which listeners exist after enabling, unbinding and disabling, and which
/// events the buttons raise. Some views come from an opened window, others are assembled by hand
/// without a mediator.
/// </summary>
public sealed class WindowViewTests
{
    [Fact]
    public void Listeners_report_their_input_and_argument_and_go_away_by_button_or_on_disable()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        rig.Windows.Open(WindowPopUp.MoreLives);
        var view = rig.Alpha.View;
        var received = new List<(TestInput, object)>();
        view.INPUT_RECEIVED += (input, arg) => received.Add((input, arg));

        // A second binding on the same button adds to the first. One press then reports Ok with
        // "ok-arg" and after it Buy with 3, in the order of binding.
        view.BindExtra(view.OkButton, TestInput.Buy, 3);
        view.OkButton.Press();
        Assert.Equal(new[] { (TestInput.Ok, (object)"ok-arg"), (TestInput.Buy, (object)3) }, received);

        // Unbinding goes by button and not by input, so this one call drops both the Ok and the
        // Buy binding.
        view.UnbindExtra(view.OkButton);
        view.UnbindExtra(view.CloseButton);
        received.Clear();
        view.OkButton.Press();
        Assert.Empty(received);
        Assert.Equal(0, view.ListenerCount);

        // A pooled view carries nothing into its next use: one close listener, the enable hook's own binding.
        view.IsActive = false;
        Assert.Equal(0, view.CloseButton.OnClick.ListenerCount);
        Assert.Equal(0, view.OkButton.OnClick.ListenerCount);
        view.IsActive = true;
        Assert.Equal(1, view.CloseButton.OnClick.ListenerCount);
        Assert.Equal(1, view.OkButton.OnClick.ListenerCount);
        // Both buttons have a listener, yet the view counts one: the close listener is not part of
        // ListenerCount.
        Assert.Equal(1, view.ListenerCount);
    }

    [Fact]
    public void A_close_press_before_any_animation_raises_CLOSE_CLICKED()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        var template = WindowTemplatesForTests.Build<AlphaPopupView>(rig.Host, "Loose");
        var view = rig.Host.Instantiate(template, rig.Layer).GetComponent<AlphaPopupView>();
        // Activation runs the enable hook that binds the buttons. No mediator shows this view, so
        // no animation is started.
        view.SceneObject.SetActive(true);
        var clicks = 0;
        view.CLOSE_CLICKED += () => clicks++;

        view.CloseButton.Press();
        view.BackButtonHandle();

        // Two clicks, one from the button and one from the back key, arrive while no animator
        // exists, so a missing animator must not block closing.
        Assert.Null(view.Animator);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_model_view_base_draws_its_model_and_reports_buttons_and_close_the_same_way()
    {
        using var log = new LogScope();
        using var rig = new WindowRig(log);
        var root = rig.Host.CreateObject("ModelPopup", rig.Layer);
        // Kept inactive while it is assembled, so that the enable hook runs with CloseButton
        // already assigned.
        root.SetActive(false);
        var view = root.AddComponent<ModelPopupView>();
        view.CloseButton = rig.Host.CreateObject("Close", root).AddComponent<Button>();
        var action = rig.Host.CreateObject("Action", root).AddComponent<Button>();
        root.SetActive(true);
        var inputs = new List<(Enum, object)>();
        var closes = 0;
        view.INPUT_RECEIVED += (input, arg) => inputs.Add((input, arg));
        view.CLOSE_CLICKED += () => closes++;

        view.Model = new CounterModel { Value = 4 };
        view.Bind(action, TestInput.Buy, "row");
        action.Press();
        view.CloseButton.Press();

        // Assigning the model draws it once, and the close press goes to CLOSE_CLICKED without
        // adding to the inputs.
        Assert.Equal(new[] { 4 }, view.Drawn);
        Assert.Equal(new[] { ((Enum)TestInput.Buy, (object)"row") }, inputs);
        Assert.Equal(1, closes);
        // Disabling the view removes its bindings, so the next press leaves the single recorded
        // input as it was.
        root.SetActive(false);
        action.Press();
        Assert.Single(inputs);
    }
}
