using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The level start popup: the level's goals, jars and boosters, and Play.</summary>
public sealed class DefaultLevelStartPopupMediator : UnbuiltWindowMediator
{
    public DefaultLevelStartPopupMediator() : base("LevelStartPopupView")
    {
    }
}
