using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served hamburgers. Its counting comes with the achievements.</summary>
public sealed class HamburgersAchievementTask : BaseAchievementsTask
{
    private readonly Ingredient _ingredient;

    public HamburgersAchievementTask(AchievementsTaskType type, Ingredient ingredient)
    {
        _achievementsTaskType = type;
        _ingredient = ingredient;
    }

    /// <summary>What the tracked dish contains.</summary>
    public Ingredient Ingredient => _ingredient;
}
