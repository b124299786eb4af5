/*
 * The deal popup's single input, which starts the store purchase.
 */
namespace Tovaro.Shop;

public enum PurchaseDealPopupInput
{
    BuyInput = 0,
}
