using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The flash deal's offer.</summary>
public sealed class FlashDealPopupMediator : UnbuiltWindowMediator
{
    public FlashDealPopupMediator() : base("FlashDealPopupView")
    {
    }
}
