using System.Globalization;
using Tovaro.Config;
using Tovaro.ConfigGenerator.Writing;
using Tovaro.LiveEvents;
using E = Tovaro.Config.EntityType;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// The live events: what each pays at its three goals, the categories that open them, and a calendar
/// of one year from a fixed Monday, so the served content runs events on any day of that year.
/// </summary>
public static class LiveEventsContent
{
    public const string kFoodRushDishes = "food_rush_dishes";
    public const string kFoodRushCustomers = "food_rush_customers";
    public const string kGemsBank = "gems_bank";
    public const string kBoardGame = "board_game";
    // The garden party's skin is chosen by the event's name.
    public const string kGardenParty = "GardenParty";
    public const string kChefsFlowers = "ChefsFlowers";
    public const string kWeekendDeal = "weekend_deal";

    public static readonly DateTime kCalendarStart = new(2026, 11, 30);
    public const int kCalendarDays = 364;

    public static IReadOnlyList<(string Bundle, int Level, int Day)> EventBundles { get; } = new[]
    {
        ("liveops_food_rush", 12, 0), ("liveops_gems_bank", 18, 1), ("liveops_board", 24, 2),
        ("liveops_garden_party", 15, 1), ("liveops_chefs_flowers", 15, 1),
    };

    public static string RestaurantBundle(RestaurantType restaurant) => "restaurant_" + restaurant.ToString().ToLowerInvariant();

    /// <summary>Each event: name, kind, archive, three goals with three prizes each, the amount that counts as enough.</summary>
    public static ValueRange OnlineEvents()
    {
        var range = new ValueRange("LiveOps!B2:AJ16");
        range.Row(Event(kFoodRushDishes, LiveOpsType.FoodRushDishes, "liveops_food_rush", (20, 50, 100), 100,
                (E.Gems, 5), (E.BurnProofer, 1), (E.CoinsUSA, 100),
                (E.Gems, 10), (E.HelpingHand, 1), (E.CoinsUSA, 200),
                (E.Gems, 20), (E.DoubleCoins, 2), (E.UnlimitedLives, 60))
            .Concat(MainPrizes((E.Gems, 30), (E.InstantCook, 2), (E.EasyCombo, 2), (E.HelpingHand, 2), (E.UnlimitedLives, 120))).ToArray());
        range.Row(Event(kFoodRushCustomers, LiveOpsType.FoodRushCustomers, "liveops_food_rush", (15, 40, 80), 80,
                (E.Gems, 5), (E.EasyCombo, 1), (E.CoinsUSA, 100),
                (E.Gems, 10), (E.InstantCook, 1), (E.CoinsUSA, 200),
                (E.Gems, 20), (E.HelpingHand, 2), (E.UnlimitedLives, 60))
            .Concat(MainPrizes((E.Gems, 30), (E.BurnProofer, 2), (E.DoubleCoins, 2), (E.SecondChance, 1), (E.UnlimitedLives, 120))).ToArray());
        range.Row(Event(kGemsBank, LiveOpsType.GemsBank, "liveops_gems_bank", (300, 600, 900), 900,
                (E.GemsBankGems, 100), (E.None, 0), (E.None, 0),
                (E.GemsBankGems, 200), (E.None, 0), (E.None, 0),
                (E.GemsBankGems, 300), (E.None, 0), (E.None, 0)));
        range.Row(Event(kBoardGame, LiveOpsType.Monopoly, "liveops_board", (10, 25, 50), 50,
                (E.Dice, 3), (E.Gems, 5), (E.None, 0),
                (E.Dice, 5), (E.MonopolyKey, 1), (E.Gems, 10),
                (E.Dice, 8), (E.MonopolyKey, 2), (E.Gems, 20)));
        // A win streak of 3, 5 and 7 levels; the last booster's count is how long the boosters last.
        range.Row(GardenParty(kGardenParty, "liveops_garden_party"));
        range.Row(GardenParty(kChefsFlowers, "liveops_chefs_flowers"));
        // The weekend deal's screens ship with the game, so it waits for no archive.
        range.Row(Event(kWeekendDeal, LiveOpsType.WeekendDeal, "-", (1, 2, 3), 3,
                (E.Gems, 300), (E.HelpingHand, 3), (E.None, 0),
                (E.Gems, 700), (E.HelpingHand, 5), (E.DoubleCoins, 3),
                (E.Gems, 1600), (E.HelpingHand, 8), (E.UnlimitedLives, 360)));
        return range;
    }

    /// <summary>The event that runs without the calendar, for players offline; it opens by level and day itself.</summary>
    public static ValueRange OfflineEvents()
    {
        var range = new ValueRange("LiveOps!B20:AC24");
        range.Row(Event("food_rush_offline", LiveOpsType.FoodRushDishes, "liveops_food_rush", (20, 50, 100), 100,
                (E.Gems, 5), (E.BurnProofer, 1), (E.CoinsUSA, 100),
                (E.Gems, 10), (E.HelpingHand, 1), (E.CoinsUSA, 200),
                (E.Gems, 20), (E.DoubleCoins, 2), (E.UnlimitedLives, 60))
            .Concat(new object[] { 12, 0, 14 }).ToArray());
        return range;
    }

    public static ValueRange Categories()
    {
        var range = new ValueRange("LiveOps!A27:C32");
        foreach (var (category, level, day) in new[]
                 {
                     (LiveOpCategoryType.CategoryA, 12, 0), (LiveOpCategoryType.CategoryB, 18, 1), (LiveOpCategoryType.CategoryC, 24, 2),
                     (LiveOpCategoryType.CategoryD, 15, 1), (LiveOpCategoryType.CategoryE, 10, 0), (LiveOpCategoryType.CategoryF, 30, 3),
                 })
        {
            range.Row(category, level, day);
        }
        return range;
    }

    /// <summary>
    /// One row a day. Food rush runs Monday to Wednesday, dishes and customers on alternate weeks; the
    /// gems bank every other week; the board game Thursday to Sunday; a garden party Tuesday to Friday
    /// of the other weeks, its two skins in turn; the weekend deal on Saturday and Sunday.
    /// </summary>
    public static ValueRange Calendar()
    {
        var range = new ValueRange("LiveOps!A36:G400");
        for (var day = 0; day < kCalendarDays; day++)
        {
            var date = kCalendarStart.AddDays(day);
            var week = day / 7;
            var weekday = day % 7; // 0 is Monday
            var foodRush = weekday <= 2 ? (week % 2 == 0 ? kFoodRushDishes : kFoodRushCustomers) : "";
            var gemsBank = week % 2 == 1 ? kGemsBank : "";
            var board = weekday >= 3 ? kBoardGame : "";
            var garden = week % 2 == 0 && weekday >= 1 && weekday <= 4 ? (week % 4 == 0 ? kGardenParty : kChefsFlowers) : "";
            var weekend = weekday >= 5 ? kWeekendDeal : "";
            range.Row(date.ToString("M/d/yyyy", CultureInfo.InvariantCulture), foodRush, gemsBank, board, garden, weekend);
        }
        return range;
    }

    public static ValueRange GemsBank() => new ValueRange("LiveOps!J39:L40")
        .Row(300, 2.99f, 10)
        .Row(600, 4.99f, 15);

    /// <summary>Twenty board cells with one reward each, then the main prize of three rewards.</summary>
    public static ValueRange Board()
    {
        var rewards = new (E Type, int Count)[]
        {
            (E.Gems, 2), (E.CoinsUSA, 50), (E.Dice, 1), (E.BurnProofer, 1), (E.MonopolyKey, 1),
            (E.Gems, 3), (E.CoinsUSA, 80), (E.EasyCombo, 1), (E.Dice, 2), (E.InstantCook, 1),
            (E.Gems, 5), (E.CoinsUSA, 120), (E.MonopolyKey, 1), (E.HelpingHand, 1), (E.Dice, 2),
            (E.Gems, 8), (E.CoinsUSA, 150), (E.DoubleCoins, 1), (E.Dice, 3), (E.Gems, 10),
        };
        var range = new ValueRange("LiveOps!J44:S68");
        for (var i = 0; i < rewards.Length; i++)
        {
            range.Row(i + 1, rewards[i].Type, rewards[i].Count);
        }
        range.Row("prize", E.Gems, 50, "", E.HelpingHand, 3, "", E.UnlimitedLives, 180);
        return range;
    }

    private static object[] GardenParty(string name, string bundle) => Event(name, LiveOpsType.GardenParty, bundle, (3, 5, 7), 7,
        (E.TemporaryBurnProofer, 60), (E.None, 0), (E.None, 0),
        (E.TemporaryBurnProofer, 90), (E.TemporaryHelpingHand, 90), (E.None, 0),
        (E.TemporaryBurnProofer, 120), (E.TemporaryHelpingHand, 120), (E.TemporaryInstantCook, 120));

    private static object[] Event(string name, LiveOpsType type, string bundle, (int, int, int) goals, int enough,
        params (E Type, int Count)[] prizes)
    {
        var cells = new List<object> { name, type, bundle, goals.Item1, goals.Item2, goals.Item3 };
        foreach (var (kind, count) in prizes)
        {
            cells.Add(kind);
            cells.Add(count);
        }
        cells.Add(enough);
        return cells.ToArray();
    }

    private static object[] MainPrizes(params (E Type, int Count)[] prizes) =>
        prizes.SelectMany(p => new object[] { p.Type, p.Count }).ToArray();
}
