/*
 * Holds the glasses and, indexed by upgrade level, the fill stages and side sprites that
 * GlassUpgradeToolModule applies.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class GlassUpgradeToolView : BehaviourComponent
{
    public List<BaseGlassView> Glasses = new();
    public List<GlassContent> GlassContents = new();
    public List<GlassContentFrontAndBack> GlassContentsFrontAndBack = new();
    public ItemUpgradeType ItemUpgradeType = ItemUpgradeType.None;
}
