namespace Tovaro.Meta;

/// <summary>Counts three-customers continues. Its counting comes with the achievements.</summary>
public sealed class Customers3BoosterAchievementTask : BaseAchievementsTask
{
    public Customers3BoosterAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
