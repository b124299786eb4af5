using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The food lying in one cooking slot.</summary>
public abstract class BaseCookerFoodView : BehaviourWithModel<BaseCookerModel>
{
    /// <summary>The tool's upgrade level, set by the line's raw food source.</summary>
    public abstract int Level { set; }
}
