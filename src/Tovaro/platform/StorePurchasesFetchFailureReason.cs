/*
 * Names why a fetch of purchases failed; an unset value reads as StoreUnavailable.
 */
namespace Tovaro.Platform;

public enum StorePurchasesFetchFailureReason
{
    StoreUnavailable = 0,
    ReadFailed = 1,
    Unknown = 2,
}
