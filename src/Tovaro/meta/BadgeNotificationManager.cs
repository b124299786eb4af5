using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Meta;

/// <summary>
/// Installed at start-up in its place: answers the kitchen-shop badge and the customers button's badge (a customer
/// that opens at the player's level, neither owned nor seen, until the customers window has been opened).
/// </summary>
public sealed class BadgeNotificationManager : Manager
{
    private const int kMaxUpgradeLevel = 2;

    [Inject] private ShopManager _shopManager;
    [Inject] private UserManager _userManager;
    [Inject] private CustomerManager _customerManager;
    [Inject] private DataManager _dataManager;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private WindowManager _windowManager;

    public const int kMarkedLevels = 5;

    private readonly Action<GameState> _onChangeState;
    private readonly Action<WindowPopUp> _onWindowOpen;
    private GameConfig _gameConfig;
    private List<int> _viewedCustomers = new();
    private bool _customersIsWatched;
    private bool _isSubscribed;

    public BadgeNotificationManager()
    {
        _onChangeState = OnChangeState;
        _onWindowOpen = OnWindowOpen;
    }

    public IReadOnlyList<int> ViewedCustomers => _viewedCustomers;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        _gameConfig = gameConfig;
        var loaded = _dataManager?.Load<List<int>>(DataType.ViewedCustomers, out _);
        _viewedCustomers = loaded ?? new List<int>();
        if (!_isSubscribed && _gameStateManager != null && _windowManager != null)
        {
            _isSubscribed = true;
            _gameStateManager.CHANGE_STATE += _onChangeState;
            _windowManager.WINDOW_POPUP_OPEN += _onWindowOpen;
        }
    }

    /// <summary>A customer opens at the player's level that is neither owned nor seen, and the customers window has not been opened in this state.</summary>
    public bool HasNewCustomers()
    {
        if (_customersIsWatched || _userManager == null)
        {
            return false;
        }
        var level = _userManager.Level;
        foreach (var customer in _gameConfig?.Customers ?? Array.Empty<CustomerInfo>())
        {
            var type = (int)customer.Type;
            if (customer.CustomerOpenLevel == level && (_customerManager == null || !_customerManager.GetBoughtCustomer(type)) && !_viewedCustomers.Contains(type))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Marks as seen every customer that opened at the player's level or in the four before it.</summary>
    public void MarkAllCustomers()
    {
        if (_userManager == null)
        {
            return;
        }
        var level = _userManager.Level;
        var isGrown = false;
        foreach (var customer in _gameConfig?.Customers ?? Array.Empty<CustomerInfo>())
        {
            var type = (int)customer.Type;
            if (!_viewedCustomers.Contains(type) && customer.CustomerOpenLevel <= level && level < customer.CustomerOpenLevel + kMarkedLevels)
            {
                _viewedCustomers.Add(type);
                isGrown = true;
            }
        }
        if (isGrown)
        {
            Save();
        }
    }

    public void Save() => _dataManager?.Save(DataType.ViewedCustomers, _viewedCustomers);

    private void OnChangeState(GameState state) => _customersIsWatched = false;

    private void OnWindowOpen(WindowPopUp window)
    {
        if (window == WindowPopUp.CustomersWindow)
        {
            _customersIsWatched = true;
        }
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
        if (_isSubscribed)
        {
            _isSubscribed = false;
            _gameStateManager.CHANGE_STATE -= _onChangeState;
            _windowManager.WINDOW_POPUP_OPEN -= _onWindowOpen;
        }
        _gameConfig = null;
    }
}
