/*
 * Checks the combo from the served dish to what the player sees and is paid. ComboRig builds a
 * level with known tiers and one long order, and Serve finishes its dishes in turn. Serving moves
 * the count in the HUD's model, adds coins to the level's model and fires the tier event, the
 * sounds and the pop-up, each of which the tests can read. The later tests leave serving aside and
 * fire the pop-up effect directly to check its texts, colours and timing.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>
/// The combo over a level's HUDs: tiers at 3, 4 and 5 quick dishes paying 10, 20 and 30 coins, a 3 s window.
/// Dishes are served one by one from a long order at place 1.
/// </summary>
public sealed class ComboTests
{
    /// <summary>
    /// A level with both HUDs shown and the first frame behind it, so a test can start serving at
    /// once.
    /// </summary>
    private sealed class ComboRig : IDisposable
    {
        public ComboRig(MainGoalType goal = MainGoalType.Likes, float window = 3f)
        {
            Level = new LevelHudRig(DurationObjectiveType.Customers, 20, goal);
            var config = Level.Windows.Fixture.Get<GameConfig>();
            // The tiers and the normal window are set before the HUDs are shown, so that the combo
            // HUD starts out with these values and not the shipped ones.
            foreach (var (param, value) in new[]
                     {
                         (GameParam.ComboDishes1, 3), (GameParam.ComboDishes2, 4), (GameParam.ComboDishes3, 5),
                         (GameParam.ComboCoins1, 10), (GameParam.ComboCoins2, 20), (GameParam.ComboCoins3, 30), (GameParam.ComboTimer, 3),
                     })
            {
                config.SetParam(param, value);
            }
            // The level's own window is kept apart from the normal one in the config, which lets a
            // test make them differ.
            Level.Model.ComboTimer = window;
            Level.LevelView.OrderPlaces = Enumerable.Range(0, LevelHudRig.kPlaces).Select(i =>
            {
                var place = Level.Host.CreateObject("OrderPlace" + i, Level.LevelView.SceneObject).AddComponent<RectTransform>();
                // The places stand 300 apart, so place 1, where the dishes are served, lies at x =
                // -300 + 300 = 0.
                place.SceneObject.Position = new Vector3(-300f + 300f * i, 120f, 0f);
                return place;
            }).ToArray();
            Level.Hub.COMBO_DISHES_REACHED += tier => Tiers.Add(tier);
            var dish = LevelRig.Dish(Ingredient.Bun, Ingredient.Cutlet);
            // 40 dishes are far more than a test here serves, so the order does not run out in the
            // middle of a combo.
            Level.Hub.Orders[1] = new OrderController(new OrderModel(30f, LevelRig.Record(Enumerable.Repeat(dish, 40).ToArray())));
            var effects = new EffectsModule(Level.Windows.GameView.EffectsView);
            Level.Windows.Fixture.Get<Injector>().Inject(effects);
            effects.Initialize();
            LevelHud = Level.ShowLevelHud();
            Combo = Level.Huds.ShowAdditional<ComboHudMediator>();
            Level.Step();
            // Throws away the sounds made while the HUDs were being shown, so later reads start
            // from silence.
            Level.Windows.TakeSounds();
        }

        public LevelHudRig Level { get; }
        public LevelHudMediator LevelHud { get; }
        public ComboHudMediator Combo { get; }
        public ComboHudModel Model => Combo.Model;
        public List<GameParam> Tiers { get; } = new();
        /// <summary>
        /// The index of the next dish in the long order. It only grows, so no dish is served twice.
        /// </summary>
        private int _served;

        /// <summary>Serves the next dish and answers what it paid in combo coins.</summary>
        public int Serve()
        {
            // The answer is the growth of the level's combo coins, so dishes below the first tier
            // and those that start a new round give 0.
            var before = Level.Model.ComboCoins;
            Level.Hub.FinishOrder(1, _served++);
            return Level.Model.ComboCoins - before;
        }

        /// <summary>
        /// Takes a copy of the pop-ups added so far; those fired later need a new call.
        /// </summary>
        public List<ComboEffectAction> Pops() => Level.Added.OfType<ComboEffectAction>().ToList();

        public void Dispose() => Level.Dispose();
    }

    /// <summary>
    /// The count goes from 5 back to 1, so dish 6 counts as 1 and pays nothing, and dish 8 counts
    /// as 3 and pays 10 again.
    /// </summary>
    public static TheoryData<int, int, int, string[], GameParam?, bool> Dishes => new()
    {
        // dish, count after it, coins, sounds, tier reached, splash
        { 1, 1, 0, new[] { "ComboX1" }, null, false },
        { 2, 2, 0, new[] { "ComboX2" }, null, false },
        { 3, 3, 10, new[] { "ComboX3" }, GameParam.ComboDishes1, false },
        { 4, 4, 20, new[] { "ComboX4", "ComboX4B" }, GameParam.ComboDishes2, false },
        { 5, 5, 30, new[] { "ComboX5", "ComboX5B" }, GameParam.ComboDishes3, true },
        { 6, 1, 0, new[] { "ComboX1" }, null, false },
        { 8, 3, 10, new[] { "ComboX3" }, GameParam.ComboDishes1, false },
    };

    [Theory]
    [MemberData(nameof(Dishes))]
    public void Quick_dishes_climb_the_tiers_and_the_sixth_starts_again(int dish, int count, int coins, string[] sounds, GameParam? tier, bool splash)
    {
        using var rig = new ComboRig();
        // Serves the dishes before the one under test, half a second apart and so well inside the
        // 3 s window. For dish 1 the loop does nothing.
        for (var i = 1; i < dish; i++)
        {
            rig.Serve();
            rig.Level.StepSeconds(0.5);
        }
        // Everything the earlier dishes left behind is cleared, so the checks below see the last
        // dish alone.
        rig.Level.Windows.TakeSounds();
        rig.Tiers.Clear();
        rig.Level.Added.Clear();
        var splashSystem = rig.LevelHud.View.SceneObject.Find("Strip/Splash").GetComponent<ParticleSystem>();
        // A splash set off by dish 5 could still be playing when dish 6 is served, so it is
        // stopped and emptied first.
        splashSystem.Stop();
        splashSystem.Clear();

        Assert.Equal(coins, rig.Serve());

        Assert.Equal(count, rig.Model.CurrentComboProgress);
        Assert.Equal(sounds, rig.Level.Windows.TakeSounds().Where(s => s.StartsWith("Combo")).ToArray());
        Assert.Equal(tier.HasValue ? new[] { tier.Value } : Array.Empty<GameParam>(), rig.Tiers);
        Assert.Equal(splash, splashSystem.IsPlaying);
        var pop = rig.Pops();
        // A dish that pays nothing raises no pop-up, so there is no effect left to look at.
        if (coins == 0)
        {
            Assert.Empty(pop);
            return;
        }
        var effect = Assert.Single(pop).Effect;
        Assert.Equal(count.ToString(), effect.DishesText.Text);
        Assert.Equal("+ " + coins, effect.CoinsText.Text);
        // The pop-up stands at the place whose order was served, not at the HUD.
        Assert.Equal(rig.Level.LevelView.OrderPlaces[1].SceneObject.Position, effect.SceneObject.Position);
        Assert.True(rig.LevelHud.View.AreParticlesShown);
    }

    [Fact]
    public void Double_coins_double_every_tier_and_a_coin_level_counts_them_towards_its_goal()
    {
        using var rig = new ComboRig(MainGoalType.Coins);
        rig.Level.Model.CoinsFactor = 2;
        // ToArray runs the six servings here and in order; without it they would wait until paid
        // is first read.
        var paid = Enumerable.Range(0, 6).Select(_ => rig.Serve()).ToArray();

        Assert.Equal(new[] { 0, 0, 20, 40, 60, 0 }, paid);
        // 20 + 40 + 60, twice the 60 that the three tiers pay at the normal factor.
        Assert.Equal(120, rig.Level.Model.ComboCoins);
        Assert.Equal(120, rig.Level.Model.MainGoalValue);
        // Combo coins are held apart from the order coins.
        Assert.Equal(0, rig.Level.Model.Coins);
        // The level's goal value is right at once; the HUD's figure is given 0.3 s to follow.
        rig.Level.StepSeconds(0.3);
        Assert.Equal(120, rig.LevelHud.Model.ProgressMainGoal);
    }

    /// <summary>
    /// The five dishes still pay 0 + 0 + 10 + 20 + 30 = 60, but with a likes goal the goal value
    /// must not move.
    /// </summary>
    [Fact]
    public void In_a_level_of_another_goal_the_combo_pays_coins_but_leaves_the_goal()
    {
        using var rig = new ComboRig(MainGoalType.Likes);
        for (var i = 0; i < 5; i++)
        {
            rig.Serve();
        }
        Assert.Equal(60, rig.Level.Model.ComboCoins);
        Assert.Equal(0, rig.Level.Model.MainGoalValue);
    }

    /// <summary>
    /// Follows one window through half its time, a pause and its end, after three dishes have made
    /// a count worth losing.
    /// </summary>
    [Fact]
    public void The_window_runs_out_after_its_seconds_of_play_and_a_pause_freezes_it()
    {
        using var rig = new ComboRig();
        for (var i = 0; i < 3; i++)
        {
            rig.Serve();
        }
        Assert.Equal(3f, rig.Model.CurrestSecondsProgress);
        Assert.True(rig.LevelHud.View.AreParticlesShown);

        rig.Level.StepSeconds(1.5);
        // 3 - 1.5 leaves about 1.5 s, and the ring shows the share that is left, 1.5 / 3 = 0.5.
        // The ranges allow for the length of a frame.
        Assert.InRange(rig.Model.CurrestSecondsProgress, 1.4f, 1.6f);
        var ring = rig.Combo.View.CircleProgress;
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);

        rig.Level.Hub.SetPause(true);
        var frozen = rig.Model.CurrestSecondsProgress;
        // 5 s is longer than the whole window, so a pause that let it run would end the combo
        // here.
        rig.Level.StepSeconds(5);
        Assert.Equal(frozen, rig.Model.CurrestSecondsProgress);
        Assert.Equal(3, rig.Model.CurrentComboProgress);

        rig.Level.Hub.SetPause(false);
        // Counting play only, 1.5 + 1.3 = 2.8 s have passed and the combo still stands; the next
        // 0.4 s makes 3.2 s and ends it.
        rig.Level.StepSeconds(1.3);
        Assert.Equal(3, rig.Model.CurrentComboProgress);
        rig.Level.StepSeconds(0.4);
        Assert.Equal(0, rig.Model.CurrentComboProgress);
        Assert.Equal(0f, rig.Model.CurrestSecondsProgress);
        Assert.Equal(0f, ring.FillAmount);
        // The fire fades out.
        rig.Level.StepSeconds(0.6);
        var fire = rig.LevelHud.View.SceneObject.Find("Strip/Particles/Fire").GetComponent<ParticleSystem>();
        Assert.False(fire.IsEmitting);

        // The next dish starts again at 1 and pays nothing.
        Assert.Equal(0, rig.Serve());
        Assert.Equal(1, rig.Model.CurrentComboProgress);
    }

    /// <summary>
    /// The target and the bar are separate: Factor jumps to the new share at once, while the bar's
    /// fill moves after it over the frames.
    /// </summary>
    [Fact]
    public void The_count_bar_eases_towards_the_count_at_one_bar_a_second_and_the_ring_pulses_on_each_dish()
    {
        using var rig = new ComboRig();
        var view = rig.Combo.View;
        rig.Serve();
        rig.Serve();
        // Two dishes out of the five that make a full bar: 2 / 5 = 0.4.
        Assert.Equal(0.4f, view.Factor);
        Assert.True(rig.Level.Host.Tweening.IsTweening(view.CircleProgress.SceneObject));
        Assert.Equal(1f, view.CircleProgress.FillAmount);

        // At one bar a second, 0.2 s fills about 0.2. By 0.5 s it could have reached 0.5, but it
        // stops exactly at its target of 0.4.
        rig.Level.StepSeconds(0.2);
        Assert.InRange(view.ComboProgress.FillAmount, 0.15f, 0.25f);
        rig.Level.StepSeconds(0.3);
        Assert.Equal(0.4f, view.ComboProgress.FillAmount);
        // Two half-second swings out and back.
        rig.Level.StepSeconds(0.6);
        // 0.2 + 0.3 + 0.6 = 1.1 s, so the one-second pulse is over and the ring must be back at
        // its normal size.
        Assert.False(rig.Level.Host.Tweening.IsTweening(view.CircleProgress.SceneObject));
        Assert.Equal(Vector3.One, view.CircleProgress.SceneObject.LocalScale);
    }

    /// <summary>
    /// In the first row the kind is right but the window is the normal 3 s, so the ring stays
    /// yellow: it takes both a fitting kind and a longer window.
    /// </summary>
    public static TheoryData<float, BoosterType, bool> Boosters => new()
    {
        { 3f, BoosterType.EasyCombo, false },
        { 6f, BoosterType.EasyCombo, true },
        { 6f, BoosterType.TemporaryEasyCombo, true },
        // Only the plain and temporary easy combos recolour the ring.
        { 6f, BoosterType.LimitedEasyCombo, false },
        { 6f, BoosterType.DoubleCoins, false },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_lengthened_window_turns_the_ring_blue_and_counts_from_the_next_dish(float window, BoosterType booster, bool blue)
    {
        using var rig = new ComboRig();
        Assert.Equal(ComboHudMediator.kYellowColor, rig.Model.Color);
        Assert.Equal(5, rig.Model.MaxComboProgress);
        rig.Serve();

        // The window is lengthened before the booster is raised, since the colour is settled when
        // the selection is announced.
        rig.Level.Model.ComboTimer = window;
        rig.Level.Hub.FireSelectBooster(booster);
        Assert.Equal(blue ? ComboHudMediator.kBlueColor : ComboHudMediator.kYellowColor, rig.Model.Color);
        // The running window takes up the new length with the next dish, both as its maximum and
        // as the time left.
        rig.Serve();
        Assert.Equal(window, rig.Model.MaxSecondsProgress);
        Assert.Equal(window, rig.Model.CurrestSecondsProgress);
        // The model has its colour at once; the ring and the bar are compared with it after a
        // frame.
        rig.Level.Step();
        Assert.Equal(rig.Model.Color, rig.Combo.View.CircleProgress.Color);
        Assert.Equal(rig.Model.Color, rig.Combo.View.ComboProgress.Color);

        // The ring keeps its colour when the window goes back.
        rig.Level.Model.ComboTimer = 3f;
        rig.Serve();
        Assert.Equal(blue ? ComboHudMediator.kBlueColor : ComboHudMediator.kYellowColor, rig.Model.Color);
    }

    /// <summary>
    /// Longer is judged against the normal window in the config and not against a fixed 3 s: at 4 s
    /// for both, the ring is yellow.
    /// </summary>
    [Fact]
    public void An_easy_combo_of_the_normal_length_keeps_the_ring_yellow()
    {
        using var rig = new ComboRig(window: 4f);
        rig.Level.Windows.Fixture.Get<GameConfig>().SetParam(GameParam.ComboTimer, 4);
        // The combo HUD is hidden and shown anew so that it starts with the changed config; the
        // one the rig made began when the normal was still 3 s.
        rig.Level.Huds.HideAdditional<ComboHudMediator>();
        var combo = rig.Level.Huds.ShowAdditional<ComboHudMediator>();
        Assert.Equal(ComboHudMediator.kYellowColor, combo.Model.Color);
    }

    /// <summary>
    /// Tutorials find the ring by its link, so the link has to go together with the HUD.
    /// </summary>
    [Fact]
    public void The_ring_is_linked_for_tutorials_while_shown_and_hiding_stops_the_combo()
    {
        using var rig = new ComboRig();
        var links = rig.Level.Links;
        Assert.Same(rig.Combo.View.CircleProgress, links.Get<Image>(UILinkKey.LevelComboHud));
        rig.Serve();
        rig.Level.Huds.HideAdditional<ComboHudMediator>();

        Assert.False(links.Exists(UILinkKey.LevelComboHud));
        // The mediator's model can still be read after hiding, which is how the test sees that
        // neither time nor a served dish changes it any more.
        var left = rig.Model.CurrestSecondsProgress;
        rig.Level.StepSeconds(1);
        Assert.Equal(left, rig.Model.CurrestSecondsProgress);
        Assert.Equal(1, rig.Model.CurrentComboProgress);
        rig.Serve();
        Assert.Equal(1, rig.Model.CurrentComboProgress);
    }

    /// <summary>
    /// The arguments are the count, the coins, a null and, if given, the time; without it the time
    /// is ComboEffect.kTime. A count of 0 hides the count and leaves its text empty. Only a
    /// positive sum gets a plus, so 0 coins read "- 0".
    /// </summary>
    public static TheoryData<object[], bool, string, string, float> Pops => new()
    {
        { new object[] { 3, 10, null }, true, "3", "+ 10", ComboEffect.kTime },
        { new object[] { 0, 15, null, 1f }, false, "", "+ 15", 1f },
        { new object[] { 4, -20, null, 0.5f }, true, "4", "- 20", 0.5f },
        { new object[] { 2, 0, null }, true, "2", "- 0", ComboEffect.kTime },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void The_pop_up_shows_the_count_and_the_signed_coins(object[] args, bool showsCount, string dishes, string coins, float time)
    {
        using var rig = new ComboRig();
        rig.Level.Effects.FireComboFlyEffect(Vector3.Zero, args);
        var effect = rig.Pops().Single().Effect;

        Assert.Equal(showsCount, effect.ComboObject.ActiveSelf);
        Assert.Equal(dishes, effect.DishesText.Text);
        Assert.Equal(coins, effect.CoinsText.Text);
        Assert.Equal(time, effect.Time);
        // Read before a frame has passed: the pop-up begins fully transparent, with its beams
        // already playing.
        Assert.Equal(0f, effect.CanvasGroup.Alpha);
        Assert.True(effect.BeamsEffects.IsPlaying);
    }

    /// <summary>
    /// Reads the pop-up at four moments after firing: 0.2 s, 0.55 s, 0.8 s and 1.05 s.
    /// </summary>
    [Fact]
    public void The_default_pop_up_waits_pops_fades_in_drifts_up_and_completes_after_a_second()
    {
        using var rig = new ComboRig();
        rig.Level.Effects.FireComboFlyEffect(new Vector3(0, 100, 0), new object[] { 5, 30, null });
        var action = rig.Pops().Single();
        var effect = action.Effect;
        var start = effect.SceneObject.LocalPosition.Y;

        rig.Level.StepSeconds(0.2);
        // At 0.2 s it is still waiting and has no size. By 0.55 s it has grown to full size.
        Assert.Equal(Vector3.Zero, effect.MainContent.LocalScale);
        rig.Level.StepSeconds(0.35);
        Assert.Equal(Vector3.One, effect.MainContent.LocalScale);
        rig.Level.StepSeconds(0.25);
        // At 0.8 s it is fully visible but not finished; at 1.05 s its second is over and it has
        // risen by kUpPosition from where it started.
        Assert.Equal(1f, effect.CanvasGroup.Alpha);
        Assert.False(action.IsComplete);
        rig.Level.StepSeconds(0.25);
        Assert.True(action.IsComplete);
        Assert.Equal(start + ComboEffect.kUpPosition, effect.SceneObject.LocalPosition.Y, 2);
    }

    [Fact]
    public void Each_tier_count_has_its_own_colour_on_the_count_and_the_beams_and_other_counts_are_black()
    {
        using var rig = new ComboRig();
        rig.Level.Effects.FireComboFlyEffect(Vector3.Zero, new object[] { 3, 10, null });
        var effect = rig.Pops().Single().Effect;
        // One effect is filled again for each count, so a colour left over from the count before
        // would show up as a wrong one.
        var colors = new[] { 3, 4, 5, 1, 7 }.Select(count =>
        {
            effect.Init(new object[] { count, 10, null });
            Assert.Equal(effect.DishesText.Color, effect.BeamsEffects.StartColor.Min);
            return effect.DishesText.Color;
        }).ToArray();

        // The three tiers must differ from one another and from black, which is kept for the
        // counts 1 and 7 outside the tiers.
        Assert.Equal(3, colors.Take(3).Distinct().Count());
        Assert.DoesNotContain(new Color(0f, 0f, 0f, 1f), colors.Take(3));
        Assert.Equal(new[] { new Color(0f, 0f, 0f, 1f), new Color(0f, 0f, 0f, 1f) }, colors.Skip(3));
    }

    [Fact]
    public void A_kept_pop_up_fired_again_shows_only_its_new_figures()
    {
        using var rig = new ComboRig();
        // Differs from the second firing in every figure and also has its own time of 0.5 s, so
        // anything carried over can be seen.
        rig.Level.Effects.FireComboFlyEffect(Vector3.Zero, new object[] { 4, -20, null, 0.5f });
        var first = rig.Pops().Single();
        rig.Level.StepSeconds(1.5);
        Assert.True(first.IsComplete, "the first pop never completed");

        rig.Level.Effects.FireComboFlyEffect(new Vector3(0, 50, 0), new ComboEffect.Figures(3, 10));
        var again = rig.Pops().Last();

        // The finished action is used again and not replaced, so it must have lost its completed
        // state.
        Assert.Same(first, again);
        Assert.False(again.IsComplete);
        var effect = again.Effect;
        Assert.True(effect.ComboObject.ActiveSelf);
        Assert.Equal("3", effect.DishesText.Text);
        Assert.Equal("+ 10", effect.CoinsText.Text);
        // The time falls back to the default, not to the 0.5 s of the first firing.
        Assert.Equal(ComboEffect.kTime, effect.Time);
    }
    [Fact]
    public void A_pop_whose_labels_are_made_ahead_shows_only_the_figures_it_is_fired_with()
    {
        using var rig = new ComboRig();
        rig.Level.Effects.FireComboFlyEffect(Vector3.Zero, new ComboEffect.Figures(3, 10));
        var effect = rig.Pops().Single().Effect;

        // Making the labels ahead happens on an effect that already shows figures, and it must
        // leave those texts alone.
        effect.WarmLabels(3, 5, new[] { 10, 20, 40, 80 });
        Assert.Equal("3", effect.DishesText.Text);
        Assert.Equal("+ 10", effect.CoinsText.Text);

        var cases = new (int Dishes, int Coins, string DishesLabel, string CoinsLabel)[]
        {
            (5, 40, "5", "+ 40"),
            (4, 80, "4", "+ 80"),
            // Figures no warm-up foresaw still show.
            (7, 15, "7", "+ 15"),
        };
        // The first two cases use labels prepared above; the last one, 7 and 15, lies outside both
        // the counts and the sums given.
        foreach (var (dishes, coins, dishesLabel, coinsLabel) in cases)
        {
            effect.Init(new ComboEffect.Figures(dishes, coins));
            Assert.Equal(dishesLabel, effect.DishesText.Text);
            Assert.Equal(coinsLabel, effect.CoinsText.Text);
        }
    }
}
