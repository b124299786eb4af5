using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Kitchen;

public class PizzaLineTests
{
    private const string kClick = "ChewSoundGood";
    private const string kFrying = "StartFryingSteakHouseSteak1";
    private const string kBell = nameof(SoundType.BellCookedPrepared);

    private static readonly Ingredient[] kMargherita = { PizzaLine.kBase, Ingredient.TomatoesSause, Ingredient.Mozzarella, Ingredient.PizzaBasil };
    private static readonly Ingredient[] kPlain = { PizzaLine.kBase, Ingredient.TomatoesSause };

    [Fact]
    public void A_pizza_goes_from_its_base_through_the_oven_to_the_most_urgent_order_that_wants_it()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var line = new PizzaLine(rig).Bind();
        var given = new List<Ingredient[]>();
        rig.Hub.GIVE_DISH += given.Add;
        var patient = rig.Open(0, 50f, kMargherita);
        var urgent = rig.Open(1, 20f, kMargherita);
        var reversed = rig.Open(2, 10f, kMargherita.Reverse().ToArray());

        // Only the owned slots show; the base is priced by its source.
        Assert.Equal(line.PlateCount, rig.Hub.GetKitchen(KitchenType.Kitchen1).Spots.Length);
        Assert.Equal(line.OvenCount, rig.Hub.GetKitchen(KitchenType.Kitchen1).Cookers.Length);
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
                Assert.Same(line.StageSprite(topping.IngredientsFood, CookerFoodType.Raw), topping.SrFood.Sprite);
            }
        }
        Assert.True(food.GoActives[0].ActiveSelf);
        Assert.False(food.GoInactives[0].ActiveSelf);

        // A tap while it bakes serves nothing.
        line.Serve(0);
        Assert.Empty(given);
        line.Pause();

        // Baked: the bell rings once, one fixed step into the ready window, and the toppings show baked.
        sounds = rig.Sounds.Count;
        line.BakeUntil(0, oven.BurntDuration - rig.FixedStep);
        rig.Step(10);
        Assert.Equal(new[] { kBell }, rig.Sounds.Skip(sounds));
        Assert.True(oven.IsReady);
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
}
