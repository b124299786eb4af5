/*
 * Exercises the boosters in a running level and reads the level's state after they are raised.
 * Most tests build a ToolRig, put food in slots, raise a booster through Hub.FireSelectBooster and
 * then step time; two start a whole pizza level through BootRig, and a few call
 * TemporaryBoosterHelper with no level at all. Where a temporary kind is raised, its duration is
 * given first through ApplyTemporaryBoosterDuration, because that is the time that runs out.
 * kEffects answers whether a temporary kind works at the moment, and Endings builds its cases from
 * the keys of the same table, so a kind added there is also tested for its ending.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Kitchen;
using static Tovaro.Tests.Kitchen.CookerFixture;

namespace Tovaro.Tests.Level;

/// <summary>The boosters in a running level: what each kind changes, and when a temporary one ends.</summary>
public sealed class BoostersTests
{
    /// <summary>
    /// Draws the glasses in view order, "o" for a shown one and "-" for a hidden one, so four empty
    /// bowls read "----".
    /// </summary>
    private static string Bowls(SoupLogicView view) => string.Concat(view.SrGlasses.Select(b => b.SceneObject.ActiveSelf ? "o" : "-"));

    /// <summary>
    /// Buys pan upgrades until enough pans are owned, then binds the row. The level limit of 2 ends
    /// the loop when the upgrades give too few pans, and the assert then names the cause instead of
    /// leaving a later slot lookup to fail.
    /// </summary>
    private static CookerTool1Module BindPans(ToolRig rig, int atLeast)
    {
        while (Owned(rig, kPans) < atLeast && rig.Shop.GetLevel(kPans, rig.Model.Info) < 2)
        {
            new DrinkFixtures(rig).Upgrade(kPans);
        }
        var module = rig.Bind<CookerTool1Module>(Pans<CookerTool1View>(rig));
        Assert.True(Owned(rig, kPans) >= atLeast, "the rig's pans are too few for the test");
        return module;
    }

    /// <summary>
    /// Three pans hold the three states food can meet the booster in: burnt already, still cooking,
    /// and not yet put in. The soup pot is the one thing on which the two kinds differ.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.InstantCook, false)]
    [InlineData(BoosterType.TemporaryInstantCook, true)]
    public void Instant_cook_readies_cooking_food_and_the_next_food_leaves_burnt_food_burnt_and_finishes_the_soup_only_when_temporary(
        BoosterType booster, bool finishesSoup)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        BindPans(rig, 3);
        var burnt = Cook(rig, 0, fried: 0.1f, burnt: 0.1f);
        // A duration below zero is what marks food as burnt, so this pan is past saving before the
        // booster comes.
        burnt.Duration = -1f;
        var cooking = Cook(rig, 1, fried: 5f, burnt: 5f);
        var empty = Slot(rig, 2);
        var fx = new DrinkFixtures(rig);
        var soup = fx.Soup();
        var pot = rig.Bind<SoupLogicModule>(soup).Model;
        rig.Tap(soup.SrMachine);
        Assert.True(pot.Duration > 0f, "the pot did not start");
        // Given in both cases, but it matters only to the temporary kind; 30 s keeps that kind
        // working to the end of the test.
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryInstantCook, 30f);

        rig.Hub.FireSelectBooster(booster);

        Assert.Equal(0, rig.Model.CookingFactor);
        Assert.True(burnt.Duration < 0f, "burnt food stays burnt");
        // The duration counts down through the frying time and then the burning time. Food with 5
        // s of each starts at 10, and when it has just become ready it stands at 5, its
        // BurntDuration.
        Assert.Equal(cooking.BurntDuration, cooking.Duration);
        // With the cooking factor at 0 the frying part is nothing, so new food starts out ready
        // with only its burning time ahead.
        empty.AddFood(kSteak);
        Assert.Equal(empty.BurntDuration, empty.Duration);
        // The comparison works both ways: under the plain kind the pot must still have time left,
        // not merely lack bowls.
        Assert.Equal(finishesSoup, pot.Duration == 0f);
        // The bowls follow the pot in the fixed steps, so the finished pot is given two of them
        // before the bowls are read.
        fx.FixedSteps(2);
        Assert.Equal(finishesSoup, Bowls(soup).Contains('o'));
    }

    /// <summary>
    /// The booster shortens a cooking that has begun but does not begin one: the bowls fill only
    /// after the tap on the machine.
    /// </summary>
    [Fact]
    public void An_idle_soup_pot_stays_idle_under_the_temporary_instant_cook_and_then_cooks_at_once()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var fx = new DrinkFixtures(rig);
        var soup = fx.Soup();
        rig.Bind<SoupLogicModule>(soup);
        fx.FixedSteps(2);
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryInstantCook, 30f);

        rig.Hub.FireSelectBooster(BoosterType.TemporaryInstantCook);
        // Three fixed steps without a tap are more than the two that suffice to fill a bowl below,
        // so the empty bowls are not just a matter of waiting.
        fx.FixedSteps(3);
        Assert.Equal("----", Bowls(soup));

        rig.Tap(soup.SrMachine);
        fx.FixedSteps(2);
        Assert.Contains('o', Bowls(soup));
    }

    /// <summary>
    /// Two rows with different times are needed here, since with a single row a restore that gave
    /// every pan the same time would pass unnoticed.
    /// </summary>
    [Fact]
    public void When_the_temporary_instant_cook_ends_every_pan_cooks_in_its_own_time_again()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        BindPans(rig, 1);
        // A second row on the next line, of an item with another time.
        rig.Bind<CookerTool1Module>(Pans<CookerTool1View>(rig, configure: view =>
        {
            view.ToolType = kMachine;
            view.Kitchen = KitchenType.Kitchen2;
        }));
        var restaurant = rig.Model.Info.Type;
        var ownTimes = new[] { rig.Shop.GetTime(kPans, restaurant), rig.Shop.GetTime(kMachine, restaurant) };
        var fire = rig.Context.Get<GameConfig>().GetValue(GameParam.FireTimerTime);
        // Guards on the data: if the two times were equal, or one matched the fire timer's value,
        // a pan restored from the wrong source could still show the expected number.
        Assert.NotEqual(ownTimes[0], ownTimes[1]);
        Assert.DoesNotContain(fire, ownTimes);
        var pans = new[] { Slot(rig, 0), Slot(rig, 0, KitchenType.Kitchen2) };
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryInstantCook, 0.5f);
        // Raising the booster through the hub does not stand in for choosing it, so the bit is set
        // by hand. Its removal at the end is checked below.
        rig.Model.UsedBoosters |= BoosterType.TemporaryInstantCook;

        rig.Hub.FireSelectBooster(BoosterType.TemporaryInstantCook);
        Assert.All(pans, pan => Assert.Equal(0f, pan.FriedDuration));
        // 0.6 s passes the 0.5 s the booster was given.
        rig.StepSeconds(0.6);

        Assert.Equal(1, rig.Model.CookingFactor);
        Assert.False(rig.Model.UsedBoosters.HasFlag(BoosterType.TemporaryInstantCook));
        // The order of pans matches the order of ownTimes: the kPans row first, the kMachine row
        // on the second line after it.
        Assert.Equal(ownTimes, pans.Select(pan => pan.FriedDuration));
        pans[1].AddFood(kSteak);
        // Food put in after the end gets the full sum again, the row's own frying time plus the
        // burning time.
        Assert.Equal(ownTimes[1] + pans[1].BurntDuration, pans[1].Duration);
    }

    /// <summary>
    /// The food is in the pan before the booster is raised, so the booster has to reach pans that
    /// are already in use.
    /// </summary>
    [Fact]
    public void The_burn_proofer_holds_ready_food_at_its_last_tenth_of_a_second()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        BindPans(rig, 1);
        var pan = Cook(rig, 0, fried: 0.2f, burnt: 0.2f);

        rig.Hub.FireSelectBooster(BoosterType.BurnProofer);
        // Unprotected, the food would be burnt after 0.2 + 0.2 = 0.4 s, so 1.5 s leaves no doubt
        // that it is being held.
        rig.StepSeconds(1.5);

        Assert.True(pan.IsBurnProof);
        Assert.Equal(CookerToolModule<CookerTool1View>.kBurnProofDuration, pan.Duration);
        Assert.False(pan.IsEmpty());
    }

    /// <summary>
    /// Protection belongs to the food in the pan and not only to the level: it outlives the booster
    /// for food that went in while the booster worked.
    /// </summary>
    [Fact]
    public void When_the_temporary_burn_proofer_ends_food_already_in_a_pan_stays_protected_and_new_food_burns()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        BindPans(rig, 2);
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryBurnProofer, 0.5f);
        rig.Hub.FireSelectBooster(BoosterType.TemporaryBurnProofer);
        var early = Cook(rig, 0, fried: 0.2f, burnt: 0.2f);

        // The booster ends at 0.5 s, while the early food would have burnt at 0.4 s, so by now it
        // owes its state to the protection.
        rig.StepSeconds(0.6);
        Assert.False(rig.Model.IsBurnProof);
        var late = Cook(rig, 1, fried: 0.2f, burnt: 0.2f);
        // One second is well over the late food's 0.4 s, and it also carries the early food 1.6 s
        // on from the moment it went in.
        rig.StepSeconds(1);

        Assert.Equal(CookerToolModule<CookerTool1View>.kBurnProofDuration, early.Duration);
        Assert.True(late.Duration < 0f, "food put in after the end burns");
    }

    /// <summary>Whether the kind's effect holds in the level now.</summary>
    private static readonly Dictionary<BoosterType, Func<ToolRig, bool>> kEffects = new()
    {
        [BoosterType.TemporaryBurnProofer] = rig => rig.Model.IsBurnProof,
        [BoosterType.TemporaryEasyCombo] = rig => rig.Model.ComboTimer == EasyComboModule.kComboTimer,
        [BoosterType.TemporaryInstantCook] = rig => rig.Model.CookingFactor == 0,
        [BoosterType.TemporaryHelpingHand] = HandServes,
    };

    /// <summary>A drink maker stands on the second line: a working hand asks it to serve in every frame.</summary>
    private static bool HandServes(ToolRig rig)
    {
        // Asking costs a frame: the level is stepped once while the handler counts. The handler is
        // removed again so that a second call counts its own frame only.
        var asked = 0;
        Action<KitchenType, int> count = (_, _) => asked++;
        rig.Hub.AUTO_COMPLETE_DISH += count;
        rig.Step();
        rig.Hub.AUTO_COMPLETE_DISH -= count;
        return asked > 0;
    }

    /// <summary>
    /// Gives four rows for each kind in kEffects, 16 in all. For TemporaryBurnProofer they are no
    /// twin with the bit, no twin without it, the plain BurnProofer with the bit, and the limited
    /// twin with the bit.
    /// </summary>
    public static TheoryData<BoosterType, BoosterType, bool> Endings()
    {
        var data = new TheoryData<BoosterType, BoosterType, bool>();
        foreach (var temporary in kEffects.Keys)
        {
            // Chosen before the level, or raised without its bit (an offer during play), or beside a twin that lasts.
            data.Add(temporary, BoosterType.None, true);
            data.Add(temporary, BoosterType.None, false);
            data.Add(temporary, TemporaryBoosterHelper.TemporaryToConstant(temporary), true);
            data.Add(temporary, LimitedBoostersHelper.TemporaryToLimited(temporary), true);
        }
        return data;
    }

    /// <summary>
    /// The same steps serve every row; only the expected end differs. Alone, the effect and the bit
    /// go when the time is up, while beside a twin both stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void A_temporary_booster_ends_when_its_time_runs_out_however_it_came_but_never_beside_its_lasting_twin(
        BoosterType temporary, BoosterType twin, bool isBitUsed)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        // HandServes needs something on the second line that the hand can ask. The other kinds
        // take no notice of the drink maker.
        rig.Hub.GetKitchen(KitchenType.Kitchen2).DrinkMakers = new[] { new DrinkMakerModel(1f, DrinkFixtures.kJuice) };
        var effect = kEffects[temporary];
        // The twin is at work before the temporary kind starts, as a booster that was chosen for
        // the whole level would be.
        if (twin != BoosterType.None)
        {
            rig.Model.UsedBoosters |= twin;
            rig.Hub.FireSelectBooster(twin);
        }
        if (isBitUsed)
        {
            rig.Model.UsedBoosters |= temporary;
        }
        rig.Hub.ApplyTemporaryBoosterDuration(temporary, 1f);

        rig.Hub.FireSelectBooster(temporary);
        rig.StepSeconds(0.5);
        Assert.True(effect(rig), "the booster works while its time lasts");
        Assert.False(rig.Model.IsTemporaryBoosterFinished(temporary));

        // Together with the 0.5 s above this makes 1.1 s, just past the 1 s given.
        rig.StepSeconds(0.6);
        Assert.True(rig.Model.IsTemporaryBoosterFinished(temporary));
        var lasts = twin != BoosterType.None;
        Assert.Equal(lasts, effect(rig));
        // The bit survives only beside a twin. In the row without the bit it was not set at all,
        // so it must not have appeared either.
        Assert.Equal(lasts && isBitUsed, rig.Model.UsedBoosters.HasFlag(temporary));
    }

    /// <summary>
    /// The window must return to the level's own value, read here before the booster touches it.
    /// </summary>
    [Fact]
    public void The_temporary_easy_combo_gives_the_level_its_own_combo_window_back()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var own = rig.Model.ComboTimer;
        // If the level's window already equalled the booster's, the last assert would hold without
        // anything being given back.
        Assert.NotEqual(EasyComboModule.kComboTimer, own);
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryEasyCombo, 0.2f);

        rig.Hub.FireSelectBooster(BoosterType.TemporaryEasyCombo);
        rig.StepSeconds(0.3);

        Assert.Equal(own, rig.Model.ComboTimer);
    }

    /// <summary>The kind's level value, normal and boosted.</summary>
    public static TheoryData<BoosterType> Lasting() => new()
    {
        BoosterType.BurnProofer, BoosterType.DoubleCoins, BoosterType.EasyCombo, BoosterType.InstantCook,
        BoosterType.LimitedBurnProofer, BoosterType.LimitedDoubleCoins, BoosterType.LimitedEasyCombo, BoosterType.LimitedInstantCook,
    };

    /// <summary>
    /// Compares four level values at once, so one test fits kinds that change different ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lasting))]
    public void A_second_selection_of_a_lasting_booster_changes_nothing_more(BoosterType booster)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var model = rig.Model;
        var normal = (model.IsBurnProof, model.CoinsFactor, model.ComboTimer, model.CookingFactor);

        rig.Hub.FireSelectBooster(booster);
        // One differing value is enough to make the tuples unequal. It proves that the first
        // selection worked, without which the rest would show nothing.
        Assert.NotEqual(normal, (model.IsBurnProof, model.CoinsFactor, model.ComboTimer, model.CookingFactor));
        (model.IsBurnProof, model.CoinsFactor, model.ComboTimer, model.CookingFactor) = normal;
        // The values were put back by hand just before, so a selection that took effect again
        // would move them away from normal.
        rig.Hub.FireSelectBooster(booster);

        Assert.Equal(normal, (model.IsBurnProof, model.CoinsFactor, model.ComboTimer, model.CookingFactor));
    }

    [Fact]
    public void Double_coins_double_what_a_served_order_pays_and_what_it_adds_to_the_coins_goal()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        // In a level with another goal the served coins would not count towards MainGoalValue, and
        // the last assert would fail for the wrong reason.
        Assert.Equal(MainGoalType.Coins, rig.Model.Info.MainGoal);
        rig.Model.PricesMap[kSteak] = 7;
        rig.Hub.FireSelectBooster(BoosterType.DoubleCoins);
        rig.Open(0, new[] { kSteak });
        // Read after the order is opened and before it is served, so the differences below come
        // from the serving alone.
        var (coins, goal) = (rig.Model.Coins, rig.Model.MainGoalValue);

        rig.Hub.FinishOrder(0, 0);

        // Priced by what was served: the order is still open.
        var price = rig.Hub.CalculatePrice(0);
        // The order pays more than the dish's own 7, so the doubling is checked on the whole
        // price. If the price were 10, both the coins and the goal would rise by 20.
        Assert.True(price > 7);
        Assert.Equal(coins + 2 * price, rig.Model.Coins);
        Assert.Equal(goal + 2 * price, rig.Model.MainGoalValue);
    }

    /// <summary>
    /// Holds the chosen flags and nothing else, to hand to a GamePlayState or to
    /// TemporaryBoosterHelper.
    /// </summary>
    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>
    /// The asked list tells the sources apart: a plate is asked by its index, the drink with -1.
    /// The pan holds the very steak the order wants, so its absence from the list is not for lack
    /// of demand.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_helping_hand_asks_plates_and_drinks_to_serve_never_pans_outside_the_pizzeria_and_waits_after_a_dish_unless_hurried(float timeScale)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var pan = new CookerModel(1f, 5f, 3f, rig.Model);
        pan.AddFood(kSteak);
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers = new BaseCookerModel[] { pan };
        Plates(rig, KitchenType.Kitchen1, new[] { kSteak });
        rig.Hub.GetKitchen(KitchenType.Kitchen2).DrinkMakers = new[] { new DrinkMakerModel(1f, DrinkFixtures.kJuice) };
        // Two steak dishes, so that one is still wanted after the first has been finished.
        rig.Open(0, new[] { kSteak }, new[] { kSteak });
        var asked = new List<string>();
        rig.Hub.AUTO_COMPLETE_DISH += (line, index) => asked.Add(line + " " + index);
        rig.Host.Time.TimeScale = timeScale;

        rig.Step();
        // Without the booster a frame asks nothing, which shows that the requests below come from
        // the hand.
        Assert.Empty(asked);
        rig.Hub.FireSelectBooster(BoosterType.HelpingHand);
        rig.Step();
        Assert.Equal(new[] { "Kitchen1 0", "Kitchen2 -1" }, asked);

        rig.Hub.FinishOrder(0, 0);
        asked.Clear();
        // At normal speed this steps 0.4 s and the hand is still waiting; at double speed it steps
        // 0.8 s and the hand has asked again. The next 0.2 s brings normal speed to 0.6 s, which
        // is enough there too.
        rig.StepSeconds(0.4 * timeScale);
        Assert.Equal(timeScale > 1f, asked.Count > 0);
        rig.StepSeconds(0.2 * timeScale);
        Assert.NotEmpty(asked);
        // This would be the pan being asked. The same text is what an oven in the pizzeria is
        // expected to give.
        Assert.DoesNotContain("Kitchen1 -1", asked);
    }

    /// <summary>
    /// Plays a whole pizza level with a player who leaves the ovens alone, so a win depends on the
    /// hand serving from them.
    /// </summary>
    [Fact]
    public void The_helping_hand_serves_the_pizzas_that_a_player_never_takes_from_the_ovens()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var index = rig.Config.Levels.First(l => l.Type == RestaurantType.Pizza).Index;
        // The booster goes in with the state, as one chosen before the level, so nothing has to be
        // fired later.
        rig.States.SwitchToState(new GamePlayState(index, new Boosters { UsedBoosters = BoosterType.HelpingHand }, null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        // Play begins only when the level has started, is not paused and has no popup over it; a
        // player set to work earlier would act on a level that is not ready.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        var player = new KitchenPlayer(rig.Host, level.GameManager, rig.Context.Get<InputManager>());

        // The limit comes to 21600 and is there so that a level that gets stuck fails the test
        // instead of running on.
        Assert.True(player.PlayToEnd(rig.Headless, 60 * 60 * 6), "the level did not end");
        Assert.Equal(GameEndReason.Win, level.GameManager.Model.EndReason);
    }

    /// <summary>
    /// Strips a real pizza level down to one oven with a pizza and one order for it, so that a
    /// request can have only that cause.
    /// </summary>
    [Fact]
    public void In_the_pizzeria_the_helping_hand_asks_an_oven_to_serve_a_pizza_an_order_wants()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var index = rig.Config.Levels.First(l => l.Type == RestaurantType.Pizza).Index;
        rig.States.SwitchToState(new GamePlayState(index, new Boosters(), null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        var hub = level.GameManager;
        // The clients go before the orders are cleared; otherwise new orders could arrive beside
        // the single one placed below.
        level.DisposeModule<ClientModule>();
        hub.Orders.Clear();
        // Only the ovens are left to ask: the line's drinks would make the oven answer anyway.
        var line = hub.GetKitchen(KitchenType.Kitchen1);
        line.DrinkMakers = null;
        line.Cookers[0].AddFood(Ingredient.Pizza);
        var record = new CustomerRestaurantInfo(1, 1, new[] { new DishInfo("pizza", new[] { Ingredient.Pizza }) });
        hub.Orders[0] = new OrderController(new OrderModel(60f, record) { Duration = 60f });
        var asked = new List<string>();
        hub.AUTO_COMPLETE_DISH += (kitchen, slot) => asked.Add(kitchen + " " + slot);

        hub.FireSelectBooster(BoosterType.HelpingHand);
        rig.Headless.Step();

        Assert.Contains("Kitchen1 -1", asked);
    }

    /// <summary>
    /// Besides the conversions in both directions, this fixes how sets of flags are judged.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.TemporaryBurnProofer, BoosterType.BurnProofer)]
    [InlineData(BoosterType.TemporaryEasyCombo, BoosterType.EasyCombo)]
    [InlineData(BoosterType.TemporaryHelpingHand, BoosterType.HelpingHand)]
    [InlineData(BoosterType.TemporaryInstantCook, BoosterType.InstantCook)]
    public void Each_temporary_kind_has_its_plain_twin_and_back(BoosterType temporary, BoosterType constant)
    {
        Assert.Equal(constant, TemporaryBoosterHelper.TemporaryToConstant(temporary));
        Assert.Equal(temporary, TemporaryBoosterHelper.ConstantToTemporary(constant));
        Assert.True(TemporaryBoosterHelper.IsConstType(constant));
        Assert.True(TemporaryBoosterHelper.IsTemporaryType(temporary));
        // A set counts as temporary only when it has no other bits, so a mixture of both twins
        // does not.
        Assert.False(TemporaryBoosterHelper.IsTemporaryType(temporary | constant));
        // Other kinds in the selection, here Cupcake, do not hide the twin. The kind itself is not
        // taken for its own twin, as the next line shows.
        Assert.True(TemporaryBoosterHelper.SelectedTypesContainsConstAnalog(constant | BoosterType.Cupcake, temporary));
        Assert.False(TemporaryBoosterHelper.SelectedTypesContainsConstAnalog(temporary, temporary));
        Assert.True(TemporaryBoosterHelper.SelectedTypesContainsTmpAnalog(temporary, constant));
        Assert.False(TemporaryBoosterHelper.SelectedTypesContainsTmpAnalog(constant, constant));
    }

    /// <summary>
    /// None as a twin is found in any selection, even an empty one, just as a flag test against
    /// zero holds for any value. Callers must therefore not read "contains a twin" as proof that
    /// one exists.
    /// </summary>
    [Fact]
    public void The_kinds_without_twins_convert_to_none_and_count_as_having_one()
    {
        foreach (var type in new[] { BoosterType.DoubleCoins, BoosterType.Cupcake, BoosterType.LimitedInstantCook, BoosterType.None })
        {
            Assert.Equal(BoosterType.None, TemporaryBoosterHelper.TemporaryToConstant(type));
            Assert.Equal(BoosterType.None, TemporaryBoosterHelper.ConstantToTemporary(type));
            Assert.False(TemporaryBoosterHelper.IsConstType(type));
            Assert.True(TemporaryBoosterHelper.SelectedTypesContainsConstAnalog(BoosterType.None, type));
            Assert.True(TemporaryBoosterHelper.SelectedTypesContainsTmpAnalog(BoosterType.None, type));
        }
        // None has no bits outside the temporary ones, so it passes as temporary.
        Assert.True(TemporaryBoosterHelper.IsTemporaryType(BoosterType.None));
        // Joins the array's kinds into one set and compares it with the mask, so a kind added to
        // one and forgotten in the other fails here.
        Assert.Equal(TemporaryBoosterHelper.KTemporaryBoosters, TemporaryBoosterHelper.GetBoosterArray().Aggregate(BoosterType.None, (all, t) => all | t));
    }

    [Fact]
    public void The_active_temporary_boosters_come_in_the_array_order_leaving_out_those_whose_limited_twin_is_used()
    {
        // EasyCombo is a lasting kind and drops out. TemporaryHelpingHand drops out because the
        // model below also holds LimitedHelpingHand. That leaves two.
        var chosen = BoosterType.TemporaryInstantCook | BoosterType.TemporaryHelpingHand | BoosterType.TemporaryBurnProofer | BoosterType.EasyCombo;
        var model = new Boosters { UsedBoosters = chosen | BoosterType.LimitedHelpingHand };

        var active = TemporaryBoosterHelper.GetActiveTemporaryBoosters(chosen, null, model);

        Assert.Equal(new[] { BoosterType.TemporaryBurnProofer, BoosterType.TemporaryInstantCook }, active);
    }

    /// <summary>
    /// Fills three lines with pizza, pan, plates and drinks, so that the hand's search passes over
    /// several kinds of holder while it is measured.
    /// </summary>
    [Fact]
    public void The_helping_hand_and_the_temporary_countdown_allocate_nothing_in_a_frame()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var pizza = new PizzaCookerModel(1f, 5f, 3f, rig.Model);
        pizza.AddFood(Ingredient.Pizza);
        pizza.AddFood(Ingredient.TomatoesSause);
        var pan = new CookerModel(1f, 5f, 3f, rig.Model);
        pan.AddFood(kSteak);
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers = new BaseCookerModel[] { pizza, pan };
        Plates(rig, KitchenType.Kitchen2, new[] { kSteak, kSteak }, new[] { kSteak });
        rig.Hub.GetKitchen(KitchenType.Kitchen3).DrinkMakers = new[] { new DrinkMakerModel(1f, DrinkFixtures.kJuice) };
        rig.Open(0, new[] { DrinkFixtures.kJuice });
        // 1000 s cannot be used up by the ticks below, so what is measured is the ordinary
        // countdown and not an ending.
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryEasyCombo, 1000f);
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryBurnProofer, 1000f);
        rig.Hub.FireSelectBooster(BoosterType.HelpingHand);
        // OfType also accepts derived modules, so the exact type is asked for to get the plain
        // hand.
        var hand = rig.Level.LevelModules.OfType<HelpingHandModule>().First(m => m.GetType() == typeof(HelpingHandModule));
        var countdown = rig.Level.LevelModules.OfType<TemporaryTimeModule>().Single();

        // The runtime may allocate on this thread while it recompiles a hot method; a real allocation shows every time.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3 && allocated != 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++)
            {
                // Only these two modules are ticked, directly and not through a level step, so
                // allocations made elsewhere in a frame stay out of the count.
                hand.OnPostTick();
                countdown.OnPostTick();
            }
            // Keeps the smallest of up to three rounds and stops at the first 0: a stray
            // allocation spoils one round, while one made in the ticks themselves spoils them all.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
    }
}
