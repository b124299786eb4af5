/*
 * Tells event kinds apart, as table key and in per-kind choices.
 */
namespace Tovaro.LiveEvents;

/// <summary>The live-event kinds.</summary>
public enum LiveOpsType
{
    Default = 0,
    FoodRushDishes = 1,
    FoodRushCustomers = 2,
    GemsBank = 3,
    Monopoly = 4,
    GardenParty = 5,
    WeekendDeal = 6,
}
