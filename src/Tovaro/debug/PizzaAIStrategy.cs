/*
 * Supplies the play bot with the Pizza restaurant's type and its table of tools by ingredient, and
 * leaves the rest of the play to AIStrategy. GetToolsByIngredient passes the static tables to the
 * inherited ToolsOf.
 */
using Tovaro.Config;
using I = Tovaro.Config.Ingredient;
using T = Tovaro.Config.ItemUpgradeType;

namespace UnitTests;

/// <summary>The bot's play of the Pizza kitchen.</summary>
public sealed class PizzaAIStrategy : AIStrategy
{
    /// <summary>
    /// Entries are set through the indexer, so a key listed twice would silently keep its later
    /// array instead of throwing.
    /// </summary>
    private static readonly Dictionary<I, T[]> kTools = new()
    {
        [I.Pizza] = new[] { T.PizzaOven, T.PizzaDough, T.PizzaPlates },
        [I.TomatoesSause] = new[] { T.TomatoesSauce },
        [I.Mozzarella] = new[] { T.MozzarellaGarnish },
        [I.PizzaBasil] = new[] { T.BasilGarnish },
        [I.Olives] = new[] { T.OlivesGarnish },
        [I.Paper] = new[] { T.PaperGarnish },
        [I.Chestnuts] = new[] { T.ChestnutsBoxes, T.ChestnutsMaker },
        [I.Cannoli] = new[] { T.CannoliMaker },
        [I.Chocolate] = new[] { T.ChocolateSauce },
        [I.Vanilla] = new[] { T.VanillaSauce },
        [I.Strawberry] = new[] { T.StrawberrySauce },
        [I.PizzaOrangeJuice] = new[] { T.PizzaOrangeJuice, T.JuiceMaker },
    };
    /// <summary>
    /// Empty here and in kOther, but ToolsOf still takes both arguments.
    /// </summary>
    private static readonly I[] kSameName = {  };
    private static readonly T[] kOther = {  };

    public override RestaurantType Restaurant => RestaurantType.Pizza;

    public override T[] GetToolsByIngredient(I ingredient) => ToolsOf(kTools, kSameName, kOther, ingredient);
}
