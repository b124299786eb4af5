using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>The plates whose tap areas follow whether they hold food.</summary>
public sealed class SpotColliderEnablerModuleView : BehaviourComponent
{
    public SpotColliderData[] SpotColliderData = Array.Empty<SpotColliderData>();
}
