using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The booster pack popup: boosters bought as packs.</summary>
public sealed class BoosterPackPopupMediator : UnbuiltWindowMediator
{
    public BoosterPackPopupMediator() : base("BoosterPackPopupView")
    {
    }
}
