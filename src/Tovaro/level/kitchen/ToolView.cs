using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Base of every kitchen tool in a level scene: scene references and settings only; its module acts.</summary>
public abstract class ToolView : BehaviourComponent
{
    /// <summary>The kitchen-shop item whose upgrade level gives the tool's times, slots, price and looks.</summary>
    public ItemUpgradeType ToolType = ItemUpgradeType.None;
}
