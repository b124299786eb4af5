namespace Tovaro.Config;

/// <summary>A dish and the ingredients it is made of; an ingredient cell that is not a name stays None.</summary>
public readonly record struct DishInfo(string Name, Ingredient[] Ingredients)
{
    /// <summary>Stands for a dish name the dish table lacks.</summary>
    public static DishInfo Empty => new(string.Empty, Array.Empty<Ingredient>());
}
