using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

public sealed class OilAnimationModuleView : BehaviourComponent
{
    /// <summary>One oil object per pan.</summary>
    public SceneObject[] GoOilAnimations = Array.Empty<SceneObject>();
    /// <summary>Two food places per pan: pan k owns entries 2k and 2k + 1.</summary>
    public List<CookerFoodView> Foods = new();
}
