/*
 * Supplies the base food-rush strategy with the dishes kind: rewards are paid as FoodRushDishes
 * entities, and the icon is the dishes main goal's sprite.
 */
using Tovaro.Assets;
using Tovaro.Config;

namespace Tovaro.LiveEvents;

/// <summary>The food rush that counts served dishes.</summary>
public sealed class FoodRushDishesStrategy : FoodRushLiveOpsStrategy
{
    public override LiveOpsType LiveOpsType => LiveOpsType.FoodRushDishes;

    protected override EntityType RewardType => EntityType.FoodRushDishes;

    protected override AsyncSprite CreateProgressItemsIcon() => _spriteManager?.GetMainGoalSprite(MainGoalType.Dishes);
}
