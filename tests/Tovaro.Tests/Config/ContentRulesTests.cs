/*
 * Tests the validator from both sides. The untouched content must give no problem at all, and each
 * named break must give a problem tagged with the rule it offends. A theory row holds a break's
 * name and a rule; Break edits the freshly built parts in place, and Validate then reads them. The
 * constants are positions of ranges within a part and of cells within a row, so they must follow
 * any change to the sheet layout. One further test works out the reachable coins of the first
 * level by hand.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator;
using Tovaro.ConfigGenerator.Checking;
using Tovaro.ConfigGenerator.Writing;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Config;

/// <summary>
/// The content rules: our content passes every one, and a one-line break of the content makes each
/// rule fail. Each break is made on a fresh copy of the real parts.
/// </summary>
public sealed class ContentRulesTests
{
    /// <summary>
    /// This and the next constant are range positions in the customers part, parts[0].
    /// </summary>
    private const int kDishes = 0;
    private const int kSteakHouseCustomers = 4;
    /// <summary>
    /// From here to kSteakHouseLevels the numbers are range positions in the general part,
    /// parts[1].
    /// </summary>
    private const int kMain = 0;
    private const int kShopUpgrades = 1;
    private const int kDictionary = 3;
    private const int kSteakHouseLevels = 26;
    // Level-row columns, counted from the range's first column B.
    private const int kMainGoalValue = 4;
    /// <summary>
    /// Counting from B as 0, this is column G; the cell holds the name of a SecondaryGoalType.
    /// </summary>
    private const int kSecondaryGoal = 5;
    private const int kDifficulty = 8;
    /// <summary>
    /// The cell just before this one names the reward's type, which is why a break below reads
    /// kRewardCount - 1.
    /// </summary>
    private const int kRewardCount = 16;
    /// <summary>
    /// A column of the kitchen item rows, not of the level rows: it is only used on rows of the
    /// kShopUpgrades range.
    /// </summary>
    private const int kUnlockLevel = 7;

    private static readonly GameContent _content = new();

    [Fact]
    public void OurContentBreaksNoRule()
    {
        using var log = new LogScope();
        Assert.Empty(ContentValidator.Validate(_content.Parts(), _content.Restaurants));
    }

    /// <summary>
    /// Pairs a break with a rule it must trip. One break may stand here more than once, as the
    /// missing dish does: it causes a parser warning and also fails the dish rule.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "a customer orders a dish the table lacks", ContentValidator.kWarning },
        { "a customer orders a dish the table lacks", ContentValidator.kDishes },
        { "a difficulty cell holds an undefined number", ContentValidator.kEnum },
        { "an ingredient cell names no ingredient", ContentValidator.kTried },
        { "a level row has no customers", ContentValidator.kCustomers },
        { "a level row lists the same customer twice", ContentValidator.kCustomers },
        { "the grill opens after the first steak is ordered", ContentValidator.kKitchen },
        { "the first level's goal is out of reach", ContentValidator.kReachability },
        { "a tunable is missing", ContentValidator.kTunables },
        { "a chest sits on a sub-level", ContentValidator.kChests },
        { "a key belongs to no chest", ContentValidator.kChests },
        { "a tool has no kitchen item", ContentValidator.kItems },
        { "no level keeps every order", ContentValidator.kGoals },
        { "the second level brings nothing new", ContentValidator.kNovelty },
        { "a key lacks its German and Arabic words", ContentValidator.kTexts },
        { "a dish row is wider than its sheet", ContentValidator.kShape },
        { "a calendar day misspells its event", ContentValidator.kLookups },
        { "a restaurant's later levels have no difficulty bands", ContentValidator.kLookups },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void EachRuleFailsOnItsBreak(string name, string rule)
    {
        var parts = _content.Parts();
        // The edit has to come before Validate, which gets the changed parts together with the
        // unchanged restaurants.
        Break(name, parts);
        using var log = new LogScope();
        var problems = ContentValidator.Validate(parts, _content.Restaurants);
        // Other problems may appear beside the expected one, since a single edit can offend
        // several rules; only the tag at the start of the text is matched.
        Assert.Contains(problems, p => p.StartsWith("[" + rule + "]", StringComparison.Ordinal));
    }

    [Fact]
    public void ReachabilityCountsTheCustomersInTurn()
    {
        using var log = new LogScope();
        var loaded = ContentLoader.Load(_content.Parts());
        var first = loaded.Config.GetLevel(0);
        // Four customers of the two orders in turn: one steak, two steaks, one, two; each pays the tip too.
        var steak = loaded.Config.ShopUpgrades.First(i => i.ItemType == ItemUpgradeType.RawSteakHouse).Levels[0].Price;
        // Four customers each pay the full order amount, and the steaks add up to 1 + 2 + 1 + 2 =
        // 6, so the potential is 4 tips plus 6 steak prices at the first upgrade level.
        Assert.Equal(4 * first.EarningsPerFullOrder + 6 * steak, ContentValidator.Potential(loaded.Config, first, _content.Restaurants));
    }

    /// <summary>
    /// Applies one named break by editing the lists inside the parts, so the caller sees the change
    /// without a return value. It must be given parts that no other test reads.
    /// </summary>
    private static void Break(string name, IReadOnlyList<PartData> parts)
    {
        var customers = parts[0];
        var general = parts[1];
        var steakHouseLevels = general[kSteakHouseLevels].MutableRows;
        var shopUpgrades = general[kShopUpgrades].MutableRows;
        switch (name)
        {
            case "a customer orders a dish the table lacks":
                // Cell 3 is the first dish of the customer's order; the juice row built further
                // down has the same layout.
                customers[kSteakHouseCustomers].MutableRows[0][3] = "steakhouse_pancake";
                break;
            case "a difficulty cell holds an undefined number":
                // A number rather than a misspelt name: text such as "7" can be parsed into an
                // enum value that has no member, so it needs a check of its own.
                steakHouseLevels[0][kDifficulty] = "7";
                break;
            case "an ingredient cell names no ingredient":
                customers[kDishes].MutableRows[0][2] = "Ketchup";
                break;
            case "a level row has no customers":
                // The first two cells together pick out a level, so this takes away all customers
                // of level row 1, 1 and leaves the row itself in place.
                customers[kSteakHouseCustomers].MutableRows.RemoveAll(row => row[0] == "1" && row[1] == "1");
                break;
            case "a level row lists the same customer twice":
                // Inserts a new list with the same cells; the same list object twice would tie
                // later edits of the two rows together.
                customers[kSteakHouseCustomers].MutableRows.Insert(0, new List<string>(customers[kSteakHouseCustomers].MutableRows[0]));
                break;
            case "the grill opens after the first steak is ordered":
                // Rows of one item differ in their third cell; "0" picks the first of them.
                ContentFixture.RowStartingWith(general[kShopUpgrades], "SteakHouse", "SteakHouseGrill", "0")[kUnlockLevel] = "2";
                break;
            case "the first level's goal is out of reach":
                steakHouseLevels[0][kMainGoalValue] = "1000";
                break;
            case "a tunable is missing":
                var names = general[kMain].MutableRows.First(row => row.Contains(nameof(GameParam.ComboTimer)));
                // The cell is blanked, not removed, so the names after it keep their columns.
                names[names.IndexOf(nameof(GameParam.ComboTimer))] = "";
                break;
            case "a chest sits on a sub-level":
                // AddRange appends, so where 40 and 30 land depends on how many cells the row
                // already has. Check this break when the level columns change.
                steakHouseLevels[1].AddRange(new[] { "", "", "40", "30" });
                break;
            case "a key belongs to no chest":
                // Rows can end early, so the length is tested before the reward cells are read.
                // Only the number changes, to 99, and the row still gives a key.
                steakHouseLevels.First(row => row.Count > kRewardCount && row[kRewardCount - 1] == nameof(EntityType.Key))[kRewardCount] = "99";
                break;
            case "a tool has no kitchen item":
                // Drops the first kLevelsCount rows of the table, which removes one whole item as
                // long as its upgrade levels stand together at the top.
                shopUpgrades.RemoveRange(0, ShopUpgradeInfo.kLevelsCount);
                break;
            case "no level keeps every order":
                // The level ranges of the restaurants follow one another, starting with the steak
                // house at 26. All of them are cleared, because one remaining DontLoseOrder goal
                // would satisfy the rule.
                for (var r = 0; r < GameConfig.kCountRestaurants; r++)
                {
                    // Changing a cell during the loop is fine, as the list being enumerated is the
                    // list of rows and that one keeps its length.
                    foreach (var row in general[kSteakHouseLevels + r].MutableRows.Where(row => row[kSecondaryGoal] == nameof(SecondaryGoalType.DontLoseOrder)))
                    {
                        row[kSecondaryGoal] = nameof(SecondaryGoalType.None);
                    }
                }
                break;
            case "the second level brings nothing new":
                // The juice tools open with the first level, whose first customer already orders juice.
                ContentFixture.RowStartingWith(general[kShopUpgrades], "SteakHouse", "SteakHouseJuiceMachine", "0")[kUnlockLevel] = "1";
                ContentFixture.RowStartingWith(general[kShopUpgrades], "SteakHouse", "SteakHouseGlasses", "0")[kUnlockLevel] = "1";
                // Put in front, this row becomes the first customer, so the dish and both tools
                // have already been seen when the second level begins.
                customers[kSteakHouseCustomers].MutableRows.Insert(0, new List<string> { "1", "1", "", "steakhouse_juice" });
                break;
            case "a key lacks its German and Arabic words":
                var ok = ContentFixture.RowStartingWith(general[kDictionary], LocalizationKeys.kOk);
                // Keeps the key and its English word. A row of four cells loses its last two,
                // German and Arabic.
                ok.RemoveRange(2, ok.Count - 2);
                break;
            case "a dish row is wider than its sheet":
                // Adds 26 valid ingredient names, so the row's width is what is wrong and not the
                // content of its cells.
                customers[kDishes].MutableRows[0].AddRange(Enumerable.Repeat(nameof(Ingredient.SteakHouseSteak), 26));
                break;
            case "a calendar day misspells its event":
                var day = general[ContentValidator.CalendarPosition].MutableRows[0];
                // The search starts at index 1, so the day's first cell is passed over and the
                // first filled cell after it gets a name that matches no event.
                day[day.FindIndex(1, cell => cell.Length > 0)] = "food_rush_dish";
                break;
            case "a restaurant's later levels have no difficulty bands":
                // Takes out the steak house rows with "2" in their second cell and leaves its
                // other rows, so the restaurant is still in the table but only partly covered.
                parts[4][0].MutableRows.RemoveAll(row => row[0] == nameof(RestaurantType.SteakHouse) && row[1] == "2");
                break;
            default:
                // Reached when a name in Breaks has no case here, so a typing error fails loudly
                // instead of testing unbroken content.
                throw new ArgumentException("no such break: " + name);
        }
    }
}
