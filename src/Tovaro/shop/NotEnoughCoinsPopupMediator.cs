/*
 * Runs the popup that exchanges gems for missing coins and then pays for an upgrade. Initialize
 * stores the price, the items and their card; Show checks them, builds the model and subscribes to
 * the view; Hide undoes that. A press on the button leads to Upgrade, which spends gems, adds the
 * converted coins and spends the price, in that order. Only after all three does it close the
 * window and apply the upgrade.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Makes up the coins an upgrade lacks with gems and buys it at once; without the gems it sends the player to
/// the bank or the purchase deal and stays open. The gems asked and the coins given use one whole rate.
/// </summary>
public sealed class NotEnoughCoinsPopupMediator : BaseWindowMediator<NotEnoughCoinsPopupView>
{
    public const string kLocalizationTitle = "not_enough_title";
    public const string kLocalizationDescription = "not_enough_description";
    public const string kLocalizationUpgrade = "upgrade";

    [Inject] private ShopManager _shopManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private MapManager _mapManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private OfflineModeManager _offlineModeManager;

    private readonly Action<NotEnoughCoinsInput, object> _onInputReceived;
    private int _price;
    private List<ShopItemModel> _modelItems;
    private ShopItemView _viewItem;
    private NotEnoughCoinsModel _model;
    /// <summary>
    /// True only between a Show that subscribed and the matching Hide. A Show that turned the
    /// request down leaves it false, so Hide has nothing to undo.
    /// </summary>
    private bool _isShown;

    public NotEnoughCoinsPopupMediator() => _onInputReceived = OnInputReceived;

    public int Price => _price;

    public IReadOnlyList<ShopItemModel> ModelItems => _modelItems;

    public ShopItemView ViewItem => _viewItem;

    public NotEnoughCoinsModel Model => _model;

    /// <summary>Gems that cover what the coins held lack of the price, at the whole rate; 0 when nothing lacks.</summary>
    public static int NeedGems(int price, int held, int rate) =>
        price <= held ? 0 : (int)Math.Ceiling((price - (double)held) / Math.Max(1, rate));

    /// <summary>
    /// Expects the price, the item list and the card, in that order. A missing or mistyped argument
    /// becomes 0 or null; Show refuses a bad price or list, but a null card is let through.
    /// </summary>
    public override void Initialize(object[] args)
    {
        _price = args != null && args.Length > 0 && args[0] is int price ? price : 0;
        _modelItems = args != null && args.Length > 1 ? args[1] as List<ShopItemModel> : null;
        _viewItem = args != null && args.Length > 2 ? args[2] as ShopItemView : null;
    }

    protected override void Show()
    {
        if (_view == null || _modelItems == null || _modelItems.Count == 0 || _price <= 0)
        {
            Log.Warning(Channel.Window, "NotEnoughCoins: opened without an upgrade to pay for; the popup closes");
            _windowManager?.Close(this);
            return;
        }
        _isShown = true;
        _model = CreateModel();
        _view.Model = _model;
        _view.INPUT_RECEIVED += _onInputReceived;
    }

    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.Model = null;
        }
        _model = null;
    }

    /// <summary>
    /// Looked up on each read, which is why Upgrade keeps one copy for all its coin calls.
    /// </summary>
    private EntityType CoinsType => _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;

    private int Rate => _gameConfig?.GemToCoinsRate ?? 1;

    private NotEnoughCoinsModel CreateModel()
    {
        var held = _storageManager?.GetCoins(CoinsType) ?? 0;
        return new NotEnoughCoinsModel
        {
            Coins = held,
            NeedGems = NeedGems(_price, held, Rate),
            LocalizationTitle = Text(kLocalizationTitle),
            LocalizationDescription = Text(kLocalizationDescription),
            LocalizationUpgradeButton = Text(kLocalizationUpgrade),
            CoinsIcon = _spriteManager?.GetEntitySprite(CoinsType),
        };
    }

    /// <summary>
    /// Falls back to the key itself when there is no text.
    /// </summary>
    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    private void OnInputReceived(NotEnoughCoinsInput input, object argument)
    {
        if (input == NotEnoughCoinsInput.UpgradeClicked && _isShown && _model != null)
        {
            Upgrade();
        }
    }

    private void Upgrade()
    {
        if (_storageManager == null)
        {
            return;
        }
        // Fired before any balance changes; the matching item action follows only after the
        // upgrade is paid and applied.
        _analyticManager?.FireItemSnapshot(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.KITCHEN_SHOP);
        var gems = _model.NeedGems;
        var coins = CoinsType;
        // When the gems do not suffice, the player is sent on to get more and the popup stays open
        // for another press.
        if (!_storageManager.SpendGems(gems))
        {
            _offlineModeManager?.OpenBankOrPurchaseDeal();
            return;
        }
        // Rounding up can give more coins than were lacking. With price 100, 35 held and rate 10,
        // the 65 missing cost 7 gems and bring 70 coins, so 5 remain after paying.
        var converted = gems * Rate;
        if (converted > 0)
        {
            _storageManager.AddCoins(coins, converted);
        }
        if (!_storageManager.SpendCoins(coins, _price))
        {
            // The coins held fell since the popup counted them: undo the exchange and ask again with the new count.
            Log.Warning(Channel.Window, "NotEnoughCoins: " + gems + " gems gave " + converted + " coins, still short of "
                + _price + "; the gems are given back");
            if (converted > 0)
            {
                // Takes back at most what is held, so this spend never asks for more than the
                // balance. Had the 35 coins fallen to 20, the 70 added would make 90; removing 70
                // leaves 20, and the new model asks for 8 gems.
                _storageManager.SpendCoins(coins, Math.Min(converted, _storageManager.GetCoins(coins)));
            }
            if (gems > 0)
            {
                _storageManager.AddGems(gems);
            }
            _model = CreateModel();
            _view.Model = _model;
            return;
        }
        // Copied to locals before Close, so the upgrade that follows does not depend on fields of
        // a closed window.
        var models = _modelItems;
        var card = _viewItem;
        ShopUpgradePopupMediator.ShowUpgradeEffect(_effectManager, card);
        _windowManager?.Close(this);
        ShopUpgradePopupMediator.UpgradeAll(_shopManager, models, card);
        _audioManager?.PlaySound(SoundType.KitchenShopUpgrade);
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.KITCHEN_SHOP);
    }
}
