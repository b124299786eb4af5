using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Counts a level's progress for the daily tasks. The trackers come with the daily tasks; until then it counts nothing.</summary>
public sealed class DailyAchievementsLevelModule : Module
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
