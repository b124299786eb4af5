/*
 * Sorts store products by kind; StoreProduct assumes Consumable when none is given.
 */
namespace Tovaro.Platform;

public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
