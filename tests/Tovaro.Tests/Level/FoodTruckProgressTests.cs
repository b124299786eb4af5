/*
 * Plays the food truck's level bar and win window on a host stepped by hand, and checks the dots,
 * slider, pin and gift at chosen frames. The nested Rig loads the real win template, activates a
 * copy and takes the bar from its view. A test builds a model with the rig's three sprites, hands
 * it to the bar or to the window, and steps frames until the moment it wants to look at. An
 * animation advances only while frames are stepped, so a check made straight after a change sees
 * its first state.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Assets;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

/// <summary>The food truck's five-dot level bar and its win view, driven on a stepped clock.</summary>
public sealed class FoodTruckProgressTests
{
    /// <summary>
    /// Frames counted as one second. The views give their times in seconds, so tests multiply by
    /// this to get a number of frames to step.
    /// </summary>
    private const int kSecond = 60;

    private sealed class Rig : IDisposable
    {
        private readonly PrefabFixture _fixture = new();

        public Rig()
        {
            var template = _fixture.Host.Resources.Load<SceneObject>(Tovaro.Content.Views.FoodTruckTemplates.kWinPath);
            Window = _fixture.Host.Instantiate(template);
            Window.SetActive(true);
            View = Window.GetComponent<FoodTruckLevelWinPopupView>();
            Bar = View.ProgressBar;
            var sprites = _fixture.Get<SpriteManager>();
            // Each sprite is fetched once and kept, because Dots tells them apart by reference.
            // The models must carry these same instances.
            Locked = sprites.GetSprite("Icons/lock");
            Current = sprites.GetSprite("Icons/star");
            Completed = sprites.GetSprite("Icons/check");
        }

        public SceneObject Window { get; }
        public FoodTruckLevelWinPopupView View { get; }
        public FoodTruckProgressView Bar { get; }
        public AsyncSprite Locked { get; }
        public AsyncSprite Current { get; }
        public AsyncSprite Completed { get; }
        public Host Host => _fixture.Host;

        public FoodTruckProgressModel Model(int from, int to, FoodTruckAnimationState state, bool isTimeToAnimate) => new()
        {
            FromLevel = from,
            ToLevel = to,
            State = state,
            IsTimeToAnimate = isTimeToAnimate,
            LockedDot = Locked,
            CurrentDot = Current,
            CompletedDot = Completed,
        };

        /// <summary>The dots from level 1 to 5: C completed, O current, L locked.</summary>
        public string Dots() => string.Concat(Enumerable.Range(1, 5).Select(level =>
        {
            // A sprite that is none of the three becomes "?", so a dot left unset or given a wrong
            // image spoils the expected string.
            var sprite = Bar.DotSprite(level);
            return ReferenceEquals(sprite, Completed) ? "C" : ReferenceEquals(sprite, Current) ? "O" : ReferenceEquals(sprite, Locked) ? "L" : "?";
        }));

        public void Show(FoodTruckProgressModel model)
        {
            // Assigning the model is followed by a change notice. A test that alters the same
            // model later calls SetChanged again itself.
            Bar.Model = model;
            model.SetChanged();
        }

        public void Step(int frames) => _fixture.Headless.Step(frames);

        public bool StepUntil(Func<bool> condition, int maxFrames) => _fixture.Headless.StepUntil(condition, maxFrames);

        public void Dispose() => _fixture.Dispose();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    [InlineData(-4, 1)]
    public void Levels_outside_one_to_five_are_clamped(int set, int expected)
    {
        var model = new FoodTruckProgressModel { FromLevel = set, ToLevel = set };

        Assert.Equal((expected, expected), (model.FromLevel, model.ToLevel));
        // 7 is held at 5 and so counts as complete, while 0 and -4 are held at 1 and do not.
        Assert.Equal(expected == 5, model.IsComplete);
    }

    /// <summary>
    /// Three reasons not to move: the target equals the start, the time to animate has not come, or
    /// the state is Static. The dots follow the from level alone, so 3 gives two completed, the
    /// third current and the rest locked.
    /// </summary>
    [Theory]
    [InlineData(FoodTruckAnimationState.LevelUpAnimation, 3, 3, true, "CCOLL")]
    [InlineData(FoodTruckAnimationState.LevelUpAnimation, 2, 4, false, "COLLL")]
    [InlineData(FoodTruckAnimationState.Static, 4, 1, true, "CCCOL")]
    public void A_bar_with_nothing_to_play_shows_its_from_level_and_waits_while_the_gift_keeps_hopping(
        FoodTruckAnimationState state, int from, int to, bool isTimeToAnimate, string dots)
    {
        using var log = new LogScope();
        using var rig = new Rig();

        rig.Show(rig.Model(from, to, state, isTimeToAnimate));
        // Three seconds leave room for an unwanted slide to show in the slider. The gift's tween
        // must still be running after them.
        rig.Step(3 * kSecond);

        Assert.Equal(dots, rig.Dots());
        Assert.Equal(from, rig.Bar.SliderValue);
        Assert.False(rig.Bar.IsAnimating);
        Assert.True(rig.Host.Tweening.IsTweening(rig.Bar.GiftBox));
    }

    [Fact]
    public void A_level_up_waits_for_its_moment_then_the_pin_jumps_and_the_bar_slides_to_the_next_level()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var model = rig.Model(2, 3, FoodTruckAnimationState.LevelUpAnimation, false);
        rig.Show(model);

        // Changing the flag does its work through SetChanged. The bar reports that it is animating
        // at once, before a frame is stepped.
        model.IsTimeToAnimate = true;
        model.SetChanged();
        Assert.True(rig.Bar.IsAnimating);
        // The wait is capped at 300 frames, and StepUntil returns false if the bar is still
        // animating by then, so a stuck animation fails the test and does not hang it.
        Assert.True(rig.StepUntil(() => !rig.Bar.IsAnimating, 5 * kSecond));

        Assert.Equal(3, rig.Bar.SliderValue);
        Assert.Equal("CCOLL", rig.Dots());
        Assert.Equal(Vector3.One, rig.Bar.PinImage.SceneObject.LocalScale);
    }

    [Fact]
    public void A_fall_from_four_to_one_hides_the_pin_slides_down_locking_the_dots_it_passes_and_raises_the_pin_again()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Show(rig.Model(4, 1, FoodTruckAnimationState.LevelFallAnimation, true));

        // The cast drops a part of a frame, and the two extra frames carry the clock safely past
        // the end of the hiding.
        rig.Step((int)(FoodTruckProgressView.kPinHideTime * kSecond) + 2);
        Assert.Equal(0f, rig.Bar.PinImage.SceneObject.LocalScale.X, 2);
        rig.Step((int)(FoodTruckProgressView.kSlidingTime * kSecond / 2));
        // Halfway from 4 to 1 is 2.5. The range allows one level either way for easing and the
        // extra frames, and for the same reason dots 2 and 3 are left out of the next check.
        Assert.InRange(rig.Bar.SliderValue, 1.5f, 3.5f);
        // Past dot 4 on the way down: it and everything above is locked, what is still below stays completed.
        Assert.Equal(("C", "LL"), (rig.Dots().Substring(0, 1), rig.Dots().Substring(3)));
        Assert.True(rig.StepUntil(() => !rig.Bar.IsAnimating, 5 * kSecond));

        Assert.Equal(1, rig.Bar.SliderValue);
        Assert.Equal("OLLLL", rig.Dots());
        Assert.Equal(1f, rig.Bar.PinImage.SceneObject.LocalScale.X, 3);
    }

    [Fact]
    public void A_completed_bar_shows_every_dot_completed_and_the_pin_shrinks_away()
    {
        using var log = new LogScope();
        using var rig = new Rig();

        rig.Show(rig.Model(5, 5, FoodTruckAnimationState.Completed, true));
        rig.Step(kSecond);

        // At level 5 the last dot is completed too, where a level still in progress would show it
        // as current.
        Assert.Equal("CCCCC", rig.Dots());
        Assert.Equal(0f, rig.Bar.PinImage.SceneObject.LocalScale.X, 3);
    }

    [Fact]
    public void The_win_view_drops_its_title_in_and_only_then_lets_the_bar_play()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var bar = rig.Model(1, 2, FoodTruckAnimationState.LevelUpAnimation, false);
        var model = new FoodTruckLevelWinModel { TitleText = "Well done!", LocalizationContinue = "Continue", ProgressBarModel = bar };

        // The window gets the bar's model inside its own and later sets the flag on that same
        // object, so the test can watch it through bar.
        rig.View.Model = model;
        Assert.False(rig.View.TitleText.SceneObject.ActiveSelf);
        // Just past the delay the title is visible but still dropping in, so the bar must wait. It
        // may start only once kTime has passed as well.
        rig.Step((int)(FoodTruckLevelWinPopupView.kTitleDelay * kSecond) + 2);
        Assert.True(rig.View.TitleText.SceneObject.ActiveSelf);
        Assert.False(bar.IsTimeToAnimate);
        rig.Step((int)(FoodTruckLevelWinPopupView.kTime * kSecond) + 2);

        Assert.True(bar.IsTimeToAnimate);
        Assert.True(rig.Bar.IsAnimating);
        Assert.Equal("Well done!", rig.View.TitleText.Text);
        Assert.Equal(Vector3.One, rig.View.TitleText.SceneObject.LocalScale);
    }
}
