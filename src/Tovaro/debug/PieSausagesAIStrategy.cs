using Tovaro.Config;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the PieSausages kitchen.</summary>
public sealed class PieSausagesAIStrategy : AIStrategy
{
    /// <summary>
    /// The grill and the sausage plates stand under both sausage and corn, so a change to either
    /// tool touches two rows.
    /// </summary>
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.PieSausagesPie] = new[] { T.PieSausagesPie, T.PieSausagesPiePlates },
        [I.PieSausagesSausage] = new[] { T.PieSausagesRawSausages, T.PieSausagesGrill, T.PieSausagesSausagePlates },
        [I.PieSausagesCorn] = new[] { T.PieSausagesRawCorn, T.PieSausagesGrill, T.PieSausagesSausagePlates },
        [I.PieSausagesPotato] = new[] { T.PieSausagesRawPotatoes, T.PieSausagesPotatoPans, T.PieSausagesPotatoPlates },
        [I.PieSausagesJaggerSauce] = new[] { T.PieSausagesJagerSauce },
        [I.PieSausagesBacon] = new[] { T.PieSausagesRawBacon },
    };
    private static readonly I[] kSameName = { I.PieSausagesCreamedSpinach, I.PieSausagesRedSauce };
    private static readonly T[] kOther = { T.PieSausagesBeerGlasses, T.PieSausagesBeerMaker };

    public override RestaurantType Restaurant => RestaurantType.PieSausages;

    public const int kMaxSausages = 2;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);

    /// <summary>Line 1's grill takes sausages and potatoes: two sausages on it, and the next free place gets a potato.</summary>
    public override string GetRawModuleName(KitchenType kitchen, GameManager gameManager)
    {
        if (kitchen != KitchenType.Kitchen1)
        {
            return base.GetRawModuleName(kitchen, gameManager);
        }
        var cookers = gameManager.GetKitchen(KitchenType.Kitchen1).Cookers;
        var sausages = 0;
        for (var c = 0; cookers != null && c < cookers.Length; c++)
        {
            sausages += cookers[c].GetIngredient() == I.PieSausagesSausage ? 1 : 0;
        }
        return sausages < kMaxSausages ? base.GetRawModuleName(KitchenType.Kitchen1, gameManager) : base.GetRawModuleName(KitchenType.Kitchen3, gameManager);
    }
}
