/*
 * Shows the current purchase deal, with its prices, countdown and reward icons, and completes its
 * sale. Show builds the model, lets one tick confirm that the deal still runs, lays out the icons
 * and only then subscribes. A buy input merely starts the store order; the goods are given in
 * OnPaymentSucceeded, which ends the deal, closes the popup and commits the order. Icons are
 * borrowed from the view's pool and go back separately from Hide.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Sells the current purchase deal. Only the purchase this popup started is its own: any other completed
/// order is left uncommitted, so that it parks for the lobby.
/// </summary>
public sealed class PurchaseDealPopupMediator : BaseWindowMediator<PurchaseDealPopupView>
{
    public const string kBackgroundFormat = "PurchaseDeal/{0}";
    public const float kSpacingTwo = -175f;
    public const float kSpacingThree = -75f;
    public const int kRowCapacity = 4;
    public const int kShortTopRow = 3;
    public const int kLongListFrom = 7;

    [Inject] private PurchaseDealManager _purchaseDealManager;
    [Inject] private PaymentManager _paymentManager;
    [Inject] private StorageManager _storageManager;
    [Inject] private LocalizationManager _localizationManager;
    [Inject] private SpriteManager _spriteManager;
    [Inject] private Timer _timer;

    private readonly Action<PurchaseDealPopupInput, object> _onInputReceived;
    private readonly Action _onSecond;
    private readonly Action<PaymentResult> _onPaymentSucceeded;
    private readonly List<RewardEntityView> _rewardViews = new();
    private readonly List<RewardEntityModel> _rewardModels = new();
    private readonly List<Entity> _rewards = new();
    private PurchaseDealPackInfo _deal;
    private PurchaseDealPopupModel _model;
    private bool _isShown;

    public PurchaseDealPopupMediator()
    {
        _onInputReceived = OnInputReceived;
        _onSecond = OnSecond;
        _onPaymentSucceeded = OnPaymentSucceeded;
        // The icons are returned when the close animation completes; Hide leaves them alone, so
        // that it doesn't empty the popup while it is still visible.
        CLOSE_ANIMATION_COMPLETE += _ => ReleaseRewards();
    }

    public override SoundType OpenSound => SoundType.SpecialSoundPDOpen;

    public override SoundType CloseSound => SoundType.SpecialSoundPDClose;

    public PurchaseDealPopupModel Model => _model;

    /// <summary>The reward icons on show, top row first.</summary>
    public IReadOnlyList<RewardEntityView> RewardViews => _rewardViews;

    protected override void Show()
    {
        _deal = _purchaseDealManager?.CurrentPurchaseDealPackInfo;
        if (_view == null || _deal == null)
        {
            Log.Warning(Channel.PurchaseDeal, "PurchaseDeal: no current deal; the popup closes");
            // _isShown is still false here, so the Hide that follows has nothing to undo.
            _windowManager?.Close(this);
            return;
        }
        _model = BuildModel(_deal);
        _view.Model = _model;
        // Must be set before OnSecond, which returns at once without it. If that call closes the
        // popup, Hide clears the flag again, and the check below stops before anything is
        // subscribed.
        _isShown = true;
        OnSecond();
        if (!_isShown)
        {
            // The deal ran out before the popup came up: the tick closed it.
            return;
        }
        LayOutRewards();
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onSecond;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED += _onPaymentSucceeded;
        }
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
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onSecond;
        }
        if (_paymentManager != null)
        {
            _paymentManager.PAYMENT_SUCCEEDED -= _onPaymentSucceeded;
        }
        _model = null;
    }

    protected override void HideEnd() => ReleaseRewards();

    /// <summary>Rows of the reward icons: at most four on top; five and six split 3 + rest, seven and more 4 + rest.</summary>
    public static int TopRowCount(int count) => count <= kRowCapacity ? count : count < kLongListFrom ? kShortTopRow : kRowCapacity;

    /// <summary>Two icons are drawn together, three a little closer; other rows keep their slots.</summary>
    public static float RowSpacing(int count) => count == 2 ? kSpacingTwo : count == 3 ? kSpacingThree : 0f;

    private PurchaseDealPopupModel BuildModel(PurchaseDealPackInfo deal)
    {
        var model = new PurchaseDealPopupModel
        {
            LocalizedTitle = _localizationManager?.Get(deal.TitleKey) ?? deal.TitleKey,
            Timer = _purchaseDealManager.TimeToEndPurchaseDeal,
            BackgroundImage = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kBackgroundFormat, deal.PopupDesign)),
            DiscountPercentage = deal.Discount,
            HasDiscount = deal.Discount > 0f,
            GemsToPurchase = deal.Gems,
            LivesTimeMinutesToPurchase = deal.UnlimitedLivesM,
            IsNoAdsIconShown = _paymentManager != null && !_paymentManager.IsFirstPurchasedOccurred,
        };
        if (_paymentManager != null)
        {
            // The store's price is the one after the discount. The higher price is computed from
            // it by GetDiscountPrice and written with two decimals; without a discount both texts
            // are the same.
            model.PriceWithDiscount = _paymentManager.GetPriceStringById(deal.StoreId);
            model.Price = model.HasDiscount
                ? _paymentManager.GetPriceStringById(deal.StoreId,
                    _paymentManager.GetDiscountPrice(_paymentManager.GetPriceById(deal.StoreId), deal.Discount).ToString("0.00", DateUtils.Culture))
                : model.PriceWithDiscount;
        }
        return model;
    }

    private void LayOutRewards()
    {
        // Gives back icons from an earlier layout first, so that they don't stay beside the new
        // ones.
        ReleaseRewards();
        var pool = _view.RewardsPool;
        _rewards.Clear();
        foreach (var entity in _deal.Entities)
        {
            // Gems and unlimited lives get no icon, because the model carries them in
            // GemsToPurchase and LivesTimeMinutesToPurchase.
            if (entity != null && entity.Id != EntityType.Gems && entity.Id != EntityType.UnlimitedLives)
            {
                _rewards.Add(entity);
            }
        }
        // Five rewards give 3 above and 2 below, six give 3 and 3, seven give 4 and 3. Up to four
        // leave the bottom row empty, and beyond eight the extra icons all go to the bottom.
        var top = TopRowCount(_rewards.Count);
        var bottom = _rewards.Count - top;
        SetRow(_view.TopRow, top, true);
        SetRow(_view.BottomRow, bottom, _rewards.Count > kRowCapacity);
        if (pool == null)
        {
            return;
        }
        for (var i = 0; i < _rewards.Count; i++)
        {
            var view = pool.Get<RewardEntityView>();
            if (view == null)
            {
                // A view the pool can't supply is skipped, so _rewardViews may be shorter than
                // _rewards and their indexes need not match.
                continue;
            }
            // The row follows from the reward's index, not from the number of views placed. With
            // no row the view keeps its parent, but is still listed for release.
            var row = i < top ? _view.TopRow : _view.BottomRow;
            if (row != null)
            {
                view.SceneObject.SetParent(row.SceneObject, false);
            }
            var entity = _rewards[i];
            var model = RewardEntityModel.ForPackEntity(entity, _spriteManager);
            view.Model = model;
            _rewardViews.Add(view);
            _rewardModels.Add(model);
        }
    }

    private static void SetRow(Tovaro.Engine.HorizontalLayoutGroup row, int count, bool isShown)
    {
        if (row == null)
        {
            return;
        }
        // Spacing depends on the row's own count: five rewards use -75 for the three on top and
        // -175 for the two below.
        row.Spacing = RowSpacing(count);
        row.SceneObject.SetActive(isShown);
    }

    private void ReleaseRewards()
    {
        RewardEntityView.ReleaseAll(_rewardViews, _view?.RewardsPool);
        _rewardModels.Clear();
    }

    private void OnSecond()
    {
        if (!_isShown || _model == null)
        {
            return;
        }
        // Also false once the deal is bought or paused, so the popup closes then too, not just
        // when time runs out.
        if (_purchaseDealManager == null || !_purchaseDealManager.IsPurchaseDealAvailable)
        {
            _windowManager?.Close(this);
            return;
        }
        _model.Timer = _purchaseDealManager.TimeToEndPurchaseDeal;
        _view?.UpdateTimer();
    }

    private void OnInputReceived(PurchaseDealPopupInput input, object argument)
    {
        if (input == PurchaseDealPopupInput.BuyInput && _deal != null)
        {
            // Nothing is granted here; the outcome arrives later through PAYMENT_SUCCEEDED.
            _paymentManager?.BuyProductID(_deal.StoreId);
        }
    }

    private void OnPaymentSucceeded(PaymentResult result)
    {
        // Skips orders that another listener has committed and those for other products. The ids
        // are compared by exact characters, as the manager's deal table does.
        if (result == null || result.IsCommitted || _deal == null || !string.Equals(result.StoreId, _deal.StoreId, StringComparison.Ordinal))
        {
            return;
        }
        var deal = _deal;
        // The goods the payment side computed for the order; the deal's own list when it computed none.
        var entities = result.Granted.Count > 0 ? result.CopyGranted() : PacksInfo.GetEntities(deal);
        _storageManager?.ShowEntities(entities, null, true);
        // The manager listens to the same payment event, and the order of the two handlers doesn't
        // matter. If it ran first, the deal is marked StartedBought and this call ends it; if it
        // runs later, it finds the deal ended and sets the same bought pause again. With
        // PauseIfBought at 24, a purchase at noon pauses until noon the next day.
        _purchaseDealManager?.BuyPurchaseDeal();
        _windowManager?.Close(this);
        // Committed last, so an exception while giving the goods or ending the deal leaves the
        // order uncommitted.
        result.Commit();
    }
}
