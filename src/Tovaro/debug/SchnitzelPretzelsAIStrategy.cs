/*
 * Steers the play bot in the SchnitzelPretzels restaurant, where one plate can combine parts from
 * several lines. The bot asks GetSpotKitchen, by a dish's bottom ingredient, which line's plates
 * to serve from, and calls IsAllIngredientsReady on each try before it collects the parts. A true
 * answer is not final: the bot's own check then looks for the cooked ingredient on a plate or in a
 * ready cooker.
 */
using Tovaro.Config;
using Tovaro.Level;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the SchnitzelPretzels kitchen.</summary>
public sealed class SchnitzelPretzelsAIStrategy : AIStrategy
{
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.SchnitzelPretzelsPretzels] = new[] { T.SchnitzelPretzelsPretzelPans, T.SchnitzelPretzelsPretzelPlates, T.SchnitzelPretzelsRawPretzels },
        [I.SchnitzelPretzelsSchnitzel] = new[] { T.SchnitzelPretzelsSchnitzelPans, T.SchnitzelPretzelsSchnitzelPlates, T.SchnitzelPretzelsRawSchnitzel },
        [I.SchnitzelPretzelsRice] = new[] { T.SchnitzelPretzelsRicePot, T.SchnitzelPretzelsRawRice },
        [I.SchnitzelPretzelsPotatoSalad] = new[] { T.SchnitzelPretzelsPotatoSalad, T.SchnitzelPretzelsPotatoSaladBowl },
        [I.SchnitzelPretzelsLemon] = new[] { T.SchnitzelPretzelsLemonPlates, T.SchnitzelPretzelsRawLemon },
        [I.SchnitzelPretzelsCabbageSalad] = new[] { T.SchnitzelPretzelsCabageSalad },
    };
    private static readonly I[] kSameName = { I.SchnitzelPretzelsRedSauce, I.SchnitzelPretzelsChocolateSauce };
    private static readonly T[] kOther = { T.SchnitzelPretzelsOrangeJuiceGlasses, T.SchnitzelPretzelsOrangeJuiceMaker };

    public override RestaurantType Restaurant => RestaurantType.SchnitzelPretzels;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);

    // The rice is cooked on line 2 but served on the schnitzel's plates.
    public override KitchenType GetSpotKitchen(I ingredient) =>
        ingredient is I.SchnitzelPretzelsPretzels or I.SchnitzelPretzelsPotatoSalad ? KitchenType.Kitchen3 : KitchenType.Kitchen1;

    /// <summary>A schnitzel plate takes its rice, schnitzel and lemon from three lines: all of them must be done.</summary>
    public override bool IsAllIngredientsReady(I[] ingredients, Kitchen kitchen, GameManager gameManager)
    {
        // The kitchen argument is not read, because each part is looked up on its own fixed line.
        // An empty list passes.
        foreach (var ingredient in ingredients)
        {
            // Ingredients without a case, such as the sauces or pretzels, never hold the dish back
            // here. The lemon's pattern is also false when Garnish3 is null.
            var ready = ingredient switch
            {
                I.SchnitzelPretzelsRice => IsFirstCookerDone(gameManager.GetKitchen(KitchenType.Kitchen2)),
                I.SchnitzelPretzelsSchnitzel => IsFirstCookerDone(gameManager.GetKitchen(KitchenType.Kitchen1)),
                I.SchnitzelPretzelsLemon => gameManager.GetKitchen(KitchenType.Kitchen1).Garnish3 is { IsReady: true },
                _ => true,
            };
            if (!ready)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsFirstCookerDone(Kitchen kitchen)
    {
        var cookers = kitchen.Cookers;
        // Looks at cooker 0 only. The length test must come before the index, so a line with null
        // or no cookers gives false instead of throwing; a Duration equal to BurntDuration still
        // passes.
        return cookers != null && cookers.Length > 0 && !cookers[0].IsEmpty() && cookers[0].Duration <= cookers[0].BurntDuration;
    }
}
