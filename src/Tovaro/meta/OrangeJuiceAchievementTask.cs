/*
 * Leaves the work to BaseDishAchievementsTask, which receives the task type and ingredient exactly
 * as given.
 */
using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served orange juices.</summary>
public sealed class OrangeJuiceAchievementTask : BaseDishAchievementsTask
{
    public OrangeJuiceAchievementTask(AchievementsTaskType type, Ingredient ingredient) : base(type, ingredient)
    {
    }
}
