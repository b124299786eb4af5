namespace Tovaro.Level.UI;

/// <summary>What the food-truck progress bar plays when its model says it may.</summary>
public enum FoodTruckAnimationState
{
    Static = 0,
    LevelUpAnimation = 1,
    LevelFallAnimation = 2,
    Completed = 3,
}
