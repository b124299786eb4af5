using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Which objects are active at each of a tool's upgrade levels 0, 1 and 2.</summary>
public struct UnlockedToolData
{
    public ItemUpgradeType Type;
    public List<SceneObject> Level1ActiveObjects;
    public List<SceneObject> Level2ActiveObjects;
    public List<SceneObject> Level3ActiveObjects;
}
