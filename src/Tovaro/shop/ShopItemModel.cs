using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>
/// One kitchen upgrade item as the shop shows it. <see cref="Level"/> is −1 while the item is locked; the level
/// values read through <see cref="LevelAt"/>, so a locked item reads its first level rather than past the table.
/// </summary>
public sealed class ShopItemModel : Observable
{
    private static readonly ShopUpgradeLevelInfo kNoLevel = new();

    public ShopItemModel(ShopUpgradeInfo info)
    {
        Info = info;
    }

    public ShopUpgradeInfo Info { get; }

    /// <summary>The stored level, 0 to 2, or −1 while locked.</summary>
    public int Level { get; set; }

    /// <summary>Level + 1, or 0 at the top level.</summary>
    public int NextLevel { get; set; }

    /// <summary>The level the card drew last; a card pulses when the level has grown past it.</summary>
    public int OldLevel { get; set; }

    public bool IsUnlock { get; set; }

    public bool IsRecommended { get; set; }

    public string Name { get; set; }

    /// <summary>What the lock box says: the level the item opens at.</summary>
    public string UnlockText { get; set; }

    public string UpgradeLocalization { get; set; }
    public string FreeLocalization { get; set; }
    public string WellDoneLocalization { get; set; }
    public string LocalizationRecommended { get; set; }
    public string LocalizationAmountItem { get; set; }
    public string LocalizationPriceItem { get; set; }
    public string LocalizationTimeItem { get; set; }

    public AsyncSprite CoinsIcon { get; set; }
    public AsyncSprite RecommendedIcon { get; set; }
    public AsyncSprite AdsHint { get; set; }

    public int Id => Info?.Id ?? -1;
    public RestaurantType RestaurantType => Info?.RestaurantType ?? RestaurantType.None;
    public ItemUpgradeType ItemType => Info?.ItemType ?? ItemUpgradeType.None;
    public int UnlockLevel => Info?.UnlockLevel ?? 0;

    public ShopUpgradeLevelInfo CurrentLevelInfo => LevelAt(Level);
    public ShopUpgradeLevelInfo NextLevelInfo => LevelAt(NextLevel);

    public int UpgradePrice => NextLevelInfo.UpgradePrice;
    public bool IsUpgradeByAds => NextLevelInfo.CanUpgradeByAds;
    public bool IsMaxLevel => Level == ShopManager.kItemLevelMax;

    /// <summary>Can be raised: unlocked and below the top level.</summary>
    public bool CanUpgrade => Level is >= 0 and < ShopManager.kItemLevelMax;

    public float Time => CurrentLevelInfo.Time;
    public int Amount => CurrentLevelInfo.Amount;
    public int Price => CurrentLevelInfo.Price;
    public float NextTime => NextLevelInfo.Time;
    public int NextAmount => NextLevelInfo.Amount;
    public int NextPrice => NextLevelInfo.Price;
    public int RecommendedFromLevel => CurrentLevelInfo.RecommendedFromLevel;
    public int RecommendedFromSubLevel => CurrentLevelInfo.RecommendedFromSubLevel;

    /// <summary>The record's level, clamped into the table: a locked item (−1) reads level 0.</summary>
    public ShopUpgradeLevelInfo LevelAt(int level)
    {
        var levels = Info?.Levels;
        if (levels == null || levels.Length == 0)
        {
            return kNoLevel;
        }
        return levels[Math.Clamp(level, 0, levels.Length - 1)] ?? kNoLevel;
    }
}
