using Tovaro.Config;
using Tovaro.Debug;
using Tovaro.Level;

namespace UnitTests;

/// <summary>
/// How the play bot works one restaurant's kitchen: which ingredients come out of a cooker and on which line, where
/// the raw items, cookers, plates and stations stand, what it keeps going on every pass, which boosters it picks and
/// which kitchen tools each ingredient needs. Lines and paths are read from the scenes' own table, so a kitchen laid
/// out differently is changed in one place.
/// </summary>
public abstract class AIStrategy
{
    public const string kBaseBooster = LevelScenePaths.kBoosterBurn;

    public abstract RestaurantType Restaurant { get; }

    private RestaurantScenePaths Paths => LevelScenePaths.Get(Restaurant);

    /// <summary>The kitchen tools (upgrade items) an ingredient needs; none for an ingredient without tools.</summary>
    public abstract ItemUpgradeType[] GetToolsByIngredient(Ingredient ingredient);

    /// <summary>The line that makes the ingredient.</summary>
    public virtual KitchenType GetKitchen(Ingredient ingredient) => Paths.GetKitchen(ingredient);

    /// <summary>The line whose plates take a dish beginning with the ingredient.</summary>
    public virtual KitchenType GetSpotKitchen(Ingredient ingredient) => GetKitchen(ingredient);

    /// <summary>The raw item tapped to fill an empty cooker of the line; empty when the line has none.</summary>
    public virtual string GetRawModuleName(KitchenType kitchen, GameManager gameManager) => Paths.GetLine(kitchen).Raw ?? string.Empty;

    /// <summary>The plate path of the line, "{0}" standing for the 1-based plate number.</summary>
    public virtual string GetSpotModuleName(KitchenType kitchen) => Paths.GetLine(kitchen).Plate ?? string.Empty;

    /// <summary>The cooker path of the line, "{0}" standing for the 1-based cooker number.</summary>
    public virtual string GetGrillModuleName(KitchenType kitchen) => Paths.GetLine(kitchen).Cooker ?? string.Empty;

    /// <summary>Ingredient → the station tapped to add it; a new map on every call.</summary>
    public virtual Dictionary<Ingredient, string> GetPathesMap() => new(Paths.Stations);

    /// <summary>The station tapped to add the ingredient to a dish plated on the line; empty for none.</summary>
    public virtual string GetStation(Ingredient ingredient, KitchenType dishLine) => Paths.GetStation(ingredient, dishLine) ?? string.Empty;

    public virtual bool IsCookingIngredient(Ingredient ingredient)
    {
        var cooking = Paths.Cooking;
        for (var i = 0; i < cooking.Count; i++)
        {
            if (cooking[i] == ingredient)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The oven, maker or tray of the line that is tapped on every pass; empty for none.</summary>
    public virtual string TryToPrepareRaw(KitchenType kitchen) => Paths.GetLine(kitchen).Prepare ?? string.Empty;

    /// <summary>A readiness test of a dish beyond its cooker or drink maker.</summary>
    public virtual bool IsAllIngredientsReady(Ingredient[] ingredients, Kitchen kitchen, GameManager gameManager) => true;

    /// <summary>The booster buttons clicked on the level start popup, in order.</summary>
    public virtual IEnumerable<string> GetLevelStartBoosterButtons() => Paths.BoosterButtons;

    /// <summary>The first ingredient of the list that comes out of a cooker.</summary>
    public bool IsContainsCookingIngredient(Ingredient[] ingredients, out Ingredient cookingIngredient)
    {
        for (var i = 0; ingredients != null && i < ingredients.Length; i++)
        {
            if (IsCookingIngredient(ingredients[i]))
            {
                cookingIngredient = ingredients[i];
                return true;
            }
        }
        cookingIngredient = Ingredient.None;
        return false;
    }

    /// <summary>
    /// An ingredient's tools from a restaurant's table: its own entry, else the tool of its own name when there is
    /// one, else <paramref name="other"/> (the drink's tools, as a rule). A copy, so a caller cannot change the table.
    /// </summary>
    protected static ItemUpgradeType[] ToolsOf(Dictionary<Ingredient, ItemUpgradeType[]> table, Ingredient[] sameName,
        ItemUpgradeType[] other, Ingredient ingredient)
    {
        if (table.TryGetValue(ingredient, out var tools))
        {
            return (ItemUpgradeType[])tools.Clone();
        }
        if (Array.IndexOf(sameName, ingredient) >= 0 && Enum.TryParse<ItemUpgradeType>(ingredient.ToString(), out var own))
        {
            return new[] { own };
        }
        return (ItemUpgradeType[])other.Clone();
    }
}
