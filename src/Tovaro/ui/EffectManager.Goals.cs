/*
 * Turns requests for coin, goal, entity, shop-upgrade and combo effects into actions and raises
 * them through FireEffectAdd. The coin, goal and combo factories first ask TakeKept for a disposed
 * action and re-arm it with Reuse, building a new one when that yields null. The entity and
 * shop-upgrade flights are built anew on each call.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Level;

namespace Tovaro.UI;

/// <summary>The factories of the goal, entity, order and shop-upgrade effects.</summary>
public sealed partial class EffectManager
{
    public void FireCoinsDropOnOrder(Vector3[] positions) =>
        FireEffectAdd(TakeKept<CoinsDropOrderAction>()?.Reuse(positions) ?? new CoinsDropOrderAction(positions));

    public void FireEntityFly(EntityType entityType, Vector3[] path) => FireEffectAdd(new EntityFlyAction(path, entityType));

    /// <summary>
    /// The main, duration and secondary goal factories draw on the same stack of GoalFlyAction, so
    /// a finished flight of one kind can return as another. Reuse is therefore given all three kind
    /// values, with default for the two that the GoalType does not select.
    /// </summary>
    public void FireMainGoalEffect(Vector3[] positions, MainGoalType mainGoalType, bool isSound, MoveType moveType) =>
        FireEffectAdd(TakeKept<GoalFlyAction>()?.Reuse(GoalType.MainGoalType, positions, mainGoalType, default, default, moveType, isSound)
            ?? new GoalFlyAction(GoalType.MainGoalType, positions, mainGoalType, moveType, isSound));

    public void FireDurationGoalEffect(Vector3[] positions, DurationObjectiveType durationType, bool isSound) =>
        FireEffectAdd(TakeKept<GoalFlyAction>()?.Reuse(GoalType.DurationObjective, positions, default, durationType, default, MoveType.Default, isSound)
            ?? new GoalFlyAction(GoalType.DurationObjective, positions, durationType, isSound));

    public void FireSecondaryGoalEffect(Vector3[] positions, SecondaryGoalType secondaryGoalType, bool isSound) =>
        FireEffectAdd(TakeKept<GoalFlyAction>()?.Reuse(GoalType.SecondaryGoal, positions, default, default, secondaryGoalType, MoveType.Default, isSound)
            ?? new GoalFlyAction(GoalType.SecondaryGoal, positions, secondaryGoalType, isSound));

    public void FireShopUpgradeFly(Vector3[] path) => FireEffectAdd(new ShopUpgradeFlyToSliderAction(path));

    public void FireComboFlyEffect(Vector3 position, object[] args) => FireComboFlyEffect(position, ComboEffect.Figures.Read(args));

    public void FireComboFlyEffect(Vector3 position, ComboEffect.Figures figures) =>
        FireEffectAdd(TakeKept<ComboEffectAction>()?.Reuse(position, figures) ?? new ComboEffectAction(position, figures));
}
