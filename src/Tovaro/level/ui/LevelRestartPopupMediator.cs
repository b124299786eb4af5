using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The level restart popup: a lost level again, with newly chosen boosters, for one life.</summary>
public sealed class LevelRestartPopupMediator : UnbuiltWindowMediator
{
    public LevelRestartPopupMediator() : base("LevelRestartPopupView")
    {
    }
}
