using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>Announces the temporary boosters running at a level's start.</summary>
public sealed class TemporaryBoosterShowUpPopupMediator : UnbuiltWindowMediator
{
    public TemporaryBoosterShowUpPopupMediator() : base("TemporaryBoosterShowUpPopupView")
    {
    }
}
