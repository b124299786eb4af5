namespace Tovaro.UI;

/// <summary>Which goal counter of the level HUD a goal icon flies to.</summary>
public enum GoalType
{
    MainGoalType = 0,
    DurationObjective = 1,
    SecondaryGoal = 2,
}
