using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served fish burgers. Its counting comes with the achievements.</summary>
public sealed class FishesAchievementTask : BaseAchievementsTask
{
    private readonly Ingredient _ingredient;

    public FishesAchievementTask(AchievementsTaskType type, Ingredient ingredient)
    {
        _achievementsTaskType = type;
        _ingredient = ingredient;
    }

    /// <summary>What the tracked dish contains.</summary>
    public Ingredient Ingredient => _ingredient;
}
