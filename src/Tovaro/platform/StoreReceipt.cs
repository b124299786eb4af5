namespace Tovaro.Platform;

/// <summary>What a receipt's signature covers.</summary>
public readonly record struct StoreReceipt(string TransactionId, string ProductId, DateTime PurchaseTimeUtc);
