namespace Tovaro.Meta;

/// <summary>Counts cupcake boosters used. Its counting comes with the achievements.</summary>
public sealed class CupcakeBoosterAchievementTask : BaseAchievementsTask
{
    public CupcakeBoosterAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
