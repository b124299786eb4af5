namespace Tovaro.Meta;

/// <summary>Counts thirty-seconds continues. Its counting comes with the achievements.</summary>
public sealed class Seconds30BoosterAchievementTask : BaseAchievementsTask
{
    public Seconds30BoosterAchievementTask(AchievementsTaskType type)
    {
        _achievementsTaskType = type;
    }
}
