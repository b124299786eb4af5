/*
 * Drives the strip at the top of a level through a LevelHudRig and checks its texts, bar,
 * warnings, icons, pulses and flying goal icons. A test builds a rig for a duration objective and
 * a main goal, calls ShowLevelHud, then changes the level model or fires hub events and moves time
 * on with Step or StepSeconds. Results are read from the mediator's model and view, from the
 * sounds taken from the windows, and from rig.Added, where started actions such as GoalFlyAction
 * turn up. Tests that count sounds or actions empty those lists just before the event they check,
 * so earlier output is not counted.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.UI;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Level;

public sealed class LevelHudTests
{
    /// <summary>
    /// Looks the key up in the fixture's LocalizationManager, so the warning tests hold whatever
    /// the wording of the text is.
    /// </summary>
    private static string Localized(LevelHudRig rig, string key) => rig.Windows.Fixture.Get<LocalizationManager>().Get(key);

    [Fact]
    public void ShowingTheStripFillsItFromTheLevelAndPublishesItsTargets()
    {
        // Duration 90 and goal 40 differ, so a strip that mixed up the two values would fail.
        using var rig = new LevelHudRig(DurationObjectiveType.Timer, 90, MainGoalType.Likes, 40);
        var hud = rig.ShowLevelHud();
        var view = hud.View;

        Assert.Equal(90, hud.Model.DurationObjective);
        Assert.Equal(40, hud.Model.MaxProgressMainGoal);
        Assert.False(hud.Model.IsCoins);
        Assert.Equal("90", view.DurationText);
        // The links must hold the view's own objects, hence Same and not Equal: whoever looks up a
        // key has to reach the icon on screen.
        Assert.Same(view, rig.Links.Get<LevelHudView>(UILinkKey.LevelHudView));
        Assert.Same(view.MainGoalIcon, rig.Links.Get<object>(UILinkKey.MainGoalIcon));
        Assert.Same(view.SecondaryGoalIcon, rig.Links.Get<object>(UILinkKey.SecondaryGoalIcon));
        Assert.Same(view.DurationObjectiveIcon, rig.Links.Get<object>(UILinkKey.DurationObjective));
        // The effects need landing points for their flights, so showing the strip must also hand
        // them its two positions.
        Assert.Equal(view.MainGoalPosition, rig.Effects.MainGoalPosition);
        Assert.Equal(view.DurationPosition, rig.Effects.DurationPosition);
        // Continue offers land on the duration icon, not on the main goal.
        Assert.Same(view.DurationObjectiveIcon.SceneObject, hud.GetMainGoalTransform().SceneObject);

        // Hiding has to undo the publishing: all four links go, and the strip stops observing the
        // level model.
        rig.Huds.HideAdditional<LevelHudMediator>();
        foreach (var key in new[] { UILinkKey.LevelHudView, UILinkKey.MainGoalIcon, UILinkKey.SecondaryGoalIcon, UILinkKey.DurationObjective })
        {
            Assert.False(rig.Links.Exists(key));
        }
        // This counts every observer of the model, so the test also relies on nothing else in the
        // rig observing it.
        Assert.Equal(0, rig.Model.ObserversCount);
    }

    [Fact]
    public void TheStripFollowsTheLevelModelAndTheBarCatchesUpAtOneBarASecond()
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Customers, 12, MainGoalType.Coins, 100);
        var hud = rig.ShowLevelHud();
        rig.Step();

        // Half the goal of 100 is reached in one change. The mediator's model takes 50 at once,
        // while the bar's number and its fill lag behind.
        rig.SetLevel(duration: 11, goal: 50);
        Assert.Equal(11, hud.Model.DurationObjective);
        Assert.Equal(50, hud.Model.ProgressMainGoal);
        Assert.Equal("11", hud.View.DurationText);
        // The number of the bar waits for the goal icon to land.
        Assert.NotEqual("50/100", hud.View.MainGoalText);
        // The extra 0.05 seconds go just past the landing. The number is then set, but at one bar
        // a second the fill has only begun its way to 0.5, so the range accepts anything clearly
        // between start and target.
        rig.StepSeconds(LevelHudView.kFlyDuration + 0.05);
        Assert.Equal("50/100", hud.View.MainGoalText);
        Assert.InRange(hud.View.ProgressFill, 0.01f, 0.49f);
        // Half a bar takes 0.5 seconds at one bar a second, so 0.6 more seconds are enough to
        // arrive.
        rig.StepSeconds(0.6);
        Assert.Equal(0.5f, hud.View.ProgressFill, 3);

        // A restart takes the progress back at once.
        rig.Model.MainGoalValue = 0;
        // The value is zeroed before the event, and no step follows: unlike progress on the way
        // up, the restart may not wait for a flight.
        rig.Hub.FireGameEndDecision(GameEndDecision.Restart);
        Assert.Equal(0, hud.Model.ProgressMainGoal);
        Assert.Equal("0/100", hud.View.MainGoalText);
    }

    [Fact]
    public void ATimedLevelPulsesFromTenSecondsAndWarnsInTheLastThree()
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Timer, 12);
        var hud = rig.ShowLevelHud();
        // Past the greeting jelly of the first appearance.
        rig.StepSeconds(1);
        // Drops the sounds made while the strip appeared, so the first row reports second 11
        // alone.
        rig.Windows.TakeSounds();
        var hurryUp = Localized(rig, LevelHudMediator.kHurryUp);
        Assert.False(string.IsNullOrEmpty(hurryUp));

        // One text row for each second, so a failure shows the whole countdown. Second 10 should
        // give a pulse and the sound with no warning, second 3 a pulse and the hurry-up text
        // without the sound, and second 0 a pulse alone.
        var rows = new List<string>();
        // Starts one below the rig's 12 seconds, so each pass is a real change of the duration.
        for (var seconds = 11; seconds >= 0; seconds--)
        {
            rig.SetLevel(duration: seconds);
            var pulsing = rig.Host.Tweening.IsTweening(hud.View.DurationObjectiveIcon.SceneObject);
            // Taking the sounds also empties their list, so each row sees only the sounds of its
            // own second.
            var countdown = rig.Windows.TakeSounds().Contains(SoundType.TimerCountdown10.ToString());
            rows.Add($"{seconds} pulse={pulsing} sound={countdown} warning={(hud.View.IsWarningShown ? hud.View.WarningText : "-")}");
            rig.StepSeconds(1);
        }

        // The countdown clip runs on through the last ten seconds, so it starts once.
        var expected = Enumerable.Range(0, 12).Reverse().Select(seconds =>
            $"{seconds} pulse={seconds <= 10} sound={seconds == 10} warning={(seconds is >= 1 and <= 3 ? hurryUp : "-")}");
        Assert.Equal(expected, rows);

        // The pulses clear the first duration image; the icon the player sees stays drawn.
        var icon = hud.View.DurationObjectiveIcon.SceneObject.GetChild(0).GetComponent<ImageOverride>();
        // Pulses that left the icon partly transparent would show up here, after eleven of them
        // have run.
        Assert.Equal(1f, icon.Color.A);
        Assert.Same(rig.Windows.Fixture.Get<SpriteManager>().GetDurationObjectiveSprite(DurationObjectiveType.Timer), icon.AsyncSprite);

        // The last customer means nothing to a timed level.
        rig.Hub.FireLastClientAppear();
        // The warning was already gone at second 0, so one seen here could only come from this
        // event.
        Assert.False(hud.View.IsWarningShown);
    }

    [Fact]
    public void SecondsAddedAfterTheTimerRanOutCountUpWithASoundAtEveryStep()
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Timer, 1);
        var hud = rig.ShowLevelHud();
        rig.Step();
        // The timer has to stand at 0 first, because the case under test is time added after it
        // ran out.
        rig.SetLevel(duration: 0);
        rig.Windows.TakeSounds();

        rig.SetLevel(duration: 3);
        rig.StepSeconds(1.2);

        Assert.Equal("3", hud.View.DurationText);
        // Going from 0 to 3 gives four sounds, one more than the seconds added, so the expected
        // count is not simply the difference.
        Assert.Equal(4, rig.Windows.TakeSounds().Count(name => name == SoundType.WinSmall.ToString()));
    }

    [Fact]
    public void ACustomerLevelWarnsWhenTheLastCustomerWalksInAndKeepsTheWarning()
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Customers, 5);
        var hud = rig.ShowLevelHud();
        rig.Step();
        rig.SetLevel(duration: 2);
        // Two customers left raise no warning: on a customer level it comes from the event, not
        // from a low number.
        Assert.False(hud.View.IsWarningShown);

        rig.Hub.FireLastClientAppear();
        // A timed level drops its warning at 0. Here it must outlast both changes, down to 0.
        rig.SetLevel(duration: 1);
        rig.SetLevel(duration: 0);

        Assert.True(hud.View.IsWarningShown);
        Assert.Equal(Localized(rig, LevelHudMediator.kLastOne), hud.View.WarningText);
    }

    [Fact]
    public void AFastStartShowsTheImagesOnTheFirstFrame()
    {
        using var rig = new LevelHudRig();
        var hud = rig.ShowLevelHud(isFastStart: true);
        // Showing the strip leaves the images hidden even on a fast start; the first step brings
        // them up.
        Assert.False(hud.View.MainGoalIcon.SceneObject.ActiveSelf);
        rig.Step();
        Assert.True(hud.View.MainGoalIcon.SceneObject.ActiveSelf);
        Assert.True(hud.View.DurationObjectiveIcon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AfterAStartBarTheImagesWaitForTheFirstGoalIconToLand()
    {
        using var rig = new LevelHudRig();
        var hud = rig.ShowLevelHud(isFastStart: false);
        // A fast start needs a single step, so images still hidden after five show that the strip
        // is waiting.
        rig.Step(5);
        Assert.False(hud.View.MainGoalIcon.SceneObject.ActiveSelf);

        // The path ends at the strip's own main goal position, and the flight it starts is the
        // last action added.
        rig.Effects.FireMainGoalEffect(new[] { System.Numerics.Vector3.Zero, rig.Effects.MainGoalPosition }, MainGoalType.Coins, false, MoveType.WithAnimation);
        var flight = Assert.IsType<GoalFlyAction>(rig.Added.Last());
        rig.Step(3);
        Assert.False(hud.View.MainGoalIcon.SceneObject.ActiveSelf);

        // Ends the flight by hand instead of stepping through it. The images stayed hidden for
        // three steps after the launch, so it is the landing that reveals them.
        flight.OnAnimationCompleted();
        rig.Step();
        Assert.True(hud.View.MainGoalIcon.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SecondaryGoalType.DontBurn, true)]
    [InlineData(SecondaryGoalType.None, false)]
    public void TheSecondaryGoalsBadgeAndIconShowOnlyWhenTheLevelHasOne(SecondaryGoalType secondary, bool shown)
    {
        using var rig = new LevelHudRig(secondary: secondary);
        var hud = rig.ShowLevelHud(isFastStart: true);
        rig.Step();

        // Checked in both rows, because otherwise the None row would also pass if no image had
        // appeared yet.
        Assert.True(hud.View.MainGoalIcon.SceneObject.ActiveSelf);
        Assert.Equal(shown, hud.View.SecondaryGoalIcon.SceneObject.ActiveSelf);
        Assert.Equal(shown, FindBadge(hud.View.SceneObject).ActiveSelf);
    }

    /// <summary>
    /// Searches depth first by name and returns the first match, or null if there is none. The
    /// caller reads ActiveSelf straight from the result, so a renamed badge breaks the test instead
    /// of passing as hidden.
    /// </summary>
    private static SceneObject FindBadge(SceneObject root)
    {
        if (root.Name == "SecondaryGoalBadge")
        {
            return root;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindBadge(root.GetChild(i));
            // Null only means that this child's branch lacks the badge, so the search goes on with
            // the next child.
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    [Fact]
    public void AStartBarThatEndsWithoutFlyingAGoalIconStillShowsTheImages()
    {
        using var rig = new LevelHudRig();
        var hud = rig.ShowLevelHud(isFastStart: false);
        rig.Step(5);
        Assert.False(hud.View.MainGoalIcon.SceneObject.ActiveSelf);

        // No goal icon has flown in this test, so the end of the start bar must be enough by
        // itself to end the wait.
        rig.Hub.FireStartBarEnded();
        rig.Step();

        Assert.True(hud.View.MainGoalIcon.SceneObject.ActiveSelf);
        Assert.True(hud.View.DurationObjectiveIcon.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the goal, the patience left out of 30 seconds, and whether an icon flies.
    /// Coins fly with 5 seconds left, well under half, so patience matters for likes only: 20 is
    /// above the half of 15 and flies, while 15 itself does not.
    /// </summary>
    public static TheoryData<MainGoalType, float, bool> ServedOrders => new()
    {
        { MainGoalType.Coins, 5f, true },
        { MainGoalType.Likes, 20f, true },
        // Exactly half the patience left earns no like.
        { MainGoalType.Likes, 15f, false },
    };

    [Theory]
    [MemberData(nameof(ServedOrders))]
    public void AServedOrderFliesTheGoalIconAndPulsesTheStripLater(MainGoalType goal, float patience, bool flies)
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Customers, 10, goal);
        var hud = rig.ShowLevelHud();
        rig.Step();
        var likes = rig.Host.CreateObject("Likes");
        var bubble = rig.Host.CreateObject("Bubble").AddComponent<OrderView>();
        // Only the likes object is set; the paths this test takes get by with the other parts
        // null.
        bubble.SetParts(null, null, null, null, null, null, null, likes, null, null);
        var order = new OrderController(new OrderModel(30f, new CustomerRestaurantInfo(1, 1, Array.Empty<DishInfo>())), bubble);
        order.Model.Duration = patience;
        // The key is the place number that FireOrderComplete is given below, which is how the
        // strip's side finds the order and its patience.
        rig.Hub.Orders[1] = order;
        rig.Added.Clear();

        // This reason must launch nothing; only FinishAllDishes counts as a served order here.
        rig.Hub.FireOrderComplete(1, OrderCompleteReason.Success);
        Assert.Empty(rig.Added);
        rig.Hub.FireOrderComplete(1, OrderCompleteReason.FinishAllDishes);

        Assert.False(likes.ActiveSelf);
        Assert.Equal(flies, rig.Added.OfType<GoalFlyAction>().Any(a => a.MainGoalType == goal));
        Assert.Equal(flies, rig.Added.OfType<CoinsDropOrderAction>().Any());
        // The pulse is due after a delay that depends on the goal. The two steps look 0.2 seconds
        // before that moment and 0.1 after it, and the row without a flight must show no pulse at
        // either.
        var delay = goal == MainGoalType.Likes ? LevelHudMediator.kTimeLikes : LevelHudMediator.kTimeCoins;
        rig.StepSeconds(delay - 0.2);
        Assert.False(rig.Host.Tweening.IsTweening(hud.View.MainGoalIcon.SceneObject));
        rig.StepSeconds(0.3);
        Assert.Equal(flies, rig.Host.Tweening.IsTweening(hud.View.MainGoalIcon.SceneObject));
    }

    [Fact]
    public void APlaceWithoutAGoalPathIsNamedOnceALevelAndItsIconsStillFly()
    {
        using var log = new LogScope();
        using var rig = new LevelHudRig(DurationObjectiveType.Customers, 10, MainGoalType.Coins);
        rig.ShowLevelHud();
        rig.Step();
        rig.Added.Clear();
        // The scene holds goal markers for the first places only.
        var place = rig.Windows.Fixture.Get<GameView>().MainGoalPathViews.Length;

        // Three orders at the same place must give three flights but a single warning.
        for (var i = 0; i < 3; i++)
        {
            rig.Hub.FireOrderComplete(place, OrderCompleteReason.FinishAllDishes);
        }

        Assert.Single(LogScope.Entries(), entry => entry.LogType == LogKind.Warning
            && entry.Data?.ToString()?.Contains("no goal path for place " + place) == true);
        Assert.Equal(3, rig.Added.OfType<GoalFlyAction>().Count());
    }

    [Fact]
    public void ADishLevelFliesEveryServedDishAndDropsNoCoins()
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Customers, 10, MainGoalType.Dishes);
        rig.ShowLevelHud();
        rig.Step();
        rig.Added.Clear();

        var dish = LevelRig.Dish(Ingredient.Bun, Ingredient.Cutlet);
        // The order holds the same dish twice, so the first finished dish leaves it open and the
        // second completes it. Each counts by itself, and completing the order adds no coin drop.
        rig.Hub.Orders[0] = new OrderController(new OrderModel(30f, LevelRig.Record(dish, dish)));
        rig.Hub.FinishOrder(0, 0);
        rig.Hub.FinishOrder(0, 1);

        Assert.Equal(2, rig.Added.OfType<GoalFlyAction>().Count());
        Assert.Empty(rig.Added.OfType<CoinsDropOrderAction>());
    }

    [Fact]
    public void APulseThatFallsDueDuringAPauseWaitsForThePlayToGoOn()
    {
        using var rig = new LevelHudRig(DurationObjectiveType.Customers, 10, MainGoalType.Coins);
        var hud = rig.ShowLevelHud();
        // Lets the animation of the strip's appearance pass, since its tweens would be mistaken
        // for the pulse.
        rig.StepSeconds(1);
        rig.Hub.FireOrderComplete(0, OrderCompleteReason.FinishAllDishes);
        rig.Hub.SetPause(true);
        // Past the due time but inside the pulse it would start: a pulse run in the pause would still be seen.
        rig.StepSeconds(LevelHudMediator.kTimeCoins + 0.15);
        Assert.False(rig.Host.Tweening.IsTweening(hud.View.MainGoalIcon.SceneObject));

        rig.Hub.SetPause(false);
        // A single step is enough, so the delay ran on during the pause and only the start of the
        // pulse was held back.
        rig.Step();
        Assert.True(rig.Host.Tweening.IsTweening(hud.View.MainGoalIcon.SceneObject));
    }

    [Fact]
    public void TheComboLightsTheFireAndPutsItOutWithAFade()
    {
        using var rig = new LevelHudRig();
        var hud = rig.ShowLevelHud();
        rig.Step();
        Assert.False(hud.View.AreParticlesShown);

        hud.ShowParticles(true);
        Assert.True(hud.View.AreParticlesShown);
        rig.StepSeconds(0.5);
        hud.DisableParticle();
        var group = hud.View.SceneObject.Find("Strip/Particles").GetComponent<CanvasGroup>();
        // The fade is sampled twice: partly through at 0.25 seconds, and finished by 0.65 in all.
        rig.StepSeconds(0.25);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        rig.StepSeconds(0.4);
        Assert.Equal(0f, group.Alpha);

        // Lit again, it shows at full strength at once.
        hud.ShowParticles(true);
        Assert.Equal(1f, group.Alpha);
        // Turning the fire off this way hides it at once, with no step for a fade as
        // DisableParticle needs.
        hud.ShowParticles(false);
        Assert.False(hud.View.AreParticlesShown);
    }
}
