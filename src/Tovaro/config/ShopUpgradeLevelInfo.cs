namespace Tovaro.Config;

/// <summary>One upgrade level of a kitchen item: what the tool does at it and what reaching it costs.</summary>
public sealed class ShopUpgradeLevelInfo
{
    public float Time { get; init; }

    /// <summary>The tool's capacity at this level.</summary>
    public int Amount { get; init; }

    public int Price { get; init; }

    /// <summary>Coins to reach this level.</summary>
    public int UpgradePrice { get; init; }

    public int RecommendedFromLevel { get; init; }

    public int RecommendedFromSubLevel { get; init; }

    public bool CanUpgradeByAds { get; init; }
}
