using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The flash deal's offer opened from its icon.</summary>
public sealed class FlashDealIconPopupMediator : UnbuiltWindowMediator
{
    public FlashDealIconPopupMediator() : base("FlashDealIconPopupView")
    {
    }
}
