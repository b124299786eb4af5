/*
 * Turns the restaurant designs into named ranges of cells and groups those ranges into the parts
 * the game loads. The constructor does the planning once: it takes the restaurants, then derives
 * the shop items and the levels from them. The part methods hold no state of their own; they read
 * those three lists, call the content classes and flatten the results into new rows. Dish,
 * customer, upgrade and level rows carry no headers, so a cell's meaning rests on its position,
 * and a cell added or dropped in the middle shifts those to its right.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator.Description;
using Tovaro.ConfigGenerator.Model;
using Tovaro.ConfigGenerator.Writing;

namespace Tovaro.ConfigGenerator;

/// <summary>
/// The whole built-in content: the restaurants, their kitchen items and level rows, and the seven
/// configuration parts made from them and from the other tables, in the order the game loads them.
/// </summary>
public sealed class GameContent
{
    /// <summary>
    /// The placeholder takes the restaurant type, so the enum member's name becomes part of the
    /// range name and renaming it renames the range.
    /// </summary>
    public const string kCustomersRangePattern = "Customers_{0}!A2:Z3000";
    public const string kLevelsRangePattern = "{0}!B2:Z500";

    public GameContent()
    {
        // Restaurants must be set first, because the two lines below pass it on. The namespace
        // qualifier is needed since plain Restaurants means the property here, not the class that
        // supplies the designs.
        Restaurants = Description.Restaurants.All();
        ShopItems = KitchenUpgrades.Items(Restaurants);
        Levels = LevelPlanner.Plan(Restaurants);
    }

    public IReadOnlyList<RestaurantDesign> Restaurants { get; }

    public IReadOnlyList<ShopItemDesign> ShopItems { get; }

    public IReadOnlyList<LevelDesign> Levels { get; }

    /// <summary>Fresh parts on every call, so a caller may change one without touching the next.</summary>
    public IReadOnlyList<PartData> Parts() => new[]
    {
        Customers(), GeneralData(), AdsData(), ShopAndRestaurantAds(), Dda(), Packs(), FirebaseConfigs(),
    };

    /// <summary>The pack ids of the bank and the fame-bucks popup, whose cards show names.</summary>
    public IReadOnlyList<PackId> PackIds() => ShopContent.Packs().Rows.Concat(ShopContent.FameBucksPacks().Rows)
        .Select(r => Enum.Parse<PackId>(r[0])).Distinct().ToArray();

    public PartData Customers()
    {
        // The dish table goes first and the three script ranges take the next places, so the first
        // restaurant's customers are the fifth range.
        var ranges = new List<ValueRange> { Dishes() };
        // The forced tutorial and hints are written with their scenes; an empty range holds no script.
        ranges.Add(new ValueRange("Tutorial!B1:CA150"));
        ranges.Add(new ValueRange("TutorialLobby!B1:CA150"));
        ranges.Add(new ValueRange("TutorialHint!B1:BO100"));
        foreach (var restaurant in Restaurants)
        {
            var range = new ValueRange(string.Format(kCustomersRangePattern, restaurant.Type));
            // A restaurant without levels still gets its range, only with no rows. Rows keep the
            // order of Levels.
            foreach (var level in Levels.Where(l => l.Restaurant == restaurant.Type))
            {
                foreach (var customer in level.Customers)
                {
                    // The blank third cell holds column C open so that dish names start in column
                    // D. A customer of level 2, sub-level 1 who orders two dishes fills A to E: 2,
                    // 1, blank, then the two names.
                    var cells = new List<object> { level.Level, level.SubLevel, "" };
                    cells.AddRange(customer);
                    range.Row(cells.ToArray());
                }
            }
            ranges.Add(range);
        }
        return new PartData(GameConfig.kPartCustomers, ranges);
    }

    /// <summary>
    /// One row per dish: restaurant type in A, the dish's key in B and its ingredients from C on,
    /// so row length varies with the recipe.
    /// </summary>
    public ValueRange Dishes()
    {
        var range = new ValueRange("Dishes!A2:Z250");
        foreach (var restaurant in Restaurants)
        {
            foreach (var dish in restaurant.Dishes)
            {
                var cells = new List<object> { restaurant.Type, dish.Name };
                // Ingredient is an enum, and an array of value types can't pass as a sequence of
                // objects; the cast boxes each one. Dish names in the customer rows are strings
                // and need no cast.
                cells.AddRange(dish.Ingredients.Cast<object>());
                range.Row(cells.ToArray());
            }
        }
        return range;
    }

    public PartData GeneralData()
    {
        var ranges = new List<ValueRange>
        {
            NameValueCells("Main!A1:Z55", Tunables.Main),
            ShopUpgrades(),
            LocalizationContent.LanguageRow(),
            LocalizationContent.Dictionary(Restaurants, PackIds()),
            ShopContent.StartCurrency(),
            ShopContent.BankBoosters(),
            MetaContent.Achievements(),
            ShopContent.Customers(),
            MetaContent.DailyBonus(),
            MetaContent.DailyBonusPrizes(),
            MetaContent.DailyTasks(),
            ShopContent.CupcakeStorage(),
            ShopContent.NewRestaurantReward(),
            LiveEventsContent.GemsBank(),
            LiveEventsContent.Board(),
            LiveEventsContent.OnlineEvents(),
            LiveEventsContent.OfflineEvents(),
            LiveEventsContent.Categories(),
            LiveEventsContent.Calendar(),
            MetaContent.Bundles(Restaurants),
            MetaContent.Version(),
            ShopContent.ShopGifts(),
            ShopContent.Avatars(),
            MetaContent.BotNameRange(),
            ShopContent.BoosterDeals(),
            ShopContent.FlashDeal(),
        };
        // Level ranges follow the fixed ones, one per restaurant in list order, so a new
        // restaurant lengthens both this part and the customers part.
        foreach (var restaurant in Restaurants)
        {
            ranges.Add(LevelRows(restaurant.Type));
        }
        return new PartData(GameConfig.kPartGeneralData, ranges);
    }

    /// <summary>
    /// Writes one row per upgrade level of an item, its eleven cells filling columns A to K
    /// exactly.
    /// </summary>
    public ValueRange ShopUpgrades()
    {
        var range = new ValueRange("ShopUpgrades!A2:K688");
        foreach (var item in ShopItems)
        {
            // The level cell is the array index, so it counts from 0: an item with three levels
            // gives rows 0, 1 and 2. The unlock level comes from the tool and repeats on each of
            // them.
            for (var level = 0; level < item.Levels.Length; level++)
            {
                var info = item.Levels[level];
                range.Row(item.Restaurant, item.Tool.Type, level, info.Time, info.Amount, info.Price, info.UpgradePrice,
                    item.Tool.UnlockLevel, info.RecommendedFromLevel, info.RecommendedFromSubLevel, info.CanUpgradeByAds);
            }
        }
        return range;
    }

    /// <summary>
    /// The range starts at column B, so the fifteen fixed cells run from B to P. Optional cells
    /// follow: reward id and count in Q and R, chest number and gem count in S and T.
    /// </summary>
    public ValueRange LevelRows(RestaurantType restaurant)
    {
        var range = new ValueRange(string.Format(kLevelsRangePattern, restaurant));
        foreach (var level in Levels.Where(l => l.Restaurant == restaurant))
        {
            // Column B names the row for people; M is not read.
            var cells = new List<object>
            {
                level.Key, level.Duration, level.DurationValue, level.MainGoal, level.MainGoalValue, level.SecondaryGoal,
                level.EarningsPerFullOrder, level.WaitingFailTime, level.Difficulty, level.DelayTime, level.RecommendedBoost,
                "", level.RedTimerValue, level.EarningsPerLikeOrDish, level.LevelStartCustomerTimer,
            };
            // A chest without a reward also enters here, because the two reward cells must exist,
            // even blank, for the chest to land in S and T. With chest 2 and no reward, Q and R
            // are blank and S holds 2. A row with neither ends at P.
            if (level.Reward != null || level.ChestNumber != 0)
            {
                cells.Add(level.Reward?.Id.ToString() ?? "");
                // The count is written as text; the invariant culture keeps it the same whatever
                // the regional settings of the machine.
                cells.Add(level.Reward?.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "");
            }
            if (level.ChestNumber != 0)
            {
                cells.Add(level.ChestNumber);
                cells.Add(level.CountGemsUnlocksChest);
            }
            range.Row(cells.ToArray());
        }
        return range;
    }

    /// <summary>
    /// With two ad tunables, the first range comes out as a single group: names, values and a blank
    /// row.
    /// </summary>
    public PartData AdsData() => new(GameConfig.kPartAds, new[]
    {
        NameValueCells("MainAds!A1:Z55", Tunables.Ads),
        ShopContent.PurchaseDeals(),
        ShopContent.NoAdsPacks(),
        ShopContent.FameBucksPacks(),
    });

    public PartData ShopAndRestaurantAds() => new(GameConfig.kPartShopAndRestaurantAds, new[]
    {
        AdsContent.KitchenShopAds(Restaurants),
        AdsContent.RestaurantAds(Restaurants),
        AdsContent.RestaurantAdsPrizes(),
    });

    public PartData Dda() => new(GameConfig.kPartDDA, new[]
    {
        DifficultyContent.Ratings(Restaurants),
        DifficultyContent.Modifiers(Restaurants),
    });

    public PartData Packs() => new(GameConfig.kPartPacks, new[] { ShopContent.Packs() });

    /// <summary>The five remote values, each the one cell of its range, in the order the download builds them.</summary>
    public PartData FirebaseConfigs() => new(GameConfig.kPartFirebaseConfigs, RemoteValues()
        .Select((value, i) => new ValueRange("RemoteConfig!" + (char)('B' + i) + "2:" + (char)('B' + i) + "2").Row(value.Text))
        .ToArray());

    /// <summary>The remote-configuration keys of the five values and their texts.</summary>
    public static IReadOnlyList<(string Key, string Text)> RemoteValues() => new[]
    {
        ("walking_speed", AdsContent.WalkingSpeed()),
        ("rewarded_ads_settings", AdsContent.RewardedAds()),
        ("interstitial_ads_settings", AdsContent.Interstitials()),
        ("welcome_back_gift", AdsContent.WelcomeBackGifts()),
        ("bonusfrenzy_ads_settings", AdsContent.BonusFrenzy()),
    };

    /// <summary>Six tunables a row: a row of names, the row of their values below it, then a blank row.</summary>
    private static ValueRange NameValueCells(string name, IReadOnlyList<(GameParam Param, object Value)> tunables)
    {
        const int kPerRow = 6;
        var range = new ValueRange(name);
        // Each pass adds three rows, and the last group may be short. Eight tunables give six
        // names in row 1 with values in row 2, then two names in row 4 with values in row 5; rows
        // 3 and 6 are blank.
        for (var i = 0; i < tunables.Count; i += kPerRow)
        {
            var group = tunables.Skip(i).Take(kPerRow).ToArray();
            // Names and values come from the same group in the same order, which keeps each value
            // directly under its name.
            range.Row(group.Select(t => (object)t.Param.ToString()).ToArray());
            range.Row(group.Select(t => t.Value).ToArray());
            range.Row();
        }
        return range;
    }
}
