/*
 * Answers for the Grill restaurant: its Restaurant value steers AIStrategy's scene lookups, and
 * its three tables feed ToolsOf.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Grill kitchen.</summary>
public sealed class GrillAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Steak] = new[] { T.RawSteak, T.SteakPlates, T.SteakGrill },
        [I.GrillFish] = new[] { T.GrillRawFish, T.GrillFishPlates, T.FishGrill },
        [I.Rice] = new[] { T.RicePot, T.RiceBowl },
        [I.Tarts] = new[] { T.TartsOven, T.TartsPlate },
    };
    private static readonly I[] kSameName = { I.GrillFries, I.Mushrooms, I.Salad };
    /// <summary>
    /// Also the result for an ingredient in neither table above, Ingredient.None included; no error
    /// is raised, so a missing row shows up only as orange juice tools.
    /// </summary>
    private static readonly T[] kOther = { T.GrillOrangeJuiceGlasses, T.GrillOrangeJuiceMachine };

    public override RestaurantType Restaurant => RestaurantType.Grill;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
