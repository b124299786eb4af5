/*
 * Drives a bound pizza line through simulated taps and time steps, then checks the models, views,
 * sounds and hub events that result. Each test builds its own rig and line and calls Bind first,
 * since the bound modules are what react to the taps. A pizza starts as a base on a plate, gains
 * toppings straight through the spot model, moves to an oven as a top-first stack, and leaves it
 * by being served or thrown away. An oven's Duration counts down from FriedDuration plus
 * BurntDuration: the pizza is baked once it has dropped below BurntDuration and burnt once it is
 * below 0.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Kitchen;

public class PizzaLineTests
{
    /// <summary>
    /// The sound names are compared with the entries of rig.Sounds, so they have to match the
    /// played names exactly.
    /// </summary>
    private const string kClick = "ChewSoundGood";
    private const string kFrying = "StartFryingSteakHouseSteak1";
    /// <summary>
    /// Taken from the enum member's name, so a rename of the member carries over here.
    /// </summary>
    private const string kBell = nameof(SoundType.BellCookedPrepared);

    /// <summary>
    /// Listed bottom up, in the order the toppings are laid. Plates and ovens hold the stack top
    /// first, which is why the checks reverse it.
    /// </summary>
    private static readonly Ingredient[] kMargherita = { PizzaLine.kBase, Ingredient.TomatoesSause, Ingredient.Mozzarella, Ingredient.PizzaBasil };
    private static readonly Ingredient[] kPlain = { PizzaLine.kBase, Ingredient.TomatoesSause };

    /// <summary>
    /// Follows one pizza the whole way, so the steps depend on each other: later checks rely on the
    /// oven, the open orders and the sounds left by earlier ones.
    /// </summary>
    [Fact]
    public void A_pizza_goes_from_its_base_through_the_oven_to_the_most_urgent_order_that_wants_it()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        var given = new List<Ingredient[]>();
        rig.Hub.GIVE_DISH += given.Add;
        // The three orders separate urgency from matching. Of the two that fit, the one with 20
        // must win over the one with 50, while the one with 10 is more urgent still but lists its
        // dish top down and must be passed over.
        var patient = rig.Open(0, 50f, kMargherita);
        var urgent = rig.Open(1, 20f, kMargherita);
        var reversed = rig.Open(2, 10f, kMargherita.Reverse().ToArray());

        // Only the owned slots show; the base is priced by its source.
        Assert.Equal(line.PlateCount, rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots.Length);
        Assert.Equal(line.OvenCount, rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers.Length);
        // The line has one renderer more than the shop owns, so index PlateCount is the surplus
        // one: with 3 plates owned, 0 to 2 are in use and 3 must be hidden.
        Assert.False(line.Plates.SrPlates[line.PlateCount].SceneObject.ActiveSelf);
        Assert.False(line.Ovens.SrCookers[line.OvenCount].SceneObject.ActiveSelf);
        Assert.All(line.Source.GoDishes, d => Assert.False(d.ActiveSelf));
        Assert.Equal(rig.Shop.GetPrice(PizzaLine.kBaseItem, rig.Model.Info.Type), rig.Model.PricesMap[PizzaLine.kBase]);

        // The base lands on the first empty plate, with a click and no collected ingredient.
        var collected = 0;
        rig.Hub.COLLECT_INGREDIENT += (_, _) => collected++;
        rig.Tap(line.Source.SrClickableArea);
        Assert.Equal(new[] { PizzaLine.kBase }, line.Spot(0).Dish);
        Assert.True(line.Source.GoDishes[0].ActiveSelf);
        Assert.Equal(new[] { kClick }, rig.Sounds);
        Assert.Equal(0, collected);
        // The plate's dish drops into place.
        var dish = line.Plates.GoDishes[0];
        var rest = line.Plates.SrPlates[0].SceneObject.Position;
        // Read straight after the tap, while the dish is still above its plate; 0.3 seconds later
        // it has to rest there to three decimals.
        Assert.True(dish.Position.Y > rest.Y, "the dish did not drop in");
        rig.StepSeconds(0.3);
        Assert.Equal(rest.Y, dish.Position.Y, 3);
        foreach (var topping in kMargherita.Skip(1))
        {
            line.Spot(0).Add(topping);
        }

        // The whole stack goes into the first free oven, top first, and the plate is cleared.
        var sounds = rig.Sounds.Count;
        line.Send(0);
        var oven = line.Oven(0);
        Assert.Equal(kMargherita.Reverse(), oven.Ingredients);
        Assert.Empty(line.Spot(0).Dish);
        Assert.False(line.Source.GoDishes[0].ActiveSelf);
        Assert.Equal(new[] { kClick, kFrying }, rig.Sounds.Skip(sounds));
        // The countdown starts at the sum of both durations, and 0.1 is allowed for time already
        // counted off. With 8 and 12, any value from 19.9 to 20 passes.
        Assert.InRange(oven.Duration, oven.FriedDuration + oven.BurntDuration - 0.1f, oven.FriedDuration + oven.BurntDuration);
        Assert.True(line.Oven(1).IsEmpty());

        // Baking: every topping on the pizza shows raw, the others not at all.
        var food = line.Food(0);
        Assert.True(food.SceneObject.ActiveSelf);
        foreach (var topping in food.PizzaCookers)
        {
            var onPizza = kMargherita.Contains(topping.IngredientsFood);
            Assert.Equal(onPizza, topping.SrFood.SceneObject.ActiveSelf);
            if (onPizza)
            {
                // The line builds one sprite per topping and stage, so comparing references tells
                // which stage is drawn.
                Assert.Same(line.StageSprite(topping.IngredientsFood, CookerFoodType.Raw), topping.SrFood.Sprite);
            }
        }
        Assert.True(food.GoActives[0].ActiveSelf);
        Assert.False(food.GoInactives[0].ActiveSelf);

        // A tap while it bakes serves nothing.
        line.Serve(0);
        Assert.Empty(given);
        // Without this wait, the serving tap below could count as a repeat of the tap just made on
        // the same oven.
        line.Pause();

        // Baked: the bell rings once, one fixed step into the ready window, and the toppings show baked.
        sounds = rig.Sounds.Count;
        // Stops just inside the ready window, then runs ten more steps, so a bell that rang again
        // on a later step would show up as a second entry.
        line.BakeUntil(0, oven.BurntDuration - rig.FixedStep);
        rig.Step(10);
        Assert.Equal(new[] { kBell }, rig.Sounds.Skip(sounds));
        Assert.True(oven.IsReady);
        // Index 1 is Mozzarella because the food view lists its toppings in the order of
        // PizzaLine.kToppings.
        Assert.Same(line.StageSprite(Ingredient.Mozzarella, CookerFoodType.Fried), food.PizzaCookers[1].SrFood.Sprite);

        // Served to the most urgent order whose dish matches read bottom up, without a click.
        sounds = rig.Sounds.Count;
        line.Serve(0);
        Assert.Equal(kMargherita.Reverse(), Assert.Single(given));
        Assert.True(urgent.Model.CompletedDishes[0]);
        Assert.False(patient.Model.CompletedDishes[0]);
        Assert.False(reversed.Model.CompletedDishes[0]);
        Assert.True(oven.IsEmpty());
        Assert.Equal(0f, oven.Duration, 1);
        Assert.False(food.SceneObject.ActiveSelf);
        Assert.True(food.GoInactives[0].ActiveSelf);
        Assert.DoesNotContain(kClick, rig.Sounds.Skip(sounds));
    }

    /// <summary>
    /// Checks the two conditions for leaving a plate one at a time: first a base without a topping,
    /// then a complete pizza with no oven free.
    /// </summary>
    [Fact]
    public void A_plate_goes_to_an_oven_only_with_a_topping_on_its_base_and_an_oven_free_even_of_burnt_pizza()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        var recycled = new List<SceneObject>();
        rig.Hub.ITEM_RECYCLE += recycled.Add;

        // A base alone stays, silently.
        rig.Tap(line.Source.SrClickableArea);
        var sounds = rig.Sounds.Count;
        line.Send(0);
        Assert.Equal(new[] { PizzaLine.kBase }, line.Spot(0).Dish);
        Assert.Empty(rig.Sounds.Skip(sounds));
        Assert.All(line.Kitchen.Cookers, o => Assert.True(o.IsEmpty()));

        // Every oven busy: the next plate waits.
        line.Spot(0).Add(Ingredient.TomatoesSause);
        line.Send(0);
        // Starts at 1 because the send above has filled oven 0. Sending clears plate 0, so
        // Assemble finds it empty again on each pass.
        for (var oven = 1; oven < line.OvenCount; oven++)
        {
            line.Assemble(Ingredient.Mozzarella);
            line.Send(0);
        }
        Assert.All(line.Kitchen.Cookers, o => Assert.False(o.IsEmpty()));
        line.Assemble(Ingredient.PizzaBasil);
        sounds = rig.Sounds.Count;
        line.Send(0);
        // The dish enumerates top first; reversing it gives the order in which base and topping
        // were laid.
        Assert.Equal(new[] { PizzaLine.kBase, Ingredient.PizzaBasil }, line.Spot(0).Dish.Reverse());
        Assert.Empty(rig.Sounds.Skip(sounds));

        // A burnt pizza still holds its oven until a double tap throws it away.
        line.Burn(0);
        // A single tap must leave the burnt pizza where it is, so the plate sent next still finds
        // no free oven and keeps its two ingredients.
        line.Serve(0);
        line.Send(0);
        Assert.Equal(2, line.Spot(0).Dish.Count);
        // Keeps the single tap above from being counted together with the double tap that follows.
        line.Pause();
        rig.DoubleTap(line.Ovens.SrCookers[0]);
        Assert.Same(line.Ovens.SrCookers[0].SceneObject, Assert.Single(recycled));
        Assert.True(line.Oven(0).IsEmpty());
        line.Send(0);
        Assert.Equal(new[] { Ingredient.PizzaBasil, PizzaLine.kBase }, line.Oven(0).Ingredients);
        Assert.Empty(line.Spot(0).Dish);
    }

    public enum Stage { Empty, Baking, Baked, Burnt }

    /// <summary>
    /// Each row puts oven 0 in one stage and names the one outcome expected. The baked stage
    /// appears twice because only there does it matter whether an order wants the pizza.
    /// </summary>
    [Theory]
    [InlineData(Stage.Empty, true, "nothing")]
    [InlineData(Stage.Baking, true, "thrown away")]
    [InlineData(Stage.Baked, true, "served")]
    [InlineData(Stage.Baked, false, "thrown away")]
    [InlineData(Stage.Burnt, true, "thrown away")]
    public void A_double_tap_on_an_oven_serves_a_baked_pizza_that_is_wanted_and_throws_any_other_away(Stage stage, bool wanted, string outcome)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        // The pizza made below is a base with tomato sauce, so kPlain matches it and kMargherita
        // does not.
        var order = rig.Open(0, wanted ? kPlain : kMargherita);
        var recycled = new List<SceneObject>();
        rig.Hub.ITEM_RECYCLE += recycled.Add;
        var oven = line.Oven(0);
        if (stage != Stage.Empty)
        {
            line.Assemble(Ingredient.TomatoesSause);
            line.Send(0);
            // Sets the countdown directly instead of waiting for it. With a BurntDuration of 10,
            // baking is 11, above the ready window; baked is 5, inside it; burnt is -1, past its
            // end.
            oven.Duration = stage switch
            {
                Stage.Baking => oven.BurntDuration + 1f,
                Stage.Baked => oven.BurntDuration / 2f,
                _ => -1f,
            };
            // Announces the value written above to the model's observers before the tap arrives.
            oven.SetChanged();
        }

        rig.DoubleTap(line.Ovens.SrCookers[0]);

        // A completed order is looked at first. Exactly one recycle counts as thrown away, so a
        // pizza recycled twice would fail those rows.
        var actual = order.Model.CompletedDishes[0] ? "served" : recycled.Count == 1 ? "thrown away" : "nothing";
        Assert.Equal(outcome, actual);
        Assert.True(oven.IsEmpty());
        Assert.False(line.Food(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_burnt_pizza_shows_burnt_and_an_oven_emptied_before_its_bell_stays_silent()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        // The order wants just this pizza, so when the tap on the burnt one serves nothing, the
        // burning is the reason and not a missing order.
        rig.Open(0, kPlain);
        line.Assemble(Ingredient.TomatoesSause);
        line.Send(0);

        // Oven 0 burns; the toppings show burnt and the oven looks cold again.
        line.Burn(0);
        var food = line.Food(0);
        Assert.True(food.SceneObject.ActiveSelf);
        Assert.Same(line.StageSprite(Ingredient.TomatoesSause, CookerFoodType.Burnt), food.PizzaCookers[0].SrFood.Sprite);
        Assert.False(food.GoActives[0].ActiveSelf);
        Assert.True(food.GoInactives[0].ActiveSelf);
        line.Serve(0);
        Assert.True(line.Oven(0).Ingredients.Count > 0);

        // Its countdown stops once below 0: the model signals no more changes.
        var changes = 0;
        // Attached only after the pizza has burnt, so the changes made while it was baking are not
        // counted.
        var counter = new ChangeCounter(() => changes++);
        line.Oven(0).AddObserver(counter);
        rig.StepSeconds(1);
        Assert.Equal(0, changes);

        // Oven 1 is thrown away before its bell: no bell, ever.
        line.Assemble(Ingredient.TomatoesSause);
        // Oven 0 still holds its burnt pizza, so this one goes into oven 1.
        line.Send(0);
        Assert.False(line.Oven(1).IsEmpty());
        // Counted after oven 0 has run its course, so a bell from that pizza cannot fail the check
        // below.
        var sounds = rig.Sounds.Count;
        rig.DoubleTap(line.Ovens.SrCookers[1]);
        Assert.True(line.Oven(1).IsEmpty());
        // Runs past a full countdown, so a bell left pending by the emptied oven would have had
        // time to ring.
        rig.StepSeconds(line.Oven(1).FriedDuration + line.Oven(1).BurntDuration + 1f);
        Assert.DoesNotContain(kBell, rig.Sounds.Skip(sounds));
    }

    [Fact]
    public void A_burn_proof_pizza_waits_baked_and_nothing_bakes_while_the_level_is_paused()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        // Set on the level's model before the pizza goes in; the check below reads it back from
        // the oven's model.
        rig.Model.IsBurnProof = true;
        line.Assemble(Ingredient.TomatoesSause);
        line.Send(0);
        var oven = line.Oven(0);
        Assert.True(oven.IsBurnProof);

        rig.Hub.SetPause(true);
        var paused = oven.Duration;
        rig.StepSeconds(2);
        // Compares without tolerance: not one tick may reach the countdown during the pause.
        Assert.Equal(paused, oven.Duration);
        rig.Hub.SetPause(false);

        // Long enough to take an ordinary pizza below 0. This one must stop exactly at the floor
        // and keep its active objects showing, which a burnt pizza does not.
        rig.StepSeconds(oven.FriedDuration + oven.BurntDuration + 2f);
        Assert.Equal(CookerPizzaModule.kBurnProofFloor, oven.Duration);
        Assert.True(line.Food(0).GoActives[0].ActiveSelf);

        // Served long after it would have burnt.
        var order = rig.Open(0, kPlain);
        line.Serve(0);
        Assert.True(order.Model.CompletedDishes[0]);
    }

    [Fact]
    public void The_ovens_countdown_and_the_pizzas_it_redraws_allocate_nothing()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        rig.Model.IsBurnProof = true;
        line.Assemble(Ingredient.TomatoesSause, Ingredient.Mozzarella);
        line.Send(0);
        var oven = line.Oven(0);

        // The runtime may allocate on this thread while it recompiles a hot method; a real allocation shows every time.
        var allocated = long.MaxValue;
        // Keeps the lowest of up to three rounds and stops at the first that allocates nothing.
        // That may be the first one, so 500 ticks have to be enough to bring the countdown to its
        // floor for the checks at the end.
        for (var round = 0; round < 3 && allocated != 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++)
            {
                // Calls the tick handler directly, so the measurement covers this module's work
                // and not the rest of the rig's step.
                line.OvensModule.OnFIXED_TICK();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // It went through every stage a burn-proof pizza has.
        Assert.Equal(CookerPizzaModule.kBurnProofFloor, oven.Duration);
        Assert.True(oven.IsReady);
    }

    [Fact]
    public void The_helping_hand_serves_the_first_baked_pizza_of_its_line_that_an_order_wants()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        line.Assemble(Ingredient.Mozzarella);
        line.Send(0);
        line.Assemble(Ingredient.TomatoesSause);
        line.Send(0);
        // Half of BurntDuration lies inside the ready window. Oven 1 holds the pizza the order
        // will want, while oven 0 holds one with mozzarella that it does not.
        line.BakeUntil(1, line.Oven(1).BurntDuration / 2f);
        var order = rig.Open(0, kPlain);

        // The line belongs to Kitchen1, so a request for another kitchen must leave the order
        // open.
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen2, 0);
        Assert.False(order.Model.CompletedDishes[0]);

        // The index it names is not an oven.
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, 0);
        Assert.True(order.Model.CompletedDishes[0]);
        Assert.False(line.Oven(0).IsEmpty());
        Assert.True(line.Oven(1).IsEmpty());
    }

    /// <summary>
    /// Disposes the modules while a pizza is baking and another waits on a plate, so that there is
    /// state on both to let go of.
    /// </summary>
    [Fact]
    public void Disposing_the_line_lets_go_of_its_models_timers_and_taps()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        var links = rig.Context.Get<UILinkManager>();
        Assert.Same(line.Ovens.SrCookers[0], links.Get(PizzaLine.kOvenItem));
        // Only the owned ovens are linked; the surplus renderer at the end of SrCookers is left
        // out.
        Assert.Equal(line.Ovens.SrCookers.Take(line.OvenCount), links.GetList<SpriteRenderer>(UILinkKey.CookedElementsKitchen1));
        line.Assemble(Ingredient.Mozzarella);
        line.Send(0);
        line.Assemble(Ingredient.Mozzarella);
        // Fetched now because Kitchen.Cookers is null after disposal, and line.Oven would then
        // fail.
        var oven = line.Oven(0);

        rig.Level.DisposeModule(line.OvensModule);
        rig.Level.DisposeModule(line.PlatesModule);
        rig.Level.DisposeModule(line.SourceModule);

        Assert.Null(line.Kitchen.Cookers);
        Assert.Null(line.Kitchen.Spots);
        Assert.False(links.Exists(PizzaLine.kOvenItem));
        Assert.Empty(links.GetList<SpriteRenderer>(UILinkKey.CookedElementsKitchen1));
        Assert.All(line.Ovens.CookerTimers, t => Assert.Null(t.Model));
        Assert.All(line.Ovens.CookerTimers, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.All(line.Ovens.CookerFoodViews, f => Assert.Null(f.Model));
        Assert.All(line.Source.GoDishes, d => Assert.False(d.ActiveSelf));
        // Read after disposal, so the taps and the second of stepping below must leave the
        // countdown exactly here and add no sound.
        var duration = oven.Duration;
        var sounds = rig.Sounds.Count;
        rig.Tap(line.Source.SrClickableArea);
        rig.Tap(line.Plates.SrPlates[1]);
        rig.Tap(line.Ovens.SrCookers[0]);
        rig.StepSeconds(1);
        Assert.Equal(duration, oven.Duration);
        Assert.Empty(rig.Sounds.Skip(sounds));
    }

    /// <summary>
    /// Turns the observer callback into a plain delegate, so a test can count notifications in a
    /// local variable; which object changed is ignored.
    /// </summary>
    private sealed class ChangeCounter : Tovaro.Core.IObserver
    {
        private readonly Action _changed;

        public ChangeCounter(Action changed) => _changed = changed;

        public void OnObjectChanged(Tovaro.Core.IObservable observable) => _changed();
    }
}
