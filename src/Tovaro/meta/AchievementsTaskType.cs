/*
 * Identifies which achievement a tracker belongs to; trackers take a value in their constructor
 * and expose it through BaseAchievementsTask. The numbers are written out, so reordering the names
 * does not change their values.
 */
namespace Tovaro.Meta;

/// <summary>What an achievement counts.</summary>
public enum AchievementsTaskType
{
    SteakHouseSteakTask = 0,
    SteakHouseJuiceTask = 1,
    HamburgersTask = 2,
    FishesTask = 3,
    OrangeJuiceTask = 4,
    CustomersMainGoalTask = 5,
    CompleteX3ComboTask = 6,
    CompleteX4ComboTask = 7,
    CompleteX5ComboTask = 8,
    DaysCompleteTask = 9,
    ReceiveLikesTask = 10,
    Customers3BoosterTask = 11,
    Seconds30BoosterTask = 12,
    ServeDishesMainGoalTask = 13,
    SecondChanceBoosterTask = 14,
    CupcakeBoosterTask = 15,
    TiramisuBoosterTask = 16,
}
