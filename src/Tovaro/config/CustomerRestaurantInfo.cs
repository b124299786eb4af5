namespace Tovaro.Config;

/// <summary>One customer of a level and sub-level of a restaurant, with the dishes it orders.</summary>
public readonly record struct CustomerRestaurantInfo(int Level, int SubLevel, DishInfo[] Dishes)
{
    /// <summary>An empty row's entry; no level matches it.</summary>
    public static CustomerRestaurantInfo Empty => new(0, 0, Array.Empty<DishInfo>());
}
