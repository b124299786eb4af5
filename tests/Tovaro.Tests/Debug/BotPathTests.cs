/*
 * Checks that the scene paths to the camera, the controller, the level, the window layer and two
 * kinds of popup button resolve through Host.Find in a running level. Each test boots a rig,
 * starts a level with ContinueOfferTests.Play, ends that level when it needs a popup, and hands
 * its paths to AssertResolve. The objects found are then compared by identity with those the
 * game's own views and mediators hold, so a path that lands on a namesake fails too.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Level;
using Tovaro.UI;

namespace Tovaro.Tests.Debug;

/// <summary>The scene paths a play bot walks from the roots, in a booted game.</summary>
public sealed class BotPathTests
{
    /// <summary>
    /// Sizes the step limits below: 40 * kSecond lets StepUntil run for up to 2400 steps.
    /// </summary>
    private const int kSecond = 60;
    private const string kWindowLayer = "CanvasUI/WindowLayer/";
    /// <summary>
    /// Begins with a slash because it is appended directly to an object name, while kWindowLayer
    /// ends with one.
    /// </summary>
    private const string kUseButton = "/PopupAnimator/Content/ContentParentInner/ParentForButtons/UseButton";

    /// <summary>Every path resolves through <see cref="Host.Find"/>; the failure names all that do not.</summary>
    internal static SceneObject[] AssertResolve(Host host, params string[] paths)
    {
        // ToArray runs each lookup once and keeps the order, so found[i] belongs to paths[i];
        // callers index the result by argument position.
        var found = paths.Select(host.Find).ToArray();
        var missing = paths.Where((_, i) => found[i] == null).ToArray();
        Assert.True(missing.Length == 0, "not found: " + string.Join(", ", missing));
        return found;
    }

    [Fact]
    public void While_a_level_runs_the_camera_the_controller_the_level_and_the_window_layer_are_found_from_the_roots()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        ContinueOfferTests.Play(rig, _ => true);
        var view = rig.Context.Get<GameView>();

        var found = AssertResolve(rig.Host, "UICamera", "Controller", "Level", "CanvasUI", "CanvasUI/WindowLayer", "CanvasUI/TutorialHintRestaurantLayer");

        // The UI's rectangles map to the screen through this camera, and the controller's container holds the input.
        Assert.Same(view.Canvas.WorldCamera, found[0].GetComponent<Camera>());
        Assert.Same(view.UICamera, found[0].GetComponent<Camera>());
        Assert.Same(rig.Entry, found[1].GetComponent<GameStartBehaviour>());
        Assert.NotNull(found[1].GetComponent<GameStartBehaviour>().Context.Get<InputManager>());
        // Not the level scene's template, an inactive root of the same name.
        Assert.Same(rig.Context.Get<LevelView>().SceneObject.Parent, found[2]);
        Assert.True(found[2].ActiveSelf);
        Assert.Same(view.Canvas.SceneObject, found[3]);
        Assert.Same(view.WindowsLayer.SceneObject, found[4]);
        Assert.Same(view.TutorialHintRestaurantLayer.SceneObject, found[5]);
        // Found as roots, drawn where they were: inside the game view's copy of its template.
        Assert.Same(view.Root, found[3].Parent);
        Assert.Same(view.Root, found[0].Parent);
    }

    [Fact]
    public void The_win_popups_continue_button_is_found_from_the_canvas()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = ContinueOfferTests.Play(rig, _ => true);
        level.GameManager.FireGameEnd(GameEndReason.Win);
        // The popup is not expected at once after the win is fired, so the test steps until it
        // opens.
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelWinPopUp), 40 * kSecond), "no win popup");
        rig.Headless.Step(2);
        var popup = Assert.IsType<DefaultLevelWinPopupMediator>(rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelWinPopUp));

        var button = AssertResolve(rig.Host, kWindowLayer + "LevelWin(Clone)/Buttons/Continue_button")[0];

        Assert.NotNull(button.GetComponent<Button>());
        Assert.True(button.ActiveInHierarchy);
        // Two parents up from Continue_button, past Buttons, is LevelWin(Clone), which must be the
        // open popup's own object.
        Assert.Same(popup.View.SceneObject, button.Parent.Parent);
    }

    [Theory]
    [InlineData(GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup)]
    [InlineData(GameEndReason.FailSecondGoal, WindowPopUp.SecondChancePopup)]
    public void A_continue_offers_use_button_is_found_from_the_canvas_by_the_offers_object_name(GameEndReason reason, WindowPopUp key)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        // The level picked must be able to fail for the given reason: both cases need a timer, and
        // FailSecondGoal also needs a secondary goal. For FailMainGoal the second condition is
        // already true.
        var level = ContinueOfferTests.Play(rig, info => info.DurationObjective == DurationObjectiveType.Timer
            && (reason != GameEndReason.FailSecondGoal || info.SecondaryGoal != SecondaryGoalType.None));
        level.GameManager.FireGameEnd(reason);
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(key), 5 * kSecond), key + " never opened");
        var offer = Assert.IsAssignableFrom<BaseLevelFailedPopupMediator>(rig.Windows.GetMediatorByWindowType(key));

        // The name is read from the open offer, so one path pattern serves both popups.
        var use = AssertResolve(rig.Host, kWindowLayer + offer.View.SceneObject.Name + kUseButton)[0];

        Assert.Same(offer.View.ApplyButton.SceneObject, use);
    }
}
