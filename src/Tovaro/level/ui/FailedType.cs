namespace Tovaro.Level.UI;

/// <summary>
/// What a continue offer reports. YouBurned to LoseCustomer are the secondary goals' own numbers
/// (DontBurn, DontThrowAway, DontLoseOrder): the second chance copies the level's rule straight in.
/// </summary>
public enum FailedType
{
    None = 0,
    YouBurned = 1,
    ThrowAway = 2,
    LoseCustomer = 3,
    TimerIsOver = 4,
    GoalNotReached = 5,
}
