/*
 * Tells the popup's mediator which button of the upgrade popup was clicked.
 */
namespace Tovaro.Shop;

public enum ShopUpgradeInput
{
    BuyClicked = 0,
    AdsClicked = 1,
}
