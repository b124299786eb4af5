/*
 * Supplies the Breakfast restaurant and its tool tables; lines, paths and boosters come from
 * AIStrategy, which looks them up by Restaurant.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Breakfast kitchen.</summary>
public sealed class BreakfastAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Toast] = new[] { T.ToastOven, T.ToastPlates, T.RawToast },
        [I.Croissant] = new[] { T.CroissantOven, T.RawCroissant, T.CroissantPlates },
    };
    /// <summary>
    /// Tried only after kTools misses: Bacon yields the one tool whose enum name is also Bacon, or
    /// kOther if there is none.
    /// </summary>
    private static readonly I[] kSameName = { I.Eggs, I.Bacon, I.Avocado, I.BreakfastCheese };
    private static readonly T[] kOther = { T.CoffeeMachine, T.CoffeeCups };

    public override RestaurantType Restaurant => RestaurantType.Breakfast;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
