using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>Tells the player that no ad is there to watch now.</summary>
public sealed class AdsNoInventoryPopupMediator : UnbuiltWindowMediator
{
    public AdsNoInventoryPopupMediator() : base("AdsNoInventoryPopupView")
    {
    }
}
