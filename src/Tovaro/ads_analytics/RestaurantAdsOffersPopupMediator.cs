/*
 * Runs the popup that grants a free booster inside a level and sells three packs of the same
 * booster for gems. Initialize takes the offer data and prize index from the manager; Show then
 * either closes the popup for want of a prize or builds the model and listens to the view. Collect
 * puts the booster into effect and closes the popup, while a pack click spends gems and hands the
 * pack to the storage manager. The arrays _offers and _bought share one index with the view's
 * places 0 to 2, and Hide undoes what Show attached.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// After an in-level offer's ad: the free booster, applied to the level at collect, and three bigger packs of
/// the same booster for gems, each bought once. Only its collect button closes it.
/// </summary>
public sealed class RestaurantAdsOffersPopupMediator : BaseWindowMediator<RestaurantAdsOffersPopupView>
{
    public const string kLocalizationTitle = LocalizationKeys.kYourReward;
    public const string kLocalizationWantMoreTitle = LocalizationKeys.kShopAdsWantMore;
    public const string kLocalizationCollect = LocalizationKeys.kCollect;
    public const int kOfferCount = 3;

    [Inject] private StorageManager _storageManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private OfflineModeManager _offlineModeManager;
    [Inject] private BoosterManager _boosterManager;
    [Inject] private IGameManager _gameManager;

    private readonly RestaurantAdsManager _manager;
    private readonly Action<RestaurantAdsOffersPopupInput, object> _onInputReceived;
    private readonly Action<AdsOfferItemModel> _onItemClicked;
    /// <summary>
    /// Filled by CreateModel; a click is traced back to its place by finding the clicked item here,
    /// so these must be the objects the model carries.
    /// </summary>
    private readonly AdsOfferItemModel[] _offers = new AdsOfferItemModel[kOfferCount];
    private readonly bool[] _bought = new bool[kOfferCount];
    private RestaurantADSInfo _adsInfo;
    private RestaurantADSRewardInfo _rewardsInfo;
    private int _prizeIndex;
    private RestaurantAdsOffersModel _model;
    /// <summary>
    /// True only between a Show that found a prize and the next Hide, so Hide skips its work when
    /// nothing was attached.
    /// </summary>
    private bool _isShown;
    private bool _isCollected;

    public RestaurantAdsOffersPopupMediator(RestaurantAdsManager manager)
    {
        _manager = manager;
        _onInputReceived = OnInputReceived;
        _onItemClicked = OnItemClicked;
    }

    // The ad was watched: neither the dimmer nor the back key may drop the booster.
    public override bool IsAccessClose => false;

    public override bool IsCloseBtnBehaviourActive => false;

    public RestaurantAdsOffersModel Model => _model;

    public int PrizeIndex => _prizeIndex;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // Without a manager the infos become null and the index 0, so Prize is null and Show
        // closes the popup.
        _adsInfo = _manager?.RestaurantAdsInfo;
        _rewardsInfo = _manager?.RestaurantRewardsInfo;
        _prizeIndex = _manager?.PrizeIndex ?? 0;
    }

    /// <summary>
    /// Null when the reward list is missing, too short for the index or holds null there: with 3
    /// entries, index 2 gives the last and index 3 gives null. The code that runs after Show's
    /// check relies on it being set.
    /// </summary>
    private Entity Prize =>
        _rewardsInfo?.Entities != null && _prizeIndex < _rewardsInfo.Entities.Count ? _rewardsInfo.Entities[_prizeIndex] : null;

    protected override void Show()
    {
        if (_view == null || Prize == null)
        {
            Log.Warning(Channel.Ads, "RestaurantAdsOffersPopup: no offer " + _prizeIndex + " in this level; the popup closes");
            _windowManager?.Close(this);
            return;
        }
        // A mediator shown again starts with all packs for sale and the prize uncollected.
        Array.Clear(_bought);
        _isCollected = false;
        _model = CreateModel();
        _view.Model = _model;
        _view.INPUT_RECEIVED += _onInputReceived;
        _view.ITEM_CLICKED += _onItemClicked;
        _isShown = true;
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
            _view.ITEM_CLICKED -= _onItemClicked;
            _view.Model = null;
        }
        _model = null;
    }

    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    /// <summary>
    /// Both customer entities share one text; other types use their localized name, or the enum's
    /// name when none is found.
    /// </summary>
    private string NameOf(EntityType type) =>
        type is EntityType.ThreeCustomers or EntityType.OneCustomers
            ? Text(LocalizationKeys.kMoreCustomers)
            : _localizationManager?.GetEntityName(type) ?? type.ToString();

    /// <summary>The offer's value in its booster's list; an empty one when it has none.</summary>
    private BoosterInfo PrizeInfo()
    {
        var booster = Prize.Id.ToBooster();
        var prizes = _adsInfo?.PrizeValues;
        if (prizes != null && _prizeIndex < prizes.Count && prizes[_prizeIndex] != null)
        {
            foreach (var info in prizes[_prizeIndex])
            {
                if (info.Name == booster)
                {
                    return info;
                }
            }
        }
        return default;
    }

    /// <summary>
    /// Needs a Prize, which Show checks first. It also refills _offers, so a later call replaces
    /// the items that clicks are matched against.
    /// </summary>
    public RestaurantAdsOffersModel CreateModel()
    {
        var prize = Prize;
        var booster = prize.Id.ToBooster();
        var isTimed = RestaurantAdsManager.IsTimed(booster);
        var value = RestaurantAdsManager.ValueOf(PrizeInfo());
        for (var i = 0; i < kOfferCount; i++)
        {
            _offers[i] = CreateItemModel(i);
        }
        return new RestaurantAdsOffersModel
        {
            Title = Text(kLocalizationTitle),
            WantMoreTitle = Text(kLocalizationWantMoreTitle),
            Collect = Text(kLocalizationCollect),
            AdsPrizeItemModel = new AdsPrizeItemModel
            {
                Icon = _spriteManager?.GetEntitySprite(RestaurantAdsManager.IconEntity(prize.Id)),
                Value = RestaurantAdsManager.ValueText(booster, value),
                Prize = value,
                HeaderText = NameOf(prize.Id),
                ShowTimer = isTimed,
                ShowInfinity = booster == BoosterType.DoubleCoins,
            },
            FirstAdsOfferItemModel = _offers[0],
            SecondAdsOfferItemModel = _offers[1],
            ThirdAdsOfferItemModel = _offers[2],
            CurrencyModel = _storageManager?.CurrencyModel,
        };
    }

    /// <summary>Paid offer <paramref name="index"/>: its count of the booster at the bank's price per piece, times its factor.</summary>
    private AdsOfferItemModel CreateItemModel(int index)
    {
        var prize = Prize;
        var entities = _rewardsInfo.Entities;
        // The entry at index gives only the count; type, icon, name and bank row come from Prize.
        var count = index < entities.Count && entities[index] != null ? entities[index].Count : 0;
        var bank = FindBankRow(prize.Id);
        if (count <= 0 || bank == null || bank.Count <= 0)
        {
            Log.Warning(Channel.Ads, "RestaurantAdsOffersPopup: no bank price for " + count + " " + prize.Id + "; offer " + index + " is not shown");
            return null;
        }
        // With no factor listed for this place the pack costs the full bank price.
        var discount = _rewardsInfo.WantMoreDiscount != null && index < _rewardsInfo.WantMoreDiscount.Count ? _rewardsInfo.WantMoreDiscount[index] : 1f;
        return new AdsOfferItemModel
        {
            HeaderValue = count,
            Header = RestaurantAdsManager.kPlus + count.ToString(DateUtils.Culture),
            Icon = _spriteManager?.GetEntitySprite(prize.Id),
            Name = NameOf(prize.Id),
            Gems = OfferGems(discount, bank.Price, count, bank.Count),
        };
    }

    /// <summary>floor(factor × floor(price × count ÷ bank count)), in single precision as the design data means it.</summary>
    public static int OfferGems(float discount, int price, int count, int bankCount)
    {
        // The float cast makes the division keep its fraction. Price 100 for 3 pieces, count 5 and
        // factor 0.75: 500 / 3 is floored to 166, and 0.75 × 166 = 124.5 gives 124 gems, where a
        // single floor at the end would give 125.
        var full = MathF.Floor(price * (float)count / Math.Max(1, bankCount));
        return (int)MathF.Floor(discount * full);
    }

    private BankBoostersInfo FindBankRow(EntityType type)
    {
        var rows = _gameConfig?.BankBoosters;
        if (rows == null)
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row != null && row.Type == type)
            {
                return row;
            }
        }
        return null;
    }

    private void OnInputReceived(RestaurantAdsOffersPopupInput input, object argument)
    {
        if (input != RestaurantAdsOffersPopupInput.Collect || _isCollected || _model == null)
        {
            return;
        }
        // Set before the grant, so a second press cannot give the booster twice.
        _isCollected = true;
        Collect();
        // Closing comes last because Hide clears _model, from which Collect reads the duration.
        _windowManager?.Close(this);
    }

    private void Collect()
    {
        var prize = Prize;
        var booster = prize.Id.ToBooster();
        // A booster with a temporary twin is swapped for it, and the twin's duration is set before
        // ApplyBooster runs. From here on the switch sees the twin.
        var twin = TemporaryBoosterHelper.ConstantToTemporary(booster);
        if (twin != BoosterType.None)
        {
            booster = twin;
            _gameManager?.ApplyTemporaryBoosterDuration(twin, _model.AdsPrizeItemModel.Prize);
        }
        _boosterManager?.ApplyBooster(booster, _gameManager?.SelectedBoosterModel);
        // Looked up by the prize's own booster, not by the twin.
        var info = PrizeInfo();
        switch (booster)
        {
            case BoosterType.ThreeCustomer:
                _gameManager?.FireAdditionalCustomers(info.Customers);
                break;
            case BoosterType.ThirtySeconds:
                _gameManager?.FireAdditionalSeconds(info.Seconds);
                break;
            default:
                _gameManager?.FireSelectBooster(booster);
                break;
        }
    }

    private void OnItemClicked(AdsOfferItemModel item)
    {
        var index = Array.IndexOf(_offers, item);
        // The null check matters for a pack that is not shown: its slot in _offers is null, so
        // IndexOf would find a place for a null item.
        if (item == null || index < 0 || _bought[index] || _storageManager == null)
        {
            return;
        }
        if (_storageManager.Gems < item.Gems)
        {
            // Too few gems leads to the bank and leaves the pack unbought, so it can be clicked
            // again afterwards.
            _offlineModeManager?.OpenBankOrPurchaseDeal(BankTab.Gems, EntityType.None);
            return;
        }
        if (!_storageManager.SpendGems(item.Gems))
        {
            Log.Warning(Channel.Ads, "RestaurantAdsOffersPopup: " + item.Gems + " gems could not be spent; the pack is not given");
            return;
        }
        // Reached only once the gems are spent; marking the pack here blocks a second purchase
        // until the next Show.
        _bought[index] = true;
        _view?.PlayHideAnimation(index);
        _storageManager.FlyEntities(new List<Entity> { new(Prize.Id, item.HeaderValue) });
    }
}
