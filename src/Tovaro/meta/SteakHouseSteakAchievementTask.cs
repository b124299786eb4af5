using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served steak-house steaks. Its counting comes with the achievements.</summary>
public sealed class SteakHouseSteakAchievementTask : BaseAchievementsTask
{
    private readonly Ingredient _ingredient;

    public SteakHouseSteakAchievementTask(AchievementsTaskType type, Ingredient ingredient)
    {
        _achievementsTaskType = type;
        _ingredient = ingredient;
    }

    /// <summary>What the tracked dish contains.</summary>
    public Ingredient Ingredient => _ingredient;
}
