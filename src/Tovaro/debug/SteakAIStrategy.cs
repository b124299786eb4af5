/*
 * Maps the Steak kitchen's ingredients to their upgrades for the bot. The tables are static, so
 * instances share them, and the lookup itself is left to the inherited ToolsOf.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Steak kitchen.</summary>
public sealed class SteakAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Tuna] = new[] { T.TunaPlates, T.IceMaker, T.RawTuna },
        [I.TunaSteak] = new[] { T.SteakSteakPlates, T.SteakRawSteak, T.SteakPan },
        [I.Cupcakes] = new[] { T.CupcakePlates, T.CupcakesOven },
    };
    /// <summary>
    /// None of these is a key of kTools; an ingredient is listed in one table or the other.
    /// </summary>
    private static readonly I[] kSameName = { I.Caviar, I.SteakAvocado, I.SteakRice, I.Asparagus };
    private static readonly T[] kOther = { T.WineBottles, T.WineGlasses };

    public override RestaurantType Restaurant => RestaurantType.Steak;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
