using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served steak-house juices. Its counting comes with the achievements.</summary>
public sealed class SteakHouseJuiceAchievementTask : BaseAchievementsTask
{
    private readonly Ingredient _ingredient;

    public SteakHouseJuiceAchievementTask(AchievementsTaskType type, Ingredient ingredient)
    {
        _achievementsTaskType = type;
        _ingredient = ingredient;
    }

    /// <summary>What the tracked dish contains.</summary>
    public Ingredient Ingredient => _ingredient;
}
