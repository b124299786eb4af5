/*
 * Builds the dish, customer and level lists from sheet rows and answers lookups on the levels. The
 * order of loading matters: customer rows find their dishes by name in the loaded dishes, and
 * ParseLevels takes each level's customers from the loaded customer tables. ParseLevels walks the
 * restaurant sheets in a fixed order and numbers the rows as it goes, so a level's index is its
 * place in the shared list. Unknown dishes or ingredients and levels without customers are logged
 * and kept.
 */
using Tovaro.Core;

namespace Tovaro.Config;

/// <summary>The dish, customer and level tables, and the level lookups.</summary>
public sealed partial class GameConfig
{
    private const int kDishName = 1;
    private const int kFirstIngredient = 2;
    private const int kCustomerLevel = 0;
    private const int kCustomerSubLevel = 1;
    private const int kFirstCustomerDish = 3;
    private const int kCustomerDishesMax = 3;

    public LevelInfo GetLevel(int index)
    {
        if (index < 0 || index >= _levels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "level index outside 0.." + (_levels.Count - 1));
        }
        return _levels[index];
    }

    /// <summary>
    /// Gives LevelInfo.Empty, not null, when the restaurant has no level.
    /// </summary>
    public LevelInfo GetFirstLevelForRestaurantType(RestaurantType type)
    {
        foreach (var level in _levels)
        {
            if (level.Type == type)
            {
                return level;
            }
        }
        return LevelInfo.Empty;
    }

    public LevelInfo GetLastLevelForRestaurantType(RestaurantType type)
    {
        for (var i = _levels.Count - 1; i >= 0; i--)
        {
            if (_levels[i].Type == type)
            {
                return _levels[i];
            }
        }
        return LevelInfo.Empty;
    }

    /// <summary>
    /// A result of 0 means either that the first level matches or that no level does; compare the
    /// level's type where that matters.
    /// </summary>
    public int GetFirstLevelIndexForRestaurantType(RestaurantType type)
    {
        for (var i = 0; i < _levels.Count; i++)
        {
            if (_levels[i].Type == type)
            {
                return i;
            }
        }
        return 0;
    }

    private static DishInfo[] ParseDishes(ExcelRangeRequestData range) => ConfigCells.ParseRows(range, ParseDish);

    private static DishInfo ParseDish(IReadOnlyList<string> row)
    {
        // With fewer than two cells the array size below would be negative. Exactly two cells are
        // allowed and give a dish without ingredients; five cells give three.
        if (ConfigCells.Length(row) < 2)
        {
            throw new ConfigFormatException("a dish row needs a name", kDishName);
        }
        var name = ConfigCells.ReadText(row, kDishName);
        var ingredients = new Ingredient[row.Count - kFirstIngredient];
        for (var i = 0; i < ingredients.Length; i++)
        {
            var cell = ConfigCells.Cell(row, kFirstIngredient + i);
            // An unreadable ingredient is logged but keeps its slot, so positions in the array
            // still match the cells.
            if (!ConfigCells.TryParseEnumExact(cell, out ingredients[i]))
            {
                Log.Warning(Channel.Config, "Can`t parse " + cell);
            }
        }
        return new DishInfo(name, ingredients);
    }

    private CustomerRestaurantInfo[] ParseCustomersRestaurant(ExcelRangeRequestData range, RestaurantType type) =>
        ConfigCells.ParseRows(range, row => ParseCustomerRestaurant(row, type));

    private CustomerRestaurantInfo ParseCustomerRestaurant(IReadOnlyList<string> row, RestaurantType type)
    {
        // A blank row gives the empty customer instead of failing on the missing level number.
        if (ConfigCells.Length(row) == 0)
        {
            return CustomerRestaurantInfo.Empty;
        }
        var level = ConfigCells.ReadInt(row, kCustomerLevel);
        var subLevel = ConfigCells.ReadInt(row, kCustomerSubLevel);
        // Clamped at both ends: a row of 2 cells gives 0 dishes instead of -1, and one of 8 cells
        // gives 3, leaving the rest unread.
        var count = Math.Clamp(row.Count - kFirstCustomerDish, 0, kCustomerDishesMax);
        var dishes = new DishInfo[count];
        for (var i = 0; i < count; i++)
        {
            var name = ConfigCells.Cell(row, kFirstCustomerDish + i);
            dishes[i] = FindDish(name);
        }
        if (count == 0)
        {
            Log.Warning(Channel.Config, "Found customer with empty dishes " + type + " " + level + " " + subLevel);
        }
        return new CustomerRestaurantInfo(level, subLevel, dishes);
    }

    /// <summary>
    /// Names must match exactly, including case, and the first match wins. An unknown name gives
    /// the empty dish, so the customer keeps its number of dishes.
    /// </summary>
    private DishInfo FindDish(string name)
    {
        foreach (var dish in _dishes)
        {
            if (string.Equals(dish.Name, name, StringComparison.Ordinal))
            {
                return dish;
            }
        }
        Log.Warning(Channel.Config, "Not found dish with name " + name);
        return DishInfo.Empty;
    }

    internal static CustomerInfo[] ParseCustomers(ExcelRangeRequestData range) => ConfigCells.ParseRows(range, row =>
        new CustomerInfo(
            ConfigCells.ReadEnum<CustomerType>(row, 0),
            ConfigCells.ReadBool(row, 1),
            ConfigCells.ReadInt(row, 2),
            ConfigCells.ReadInt(row, 3)));

    /// <summary>
    /// The level list over the thirteen restaurant sheets. A chest row opens the next level group; the
    /// chest group numbers a restaurant's chests and is reset only after the first row of a new
    /// restaurant has been built.
    /// </summary>
    internal void ParseLevels(ExcelRequestData data)
    {
        // Cleared first, so that loading again replaces the levels instead of adding to them. The
        // counters below run on across all the sheets.
        _levels.Clear();
        var rowIndex = 0;
        var levelGroup = 1;
        var chestGroup = 0;
        var previousRestaurant = RestaurantType.SteakHouse;
        var previousNumber = 1;
        for (var i = 0; i < kCountRestaurants; i++)
        {
            var restaurant = RestaurantTypes[i];
            var position = kFirstLevelsPosition + i;
            At(data, position, range =>
            {
                if (!_customersRestaurantInfo.TryGetValue(restaurant, out var customers))
                {
                    throw new ConfigFormatException("the customers part is not loaded: no customers of " + restaurant);
                }
                for (var p = 0; p < range.RowsCount; p++)
                {
                    var row = range.Row(p);
                    var level = ConfigCells.AtRow(p, () =>
                    {
                        // Counted before the row is built, so a chest row already belongs to the
                        // group it opens: in the first restaurant the first chest gets chest group
                        // 1 and level group 2.
                        if (LevelInfo.HasChest(row))
                        {
                            chestGroup++;
                            levelGroup++;
                        }
                        return LevelInfo.Parse(row);
                    });
                    // Comes after the chest count, so the first row of a new restaurant is in
                    // level group 1 even if it has a chest.
                    if (restaurant != previousRestaurant)
                    {
                        levelGroup = 1;
                    }
                    // Each level spans kCountLevel rows. Row 0 is level 1, part 1, and row
                    // kCountLevel is level 2, part 1. Number below uses the same division on the
                    // running index, so it continues from one restaurant to the next.
                    var numberInRestaurant = p / kCountLevel + 1;
                    var subIndex = p % kCountLevel + 1;
                    level = level with
                    {
                        Type = restaurant,
                        Index = rowIndex,
                        Number = rowIndex / kCountLevel + 1,
                        NumberInRestaurant = numberInRestaurant,
                        SubIndex = subIndex,
                        LevelGroup = levelGroup,
                        ChestGroup = level.ChestNumber != 0 ? chestGroup : 0,
                        Customers = CustomersOf(customers, numberInRestaurant, subIndex),
                    };
                    rowIndex++;
                    if (level.Customers.Length == 0)
                    {
                        Log.Warning(Channel.Config, "Not found customers for level " + restaurant + " " + numberInRestaurant);
                    }
                    _levels.Add(level);
                    // The previous restaurant is updated only when the level number changes. Until
                    // then the level group above is set back to 1 on each row of the new
                    // restaurant.
                    if (level.Number != previousNumber)
                    {
                        if (restaurant != previousRestaurant)
                        {
                            chestGroup = 0;
                        }
                        previousRestaurant = restaurant;
                    }
                    previousNumber = level.Number;
                }
            });
        }
    }

    /// <summary>
    /// Expects the level number within the restaurant, not the running one, and keeps the customers
    /// in table order.
    /// </summary>
    private static CustomerRestaurantInfo[] CustomersOf(CustomerRestaurantInfo[] customers, int level, int subLevel)
    {
        var result = new List<CustomerRestaurantInfo>();
        foreach (var customer in customers)
        {
            if (customer.Level == level && customer.SubLevel == subLevel)
            {
                result.Add(customer);
            }
        }
        return result.ToArray();
    }
}
