/*
 * Supplies the base food-rush strategy with the customers kind: rewards are paid as
 * FoodRushCustomers entities, and the icon is the customers duration objective's sprite.
 */
using Tovaro.Assets;
using Tovaro.Config;

namespace Tovaro.LiveEvents;

/// <summary>The food rush that counts fully served orders.</summary>
public sealed class FoodRushCustomersStrategy : FoodRushLiveOpsStrategy
{
    public override LiveOpsType LiveOpsType => LiveOpsType.FoodRushCustomers;

    protected override EntityType RewardType => EntityType.FoodRushCustomers;

    protected override AsyncSprite CreateProgressItemsIcon() => _spriteManager?.GetDurationObjectiveSprite(DurationObjectiveType.Customers);
}
