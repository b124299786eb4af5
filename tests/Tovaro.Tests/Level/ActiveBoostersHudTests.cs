/*
 * Drives the booster buttons of a running level and checks what a tap does to the held count, the
 * waiting orders and the recorded actions. Each test builds its own BoosterLevelRig, sets the
 * stock with Hold and, where orders matter, brings them in with AwaitOrders and overwrites their
 * Duration before it taps. The outcome is read from four places: the order models, Storage, the
 * Selected and Actions lists, and the HUD's TiramisuEffects, which is keyed by place. A LogScope
 * is opened ahead of every rig, so it is disposed after it.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Level.UI;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

public sealed class ActiveBoostersHudTests
{
    /// <summary>
    /// Seconds a tiramisu leaves on an order beyond its MaxDuration; taken from the mediator so the
    /// expected values follow its constant.
    /// </summary>
    private const float kAbove = ActiveBoostersHudMediator.kIceCreamAdditionalSeconds;

    /// <summary>
    /// Reads the hierarchy state, so a button under an inactive parent counts as hidden even when
    /// its own flag is on.
    /// </summary>
    private static bool IsShown(ActiveBoosterItemView view) => view.SceneObject.ActiveInHierarchy;

    // The cupcake opens at level 15 and the tiramisu at 17 in the shipped bank table.
    [Theory]
    [InlineData(14, false, false)]
    [InlineData(15, true, false)]
    [InlineData(17, true, true)]
    public void A_button_shows_from_its_booster_unlock_level_on(int level, bool cupcake, bool tiramisu)
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig(level);

        Assert.Equal((cupcake, tiramisu), (IsShown(rig.Button(BoosterType.Cupcake)), IsShown(rig.Button(BoosterType.Tiramisu))));
        // Other code finds the HUD through the link manager, so the lookup must return the very
        // instance the rig's HUD uses.
        Assert.Same(rig.Hud.View, rig.Context.Get<UILinkManager>().Get<ActiveBoostersHudView>(UILinkKey.ActiveBoostersHudView));
    }

    [Fact]
    public void With_none_held_the_button_shows_0_and_the_add_badge_and_a_tap_opens_the_purchase_without_using_it()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.Hold(EntityType.Tiramisu, 0);
        var button = rig.Button(BoosterType.Tiramisu);
        Assert.Equal(("0", true, true), (button.CountText.Text, button.CountBadge.ActiveSelf, button.AddBadge.ActiveSelf));

        rig.Tap(BoosterType.Tiramisu);

        Assert.Equal(new[] { WindowPopUp.BuyBooster }, rig.Opened);
        Assert.Equal(BuyType.InGame, rig.BuyPopup.BuyType);
        Assert.True(rig.Hub.IsPaused);
        // Gems are granted only after the popup has opened, then the purchase is stepped until the
        // stock reads 3 and the popup is gone. Waiting for both matters because the button is read
        // straight afterwards; 300 bounds the wait.
        rig.HoldGems(100);
        rig.Press(rig.BuyPopup.View.BuyButton);
        Assert.True(rig.Boot.StepUntil(() => rig.Storage.GetEntityCount(EntityType.Tiramisu) == 3 && !rig.Windows.IsAnyPopupOpen, 300), "the purchase never closed");

        // The pack goes to stock and the button follows it; nothing is used.
        Assert.Equal(("3", false), (button.CountText.Text, button.AddBadge.ActiveSelf));
        Assert.Equal(3, rig.Storage.GetEntityCount(EntityType.Tiramisu));
        Assert.Empty(rig.Selected);
        // Only booster use is ruled out here, by prefix, so actions recorded for the purchase
        // itself do not fail the test.
        Assert.DoesNotContain(rig.Actions, action => action.StartsWith("Use_Ingame"));
    }

    [Fact]
    public void A_tiramisu_fills_every_waiting_order_past_full_with_an_overlay_and_leaves_a_served_order_alone()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.Hold(EntityType.Tiramisu, 2);
        var places = rig.AwaitOrders(3);
        var orders = places.Select(place => rig.Hub.Orders[place].Model).ToArray();
        // Three different remaining times, to show that the refill sets a fixed level: orders with
        // 5 and 3 seconds left both end at their own MaxDuration plus kAbove.
        orders[0].Duration = 5f;
        orders[1].Duration = 3f;
        orders[2].Duration = 4f;
        rig.Serve(places[2]);
        // Read after Serve, so the later comparison is with the value the order had just before
        // the tap.
        var served = orders[2].Duration;

        rig.Tap(BoosterType.Tiramisu);

        Assert.Equal(new[] { BoosterType.Tiramisu }, rig.Selected);
        Assert.Equal(new[] { orders[0].MaxDuration + kAbove, orders[1].MaxDuration + kAbove, served }, orders.Select(o => o.Duration));
        // The sorted keys are compared with places as returned, which relies on AwaitOrders giving
        // them in ascending order. The served place must have no overlay.
        Assert.Equal(new[] { places[0], places[1] }, rig.Hud.TiramisuEffects.Keys.OrderBy(p => p));
        Assert.Equal(1, rig.Storage.GetEntityCount(EntityType.Tiramisu));
        // Two orders were filled, yet one unit is spent and one action recorded: the cost is per
        // tap, not per order.
        Assert.Equal(new[] { "Use_Ingame BOOSTERS Tiramisu -1" }, rig.Actions);
    }

    [Fact]
    public void An_overlay_ends_when_its_order_is_served_and_the_others_ten_seconds_after_the_tap_and_a_second_tiramisu_starts_them_again()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.Hold(EntityType.Tiramisu, 2);
        var places = rig.AwaitOrders(2);
        foreach (var place in places)
        {
            rig.Hub.Orders[place].Model.Duration = 2f;
        }
        rig.Tap(BoosterType.Tiramisu);
        // Copies the pairs, because the HUD drops an entry when its overlay ends; the copy keeps
        // the effects reachable for the IsComplete checks below.
        var first = rig.Hud.TiramisuEffects.ToDictionary(pair => pair.Key, pair => pair.Value);
        Assert.Equal(2, first.Count);

        rig.StepSeconds(4);
        rig.Serve(places[0]);
        Assert.True(first[places[0]].IsComplete);
        Assert.False(rig.Hud.TiramisuEffects.ContainsKey(places[0]));
        Assert.False(first[places[1]].IsComplete);

        // A second tap at 5 s ends the first set and starts its own ten seconds.
        rig.StepSeconds(1);
        var waiting = rig.Hub.Orders[places[1]].Model;
        // Pulls the order well below full again, so the refill by the second tap shows in its
        // Duration.
        waiting.Duration = 1f;
        rig.Tap(BoosterType.Tiramisu);
        Assert.True(first[places[1]].IsComplete);
        var second = rig.Hud.TiramisuEffects[places[1]];
        Assert.NotSame(first[places[1]], second);
        Assert.Equal(waiting.MaxDuration + kAbove, waiting.Duration);

        // This is 14.5 seconds after the first tap, past the end of its ten, so the second overlay
        // runs on its own clock. Another 0.6 makes 10.1 seconds since the second tap, and it has
        // ended.
        rig.StepSeconds(9.5);
        Assert.False(second.IsComplete);
        rig.StepSeconds(0.6);
        Assert.True(second.IsComplete);
        Assert.Empty(rig.Hud.TiramisuEffects);
        Assert.Equal(2, rig.Actions.Count);
    }

    [Fact]
    public void A_cupcake_refills_the_first_of_two_equally_urgent_orders_just_past_full()
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.Hold(EntityType.Cupcake, 1);
        var places = rig.AwaitOrders(2);
        var orders = places.Select(place => rig.Hub.Orders[place].Model).ToArray();
        // An exact tie at 3 seconds: the earlier place must win, and the other order must keep
        // exactly 3.
        orders[0].Duration = 3f;
        orders[1].Duration = 3f;

        rig.Tap(BoosterType.Cupcake);

        Assert.Equal(new[] { BoosterType.Cupcake }, rig.Selected);
        Assert.Equal(new[] { orders[0].MaxDuration + ActiveBoostersHudMediator.kTimeToEndFreshApple, 3f }, orders.Select(o => o.Duration));
        Assert.Equal(0, rig.Storage.GetEntityCount(EntityType.Cupcake));
        Assert.Equal(new[] { "Use_Ingame BOOSTERS Cupcake -1" }, rig.Actions);
    }

    // A cupcake or tiramisu with no one to refill would be paid for nothing: the tap is refused and nothing is spent.
    [Theory]
    [InlineData(BoosterType.Cupcake, EntityType.Cupcake, false)]
    [InlineData(BoosterType.Tiramisu, EntityType.Tiramisu, false)]
    [InlineData(BoosterType.Tiramisu, EntityType.Tiramisu, true)]
    public void A_tap_with_no_order_to_refill_spends_nothing(BoosterType booster, EntityType entity, bool onlyServedBelow)
    {
        using var log = new LogScope();
        using var rig = new BoosterLevelRig();
        rig.Hold(entity, 2);
        var places = rig.AwaitOrders(2);
        // Orders set to this basic waiting time count as having nothing to refill, so the tap
        // finds no target.
        var basePatience = rig.Hub.Model.BasicWaterWaitingTime;
        foreach (var place in places)
        {
            rig.Hub.Orders[place].Model.Duration = basePatience;
        }
        if (onlyServedBelow)
        {
            // Serving comes first, so the 1 second set next is what the tap sees. The only order
            // short of time is then a served one, which must not count as a target.
            rig.Serve(places[0]);
            rig.Hub.Orders[places[0]].Model.Duration = 1f;
        }

        rig.Tap(booster);

        Assert.Empty(rig.Selected);
        Assert.Equal(2, rig.Storage.GetEntityCount(entity));
        Assert.Empty(rig.Actions);
        Assert.Empty(rig.Hud.TiramisuEffects);
    }
}
