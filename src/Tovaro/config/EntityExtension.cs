/*
 * Converts between entity, booster and customer kinds by casting the numbers they share, and sorts
 * kinds into groups by numeric range or enum membership. The casts check nothing, so a number
 * without a counterpart passes through as an undefined enum value. The group tests are therefore
 * what a caller uses to learn whether a converted kind means anything.
 */
using Tovaro.Meta;

namespace Tovaro.Config;

/// <summary>Helpers on entity kinds; booster kinds and entity kinds share their numbers.</summary>
public static class EntityExtension
{
    private const int kCustomerEntityOffset = 1000;
    private const int kCustomerEntityLast = 1008;
    private const int kBuyInGameLast = 16;
    private const int kAchievementBoosterFirst = 32;
    private const int kAchievementBoosterLast = 2048;

    public static BoosterType ToBooster(this EntityType type) => (BoosterType)(int)type;

    public static EntityType ToEntity(this BoosterType type) => (EntityType)(int)type;

    /// <summary>
    /// Customer type 3 becomes 1003, which is EntityType.Eva.
    /// </summary>
    public static EntityType ToEntity(this CustomerType type) => (EntityType)((int)type + kCustomerEntityOffset);

    /// <summary>
    /// Both ends count, so a customer numbered 1009 needs a higher last value; TenSeconds at 1024
    /// lies outside.
    /// </summary>
    public static bool IsCustomer(this EntityType type) => (int)type is >= kCustomerEntityOffset and <= kCustomerEntityLast;

    public static bool IsBuyInGame(this BoosterType type) => (int)type <= kBuyInGameLast;

    public static bool IsBoosterToAchievementsTaskType(this BoosterType type) =>
        (int)type is >= kAchievementBoosterFirst and <= kAchievementBoosterLast;

    /// <summary>
    /// A kind without an arm of its own falls to SecondChanceBoosterTask, even one outside the
    /// achievement range, so test with IsBoosterToAchievementsTaskType first.
    /// </summary>
    public static AchievementsTaskType ToAchievementsTaskType(this BoosterType type) => type switch
    {
        BoosterType.Cupcake => AchievementsTaskType.CupcakeBoosterTask,
        BoosterType.Tiramisu => AchievementsTaskType.TiramisuBoosterTask,
        BoosterType.ThirtySeconds => AchievementsTaskType.Seconds30BoosterTask,
        BoosterType.ThreeCustomer => AchievementsTaskType.Customers3BoosterTask,
        _ => AchievementsTaskType.SecondChanceBoosterTask,
    };

    public static AchievementsTaskType ToAchievementsTaskType(this GameParam param) => param switch
    {
        GameParam.ComboDishes2 => AchievementsTaskType.CompleteX4ComboTask,
        GameParam.ComboDishes3 => AchievementsTaskType.CompleteX5ComboTask,
        _ => AchievementsTaskType.CompleteX3ComboTask,
    };

    public static bool IsEntityEqualBooster(this EntityType type) => Enum.IsDefined((BoosterType)(int)type);

    public static bool IsEntityEqualCoins(this EntityType type) =>
        type is EntityType.CoinsUSA or EntityType.CoinsFrance or EntityType.CoinsItaly or EntityType.CoinsGermany;

    public static bool IsEntityEqualSpecialEntity(this EntityType type) => Enum.IsDefined((SpecialEntityType)(int)type);
}
