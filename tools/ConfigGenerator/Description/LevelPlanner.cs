using Tovaro.Config;
using Tovaro.ConfigGenerator.Model;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>
/// Turns the restaurants into level rows along one difficulty curve: budgets, patience and pacing
/// tighten with the position in the game, sub-levels vary the goals, and goals are set from what the
/// level's own customers can pay so that every level can be won.
/// </summary>
public static class LevelPlanner
{
    /// <summary>What the customers of a customer-budget level must be able to pay, over its goal.</summary>
    public const float kReachability = 1.3f;

    private const int kKeysPerChest = 3;

    private static readonly SecondaryGoalType[] kSecondaries =
        { SecondaryGoalType.None, SecondaryGoalType.DontThrowAway, SecondaryGoalType.DontBurn, SecondaryGoalType.DontLoseOrder };

    private static readonly MainGoalType[] kMainGoals = { MainGoalType.Coins, MainGoalType.Dishes, MainGoalType.Likes };

    // The small prizes of the last row of a level without a key, in turn.
    private static readonly (EntityType Type, int Count)[] kPrizes =
    {
        (EntityType.Gems, 2), (EntityType.BurnProofer, 1), (EntityType.Gems, 3), (EntityType.InstantCook, 1),
        (EntityType.EasyCombo, 1), (EntityType.HelpingHand, 1), (EntityType.DoubleCoins, 1),
    };

    public static IReadOnlyList<LevelDesign> Plan(IReadOnlyList<RestaurantDesign> restaurants)
    {
        var rows = new List<LevelDesign>();
        var totalLevels = restaurants.Count * Restaurants.kLevelsPerRestaurant;
        for (var r = 0; r < restaurants.Count; r++)
        {
            for (var level = 1; level <= Restaurants.kLevelsPerRestaurant; level++)
            {
                for (var sub = 1; sub <= GameConfig.kSubLevelsCount; sub++)
                {
                    rows.Add(PlanRow(restaurants, r, level, sub, totalLevels));
                }
            }
        }
        return rows;
    }

    /// <summary>Chests open a restaurant (from the second on) and the middle of each restaurant.</summary>
    public static int ChestNumberOf(int restaurantIndex, int level) => level switch
    {
        1 when restaurantIndex > 0 => 2 * restaurantIndex,
        4 => 2 * restaurantIndex + 1,
        _ => 0,
    };

    /// <summary>The chest a row's key belongs to, or 0: keys come from the groups before their chest.</summary>
    public static int KeyChestOf(int restaurantIndex, int restaurantCount, int level, int sub) => (level, sub) switch
    {
        (2, 3) or (3, 2) or (3, 3) => ChestNumberOf(restaurantIndex, 4),
        (5, 3) or (6, 2) or (6, 3) when restaurantIndex + 1 < restaurantCount => ChestNumberOf(restaurantIndex + 1, 1),
        _ => 0,
    };

    public static int KeysPerChest => kKeysPerChest;

    private static LevelDesign PlanRow(IReadOnlyList<RestaurantDesign> restaurants, int r, int level, int sub, int totalLevels)
    {
        var restaurant = restaurants[r];
        var position = r * Restaurants.kLevelsPerRestaurant + level - 1;
        // 0 at the first level of the game, 1 at the last.
        var progress = position / (float)(totalLevels - 1);
        var first = r == 0 && level == 1 && sub == 1;

        var (duration, mainGoal, secondary) = GoalsOf(r, level, sub);
        var difficulty = DifficultyOf(r, level, sub);
        var hardness = difficulty switch { DifficultyType.Hard => 1, DifficultyType.VeryHard => 2, _ => 0 };

        var patience = (int)MathF.Round(45f - 17f * progress - 1.5f * (sub - 1)) - 2 * hardness;
        if (mainGoal == MainGoalType.Likes)
        {
            // A like needs the order served with half its patience left.
            patience += 6;
        }
        var delay = MathF.Round((6f - 2.2f * progress - 0.3f * (sub - 1) - 0.3f * hardness) * 10f) / 10f;
        var startTimer = first ? 1f : 2f;
        var tip = (int)MathF.Round(4f * KitchenUpgrades.Scale(r), MidpointRounding.ToEven);

        var customers = CustomersOf(restaurant, r, level, sub);
        int durationValue;
        int served;
        if (duration == DurationObjectiveType.Customers)
        {
            durationValue = first ? 4 : 5 + (int)(7f * progress) + (level - 1) / 2 + (sub - 1);
            served = durationValue;
        }
        else
        {
            durationValue = 5 * (int)MathF.Round((60f + 50f * progress + 5f * (level - 1) + 10f * (sub - 1)) / 5f);
            served = EstimatedCustomers(durationValue, startTimer, delay);
        }

        var prices = customers.Select(c => c.Sum(d => DishPrice(restaurant, r, d))).ToArray();
        var dishCounts = customers.Select(c => c.Count).ToArray();
        var potential = mainGoal switch
        {
            MainGoalType.Coins => Enumerable.Range(0, served).Sum(k => tip + prices[k % prices.Length]),
            MainGoalType.Dishes => Enumerable.Range(0, served).Sum(k => dishCounts[k % dishCounts.Length]),
            _ => served,
        };
        var tightness = 0.62f + 0.25f * progress + 0.04f * (sub - 1) + new[] { 0f, 0.04f, 0.07f }[hardness];
        if (mainGoal == MainGoalType.Likes)
        {
            tightness -= 0.1f;
        }
        var goal = NiceGoal(potential * tightness / kReachability, mainGoal);

        var averageDish = (int)MathF.Round(prices.Sum() / (float)dishCounts.Sum());
        var averageOrder = (int)MathF.Round((float)prices.Average());

        var chest = sub == 1 ? ChestNumberOf(r, level) : 0;
        var keyChest = KeyChestOf(r, restaurants.Count, level, sub);
        Entity reward = null;
        if (keyChest != 0)
        {
            reward = new Entity(EntityType.Key, keyChest);
        }
        else if (sub == 3)
        {
            var prize = kPrizes[position % kPrizes.Length];
            reward = new Entity(prize.Type, prize.Count);
        }

        return new LevelDesign
        {
            Restaurant = restaurant.Type,
            Level = level,
            SubLevel = sub,
            Duration = duration,
            DurationValue = durationValue,
            MainGoal = mainGoal,
            MainGoalValue = goal,
            SecondaryGoal = secondary,
            EarningsPerFullOrder = tip,
            WaitingFailTime = Math.Max(20, patience),
            Difficulty = difficulty,
            DelayTime = delay,
            RecommendedBoost = BoostOf(duration, mainGoal, secondary, hardness),
            RedTimerValue = 6 - (int)MathF.Round(3f * progress),
            EarningsPerLikeOrDish = mainGoal == MainGoalType.Likes ? averageOrder : averageDish,
            LevelStartCustomerTimer = startTimer,
            Reward = reward,
            ChestNumber = chest,
            CountGemsUnlocksChest = chest == 0 ? 0 : 10 + 2 * chest,
            Customers = customers,
            ServedCustomers = served,
            Potential = potential,
        };
    }

    /// <summary>
    /// The level itself keeps to plain goals; its two sub-levels walk through every pairing of duration,
    /// main goal and secondary rule, four rules round-robin so neighbouring rows differ.
    /// </summary>
    private static (DurationObjectiveType, MainGoalType, SecondaryGoalType) GoalsOf(int r, int level, int sub)
    {
        if (sub == 1)
        {
            var duration = (r == 0 && level <= 3) || level % 2 == 1 ? DurationObjectiveType.Customers : DurationObjectiveType.Timer;
            return (duration, kMainGoals[(level - 1 + r) % kMainGoals.Length], SecondaryGoalType.None);
        }
        if (r == 0)
        {
            // The first restaurant teaches the goals without extra rules.
            var k0 = (level - 1) * 2 + sub - 2;
            return (k0 % 2 == 0 ? DurationObjectiveType.Customers : DurationObjectiveType.Timer,
                kMainGoals[(k0 / 2 + 1) % kMainGoals.Length], SecondaryGoalType.None);
        }
        var k = (r - 1) * Restaurants.kLevelsPerRestaurant * 2 + (level - 1) * 2 + sub - 2;
        var combo = k % 24;
        return ((combo / 12) % 2 == 0 ? DurationObjectiveType.Customers : DurationObjectiveType.Timer,
            kMainGoals[(combo / 4) % kMainGoals.Length],
            kSecondaries[combo % kSecondaries.Length]);
    }

    private static DifficultyType DifficultyOf(int r, int level, int sub) => sub switch
    {
        3 when level == Restaurants.kLevelsPerRestaurant && r >= 3 => DifficultyType.VeryHard,
        3 when level >= 3 => DifficultyType.Hard,
        2 when level == Restaurants.kLevelsPerRestaurant && r >= 2 => DifficultyType.Hard,
        _ => DifficultyType.Normal,
    };

    private static BoosterType BoostOf(DurationObjectiveType duration, MainGoalType goal, SecondaryGoalType secondary, int hardness) => secondary switch
    {
        SecondaryGoalType.DontBurn => BoosterType.BurnProofer,
        SecondaryGoalType.DontThrowAway => BoosterType.BurnProofer | BoosterType.InstantCook,
        SecondaryGoalType.DontLoseOrder => BoosterType.HelpingHand,
        _ when hardness == 0 => BoosterType.None,
        _ when goal == MainGoalType.Coins => BoosterType.DoubleCoins,
        _ when duration == DurationObjectiveType.Timer => BoosterType.ThirtySeconds,
        _ => BoosterType.ThreeCustomer,
    };

    /// <summary>
    /// Customers of a timer level, counted low: one walks in after each pause plus a few seconds of
    /// serving, never faster.
    /// </summary>
    public static int EstimatedCustomers(int seconds, float startTimer, float delay) =>
        Math.Max(1, (int)((seconds - startTimer) / (delay + 4.5f)));

    public static int DishPrice(RestaurantDesign restaurant, int restaurantIndex, string dishName)
    {
        var dish = restaurant.Dishes.First(d => d.Name == dishName);
        return dish.Ingredients.Sum(i => KitchenUpgrades.IngredientPrice(restaurant.GetIngredient(i), restaurantIndex, 0));
    }

    private static int NiceGoal(float value, MainGoalType goal)
    {
        var floor = (int)MathF.Floor(value);
        if (goal == MainGoalType.Coins && floor >= 50)
        {
            return floor / 5 * 5;
        }
        return Math.Max(1, floor);
    }

    /// <summary>
    /// Distinct orders of one to three dishes from what the level can make. The dishes this level
    /// brings come first, so the first customers show them off.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<string>> CustomersOf(RestaurantDesign restaurant, int r, int level, int sub)
    {
        var open = restaurant.Dishes.Where(d => restaurant.UnlockLevelOf(d) <= level).Select(d => d.Name).ToList();
        var fresh = restaurant.Dishes.Where(d => restaurant.UnlockLevelOf(d) == level).Select(d => d.Name).ToList();
        var maxDishes = level <= 3 ? 2 : 3;
        var wanted = Math.Min(3 + (level + sub) / 2, 7);
        var random = new SplitMix((ulong)(r * 1000 + level * 10 + sub) * 7919UL + 17UL);

        var result = new List<IReadOnlyList<string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool Add(List<string> order)
        {
            order.Sort((a, b) => open.IndexOf(a).CompareTo(open.IndexOf(b)));
            if (!seen.Add(string.Join("+", order)))
            {
                return false;
            }
            result.Add(order);
            return true;
        }

        foreach (var dish in fresh)
        {
            Add(new List<string> { dish });
        }
        var attempts = 0;
        while (result.Count < wanted && attempts++ < 500)
        {
            var size = 1 + random.Below(maxDishes);
            var order = new List<string>();
            for (var i = 0; i < size; i++)
            {
                // Half the picks lean on this level's new dishes.
                var pool = fresh.Count > 0 && random.Below(2) == 0 ? fresh : open;
                order.Add(pool[random.Below(pool.Count)]);
            }
            Add(order);
        }
        return result;
    }
}
