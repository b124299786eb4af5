using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Platform;

/// <summary>The local store's purchase sheet as drawn: the product, its price and the buyer's three answers.</summary>
public sealed class PurchaseSheetView : Component
{
    public const string kBuyName = "Buy_button";
    public const string kCancelName = "Cancel_button";
    public const string kPayLaterName = "PayLater_button";

    public TextOverride ProductText { get; set; }

    public TextOverride PriceText { get; set; }

    public Button BuyButton { get; set; }

    public Button CancelButton { get; set; }

    public Button PayLaterButton { get; set; }
}
