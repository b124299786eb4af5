namespace Tovaro.Level.UI;

/// <summary>The food-truck win view's button.</summary>
public enum FoodTruckLevelWinWinInput
{
    ContinueInput = 0,
}
