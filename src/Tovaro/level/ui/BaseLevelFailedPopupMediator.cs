/*
 * Runs the offer shown after a lost level and turns a button, a watched ad or a close into a
 * decision for the level hub. A subclass names the booster and the failure in CreateModel and
 * carries out the effect in ApplyBooster or ApplyADSBooster. Initialize resets the flags, Show
 * builds the model and subscribes, Hide unsubscribes, and HideEnd removes the live-event blocks.
 * The _isDecided flag is shared by the input, ad and close paths, so the first to finish wins.
 * While the offer is shown, a change in storage rebuilds the model.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The continue offers after a lost level: one view, three kinds. The player carries on with an owned
/// booster, one bought with gems, or a video; closing fails the level. The offer only tells the level hub
/// what was chosen; the play state carries it out.
/// </summary>
public abstract class BaseLevelFailedPopupMediator : BaseWindowMediator<LevelGoalFailedPopupView>
{
    public const string kTitle = "_title";
    public const string kUse = "use";
    /// <summary>
    /// The placeholder takes the FailedType member's name, giving for example
    /// YouBurned_level_failed_second_chance, and the title key is formed the same way as
    /// YouBurned_title. Renaming a member therefore changes the localization keys.
    /// </summary>
    public const string kSecondChance = "{0}_level_failed_second_chance";
    public const string kMissedSecondChance = "{0}_level_missed_failed_second_chance";
    public const string kBoosterPath = "Currency/";
    public const string kCloudTip = "cloud_tip";
    public const string kLocalizationDefaultBoosterSeconds = "level_failed_default_booster_seconds";
    public const string kLocalizationADSBoosterSeconds = "level_failed_ads_booster_seconds";
    public const string kLocalizationDefaultBoosterCustomers = "level_failed_default_booster_customers";
    public const string kLocalizationADSBoosterCustomers = "level_failed_ads_booster_customers";
    public const string kLocalizationWatch = "level_failed_watch";

    // Protected: the injector fills only the fields it sees on the registered subclass.
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected StorageManager _storageManager;
    [Inject] protected GameConfig _gameConfig;
    [Inject] protected LocalizationManager _localizationManager;
    [Inject] protected Context _context;
    [Inject] protected UILinkManager _uiLinkManager;
    [Inject] protected PrefabManager _prefabManager;
    [Inject] protected GameView _gameView;
    [Inject] protected OfflineModeManager _offlineModeManager;
    [Inject] protected AdsManager _adsManager;
    [Inject] protected AnalyticManager _analyticManager;
    [Inject] protected Injector _injector;
    [Inject] protected PurchaseDealBoostersManager _purchaseDealBoostersManager;

    /// <summary>
    /// Replaced by each CreateModel call and kept after the offer hides, so the failure can still
    /// be read once the window is closed. Null before the first opening.
    /// </summary>
    protected LevelGoalFailedPopupModel _model;
    private readonly List<Mediator> _containerMediators;
    /// <summary>
    /// Null when the tip's template could not be had; a close then fails the level without a
    /// warning.
    /// </summary>
    private LiveOpsLevelGoalFailedView _cloudHintView;
    private PurchaseDealBottomRightMediator _dealMediator;
    private bool _isCloudTipShown;
    // One continue or one fail per opening, however the buttons, the ad and the storage events interleave.
    private bool _isDecided;

    private readonly Action<LevelGoalFailedInput, object> _onInputReceived;
    private readonly Action<string> _onRewardedADSWatched;
    private readonly Action<EntityType> _onEntityChanged;
    private readonly Action<BoosterType> _onBoosterDealBuy;

    protected BaseLevelFailedPopupMediator()
    {
        _containerMediators = new List<Mediator>();
        _onInputReceived = OnInputReceived;
        _onRewardedADSWatched = OnRewardedADSWatched;
        _onEntityChanged = OnEntityChanged;
        _onBoosterDealBuy = OnBoosterDealBuy;
    }

    /// <summary>The booster deal's corner on show, or none.</summary>
    public PurchaseDealBottomRightMediator DealMediator => _dealMediator;

    /// <summary>A tap on the dimmed background never closes an offer.</summary>
    public override bool IsAccessClose => false;

    public LevelGoalFailedPopupModel Model => _model;

    /// <summary>The live-event blocks shown in the offer.</summary>
    public IReadOnlyList<Mediator> ContainerMediators => _containerMediators;

    public bool IsCloudTipShown => _isCloudTipShown;

    /// <summary>The rewarded-ad placement of this failure: the same rule for the offer, the button and the reward.</summary>
    public string AdsPlacement
    {
        get
        {
            // Depends on _model, so it is meaningful only after CreateModel has stored one.
            // Failures of a secondary rule share the second-chance placement; the rest go by the
            // level's duration objective, and a missing hub counts as seconds.
            if (IsSecondaryRuleFailure(_model?.FailedType ?? FailedType.None))
            {
                return _adsManager?.kLevelSecondChance;
            }
            return Hub?.Model.Info.DurationObjective == DurationObjectiveType.Customers ? AdsManager.kFailedCustomers : AdsManager.kFailedSeconds;
        }
    }

    // Taken on every use: the hub belongs to the running level, the mediator to the app.
    protected GameManager Hub => _context != null && _context.TryGet<GameManager>(out var hub) ? hub : null;

    /// <summary>
    /// Called once the booster or its gems have been spent and the offer is marked decided, but
    /// before the window closes.
    /// </summary>
    protected abstract void ApplyBooster();

    /// <summary>
    /// Called after the ad's cap is set and before the window closes. For secondary-rule failures
    /// the caller then runs RestartLevel itself.
    /// </summary>
    protected abstract void ApplyADSBooster();

    /// <summary>Sets the offered booster and the failure.</summary>
    protected abstract void CreateModel(LevelGoalFailedPopupModel model);

    /// <summary>
    /// Decides both which ad placement applies and whether a watched video is followed by
    /// RestartLevel.
    /// </summary>
    public static bool IsSecondaryRuleFailure(FailedType type) =>
        type is FailedType.YouBurned or FailedType.ThrowAway or FailedType.LoseCustomer;

    /// <summary>
    /// Builds a fresh model and also stores it in _model, so a call changes the price, booster and
    /// ad placement that later input works with. Show uses it for the first drawing and
    /// OnEntityChanged for each redrawing.
    /// </summary>
    public LevelGoalFailedPopupModel CreateModel()
    {
        var hub = Hub;
        var level = hub != null ? _gameConfig.GetLevel(hub.Model.LevelIndex) : LevelInfo.Empty;
        var model = new LevelGoalFailedPopupModel();
        // Comes first, because the texts, price, sprites and owned count below are all derived
        // from the booster and failure the subclass sets here.
        CreateModel(model);
        var failed = model.FailedType.ToString();
        model.LocalizationTitle = Text(failed + kTitle);
        model.Price = PriceOf(model.BoosterType);
        model.CurrencyModel = _storageManager?.CurrencyModel;
        model.LocalizationReason = Text(string.Format(kSecondChance, failed));
        // A lost timer or missed goal shows the icon of the level's duration objective; other
        // failures show the icon of its secondary goal.
        model.ConditionSprite = model.FailedType is FailedType.TimerIsOver or FailedType.GoalNotReached
            ? _spriteManager?.GetDurationObjectiveSprite(level.DurationObjective)
            : _spriteManager?.GetSecondaryGoalSprite(level.SecondaryGoal);
        model.LocalizationUse = Text(kUse);
        model.CountBoosters = _storageManager?.GetBoosterCount(model.BoosterType) ?? 0;

        // Stored before AdsPlacement is read, since that property takes the failure from _model.
        // Read earlier, it would answer for the previous offer, or for no failure at all.
        _model = model;
        var placement = AdsPlacement;
        model.IsADS = _adsManager != null && _adsManager.IsAdsAvailable(placement);
        // Without an ads manager both sides are null for a secondary-rule failure, so the flag is
        // still true there.
        model.IsSecondChance = placement == _adsManager?.kLevelSecondChance;

        string defaultKey;
        string adsKey;
        BoosterType adsBooster;
        // The video gives a smaller booster than the one on sale: an offer of ThirtySeconds is
        // paired with TenSeconds, and ThreeCustomer with OneCustomer. Any other booster is paired
        // with SecondChance.
        switch (model.BoosterType)
        {
            case BoosterType.ThreeCustomer:
                (defaultKey, adsKey, adsBooster) = (kLocalizationDefaultBoosterCustomers, kLocalizationADSBoosterCustomers, BoosterType.OneCustomer);
                break;
            case BoosterType.ThirtySeconds:
                (defaultKey, adsKey, adsBooster) = (kLocalizationDefaultBoosterSeconds, kLocalizationADSBoosterSeconds, BoosterType.TenSeconds);
                break;
            default:
                (defaultKey, adsKey, adsBooster) = (string.Format(kMissedSecondChance, failed), kLocalizationADSBoosterSeconds, BoosterType.SecondChance);
                break;
        }
        // With no ad available the text for the missed chance replaces the one chosen above,
        // whatever the booster. The ad's own text and sprite are filled in regardless.
        if (!model.IsADS)
        {
            defaultKey = string.Format(kMissedSecondChance, failed);
        }
        model.LocalizationDefaultBooster = Text(defaultKey);
        model.LocalizationADSBooster = Text(adsKey);
        model.LocalizationWatchButton = Text(kLocalizationWatch);
        // The sprite path ends in the enum member's name, for example Currency/TenSeconds, so
        // sprites and BoosterType members have to keep matching names.
        model.BoosterADSSprite = _spriteManager?.GetSprite(kBoosterPath + adsBooster);
        model.BoosterDefaultSprite = _spriteManager?.GetSprite(kBoosterPath + model.BoosterType);
        return model;
    }

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // A decided offer leaves this flag true, so without the reset here the next opening would
        // ignore its buttons and its close.
        _isDecided = false;
        _isCloudTipShown = false;
    }

    protected override void Show()
    {
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintLobbyLayer;
        }
        _view.Model = CreateModel();
        _view.INPUT_RECEIVED += _onInputReceived;
        if (_uiLinkManager != null)
        {
            _uiLinkManager.Link(UILinkKey.LevelFailedView, _view);
            _uiLinkManager.Link(UILinkKey.LevelFailedIcon, _view.BoosterIconTransform);
            _uiLinkManager.Link(UILinkKey.LevelFailedButton, _view.ApplyButton);
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED += _onRewardedADSWatched;
        }
        ShowLiveEventBlocks();
        // Needs the price and booster of _model, which CreateModel stored above.
        ShowPurchaseDealBoosters();
        if (_storageManager != null)
        {
            // Subscribed last, so a storage change raised while the offer is being built does not
            // rebuild it.
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
    }

    protected override void Hide()
    {
        if (_gameView != null)
        {
            // Sets the restaurant layer outright; the layer in use before Show is not remembered.
            _gameView.TutorialHintLayer = _gameView.TutorialHintRestaurantLayer;
        }
        _view.INPUT_RECEIVED -= _onInputReceived;
        RemovePurchaseDealBoosters();
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
        if (_adsManager != null)
        {
            _adsManager.REWARDED_ADS_WATCHED -= _onRewardedADSWatched;
        }
        if (_uiLinkManager != null)
        {
            _uiLinkManager.Unlink(UILinkKey.LevelFailedView);
            _uiLinkManager.Unlink(UILinkKey.LevelFailedIcon);
            _uiLinkManager.Unlink(UILinkKey.LevelFailedButton);
        }
        _view.Model = null;
    }

    protected override void HideEnd()
    {
        base.HideEnd();
        foreach (var mediator in _containerMediators)
        {
            mediator.InternalHide();
            mediator.Unmediate();
        }
        _containerMediators.Clear();
        if (_cloudHintView != null)
        {
            // Only deactivated, not destroyed. ShowLiveEventBlocks searches inactive children too
            // and can pick it up again.
            _cloudHintView.IsActive = false;
        }
        _cloudHintView = null;
        _isCloudTipShown = false;
    }

    /// <summary>
    /// The first close warns with the cloud tip when a running event would lose progress shown here; any
    /// other close fails the level.
    /// </summary>
    protected override void OnCLOSE_CLICKED()
    {
        // Once a continue or a fail is chosen, a late close must not send a second decision.
        if (_isDecided)
        {
            return;
        }
        var shownBlocks = 0;
        foreach (var mediator in _containerMediators)
        {
            if (mediator is ILiveOpsLevelGoalFailed block && block.IsShowed)
            {
                shownBlocks++;
            }
        }
        var strategies = _context != null && _context.TryGet<LiveOpsGameManager>(out var liveOps) ? liveOps.StrategiesCount : 0;
        // With one block shown and two strategies, the first close only shows the tip and leaves
        // _isDecided false, so the player can still buy, use or watch; the second close fails the
        // level. With a single strategy the first close already fails it.
        if (shownBlocks >= 1 && strategies >= 2 && !_isCloudTipShown && _cloudHintView != null)
        {
            _isCloudTipShown = true;
            _cloudHintView.IsActive = true;
            return;
        }
        // Marked before Close, so an input or ad event arriving during the closing finds the offer
        // already decided.
        _isDecided = true;
        _windowManager.Close(this);
        Hub?.FireGameEndDecision(GameEndDecision.Fail);
    }

    private void OnInputReceived(LevelGoalFailedInput input, object argument)
    {
        if (_isDecided || _model == null)
        {
            return;
        }
        switch (input)
        {
            case LevelGoalFailedInput.BuyInput:
                Buy();
                break;
            case LevelGoalFailedInput.ApplyInput:
                // The button shows only while one is owned, but the stock may have gone since it was drawn.
                if (_storageManager == null || !_storageManager.SpendEntity(_model.BoosterType.ToEntity(), 1))
                {
                    // Returning here leaves the offer open and undecided, so the player can pick
                    // another way on.
                    Log.Warning(Channel.Restaurant, "No " + _model.BoosterType + " left to use; the level does not continue");
                    return;
                }
                UseBooster();
                break;
            case LevelGoalFailedInput.GemsInput:
                _offlineModeManager?.OpenBankOrPurchaseDeal(BankTab.Gems, EntityType.None);
                break;
            case LevelGoalFailedInput.WatchADSInput:
                // Starting the video decides nothing. The reward comes through
                // OnRewardedADSWatched, and an ad that never reports back leaves the offer open.
                _adsManager?.TryToShowRewarded(AdsPlacement);
                break;
        }
    }

    /// <summary>
    /// Tries the player's gems first, then the booster deal's window, then the gems tab of the
    /// bank. Only the first way continues the level; the other two leave the offer undecided, and a
    /// later storage change redraws it through OnEntityChanged.
    /// </summary>
    private void Buy()
    {
        // Price and booster are read once up front, because a storage change replaces _model with
        // a new one.
        var price = _model.Price;
        var booster = _model.BoosterType;
        if (_storageManager != null && _storageManager.IsEnough(EntityType.Gems, price))
        {
            // The spending can still be refused after the check above, and then no booster may be
            // applied.
            if (!_storageManager.SpendGems(price))
            {
                Log.Warning(Channel.Restaurant, "The gems for " + booster + " could not be spent; the level does not continue");
                return;
            }
            UseBooster();
            return;
        }
        if (_purchaseDealBoostersManager != null && _purchaseDealBoostersManager.CanShowHud(price, booster))
        {
            _windowManager.Open(WindowPopUp.PurchaseDealBoostersWindow, booster);
            return;
        }
        _offlineModeManager?.OpenBankOrPurchaseDeal(BankTab.Gems, booster.ToEntity());
    }

    /// <summary>
    /// The caller must already have spent the booster or the gems; nothing is charged here. The
    /// flag is set first, so events raised by the steps below cannot decide the offer again.
    /// </summary>
    private void UseBooster()
    {
        _isDecided = true;
        ApplyBooster();
        UpdateCustomerOrders();
        _windowManager.Close(this);
    }

    private void OnRewardedADSWatched(string key)
    {
        var placement = AdsPlacement;
        // Ads watched for another placement are ignored, as is a reward that arrives after the
        // offer was decided another way.
        if (_isDecided || key != placement)
        {
            return;
        }
        _isDecided = true;
        _adsManager.SetCap(placement);
        ApplyADSBooster();
        UpdateCustomerOrders();
        _windowManager.Close(this);
        // Still readable after Close, because Hide clears the view's model but not _model.
        if (IsSecondaryRuleFailure(_model?.FailedType ?? FailedType.None))
        {
            RestartLevel();
        }
    }

    /// <summary>Carries the level on with the second chance; nothing is restarted.</summary>
    protected void RestartLevel()
    {
        // Taken once, so the decision and the booster reach the same hub, with Continue going
        // first. Without a hub both are skipped, yet the analytics event is still sent.
        var hub = Hub;
        hub?.FireGameEndDecision(GameEndDecision.Continue);
        hub?.FireSelectBooster(BoosterType.SecondChance);
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.LEVEL_FAIL,
            new List<Entity> { new(EntityType.SecondChance, -1) });
    }

    /// <summary>A level that fails on a lost customer gives every waiting one full patience after a continue.</summary>
    private void UpdateCustomerOrders()
    {
        var hub = Hub;
        // Levels with another secondary goal keep the patience their customers had left.
        if (hub == null || hub.Model.Info.SecondaryGoal != SecondaryGoalType.DontLoseOrder)
        {
            return;
        }
        foreach (var order in hub.Orders.Values)
        {
            order.Model.Duration = order.Model.MaxDuration;
        }
    }

    /// <summary>
    /// Reacts to every entity type, as the owned count, the gems and the ad's availability all feed
    /// the model. The event blocks and the deal corner stay as Show built them.
    /// </summary>
    private void OnEntityChanged(EntityType type)
    {
        if (!IsShowed || _view == null)
        {
            return;
        }
        _view.Model = null;
        _view.Model = CreateModel();
    }

    private void ShowPurchaseDealBoosters()
    {
        // Clears any earlier corner first, so a repeated call cannot leave two corners or two
        // subscriptions.
        RemovePurchaseDealBoosters();
        if (_model == null)
        {
            return;
        }
        _dealMediator = PurchaseDealBottomRightMediator.TryShow(_purchaseDealBoostersManager, _prefabManager, _injector,
            _view.BottomRightCorner, _model.Price, _model.BoosterType);
        // The subscription exists only while _dealMediator is set, which
        // RemovePurchaseDealBoosters relies on to undo both together.
        if (_dealMediator != null)
        {
            _purchaseDealBoostersManager.ON_BOOSTER_DEAL_BUY += _onBoosterDealBuy;
        }
    }

    /// <summary>
    /// Reached from Hide as well as from a bought deal, so a second call finds no mediator and does
    /// nothing.
    /// </summary>
    private void RemovePurchaseDealBoosters()
    {
        if (_dealMediator == null)
        {
            return;
        }
        _purchaseDealBoostersManager.ON_BOOSTER_DEAL_BUY -= _onBoosterDealBuy;
        _dealMediator.Remove();
        _dealMediator = null;
    }

    // A deal bought for another booster leaves the corner in place.
    private void OnBoosterDealBuy(BoosterType booster)
    {
        if (_model != null && booster == _model.BoosterType)
        {
            RemovePurchaseDealBoosters();
        }
    }

    private void ShowLiveEventBlocks()
    {
        // A view given back to its pool keeps the block it was given before.
        _cloudHintView = _view.CloudHintContainer?.GetComponentInChildren<LiveOpsLevelGoalFailedView>(includeInactive: true);
        if (_cloudHintView == null && _prefabManager != null && _view.CloudHintContainer != null)
        {
            var template = _prefabManager.Get(LiveOpsLevelGoalFailedView.kTemplatePath, true, PrefabPriority.Normal);
            // Only a template that has already loaded is used; the offer does not wait for one
            // still loading.
            if (template != null && template.IsCompleted && !template.IsError)
            {
                var instance = template.Instantiate(_view.CloudHintContainer);
                _cloudHintView = instance?.GetComponent<LiveOpsLevelGoalFailedView>();
            }
            if (_cloudHintView == null)
            {
                Log.Warning(Channel.LiveOps, "No cloud tip at " + LiveOpsLevelGoalFailedView.kTemplatePath + "; the offer shows no event progress");
            }
        }
        if (_cloudHintView == null)
        {
            return;
        }
        _cloudHintView.Text = Text(kCloudTip);
        // A reused view may come back in any state, so it is hidden here until OnCLOSE_CLICKED
        // shows it as the warning.
        _cloudHintView.IsActive = false;
        if (_context == null || !_context.TryGet<LiveOpsGameManager>(out var liveOps))
        {
            return;
        }
        foreach (var mediator in liveOps.CreateLevelFailedMediators(_cloudHintView.ProgressItemsContainer))
        {
            if (mediator == null)
            {
                continue;
            }
            // Listed before it is shown, because the close warning counts this list and HideEnd
            // takes its members down.
            _containerMediators.Add(mediator);
            mediator.InternalShow();
        }
    }

    /// <summary>
    /// Config rows are keyed by entity, hence the conversion. The first matching row wins, and a
    /// missing config or row gives a price of 0.
    /// </summary>
    private int PriceOf(BoosterType booster)
    {
        var entity = booster.ToEntity();
        foreach (var row in _gameConfig?.BankBoosters ?? Array.Empty<BankBoostersInfo>())
        {
            if (row != null && row.Type == entity)
            {
                return row.PriceInGame;
            }
        }
        return 0;
    }

    protected string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;
}
