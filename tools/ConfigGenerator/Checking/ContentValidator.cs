/*
 * Checks loaded game content against rules the parser does not enforce and returns the problems as
 * tagged strings. Validate gathers the parser's own messages and then runs the rule methods one
 * after another; none of them stops at its first finding. Some rules read the parsed GameConfig,
 * others the raw cells of the parts, because the parser replaces a bad cell with a fallback and
 * the mistake is then visible only in the text. Config and parts must therefore come from the same
 * content. The rules share no state, but several look up parts by name and ranges by position, so
 * they depend on the fixed layout of the parts.
 */
using System.Collections;
using System.Reflection;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Description;
using Tovaro.ConfigGenerator.Model;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.ConfigGenerator.Checking;

/// <summary>
/// What our own content must satisfy beyond parsing. The parser forgives a level without customers or
/// a dish it cannot find with a warning; in content we ship each of those is an error. Every problem
/// is tagged with its rule, so a fixture can show one rule failing.
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Covers whatever the loader reports: parser warnings and errors, and also parts that are
    /// missing or did not load.
    /// </summary>
    public const string kWarning = "warning";
    public const string kEnum = "enum";
    public const string kTried = "tried";
    public const string kCustomers = "customers";
    public const string kDishes = "dishes";
    public const string kKitchen = "kitchen";
    public const string kReachability = "reachability";
    public const string kTunables = "tunables";
    public const string kChests = "chests";
    public const string kItems = "items";
    public const string kGoals = "goals";
    public const string kNovelty = "novelty";
    public const string kTexts = "texts";
    public const string kShape = "shape";
    public const string kLookups = "lookups";

    /// <summary>Every problem of the content; empty when it may ship.</summary>
    public static IReadOnlyList<string> Validate(IReadOnlyList<PartData> parts, IReadOnlyList<RestaurantDesign> restaurants)
    {
        // Loading swaps the static log while it parses, so this overload must not run in parallel
        // with another load.
        var loaded = ContentLoader.Load(parts);
        return Validate(loaded.Config, loaded.Problems, parts, restaurants);
    }

    /// <summary>
    /// Takes content that is already loaded, so a caller can alter the config or the parts and see
    /// which rules react. The customers, packs, ads and general data parts must be present, since
    /// the raw-cell rules fetch them by name and throw without them. Most rules are lazy iterators
    /// that do their work only when AddRange enumerates them, so an exception inside a rule
    /// surfaces here and ends the whole validation.
    /// </summary>
    public static IReadOnlyList<string> Validate(GameConfig config, IReadOnlyList<string> parserProblems,
        IReadOnlyList<PartData> parts, IReadOnlyList<RestaurantDesign> restaurants)
    {
        var problems = new List<string>();
        problems.AddRange(parserProblems.Select(p => Tag(kWarning, p)));
        problems.AddRange(UndefinedEnums(config));
        problems.AddRange(TriedCells(parts));
        problems.AddRange(Shape(parts));
        problems.AddRange(LevelCustomers(config));
        problems.AddRange(ResolvedDishes(config));
        problems.AddRange(KitchenCoverage(config, restaurants));
        problems.AddRange(Reachability(config, restaurants));
        problems.AddRange(Tunables(config));
        problems.AddRange(ChestsAndKeys(config));
        problems.AddRange(ShopItems(config));
        problems.AddRange(GoalCombinations(config));
        problems.AddRange(Novelty(config));
        problems.AddRange(Texts(config, parts));
        problems.AddRange(Lookups(config, parts));
        return problems;
    }

    /// <summary>
    /// For example, the rule "chests" and the message "chest 4 has no keys" give "[chests] chest 4
    /// has no keys".
    /// </summary>
    public static string Tag(string rule, string message) => "[" + rule + "] " + message;

    /// <summary>A number in an enum cell parses but names nothing; walk every record for such values.</summary>
    public static IEnumerable<string> UndefinedEnums(GameConfig config)
    {
        var problems = new List<string>();
        // Compares by reference, so two separate records with equal contents are both walked,
        // while a cycle in the object graph ends at its second visit.
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var property in typeof(GameConfig).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // An indexer cannot be read without arguments, so it is left out; the tool view map is
            // skipped by name.
            if (property.GetIndexParameters().Length == 0 && property.Name != nameof(GameConfig.ToolViewToModuleMap))
            {
                Walk(property.GetValue(config), property.Name, problems, visited, 0);
            }
        }
        return problems;
    }

    /// <summary>
    /// Goes down through dictionaries, sequences, public properties and public fields, and builds a
    /// path such as "Levels[3].Customers[0].Dishes[1]" for the message. An object reachable by
    /// several routes is reported only under the first one taken. Values nested more than 12 steps
    /// deep are not examined.
    /// </summary>
    private static void Walk(object value, string path, List<string> problems, HashSet<object> visited, int depth)
    {
        if (value == null || depth > 12)
        {
            return;
        }
        var type = value.GetType();
        if (type.IsEnum)
        {
            if (!IsDefined(type, value))
            {
                problems.Add(Tag(kEnum, path + " is " + value + ", which " + type.Name + " does not define"));
            }
            return;
        }
        // Must come before the sequence test below, because a string is itself a sequence of
        // characters. Dates and time spans are leaves too; walking their properties would lead
        // only to more values of the same kinds.
        if (type.IsPrimitive || value is string or decimal or DateTime or TimeSpan)
        {
            return;
        }
        // Value types are boxed afresh on each read, so their reference says nothing about having
        // been seen; only the depth limit bounds them.
        if (!type.IsValueType && !visited.Add(value))
        {
            return;
        }
        // A dictionary is also IEnumerable, so it is tested first. That way keys and values are
        // walked separately and the path shows the entry's key instead of a running number.
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                Walk(entry.Key, path + ".key", problems, visited, depth + 1);
                Walk(entry.Value, path + "[" + entry.Key + "]", problems, visited, depth + 1);
            }
            return;
        }
        if (value is IEnumerable items)
        {
            var i = 0;
            foreach (var item in items)
            {
                Walk(item, path + "[" + i++ + "]", problems, visited, depth + 1);
            }
            return;
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length == 0 && property.GetMethod != null && !property.GetMethod.IsStatic)
            {
                Walk(property.GetValue(value), path + "." + property.Name, problems, visited, depth + 1);
            }
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Walk(field.GetValue(value), path + "." + field.Name, problems, visited, depth + 1);
        }
    }

    /// <summary>
    /// A combination of flags usually has no name of its own, so for a flags enum the value passes
    /// when each bit it sets belongs to some defined member. With members 1, 2 and 4 the known bits
    /// are 7: 5 leaves nothing outside them and passes, while 9 leaves 8 and fails. For an enum
    /// without the flags attribute only an exact member passes.
    /// </summary>
    private static bool IsDefined(Type type, object value)
    {
        if (Enum.IsDefined(type, value))
        {
            return true;
        }
        if (type.GetCustomAttribute<FlagsAttribute>() == null)
        {
            return false;
        }
        var bits = Convert.ToInt64(value);
        var known = Enum.GetValues(type).Cast<object>().Aggregate(0L, (all, v) => all | Convert.ToInt64(v));
        return (bits & ~known) == 0;
    }

    /// <summary>
    /// Each range fits the sheet area its name gives ("Dishes!A2:Z250" holds at most 249 rows of 26
    /// cells), so the content could live in the design spreadsheet as it is.
    /// </summary>
    public static IEnumerable<string> Shape(IReadOnlyList<PartData> parts)
    {
        foreach (var part in parts)
        {
            foreach (var range in part.Ranges)
            {
                // Without a '!' LastIndexOf gives -1, so the cut starts at 0 and the whole name is
                // taken as the area. The area must have two corners joined by ':', as a name with
                // a single cell has no second element to read.
                var area = range.Name.Substring(range.Name.LastIndexOf('!') + 1).Split(':');
                var (firstColumn, firstRow) = Corner(area[0]);
                var (lastColumn, lastRow) = Corner(area[1]);
                // Both corner rows belong to the area, hence the + 1: rows 2 to 250 hold 250 - 2 +
                // 1 = 249.
                if (range.Rows.Count > lastRow - firstRow + 1)
                {
                    yield return Tag(kShape, part.Name + " " + range.Name + " has " + range.Rows.Count + " rows");
                }
                // Max throws on an empty sequence, so a range without rows counts as 0 cells wide.
                var widest = range.Rows.Count == 0 ? 0 : range.Rows.Max(r => r.Count);
                if (widest > lastColumn - firstColumn + 1)
                {
                    yield return Tag(kShape, part.Name + " " + range.Name + " has a row of " + widest + " cells");
                }
            }
        }
    }

    /// <summary>"AJ16" as column 36, row 16.</summary>
    private static (int Column, int Row) Corner(string cell)
    {
        // Reads the letters as a base-26 number whose digits run from 1 to 26: for "AJ", A gives 1
        // and J makes it 1 * 26 + 10 = 36. The letters must be capitals, because the digit is the
        // distance from 'A'. The rest of the cell must be a plain row number, or the parse throws.
        var column = 0;
        var i = 0;
        for (; i < cell.Length && char.IsLetter(cell[i]); i++)
        {
            column = column * 26 + (cell[i] - 'A' + 1);
        }
        return (column, int.Parse(cell.Substring(i), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Cells read by exact name fall back quietly (an ingredient to None, a pack to its template), so
    /// in our content every such cell must be a name.
    /// </summary>
    public static IEnumerable<string> TriedCells(IReadOnlyList<PartData> parts)
    {
        // Part names must be unique, or ToDictionary throws. The numbers in brackets below are
        // positions of ranges within a part, so inserting or moving a range there means changing
        // them here as well.
        var byName = parts.ToDictionary(p => p.Name);
        var dishes = byName[GameConfig.kPartCustomers][0];
        for (var r = 0; r < dishes.Rows.Count; r++)
        {
            // Ingredients start at the third cell of a dish row; the two cells before them are not
            // checked by this rule. None is refused even when written out, since it is also what
            // an unreadable ingredient turns into, and an empty cell inside the row has to parse
            // like the others.
            for (var c = 2; c < dishes.Rows[r].Count; c++)
            {
                if (!ConfigCells.TryParseEnumExact<Ingredient>(dishes.Rows[r][c], out var ingredient) || ingredient == Ingredient.None)
                {
                    yield return Tag(kTried, "dish row " + r + " has the ingredient '" + dishes.Rows[r][c] + "'");
                }
            }
        }
        // The fourth range of the ads part is read with the same columns as the pack table: the id
        // in 0, the place in 5, entities from 7 on.
        var packRanges = new[] { byName[GameConfig.kPartPacks][0], byName[GameConfig.kPartAds][3] };
        foreach (var range in packRanges)
        {
            for (var r = 0; r < range.Rows.Count; r++)
            {
                var row = range.Rows[r];
                if (!ConfigCells.TryParseEnumExact<PackId>(ConfigCells.Cell(row, 0), out _))
                {
                    yield return Tag(kTried, range.Name + " row " + r + " has the pack id '" + ConfigCells.Cell(row, 0) + "'");
                }
                if (!ConfigCells.TryParseEnumExact<PurchasesPlace>(ConfigCells.Cell(row, 5), out _))
                {
                    yield return Tag(kTried, range.Name + " row " + r + " has the place '" + ConfigCells.Cell(row, 5) + "'");
                }
                // Entities stand in columns 7, 9, 11 and so on; the cell after each one is stepped
                // over and not checked here.
                for (var c = 7; c < row.Count; c += 2)
                {
                    if (!ConfigCells.TryParseEnumExact<EntityType>(row[c], out _))
                    {
                        yield return Tag(kTried, range.Name + " row " + r + " has the entity '" + row[c] + "'");
                    }
                }
            }
        }
        var gifts = byName[GameConfig.kPartGeneralData][21];
        for (var r = 0; r < gifts.Rows.Count; r++)
        {
            // A gift row is a run of pairs, entity then whole number, starting at the first cell.
            // A bad number is reported with the entity beside it, so when the name in the message
            // looks right, the cell to its right is the one to correct.
            for (var c = 0; c < gifts.Rows[r].Count; c += 2)
            {
                if (!ConfigCells.TryParseEnumExact<EntityType>(gifts.Rows[r][c], out _)
                    || !int.TryParse(ConfigCells.Cell(gifts.Rows[r], c + 1), out _))
                {
                    yield return Tag(kTried, "shop gift row " + r + " has the entity '" + gifts.Rows[r][c] + "'");
                }
            }
        }
    }

    /// <summary>
    /// A level needs at least one customer, each with one to three dishes, and at least two
    /// different orders among them.
    /// </summary>
    public static IEnumerable<string> LevelCustomers(GameConfig config)
    {
        foreach (var level in config.Levels)
        {
            var customers = level.Customers ?? Array.Empty<CustomerRestaurantInfo>();
            if (customers.Length == 0)
            {
                yield return Tag(kCustomers, Name(level) + " has no customers");
                continue;
            }
            // Holds each customer's dish names joined with "+", so two customers are the same only
            // when they order the same dishes in the same order: "A+B" and "B+A" count as two. The
            // size of the set is therefore the number of distinct customers.
            var orders = new HashSet<string>(StringComparer.Ordinal);
            foreach (var customer in customers)
            {
                var count = customer.Dishes?.Length ?? 0;
                if (count < 1 || count > 3)
                {
                    yield return Tag(kCustomers, Name(level) + " has a customer with " + count + " dishes");
                }
                if (!orders.Add(string.Join("+", (customer.Dishes ?? Array.Empty<DishInfo>()).Select(d => d.Name))))
                {
                    yield return Tag(kCustomers, Name(level) + " has the same customer twice");
                }
            }
            if (orders.Count < 2)
            {
                yield return Tag(kCustomers, Name(level) + " has fewer than two distinct customers");
            }
        }
    }

    /// <summary>
    /// A dish without a name or without ingredients is taken as one the parser did not find in the
    /// dish table. The test for None comes second, so it only ever sees a filled ingredient list.
    /// </summary>
    public static IEnumerable<string> ResolvedDishes(GameConfig config)
    {
        foreach (var level in config.Levels)
        {
            foreach (var dish in (level.Customers ?? Array.Empty<CustomerRestaurantInfo>()).SelectMany(c => c.Dishes ?? Array.Empty<DishInfo>()))
            {
                if (string.IsNullOrEmpty(dish.Name) || dish.Ingredients == null || dish.Ingredients.Length == 0)
                {
                    yield return Tag(kDishes, Name(level) + " orders a dish that is not in the dish table");
                }
                else if (dish.Ingredients.Contains(Ingredient.None))
                {
                    yield return Tag(kDishes, Name(level) + " orders " + dish.Name + ", which has an unknown ingredient");
                }
            }
        }
    }

    /// <summary>Every ingredient a level's customers order is made by tools open in that level and priced above 0.</summary>
    public static IEnumerable<string> KitchenCoverage(GameConfig config, IReadOnlyList<RestaurantDesign> restaurants)
    {
        foreach (var level in config.Levels)
        {
            var restaurant = restaurants.FirstOrDefault(r => r.Type == level.Type);
            if (restaurant == null)
            {
                yield return Tag(kKitchen, Name(level) + " belongs to no described restaurant");
                continue;
            }
            // The shop items of this restaurant already unlocked at this level, by tool; an item
            // with unlock level 3 is open from level 3 on. The tools must be unique, because
            // ToDictionary throws on a second open item of the same type.
            var open = config.ShopUpgrades
                .Where(i => i.RestaurantType == level.Type && i.UnlockLevel <= level.NumberInRestaurant)
                .ToDictionary(i => i.ItemType);
            var ingredients = (level.Customers ?? Array.Empty<CustomerRestaurantInfo>())
                .SelectMany(c => c.Dishes ?? Array.Empty<DishInfo>())
                .SelectMany(d => d.Ingredients ?? Array.Empty<Ingredient>())
                .Where(i => i != Ingredient.None)
                .Distinct();
            foreach (var ingredient in ingredients)
            {
                var made = restaurant.Ingredients.FirstOrDefault(i => i.Ingredient == ingredient);
                if (made == null)
                {
                    yield return Tag(kKitchen, Name(level) + " orders " + ingredient + ", which no tool of the restaurant makes");
                    continue;
                }
                // An ingredient may need several tools, and each closed one gets its own message.
                foreach (var tool in made.Needs.Where(t => !open.ContainsKey(t)))
                {
                    yield return Tag(kKitchen, Name(level) + " orders " + ingredient + " but " + tool + " is not open yet");
                }
                // All upgrade levels of the pricing tool must have a price above 0, not only the
                // first. The price is looked at only when that tool is open in this level.
                if (open.TryGetValue(made.PricedBy, out var pricing) && pricing.Levels.Any(l => l.Price <= 0))
                {
                    yield return Tag(kKitchen, Name(level) + ": " + made.PricedBy + " prices " + ingredient + " at 0");
                }
            }
        }
    }

    /// <summary>What a customer-budget level's customers can pay, at the tools' first level and without extras.</summary>
    public static int Potential(GameConfig config, LevelInfo level, IReadOnlyList<RestaurantDesign> restaurants)
    {
        var customers = level.Customers ?? Array.Empty<CustomerRestaurantInfo>();
        if (customers.Length == 0)
        {
            return 0;
        }
        // The restaurant must be among the described ones, or First throws; Reachability skips the
        // levels this would hit.
        var restaurant = restaurants.First(r => r.Type == level.Type);
        int Price(Ingredient ingredient)
        {
            var made = restaurant.Ingredients.FirstOrDefault(i => i.Ingredient == ingredient);
            var item = made == null ? null : config.ShopUpgrades.FirstOrDefault(i => i.RestaurantType == level.Type && i.ItemType == made.PricedBy);
            // An ingredient that no tool makes, or whose pricing tool has no shop item, adds 0,
            // which lowers the potential and does not fail.
            return item?.Levels[0].Price ?? 0;
        }
        var total = 0;
        // Customers come round in turn until the level's budget is used up: with 2 customers and a
        // budget of 5 the order is 0, 1, 0, 1, 0. Under a coin goal, a customer whose ingredients
        // cost 5 and 3 in a level paying 10 per full order adds 18. Under a dish goal each
        // customer adds the number of dishes ordered, and under other goals 1.
        for (var k = 0; k < level.DurationObjectiveValue; k++)
        {
            var customer = customers[k % customers.Length];
            var dishes = customer.Dishes ?? Array.Empty<DishInfo>();
            total += level.MainGoal switch
            {
                MainGoalType.Coins => level.EarningsPerFullOrder + dishes.Sum(d => (d.Ingredients ?? Array.Empty<Ingredient>()).Sum(Price)),
                MainGoalType.Dishes => dishes.Length,
                _ => 1,
            };
        }
        return total;
    }

    /// <summary>
    /// Only levels limited by a number of customers are tested, since that number bounds what can
    /// be earned. Levels of a restaurant without a description are passed over here, as
    /// KitchenCoverage already reports them.
    /// </summary>
    public static IEnumerable<string> Reachability(GameConfig config, IReadOnlyList<RestaurantDesign> restaurants)
    {
        foreach (var level in config.Levels.Where(l => l.DurationObjective == DurationObjectiveType.Customers))
        {
            if (!restaurants.Any(r => r.Type == level.Type))
            {
                continue;
            }
            var potential = Potential(config, level, restaurants);
            // The goal is scaled by the planner's own factor, so generated levels and this check
            // keep to the same margin. A potential exactly equal to the scaled goal passes.
            if (potential < LevelPlanner.kReachability * level.MainGoalValue)
            {
                yield return Tag(kReachability, Name(level) + ": its customers can pay " + potential + " against a goal of "
                    + level.MainGoalValue + " " + level.MainGoal);
            }
        }
    }

    /// <summary>The game has no defaults, so every tunable must be set.</summary>
    public static IEnumerable<string> Tunables(GameConfig config) =>
        Enum.GetValues<GameParam>().Where(p => !config.HasValue(p)).Select(p => Tag(kTunables, p + " is not set"));

    /// <summary>
    /// Chests sit on the first row of a level group, and each is filled by keys won in earlier rows;
    /// the map's step rules look for them there.
    /// </summary>
    public static IEnumerable<string> ChestsAndKeys(GameConfig config)
    {
        // Filled completely before any key is looked at, because a key stands in an earlier row
        // than its chest. A chest number of 0 means the row has no chest. When a number appears
        // twice the first row is kept, and the key checks below use that one.
        var chests = new Dictionary<int, LevelInfo>();
        foreach (var level in config.Levels.Where(l => l.ChestNumber != 0))
        {
            if (level.SubIndex != 1)
            {
                yield return Tag(kChests, Name(level) + " has a chest on a sub-level row");
            }
            if (!chests.TryAdd(level.ChestNumber, level))
            {
                yield return Tag(kChests, "chest " + level.ChestNumber + " appears twice");
            }
        }
        var keys = new Dictionary<int, int>();
        foreach (var level in config.Levels)
        {
            // For a key, Count is the number of the chest it belongs to, not an amount: a key with
            // Count 4 goes to chest 4.
            foreach (var key in (level.Rewards ?? new List<Entity>()).Where(e => e.Id == EntityType.Key))
            {
                if (!chests.TryGetValue(key.Count, out var chest))
                {
                    yield return Tag(kChests, Name(level) + " gives a key to chest " + key.Count + ", which no row has");
                    continue;
                }
                // A key won on the chest's own row is refused as well, since the chest must lie
                // strictly later.
                if (chest.Index <= level.Index)
                {
                    yield return Tag(kChests, Name(level) + " gives a key to chest " + key.Count + ", which comes before it");
                }
                // Counted even when the key comes too late, so such a chest is not also reported
                // as having no keys.
                keys[key.Count] = keys.GetValueOrDefault(key.Count) + 1;
            }
        }
        foreach (var chest in chests.Keys.Where(c => !keys.ContainsKey(c)))
        {
            yield return Tag(kChests, "chest " + chest + " has no keys");
        }
    }

    /// <summary>Every tool of a restaurant's block has one item, and each upgrade makes it better and costs more.</summary>
    public static IEnumerable<string> ShopItems(GameConfig config)
    {
        for (var r = 1; r <= GameConfig.kCountRestaurants; r++)
        {
            var restaurant = (RestaurantType)r;
            // Tool numbers run in blocks of 100 per restaurant: 0 to 99 for restaurant 1, 100 to
            // 199 for restaurant 2. The test for negatives is needed because integer division
            // rounds towards zero, so -1 / 100 is 0 and would land in the first block.
            var block = Enum.GetValues<ItemUpgradeType>().Where(t => (int)t >= 0 && (int)t / 100 == r - 1).ToArray();
            foreach (var tool in block)
            {
                var count = config.ShopUpgrades.Count(i => i.RestaurantType == restaurant && i.ItemType == tool);
                if (count != 1)
                {
                    yield return Tag(kItems, restaurant + " has " + count + " items for " + tool);
                }
            }
        }
        foreach (var item in config.ShopUpgrades)
        {
            var levels = item.Levels;
            var name = item.RestaurantType + "/" + item.ItemType;
            // An item with the wrong number of levels is left here, so the checks below can index
            // its levels without running past the end.
            if (levels.Length != ShopUpgradeInfo.kLevelsCount)
            {
                yield return Tag(kItems, name + " has " + levels.Length + " levels");
                continue;
            }
            if ((int)item.ItemType / 100 != (int)item.RestaurantType - 1)
            {
                yield return Tag(kItems, name + " is a tool of another restaurant");
            }
            if (levels[0].UpgradePrice != 0)
            {
                yield return Tag(kItems, name + " costs " + levels[0].UpgradePrice + " at its first level");
            }
            for (var l = 1; l < levels.Length; l++)
            {
                // The comparisons are strict, so a value that stays equal between two levels fails
                // too: time must fall while amount, price and upgrade price rise. As the first
                // level must cost 0, the second has to cost more than 0.
                if (levels[l].Time >= levels[l - 1].Time || levels[l].Amount <= levels[l - 1].Amount
                    || levels[l].Price <= levels[l - 1].Price || levels[l].UpgradePrice <= levels[l - 1].UpgradePrice)
                {
                    yield return Tag(kItems, name + " does not improve from level " + (l - 1) + " to " + l);
                }
            }
            if (item.UnlockLevel < 1)
            {
                yield return Tag(kItems, name + " opens at level " + item.UnlockLevel);
            }
        }
    }

    /// <summary>
    /// Asks for at least one level for each combination of duration, main goal and secondary goal.
    /// The combinations come from the enums themselves, so a new member in any of them at once
    /// demands levels for all its pairings with the other two.
    /// </summary>
    public static IEnumerable<string> GoalCombinations(GameConfig config)
    {
        var seen = config.Levels.Select(l => (l.DurationObjective, l.MainGoal, l.SecondaryGoal)).ToHashSet();
        foreach (var duration in Enum.GetValues<DurationObjectiveType>())
        {
            foreach (var goal in Enum.GetValues<MainGoalType>())
            {
                foreach (var secondary in Enum.GetValues<SecondaryGoalType>())
                {
                    if (!seen.Contains((duration, goal, secondary)))
                    {
                        yield return Tag(kGoals, "no level is " + duration + ", " + goal + ", " + secondary);
                    }
                }
            }
        }
    }

    /// <summary>Each level of a restaurant brings a tool that opens there or a dish no earlier level ordered.</summary>
    public static IEnumerable<string> Novelty(GameConfig config)
    {
        foreach (var restaurant in config.Levels.GroupBy(l => l.Type))
        {
            var ordered = new HashSet<string>(StringComparer.Ordinal);
            // Rows with the same number in the restaurant are judged together as one level.
            // GroupBy keeps the order of first appearance, so "earlier" means earlier in the
            // config's level list, not a lower number.
            foreach (var group in restaurant.GroupBy(l => l.NumberInRestaurant))
            {
                var dishes = group.SelectMany(l => l.Customers ?? Array.Empty<CustomerRestaurantInfo>())
                    .SelectMany(c => c.Dishes ?? Array.Empty<DishInfo>()).Select(d => d.Name).ToHashSet();
                var newTool = config.ShopUpgrades.Any(i => i.RestaurantType == restaurant.Key && i.UnlockLevel == group.Key);
                // All is true for an empty set, so a level that orders nothing and opens no tool
                // is reported as well.
                if (!newTool && dishes.All(ordered.Contains))
                {
                    yield return Tag(kNovelty, restaurant.Key + " level " + group.Key + " brings no new tool or dish");
                }
                // Added only after the check; done before it, each dish would already look known
                // and no level could count as new by its dishes.
                ordered.UnionWith(dishes);
            }
        }
    }

    /// <summary>
    /// Every key the game asks for has its own word in every language. A row shorter than the language
    /// list would hand its last word to the languages it lacks, so rows must be complete.
    /// </summary>
    public static IEnumerable<string> Texts(GameConfig config, IReadOnlyList<PartData> parts)
    {
        var languages = config.Localizations ?? Array.Empty<LocalizationLanguageInfo>();
        if (languages.Length == 0)
        {
            yield return Tag(kTexts, "there are no languages");
            yield break;
        }
        var dictionary = parts.First(p => p.Name == GameConfig.kPartGeneralData)[LocalizationPosition];
        var complete = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var row in dictionary.Rows)
        {
            // A complete row is the key plus one word per language, so 4 languages need exactly 5
            // filled cells. A longer row is refused as well, and a row without cells is ignored.
            if (row.Count == languages.Length + 1 && row.All(cell => cell.Length > 0))
            {
                complete.Add(row[0]);
            }
            else if (row.Count > 0)
            {
                yield return Tag(kTexts, "the key " + row[0] + " lacks a word in some language");
            }
        }
        // A key whose row was found incomplete above is not in the set, so if the game asks for
        // it, it is reported here a second time. The match ignores case.
        foreach (var key in AskedKeys(config).Where(k => !complete.Contains(k)))
        {
            yield return Tag(kTexts, "the key " + key + " is not in the dictionary");
        }
    }

    /// <summary>
    /// The tables other tables look rows up in, by key: a level finds its difficulty bands and its ad
    /// offers by restaurant and level group, a live event its archive, a calendar day its events. The
    /// game quietly does without a row it cannot find, so a missing one is only seen here.
    /// </summary>
    public static IEnumerable<string> Lookups(GameConfig config, IReadOnlyList<PartData> parts)
    {
        // Levels sharing a restaurant and group are reduced to one pair, so a missing row is
        // reported once and not for each level.
        foreach (var (restaurant, group) in config.Levels.Select(l => (l.Type, l.LevelGroup)).Distinct())
        {
            if (!config.DynamicDifficultyAdjustmentRatings.Any(r => r.RestaurantType == restaurant && r.LevelGroup == group))
            {
                yield return Tag(kLookups, restaurant + " level group " + group + " has no difficulty bands");
            }
            if (!config.RestaurantShopAdsInfo.Any(r => r.Restaurant == restaurant && r.Group == group))
            {
                yield return Tag(kLookups, restaurant + " level group " + group + " has no kitchen-shop offer");
            }
            if (!config.RestaurantADSInfos.Any(r => r.Restaurant == restaurant && r.Group == group))
            {
                yield return Tag(kLookups, restaurant + " level group " + group + " has no in-level offers");
            }
        }
        // Here the main goal is part of the key: each goal used in a group needs a row for each
        // member of Difficulty, so one goal without any rows gives one message per band.
        foreach (var (restaurant, group, goal) in config.Levels.Select(l => (l.Type, l.LevelGroup, l.MainGoal)).Distinct())
        {
            foreach (var band in Enum.GetValues<Difficulty>())
            {
                if (!config.DynamicDifficultyAdjustment.Any(d => d.RestaurantType == restaurant && d.LevelGroup == group
                        && d.LevelGoal == goal && d.Group == band))
                {
                    yield return Tag(kLookups, restaurant + " level group " + group + " has no " + band + " difficulty for " + goal);
                }
            }
        }
        foreach (var kind in config.Levels.Select(l => (l.DurationObjective, l.MainGoal, l.SecondaryGoal)).Distinct())
        {
            if (!config.RestaurantADSRewardInfos.Any(r => (r.DurationType, r.MainGoalType, r.SecondaryGoalType) == kind))
            {
                yield return Tag(kLookups, "no in-level offer prizes for " + kind);
            }
        }
        var bundles = config.Bundles.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var liveEvent in config.OnlineLiveOps.Concat(config.OfflineLiveOps))
        {
            // A bundle name of "-" marks an event that needs no archive.
            if (liveEvent.BundleName != "-" && !bundles.Contains(liveEvent.BundleName))
            {
                yield return Tag(kLookups, "the live event " + liveEvent.Name + " needs the archive " + liveEvent.BundleName + ", which is not listed");
            }
        }
        var online = config.OnlineLiveOps.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        var calendar = parts.First(p => p.Name == GameConfig.kPartGeneralData)[CalendarPosition];
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in calendar.Rows)
        {
            // The first cell of a calendar row is the day, used only in the message; the cells
            // after it name events, and blank ones are free places. Only online events may stand
            // there, so an offline event's name is reported.
            foreach (var name in row.Skip(1).Where(n => n.Length > 0))
            {
                named.Add(name);
                if (!online.Contains(name))
                {
                    yield return Tag(kLookups, "the calendar day " + row[0] + " names " + name + ", which is no online event");
                }
            }
        }
        // The reverse check: an online event has to appear on at least one calendar day.
        foreach (var name in online.Where(n => !named.Contains(n)))
        {
            yield return Tag(kLookups, "the online event " + name + " never runs");
        }
    }

    /// <summary>The live-event calendar's place among the ranges of generaldata.</summary>
    public const int CalendarPosition = 18;

    /// <summary>The dictionary's place among the ranges of generaldata.</summary>
    public const int LocalizationPosition = 3;

    /// <summary>The keys the game asks for with this configuration: the fixed ones and those built from its values.</summary>
    public static IEnumerable<string> AskedKeys(GameConfig config)
    {
        // Keys built from enums cover all members, except None for entities, so adding a member
        // also requires its words in the dictionary. Keys built from the config cover only what
        // the content uses. The language list must not be null here; Texts returns before calling
        // this when there are no languages.
        var keys = new List<string>(LocalizationKeys.Fixed);
        keys.AddRange(Enum.GetValues<EntityType>().Where(t => t != EntityType.None).SelectMany(t =>
            new[] { LocalizationKeys.EntityName(t), LocalizationKeys.EntityDescription(t) }));
        keys.AddRange(Enum.GetValues<CustomerType>().Select(LocalizationKeys.CustomerName));
        keys.AddRange(config.ShopUpgrades.Select(i => LocalizationKeys.ItemName(i.ItemType)));
        keys.AddRange(config.Packs.Concat(config.FameBucksPacks).Select(p => LocalizationKeys.PackName(p.PackId)));
        keys.AddRange(config.Packs.Where(p => p.PurchasesPlace == PurchasesPlace.WeekendDeal).Select(p => LocalizationKeys.PackTitle(p.PackId)));
        keys.AddRange(Enum.GetValues<DifficultyType>().Select(LocalizationKeys.Difficulty));
        keys.AddRange(config.Localizations.Select(l => LocalizationKeys.Language(l.Language)));
        keys.AddRange(new[] { Tovaro.LiveEvents.LiveOpsType.FoodRushDishes, Tovaro.LiveEvents.LiveOpsType.FoodRushCustomers }
            .Select(LocalizationKeys.FoodRushTip));
        keys.AddRange(LocalizationKeys.GardenPartySkinPrefixes.Values.SelectMany(LocalizationKeys.GardenPartySkin));
        keys.AddRange(LocalizationKeys.FailedTypeNames.SelectMany(f =>
            new[] { LocalizationKeys.FailedTitle(f), LocalizationKeys.SecondChance(f), LocalizationKeys.MissedSecondChance(f) }));
        keys.AddRange(config.Levels.Select(l => LocalizationKeys.RestaurantName(l.Type)).Distinct());
        // Dishes without a name are left out, as no key can be built from them; ResolvedDishes
        // reports those.
        keys.AddRange(config.Levels.SelectMany(l => l.Customers ?? Array.Empty<CustomerRestaurantInfo>())
            .SelectMany(c => c.Dishes ?? Array.Empty<DishInfo>()).Where(d => !string.IsNullOrEmpty(d.Name))
            .Select(d => LocalizationKeys.DishName(d.Name)).Distinct());
        keys.AddRange(config.Achievements.SelectMany(a => new[] { a.Title, a.Description }));
        keys.AddRange(config.DailyAchievements.TasksInfo.Values.SelectMany(t => t).SelectMany(t => new[] { t.Title, t.Description }));
        keys.AddRange(config.PurchaseDeal.Select(d => d.TitleKey));
        // Ignores case like the set in Texts, so keys differing only in case are asked for once.
        return keys.Distinct(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Gives the restaurant followed by, for example, "level 3.2 (row 17)": third level, sub-level
    /// 2, and the level's own index.
    /// </summary>
    private static string Name(LevelInfo level) =>
        level.Type + " level " + level.NumberInRestaurant + "." + level.SubIndex + " (row " + level.Index + ")";
}
