/*
 * Turns the tables for progress outside the levels into sheet ranges, one method per range. The
 * longer tables are public lists or arrays that a method walks row by row, while the short ones
 * are written straight into a chain of Row calls. List order matters in places: DailyTasks hangs
 * the chest gifts on tasks by index, and Bundles works out levels from a restaurant's index. Title
 * and description keys come from LocalizationKeys, the same helpers LocalizationContent uses, so
 * both sheets name a text alike.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator.Writing;
using Tovaro.Meta;
using E = Tovaro.Config.EntityType;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>Achievements, the daily bonus and its streaks, daily tasks, asset archives, the version and bot names.</summary>
public static class MetaContent
{
    /// <summary>
    /// Version writes this one value as both the forced and the optional update version, so
    /// changing it moves both together.
    /// </summary>
    public const string kAppVersion = "1.0.0";

    /// <summary>One achievement per kind, three steps each; dish achievements name their restaurant.</summary>
    public static IReadOnlyList<(AchievementsTaskType Type, RestaurantType Restaurant, int[] Steps, int[] Gems)> AchievementList { get; } = new[]
    {
        (AchievementsTaskType.SteakHouseSteakTask, RestaurantType.SteakHouse, new[] { 25, 100, 300 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.SteakHouseJuiceTask, RestaurantType.SteakHouse, new[] { 20, 80, 250 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.HamburgersTask, RestaurantType.BurgerFish, new[] { 25, 100, 300 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.OrangeJuiceTask, RestaurantType.BurgerFish, new[] { 20, 80, 250 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.FishesTask, RestaurantType.Grill, new[] { 25, 100, 300 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.CustomersMainGoalTask, RestaurantType.None, new[] { 50, 250, 1000 }, new[] { 5, 15, 30 }),
        (AchievementsTaskType.ServeDishesMainGoalTask, RestaurantType.None, new[] { 100, 500, 2000 }, new[] { 5, 15, 30 }),
        (AchievementsTaskType.ReceiveLikesTask, RestaurantType.None, new[] { 50, 250, 1000 }, new[] { 5, 15, 30 }),
        (AchievementsTaskType.CompleteX3ComboTask, RestaurantType.None, new[] { 20, 100, 400 }, new[] { 5, 10, 25 }),
        (AchievementsTaskType.CompleteX4ComboTask, RestaurantType.None, new[] { 10, 50, 200 }, new[] { 5, 15, 30 }),
        (AchievementsTaskType.CompleteX5ComboTask, RestaurantType.None, new[] { 5, 25, 100 }, new[] { 10, 20, 40 }),
        (AchievementsTaskType.DaysCompleteTask, RestaurantType.None, new[] { 3, 7, 30 }, new[] { 5, 15, 50 }),
        (AchievementsTaskType.Customers3BoosterTask, RestaurantType.None, new[] { 3, 10, 30 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.Seconds30BoosterTask, RestaurantType.None, new[] { 3, 10, 30 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.SecondChanceBoosterTask, RestaurantType.None, new[] { 3, 10, 30 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.CupcakeBoosterTask, RestaurantType.None, new[] { 3, 10, 30 }, new[] { 5, 10, 20 }),
        (AchievementsTaskType.TiramisuBoosterTask, RestaurantType.None, new[] { 3, 10, 30 }, new[] { 5, 10, 20 }),
    };

    /// <summary>
    /// Writes ten cells per achievement, in columns A to J, and keeps the list's order.
    /// </summary>
    public static ValueRange Achievements()
    {
        var range = new ValueRange("Achievements!A2:Z35");
        foreach (var (type, restaurant, steps, gems) in AchievementList)
        {
            // Steps and gems are interleaved, so the first achievement gives 25, 5, 100, 10, 300,
            // 20 before its restaurant and type. Both arrays need three values: a shorter one
            // throws here, and a fourth value would not be written.
            range.Row(LocalizationKeys.AchievementTitle(type), LocalizationKeys.AchievementDescription(type),
                steps[0], gems[0], steps[1], gems[1], steps[2], gems[2], restaurant, type);
        }
        return range;
    }

    /// <summary>The seven days of the daily bonus, the seventh the richest.</summary>
    public static ValueRange DailyBonus() => new ValueRange("Customer/DailyBonus/CupcakeStorage!F3:H100")
        .Row(E.CoinsUSA, 100, IconType.MoreCoins)
        .Row(E.Gems, 5, IconType.MoreGems)
        .Row(E.Cupcake, 1, IconType.MoreCupcake)
        .Row(E.CoinsUSA, 250, IconType.MoreCoins2)
        .Row(E.LimitedBurnProofer, 30, IconType.LimitedBurnProofer)
        .Row(E.Tiramisu, 1, IconType.MoreTiramisu)
        .Row(E.Gems, 20, IconType.MoreGems2);

    /// <summary>Prizes for streaks of days in a row.</summary>
    public static ValueRange DailyBonusPrizes() => new ValueRange("Customer/DailyBonus/CupcakeStorage!J3:V100")
        .Row(7, E.Gems, 10, E.LimitedHelpingHand, 30)
        .Row(14, E.Gems, 20, E.LimitedEasyCombo, 60, E.UnlimitedLives, 60)
        .Row(30, E.Gems, 50, E.LimitedInstantCook, 120, E.LimitedDoubleCoins, 120, E.UnlimitedLives, 180);

    /// <summary>
    /// The order decides which rows carry the chest gifts, since DailyTasks puts them beside the
    /// second, third and fourth tasks. Moving tasks leaves the gifts on those same rows.
    /// </summary>
    public static IReadOnlyList<(DailyAchievementsTaskType Type, int Goal, int Reward, DailyAchievementsTaskCategory Category)> TaskList { get; } = new[]
    {
        (DailyAchievementsTaskType.ServeCustomers, 30, 1, DailyAchievementsTaskCategory.A),
        (DailyAchievementsTaskType.WinLevels, 3, 1, DailyAchievementsTaskCategory.A),
        (DailyAchievementsTaskType.ServeDishes, 40, 1, DailyAchievementsTaskCategory.A),
        (DailyAchievementsTaskType.EarnCoins, 1500, 2, DailyAchievementsTaskCategory.B),
        (DailyAchievementsTaskType.CollectLikes, 20, 2, DailyAchievementsTaskCategory.B),
        (DailyAchievementsTaskType.UseAnyBoosters, 3, 2, DailyAchievementsTaskCategory.B),
        (DailyAchievementsTaskType.UseCupcakeBooster, 1, 2, DailyAchievementsTaskCategory.B),
        (DailyAchievementsTaskType.WinLevelsInFirstTry, 3, 3, DailyAchievementsTaskCategory.C),
        (DailyAchievementsTaskType.CompleteX5Combo, 3, 3, DailyAchievementsTaskCategory.C),
        (DailyAchievementsTaskType.UpgradeKitchenTools, 2, 3, DailyAchievementsTaskCategory.C),
        (DailyAchievementsTaskType.CollectKeys, 2, 3, DailyAchievementsTaskCategory.C),
        (DailyAchievementsTaskType.WatchAds, 2, 2, DailyAchievementsTaskCategory.D),
        (DailyAchievementsTaskType.SendLives, 2, 2, DailyAchievementsTaskCategory.D),
        (DailyAchievementsTaskType.AskLives, 2, 2, DailyAchievementsTaskCategory.D),
        (DailyAchievementsTaskType.CollectCupcakes, 3, 2, DailyAchievementsTaskCategory.D),
        (DailyAchievementsTaskType.LoginFacebook, 1, 3, DailyAchievementsTaskCategory.D),
    };

    /// <summary>The gifts of the task chest, in the turn they come.</summary>
    private static readonly (E Type, int Count)[] kGifts = { (E.Gems, 15), (E.HelpingHand, 2), (E.LimitedDoubleCoins, 60) };

    /// <summary>One task per row; rows 2 to 4 also carry the three gifts in columns H and I.</summary>
    public static ValueRange DailyTasks()
    {
        var range = new ValueRange("DailyAchievements!A2:I60");
        // Counts by index because the index also picks the gift for the row.
        for (var i = 0; i < TaskList.Count; i++)
        {
            var (type, goal, reward, category) = TaskList[i];
            // The six cells fill columns A to F; a list is used because gift rows grow to nine
            // cells.
            var cells = new List<object>
            {
                LocalizationKeys.DailyTaskTitle(type), LocalizationKeys.DailyTaskDescription(type), type, goal, reward, category,
            };
            // Index 0 carries no gift, and indexes 1 to 3 take kGifts[0] to kGifts[2]. As the
            // range starts at A2, those rows are 3 to 5 of the sheet itself. A further gift would
            // need no change here as long as there are enough tasks.
            if (i >= 1 && i <= kGifts.Length)
            {
                var gift = kGifts[i - 1];
                // The empty text fills column G, so the gift's kind lands in H and its count in I.
                cells.AddRange(new object[] { "", gift.Type, gift.Count });
            }
            range.Row(cells.ToArray());
        }
        return range;
    }

    /// <summary>
    /// Archives the lobby may fetch ahead: the next restaurants as the player nears them, and the live
    /// events' art once their category opens. Capacity is in megabytes.
    /// </summary>
    public static ValueRange Bundles(IReadOnlyList<Model.RestaurantDesign> restaurants)
    {
        // Rows hold the archive, the opening level, the opening day and the capacity; restaurants
        // come first, then events.
        var range = new ValueRange("Bundles!A2:D50");
        for (var r = 0; r < restaurants.Count; r++)
        {
            // Relies on the restaurants being passed in playing order. With six levels each, index
            // 0 starts at level 1, index 1 at level 7 and index 12 at level 73.
            var firstLevel = r * Restaurants.kLevelsPerRestaurant + 1;
            // The archive opens three levels ahead: the second restaurant starts at level 7 and
            // may be fetched from level 4. For the first restaurant 1 - 3 gives -2, which Math.Max
            // lifts to 1.
            range.Row(LiveEventsContent.RestaurantBundle(restaurants[r].Type), Math.Max(1, firstLevel - 3), 0, 12);
        }
        // Level and day come from EventBundles, which repeats the numbers Categories gives to
        // CategoryA through CategoryD. A change to one list needs the same change in the other.
        foreach (var (bundle, level, day) in LiveEventsContent.EventBundles)
        {
            range.Row(bundle, level, day, 8);
        }
        return range;
    }

    /// <summary>
    /// The whole JSON object goes into cell A1 as one text, which is why the range is a single cell
    /// and the object is closed by End before ToString.
    /// </summary>
    public static ValueRange Version() => new ValueRange("Versions!A1:A1").Row(JsonText.Object()
        .Text(GameConfig.kForceVersion, kAppVersion)
        .Text(GameConfig.kNotForceVersion, kAppVersion)
        .Text(GameConfig.kUpdateAppLink, Tunables.kHomePage + "/get")
        .End().ToString());

    /// <summary>
    /// BotNameRange writes these in this order, one per row.
    /// </summary>
    public static readonly string[] BotNames =
    {
        "Mila", "Jonas", "Amira", "Luca", "Sofia", "Noah", "Layla", "Felix", "Hana", "Mateo",
        "Zoe", "Omar", "Greta", "Leo", "Yara", "Emil", "Nora", "Karim", "Ida", "Theo",
        "Lina", "Oskar", "Maya", "Elias", "Rosa", "Samir", "Clara", "Anton", "Selin", "Hugo",
        "Frida", "Ravi", "Alma", "Marco", "Leila", "Paul", "Ines", "Tariq", "Lotte", "Bruno",
    };

    public static ValueRange BotNameRange()
    {
        // A2:A400 has room for 399 names.
        var range = new ValueRange("BotNames!A2:A400");
        foreach (var name in BotNames)
        {
            range.Row(name);
        }
        return range;
    }
}
