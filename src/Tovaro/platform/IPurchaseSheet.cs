namespace Tovaro.Platform;

/// <summary>The store's own confirmation, drawn over the game; it answers once, on the main thread.</summary>
public interface IPurchaseSheet
{
    void Show(StoreProduct product, Action<PurchaseSheetAnswer> onAnswer);
}
