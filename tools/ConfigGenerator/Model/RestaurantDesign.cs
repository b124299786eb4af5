using Tovaro.Config;

namespace Tovaro.ConfigGenerator.Model;

/// <summary>
/// One restaurant as we design it: its tools in the order they open, what each ingredient needs, and
/// its dishes. Written as a chain of calls so that a restaurant reads as one short block.
/// </summary>
public sealed class RestaurantDesign
{
    private readonly List<ToolDesign> _tools = new();
    private readonly List<IngredientDesign> _ingredients = new();
    private readonly List<DishDesign> _dishes = new();

    public RestaurantDesign(RestaurantType type, MapDesign map, Texts name)
    {
        Type = type;
        Map = map;
        Name = name;
    }

    public RestaurantType Type { get; }

    public MapDesign Map { get; }

    public Texts Name { get; }

    public IReadOnlyList<ToolDesign> Tools => _tools;

    public IReadOnlyList<IngredientDesign> Ingredients => _ingredients;

    public IReadOnlyList<DishDesign> Dishes => _dishes;

    public RestaurantDesign Tool(int unlockLevel, ToolKind kind, ItemUpgradeType type, string english, string german, string arabic)
    {
        _tools.Add(new ToolDesign(type, kind, unlockLevel, new Texts(english, german, arabic)));
        return this;
    }

    /// <summary>An ingredient priced by the first tool listed; every listed tool must be open to make it.</summary>
    public RestaurantDesign Makes(Ingredient ingredient, int basePrice, params ItemUpgradeType[] needs)
    {
        _ingredients.Add(new IngredientDesign(ingredient, needs[0], basePrice, needs));
        return this;
    }

    public RestaurantDesign Dish(string name, string english, string german, string arabic, params Ingredient[] ingredients)
    {
        _dishes.Add(new DishDesign(name, ingredients, new Texts(english, german, arabic)));
        return this;
    }

    public ToolDesign GetTool(ItemUpgradeType type) =>
        _tools.FirstOrDefault(t => t.Type == type) ?? throw new InvalidOperationException(Type + " has no tool " + type);

    public IngredientDesign GetIngredient(Ingredient ingredient) =>
        _ingredients.FirstOrDefault(i => i.Ingredient == ingredient)
        ?? throw new InvalidOperationException(Type + " does not make " + ingredient);

    /// <summary>The restaurant level from which every tool the ingredient needs is open.</summary>
    public int UnlockLevelOf(Ingredient ingredient) => GetIngredient(ingredient).Needs.Max(t => GetTool(t).UnlockLevel);

    public int UnlockLevelOf(DishDesign dish) => dish.Ingredients.Max(UnlockLevelOf);
}
