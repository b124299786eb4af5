/*
 * Tests the level hub, GameManager, directly: matching a plate to an open order, serving dishes,
 * pricing, pausing, temporary booster time and kitchens. The tests build a LevelRig, and those
 * about orders open them at numbered places, call the hub and read its results, the order model or
 * the rig's journal, where events stand as text in the order they happened. The LogScope collects
 * log lines, so rejected calls can be checked by their message. The pause test adds a headless
 * host, because it watches a tween move.
 */
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using static Tovaro.Config.Ingredient;
using static Tovaro.Tests.Level.LevelRig;

namespace Tovaro.Tests.Level;

public sealed class GameManagerTests : IDisposable
{
    private readonly LogScope _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Ingredients are listed from the bottom up, and their order is part of the dish.
    /// </summary>
    private static readonly DishInfo kBurger = Dish(Bun, Cutlet, Cheese);
    private static readonly DishInfo kJuice = Dish(OrangeJuice);

    /// <summary>An open order: its place, patience left, dishes and which of them are already served.</summary>
    public sealed record OpenOrder(int Place, float Duration, DishInfo[] Dishes, params int[] Served);

    /// <summary>
    /// Place and Dish are the expected answer, and both are -1 when nothing matches.
    /// </summary>
    public sealed record MatchCase(string Name, OpenOrder[] Orders, Ingredient[] PlateBottomUp, int Place, int Dish)
    {
        /// <summary>
        /// Lets the test output show the case by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In the tie case both orders have 10 left, and place 2 is opened before place 0 and wins, so
    /// a tie goes by opening order and not by place number. A trailing 0 in an OpenOrder marks dish
    /// 0 as served, which is why the twin burgers give dish 1 in one case and dish 0 in the next.
    /// </summary>
    public static TheoryData<MatchCase> MatchCases => new()
    {
        new("the most impatient of two that want it",
            new[] { new OpenOrder(0, 20f, new[] { kBurger }), new OpenOrder(1, 8f, new[] { kBurger }) },
            new[] { Bun, Cutlet, Cheese }, 1, 0),
        new("equal patience keeps the orders' own order",
            new[] { new OpenOrder(2, 10f, new[] { kBurger }), new OpenOrder(0, 10f, new[] { kBurger }) },
            new[] { Bun, Cutlet, Cheese }, 2, 0),
        new("a more impatient order that wants something else is passed over",
            new[] { new OpenOrder(0, 5f, new[] { kJuice }), new OpenOrder(1, 25f, new[] { kJuice, kBurger }) },
            new[] { Bun, Cutlet, Cheese }, 1, 1),
        new("a served dish is skipped, its twin is next",
            new[] { new OpenOrder(3, 5f, new[] { kBurger, kBurger }, 0) },
            new[] { Bun, Cutlet, Cheese }, 3, 1),
        new("the first of two identical unserved dishes",
            new[] { new OpenOrder(3, 5f, new[] { kBurger, kBurger }) },
            new[] { Bun, Cutlet, Cheese }, 3, 0),
        new("the same ingredients stacked in another order match nothing",
            new[] { new OpenOrder(0, 5f, new[] { kBurger }) },
            new[] { Cheese, Cutlet, Bun }, -1, -1),
        new("a plate missing its top matches nothing",
            new[] { new OpenOrder(0, 5f, new[] { kBurger }) },
            new[] { Bun, Cutlet }, -1, -1),
        new("a fully served order matches nothing",
            new[] { new OpenOrder(0, 5f, new[] { kBurger }, 0) },
            new[] { Bun, Cutlet, Cheese }, -1, -1),
        new("no open order", Array.Empty<OpenOrder>(), new[] { OrangeJuice }, -1, -1),
    };

    [Theory]
    [MemberData(nameof(MatchCases))]
    public void Serving_finds_the_most_impatient_order_with_that_unserved_dish(MatchCase c)
    {
        var rig = new LevelRig();
        foreach (var open in c.Orders)
        {
            var order = rig.Open(open.Place, Record(open.Dishes), open.Duration);
            foreach (var served in open.Served)
            {
                order.Model.CompletedDishes[served] = true;
            }
        }
        var plate = new Stack<Ingredient>();
        foreach (var ingredient in c.PlateBottomUp)
        {
            // The last ingredient pushed ends on top, so both the stack's enumeration and ToArray
            // yield the plate top first, against the bottom-up order of the dishes.
            plate.Push(ingredient);
        }

        // The plate itself and the copy a tool takes of it (top first) must agree.
        Assert.Equal(c.Place >= 0, rig.Hub.CheckOnFinishOrder(out var place, out var dish, plate));
        Assert.Equal((c.Place, c.Dish), (place, dish));
        Assert.Equal(c.Place >= 0, rig.Hub.CheckOnFinishOrder(out place, out dish, plate.ToArray()));
        Assert.Equal((c.Place, c.Dish), (place, dish));
    }

    /// <summary>
    /// The first of two dishes adds 2 to the patience, capped at the maximum of 30: 5 becomes 7,
    /// while 29 and 30 both end at 30. The last dish adds nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, 7f)]
    [InlineData(29f, 30f)]
    [InlineData(30f, 30f)]
    public void A_two_dish_order_gains_capped_patience_then_completes_after_its_last_dish(float start, float afterFirst)
    {
        var rig = new LevelRig();
        var order = rig.Open(4, Record(kBurger, kJuice), start, maxDuration: 30f);
        // The probe writes into the journal that also takes the hub's events, so their relative
        // order can be checked: the model signals first, then the dish is reported, then the
        // completed order.
        order.Model.AddObserver(new SignalProbe(rig.Journal, "signal"));

        rig.Hub.FinishOrder(4, 1);
        Assert.Equal(afterFirst, order.Model.Duration);
        Assert.Equal(new[] { "signal", "dish 4:1" }, rig.Journal);
        // The count moves with the whole order, not with a dish: still 0 here, and 1 after the
        // last dish.
        Assert.Equal(0f, rig.Hub.CountCalculatePrice);

        rig.Journal.Clear();
        rig.Hub.FinishOrder(4, 0);
        Assert.Equal(afterFirst, order.Model.Duration);
        Assert.Equal(new[] { "signal", "dish 4:0", "order 4 FinishAllDishes" }, rig.Journal);
        Assert.Equal(1f, rig.Hub.CountCalculatePrice);
        Assert.True(order.IsCompleted);
    }

    [Fact]
    public void Serving_a_place_without_an_order_or_a_dish_it_lacks_is_logged_and_changes_nothing()
    {
        var rig = new LevelRig();
        var order = rig.Open(0, Record(kJuice), 10f);

        // A place with no order, an index past the last dish and a negative index: each is refused
        // with a log line of its own, hence the three below.
        rig.Hub.FinishOrder(1, 0);
        rig.Hub.FinishOrder(0, 1);
        rig.Hub.FinishOrder(0, -1);

        Assert.Empty(rig.Journal);
        Assert.False(order.Model.CompletedDishes[0]);
        Assert.Equal(3, _log.Lines.Count(l => l.Text.Contains("No dish")));
    }

    [Theory]
    // A burger (1 + 3 + 2) and a juice (6) on top of 10 coins per order: 22, plus the dynamic-difficulty coins.
    [InlineData(MainGoalType.Coins, 0f, 22, 22)]
    [InlineData(MainGoalType.Coins, -1.5f, 20, 22)] // 20.5 is a tie: to the even 20
    [InlineData(MainGoalType.Coins, -0.5f, 22, 22)] // 21.5 is a tie: to the even 22
    [InlineData(MainGoalType.Coins, 0.4f, 22, 22)]
    [InlineData(MainGoalType.Dishes, 0f, 16, 16)] // 3 coins for each of the two dishes
    [InlineData(MainGoalType.Likes, 0.5f, 14, 13)] // 3 coins per like, whatever the dishes: 13.5 to the even 14
    public void An_order_pays_by_the_main_goal_rounded_half_to_even(MainGoalType goal, float extraCoins, int price, int withoutDda)
    {
        var rig = new LevelRig(goal, new DDAValuesModel(extraCoins, 0f, 0f, 0f));
        var order = rig.Open(0, Record(kBurger, kJuice));
        // Marked by hand and not through FinishOrder, so no completion is raised before the price
        // is read.
        order.Model.CompletedDishes[0] = true;
        order.Model.CompletedDishes[1] = true;

        Assert.Equal(price, rig.Hub.CalculatePrice(0));
        Assert.Equal(withoutDda, rig.Hub.CalculatePriceWithoutDDA(0));
    }

    [Fact]
    public void Two_open_orders_of_one_record_are_each_priced_by_their_own_served_dishes()
    {
        // Records are handed out in turn, so the 1st and the 4th customer of a three-record level share one.
        var rig = new LevelRig();
        var shared = Record(kBurger, kJuice);
        var first = rig.Open(0, shared);
        rig.Open(2, shared);
        first.Model.CompletedDishes[0] = true;
        var paid = new List<(int Place, int Price)>();
        // The price is read inside the completion event, so a finished order must still be there
        // to be priced while its listeners run.
        rig.Hub.ORDER_COMPLETE += (place, reason) =>
        {
            if (reason == OrderCompleteReason.FinishAllDishes)
            {
                paid.Add((place, rig.Hub.CalculatePrice(place)));
            }
        };

        rig.Hub.FinishOrder(2, 1);
        rig.Hub.FinishOrder(2, 0);

        Assert.Equal(new[] { (2, 22) }, paid);
        // Place 0 has only its burger served: 1 + 3 + 2 = 6 in coins, and 16 with the 10 per
        // order. The two dishes served at place 2 must not count here, although both orders share
        // one record.
        Assert.Equal(6, rig.Hub.CalculateCoinsPrice(0));
        Assert.Equal(16, rig.Hub.CalculatePrice(0));
    }

    [Fact]
    public void An_ingredient_no_tool_priced_counts_nothing_and_is_logged()
    {
        var rig = new LevelRig();
        // Bun 1 and cutlet 3 make 4, with the lettuce adding 0. A repeated ingredient is paid each
        // time, so two buns make 2.
        Assert.Equal(4, rig.Hub.CalculatePrice(new[] { Bun, Cutlet, Lettuce }));
        Assert.Equal(2, rig.Hub.CalculatePrice(new[] { Bun, Bun }));
        Assert.Contains(_log.Lines, l => l.Text.Contains("prices Lettuce"));
    }

    [Fact]
    public void Pausing_tells_its_listeners_first_then_stops_every_tween()
    {
        var host = new HeadlessHost();
        var view = host.Host.CreateObject("GameStart").AddComponent<Tovaro.Assets.GameView>();
        var context = new Tovaro.Core.Context();
        context.Install(view);
        var rig = new LevelRig();
        new Tovaro.Core.Injector(context).Inject(rig.Hub);
        var item = host.Host.CreateObject("Item");
        item.DoScale(2f, 1f);

        rig.Hub.SetPause(true);
        // These 30 steps under pause must leave the scale at 1; the 90 after the pause are enough
        // for the tween to reach 2.
        host.Step(30);
        Assert.True(rig.Hub.IsPaused);
        Assert.Equal(1f, item.LocalScale.X);

        rig.Hub.SetPause(false);
        host.Step(90);
        Assert.False(rig.Hub.IsPaused);
        Assert.Equal(2f, item.LocalScale.X, 3);
        // The event carries the new state while IsPaused still reads the old one, so a listener
        // has to use the argument and not the property.
        Assert.Equal(new[] { "paused True while IsPaused False", "paused False while IsPaused True" }, rig.Journal);
        host.Dispose();
    }

    [Fact]
    public void Temporary_booster_time_replaces_earlier_time_and_ignores_other_boosters()
    {
        var rig = new LevelRig();
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryBurnProofer, 30f);
        Assert.Equal(1f, rig.Hub.Model.GetTemporaryBoosterFactor(BoosterType.TemporaryBurnProofer));
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryBurnProofer, 20f);
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.BurnProofer, 20f);
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.None, 20f);
        // A combination of flags is not a single temporary booster, so it leaves no entry even
        // though it contains one.
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryEasyCombo | BoosterType.DoubleCoins, 20f);

        // Setting 30 and then 20 leaves 20, not 50, and the three other calls have added no entry.
        Assert.Equal((20f, 20f), Assert.Single(rig.Hub.Model.TemporaryBoosterDurations).Value);
    }

    [Fact]
    public void A_line_keeps_its_kitchen()
    {
        var hub = new LevelRig().Hub;
        // Asking twice yields the same object, so what is stored in a kitchen is still there for
        // the next caller.
        Assert.Same(hub.GetKitchen(KitchenType.Kitchen2), hub.GetKitchen(KitchenType.Kitchen2));
        Assert.NotSame(hub.GetKitchen(KitchenType.Kitchen1), hub.GetKitchen(KitchenType.Kitchen3));
        Assert.Equal(new[] { KitchenType.Kitchen1, KitchenType.Kitchen2, KitchenType.Kitchen3 }, GameManager.kAllKitchens);
    }
}
