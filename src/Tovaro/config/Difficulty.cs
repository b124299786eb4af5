namespace Tovaro.Config;

/// <summary>The bands of dynamic difficulty; the difficulty table names them.</summary>
public enum Difficulty
{
    Blocked = 0,
    VeryEasy = 1,
    Easy = 2,
    Normal = 3,
    Hard = 4,
    VeryHard = 5,
}
