namespace Tovaro.Level;

/// <summary>Why play stopped; the argument of the level's game end.</summary>
public enum GameEndReason
{
    None = 0,
    Win = 1,
    /// <summary>The time or customer budget ran out below the main goal.</summary>
    FailMainGoal = 2,
    /// <summary>A secondary rule was broken.</summary>
    FailSecondGoal = 3,
}
