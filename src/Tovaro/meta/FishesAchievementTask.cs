/*
 * Passes the given task type and ingredient unchanged to BaseDishAchievementsTask, adding no logic
 * here.
 */
using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served fish burgers.</summary>
public sealed class FishesAchievementTask : BaseDishAchievementsTask
{
    public FishesAchievementTask(AchievementsTaskType type, Ingredient ingredient) : base(type, ingredient)
    {
    }
}
