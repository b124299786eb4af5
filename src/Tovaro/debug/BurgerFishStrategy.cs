/*
 * Ties the bot to the BurgerFish restaurant and its tools, leaving lines, paths and boosters to
 * AIStrategy's lookup by Restaurant.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the BurgerFish kitchen.</summary>
public sealed class BurgerFishStrategy : AIStrategy
{
    /// <summary>
    /// An ingredient whose tools differ from it in name or number needs a row: Tomatoes gives
    /// TomatoesBurger, and without its row it would fall through to kOther's orange juice tools.
    /// </summary>
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Bun] = new[] { T.BurgerBuns },
        [I.Cutlet] = new[] { T.RawBurger, T.BurgerPans, T.BurgerPlates },
        [I.EggsBurger] = new[] { T.EggsBurgerPans, T.EggsBurgerPlates, T.RawEggsBurger },
        [I.Tomatoes] = new[] { T.TomatoesBurger },
        [I.CupcakesBurger] = new[] { T.CupcakeBurger, T.CupcakeBurgerPan },
    };
    private static readonly I[] kSameName = { I.LettuceBurger, I.Cheese, I.BroccoliBurger };
    private static readonly T[] kOther = { T.OrangeJuiceGlasses, T.OrangeJuiceMachine };

    public override RestaurantType Restaurant => RestaurantType.BurgerFish;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
