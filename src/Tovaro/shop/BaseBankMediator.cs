/*
 * Builds a page of pack cards and handles their purchases. Show calls SetBankPacks, which releases
 * the old cards, picks the page's rows and, for each usable row, makes a view and a model, places
 * the card and binds the two. Placement runs on a shared cursor and slot counter, so rows must be
 * handled in order. A tap either turns to the next page or starts a purchase, whose result
 * OnPaymentSucceeded matches by store id. ReleasePackViews undoes a build, and Hide calls it too.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// A page of pack cards: the pack list cut into pages at more-offers cards, small cards paired in columns, the
/// running purchase deal as a best-deal card with its countdown, and purchases started and granted from here.
/// </summary>
public abstract class BaseBankMediator<T> : BaseWindowMediator<T> where T : Component, IWindow, IHud, IBankView
{
    public const string kNameFormat = "{0}_name";
    public const string kPackIcon = "PackIcon/{0}";
    public const string kPackIconNull = "PackIcon/Null";
    public const string kBankFormat = "Bank/{0}";
    public const string kSmall = "Small";
    public const string kMorePack = "MorePack";
    public const string kNull = "Null";
    public const string kBoosterCount = "x{0}";
    public const string kCount = "{0}";
    public const string kCurrency = "Currency/{0}";
    public const string kBestValue = "best_value";
    public const string kMostPopular = "most_popular";
    public const float kSmallOffset = 10f;
    public const float kFadeDivider = 5f;
    public const float kOffsetMorePackX = 70f;
    public const float kOffsetMorePackY = -50f;
    public const string kBadViewType = "Bank: pack {0} has no usable card template '{1}'; the card is left out";

    [Inject] protected PaymentManager _paymentManager;
    [Inject] protected PurchaseDealManager _purchaseDealManager;
    [Inject] protected StorageManager _storageManager;
    [Inject] protected PrefabManager _prefabManager;
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected LocalizationManager _localizationManager;
    [Inject] protected HintManager _hintManager;

    /// <summary>
    /// Zero-based. A tap on a more-offers card raises it, and Show sets it back to 0.
    /// </summary>
    protected int _pageIndex;
    /// <summary>
    /// Entry i here belongs to entry i of _packModels. SetBankPacks adds to both together, and
    /// ReleasePackViews relies on the match.
    /// </summary>
    protected readonly List<BankPackView> _packViews = new();
    protected readonly List<BankPackModel> _packModels = new();
    protected readonly Dictionary<BankPackModel, List<RewardEntityModel>> _rewardModels = new();
    /// <summary>
    /// The x at which the next card goes; placing a card moves it on by the card's width.
    /// </summary>
    protected float _x;
    /// <summary>
    /// Counts small cards from 1: an odd slot opens a column, an even slot fills its other half.
    /// </summary>
    protected int _verticalSlot = 1;
    /// <summary>
    /// Counts the page's rows, including those that are later skipped and get no card.
    /// </summary>
    protected int _packsCount;
    /// <summary>
    /// Switches between 0 and 1: it is 1 while the next small card is the second of its pair.
    /// </summary>
    protected int _smallFadeCounter;

    private readonly List<PacksInfo> _pagePacks = new();
    /// <summary>
    /// Stored once so that subscribing and unsubscribing use the same delegate instance.
    /// </summary>
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly Action<PacksInfo> _onButtonClick;
    private float _startY;
    private bool _isDealCardShown;
    /// <summary>
    /// True from the deal card until the next row is built, which is then hidden in its favour.
    /// </summary>
    private bool _isDealCardNext;
    /// <summary>
    /// The store id of the purchase this page began; null when none is pending.
    /// </summary>
    private string _startedStoreId;

    protected BaseBankMediator()
    {
        _onPaymentSucceeded = OnPaymentSucceeded;
        _onButtonClick = OnButtonClick;
    }

    public int PageIndex => _pageIndex;

    public IReadOnlyList<BankPackView> PackViews => _packViews;

    public IReadOnlyList<BankPackModel> PackModels => _packModels;

    /// <summary>The entity icons of one card.</summary>
    public IReadOnlyList<RewardEntityModel> GetRewardModels(BankPackModel model) =>
        model != null && _rewardModels.TryGetValue(model, out var list) ? list : Array.Empty<RewardEntityModel>();

    /// <summary>The window that hosts the page.</summary>
    protected abstract BaseWindowMediator CurrentMediator { get; }

    /// <summary>The pack list the page shows.</summary>
    protected abstract IReadOnlyList<PacksInfo> CurrentPacksInfo { get; }

    protected override void Show()
    {
        _pageIndex = 0;
        _startedStoreId = null;
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
        SetBankPacks();
    }

    protected override void Hide()
    {
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        // The cards are released after unsubscribing, so a payment that arrives later is not
        // handled by this page.
        ReleasePackViews();
        _startedStoreId = null;
    }

    /// <summary>How long after the page opened its last card has begun to appear.</summary>
    public float GetLastFadeTime() => _packsCount / kFadeDivider;

    /// <summary>
    /// The match is case-sensitive. The more-offers type counts as small by its exact name, whereas
    /// IsMorePack accepts the name anywhere within the type.
    /// </summary>
    public static bool IsSmall(string packViewType) =>
        packViewType != null && (packViewType.Contains(kSmall, StringComparison.Ordinal) || packViewType == kMorePack);

    public static bool IsMorePack(string packViewType) => packViewType != null && packViewType.Contains(kMorePack, StringComparison.Ordinal);

    public static bool HasMoreOffer(PacksInfo pack) => CountMoreOffers(pack) > 0;

    /// <summary>The rows of one page: a row holding a more-offers entity is the last of its page.</summary>
    public static void SetPage(IReadOnlyList<PacksInfo> packs, int page, List<PacksInfo> pagePacks)
    {
        pagePacks.Clear();
        if (packs == null)
        {
            return;
        }
        // Counts the more-offers entities passed so far, which is the number of the page a row
        // falls on. For rows A, B, M, C where M holds one such entity, page 0 is A, B, M and page
        // 1 is C.
        var count = 0;
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            if (pack == null)
            {
                continue;
            }
            // The row is tested before its own offers are counted, which keeps the closing row on
            // the page it closes.
            if (count == page)
            {
                pagePacks.Add(pack);
            }
            count += CountMoreOffers(pack);
        }
    }

    /// <summary>The card template's name: letters, digits, '_' and '-' only, and known to the asset index.</summary>
    public bool IsUsableViewType(PacksInfo pack)
    {
        var type = pack?.PackViewType;
        // The name is checked before it becomes part of an asset path. Without a prefab manager
        // the name check alone decides.
        var usable = IsSafeName(type) && (_prefabManager == null || _prefabManager.Exists(string.Format(CultureInfo.InvariantCulture, kBankFormat, type)));
        if (!usable)
        {
            Log.Warning(Channel.Payment, string.Format(CultureInfo.InvariantCulture, kBadViewType, pack?.PackId, type));
        }
        return usable;
    }

    /// <summary>
    /// Null and empty names fail, and so do letters outside ASCII, dots and slashes.
    /// </summary>
    public static bool IsSafeName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Rebuilds the current page from the start marker.</summary>
    public void SetBankPacks()
    {
        if (_view == null)
        {
            return;
        }
        var isMore = _pageIndex > 0;
        // The view may adjust the marker to the resolution inside this call, so its position is
        // read afterwards.
        var start = isMore ? _view.GetStartMorePosition() : _view.GetStartPosition();
        var startPosition = start != null ? start.SceneObject.LocalPosition : Vector3.Zero;
        _x = startPosition.X;
        _startY = startPosition.Y;
        _verticalSlot = 1;
        // The old cards go back while _packViews and _packModels still describe them; the loop
        // below fills both lists anew.
        ReleasePackViews();
        SetPage(CurrentPacksInfo, _pageIndex, _pagePacks);
        // The gems view also switches the visible content here, so the call matters beyond its
        // return value.
        var parent = _view.GetContentTransform(isMore);
        if (isMore)
        {
            // The gems view replaces the width by X but adds Y to the height, so 0 keeps the
            // height as it is.
            _view.SetBankMoreViews(new Vector2(GetPacksWidth(_pagePacks), 0f));
        }
        _packsCount = _pagePacks.Count;
        _smallFadeCounter = 0;
        _verticalSlot = 1;
        _isDealCardShown = false;
        _isDealCardNext = false;
        for (var index = 0; index < _pagePacks.Count; index++)
        {
            var pack = _pagePacks[index];
            // A skipped row still uses up its index, so the cards after it keep the delay of their
            // place in the list.
            if (pack.PurchasesPlace != PurchasesPlace.Bank || !IsUsableViewType(pack))
            {
                continue;
            }
            var view = Instantiate(pack.PackViewType, parent);
            if (view == null)
            {
                continue;
            }
            view.SceneObject.Name = pack.PackViewType;
            var model = SetPackModel(pack, index);
            // Needs IsAvailable, which SetPackModel has just set: a hidden card must not take up
            // space.
            SetPackPositions(view, model);
            SetRewardEntityModel(view, model);
            // Whether there is a timer is known from the instantiated template, not from the pack
            // row.
            model.IsTimer = view.HasTimer;
            model.Time = GetDateTimeToEnd(model);
            // Bound after the icons and the time are in the model, so the card's first drawing
            // already has them.
            view.Model = model;
            // The main icon is the card's own: only pooled views go back to the pool.
            model.BoosterPackViews.Remove(view.MainRewardEntityView);
            view.CLICK_BUY += _onButtonClick;
            _packViews.Add(view);
            _packModels.Add(model);
        }
    }

    /// <summary>The width of a later page's cards, small pairs sharing a column.</summary>
    public float GetPacksWidth(IReadOnlyList<PacksInfo> packs)
    {
        // Follows the pairing used when placing cards. Three small cards 100 wide give 100, then
        // 200 - 100 = 100, then 200: two columns.
        var width = 0f;
        var slot = 1;
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            if (pack.PurchasesPlace != PurchasesPlace.Bank || !IsUsableViewType(pack))
            {
                continue;
            }
            var result = _prefabManager?.Get(string.Format(CultureInfo.InvariantCulture, kBankFormat, pack.PackViewType), true, PrefabPriority.Normal);
            // The width is read from a temporary instance without a parent, which is released as
            // soon as it has been measured.
            var instance = result?.Instantiate(null);
            if (instance == null)
            {
                continue;
            }
            var cardWidth = instance.GetComponent<RectTransform>()?.Size.X ?? 0f;
            _prefabManager.Release(instance);
            width += cardWidth;
            if (IsSmall(pack.PackViewType))
            {
                if (slot % 2 == 0)
                {
                    width -= cardWidth;
                }
                slot++;
            }
            if (IsMorePack(pack.PackViewType))
            {
                // The more-offers card is placed 70 units further left, over the card before it,
                // so the row is narrower by that much.
                width -= kOffsetMorePackX;
            }
        }
        return width;
    }

    /// <summary>Places one extra panel after the cards, on the stored cursor and slot.</summary>
    public void SetPackPositions(SceneObject panel, string packType)
    {
        if (panel == null)
        {
            return;
        }
        var size = panel.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        var y = _startY;
        if (IsSmall(packType))
        {
            // A small panel moves back by its width less 10, in either slot. With _x at 400 and a
            // width of 100 it lands at 310 and leaves the cursor at 410. Since the cursor comes
            // from the last build, call this after SetBankPacks.
            _x -= size.X - kSmallOffset;
            y += _verticalSlot % 2 == 1 ? size.Y / 2f : -size.Y / 2f;
            _verticalSlot++;
        }
        panel.LocalPosition = new Vector3(_x, y, 0f);
        _x += size.X;
    }

    /// <summary>Writes the deal's time left into every shown card with a timer.</summary>
    public void OnONE_SECOND_TICK()
    {
        var isDealAvailable = _purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable;
        for (var i = 0; i < _packModels.Count; i++)
        {
            var model = _packModels[i];
            // The deal card needs a deal that is still running as well as its own availability, so
            // its text stops changing once the deal is over.
            var available = model.PackId == PackId.BestDealPack ? isDealAvailable && model.IsAvailable : model.IsAvailable;
            if (!available || !model.IsTimer)
            {
                continue;
            }
            model.Time = GetDateTimeToEnd(model);
            // Announces the change so that the card redraws with the new time.
            model.SetChanged();
        }
    }

    protected virtual void OnButtonClick(PacksInfo pack)
    {
        if (pack == null)
        {
            return;
        }
        // Tested before any store id is looked up, because a row with more offers turns the page
        // instead of being bought.
        if (HasMoreOffer(pack))
        {
            _pageIndex++;
            SetBankPacks();
            return;
        }
        // The deal card sells whatever the current deal is at the moment of the tap. Without a
        // deal the id is null and the tap ends below.
        var storeId = pack.PackId == PackId.BestDealPack ? _purchaseDealManager?.CurrentPurchaseDealPackInfo?.StoreId : pack.StoreId;
        if (string.IsNullOrEmpty(storeId) || _paymentManager == null)
        {
            return;
        }
        // Noted before the call, so a result that arrives while BuyProductID is still running is
        // already recognised.
        _startedStoreId = storeId;
        _paymentManager.BuyProductID(storeId);
    }

    protected virtual void OnPaymentSucceeded(PaymentResult result)
    {
        // Only the product this page started is its own; any other waits for the lobby to grant it.
        if (result == null || result.IsCommitted || _startedStoreId == null || !string.Equals(result.StoreId, _startedStoreId, StringComparison.Ordinal))
        {
            return;
        }
        // Cleared before granting, so a repeated result for the same id is turned away by the
        // check above.
        _startedStoreId = null;
        // The list is copied first, so the grant does not depend on what ending the deal does to
        // the result's own list.
        var entities = new List<Entity>(result.Entities);
        if (result.PackId == PackId.PurchaseDeal)
        {
            // The deal is marked as bought before the rebuild, because the new cards ask the deal
            // manager whether a deal is running.
            _purchaseDealManager?.BuyPurchaseDeal();
            ReleasePackViews();
            SetBankPacks();
        }
        _storageManager?.ShowEntities(entities, null, true);
        // Committed after the entities are handed over; handlers that check IsCommitted then leave
        // this result alone.
        result.Commit();
    }

    protected void ReleasePackViews()
    {
        // Lists given out by GetRewardModels are these same objects, so a caller still holding one
        // sees it become empty.
        foreach (var list in _rewardModels.Values)
        {
            list.Clear();
        }
        _rewardModels.Clear();
        var factory = _view?.BoosterFactory;
        for (var i = _packViews.Count - 1; i >= 0; i--)
        {
            var view = _packViews[i];
            var model = i < _packModels.Count ? _packModels[i] : null;
            if (model != null && factory != null)
            {
                for (var j = 0; j < model.BoosterPackViews.Count; j++)
                {
                    var pooled = model.BoosterPackViews[j];
                    if (pooled == null || pooled.IsDestroyed)
                    {
                        continue;
                    }
                    // The icon is unbound and moved back under the factory's content before its
                    // card is released, so it neither keeps the old reward nor leaves with the
                    // card.
                    pooled.Model = null;
                    if (factory.Content != null)
                    {
                        pooled.SceneObject.SetParent(factory.Content);
                    }
                    factory.Release(pooled);
                }
                model.BoosterPackViews.Clear();
            }
            // A destroyed card needs no unbinding; its entry disappears with the lists below.
            if (view == null || view.IsDestroyed)
            {
                continue;
            }
            view.CLICK_BUY -= _onButtonClick;
            if (view.MainRewardEntityView != null)
            {
                view.MainRewardEntityView.Model = null;
            }
            view.Model = null;
            _prefabManager?.Release(view.SceneObject);
        }
        _packViews.Clear();
        _packModels.Clear();
    }

    private BankPackView Instantiate(string packViewType, SceneObject parent)
    {
        var result = _prefabManager?.Get(string.Format(CultureInfo.InvariantCulture, kBankFormat, packViewType), true, PrefabPriority.Normal);
        // A failed load gives null, and the page then leaves the card out.
        if (result == null || result.IsError)
        {
            return null;
        }
        var instance = result.Instantiate(parent);
        var view = instance?.GetComponent<BankPackView>();
        // A template without a BankPackView cannot be bound, so its instance is released at once
        // instead of staying in the content.
        if (view == null && instance != null)
        {
            Log.Warning(Channel.Payment, string.Format(CultureInfo.InvariantCulture, kBadViewType, packViewType, packViewType));
            _prefabManager.Release(instance);
        }
        return view;
    }

    private BankPackModel SetPackModel(PacksInfo pack, int index)
    {
        var model = new BankPackModel(pack) { PackId = pack.PackId };
        if (pack.PackViewType != kNull)
        {
            model.Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kPackIcon, pack.PackId), kPackIconNull);
        }
        if (pack.PackId == PackId.BestDealPack)
        {
            // The deal card takes title, price and contents from the running deal, not from its
            // own row. With no deal it stays empty, and IsPackAvailable hides it.
            var deal = _purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable ? _purchaseDealManager.CurrentPurchaseDealPackInfo : null;
            if (deal != null)
            {
                SetPrices(model, deal);
                model.NamePack = Localize(deal.TitleKey);
                model.EntityList = new List<Entity>(deal.Entities);
            }
            else
            {
                model.EntityList = new List<Entity>();
            }
        }
        else
        {
            // Small cards get no title, except the more-offers pack.
            if (!IsSmall(pack.PackViewType) || pack.PackId == PackId.MorePack)
            {
                model.NamePack = Localize(string.Format(CultureInfo.InvariantCulture, kNameFormat, pack.PackId));
            }
            model.BestValueLocalization = Localize(kBestValue);
            model.MostPopularLocalization = Localize(kMostPopular);
            // Copied, so changes to the card's list do not reach the configured pack.
            model.EntityList = new List<Entity>(pack.Entities);
            SetPrices(model, pack);
        }
        model.BoosterPackViews = new List<RewardEntityView>();
        model.FadeDelayTime = GetFadeTime(index, pack);
        model.IsAvailable = IsPackAvailable(pack);
        return model;
    }

    private void SetPrices(BankPackModel model, PacksInfo pack)
    {
        model.HasDiscount = pack.Discount > 0f;
        model.Discount = pack.Discount;
        // Without a payment manager the prices stay null, which the card writes as empty text.
        if (_paymentManager == null)
        {
            return;
        }
        var id = pack.StoreId;
        model.PriceWithDiscount = _paymentManager.GetPriceStringById(id);
        // The store price is the one actually paid. For a discounted pack the price before the
        // discount is worked out from it and the percentage, then written with two decimals.
        model.Price = model.HasDiscount
            ? _paymentManager.GetPriceStringById(id, _paymentManager.GetDiscountPrice(_paymentManager.GetPriceById(id), pack.Discount).ToString("0.00", GameConfig.Culture))
            : model.PriceWithDiscount;
    }

    /// <summary>While the deal runs, its card shows and the first standard card after it on the first page steps aside.</summary>
    private bool IsPackAvailable(PacksInfo pack)
    {
        // Changes the deal flags, so it has to run once per built row and in page order.
        if (pack.PackId == PackId.BestDealPack)
        {
            _isDealCardShown = _purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable;
            _isDealCardNext = _isDealCardShown && _pageIndex == 0;
            return _isDealCardShown;
        }
        // Works for one row. With a running deal and first-page rows deal, A, B, the deal and B
        // are shown and A is hidden.
        if (_isDealCardNext)
        {
            _isDealCardNext = false;
            return false;
        }
        return true;
    }

    private float GetFadeTime(int index, PacksInfo pack)
    {
        if (!IsSmall(pack.PackViewType))
        {
            return index / kFadeDivider;
        }
        // Both cards of a small pair appear together. Small cards at index 2 and 3 get (2 - 0) / 5
        // and (3 - 1) / 5, which is 0.4 seconds for both.
        var c = _smallFadeCounter;
        _smallFadeCounter = 1 - _smallFadeCounter;
        return (index - c) / kFadeDivider;
    }

    private void SetPackPositions(BankPackView view, BankPackModel model)
    {
        // A hidden card moves neither the cursor nor the slot, so the next card takes its place.
        if (!model.IsAvailable)
        {
            return;
        }
        var size = view.SceneObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        var y = _startY;
        var type = model.Pack.PackViewType;
        if (IsSmall(type))
        {
            // Two small cards of 100 by 80 from x = 0 and a start y of 0: the first lands at (0,
            // 40) and moves the cursor to 100; the second steps back to 0, lands at (0, -40) and
            // leaves it at 100 again.
            if (_verticalSlot % 2 == 1)
            {
                y += size.Y / 2f;
            }
            else
            {
                y -= size.Y / 2f;
                _x -= size.X;
            }
            var x = _x;
            if (IsMorePack(type))
            {
                // With the cursor at 300 and a width of 100, a more-offers card in an odd slot
                // lands at 230 and the cursor ends at 330.
                x -= kOffsetMorePackX;
                y += kOffsetMorePackY;
                _x -= kOffsetMorePackX;
            }
            _verticalSlot++;
            view.SceneObject.LocalPosition = new Vector3(x, y, 0f);
            _x = x + size.X;
            return;
        }
        view.SceneObject.LocalPosition = new Vector3(_x, y, 0f);
        _x += size.X;
    }

    private void SetRewardEntityModel(BankPackView view, BankPackModel model)
    {
        var list = new List<RewardEntityModel>();
        // Registered even when it stays empty, so each built card has an entry.
        _rewardModels[model] = list;
        var entities = model.EntityList;
        // A pack of nothing but keys, more offers and ad removal shows no reward icons. One other
        // entity is enough to give all of them an icon.
        if (entities.Count == 0 || entities.TrueForAll(IsSpecial))
        {
            if (view.MainRewardEntityView != null)
            {
                view.MainRewardEntityView.SceneObject.SetActive(false);
            }
            return;
        }
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            // A count of 3 reads "x3" for a booster and "3" for anything else.
            var rewardModel = new RewardEntityModel
            {
                Count = string.Format(CultureInfo.InvariantCulture, entity.Id.IsEntityEqualBooster() ? kBoosterCount : kCount, entity.Count),
                Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kCurrency, entity.Id)),
            };
            list.Add(rewardModel);
            RewardEntityView rewardView;
            // The first entity uses the card's own icon view; the rest borrow views from the
            // page's pool.
            if (i == 0)
            {
                rewardView = view.MainRewardEntityView;
                rewardView?.SceneObject.SetActive(true);
            }
            else
            {
                rewardView = _view.BoosterFactory?.Get<RewardEntityView>();
                if (rewardView != null && view.Content != null)
                {
                    rewardView.SceneObject.SetParent(view.Content);
                    // Resets whatever scale the pooled icon has after changing its parent.
                    rewardView.SceneObject.LocalScale = Vector3.One;
                }
            }
            // The reward model is already in the list, so GetRewardModels still reports an entity
            // that found no view.
            if (rewardView == null)
            {
                continue;
            }
            rewardView.Model = rewardModel;
            model.BoosterPackViews.Add(rewardView);
        }
    }

    /// <summary>
    /// Cards other than the deal card get an empty time, even if their template has a timer.
    /// </summary>
    private string GetDateTimeToEnd(BankPackModel model) =>
        model.PackId == PackId.BestDealPack && _purchaseDealManager != null
            ? DateUtils.DateToTotalHHMMSS(_purchaseDealManager.TimeToEndPurchaseDeal)
            : string.Empty;

    /// <summary>
    /// A null key gives empty text, and without a localization manager the key itself is shown.
    /// </summary>
    private string Localize(string key) => key == null ? string.Empty : _localizationManager != null ? _localizationManager.Get(key) : key;

    private static bool IsSpecial(Entity entity) => entity.Id is EntityType.Key or EntityType.MoreOffer or EntityType.NoAds;

    /// <summary>
    /// Returns a count because SetPage adds it to its page number. A missing list or null entries
    /// count as none, but the pack itself must not be null.
    /// </summary>
    private static int CountMoreOffers(PacksInfo pack)
    {
        var count = 0;
        var entities = pack.Entities;
        for (var i = 0; entities != null && i < entities.Count; i++)
        {
            if (entities[i] != null && entities[i].Id == EntityType.MoreOffer)
            {
                count++;
            }
        }
        return count;
    }
}
