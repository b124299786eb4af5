/*
 * Tells the bot which kitchen upgrades belong to each Spaghetti ingredient. The class holds only
 * data: GetToolsByIngredient passes its three static tables and the asked ingredient to the
 * inherited ToolsOf, which does the lookup.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Spaghetti kitchen.</summary>
public sealed class SpaghettiAIStrategy : AIStrategy
{
    /// <summary>
    /// The index form of the initializer lets a repeated key silently replace the earlier entry
    /// instead of throwing.
    /// </summary>
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Cheesecake] = new[] { T.CheesecakePlates, T.CheesecakeOven },
        [I.DishSpaghetti] = new[] { T.RawSpaghetti, T.SpaghettiPots, T.SpaghettiPlates },
        [I.Ravioli] = new[] { T.RavioliPots, T.RavioliPlates, T.RawRavioli },
        [I.Lasgna] = new[] { T.LasagnaOven, T.LasagnaPlates },
        [I.SpaghettiOlives] = new[] { T.Olives },
        [I.SpaghettiStrawberries] = new[] { T.Strawberry },
    };
    private static readonly I[] kSameName = { I.RedSauce, I.SpaghettiPestoSauce, I.SpaghettiVegetables };
    private static readonly T[] kOther = { T.SpaghettiJuiceGlasses, T.SpaghettiJuiceMaker };

    public override RestaurantType Restaurant => RestaurantType.Spaghetti;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
