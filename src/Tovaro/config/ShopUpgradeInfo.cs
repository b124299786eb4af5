namespace Tovaro.Config;

/// <summary>One kitchen upgrade item. <see cref="Id"/> is its place in the table, which saves key on, so the table only grows at its end.</summary>
public sealed class ShopUpgradeInfo
{
    public const int kLevelsCount = 3;

    public int Id { get; init; }

    public RestaurantType RestaurantType { get; init; }

    public ItemUpgradeType ItemType { get; init; }

    /// <summary>Indexed by upgrade level, 0 to 2.</summary>
    public ShopUpgradeLevelInfo[] Levels { get; init; }

    /// <summary>The restaurant level number from which the item can be bought.</summary>
    public int UnlockLevel { get; init; }
}
