/*
 * Carries a list of EffectUpgradeToolData on a scene component, empty by default.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class EffectUpgradeToolsView : BehaviourComponent
{
    public List<EffectUpgradeToolData> EffectUpgradeTools = new();
}
