using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The level failed popup: a lost level's summary with retry, upgrade and close.</summary>
public sealed class LevelFailedPopupMediator : UnbuiltWindowMediator
{
    public LevelFailedPopupMediator() : base("LevelFailedPopupView")
    {
    }
}
