namespace Tovaro.Platform;

/// <summary>What the game asks the store to sell: an id and its kind.</summary>
public readonly record struct StoreProductDefinition(string Id, StoreProductType Type);
