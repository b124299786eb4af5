using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The level win popup: the rewards, coins and combo of a won level.</summary>
public sealed class DefaultLevelWinPopupMediator : UnbuiltWindowMediator
{
    public DefaultLevelWinPopupMediator() : base("LevelWinPopupView")
    {
    }
}
