/*
 * Holds the bot's restaurant strategies against the level scenes and the design tables. A strategy
 * comes from SimpleAITestBehaviour.CreateStrategy and answers with object paths, kitchen lines and
 * tools; the tests look those paths up in a running level and those tools in the shop rows.
 * LevelScenePaths supplies the restaurants for the theories, and PlayBotRig opens the levels and
 * gives access to the config. The scene and shop tests gather their faults in a list and assert at
 * the end, so one run shows all the gaps of that test.
 */
using Tovaro.Config;
using Tovaro.Debug;
using Tovaro.Level;
using Tovaro.Tests.Core;
using UnitTests;

namespace Tovaro.Tests.Debug;

/// <summary>The bot's per-restaurant strategies against our scenes and our design data.</summary>
public sealed class AIStrategyTests
{
    /// <summary>
    /// Gives one row for each entry of LevelScenePaths.All, so a restaurant added there is taken up
    /// by the theories without a change here.
    /// </summary>
    public static TheoryData<RestaurantType> Restaurants()
    {
        var data = new TheoryData<RestaurantType>();
        foreach (var paths in LevelScenePaths.All)
        {
            data.Add(paths.Restaurant);
        }
        return data;
    }

    [Fact]
    public void Every_restaurant_has_its_own_strategy_and_other_values_have_none()
    {
        // Walks the numeric values between the two ends, so each number in that range needs a
        // strategy. A new restaurant placed after RinderbrustDessert is not covered until the
        // upper end is moved.
        for (var r = RestaurantType.SteakHouse; r <= RestaurantType.RinderbrustDessert; r++)
        {
            var strategy = SimpleAITestBehaviour.CreateStrategy(r);
            Assert.NotNull(strategy);
            Assert.Equal(r, strategy.Restaurant);
            // A new object is expected for each call, so two bots do not share one strategy.
            Assert.NotSame(strategy, SimpleAITestBehaviour.CreateStrategy(r));
        }
        Assert.Null(SimpleAITestBehaviour.CreateStrategy(RestaurantType.None));
        Assert.Null(SimpleAITestBehaviour.CreateStrategy((RestaurantType)99));
    }

    /// <summary>
    /// In the restaurant's last level, every tool unlocked, each raw item, cooker, plate, prepared tool and station the
    /// strategy names stands in the scene, numbered up to the kitchen's own cookers and plates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restaurants))]
    public void Every_path_a_strategy_names_stands_in_its_running_level(RestaurantType restaurant)
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig();
        var hub = rig.Open(rig.LastRow(restaurant)).GameManager;
        var strategy = SimpleAITestBehaviour.CreateStrategy(restaurant);
        var missing = new List<string>();
        // An empty path means that the strategy has nothing to tap there and is passed over; only
        // a named path that the host cannot find counts as missing.
        void Check(string path)
        {
            if (!string.IsNullOrEmpty(path) && rig.Rig.Host.Find(path) == null)
            {
                missing.Add(path);
            }
        }
        for (var line = KitchenType.Kitchen1; line <= KitchenType.Kitchen3; line++)
        {
            var kitchen = hub.GetKitchen(line);
            Check(strategy.TryToPrepareRaw(line));
            // A line without cookers, whether null or empty, has no raw module to look for, so the
            // name is not asked for.
            if (kitchen.Cookers is { Length: > 0 })
            {
                Check(strategy.GetRawModuleName(line, hub));
            }
            // Object numbers start at 1 and run up to the number of cookers in the kitchen; a null
            // array counts as none. The plates below follow the same rule.
            for (var n = 1; n <= (kitchen.Cookers?.Length ?? 0); n++)
            {
                Check(KitchenLinePaths.Numbered(strategy.GetGrillModuleName(line), n));
            }
            for (var n = 1; n <= (kitchen.Spots?.Length ?? 0); n++)
            {
                Check(KitchenLinePaths.Numbered(strategy.GetSpotModuleName(line), n));
            }
        }
        foreach (var station in strategy.GetPathesMap().Values)
        {
            Check(station);
        }
        Assert.Empty(missing);
        // The start popup's booster buttons come with the popup; the bot's paths name them already.
        Assert.All(strategy.GetLevelStartBoosterButtons(), p => Assert.StartsWith("CanvasUI/WindowLayer/LevelStart(Clone)/", p));
    }

    /// <summary>Every ingredient a restaurant's dishes use needs tools of that restaurant's shop, except a drink with none.</summary>
    [Fact]
    public void The_tools_of_every_served_ingredient_are_in_its_restaurants_shop()
    {
        using var log = new LogScope();
        using var rig = new PlayBotRig();
        var faults = new List<string>();
        foreach (var paths in LevelScenePaths.All)
        {
            var strategy = SimpleAITestBehaviour.CreateStrategy(paths.Restaurant);
            // Only the shop rows of this restaurant count, so a tool sold by another one is
            // reported as a fault.
            var shop = rig.Config.ShopUpgrades.Where(u => u.RestaurantType == paths.Restaurant).Select(u => u.ItemType).ToHashSet();
            // Collects the distinct ingredients from all the levels of the restaurant; levels
            // without customers and customers without dishes add nothing.
            var used = rig.Config.Levels.Where(l => l.Type == paths.Restaurant)
                .SelectMany(l => l.Customers ?? Array.Empty<CustomerRestaurantInfo>())
                .SelectMany(c => c.Dishes ?? Array.Empty<DishInfo>())
                .SelectMany(d => d.Ingredients).ToHashSet();
            foreach (var ingredient in used)
            {
                // An ingredient with an empty tool list passes here, since there is nothing to
                // look up in the shop.
                foreach (var tool in strategy.GetToolsByIngredient(ingredient))
                {
                    if (!shop.Contains(tool))
                    {
                        faults.Add(paths.Restaurant + " " + ingredient + ": " + tool);
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void A_dish_names_its_first_cooking_ingredient_and_a_drink_none()
    {
        var steak = new SteakHouseAIStrategy();
        // Lettuce comes first but is not cooked, so the search goes past it and hands back the
        // steak.
        Assert.True(steak.IsContainsCookingIngredient(new[] { Ingredient.Lettuce, Ingredient.SteakHouseSteak }, out var cooked));
        Assert.Equal(Ingredient.SteakHouseSteak, cooked);
        Assert.False(steak.IsContainsCookingIngredient(new[] { Ingredient.SteakHouseJuice }, out cooked));
        // The out value is set back to None when nothing is found, so the steak from the call
        // before does not remain.
        Assert.Equal(Ingredient.None, cooked);
        Assert.Equal("Level/Table/CookerModule/Grill_3/GrillSteak/GrillSteak", KitchenLinePaths.Numbered(steak.GetGrillModuleName(KitchenType.Kitchen1), 3));
        Assert.Equal(KitchenType.Kitchen1, steak.GetKitchen(Ingredient.Lettuce));

        // Seafood's rice pot has one plate and one cooker: every number taps the same object.
        var seafood = new SeafoodAIStrategy();
        Assert.Equal(KitchenLinePaths.Numbered(seafood.GetSpotModuleName(KitchenType.Kitchen1), 1),
            KitchenLinePaths.Numbered(seafood.GetSpotModuleName(KitchenType.Kitchen1), 4));

        var schnitzel = new SchnitzelPretzelsAIStrategy();
        Assert.Equal(KitchenType.Kitchen2, schnitzel.GetKitchen(Ingredient.SchnitzelPretzelsRice));
        // Cooking and plating may lie on different lines: this rice cooks on Kitchen2 but is
        // plated on Kitchen1.
        Assert.Equal(KitchenType.Kitchen1, schnitzel.GetSpotKitchen(Ingredient.SchnitzelPretzelsRice));
        Assert.Equal(KitchenType.Kitchen3, schnitzel.GetSpotKitchen(Ingredient.SchnitzelPretzelsPretzels));

        var dessert = new RinderbrustDessertAIStrategy();
        // The desserts line cooks nothing: its plates take the cupcakes and the chocolate, made only when a dish asks.
        Assert.Equal("Level/Table/ChocolateModule/ChocolateSpots/ChocolateSpot_2/ChocolatePlate",
            KitchenLinePaths.Numbered(dessert.GetSpotModuleName(KitchenType.Kitchen3), 2));
        // The empty name stands for a line without a cooker, and the path check in the scene test
        // passes over it.
        Assert.Equal("", dessert.GetGrillModuleName(KitchenType.Kitchen3));
        Assert.Equal("", dessert.TryToPrepareRaw(KitchenType.Kitchen3));
        Assert.Equal("Level/Table/ChocolateModule/ChocolateMaker/ChocolateMaker",
            dessert.GetStation(Ingredient.RinderbrustDessertChocolate, KitchenType.Kitchen3));
        // An ingredient of another restaurant gives an empty list and not null, so callers can
        // loop over the result directly.
        Assert.Empty(dessert.GetToolsByIngredient(Ingredient.SteakHouseJuice));
        Assert.Equal(new[] { ItemUpgradeType.RinderbrustDessertLettuce }, dessert.GetToolsByIngredient(Ingredient.RinderbrustDessertLettuce));

        Assert.Equal(new[] { LevelScenePaths.kBoosterBurn, LevelScenePaths.kBoosterHelpingHand }, new PizzaAIStrategy().GetLevelStartBoosterButtons());
        // The booster buttons named by the strategy come back as flags combined into one value.
        Assert.Equal(BoosterType.BurnProofer | BoosterType.HelpingHand, SimpleAITestBehaviour.BoostersOf(new PizzaAIStrategy()));
    }

    /// <summary>Every ingredient that the tables give a tool of its own name finds that tool.</summary>
    [Theory]
    [MemberData(nameof(Restaurants))]
    public void Every_strategy_gives_tools_for_its_stations_and_cooked_food(RestaurantType restaurant)
    {
        var strategy = SimpleAITestBehaviour.CreateStrategy(restaurant);
        var paths = LevelScenePaths.Get(restaurant);
        // Takes the station ingredients and the cooked ones in one pass; one that stands in both
        // is merely checked twice.
        foreach (var ingredient in paths.Stations.Keys.Concat(paths.Cooking))
        {
            // An empty tool list is accepted only for Pizza and RinderbrustDessert; in the other
            // restaurants each of these ingredients needs at least one tool.
            Assert.True(strategy.GetToolsByIngredient(ingredient).Length > 0 || restaurant is RestaurantType.Pizza or RestaurantType.RinderbrustDessert,
                restaurant + " " + ingredient + " has no tools");
        }
    }
}
