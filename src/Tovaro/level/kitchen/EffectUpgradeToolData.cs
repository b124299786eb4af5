using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A tool and where its new-upgrade sparkle shows at each upgrade level.</summary>
public struct EffectUpgradeToolData
{
    public ItemUpgradeType Type;
    public SceneObject Item;
    public SceneObject PositionLevel1;
    public SceneObject PositionLevel2;
    public SceneObject PositionLevel3;
}
