using Tovaro.Config;

namespace Tovaro.Meta;

/// <summary>Counts served orange juices. Its counting comes with the achievements.</summary>
public sealed class OrangeJuiceAchievementTask : BaseAchievementsTask
{
    private readonly Ingredient _ingredient;

    public OrangeJuiceAchievementTask(AchievementsTaskType type, Ingredient ingredient)
    {
        _achievementsTaskType = type;
        _ingredient = ingredient;
    }

    /// <summary>What the tracked dish contains.</summary>
    public Ingredient Ingredient => _ingredient;
}
