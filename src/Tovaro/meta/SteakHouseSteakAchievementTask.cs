/*
 * Supplies BaseDishAchievementsTask with the caller's task type and ingredient, and holds no state
 * itself.
 */
using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served steak-house steaks.</summary>
public sealed class SteakHouseSteakAchievementTask : BaseDishAchievementsTask
{
    public SteakHouseSteakAchievementTask(AchievementsTaskType type, Ingredient ingredient) : base(type, ingredient)
    {
    }
}
