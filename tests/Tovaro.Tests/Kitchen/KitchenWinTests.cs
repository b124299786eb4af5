/*
 * Boots a restaurant's first level and requires it to be won by touches alone. Play switches the
 * state machine to the level and steps until it accepts taps; a KitchenPlayer then plays it within
 * a frame limit. The theory leaves the whole loop to PlayToEnd, while the pizza test runs its own
 * loop around Pass so that it can also tap the ovens. Both finish by checking that every path
 * resolved and that the level ended in a win.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

/// <summary>A restaurant's first level, booted for real and won by taps on its dressed kitchen only.</summary>
public sealed class KitchenWinTests
{
    /// <summary>
    /// 21,600 frames; the limit makes a level that gets stuck fail its test instead of running
    /// forever.
    /// </summary>
    private const int kMaxFrames = 60 * 60 * 6;

    private sealed class NoBoosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>The restaurant's first level, playing, with its hub.</summary>
    private static RestaurantGamePlayState Play(BootRig rig, RestaurantType restaurant)
    {
        // Takes the first match in the config's own order, and throws if the restaurant has no
        // level.
        var index = rig.Config.Levels.First(l => l.Type == restaurant).Index;
        rig.States.SwitchToState(new GamePlayState(index, new NoBoosters(), null, null));
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        // Starting is not enough: a pause or an open popup would still keep the first taps from
        // the kitchen, so all three conditions must hold within the limit of 900.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        Assert.Equal(restaurant, level.GameManager.Model.Info.Type);
        return level;
    }

    [Theory]
    [InlineData(RestaurantType.SteakHouse)]
    [InlineData(RestaurantType.BurgerFish)]
    [InlineData(RestaurantType.Grill)]
    [InlineData(RestaurantType.Juices)]
    [InlineData(RestaurantType.Breakfast)]
    [InlineData(RestaurantType.Tiramisu)]
    [InlineData(RestaurantType.Spaghetti)]
    [InlineData(RestaurantType.SchnitzelPretzels)]
    [InlineData(RestaurantType.PieSausages)]
    [InlineData(RestaurantType.RinderbrustDessert)]
    public void The_first_level_is_won_by_taps_on_the_kitchen(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, restaurant);
        // The tap effects sort on a layer of their own, above the kitchen and the UI effects.
        var layers = rig.Host.SortingLayers;
        Assert.True(layers.Contains(GameView.kAboveUIEffectLayer));
        Assert.True(layers.IndexOf(GameView.kAboveUIEffectLayer) > layers.IndexOf(SortingLayers.kDefault));

        var player = new KitchenPlayer(rig.Host, level.GameManager, rig.Context.Get<InputManager>());
        Assert.True(player.PlayToEnd(rig.Headless, kMaxFrames), "the level did not end");

        // Checked before the result, so a wrong scene path is reported by name even when it also
        // cost the win.
        Assert.Empty(player.Missing);
        Assert.Equal(GameEndReason.Win, level.GameManager.Model.EndReason);
        Assert.True(player.Taps > 0);
    }

    /// <summary>
    /// Pizzas are served from their ovens, which the player's paths never name: it counts on the helping hand. Without
    /// it, the test taps each baked pizza's oven in its place.
    /// </summary>
    [Fact]
    public void The_first_pizza_level_is_won_by_taps_on_the_kitchen_and_on_the_baked_pizzas()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, RestaurantType.Pizza);
        var hub = level.GameManager;
        var input = rig.Context.Get<InputManager>();
        // Only an active view will do, since its sprites give the positions to tap.
        var ovens = level.LevelView.SceneObject.GetComponentInChildren<CookerPizzaView>(includeInactive: false);
        Assert.NotNull(ovens);
        var player = new KitchenPlayer(rig.Host, hub, input);

        // The same loop as PlayToEnd, with the oven taps put between the pass and the step.
        for (var frame = 0; frame < kMaxFrames && hub.Model.EndReason == GameEndReason.None; frame++)
        {
            if (!hub.IsPaused)
            {
                player.Pass();
                // Read anew each frame, and allowed to be null, in which case no oven is tapped.
                var slots = hub.GetKitchen(KitchenType.Kitchen1).Cookers;
                for (var i = 0; slots != null && i < slots.Length; i++)
                {
                    // Baked but not burnt: with a BurntDuration of 5, slots at 5 and 0.1 are
                    // tapped, those at 6 and 0 are not.
                    if (!slots[i].IsEmpty() && slots[i].Duration > 0f && slots[i].Duration <= slots[i].BurntDuration)
                    {
                        // Slot i and sprite i stand for the same oven, so one index serves both
                        // arrays.
                        input.EmulateTouch(ovens.SrCookers[i].SceneObject.Position);
                    }
                }
            }
            rig.Headless.Step();
        }

        Assert.Empty(player.Missing);
        Assert.Equal(GameEndReason.Win, hub.Model.EndReason);
    }
}
