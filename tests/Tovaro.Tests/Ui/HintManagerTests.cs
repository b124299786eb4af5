/*
 * Checks the hint bubbles: how HintManager opens, replaces, toggles and times them out, and how
 * two special hint views move and mirror. The manager tests share a Rig, which takes the manager
 * from a prefab fixture and records the type of each closed hint in Closed, so both the number and
 * the order of closings can be compared. Time passes only when a test steps it. The last two tests
 * use no manager and build their view by hand on a headless host.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Ui;

public sealed class HintManagerTests
{
    /// <summary>
    /// The length of one step in seconds. Seconds divides by it and rounds, since a quotient such
    /// as 2.9 / 0.1 can fall just under 29 and a plain cast would lose a step.
    /// </summary>
    private const double kFrame = 0.1;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Fixture = new PrefabFixture();
            Hints = Fixture.Get<HintManager>();
            // Subscribed before any hint can open, so no closing is missed.
            Hints.HINT_CLOSED += type => Closed.Add(type);
            Canvas = Fixture.Get<GameView>().Canvas.SceneObject;
        }

        public PrefabFixture Fixture { get; }
        public HintManager Hints { get; }
        public SceneObject Canvas { get; }
        public List<HintType> Closed { get; } = new();

        /// <summary>Game time in steps of 0.1 s.</summary>
        public void Seconds(double seconds) => Fixture.Headless.Step((int)Math.Round(seconds / kFrame), kFrame);

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_hint_pops_in_over_the_canvas_and_is_back_in_its_pool_after_its_time()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        var hint = rig.Hints.Open(HintType.BankHint, "Gems buy boosters", Vector3.Zero, 3f);
        // Kept aside because InfoPanel is null once the hint has closed, while the test still has
        // to look at the object.
        var node = hint.SceneObject;

        Assert.Same(hint, rig.Hints.InfoPanel);
        Assert.Equal(HintType.BankHint, hint.Type);
        Assert.Equal("Gems buy boosters", hint.InfoText);
        Assert.Same(rig.Canvas, node.Parent);
        // Being the last child of the canvas is what puts the hint over its siblings.
        Assert.Equal(rig.Canvas.ChildCount - 1, node.SiblingIndex);
        // The pop-in starts slightly too large, at 1.1, and has settled at 1 after 0.4 s.
        Assert.Equal(new Vector3(1.1f), node.LocalScale);
        Assert.Equal(Vector3.Zero, node.LocalPosition);

        rig.Seconds(0.4);
        Assert.True(Vector3.Distance(Vector3.One, node.LocalScale) < 1e-3f);
        rig.Seconds(2.9);
        // 3.3 s have passed and the hint is still there; it goes by 3.5 s. A showing time of 3 s
        // therefore does not end at exactly 3 s.
        Assert.True(rig.Hints.IsOpen);
        Assert.Empty(rig.Closed);

        rig.Seconds(0.2);
        Assert.False(rig.Hints.IsOpen);
        Assert.Null(rig.Hints.InfoPanel);
        Assert.Equal(new[] { HintType.BankHint }, rig.Closed);
        Assert.False(node.ActiveSelf);
        // Pooled, not destroyed: the next hint of that kind is the same object.
        Assert.Same(node, rig.Hints.Open(HintType.BankHint, "again", new Vector3(1.5f, -0.5f, 0f)).SceneObject);
        // The position given to Open is a place in the world, so it is compared with Position and
        // not with LocalPosition.
        Assert.True(Vector3.Distance(new Vector3(1.5f, -0.5f, 0f), node.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(HintType.BankHint)]
    [InlineData(HintType.ShopUnlock)]
    public void Opening_a_hint_closes_the_open_one_whose_timer_then_leaves_the_new_one_alone(HintType second)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var first = rig.Hints.Open(HintType.BankHint, "first", Vector3.Zero).SceneObject;
        rig.Seconds(2.0);

        var next = rig.Hints.Open(second, "second", Vector3.Zero);

        Assert.Equal(new[] { HintType.BankHint }, rig.Closed);
        Assert.Same(next, rig.Hints.InfoPanel);
        // A second hint of the same type gets the object the first one has just given back, while
        // another type has an object of its own. The reuse is the delicate case, as a leftover
        // timer would then hit the new hint.
        Assert.Equal(second == HintType.BankHint, ReferenceEquals(first, next.SceneObject));
        if (second != HintType.BankHint)
        {
            Assert.False(first.ActiveSelf);
        }
        // Past the moment the first hint's timer was due.
        rig.Seconds(2.0);
        // 4.0 s after the first hint opened, when its timer would have fired, the second is only
        // 2.0 s old. It goes by 3.5 s of its own time, which the next 1.5 s reach.
        Assert.True(rig.Hints.IsOpen);
        Assert.Equal("second", next.InfoText);
        rig.Seconds(1.5);
        Assert.False(rig.Hints.IsOpen);
        Assert.Equal(new[] { HintType.BankHint, second }, rig.Closed);
    }

    [Fact]
    public void Closing_by_type_only_closes_a_hint_of_that_type()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Hints.Open(HintType.ShopUnlock, "Unlocks at level 12", Vector3.Zero);

        // The open hint is of another type, so this call must leave it alone and report nothing.
        rig.Hints.Close(HintType.BankHint);
        Assert.True(rig.Hints.IsOpen);

        rig.Hints.Close(HintType.ShopUnlock);
        Assert.False(rig.Hints.IsOpen);
        Assert.Equal(new[] { HintType.ShopUnlock }, rig.Closed);
        // With nothing open, Close does nothing and HINT_CLOSED is not raised a second time.
        rig.Hints.Close();
        Assert.Single(rig.Closed);
    }

    [Fact]
    public void The_same_message_toggles_the_open_hint_and_shows_it_again_once_it_went_by_itself()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        rig.Hints.OpenWithClosePrevHint(HintType.LevelStartHint, "Freezes the customers", Vector3.Zero);
        Assert.True(rig.Hints.IsOpen);
        // The same message while its hint is open counts as a second tap and closes it; the third
        // call then opens it again.
        rig.Hints.OpenWithClosePrevHint(HintType.LevelStartHint, "Freezes the customers", Vector3.Zero);
        Assert.False(rig.Hints.IsOpen);
        rig.Hints.OpenWithClosePrevHint(HintType.LevelStartHint, "Freezes the customers", Vector3.Zero);
        Assert.True(rig.Hints.IsOpen);

        // Another message replaces the bubble instead of closing it.
        rig.Hints.OpenWithClosePrevHint(HintType.LevelStartHint, "Doubles the coins", Vector3.Zero);
        Assert.True(rig.Hints.IsOpen);
        Assert.Equal("Doubles the coins", rig.Hints.InfoPanel.InfoText);

        // Long enough for the hint to leave by its own timer. The remembered message must not
        // outlive it, or the next call would be taken for a closing tap.
        rig.Seconds(3.5);
        Assert.False(rig.Hints.IsOpen);
        rig.Hints.OpenWithClosePrevHint(HintType.LevelStartHint, "Doubles the coins", Vector3.Zero);
        Assert.True(rig.Hints.IsOpen);
    }

    [Fact]
    public void A_window_opening_between_two_taps_with_the_same_message_shows_the_hint_again()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var windows = rig.Fixture.Get<WindowManager>();
        // Window manager and cover window are set up only where the fixture has not already done
        // so.
        if (windows.GameView == null)
        {
            windows.Initialize(rig.Fixture.Get<GameView>());
        }
        if (windows.GetWindowMediatorByWindowType(WindowPopUp.CoverWindow) == null)
        {
            windows.AddWindows(new Dictionary<WindowPopUp, BaseWindowMediator> { [WindowPopUp.CoverWindow] = new CoverWindowMediator() });
        }
        // Has to run before the window opens, since this test relies on the hint manager reacting
        // to windows.
        rig.Hints.Initialize(rig.Fixture.Get<GameConfig>());

        rig.Hints.OpenWithClosePrevHint(HintType.BankHint, "Packs of gems", Vector3.Zero);
        Assert.True(windows.Open(WindowPopUp.CoverWindow));
        rig.Hints.OpenWithClosePrevHint(HintType.BankHint, "Packs of gems", Vector3.Zero);

        // The decisive check: opening the window closed the first hint and dropped its message, so
        // the second tap opens. Had the message been kept, that tap would have toggled and left
        // nothing open.
        Assert.True(rig.Hints.IsOpen);
        Assert.Equal(new[] { HintType.BankHint }, rig.Closed);

        // Dispose takes the open hint down itself; no Close is needed first.
        rig.Hints.Dispose();
        Assert.False(rig.Hints.IsOpen);
        windows.CloseAll();
        rig.Hints.OpenWithClosePrevHint(HintType.BankHint, "Packs of gems", Vector3.Zero);
        rig.Hints.OpenWithClosePrevHint(HintType.BankHint, "Packs of gems", Vector3.Zero);
        Assert.False(rig.Hints.IsOpen);
    }

    [Theory]
    [InlineData(WheelHintView.Direction.Left | WheelHintView.Direction.Bottom, -1f, -1f)]
    [InlineData(WheelHintView.Direction.Right | WheelHintView.Direction.Top, 1f, 1f)]
    [InlineData(WheelHintView.Direction.Right | WheelHintView.Direction.Bottom, 1f, -1f)]
    [InlineData(WheelHintView.Direction.Left | WheelHintView.Direction.Top, -1f, 1f)]
    public void A_wheel_hint_mirrors_itself_and_its_text_towards_its_side(WheelHintView.Direction direction, float x, float y)
    {
        var host = new HeadlessHost().Host;
        var view = host.CreateObject("Wheel").AddComponent<WheelHintView>();
        view.InfoTextView = host.CreateObject("Text", view.SceneObject).AddComponent<TextOverride>();
        view.OpenPlayPopupButton = host.CreateObject("Play", view.SceneObject).AddComponent<Button>();
        var clicks = 0;
        view.AddListener(() => clicks++);

        // Left and Bottom give -1, Right and Top give 1, each on its own axis. The returned vector
        // has a z of 1, while the scales set on the objects have a z of 0.
        Assert.Equal(new Vector3(x, y, 1f), view.SetDirection(direction));
        Assert.Equal(new Vector3(x, y, 0f), view.SceneObject.LocalScale);
        // The text is a child of the mirrored view, so it gets the same signs again: -1 × -1 = 1,
        // and the words stay readable.
        Assert.Equal(new Vector3(x, y, 0f), view.InfoTextView.SceneObject.LocalScale);

        view.OpenPlayPopupButton.Press();
        view.RemoveAllListeners();
        view.OpenPlayPopupButton.Press();
        // Only the press before RemoveAllListeners may count.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_chest_hand_taps_its_target_from_the_side_of_the_angle_until_it_is_hidden()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var view = host.CreateObject("ChestHint").AddComponent<CircleChestHintView>();
        view.Hand = host.CreateObject("Hand", view.SceneObject);
        var target = new Vector3(2f, 1f, 0f);

        view.SetTarget(target, 90f);
        // θ = 180° − 90°: the hand waits to the right of the chest.
        var start = target + new Vector3(CircleChestHintView.kRadius, 0f, 0f);
        Assert.True(Vector3.Distance(start, view.Hand.Position) < 1e-4f);
        Assert.Equal(90f, view.Hand.LocalRotation);

        // Five steps of 0.1 s make half a tap: the hand is on the target after 0.5 s, back at its
        // start after 1.0 s and on the target again after 1.5 s, which shows that the movement
        // repeats.
        headless.Step(5, kFrame);
        Assert.True(Vector3.Distance(target, view.Hand.Position) < 1e-3f);
        Assert.True(Math.Abs(CircleChestHintView.kScale - view.Hand.LocalScale.X) < 1e-3f);
        headless.Step(5, kFrame);
        Assert.True(Vector3.Distance(start, view.Hand.Position) < 1e-3f);
        headless.Step(5, kFrame);
        Assert.True(Vector3.Distance(target, view.Hand.Position) < 1e-3f);

        view.SetActiveHand(false);
        // The tween is registered on the view's object, not on the hand's. The movement repeats,
        // so hiding the hand has to stop it.
        Assert.False(host.Tweening.IsTweening(view.SceneObject));
    }
}
