/*
 * Runs the win popup from opening to teardown. Initialize stores the won entities; Show splits off
 * the jar reward, builds the model and the reward items, and then attaches the event icons and the
 * double-coins button. Delayed steps sit in _timerDelayer, which advances through OnPostTick, so
 * they run just while the popup is subscribed to the timer. Hide drops subscriptions, pending
 * calls and attached mediators, and HideEnd releases the reward items. _entityViews and
 * _entityModels run in parallel: the same index means the same item.
 */
using System.Globalization;
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The level win popup, opened with the list of won entities. It shows them, flies the combo coins into the coin
/// item and offers the double-coins steps; it grants nothing itself: continue or close decides Win and the play
/// state pays. Reused for every win, so every opening starts from empty lists.
/// </summary>
public class LevelWinPopupMediator<T> : BaseWindowMediator<T> where T : LevelWinPopupView
{
    public const float kEndTime = 5.0f;
    public const float kUpdateProgressValueTime = 7.0f;
    public const float kRewardTimeDelay = 3.6f;
    public const float kDelay = 0.16f;
    public const string kComboLocalization = "combo";
    public const string kContinueLocalization = "level_win_continue";
    public const string kCongratulationsLocalization = "congratulations";
    public const string kPathSprites = "Currency/{0}";
    public const string kTemplateExtension = "{0}.png";
    public const string kPatternHardTitle2 = "{0} {1}-{2}";
    public const string kLocalizationLevel = "level";
    public const string kPriceX = "x{0}";
    public const string kPriceEmpty = "{0}";
    public const string kDoubleCoinsViewPath = "Popups/LevelWin/DoubleCoinsView";

    [Inject] protected FlashDealManager _flashDealManager;
    [Inject] protected LocalizationManager _localizationManager;
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected AudioManager _audioManager;
    [Inject] protected GameView _gameView;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected Context _context;
    [Inject] protected Timer _timer;
    [Inject] protected GameConfig _gameConfig;
    [Inject] protected MapManager _mapManager;
    [Inject] protected UILinkManager _uiLinkManager;
    [Inject] protected Injector _injector;
    [Inject] protected PrefabManager _prefabManager;
    [Inject] protected AdsManager _adsManager;
    [Inject] protected SessionManager _sessionManager;
    [Inject] protected PerformanceManager _performanceManager;

    private List<Entity> _entities = new();
    private List<Entity> _entitiesJarRewards = new();
    private readonly List<PurchaseCompleteView> _entityViews;
    private readonly List<PurchaseCompleteModel> _entityModels;
    /// <summary>
    /// Winning one of these types schedules a flight towards the event icons and holds back the
    /// close button until it lands.
    /// </summary>
    private readonly List<EntityType> _liveOpsCurrencies;
    private readonly List<Mediator> _containerMediators = new();
    private readonly Action _onAnimationsButtonStart;
    private readonly Action _onAnimationsFinished;
    private readonly Action _onComboShowed;
    private readonly Action _onPostTick;
    private readonly Action<LevelWinInput, object> _onInputReceived;
    private readonly Action<int, bool, Vector3> _onUpdateCoinsAmount;
    private readonly Action<EntityType> _onFlyCurrency;
    private readonly Action _onCheckRewardLiveOps;
    /// <summary>
    /// True once the current map's coins have an item in the grid; a later entry of the same coins
    /// then gets no item of its own.
    /// </summary>
    private bool _isComboCoins;
    /// <summary>
    /// While true, OnCLOSE_CLICKED does nothing. CreateModel sets it when a currency flight is
    /// scheduled, and the end of that flight clears it.
    /// </summary>
    private bool _isAdditionalTime;
    private bool _isTicking;
    private TimerDelayer _timerDelayer;
    private LevelWinModel _model;
    private CreateRopeIconMediatorsCommand _createRopeIconMediatorsCommand;
    private DoubleCoinsMediator _doubleCoinsMediator;
    private PrefabResult _doubleCoinsTemplate;
    private GameManager _gameManager;

    public LevelWinPopupMediator()
    {
        _entityViews = new List<PurchaseCompleteView>();
        _entityModels = new List<PurchaseCompleteModel>();
        _liveOpsCurrencies = new List<EntityType> { EntityType.Dice, EntityType.FoodRushCustomers, EntityType.FoodRushDishes, EntityType.Template1 };
        _onAnimationsButtonStart = OnAnimationsButtonStart;
        _onAnimationsFinished = OnAnimationsFinished;
        _onComboShowed = OnComboShowed;
        _onPostTick = OnPostTick;
        _onInputReceived = OnInputReceived;
        _onUpdateCoinsAmount = OnUpdateCoinsAmount;
        _onFlyCurrency = FlyCurrencyToPosition;
        _onCheckRewardLiveOps = CheckRewardLiveOps;
    }

    public override bool IsAccessClose => false;

    public LevelWinModel Model => _model;

    public IReadOnlyList<PurchaseCompleteModel> EntityModels => _entityModels;

    public IReadOnlyList<Entity> JarRewards => _entitiesJarRewards;

    public DoubleCoinsMediator DoubleCoins => _doubleCoinsMediator;

    public bool IsAdditionalTime => _isAdditionalTime;

    public int PendingDelayedCalls => _timerDelayer?.Count ?? 0;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        _effectManager?.FireKillAllEffects();
        // The caller's list is held by reference here, so it must not be changed through
        // _entities; SetJarRewards makes a copy before it removes anything. Missing or wrongly
        // typed arguments leave an empty list, and the popup still opens.
        _entities = args != null && args.Length > 0 && args[0] is List<Entity> entities ? entities : new List<Entity>();
        if (args == null || args.Length == 0 || args[0] is not List<Entity>)
        {
            Log.Warning(Channel.Window, "The win popup opened without its list of won entities");
        }
        // The stop has to come first, or it would cut off the winning sound as well.
        _audioManager?.StopAll();
        _audioManager?.PlaySound(SoundType.WinningSound);
        if (_sessionManager != null)
        {
            _sessionManager.GemsEarned = GemsEarned.LevelWin;
        }
    }

    protected override void Show()
    {
        if (_view == null)
        {
            return;
        }
        // Looked up anew for each opening, since Hide clears it. Without a GameManager the popup
        // still shows, with level index and number 0 and a coin factor of 1.
        _gameManager = _context != null && _context.TryGet<GameManager>(out var level) ? level : null;
        _isAdditionalTime = false;
        // Subscribed before the model reaches the view, so an event raised while SetModelToView
        // runs is already heard; the view's other events are subscribed after that step.
        _view.ANIMATIONS_BUTTON_START += _onAnimationsButtonStart;
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintLobbyLayer;
        }
        // Must run before CreateModel, which walks both _entities and the jar list that this call
        // separates.
        SetJarRewards();
        _createRopeIconMediatorsCommand = new CreateRopeIconMediatorsCommand();
        _injector?.Inject(_createRopeIconMediatorsCommand);
        _createRopeIconMediatorsCommand.Initialize();
        // Created before CreateModel, which schedules its delayed calls on it. The instance is
        // kept between openings, and Hide empties it.
        _timerDelayer ??= new TimerDelayer(_view.Host.Time);
        if (_timer != null && !_isTicking)
        {
            // The flag pairs one subscription with one removal, so a repeated Show can't make the
            // delayed calls tick twice per frame.
            _isTicking = true;
            _timer.POST_TICK += _onPostTick;
        }
        _view.AudioManager = _audioManager;
        CreateModel();
        SetModelToView();
        CreateLiveOpsMediator();
        // Cleared after CreateModel has used it for merging, so that the next opening starts with
        // false again.
        _isComboCoins = false;
        if (_gameManager != null)
        {
            _gameManager.UPDATE_COINS_AMOUNT += _onUpdateCoinsAmount;
        }
        _view.ANIMATIONS_FININSHED += _onAnimationsFinished;
        _view.INPUT_RECEIVED += _onInputReceived;
        _view.COMBO_SHOWED += _onComboShowed;
        _performanceManager?.ProcessLevelWin(_view);
        _flashDealManager?.WinLevel();
    }

    protected override void Hide()
    {
        if (_view != null)
        {
            _view.ANIMATIONS_BUTTON_START -= _onAnimationsButtonStart;
        }
        RemoveDoubleCoins();
        if (_gameView != null)
        {
            _gameView.TutorialHintLayer = _gameView.TutorialHintRestaurantLayer;
        }
        if (_gameManager != null)
        {
            _gameManager.UPDATE_COINS_AMOUNT -= _onUpdateCoinsAmount;
        }
        if (_view != null)
        {
            _view.INPUT_RECEIVED -= _onInputReceived;
            _view.ANIMATIONS_FININSHED -= _onAnimationsFinished;
        }
        if (_timer != null && _isTicking)
        {
            _isTicking = false;
            _timer.POST_TICK -= _onPostTick;
        }
        // A pending currency flight or count-up never runs later, not even in the next opening.
        _timerDelayer?.Reset();
        if (_view != null)
        {
            _effectManager?.Kill(_view);
            _view.Model = null;
            _view.COMBO_SHOWED -= _onComboShowed;
        }
        _audioManager?.StopAll();
        _uiLinkManager?.Unlink(UILinkKey.Combo);
        // Must come after the timer reset above, as pending calls walk this same list.
        foreach (var mediator in _containerMediators)
        {
            mediator.InternalHide();
            mediator.Unmediate();
        }
        _containerMediators.Clear();
        // With the model and the game manager gone, a late OnUpdateCoinsAmount returns at its
        // first check.
        _model = null;
        _gameManager = null;
        // The currency-flight sequence carries this mediator as its id, so this call ends a flight
        // still under way.
        _view?.Host?.Tweening.Kill(this);
    }

    protected override void HideEnd()
    {
        base.HideEnd();
        foreach (var item in _entityViews)
        {
            if (item != null)
            {
                item.Dispose();
                item.Model = null;
            }
        }
        _view?.Factory?.ReleaseAllInstances();
        // CreateModel appends to both lists without clearing them and picks items by first and
        // last index, so leftovers from one opening would be taken for the coin item of the next.
        _entityViews.Clear();
        _entityModels.Clear();
        _view?.Host?.Tweening.Kill(this);
    }

    protected override void OnCLOSE_CLICKED()
    {
        if (_view == null || _view.IsAnimating || _isAdditionalTime)
        {
            return;
        }
        // Kept in a local because closing can lead to Hide, which sets _gameManager to null; the
        // Win decision would then be lost.
        var level = _gameManager;
        _windowManager?.Close(this);
        level?.FireGameEndDecision(GameEndDecision.Win);
    }

    /// <summary>
    /// Runs after CreateModel, so an override finds _model and the reward lists already filled.
    /// </summary>
    protected virtual void SetModelToView() => _view.Model = _model;

    protected virtual void CreateLiveOpsMediator()
    {
        var levelIndex = _gameManager?.Model.LevelIndex ?? 0;
        if (_view.LiveOpsContainer != null)
        {
            _containerMediators.AddRange(_createRopeIconMediatorsCommand.Execute(levelIndex, _view.LiveOpsContainer, LiveOpsViewPlacement.LevelWin, false));
        }
        var placement = _adsManager?.DoubleCoinsPlacement;
        // The rope icons above don't depend on ads. Without an available placement, a prefab
        // manager or a buttons container, the double-coins button alone is left out.
        if (_adsManager == null || !_adsManager.IsAdsAvailable(placement) || _prefabManager == null || _view.ButtonsContainer == null)
        {
            return;
        }
        _doubleCoinsTemplate = _prefabManager.Get(kDoubleCoinsViewPath, true, PrefabPriority.Normal);
        // The template has to be loaded at this moment: nothing here waits for it, and one still
        // loading counts as missing for this opening.
        if (_doubleCoinsTemplate == null || !_doubleCoinsTemplate.IsCompleted || _doubleCoinsTemplate.IsError)
        {
            Log.Warning(Channel.Window, "No double-coins template: the win popup goes on without it");
            _doubleCoinsTemplate = null;
            return;
        }
        _doubleCoinsMediator = new DoubleCoinsMediator();
        // Injection comes before Mediate and InternalShow so that the mediator has its
        // dependencies when they run.
        _injector?.Inject(_doubleCoinsMediator);
        _doubleCoinsMediator.Mediate(_doubleCoinsTemplate, _view.ButtonsContainer);
        _doubleCoinsMediator.InternalShow();
    }

    /// <summary>The level record's jar reward is the first won entity; it is shown last.</summary>
    private void SetJarRewards()
    {
        _entitiesJarRewards = new List<Entity>();
        // The configured rewards only decide whether there is a jar reward; the type and count
        // shown come from the won list. With won entities of coins 50 and key 1, the jar takes the
        // coins and _entities keeps the key.
        var configured = _gameManager?.Model.Info.Rewards;
        if (configured != null && configured.Count > 0 && _entities.Count > 0)
        {
            // A copy of the list: the caller's list is the play state's promise and stays whole.
            _entities = new List<Entity>(_entities);
            _entitiesJarRewards.Add(_entities[0]);
            _entities.RemoveAt(0);
        }
    }

    private void CreateModel()
    {
        _model = new LevelWinModel
        {
            IsDoubleCoins = (_gameManager?.Model.CoinsFactor ?? 1) > 1,
            DoubleCoinsBoosterIcon = _spriteManager?.GetEntitySprite(EntityType.DoubleCoins),
        };
        // Counts items really added, so skipped, merged or failed entries leave no gap in the
        // staggered show times.
        var n = 0;
        foreach (var entity in _entities)
        {
            if (entity == null || entity.Count == 0)
            {
                continue;
            }
            var type = entity.Id;
            // Only coins met while at most one item is in the grid are counted. With the current
            // map's coins as 40 and then 15, the first entry sets CountCoins to 40 and the second
            // sets ComboCoins to 15; the second adds no item, so n stays 1.
            if (n <= 1 && IsCoins(type))
            {
                if (_model.CountCoins == 0)
                {
                    _model.CountCoins = entity.Count;
                }
                else
                {
                    _model.ComboCoins = entity.Count;
                }
            }
            if (_liveOpsCurrencies.Contains(type))
            {
                // The flight starts 5 seconds after this call, and close is held back from now on,
                // not from the start of the flight.
                _timerDelayer.DelayAction(kEndTime, _onFlyCurrency, type);
                _isAdditionalTime = true;
            }
            if (AddRewardItem(type, entity.Count, n, merge: true))
            {
                n++;
            }
        }
        foreach (var entity in _entitiesJarRewards)
        {
            // Without merging, jar coins get an item of their own even when the same coins are
            // already in the grid.
            if (entity != null && AddRewardItem(entity.Id, entity.Count, n, merge: false))
            {
                n++;
            }
        }
        // The jar list holds at most one entity and is added after the others, so a jar item that
        // was added is the last entry of both lists. The type check keeps other rewards out of the
        // coin jar fields.
        if (_entitiesJarRewards.Count > 0 && _entityModels.Count > 0 && IsCoins(_entityModels[^1].Type))
        {
            _model.CoinJarModel = _entityModels[^1];
            _model.CoinJarView = _entityViews[^1];
        }
        // Scheduled for every opening, with or without an event currency. At 7 seconds it comes
        // two seconds after the flights scheduled at kEndTime begin.
        _timerDelayer.DelayAction(kUpdateProgressValueTime, _onCheckRewardLiveOps);
        _model.CoinsIcon = _spriteManager?.GetCurrentCoins();
        // The coin item is simply the first in the grid, whatever its type, so the order of the
        // won list matters.
        _model.CoinView = _entityViews.Count > 0 ? _entityViews[0] : null;
        _model.CoinModel = _entityModels.Count > 0 ? _entityModels[0] : null;
        // A copy, so clearing _entityViews in HideEnd doesn't empty a list that the model's holder
        // may still read.
        _model.EntityViews = new List<PurchaseCompleteView>(_entityViews);
        _model.TitleText = Text(kCongratulationsLocalization);
        _model.ComboLocalization = Text(kComboLocalization);
        _model.LocalizationContinue = Text(kContinueLocalization);
        var levelIndex = _gameManager?.Model.LevelIndex ?? 0;
        var number = _gameManager?.Model.Info.Number ?? 0;
        // The last number cycles through 1, 2 and 3: level index 7 gives 7 % 3 + 1 = 2, so with
        // record number 3 the text ends in "3-2".
        _model.LocalizationHardText = string.Format(CultureInfo.InvariantCulture, kPatternHardTitle2, Text(kLocalizationLevel), number, levelIndex % 3 + 1);
    }

    /// <summary>Adds one grid item; false when none was added (the current map's coins a second time merge into the first).</summary>
    private bool AddRewardItem(EntityType type, int count, int position, bool merge)
    {
        // Without a map manager, CoinsUSA counts as the current coins, so merging still works for
        // that type.
        var currentCoins = _mapManager?.GetCurrentCoinsType() ?? EntityType.CoinsUSA;
        if (merge)
        {
            if (_isComboCoins && type == currentCoins)
            {
                return false;
            }
            if (type == currentCoins)
            {
                _isComboCoins = true;
            }
        }
        var view = _view.Factory?.Get<PurchaseCompleteView>();
        // Checked before the model is made, because CreateEntityModel appends to _entityModels; a
        // model without a view would shift the two lists against each other.
        if (view == null)
        {
            Log.Warning(Channel.Window, "The win popup has no reward item for " + type);
            return false;
        }
        // Made now, switched on when the title has gone up.
        view.SceneObject.SetActive(false);
        // Position sets the stagger: the third item, position 2, gets 3.6 + 0.16 * 2 = 3.92
        // seconds. A key shows 1 whatever count was won.
        view.Model = CreateEntityModel(type, type == EntityType.Key ? 1 : count, kRewardTimeDelay + kDelay * position);
        _entityViews.Add(view);
        return true;
    }

    /// <summary>
    /// Also appends the new model to _entityModels, so the caller must add the matching view to
    /// _entityViews straight after.
    /// </summary>
    private PurchaseCompleteModel CreateEntityModel(EntityType type, int count, float timeToShow)
    {
        var name = type == EntityType.Template1
            ? string.Format(CultureInfo.InvariantCulture, kTemplateExtension, type)
            : string.Format(CultureInfo.InvariantCulture, kPathSprites, type);
        // Three keys or boosters read "x3", while three of another type read plain "3".
        var pattern = type == EntityType.Key || type.IsEntityEqualBooster() ? kPriceX : kPriceEmpty;
        var model = new PurchaseCompleteModel
        {
            TimeToShow = timeToShow,
            Type = type,
            Count = count,
            Icon = _spriteManager?.GetSprite(name),
            CountText = string.Format(CultureInfo.InvariantCulture, pattern, count),
        };
        _entityModels.Add(model);
        return model;
    }

    private static bool IsCoins(EntityType type) =>
        type is EntityType.CoinsUSA or EntityType.CoinsFrance or EntityType.CoinsItaly or EntityType.CoinsGermany;

    /// <summary>
    /// Falls back to the key itself when there is no localization manager or it returns null, so
    /// the label is never null.
    /// </summary>
    private string Text(string key) => _localizationManager?.Get(key) ?? key;

    private void OnPostTick() => _timerDelayer?.Tick();

    private void FlyCurrencyToPosition(EntityType type)
    {
        if (_view == null)
        {
            return;
        }
        _view.SetGridLayout(false);
        // Takes the first grid item of the type; if the type appears twice, the flight starts from
        // the earlier one.
        var item = _entityViews.FirstOrDefault(view => view != null && view.IsEntityType(type));
        if (item == null)
        {
            return;
        }
        var sequence = _view.Host.Tweening.Sequence().SetId(this);
        var hasFlight = false;
        // Affects nothing but the sound at the end: it is played when a Monopoly or FoodRush icon
        // is among the attached ones.
        var isCounterEvent = false;
        foreach (var mediator in _containerMediators)
        {
            if (mediator is not LiveOpsRopeIconMediator icon)
            {
                continue;
            }
            isCounterEvent |= icon.Type is LiveOpsType.Monopoly or LiveOpsType.FoodRushDishes or LiveOpsType.FoodRushCustomers;
            var flight = icon.GetFlyWinTween(type, item.SceneObject);
            // An inactive tween means this icon has no use for the currency. Active ones are
            // appended, so several flights run one after another.
            if (flight.IsActive)
            {
                flight.SetId(icon);
                sequence.Append(flight);
                hasFlight = true;
            }
        }
        if (!hasFlight)
        {
            // No event took the currency: the close button stays without effect for this opening.
            sequence.Kill();
            return;
        }
        sequence.OnComplete(() =>
        {
            // Close works again only when the last appended flight has ended.
            _isAdditionalTime = false;
            if (isCounterEvent)
            {
                _audioManager?.PlaySound(SoundType.LevelWinLiveOpsCurrencyFlyToCounter);
            }
        });
    }

    private void CheckRewardLiveOps()
    {
        // The list can hold other mediators too; those that aren't rope icons are passed over.
        foreach (var mediator in _containerMediators)
        {
            (mediator as LiveOpsRopeIconMediator)?.GetRewardLiveOps();
        }
    }

    private void OnUpdateCoinsAmount(int amount, bool isFly, Vector3 startPosition)
    {
        if (_model == null || _gameManager == null)
        {
            return;
        }
        _model.IsFly = isFly;
        _model.ComboCoins = amount;
        // The total is read from the game model and not added up here: with 80 coins and 30 combo
        // coins it becomes 110, while ComboCoins takes the amount passed in.
        _model.CountCoins = _gameManager.Model.Coins + _gameManager.Model.ComboCoins;
        _model.ComboPosition = startPosition;
        _model.PlayIncreaseCoinsAnimation = true;
        // The model's fields are plain and announce nothing themselves, so this comes last, once
        // they all belong to the same update.
        _model.SetChanged();
    }

    private void OnInputReceived(LevelWinInput input, object argument)
    {
        // Unlike close, continue is not held back by _isAdditionalTime, so it can end the level
        // while a currency flight is still pending.
        if (input != LevelWinInput.ContinueInput || _view == null || _view.IsAnimating)
        {
            return;
        }
        // The popup stays until the play state switches away.
        _gameManager?.FireGameEndDecision(GameEndDecision.Win);
    }

    private void OnAnimationsButtonStart()
    {
        // Does nothing when no double-coins button was attached; the game manager is told about
        // the rewards animation either way.
        _doubleCoinsMediator?.AnimateButton();
        _gameManager?.FireLevelWinRewardsAnimationFinished();
    }

    private void OnAnimationsFinished() => _gameManager?.FireLevelWinAnimationsFinished();

    private void OnComboShowed()
    {
        // The link lets other code find the combo effect by UILinkKey.Combo; Hide removes it
        // again, even if this method never ran.
        if (_view?.ComboCoinsEffect != null)
        {
            _uiLinkManager?.Link(UILinkKey.Combo, _view.ComboCoinsEffect);
        }
    }

    private void RemoveDoubleCoins()
    {
        // Null when the button was never attached or is already removed, so a second call does
        // nothing.
        if (_doubleCoinsMediator == null)
        {
            return;
        }
        _doubleCoinsMediator.InternalHide();
        // Hands the instance back to its template.
        _doubleCoinsMediator.Unmediate();
        _doubleCoinsMediator = null;
        _doubleCoinsTemplate = null;
    }
}
