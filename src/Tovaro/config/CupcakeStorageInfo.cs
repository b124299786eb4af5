namespace Tovaro.Config;

/// <summary>One storage level of the cupcake oven.</summary>
public sealed class CupcakeStorageInfo
{
    public int StorageCount { get; init; }

    public int PriceGems { get; init; }
}
