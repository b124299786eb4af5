using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class CookerUpgradeToolsView : BehaviourComponent
{
    /// <summary>The raw food sources of the cooker lines, whose food views get their level's sprites.</summary>
    public List<RawMainFoodLogic1View> Modules = new();
}
