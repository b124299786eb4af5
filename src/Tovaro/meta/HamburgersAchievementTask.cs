/*
 * Hands its task type and ingredient straight to BaseDishAchievementsTask and adds no behaviour
 * itself.
 */
using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served hamburgers.</summary>
public sealed class HamburgersAchievementTask : BaseDishAchievementsTask
{
    public HamburgersAchievementTask(AchievementsTaskType type, Ingredient ingredient) : base(type, ingredient)
    {
    }
}
