/*
 * Drives a level through CustomerRig and checks what becomes of an order once it has been served.
 * The first test holds on to one order's model and compares it with the order that follows; the
 * second serves one of two waiting customers and reads the rig's journal for the success line.
 * Both advance simulated time with StepUntil or Seconds, and a customer has to be seated before
 * ServeAll is called for its place.
 */
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;
using static Tovaro.Tests.Level.CustomerRig;

namespace Tovaro.Tests.Level;

/// <summary>The orders a level makes while it loads, and the one handler that thanks its served customers.</summary>
public sealed class OrdersMadeAheadTests
{
    private static readonly DishInfo kLettuceSteak = new("steakhouse_garden_steak", new[] { Ingredient.SteakHouseSteak, Ingredient.Lettuce });

    [Fact]
    public void An_ended_order_stays_as_it_ended_and_the_next_one_comes_new_in_the_records_turn()
    {
        using var log = new LogScope();
        // The wide spacing leaves one order in the hub at a time, which the Single() call further
        // down relies on.
        using var rig = new CustomerRig(startTimer: 0f, spacing: 100f, records: new[]
        {
            LevelRig.Record(kSteak, kLettuceSteak),
            LevelRig.Record(kSteak),
        });
        Assert.True(rig.StepUntil(() => rig.AnySeated() != null, 10), "nobody sat down");
        var place = rig.AnySeated().PlaceIndex;
        // Taken before serving, because the entry leaves Hub.Orders when the order ends and the
        // model could not be looked up there afterwards.
        var first = rig.Hub.Orders[place].Model;
        rig.ServeAll(place);
        Assert.True(rig.StepUntil(() => !rig.Hub.Orders.ContainsKey(place), 5), "the served order never ended");
        // Read after the end and compared again once the second order exists, so a countdown still
        // running on the ended model would show up.
        var endedPatience = first.Duration;

        Assert.True(rig.StepUntil(() => rig.Hub.Orders.Count > 0, 200), "no second order came");
        var second = rig.Hub.Orders.Values.Single().Model;

        // The kept order is untouched by the next one.
        Assert.NotSame(first, second);
        Assert.Equal(new[] { true, true }, first.CompletedDishes);
        Assert.Equal(endedPatience, first.Duration);
        // The next one: the second record, nothing served, full patience read now.
        Assert.Equal(new[] { kSteak.Name }, second.Info.Dishes.Select(d => d.Name));
        Assert.Equal(new[] { false }, second.CompletedDishes);
        Assert.Equal(rig.Hub.Model.BasicWaterWaitingTime, second.MaxDuration);
        // The band of 0.5 allows for patience already spent in the steps between the order's
        // creation and this check.
        Assert.InRange(second.Duration, second.MaxDuration - 0.5f, second.MaxDuration);
        Assert.Same(second, rig.Hub.Orders.Values.Single().View.Model);
    }

    [Fact]
    public void A_served_order_thanks_only_its_own_customer_and_the_next_customer_of_that_place_is_thanked_again()
    {
        using var log = new LogScope();
        // Short spacing and fast walking seat two customers together, while a patience of 60 keeps
        // the unserved one waiting throughout.
        using var rig = new CustomerRig(startTimer: 0f, spacing: 0.5f, patience: 60, walkingSpeed: 40f);
        Assert.True(rig.StepUntil(() => rig.Hub.Clients.Count(c => c.IsWaitingOrder) >= 2, 20), "two customers never sat");
        var served = rig.Hub.Clients.First(c => c.IsWaitingOrder);
        var other = rig.Hub.Clients.First(c => c.IsWaitingOrder && c != served);
        var place = served.PlaceIndex;
        rig.Journal.Clear();

        rig.ServeAll(place);
        rig.Seconds(1.2);

        Assert.Single(rig.Journal, line => line == $"order {place} Success");
        Assert.DoesNotContain(rig.Journal, line => line.StartsWith("order " + other.PlaceIndex, StringComparison.Ordinal));
        Assert.True(served.IsMoveOutFromScene);
        Assert.True(other.IsWaitingOrder);

        Assert.True(rig.StepUntil(() => rig.Seated(place) != null, 30), "the place never got its next customer");
        rig.Journal.Clear();
        rig.ServeAll(place);
        rig.Seconds(0.9);
        Assert.DoesNotContain($"order {place} Success", rig.Journal);
        // The success line is absent after 0.9 seconds and present after 0.9 + 0.3 = 1.2, the same
        // 1.2 the first customer was given.
        rig.Seconds(0.3);
        Assert.Single(rig.Journal, line => line == $"order {place} Success");
    }
}
