using Tovaro.Config;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Seafood kitchen.</summary>
public sealed class SeafoodAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.SeafoodRice] = new[] { T.SeafoodRicePot },
        [I.Octopus] = new[] { T.OctopusPans, T.OctopusPlates, T.RawOctopus },
        [I.Shrimps] = new[] { T.ShrimpsPans, T.RawShrimps, T.ShrimpsPlates },
        [I.Oranges] = new[] { T.OrangesGarnish },
    };
    private static readonly I[] kSameName = { I.Mussels, I.SeafoodMushrooms, I.VegetablesMix, I.EdibleFlowers, I.PestoSauce, I.GarlicSauce, I.SeafoodAsparagus };
    private static readonly T[] kOther = { T.SeafoodCoffeeCups, T.SeafoodCoffeeMachine };

    public override RestaurantType Restaurant => RestaurantType.Seafood;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);

    // Our rice pot is a machine that lays its batch on the plates, not a cooker a raw item fills: it is kept going.
    public override string TryToPrepareRaw(KitchenType kitchen) =>
        kitchen == KitchenType.Kitchen1 ? GetRawModuleName(kitchen, null) : base.TryToPrepareRaw(kitchen);
}
