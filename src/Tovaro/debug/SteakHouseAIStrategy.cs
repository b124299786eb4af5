/*
 * Describes the SteakHouse kitchen to the bot as three static tables, which GetToolsByIngredient
 * hands to the inherited ToolsOf together with the ingredient.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the SteakHouse kitchen.</summary>
public sealed class SteakHouseAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.SteakHouseSteak] = new[] { T.SteakHousePlates, T.RawSteakHouse, T.SteakHouseGrill },
    };
    /// <summary>
    /// Four of the five ingredients named in this class stand here; only the steak has its own
    /// entry in kTools.
    /// </summary>
    private static readonly I[] kSameName = { I.SteakHouseTomatoes, I.Lettuce, I.LettuceSauce, I.SteakHouseTomatoesSauce };
    private static readonly T[] kOther = { T.SteakHouseGlasses, T.SteakHouseJuiceMachine };

    public override RestaurantType Restaurant => RestaurantType.SteakHouse;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
