/*
 * Relies wholly on BaseDishAchievementsTask; the constructor only forwards the caller's task type
 * and ingredient.
 */
using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served steak-house juices.</summary>
public sealed class SteakHouseJuiceAchievementTask : BaseDishAchievementsTask
{
    public SteakHouseJuiceAchievementTask(AchievementsTaskType type, Ingredient ingredient) : base(type, ingredient)
    {
    }
}
