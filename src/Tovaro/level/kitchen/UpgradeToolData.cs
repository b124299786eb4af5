using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A renderer whose sprite is loaded by its tool's upgrade level.</summary>
public struct UpgradeToolData
{
    public ItemUpgradeType Type;
    public SpriteRenderer Item;
}
