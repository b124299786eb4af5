using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>Asks before the flash deal's offer is let go.</summary>
public sealed class FlashDealSurePopupMediator : UnbuiltWindowMediator
{
    public FlashDealSurePopupMediator() : base("FlashDealSurePopupView")
    {
    }
}
