/*
 * Exercises rows of tappable plates end to end: a test builds a scene in a ToolRig, lets Plates
 * create a row view, and binds the matching module, which fills the Spots of that row's kitchen
 * line. Ingredients are then added straight to those spots, orders are opened at numbered places,
 * and taps or hub events drive the module. Results are read back from the plate's Dish, the
 * order's CompletedDishes, scene objects, and the hub events that Plates.Journal records as text.
 * Binding has to come before reading Spots, since the module supplies them, and a journal hears
 * only what is raised after it subscribes.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using I = Tovaro.Config.Ingredient;

namespace Tovaro.Tests.Kitchen;

public class PlateTests
{
    [Fact]
    public void A_plate_serves_its_stack_read_from_the_top_against_a_dish_read_from_its_end()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var plate = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0];
        // The same ingredients listed the other way round are another dish.
        var reversed = rig.Open(0, new[] { I.Cheese, I.Cutlet, I.Bun });
        // Add puts an item on top and Dish lists the top first, so these three calls read as
        // Cheese, Cutlet, Bun. The reversed order read from its end gives Bun, Cutlet, Cheese and
        // does not match; the burger order opened below gives Cheese, Cutlet, Bun and does.
        plate.Add(I.Bun);
        plate.Add(I.Cutlet);
        plate.Add(I.Cheese);

        rig.Tap(view.SrPlates[0]);
        Assert.Equal(3, plate.Dish.Count);
        Assert.False(reversed.Model.CompletedDishes[0]);

        var burger = rig.Open(1, new[] { I.Bun, I.Cutlet, I.Cheese });
        // Game time passes between the two taps so that they count as separate single taps and not
        // as a double tap, which has its own meaning on a plate.
        rig.StepSeconds(1);
        rig.Tap(view.SrPlates[0]);
        Assert.Empty(plate.Dish);
        Assert.True(burger.Model.CompletedDishes[0]);
        Assert.False(reversed.Model.CompletedDishes[0]);
    }

    [Fact]
    public void A_served_plate_flies_in_a_fifth_of_a_second_to_its_dish_in_the_customer_s_bubble()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var flights = new List<(SceneObject Item, SceneObject Target, float Duration)>();
        // The handler must be attached before the tap, because the flight is announced while the
        // plate is being served and is not kept anywhere for later reading.
        rig.Context.Get<UI.EffectManager>().ITEM_FLY_ORDER += (item, target, duration) => flights.Add((item, target, duration));
        // The level's own orders module seats an order with its bubble, as when a customer sits down.
        rig.Hub.FireReadyForOrder(1, true);
        var order = rig.Hub.Orders[1];
        Assert.NotNull(order.View);
        // The last dish is used, so the index checked in CompletedDishes follows the order's real
        // length; with one dish it is simply 0.
        var dish = order.Model.Info.Dishes.Length - 1;
        var plate = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0];
        // Adding the ingredients in listed order leaves the last one on top, which is what
        // matching a dish from its end requires.
        foreach (var item in order.Model.Info.Dishes[dish].Ingredients)
        {
            plate.Add(item);
        }

        // Once served, the bubble shows the dish as done with another icon: the flight leaves before that.
        var icon = order.View.GetDish(dish);

        rig.Tap(view.SrPlates[0]);

        // Assert.Single fails on zero or several flights and returns the one found, so serving
        // must order exactly one flight.
        var flight = Assert.Single(flights);
        Assert.Same(view.SrPlates[0].SceneObject, flight.Item);
        Assert.Same(icon, flight.Target);
        Assert.Equal(0.2f, flight.Duration);
        Assert.True(order.Model.CompletedDishes[dish]);
    }

    [Fact]
    public void Of_two_orders_that_want_the_plate_the_one_with_the_least_patience_left_gets_it()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        // The expected winner sits in the middle: place 0 has 50 left, place 2 has 20 and place 3
        // has 40. Taking the first or the last matching order would therefore fail, and only
        // comparing patience picks place 2.
        var patient = rig.Open(0, 50f, new[] { I.Cutlet }, new[] { I.Bun });
        var hurried = rig.Open(2, 20f, new[] { I.Cutlet });
        var calm = rig.Open(3, 40f, new[] { I.Cutlet });
        rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[1].Add(I.Cutlet);

        rig.Tap(view.SrPlates[1]);

        Assert.True(hurried.Model.IsCompleted);
        Assert.False(calm.Model.CompletedDishes[0]);
        Assert.False(patient.Model.CompletedDishes[0]);
    }

    /// <summary>
    /// Both rows raise the same four events, but the plain row clears the spot before giving the
    /// dish and the row with looks does it the other way round. In the expected text 4 is the
    /// order's place and 0 the index of its dish.
    /// </summary>
    [Theory]
    [InlineData(false, "SPOT_CLEAR 0 Kitchen2|GIVE_DISH Cutlet|DISH_COMPLETE 4 0|ORDER_COMPLETE 4 FinishAllDishes")]
    [InlineData(true, "GIVE_DISH Cutlet|SPOT_CLEAR 0 Kitchen2|DISH_COMPLETE 4 0|ORDER_COMPLETE 4 FinishAllDishes")]
    public void Serving_raises_the_row_s_events_in_its_own_order_and_finishes_the_order_last(bool withLooks, string expected)
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = withLooks ? Plates.Row<Spot2View>(rig, line: KitchenType.Kitchen2) : Plates.Row<SpotView>(rig, line: KitchenType.Kitchen2);
        SceneObject emptyLook = null;
        if (view is Spot2View looks)
        {
            emptyLook = Plates.WithLooks(rig, looks, I.None, new[] { I.Cutlet });
            rig.Bind<Spot2Module>(view);
        }
        else
        {
            rig.Bind<SpotModule>(view);
        }
        var journal = Plates.Journal(rig);
        // Handlers run in the order they were attached, so this one follows the journal's own
        // ORDER_COMPLETE entry. It adds a marker if the look is already on at that moment and an
        // empty string otherwise; the empty strings are filtered out before the comparison.
        rig.Hub.ORDER_COMPLETE += (_, _) => journal.Add(emptyLook != null && emptyLook.ActiveSelf ? "looks too early" : "");
        rig.Open(4, new[] { I.Cutlet });
        rig.Hub.GetKitchen(KitchenType.Kitchen2).Spots[0].Add(I.Cutlet);
        // The look is switched off by hand so that finding it active later proves a redraw took
        // place after serving, and finding it active during ORDER_COMPLETE proves the redraw came
        // too soon.
        emptyLook?.SetActive(false);

        rig.Tap(view.SrPlates[0]);

        if (emptyLook != null)
        {
            // The looks are redrawn for the empty plate once the order has heard of the dish.
            Assert.True(emptyLook.ActiveSelf);
        }
        Assert.Equal(expected, string.Join("|", journal.Where(e => e.Length > 0)));
        Assert.DoesNotContain("looks too early", journal);
    }

    [Fact]
    public void A_double_tap_throws_away_only_a_full_plate_that_no_order_wants()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var plates = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots;
        var journal = Plates.Journal(rig);

        // The plate is still empty here, so neither tap may raise any journalled event.
        rig.DoubleTap(view.SrPlates[0]);
        Assert.Empty(journal);

        plates[1].Add(I.Bun);
        rig.StepSeconds(1);
        rig.DoubleTap(view.SrPlates[1]);
        // The exact list also fixes the order: the recycled item is announced before the spot is
        // reported clear.
        Assert.Equal(new[] { "ITEM_RECYCLE Plate1", "SPOT_CLEAR 1 Kitchen1" }, journal);
        Assert.Empty(plates[1].Dish);
        Assert.True(view.SrPlates[1].Enabled);
        Assert.Equal(view.SrPlates[1].SceneObject.Position, rig.Hub.LastRecycledItemPosition);

        // The first tap serves what an order wants; the second finds the plate empty.
        journal.Clear();
        // Opening the order first makes the Bun wanted, so the first tap of the pair completes it
        // and leaves nothing for the second to throw away.
        var order = rig.Open(0, new[] { I.Bun });
        plates[1].Add(I.Bun);
        rig.StepSeconds(1);
        rig.DoubleTap(view.SrPlates[1]);
        Assert.True(order.Model.IsCompleted);
        Assert.DoesNotContain(journal, e => e.StartsWith("ITEM_RECYCLE"));
    }

    [Fact]
    public void The_helping_hand_serves_the_plate_it_names_on_the_row_s_own_line_only()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<SpotView>(rig);
        rig.Bind<SpotModule>(view);
        var plate = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0];
        var order = rig.Open(0, new[] { I.Cutlet });
        plate.Add(I.Cutlet);

        // Three calls that must do nothing: an index below zero, a valid index on the other line,
        // and an index past the end of the row. The order and the plate are checked after all
        // three, so a wrong serve by any of them shows.
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, -1);
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen2, 0);
        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, 99);
        Assert.False(order.Model.IsCompleted);
        Assert.Single(plate.Dish);

        rig.Hub.FireAutoCompleteDish(KitchenType.Kitchen1, 0);
        Assert.True(order.Model.IsCompleted);
        Assert.Empty(plate.Dish);
    }

    [Fact]
    public void A_row_shows_the_plates_it_owns_and_leaves_nothing_behind_when_disposed()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        // Six slots exceed the amount the shop can give, which Row asserts to be two to four, so
        // some slots are left over and must be hidden. With an amount of 3 the expected pattern is
        // three active, then three inactive.
        var view = Plates.Row<SpotView>(rig, slots: 6);
        var module = rig.Bind<SpotModule>(view);
        var count = rig.Shop.GetAmount(view.ToolType, rig.Model.Info.Type);
        var kitchen = rig.Hub.GetKitchen(KitchenType.Kitchen1);

        Assert.Equal(count, kitchen.Spots.Length);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < count), view.SrPlates.Select(p => p.SceneObject.ActiveSelf));
        Assert.All(kitchen.Spots, s => Assert.Equal(KitchenType.Kitchen1, s.KitchenType));

        // A push drops the dish object onto its place.
        kitchen.Spots[0].Add(I.Bun);
        Assert.Equal(view.GoDishes[0].Parent.Position.Y + 0.3f, view.GoDishes[0].Position.Y, 3);
        // Half a second is enough for the drop from 0.3 above the parent to finish; the heights
        // are compared to three decimals because they are animated floats.
        rig.StepSeconds(0.5);
        Assert.Equal(view.GoDishes[0].Parent.Position.Y, view.GoDishes[0].Position.Y, 3);

        // Tutorials and upgrade visuals find the plates by the line's key and the first one by its upgrade item.
        var links = rig.Context.Get<UILinkManager>();
        Assert.Equal(view.SrPlates.Take(count), links.GetList<SpriteRenderer>(UILinkKey.SpotElementsKitchen1));
        Assert.Same(view.SrPlates[0], links.Get(view.ToolType));

        // The plate is kept in a local because disposing the module sets kitchen.Spots to null,
        // and its observer count still has to be read afterwards.
        var plate = kitchen.Spots[0];
        rig.Level.DisposeModule(module);
        Assert.Empty(links.GetList<SpriteRenderer>(UILinkKey.SpotElementsKitchen1));
        Assert.False(links.Exists(view.ToolType));
        Assert.Null(kitchen.Spots);
        Assert.Equal(0, plate.ObserversCount);
        // This order asks for the Bun put on plate 0 earlier, so it would be completed if the
        // disposed module still reacted to taps.
        var order = rig.Open(0, new[] { I.Bun });
        rig.Tap(view.SrPlates[0]);
        Assert.False(order.Model.IsCompleted);
    }

    [Fact]
    public void Plate_looks_show_the_entry_of_the_exact_stack_read_from_the_top()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Plates.Row<Spot2View>(rig);
        // Entry 0 has no lists and is passed over; the empty plate picks the first entry that has one.
        var bun = Plates.WithLooks(rig, view, I.Cheese, new[] { I.Bun }, new[] { I.Cheese, I.Cutlet, I.Bun });
        rig.Bind<Spot2Module>(view);
        var plate = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0];
        // Look 1 belongs to the second list, Cheese, Cutlet, Bun, which is the full stack built
        // further down.
        var burger = Plates.Look(view, 0, 1);
        // Binding draws the empty plate with this same look, so it is turned off to make the next
        // redraw visible.
        bun.SetActive(false);

        // Looks change only for the ingredients the scene lists (Cheese and Bun here).
        plate.Add(I.Bun);
        // The plate already holds Bun, yet neither call may redraw, since Cutlet and None are not
        // in the activating list. It is the event's ingredient that decides whether to redraw, and
        // the plate's stack that decides which look appears.
        rig.Hub.FireCollectIngredient(I.Cutlet, 0);
        rig.Hub.FireCollectIngredient(I.None, 0);
        Assert.False(bun.ActiveSelf);
        rig.Hub.FireCollectIngredient(I.Bun, 0);
        Assert.True(bun.ActiveSelf);

        plate.Add(I.Cutlet);
        plate.Add(I.Cheese);
        // The stack now reads Cheese, Cutlet, Bun from the top and equals the second list. Bun
        // alone no longer matches, because the whole stack is compared and not just a part of it.
        rig.Hub.FireCollectIngredient(I.Cheese, 0);
        Assert.True(burger.ActiveSelf);
        Assert.False(bun.ActiveSelf);

        // A stack no list names leaves the looks as they are; an index past the plates is ignored.
        plate.Add(I.Cheese);
        rig.Hub.FireCollectIngredient(I.Cheese, 0);
        rig.Hub.FireCollectIngredient(I.Cheese, 42);
        Assert.True(burger.ActiveSelf);
        Assert.False(bun.ActiveSelf);

        // Removing everything changes no look by itself; the event that follows triggers the
        // redraw, and the empty plate falls back to the first entry with a list, which is the Bun
        // look.
        plate.RemoveAll();
        rig.Hub.FireCollectIngredient(I.Bun, 0);
        Assert.True(bun.ActiveSelf);
        Assert.False(burger.ActiveSelf);
    }

    [Fact]
    public void The_tray_passes_on_only_its_top_item_to_the_preferred_target_plate()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var target = Plates.Row<SpotView>(rig, line: KitchenType.Kitchen2);
        rig.Bind<SpotModule>(target);
        var targets = rig.Hub.GetKitchen(KitchenType.Kitchen2).Spots;
        // The target row is bound first because the tray is built with one food object for each
        // plate the target really owns.
        var tray = Plates.Tray(rig, targets.Length);
        rig.Bind<Spot3Module>(tray);
        var trayPlate = rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots[0];
        var journal = Plates.Journal(rig);

        // The tray's plate count is its target's food objects; the linked ingredient makes plate 1 preferred.
        Assert.Equal(targets.Length, rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots.Length);
        // Plate 0 is empty and could take the food as well, so the Cheese landing on plate 1 shows
        // that holding the linked Cutlet outweighs position.
        targets[1].Add(I.Cutlet);
        trayPlate.Add(I.Bun);
        trayPlate.Add(I.Cheese);

        rig.Tap(tray.SrPlates[0]);
        // Bun went on first and Cheese lies on top, so one tap moves Cheese alone. No SPOT_CLEAR
        // is journalled because Bun is still on the tray.
        Assert.Equal(new[] { I.Bun }, trayPlate.Dish);
        Assert.Equal(new[] { I.Cheese, I.Cutlet }, targets[1].Dish);
        Assert.True(tray.PlateFoods[1].ActiveSelf);
        Assert.Equal(new[] { "COLLECT_INGREDIENT Cheese 1" }, journal);

        // The last item empties the tray's plate, which is cleared then.
        rig.StepSeconds(1);
        journal.Clear();
        rig.Tap(tray.SrPlates[0]);
        Assert.Empty(trayPlate.Dish);
        Assert.Equal(new[] { I.Cheese, I.Cutlet, I.Bun }, targets[1].Dish);
        Assert.Equal(new[] { "SPOT_CLEAR 0 Kitchen1", "COLLECT_INGREDIENT Bun 1" }, journal);

        // An item every target plate holds stays on the tray.
        foreach (var plate in targets)
        {
            // Plate 1 received its Bun from the tray above; the check keeps it from getting a
            // second one while the others are filled up.
            if (!plate.Contains(I.Bun))
            {
                plate.Add(I.Bun);
            }
        }
        trayPlate.Add(I.Bun);
        rig.StepSeconds(1);
        journal.Clear();
        rig.Tap(tray.SrPlates[0]);
        Assert.Equal(new[] { I.Bun }, trayPlate.Dish);
        Assert.Empty(journal);

        // Emptying a target plate hides the food the tray put there; the tray throws nothing away.
        rig.Hub.FireSpotClear(1, KitchenType.Kitchen2);
        Assert.False(tray.PlateFoods[1].ActiveSelf);
        rig.StepSeconds(1);
        rig.DoubleTap(tray.SrPlates[0]);
        // The clear event fired by hand is in the journal too, so the test looks for recycle
        // entries instead of expecting an empty list.
        Assert.DoesNotContain(journal, e => e.StartsWith("ITEM_RECYCLE"));
    }
}

/// <summary>Plate fixtures: rows of tappable plates under the level's table, and a journal of the hub's plate events.</summary>
internal static class Plates
{
    /// <summary>
    /// Builds the view without binding it, so a caller can add looks or colliders first. The slots
    /// are the sprites in the scene; how many become plates is decided by the shop amount.
    /// </summary>
    public static T Row<T>(ToolRig rig, int slots = 4, KitchenType line = KitchenType.Kitchen1) where T : SpotView, new()
    {
        var y = line == KitchenType.Kitchen1 ? -1.5f : -3f;
        var root = rig.Node("Plates" + line, new Vector3(0f, y, 0f));
        var view = root.AddComponent<T>();
        view.ToolType = ItemUpgradeType.SteakHousePlates;
        view.Kitchen = line;
        view.SrPlates = Enumerable.Range(0, slots).Select(i => rig.Sprite("Plate" + i, new Vector3(-3f + i, y, 0f), root)).ToArray();
        view.GoDishes = view.SrPlates.Select(p => rig.Node("Dish", p.SceneObject.Position, p.SceneObject)).ToArray();
        // Tests use plates 0 and 1 and a default of four slots, so an amount outside two to four
        // would make them fail for misleading reasons. Checking here names the cause at once.
        Assert.True(rig.Shop.GetAmount(view.ToolType, rig.Model.Info.Type) is > 1 and <= 4, "the first level's plates");
        return view;
    }

    /// <summary>A tray on the first line passing food on to the second; plate 1 of the target holds the linked Cutlet.</summary>
    public static Spot3View Tray(ToolRig rig, int targets)
    {
        var root = rig.Node("Tray", new Vector3(0f, 1f, 0f));
        var view = root.AddComponent<Spot3View>();
        view.Kitchen = KitchenType.Kitchen1;
        view.TargetKitchen = KitchenType.Kitchen2;
        view.LinkedIngredient = I.Cutlet;
        view.SrPlates = Enumerable.Range(0, targets).Select(i => rig.Sprite("Tray" + i, new Vector3(-3f + i, 1f, 0f), root)).ToArray();
        view.GoDishes = view.SrPlates.Select(p => rig.Node("Dish", p.SceneObject.Position, p.SceneObject)).ToArray();
        // Food objects are matched to target plates by index: food 1 appears when plate 1 of the
        // target receives an item.
        view.PlateFoods = Enumerable.Range(0, targets).Select(i => rig.Node("Food" + i, Vector3.Zero, root)).ToArray();
        return view;
    }

    /// <summary>
    /// Gives every plate the same looks: an entry without lists, then one entry per stack (read from the top) that
    /// shows its own look and hides the others. Returns the first look of plate 0.
    /// </summary>
    public static SceneObject WithLooks(ToolRig rig, Spot2View view, I activate, params I[][] lists)
    {
        // These are the ingredients whose collection triggers a redraw, which is separate from the
        // stacks that choose a look.
        view.ActivateIngredients = new ListIngredients { Ingredients = new List<I> { activate, I.Bun } };
        // Bun is listed too, so every fixture has a way to redraw.
        foreach (var plate in view.SrPlates)
        {
            var dish = plate.SceneObject.AddComponent<SpotDishView>();
            dish.GameObjectsByIngredientStructs.Add(new GameObjectsByIngredientStruct { Ingredients = new List<ListIngredients>() });
            // ToList creates the nodes once; a lazy query would build new ones on each pass, and
            // the entries would no longer share the same objects.
            var looks = lists.Select((_, k) => rig.Node("Look" + k, Vector3.Zero, plate.SceneObject)).ToList();
            for (var k = 0; k < lists.Length; k++)
            {
                // ToList runs the filter while k still holds this entry's index. With two lists,
                // the first entry shows Look0 and hides Look1, and the second does the reverse.
                var others = looks.Where((_, o) => o != k).ToList();
                dish.GameObjectsByIngredientStructs.Add(new GameObjectsByIngredientStruct
                {
                    Ingredients = new List<ListIngredients> { new() { Ingredients = lists[k].ToList() } },
                    ActiveObject = new List<ListGameObjects> { new() { Objects = new List<SceneObject> { looks[k] } } },
                    InactiveObject = new List<ListGameObjects> { new() { Objects = others } },
                });
            }
            view.SpotDishViews.Add(dish);
        }
        return Look(view, 0, 0);
    }

    /// <summary>
    /// The added 1 skips the entry without lists that WithLooks puts at the front, so look 0 is
    /// read from entry 1.
    /// </summary>
    public static SceneObject Look(Spot2View view, int plate, int look) =>
        view.SpotDishViews[plate].GameObjectsByIngredientStructs[look + 1].ActiveObject[0].Objects[0];

    /// <summary>
    /// Returns a live list that keeps growing with each event, in the order raised. A test can
    /// clear it between steps to check one action at a time.
    /// </summary>
    public static List<string> Journal(ToolRig rig)
    {
        var journal = new List<string>();
        rig.Hub.SPOT_CLEAR += (index, line) => journal.Add("SPOT_CLEAR " + index + " " + line);
        rig.Hub.GIVE_DISH += dish => journal.Add("GIVE_DISH " + string.Join("+", dish));
        rig.Hub.DISH_COMPLETE += (place, dish) => journal.Add("DISH_COMPLETE " + place + " " + dish);
        rig.Hub.ORDER_COMPLETE += (place, reason) => journal.Add("ORDER_COMPLETE " + place + " " + reason);
        rig.Hub.ITEM_RECYCLE += item => journal.Add("ITEM_RECYCLE " + item?.Name);
        rig.Hub.COLLECT_INGREDIENT += (item, index) => journal.Add("COLLECT_INGREDIENT " + item + " " + index);
        return journal;
    }
}
