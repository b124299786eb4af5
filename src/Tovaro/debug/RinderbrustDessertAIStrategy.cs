/*
 * Supplies the play bot with the RinderbrustDessert restaurant's type and its tools by ingredient;
 * cooking, plating and tapping follow AIStrategy unchanged. A lookup goes through the inherited
 * ToolsOf, which receives the three static tables along with the ingredient.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the RinderbrustDessert kitchen.</summary>
public sealed class RinderbrustDessertAIStrategy : AIStrategy
{
    /// <summary>
    /// The arrays are static and shared by all instances; readonly fixes the reference only, so
    /// writing to an element would change the table for later levels too.
    /// </summary>
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.RinderbrustDessertJuice] = new[] { T.RinderbrustDessertJuiceGlasses, T.RinderbrustDessertJuiceMaker },
        [I.RinderbrustDessertCupcake] = new[] { T.RinderbrustDessertCupcake, T.RinderbrustDessertCupcakeOven },
        [I.RinderbrustDessertMeat] = new[] { T.RinderbrustDessertMeatPans, T.RinderbrustDessertMeatPlates, T.RinderbrustDessertRawMeat },
        [I.RinderbrustDessertPancakes] = new[] { T.RinderbrustDessertPancakePans, T.RinderbrustDessertPancakePlates, T.RinderbrustDessertRawPancake },
        [I.RinderbrustDessertChocolate] = new[] { T.RinderbrustDessertChocolateMaker, T.RinderbrustDessertChocolatePlate },
        [I.RinderbrustDessertTomato] = new[] { T.RinderbrustDessertTomatoes },
        [I.RinderbrustDessertStrawberry] = new[] { T.RinderbrustDessertStrawberries },
        [I.RinderbrustDessertCandy] = new[] { T.RinderbrustDessertCandies },
    };
    /// <summary>
    /// Lettuce has no row in kTools and reaches ToolsOf through this list alone.
    /// </summary>
    private static readonly I[] kSameName = { I.RinderbrustDessertLettuce };
    private static readonly T[] kOther = {  };

    public override RestaurantType Restaurant => RestaurantType.RinderbrustDessert;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
