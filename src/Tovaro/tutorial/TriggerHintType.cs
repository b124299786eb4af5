namespace Tovaro.Tutorial;

/// <summary>What shows a context hint; the names are those written in the hint columns.</summary>
public enum TriggerHintType
{
    None = 0,
    DontBurnTrigger = 1,
    CoinsLoseTrigger = 2,
    LikesLoseTrigger = 3,
    LevelStartAfterLoseSecondaryGoal = 4,
    LevelStartAfterLoseCoinsGoal = 5,
    LevelStartAfterLoseLikesGoal = 6,
    LevelStartAfterLoseDishesGoal = 7,
    DishesLoseTrigger = 8,
    HelpHandRestaurant = 9,
    EmptyTable = 10,
    CookingTable = 11,
    HelpHandJuiceRestaurant = 12,
    SpecialBun = 13,
    HelpHandWithBurgerRestaurant = 14,
}
