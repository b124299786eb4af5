using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>Installed at start-up in its place; for now it answers the kitchen-shop badge. The rest comes with the meta features.</summary>
public sealed class BadgeNotificationManager : Manager
{
    private const int kMaxUpgradeLevel = 2;

    [Inject] private ShopManager _shopManager;
    [Inject] private UserManager _userManager;

    private GameConfig _gameConfig;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
    }

    /// <summary>
    /// True when a kitchen tool of the level's restaurant can still be upgraded and the sub-level from which its
    /// next upgrade is recommended is completed.
    /// </summary>
    public bool IsShopRecommends(LevelInfo level)
    {
        var items = _gameConfig?.ShopUpgrades;
        if (items == null || _shopManager == null || _userManager == null)
        {
            return false;
        }
        foreach (var item in items)
        {
            if (item == null || item.RestaurantType != level.Type)
            {
                continue;
            }
            var upgrade = _shopManager.GetLevel(item.Id);
            if (upgrade < 0 || upgrade >= kMaxUpgradeLevel || item.Levels == null || upgrade >= item.Levels.Length || item.Levels[upgrade] == null)
            {
                continue;
            }
            var recommended = item.Levels[upgrade];
            var first = _userManager.GetMinLevelInfoByRestaurant(level.Type).Index;
            if (_userManager.IsSubLevelCompleted(first + 3 * (recommended.RecommendedFromLevel - 1) + recommended.RecommendedFromSubLevel))
            {
                return true;
            }
        }
        return false;
    }

    public override void Dispose()
    {
        _gameConfig = null;
    }
}
