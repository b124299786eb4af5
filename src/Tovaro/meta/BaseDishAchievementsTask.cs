using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>A tracker of served dishes that contain one ingredient. Its counting comes with the achievements.</summary>
public abstract class BaseDishAchievementsTask : BaseAchievementsTask
{
    private readonly Ingredient _ingredient;

    protected BaseDishAchievementsTask(AchievementsTaskType type, Ingredient ingredient)
    {
        _achievementsTaskType = type;
        _ingredient = ingredient;
    }

    /// <summary>What the tracked dish contains.</summary>
    public Ingredient Ingredient => _ingredient;
}
