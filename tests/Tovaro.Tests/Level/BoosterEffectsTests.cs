/*
 * Checks what the player sees and hears when a booster acts: bursts over cooker slots, the
 * tiramisu picture with its hearts, and the cupcake's sparkle. One test loads each kitchen's scene
 * and compares the burst places with the cookers found in it. The others run a ToolRig, select a
 * booster through the hub, step time, and then read either the view's objects or the actions
 * caught from EffectManager. The effect list has to be hooked up before the booster is selected,
 * since it holds only what is added afterwards.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Content;
using Tovaro.Tests.Core;
using Tovaro.Tests.Kitchen;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>What the boosters show: the instant-cook bursts on the pans, the tiramisu and its hearts, the cupcake's sparkle.</summary>
public sealed class BoosterEffectsTests
{
    private static readonly Ingredient[] kDish = { CookerFixture.kSteak };

    /// <summary>The effects handed to the effect system from now on.</summary>
    /// <summary>The level's own effects; a booster's icon flying to its seat is the icon HUD's, not theirs.</summary>
    private static List<EffectAction> Effects(ToolRig rig)
    {
        // The handler stays subscribed after the return, so the list handed back keeps growing
        // while the test runs. A test can check it as empty and later check the same list for one
        // entry.
        var added = new List<EffectAction>();
        rig.Context.Get<EffectManager>().EFFECT_ADDED += action =>
        {
            if (action is not BoosterFlyAction and not TemporaryBoosterFlyAction)
            {
                added.Add(action);
            }
        };
        return added;
    }

    /// <summary>
    /// Inactive objects are searched too, so the view is found even while its branch of the scene
    /// is switched off.
    /// </summary>
    private static CupcakeAndTiramisuEffectsModuleView Pictures(ToolRig rig) =>
        rig.Context.Get<GameView>().Root.GetComponentInChildren<CupcakeAndTiramisuEffectsModuleView>(includeInactive: true);

    /// <summary>The places whose heart shows, as a string: "o-o-" for places 0 and 2 of four.</summary>
    private static string Hearts(CupcakeAndTiramisuEffectsModuleView view) =>
        string.Concat(view.TiramisuHeartEffects.Select(h => h.ActiveSelf ? "o" : "-"));

    [Theory]
    [MemberData(nameof(KitchenSceneTests.Dressed), MemberType = typeof(KitchenSceneTests))]
    public void Every_kitchen_places_the_instant_cook_burst_on_each_cooker_slot_of_its_line(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var headless = LevelSceneTests.NewHost();
        var scene = headless.Host.Instantiate(headless.Host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(restaurant)));
        var view = Assert.Single(All<AdditionalEffectsModuleView>(scene));
        var expected = new Dictionary<KitchenType, SceneObject[]>();
        foreach (var pans in All<CookerToolView>(scene))
        {
            // A line of pans has one place for each pan renderer. The order of SrCookers matters,
            // because the comparison below goes slot by slot.
            expected[pans.Kitchen] = pans.SrCookers.Select(r => r.SceneObject).ToArray();
        }
        foreach (var machine in All<CookerTool3View>(scene))
        {
            // A machine counts as one place. It is written after the pans, so it would replace
            // their entry if a line had both.
            expected[machine.Kitchen] = new[] { machine.SrMachine.SceneObject };
        }
        // Without this check a scene with no cookers at all would pass, as empty lists would be
        // compared with empty lists.
        Assert.NotEmpty(expected);
        // Walks all the kitchen lines, not just those with a cooker, so that a line without one
        // must have no burst places either.
        foreach (var line in Enum.GetValues<KitchenType>())
        {
            Assert.Equal(expected.GetValueOrDefault(line, Array.Empty<SceneObject>()), view.PlacesOf(line));
        }
    }

    private static List<T> All<T>(SceneObject scene) where T : class
    {
        var found = new List<T>();
        scene.GetComponentsInChildren(found, true);
        return found;
    }

    [Fact]
    public void The_cook_burst_shows_only_once_a_plain_or_temporary_instant_cook_came_and_stays_after_the_temporary_one_ran_out()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var effects = Effects(rig);
        var manager = rig.Context.Get<EffectManager>();
        var view = rig.Table.GetComponentInChildren<AdditionalEffectsModuleView>(includeInactive: true);
        var places = view.PlacesOf(KitchenType.Kitchen1);
        Assert.NotEmpty(places);

        // The first call comes with no booster selected and the second after LimitedInstantCook.
        // Neither may give a burst, so the list is still empty after both.
        manager.FireInstantCookEffect(KitchenType.Kitchen1, 0);
        rig.Hub.FireSelectBooster(BoosterType.LimitedInstantCook);
        manager.FireInstantCookEffect(KitchenType.Kitchen1, 0);
        Assert.Empty(effects);

        // The booster gets 0.2 s and the rig plays 0.3 s, so it is over before the next call. That
        // call must still give a burst: having been selected once is enough.
        rig.Hub.ApplyTemporaryBoosterDuration(BoosterType.TemporaryInstantCook, 0.2f);
        rig.Hub.FireSelectBooster(BoosterType.TemporaryInstantCook);
        rig.StepSeconds(0.3);
        Assert.True(rig.Model.IsTemporaryBoosterFinished(BoosterType.TemporaryInstantCook));
        manager.FireInstantCookEffect(KitchenType.Kitchen1, 0);
        // No place there, or a place never put anywhere: nothing.
        manager.FireInstantCookEffect(KitchenType.Kitchen1, places.Length);
        manager.FireInstantCookEffect(KitchenType.Kitchen1, -1);
        var nowhere = rig.Node("Nowhere", Vector3.Zero);
        // The node stands at the zero position, which counts as not placed. Slot 0 of this line
        // therefore exists, yet the call for it gives nothing.
        view.SetPlaces(KitchenType.Kitchen3, new[] { nowhere });
        manager.FireInstantCookEffect(KitchenType.Kitchen3, 0);
        rig.Step();

        // Six calls were fired in all and just one burst may come of them: the one for slot 0 of
        // Kitchen1 after the temporary booster was selected.
        var burst = Assert.IsType<ParticleTransformAction<CookEndEffect>>(Assert.Single(effects));
        Assert.Equal(places[0].Position, burst.Effect.SceneObject.Position);
        // Drawn on the world effects' own layer, above the kitchen's tools: not on the default one, under them.
        Assert.True(rig.Host.SortingLayers.IndexOf(GameView.kAboveUIEffectLayer) > 0);
    }

    [Fact]
    public void A_tiramisu_without_customers_plays_its_sound_and_fades_its_picture_in_for_three_seconds_with_no_heart()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pictures(rig);
        // One heart for each customer place, so that the index in the array is the place number.
        // The Hearts string relies on this.
        Assert.Equal(LevelSceneTemplates.kPlaces, view.TiramisuHeartEffects.Length);
        // The result is dropped on purpose: this empties the list of sounds, so the next call
        // returns only what the selection plays.
        rig.Heard();

        rig.Hub.FireSelectBooster(BoosterType.Tiramisu);
        // Once from the pictures and once from the level's boosters buttons, which hear the same selection.
        Assert.Equal(new[] { nameof(SoundType.TiramisuBooster), nameof(SoundType.TiramisuBooster) }, rig.Heard());
        Assert.True(view.TiramisuEffect.ActiveSelf);
        Assert.Equal(0f, view.TiramisuSpriteEffect.Color.A);
        Assert.Equal("----", Hearts(view));

        // These steps close in on the moment the picture goes: it is opaque just after kTime,
        // still shown 2.35 s after kTime and gone at 2.55 s.
        rig.StepSeconds(CupcakeAndTiramisuEffectsModule.kTime + 0.05);
        Assert.Equal(1f, view.TiramisuSpriteEffect.Color.A);
        rig.StepSeconds(2.3);
        Assert.True(view.TiramisuEffect.ActiveSelf);
        rig.StepSeconds(0.2);
        Assert.False(view.TiramisuEffect.ActiveSelf);
    }

    [Fact]
    public void The_hearts_stand_on_the_open_orders_and_go_one_by_one_as_they_are_served_the_rest_after_ten_seconds()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pictures(rig);
        rig.Open(0, kDish);
        rig.Open(2, kDish);

        rig.Hub.FireSelectBooster(BoosterType.Tiramisu);
        Assert.Equal("o-o-", Hearts(view));
        // After 4 s the picture has run out its three seconds, but the hearts have their own,
        // longer time and stay.
        rig.StepSeconds(4);
        Assert.False(view.TiramisuEffect.ActiveSelf);
        // The order has a single dish, so finishing dish 0 serves it whole. Only the heart of
        // place 0 goes; place 2 keeps its own.
        rig.Hub.FinishOrder(0, 0);
        Assert.Equal("--o-", Hearts(view));

        // 4 s have passed already, so this reaches 9.9 s and the next step 10.1 s, one on each
        // side of the ten-second limit.
        rig.StepSeconds(5.9);
        Assert.Equal("--o-", Hearts(view));
        rig.StepSeconds(0.2);
        Assert.Equal("----", Hearts(view));
    }

    [Fact]
    public void A_second_tiramisu_puts_the_hearts_on_the_orders_open_now_for_another_ten_seconds()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pictures(rig);
        rig.Open(0, kDish);
        rig.Open(1, kDish);
        rig.Hub.FireSelectBooster(BoosterType.Tiramisu);
        rig.StepSeconds(5);
        // The order is taken out of the table directly, not served. The second selection has to
        // read the open orders anew, which gives places 0 and 3 and no longer place 1.
        rig.Hub.Orders.Remove(1);
        rig.Open(3, kDish);

        rig.Hub.FireSelectBooster(BoosterType.Tiramisu);
        Assert.Equal("o--o", Hearts(view));
        Assert.True(view.TiramisuEffect.ActiveSelf);
        // This is 14.9 s after the first selection and 9.9 s after the second. The hearts must
        // outlive the first one's ten seconds, so its pending close may not clear them.
        rig.StepSeconds(9.9);
        Assert.Equal("o--o", Hearts(view));
        rig.StepSeconds(0.2);
        Assert.Equal("----", Hearts(view));
    }

    [Fact]
    public void A_close_that_falls_due_during_a_pause_comes_at_the_first_frame_of_play()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var view = Pictures(rig);
        rig.Hub.FireSelectBooster(BoosterType.Tiramisu);

        // The close falls due after three seconds, inside the four seconds of pause. Time goes on
        // counting but the close waits; if the pause froze the countdown, the single frame after
        // it would not be enough.
        rig.Hub.SetPause(true);
        rig.StepSeconds(4);
        Assert.True(view.TiramisuEffect.ActiveSelf);
        rig.Hub.SetPause(false);
        rig.Step();

        Assert.False(view.TiramisuEffect.ActiveSelf);
    }

    [Fact]
    public void The_cupcake_sparkles_on_the_most_impatient_order_below_its_full_patience_and_otherwise_only_sounds()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var effects = Effects(rig);
        var full = rig.Model.BasicWaterWaitingTime;
        // This order still has its whole patience, so the cupcake has nothing to give it: the
        // sound plays and no effect is added.
        var calm = Order(rig, 0, full, new Vector3(-2f, 2f, 0f));
        rig.Heard();

        rig.Hub.FireSelectBooster(BoosterType.Cupcake);
        rig.Step();
        Assert.Equal(nameof(SoundType.CupcakeBooster), Assert.Single(rig.Heard()));
        Assert.Empty(effects);

        // One order is 5 s below full patience and the next 8 s below. The sparkle must pick the
        // lowest, which is neither the first nor the full one.
        Order(rig, 1, full - 5f, new Vector3(0f, 2f, 0f));
        var urgent = Order(rig, 2, full - 8f, new Vector3(2f, 2f, 0f));
        rig.Hub.FireSelectBooster(BoosterType.Cupcake);
        rig.Step();

        // The buttons' own flight to the order comes beside it; the sparkle is the pictures' one.
        var sparkle = Assert.Single(effects.OfType<ParticleTransformAction<CupcakeTransformEffect>>());
        Assert.Equal(urgent.View.TimerPosition, sparkle.Effect.SceneObject.Position);
        Assert.NotEqual(calm.View.TimerPosition, sparkle.Effect.SceneObject.Position);
    }

    /// <summary>An open order with a bubble of its own at the position, its patience down to the given seconds.</summary>
    private static OrderController Order(ToolRig rig, int place, float patience, Vector3 position)
    {
        var bubble = rig.Node("Bubble" + place, position).AddComponent<OrderView>();
        var record = new CustomerRestaurantInfo(1, 1, new[] { new DishInfo("steak", kDish) });
        // The model is built with the full waiting time and its Duration then set to what is left.
        // The controller goes straight into the hub's orders, so a test needs no customer to walk
        // in.
        var order = new OrderController(new OrderModel(rig.Model.BasicWaterWaitingTime, record) { Duration = patience }, bubble);
        rig.Hub.Orders[place] = order;
        return order;
    }
}
