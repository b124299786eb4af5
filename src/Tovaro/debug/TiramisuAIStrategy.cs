/*
 * Describes the Tiramisu kitchen to the bot: which upgrades go with which ingredient, and which
 * are tied to none. GetToolsByIngredient adds no logic and leaves the choice to the inherited
 * ToolsOf.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Tiramisu kitchen.</summary>
public sealed class TiramisuAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.ChocolateCake] = new[] { T.ChocolateCakeOven, T.ChocolateCakeButter, T.ChocolateCakePlates },
        [I.VanillaCake] = new[] { T.VanillaCakeOvens, T.VanillaCakeButter, T.VanillaCakePlates },
        [I.DishTiramisu] = new[] { T.TiramisuPlates, T.TiramisuMaker },
        [I.TiramisuBiscuits] = new[] { T.BiscuitsGarnish },
        [I.TiramisuCoconut] = new[] { T.CoconutGarnish },
        [I.Strawberries] = new[] { T.StrawberryGarnish },
        [I.Kiwi] = new[] { T.KiwiGarnish },
    };
    /// <summary>
    /// Empty because each ingredient named here has its own entry in kTools; it is still needed, as
    /// ToolsOf is given all three tables.
    /// </summary>
    private static readonly I[] kSameName = {  };
    private static readonly T[] kOther = { T.AppleJuiceMaker, T.AppleJuiceGlasses };

    public override RestaurantType Restaurant => RestaurantType.Tiramisu;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
