/*
 * Checks rows of pans through their whole life: binding, countdown, bell, burning, serving by a
 * tap, throwing away by a double tap, and disposal. Each test builds a ToolRig, prepares a view
 * with Pans, binds the matching module and lays out Plates where food has to land. Cook then puts
 * food in a slot, and the test either steps time or pauses the hub and sets the countdown by hand.
 * Record samples the state after each fixed step, and Ready gives food that can be tapped at once.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Kitchen.CookerFixture;

namespace Tovaro.Tests.Kitchen;

/// <summary>
/// One number, the slot's Duration, tells the state of the food. By default it starts at 7, which
/// is 2 s of cooking plus a 5 s ready window: above 5 the food cooks, from 5 down it is ready, and
/// at 0 it is burnt. It runs on below 0, where the slot idles.
/// </summary>
public class PanRowTests
{
    private const string kBell = "BellCookedPrepared";

    /// <summary>What one fixed step left behind: the countdown, bells so far, the timer's look and the burns so far.</summary>
    private sealed record Tick(float Duration, int Bells, bool TimerShown, string Sprite, float Fill, bool Fire, int Burns);

    /// <summary>
    /// The count lives in the session, so tests compare it with a value read beforehand instead of
    /// with 0.
    /// </summary>
    private static int Burns(ToolRig rig) => rig.Context.Get<SessionManager>().LocalInfo.TutorialBurnCount;

    /// <summary>Steps until the slot has idled (below 0) or the frames run out, recording each fixed step after the module's own.</summary>
    private static List<Tick> Record(ToolRig rig, BaseCookerModel slot, CookerTimerView timer, int maxFrames = 1200)
    {
        var ticks = new List<Tick>();
        var bells = 0;
        Action onTick = () =>
        {
            // Heard hands over the sounds since its last call, so the bells must be added up from
            // step to step.
            bells += rig.Heard().Count(s => s == kBell);
            ticks.Add(new Tick(slot.Duration, bells, timer.SceneObject.ActiveSelf, timer.Front.Sprite?.Name, timer.Fill.FillAmount,
                timer.FireObject.ActiveSelf, Burns(rig)));
        };
        var clock = rig.Context.Get<Timer>();
        // Subscribed after the module was bound, so that each record shows the state the module
        // has just left.
        clock.FIXED_TICK += onTick;
        // Going a little below 0 puts the burn itself, and some steps after it, into the record.
        rig.Boot.StepUntil(() => slot.Duration < -0.2f, maxFrames);
        // Without this, later steps in the same test would go on adding to the list and draining
        // the sounds.
        clock.FIXED_TICK -= onTick;
        return ticks;
    }

    /// <summary>Ready food in the pan, its bell rung, on a paused level so that nothing moves while a test taps.</summary>
    private static CookerModel Ready(ToolRig rig, int index, float duration = 1f)
    {
        // Paused before the food goes in, so the countdown set below stays exact until the test
        // resumes the level.
        rig.Hub.SetPause(true);
        var slot = Cook(rig, index);
        slot.Duration = duration;
        // Marks the bell as already rung; otherwise it could ring once the level runs again and
        // disturb a check on sounds.
        slot.IsReady = true;
        return slot;
    }

    /// <summary>
    /// Binding alone must fill the slots, the price map, the visible pans and the UI links; no time
    /// is stepped here.
    /// </summary>
    [Fact]
    public void A_pan_takes_its_times_from_the_shop_the_level_and_the_tunables_and_shows_only_the_owned_pans()
    {
        // Locals declared with using are disposed in reverse order, so the rig is torn down while
        // the log scope is still open.
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);

        var owned = Owned(rig, kPans);
        var cookers = rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers;
        Assert.Equal(owned, cookers.Length);
        var slot = Assert.IsType<CookerModel>(cookers[0]);
        // The shop gives the cooking time for this restaurant and the level scales it: a time of 4
        // with a factor of 0.5 would give 2.
        Assert.Equal(rig.Shop.GetTime(kPans, rig.Model.Info.Type) * rig.Model.CookingFactor, slot.FriedDuration);
        Assert.Equal(rig.Model.RedTimerValue, slot.BurntDuration);
        Assert.Equal(rig.Context.Get<GameConfig>().GetValue(GameParam.FireTimerTime), slot.FireDuration);
        Assert.True(slot.IsEmpty());
        Assert.Equal(rig.Shop.GetPrice(kPans, rig.Model.Info.Type), rig.Model.PricesMap[kSteak]);
        Assert.All(view.SrCookers.Take(owned), pan => Assert.True(pan.SceneObject.ActiveSelf));
        // Index owned is the first pan beyond those bought, so the view must have more pans than
        // the shop grants.
        Assert.False(view.SrCookers[owned].SceneObject.ActiveSelf);
        Assert.False(view.CookerTimers[owned].SceneObject.ActiveSelf);
        // Plate food is hidden until food lies there.
        Assert.All(view.PlateFoods, food => Assert.False(food.ActiveSelf));
        var links = rig.Context.Get<UILinkManager>();
        Assert.Same(view.SrCookers[0], links.Get(kPans));
        // The linked list holds the owned pans only, in the view's order.
        Assert.Equal(view.SrCookers.Take(owned), links.GetList<SpriteRenderer>(UILinkKey.CookedElementsKitchen1));
        Assert.Contains(view, links.GetList<CookerToolView>(UILinkKey.CookerView));
    }

    /// <summary>
    /// Follows one filling from the first step to idling, and checks the timer's look at each step
    /// against values worked out from the countdown.
    /// </summary>
    [Fact]
    public void A_filling_of_2_s_with_a_5_s_ready_window_and_3_s_fire_counts_down_rings_once_and_burns_once()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);
        var burnsBefore = Burns(rig);
        var slot = Cook(rig, 0);
        Assert.Equal(7f, slot.Duration);

        var ticks = Record(rig, slot, view.CookerTimers[0]);
        var dt = rig.FixedStep;

        // The first record comes after one step, so it already lies one step below 7; the margin
        // allows for float rounding.
        Assert.InRange(ticks[0].Duration, 7f - dt - 1e-4f, 7f - dt + 1e-4f);
        // The bell: once, on the first step that ends more than one fixed step inside the ready window.
        var bell = ticks.FindIndex(t => t.Bells > 0);
        // With a step of 0.02 s the bell would be due on the first record below 4.98, not on the
        // one that reaches 5.
        Assert.Equal(ticks.FindIndex(t => t.Duration < 5f - dt), bell);
        Assert.Equal(1, ticks[^1].Bells);
        foreach (var t in ticks.Where(t => t.Duration >= 0f))
        {
            // Green while cooking, filling up; red in the ready window, filling up again; fire in the last 3 s.
            var cooking = t.Duration > 5f;
            Assert.True(t.TimerShown);
            Assert.Equal(cooking ? "Front-Green" : "Front-Red", t.Sprite);
            // The fill starts again with each phase: at 6 s left it is 1 - 1/2 = 0.5, and at 2.5 s
            // left it is 1 - 2.5/5 = 0.5 again.
            var expectedFill = cooking ? 1f - (t.Duration - 5f) / 2f : 1f - t.Duration / 5f;
            Assert.InRange(t.Fill, expectedFill - 1e-4f, expectedFill + 1e-4f);
            Assert.Equal(t.Duration <= 3f, t.Fire);
        }
        // Burnt: the timer hides and one burn is counted, on the step that reached 0.
        var burnt = ticks.FindIndex(t => t.Duration <= 0f);
        // The count must change exactly at the burning step: unchanged in the records before it,
        // one higher from it onward.
        Assert.All(ticks.Take(burnt), t => Assert.Equal(burnsBefore, t.Burns));
        Assert.All(ticks.Skip(burnt), t => Assert.Equal(burnsBefore + 1, t.Burns));
        Assert.False(ticks[^1].TimerShown);
        // Burnt food keeps the pan occupied until it is thrown away.
        Assert.False(slot.IsEmpty());
        // The recorder drained the sounds up to the last step, so nothing may have sounded since.
        Assert.Empty(rig.Heard());
    }

    /// <summary>
    /// Two ways to reach the end: two steps go 2, 1, 0 and hit it, while one and a half go 1.5,
    /// 0.5, -0.5 and jump over it. A check for equality with 0 would miss the second, and one for
    /// below 0 that is not tied to the crossing could count again.
    /// </summary>
    public static TheoryData<string, float> BurnLandings => new()
    {
        { "lands on exactly 0", 2f },
        { "steps past 0", 1.5f },
    };

    [Theory]
    [MemberData(nameof(BurnLandings))]
    public void Burnt_food_is_counted_once_however_its_countdown_reaches_0(string name, float stepsLeft)
    {
        // The name only labels the case in the test list.
        _ = name;
        using var log = new LogScope();
        using var rig = new ToolRig();
        rig.Bind<CookerTool1Module>(Pans<CookerTool1View>(rig));
        var before = Burns(rig);
        var slot = Cook(rig, 0);
        // The countdown starts deep in the ready window, so the bell is marked as rung to leave
        // only the burn to happen.
        slot.IsReady = true;
        slot.Duration = stepsLeft * rig.FixedStep;

        rig.StepSeconds(0.5);

        Assert.True(slot.Duration < 0f);
        Assert.Equal(before + 1, Burns(rig));
    }

    /// <summary>
    /// Two rules pull apart here: the countdown uses scaled time, while the bell's threshold uses
    /// the plain fixed step.
    /// </summary>
    [Fact]
    public void At_time_scale_2_a_step_counts_down_twice_as_far_but_the_bell_waits_one_unscaled_step()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);
        rig.Host.Time.TimeScale = 2f;
        var slot = Cook(rig, 0);

        var ticks = Record(rig, slot, view.CookerTimers[0]);
        var dt = rig.FixedStep;

        for (var i = 1; i < ticks.Count && ticks[i].Duration >= 0f; i++)
        {
            // Neighbouring records differ by two steps' worth of time, within float rounding.
            Assert.InRange(ticks[i - 1].Duration - ticks[i].Duration, 2f * dt - 1e-4f, 2f * dt + 1e-4f);
        }
        var bell = ticks.FindIndex(t => t.Bells > 0);
        // The first step below 5 - dt; a scaled threshold would wait for 5 - 2 dt.
        Assert.InRange(ticks[bell].Duration, 5f - 3f * dt - 1e-4f, 5f - dt);
        // The record before the bell is still at or above 5 - dt and a step takes off 2 dt, which
        // is why the bell's own record cannot lie below 5 - 3 dt.
        Assert.True(ticks[bell - 1].Duration >= 5f - dt);
        Assert.Equal(1, ticks[^1].Bells);
    }

    [Fact]
    public void While_the_level_is_paused_no_pan_counts_down()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        rig.Bind<CookerTool1Module>(Pans<CookerTool1View>(rig));
        var slot = Cook(rig, 0);
        rig.Hub.SetPause(true);

        rig.StepSeconds(1);

        // An exact comparison is right, since a paused slot is not touched at all.
        Assert.Equal(7f, slot.Duration);
        rig.Hub.SetPause(false);
        rig.StepSeconds(1);
        Assert.True(slot.Duration < 7f);
    }

    /// <summary>
    /// The countdown stops at a floor of 0.1 while food is in the pan, so the food stays ready and
    /// can still be served.
    /// </summary>
    [Fact]
    public void Burn_proof_food_waits_ready_at_a_tenth_of_a_second_with_a_full_burn_proof_timer_and_no_fire()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen1, Array.Empty<Ingredient>());
        rig.Model.IsBurnProof = true;
        var before = Burns(rig);
        // Drops the sounds of the setup, so that the bell is the only one left to find below.
        rig.Heard();
        var slot = Cook(rig, 0);

        // Longer than the 7 s that would burn ordinary food.
        rig.StepSeconds(10);

        var timer = view.CookerTimers[0];
        Assert.Equal(0.1f, slot.Duration);
        Assert.Equal(before, Burns(rig));
        Assert.True(timer.SceneObject.ActiveSelf);
        Assert.Equal("Front-BurnProof", timer.Front.Sprite.Name);
        // Full by rule, not by the usual sum, which would give 1 - 0.1/5 = 0.98.
        Assert.Equal(1f, timer.Fill.FillAmount);
        Assert.False(timer.FireObject.ActiveSelf);
        Assert.Equal(new[] { kBell }, rig.Heard());

        rig.Tap(view.SrCookers[0]);
        Assert.Equal(kSteak, plates[0].LastIngredient);
        // The empty pan's leftover runs out instead of waiting at the floor.
        rig.StepSeconds(0.5);
        Assert.True(slot.Duration < 0f);
    }

    /// <summary>
    /// One arrangement of plates and what a tap should make of it. Plates and Stack list food from
    /// bottom to top; Chosen is the index of the plate that receives the food, or -1 when none
    /// does, and Stack is then null.
    /// </summary>
    public sealed record PlateCase(string Name, Ingredient Linked, Ingredient[][] Plates, int Chosen, Ingredient[] Stack)
    {
        /// <summary>
        /// Gives the case a readable name in the test list.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Ingredient[] kNone = Array.Empty<Ingredient>();

    /// <summary>
    /// In the first case plates 1 and 2 both show lettuce, so the lower index wins. In the last,
    /// lettuce lies under tomatoes, and only the top counts; the empty plate is no substitute when
    /// an ingredient is linked.
    /// </summary>
    public static TheoryData<PlateCase> LinkedCases => new()
    {
        new("the first plate topped by the linked ingredient", Lettuce,
            new[] { new[] { SteakHouseTomatoes }, new[] { Lettuce }, new[] { Lettuce } }, 1, new[] { Lettuce, kSteak }),
        new("none linked takes the first empty plate", Ingredient.None,
            new[] { new[] { Lettuce }, kNone, kNone }, 1, new[] { kSteak }),
        new("no plate topped by it: the food stays", Lettuce,
            new[] { new[] { Lettuce, SteakHouseTomatoes }, kNone }, -1, null),
    };

    [Theory]
    [MemberData(nameof(LinkedCases))]
    public void A_linked_pan_row_puts_ready_food_on_top_of_the_first_plate_showing_the_linked_ingredient(PlateCase c)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        // The linked ingredient is set while the view is being built, before the module is bound
        // to it.
        var view = Pans<CookerTool1View>(rig, c.Plates.Length, v => v.LinkedIngredient = c.Linked);
        rig.Bind<CookerTool1Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen1, c.Plates);
        var collected = new List<(Ingredient, int)>();
        rig.Hub.COLLECT_INGREDIENT += (i, p) => collected.Add((i, p));
        var slot = Ready(rig, 0);
        rig.Heard();

        rig.Tap(view.SrCookers[0]);

        // Every tap pulses the pan, from its resting scale.
        Assert.True(rig.Host.Tweening.IsTweening(view.SrCookers[0].SceneObject));
        if (c.Chosen < 0)
        {
            // A tap with nowhere to put the food must change nothing: pan full, no event, no plate
            // food shown and no serving sound.
            Assert.False(slot.IsEmpty());
            Assert.Empty(collected);
            Assert.All(view.PlateFoods, f => Assert.False(f.ActiveSelf));
            Assert.DoesNotContain("ChewSoundGood", rig.Heard());
            return;
        }
        Assert.True(slot.IsEmpty());
        // A plate lists its top first, so it is reversed to match the bottom-to-top Stack:
        // lettuce, then steak.
        Assert.Equal(c.Stack, plates[c.Chosen].Dish.Reverse());
        // The event fires once, with the ingredient and the index of its plate.
        Assert.Equal(new[] { (kSteak, c.Chosen) }, collected);
        Assert.True(view.PlateFoods[c.Chosen].ActiveSelf);
        Assert.Single(rig.Heard());
        // The plate served: the food drawn there goes.
        rig.Hub.FireSpotClear(c.Chosen, KitchenType.Kitchen1);
        Assert.False(view.PlateFoods[c.Chosen].ActiveSelf);
    }

    /// <summary>
    /// The ready window includes its upper edge: 5 can be taken, as can 0.01, while 6 is too early
    /// and -0.01 too late.
    /// </summary>
    public static TheoryData<string, float, bool> TapStates => new()
    {
        { "cooking", 6f, false },
        { "ready", 5f, true },
        { "ready at its last moment", 0.01f, true },
        { "burnt", -0.01f, false },
    };

    [Theory]
    [MemberData(nameof(TapStates))]
    public void Only_ready_food_leaves_the_pan_on_a_tap(string name, float duration, bool taken)
    {
        _ = name;
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen1, kNone);
        // Ready marks the bell as rung in every case, even for cooking and burnt food, so the
        // countdown alone makes the difference.
        var slot = Ready(rig, 0, duration);

        rig.Tap(view.SrCookers[0]);

        Assert.Equal(taken, slot.IsEmpty());
        // An empty plate is waiting each time, so a refused tap cannot be put down to a lack of
        // room.
        Assert.Equal(taken ? 1 : 0, plates[0].Dish.Count);
    }

    /// <summary>
    /// The pans cook on the first line but serve plates of the second, and the choice of plate goes
    /// by the number of its top ingredient.
    /// </summary>
    [Fact]
    public void A_row_for_another_line_stacks_in_sorted_order_on_the_plate_with_the_highest_top_that_lacks_it()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool5View>(rig, 3, v =>
        {
            v.Ingredient = Apple;
            v.PlatesKitchen = KitchenType.Kitchen2;
        });
        var module = rig.Bind<CookerTool5Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen2, new[] { PassionFruitJuice }, kNone, new[] { Umbrella });

        // Tops 302, none and 306 (which sorts the food under it): tried in the order 306, 302, empty.
        Assert.Equal(2, module.FindFreePlateIndex(plates));
        var slot = Ready(rig, 0);
        // Cook puts steak in the pan; this row serves apples, so the slot's food is replaced
        // before the tap.
        slot.Ingredient = Apple;
        rig.Tap(view.SrCookers[0]);
        // The apple arrives last but ends under the umbrella, because the plate is kept in sorted
        // order.
        Assert.Equal(new[] { Apple, Umbrella }, plates[2].Dish.Reverse());
        Assert.True(view.PlateFoods[2].ActiveSelf);
        // Plate 2 now has its apple and drops out, so the next highest top, 302 on plate 0, is
        // chosen.
        Assert.Equal(0, module.FindFreePlateIndex(plates));
        plates[0].Add(Apple);
        Assert.Equal(1, module.FindFreePlateIndex(plates));
        plates[1].Add(Apple);
        // With an apple on all three plates no plate lacks one, and the search gives -1.
        Assert.Equal(-1, module.FindFreePlateIndex(plates));
        // Equal tops keep the plates' order.
        Assert.Equal(1, module.FindFreePlateIndex(new[] { new SpotModel(KitchenType.Kitchen2), Top(Coconut), Top(Coconut) }));

        // A plate of the receiving line that empties hides the food drawn there.
        rig.Hub.FireSpotClear(2, KitchenType.Kitchen2);
        Assert.False(view.PlateFoods[2].ActiveSelf);
    }

    /// <summary>
    /// A plate holding one ingredient, which is therefore its top.
    /// </summary>
    private static SpotModel Top(Ingredient ingredient)
    {
        var plate = new SpotModel(KitchenType.Kitchen2);
        plate.Add(ingredient);
        return plate;
    }

    /// <summary>
    /// Plate 0 already has steak and is passed over. Plate 1 is the first without it, so it is
    /// chosen before the empty plate 2, and the steak goes under the lettuce already there.
    /// </summary>
    [Fact]
    public void A_row_that_fills_gaps_puts_the_food_in_its_sorted_place_on_the_first_plate_lacking_it()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool6View>(rig, 3);
        rig.Bind<CookerTool6Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen1, new[] { kSteak }, new[] { Lettuce }, kNone);
        Ready(rig, 0);

        rig.Tap(view.SrCookers[0]);

        Assert.Equal(new[] { kSteak }, plates[0].Dish);
        Assert.Equal(new[] { kSteak, Lettuce }, plates[1].Dish.Reverse());
        Assert.Empty(plates[2].Dish);
    }

    /// <summary>
    /// Columns: name, countdown, whether food is in the pan, and whether a double tap throws it
    /// away. Food counts as burnt from exactly 0, and an empty pan has nothing to throw even though
    /// its countdown is below 0.
    /// </summary>
    public static TheoryData<string, float, bool, bool> ThrowStates => new()
    {
        { "an empty pan", -1f, false, false },
        { "cooking food", 6f, true, false },
        { "ready food", 1f, true, false },
        { "burnt food", -0.5f, true, true },
        { "food that just burnt", 0f, true, true },
    };

    [Theory]
    [MemberData(nameof(ThrowStates))]
    public void A_double_tap_throws_away_burnt_food_only(string name, float duration, bool hasFood, bool thrown)
    {
        _ = name;
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);
        // No plate, so a first tap on ready food leaves it where it is.
        Plates(rig, KitchenType.Kitchen1);
        var recycled = new List<SceneObject>();
        rig.Hub.ITEM_RECYCLE += recycled.Add;
        // Keeps the countdown at the value of the case while the two taps go through.
        rig.Hub.SetPause(true);
        var slot = Slot(rig, 0);
        if (hasFood)
        {
            Cook(rig, 0);
        }
        // Set after Cook, which starts a countdown of its own.
        slot.Duration = duration;

        rig.DoubleTap(view.SrCookers[0]);

        // The event carries the pan's scene object, once for a throw and not at all otherwise.
        Assert.Equal(thrown ? new[] { view.SrCookers[0].SceneObject } : Array.Empty<SceneObject>(), recycled);
        // Food is left only if there was some and it was not thrown.
        Assert.Equal(hasFood && !thrown, !slot.IsEmpty());
        if (thrown)
        {
            Assert.Equal(view.SrCookers[0].SceneObject.Position, rig.Hub.LastRecycledItemPosition);
            // Emptied and not armed again: it idles silently.
            rig.Hub.SetPause(false);
            rig.Heard();
            rig.StepSeconds(0.5);
            // The countdown goes on below 0 in an empty pan, and must not ring or count as a burn
            // there.
            Assert.True(slot.Duration < 0f);
            Assert.Empty(rig.Heard());
        }
    }

    public static TheoryData<string, bool> TakenBeforeOrAfterTheBell => new()
    {
        { "after its bell", true },
        { "before its bell", false },
    };

    /// <summary>
    /// Taking food does not reset the countdown. What is left runs through the bell's threshold and
    /// through 0 with the pan empty, and neither may have an effect.
    /// </summary>
    [Theory]
    [MemberData(nameof(TakenBeforeOrAfterTheBell))]
    public void Food_taken_from_a_pan_leaves_a_countdown_that_runs_out_with_no_bell_and_no_burn(string name, bool rang)
    {
        _ = name;
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        rig.Bind<CookerTool1Module>(view);
        Plates(rig, KitchenType.Kitchen1, kNone);
        var before = Burns(rig);
        // On the first moment of the ready window the bell is a fixed step away.
        var slot = Ready(rig, 0, rang ? 3f : 5f);
        // Overrides the mark set by Ready, so that in the second case the bell is still due when
        // the food is taken.
        slot.IsReady = rang;

        rig.Tap(view.SrCookers[0]);
        Assert.True(slot.IsEmpty());
        // Clears the sounds of the tap, leaving only what the countdown causes.
        rig.Heard();
        rig.Hub.SetPause(false);
        // Six seconds outlast both starting values, 3 and 5.
        rig.StepSeconds(6);

        Assert.True(slot.Duration < 0f);
        Assert.DoesNotContain(kBell, rig.Heard());
        Assert.Equal(before, Burns(rig));
        Assert.False(view.CookerTimers[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Uses a sprite laid under the pan as a witness: its tap count rises only when the pan lets a
    /// touch through.
    /// </summary>
    [Fact]
    public void Pans_that_take_turns_take_no_taps_while_their_food_cooks_so_a_tap_reaches_what_lies_under_them()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<OneAfterAnotherCookerTool1View>(rig, 1, v =>
        {
            // This view needs one collider per pan, in the pans' order, so they are added before
            // binding.
            v.CookerCollider2Ds = v.SrCookers.Select(pan =>
            {
                var collider = pan.SceneObject.AddComponent<BoxCollider2D>();
                collider.Size = new System.Numerics.Vector2(0.6f, 0.6f);
                return collider;
            }).ToArray();
        });
        rig.Bind<OneAfterAnotherCookerTool1Module>(view);
        var plates = Plates(rig, KitchenType.Kitchen1, kNone);
        var under = rig.Sprite("Under", view.SrCookers[0].SceneObject.Position);
        // One below the pan at the same position, so the pan wins the touch whenever it accepts
        // any.
        under.SortingOrder = view.SrCookers[0].SortingOrder - 1;
        var underTaps = 0;
        rig.Input.Register(under, _ => underTaps++);
        var before = Burns(rig);
        // One second of cooking and a 2 s window, so the countdown starts at 3 and the food is
        // ready at 2.
        var slot = Cook(rig, 0, fried: 1f, burnt: 2f);
        // Gives the module a step to react to the new food before the tap.
        rig.Step();

        rig.Tap(view.SrCookers[0]);
        Assert.Equal(1, underTaps);
        Assert.False(slot.IsEmpty());

        rig.Boot.StepUntil(() => slot.Duration <= 2f, 300);
        // One more step after the food turns ready, so that the pan accepts touches again.
        rig.Step();
        rig.Tap(view.SrCookers[0]);
        // Still 1: this time the pan took the tap and the sprite under it got nothing.
        Assert.Equal(1, underTaps);
        Assert.True(slot.IsEmpty());
        Assert.Equal(new[] { kSteak }, plates[0].Dish);

        // Burnt food here counts towards no hint, and the burnt pan takes taps again.
        Cook(rig, 0, fried: 0f, burnt: 0.1f);
        // With no cooking time and a window of 0.1 s, the food is well burnt after half a second.
        rig.StepSeconds(0.5);
        Assert.Equal(before, Burns(rig));
        rig.DoubleTap(view.SrCookers[0]);
        Assert.True(slot.IsEmpty());
        Assert.Equal(1, underTaps);
        rig.Input.Unregister(under);
    }

    /// <summary>
    /// The view is cut to one pan and one timer while the shop grants more, so binding has to
    /// settle for the smaller number.
    /// </summary>
    [Fact]
    public void A_row_with_fewer_pans_than_its_tool_owns_says_so_and_cooks_in_those_it_has()
    {
        using var log = new LogScope();
        // Announced before binding, which is when the error is logged.
        ExpectLog.Error("pans for the");
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig, 1, v =>
        {
            // Both arrays are cut alike, since a pan and its timer share an index.
            v.SrCookers = v.SrCookers.Take(1).ToArray();
            v.CookerTimers = v.CookerTimers.Take(1).ToArray();
        });

        rig.Bind<CookerTool1Module>(view);

        Assert.Single(rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers);
        var slot = Cook(rig, 0);
        rig.StepSeconds(0.2);
        // The one remaining slot must still be driven in spite of the error.
        Assert.True(slot.Duration < 7f);
    }

    /// <summary>
    /// Food is left cooking on purpose, so that any tie that survives the disposal would show as a
    /// moving countdown or an emptied pan.
    /// </summary>
    [Fact]
    public void Disposing_a_row_lets_go_of_its_slots_links_taps_and_timers()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pans<CookerTool1View>(rig);
        var module = rig.Bind<CookerTool1Module>(view);
        var slot = Cook(rig, 0);

        rig.Level.DisposeModule(module);

        // The hub's array becomes null, not empty, so code that reads the cookers has to allow for
        // that.
        Assert.Null(rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers);
        Assert.Null(view.CookerTimers[0].Model);
        Assert.False(view.CookerTimers[0].SceneObject.ActiveSelf);
        var links = rig.Context.Get<UILinkManager>();
        Assert.False(links.Exists(kPans));
        Assert.Empty(links.GetList<SpriteRenderer>(UILinkKey.CookedElementsKitchen1));
        Assert.DoesNotContain(view, links.GetList<CookerToolView>(UILinkKey.CookerView));
        var duration = slot.Duration;
        rig.StepSeconds(0.5);
        // The test still holds the slot, but nothing counts it down any more.
        Assert.Equal(duration, slot.Duration);
        rig.Tap(view.SrCookers[0]);
        // The tap finds no handler on the pan, so the food stays in the slot.
        Assert.False(slot.IsEmpty());
    }
}
