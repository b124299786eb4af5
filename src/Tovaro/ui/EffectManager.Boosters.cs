/*
 * Each call builds a fresh action, not one from the kept stacks, and hands it to FireEffectAdd,
 * which starts it only while an effects module listens to EFFECT_ADDED.
 */
using System.Numerics;
using Tovaro.Config;

namespace Tovaro.UI;

/// <summary>The factories of the booster flights.</summary>
public sealed partial class EffectManager
{
    public void FireBoosterFlyEffect(BoosterType type, Vector3[] positions, float time, float delay) =>
        FireEffectAdd(new BoosterFlyAction(type, positions, time, delay));

    public void FireTemporaryBoosterFlyEffect(ITemporaryModel model, BoosterType type, Vector3[] positions, float time, float delay) =>
        FireEffectAdd(new TemporaryBoosterFlyAction(model, type, positions, time, delay));
}
