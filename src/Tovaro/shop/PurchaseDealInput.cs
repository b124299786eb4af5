/*
 * The booster popup's single input, sent when its buy button is clicked.
 */
namespace Tovaro.Shop;

public enum PurchaseDealInput
{
    BuyClicked = 0,
}
