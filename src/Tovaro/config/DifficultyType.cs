namespace Tovaro.Config;

/// <summary>A level's designed difficulty, as its level row names it.</summary>
public enum DifficultyType
{
    Normal = 0,
    Hard = 1,
    VeryHard = 2,
}
