using Tovaro.Assets;

namespace Tovaro.Level;

/// <summary>Dish levels: every served dish is one step towards the goal.</summary>
public sealed class DishesMainGoalModule : MainGoalModule
{
    public DishesMainGoalModule() : base(SoundType.DishEarnA)
    {
    }

    protected override void OnDishServed() => AddProgress(1);
}
