/*
 * Sells one booster: BuildModel finds its row in the bank table, PriceOf turns the row and the buy
 * type into price and count, and Buy spends the gems and hands the pack to the storage manager.
 * Initialize has to run before Show, because BuildModel reads the booster and buy type it stores.
 * Show hooks the view, the storage and, if there is one, a deal corner; Hide unhooks them. While
 * the popup is open, ENTITY_CHANGED keeps the shown gem count in step with the storage.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// Sells one booster kind for gems, opened with (the booster's <see cref="BoosterModel"/>, optionally the
/// <see cref="BuyType"/>). Bought from a level start or the bag's lobby pricing, the pack is also chosen for the
/// open popup; short of gems, the bank opens over it and nothing is spent.
/// </summary>
public sealed class BuyBoosterPopupMediator : BaseWindowMediator<BuyBoosterPopupView>
{
    public const string kBoosterPath = "Currency/";
    public const string kDescription = "_description";
    public const string kName = "_name";

    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private AnalyticManager _analyticManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private PurchaseDealBoostersManager _purchaseDealBoostersManager;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private Injector _injector;

    private readonly Action<BuyBoosterInput, object> _onInputReceived;
    private readonly Action<EntityType> _onEntityChanged;
    private readonly Action<BoosterType> _onBoosterDealBuy;
    private BoosterModel _boosterModel;
    private PurchaseDealBottomRightMediator _dealMediator;
    private BuyBoosterModel _model;
    private BuyType _buyType = BuyType.InGame;
    private bool _isShown;

    public BuyBoosterPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onEntityChanged = OnEntityChanged;
        _onBoosterDealBuy = OnBoosterDealBuy;
    }

    public BuyBoosterModel Model => _model;

    public BuyType BuyType => _buyType;

    /// <summary>The booster deal's corner on show, or none.</summary>
    public PurchaseDealBottomRightMediator DealMediator => _dealMediator;

    /// <summary>The price and pack size of a booster by where it is bought: in a level, one at a time, except the two played from stock.</summary>
    public static (int Price, int Count) PriceOf(BankBoostersInfo row, BuyType buyType)
    {
        var type = row.Type.ToBooster();
        // A row with Price 100, Count 3 and PriceInGame 40 gives (100, 3) in the lobby and (40, 1)
        // in a level; for Cupcake and Tiramisu it gives (100, 3) in both.
        if (buyType == BuyType.InLobby || type == BoosterType.Cupcake || type == BoosterType.Tiramisu)
        {
            return (row.Price, row.Count);
        }
        return (row.PriceInGame, 1);
    }

    // No arguments keeps the last opening's; a booster without a buy type is bought in a level.
    public override void Initialize(object[] args)
    {
        if (args == null || args.Length == 0)
        {
            return;
        }
        // An argument of another type becomes null here; FindRow then finds no row and Show closes
        // the popup.
        _boosterModel = args[0] as BoosterModel;
        _buyType = args.Length > 1 && args[1] is BuyType buyType ? buyType : BuyType.InGame;
    }

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        _model = BuildModel();
        if (_model == null)
        {
            // Closed before anything is hooked: the popup cannot sell what the bank table does not list.
            _windowManager?.Close(this);
            return;
        }
        _isShown = true;
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
        _view.Model = _model;
        // Runs after _model is built, since the corner is chosen by the model's price and type.
        ShowDealCorner();
    }

    protected override void Hide()
    {
        // The flag is set only once a row was found, so a popup that closed itself inside Show has
        // nothing to undo here.
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        RemoveDealCorner();
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
        }
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
    }

    private BuyBoosterModel BuildModel()
    {
        var row = FindRow(_boosterModel);
        if (row == null)
        {
            Log.Warning(Channel.Window, "BuyBooster: no bank row for " + (_boosterModel?.Type.ToString() ?? "no booster") + "; the popup closes");
            return null;
        }
        // The entity's name is the stem of each key: for an entity printed as Abc they are
        // Abc_name, Abc_description and Currency/Abc.
        var name = row.Type.ToString();
        var (price, count) = PriceOf(row, _buyType);
        return new BuyBoosterModel
        {
            Type = row.Type.ToBooster(),
            Price = price,
            Count = count,
            TitleName = Localize(name + kName),
            Description = Localize(name + kDescription),
            Sprite = _spriteManager?.GetSprite(kBoosterPath + name),
            CountGems = _storageManager?.Gems ?? 0,
        };
    }

    private static BankBoostersInfo FindRow(BoosterModel booster)
    {
        if (booster?.Config == null)
        {
            return null;
        }
        // The first row of the kind wins, as in the BoosterModel constructor, so a duplicate
        // further down the table has no effect.
        foreach (var row in booster.Config.BankBoosters)
        {
            if (row != null && row.Type == booster.Type)
            {
                return row;
            }
        }
        return null;
    }

    private void ShowDealCorner()
    {
        // Any earlier corner goes first, so its handler is not left attached when the field is
        // overwritten.
        RemoveDealCorner();
        _dealMediator = PurchaseDealBottomRightMediator.TryShow(_purchaseDealBoostersManager, _prefabManager, _injector,
            _view.BottomRightCorner?.SceneObject, _model.Price, _model.Type);
        // TryShow can return null. The handler is added only together with a corner, which is the
        // same condition RemoveDealCorner checks before taking it off.
        if (_dealMediator != null)
        {
            _purchaseDealBoostersManager.ON_BOOSTER_DEAL_BUY += _onBoosterDealBuy;
        }
    }

    private void RemoveDealCorner()
    {
        if (_dealMediator == null)
        {
            return;
        }
        _purchaseDealBoostersManager.ON_BOOSTER_DEAL_BUY -= _onBoosterDealBuy;
        _dealMediator.Remove();
        // Clearing the field makes a repeated call do nothing; a bought deal, a new corner and
        // Hide can each lead here.
        _dealMediator = null;
    }

    private void OnBoosterDealBuy(BoosterType booster)
    {
        // A deal bought for another kind leaves this popup's corner in place.
        if (_model != null && booster == _model.Type)
        {
            RemoveDealCorner();
        }
    }

    private string Localize(string key) => _localizationManager?.Get(key) ?? key;

    private void OnEntityChanged(EntityType type)
    {
        if (type != EntityType.Gems || _model == null)
        {
            return;
        }
        // The storage manager needs no null check here, because this handler is attached only when
        // there is one.
        _model.CountGems = _storageManager.Gems;
        // CountGems is a plain property that reports nothing when set, so the change has to be
        // announced for the view to redraw.
        _model.SetChanged();
    }

    private void OnInputReceived(BuyBoosterInput input, object argument)
    {
        switch (input)
        {
            case BuyBoosterInput.BuyClicked:
                Buy();
                break;
            case BuyBoosterInput.GemsPanelClicked:
                OpenBank(EntityType.None);
                break;
        }
    }

    private void Buy()
    {
        if (_model == null || _storageManager == null)
        {
            return;
        }
        // The snapshot goes out on each attempt, before gems are touched; the item action further
        // down follows only a completed sale.
        _analyticManager?.FireItemSnapshot(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.BOOSTER_DEAL);
        if (!_storageManager.SpendGems(_model.Price))
        {
            // When the gems do not suffice, the deal window is preferred if the manager allows it
            // for this price and kind; otherwise the bank opens with the kind wanted. The popup
            // stays open either way, so the player can press again.
            if (_purchaseDealBoostersManager != null && _purchaseDealBoostersManager.CanShowHud(_model.Price, _model.Type))
            {
                _windowManager?.Open(WindowPopUp.PurchaseDealBoostersWindow, _model.Type);
            }
            else
            {
                OpenBank(_model.Type.ToEntity());
            }
            return;
        }
        // The new balance is written here directly, so the display does not depend on
        // ENTITY_CHANGED having arrived.
        _model.CountGems = _storageManager.Gems;
        _model.SetChanged();
        // Reached only after the gems are spent. The pack travels as one entity carrying its
        // count, so a pack of 3 is a single entry and not three.
        _storageManager.FlyEntities(new List<Entity> { new(_model.Type.ToEntity(), _model.Count) });
        _analyticManager?.FireItemAction(AnalyticItemEventType.Purchase_Ingame, AnalyticItemEventName.BOOSTER_DEAL);
        if (_buyType == BuyType.InLobby)
        {
            _boosterManager?.FireBoosterSelectAndApply(_model.Type);
        }
        // Closes last, after the pack is handed over, because the booster bag redraws its counts
        // when a window above it closes.
        _windowManager?.Close(this);
    }

    // The bank's gems page, told which kind the player was short for (None: any).
    private void OpenBank(EntityType needed) => _windowManager?.Open(WindowPopUp.BankPopUp, needed);
}
