namespace Tovaro.Level.UI;

/// <summary>The buttons of a continue offer.</summary>
public enum LevelGoalFailedInput
{
    BuyInput = 0,
    ApplyInput = 1,
    GemsInput = 2,
    WatchADSInput = 3,
}
