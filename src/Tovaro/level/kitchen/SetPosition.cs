using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>An object placed where its tool's upgrade level puts it.</summary>
public struct SetPosition
{
    public SceneObject ObjectToPosition;
    /// <summary>One place per upgrade level 0, 1, 2.</summary>
    public List<SceneObject> Transforms;
    public ItemUpgradeType ItemUpgradeType;
}
