/*
 * Runs the shared life cycle of the reward popups, while subclasses supply the title and decide
 * when rewards come out. Initialize stores the reward list; Show then subscribes to the view,
 * binds a fresh model in the GetGift state and hooks the delayer to the timer's post-tick. A tap
 * changes the model's state, the view reacts by updating itself and raising GET_GIFT, and that
 * lands in OnGetGift, from where a subclass can call CreateContent. Hide cuts the events and the
 * ticking, but the character and the items stay until HideEnd gives them back.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// Presents rewards got outside a level before they fly to the HUD. It only shows them: the step that opened it
/// holds them pending and grants them when it has closed, however it closed.
/// </summary>
public abstract class BaseCollectRewardPopupMediator : BaseWindowMediator<CollectRewardPopupView>
{
    public const float kItemDelay = 0.2f;
    public const float kConfettiDelay = 1.2f;
    public const string kTapToContinue = "tap_to_continue";
    public const string kCurrencyPath = "Currency/{0}";
    public const string kCustomerPath = "Customers/{0}";

    [Inject] protected LocalizationManager _localizationManager;
    [Inject] protected SpriteManager _spriteManager;
    [Inject] protected PrefabManager _prefabManager;
    [Inject] protected AudioManager _audioManager;
    [Inject] protected Timer _timer;
    [Inject] protected PerformanceManager _performanceManager;
    [Inject] protected MapManager _mapManager;

    protected List<Entity> _entities = new();
    protected CollectRewardModel _model;
    protected TimerDelayer _timerDelayer;

    private readonly List<PurchaseCompleteView> _itemViews = new();
    private readonly Action _onPostTick;
    private readonly Action _onGetGift;
    private readonly Action _onShowConfetti;
    private readonly Action _onItemAnimation;
    private readonly Action<WelcomeBackInput, object> _onInputReceived;
    private SceneObject _customer;
    private bool _isTicking;

    protected BaseCollectRewardPopupMediator()
    {
        // Each handler is wrapped once, so adding, removing and delaying reuse the same delegate
        // instead of allocating one per call.
        _onPostTick = OnPostTick;
        _onGetGift = OnGetGift;
        _onShowConfetti = ShowConfetti;
        _onItemAnimation = OnItemAnimation;
        _onInputReceived = OnInputReceived;
    }

    /// <summary>The localisation key of the title.</summary>
    protected abstract string kTitle { get; }

    public CollectRewardModel Model => _model;

    public IReadOnlyList<Entity> Entities => _entities;

    /// <summary>The reward items on show, in the order they were made.</summary>
    public IReadOnlyList<PurchaseCompleteView> ItemViews => _itemViews;

    /// <summary>The customer among the rewards, shown as its character; none when there is none.</summary>
    public SceneObject Customer => _customer;

    public override SoundType CloseSound => SoundType.RewardCollectClosingPopup;

    public override void Initialize(object[] args)
    {
        base.Initialize(args);
        // ToList copies the sequence, so later changes to the caller's list don't reach the popup,
        // and null entries drop out: A, null, B gives two rewards.
        _entities = args != null && args.Length > 0 && args[0] is IEnumerable<Entity> entities
            ? entities.Where(entity => entity != null).ToList()
            : new List<Entity>();
        // An empty list passes in silence; the warning is for a missing or wrongly typed first
        // argument.
        if (args == null || args.Length == 0 || args[0] is not IEnumerable<Entity>)
        {
            Log.Warning(Channel.Window, Type + " opened without its rewards; it shows none");
        }
    }

    protected override void Show()
    {
        ProcessPerformance();
        Subscribe();
        Bind(Text(kTitle));
        StartTicking();
    }

    protected override void Hide()
    {
        if (_view != null)
        {
            _view.Model = null;
            _view.GET_GIFT -= _onGetGift;
            _view.INPUT_RECEIVED -= _onInputReceived;
        }
        StopTicking();
        _timerDelayer?.Reset();
    }

    protected override void HideEnd()
    {
        // Clearing the field frees the slot: ShowCustomer does nothing while it is set, so a later
        // show would get no character.
        if (_customer != null)
        {
            _prefabManager?.Release(_customer);
            _customer = null;
        }
        ReleaseItems();
    }

    /// <summary>Where a tap on the box leads.</summary>
    protected virtual GiftState TappedState => GiftState.Exit;

    protected void OnInputReceived(WelcomeBackInput input, object arg)
    {
        if (input == WelcomeBackInput.GetGiftInput && _model != null)
        {
            // State is a plain property that notifies nobody, so SetChanged must follow. With the
            // default Exit and RewardIndex still 0, the view answers by raising GET_GIFT, once per
            // model.
            _model.State = TappedState;
            _model.SetChanged();
        }
    }

    /// <summary>The box opens: the rewards come out.</summary>
    protected virtual void OnGetGift()
    {
        _audioManager?.PlaySound(SoundType.ChestExplosionRewardsScreen);
    }

    protected void ProcessPerformance()
    {
        if (_view != null)
        {
            _performanceManager?.ProcessCollectReward(_view);
        }
    }

    /// <summary>
    /// Needs a live view, and Show calls it before Bind so that an event raised while the model is
    /// applied is not missed.
    /// </summary>
    protected void Subscribe()
    {
        _view.GET_GIFT += _onGetGift;
        _view.INPUT_RECEIVED += _onInputReceived;
    }

    protected void Bind(string title)
    {
        // GetGift starts with the idle box and the collect button; None, or Exit, at index 0 would
        // make the view raise GET_GIFT without a tap.
        _model = new CollectRewardModel
        {
            LocalizationTitle = title,
            LocalizationTapToContinue = Text(kTapToContinue),
            State = GiftState.GetGift,
        };
        _view.Model = _model;
    }

    protected void StartTicking()
    {
        _timerDelayer ??= new TimerDelayer(_view.Host.Time);
        _timerDelayer.Reset();
        // The flag keeps a repeated call from hooking the handler twice, which would tick the
        // delayer twice per post-tick. Without a timer, delayed actions don't run.
        if (_timer != null && !_isTicking)
        {
            _isTicking = true;
            _timer.POST_TICK += _onPostTick;
        }
    }

    /// <summary>
    /// Needs StartTicking first: until the delayer exists the request is dropped.
    /// </summary>
    protected void ScheduleGetGift(float delay) => _timerDelayer?.DelayAction(delay, _onGetGift);

    protected void ShowConfettiAfter(float delay) => _timerDelayer?.DelayAction(delay, _onShowConfetti);

    /// <summary>Shows one reward: a customer as its character, anything else as an item popping in after the time.</summary>
    protected void CreateContent(EntityType type, int count, float timeToShow)
    {
        if (_view == null)
        {
            return;
        }
        // A customer ignores count and timeToShow and doesn't join _itemViews.
        if (type.IsCustomer())
        {
            ShowCustomer(type);
            return;
        }
        var item = _view.Factory?.Get<PurchaseCompleteView>();
        if (item == null)
        {
            Log.Warning(Channel.Window, Type + " has no reward item for " + type);
            return;
        }
        // Removing an absent handler does nothing, and removing a present one keeps a reused item
        // from playing the sound twice.
        item.START_ANIMATION -= _onItemAnimation;
        item.START_ANIMATION += _onItemAnimation;
        item.Model = new PurchaseCompleteModel
        {
            Type = type,
            Count = count,
            TimeToShow = timeToShow,
            Icon = _spriteManager?.GetSprite(string.Format(CultureInfo.InvariantCulture, kCurrencyPath, type)),
            IsShowBadge = LimitedBoostersHelper.IsLimitedBooster(type),
            CountText = type.GetFormatCount(count),
        };
        _itemViews.Add(item);
    }

    /// <summary>Every item back to the pool, its handlers off.</summary>
    protected void ReleaseItems()
    {
        // Handlers come off before the items are disposed, and destroyed items are skipped. The
        // list is emptied either way, so a second call has no items left to dispose.
        for (var i = 0; i < _itemViews.Count; i++)
        {
            var item = _itemViews[i];
            if (item != null && !item.IsDestroyed)
            {
                item.START_ANIMATION -= _onItemAnimation;
                item.Dispose();
            }
        }
        _itemViews.Clear();
        if (_view != null && !_view.IsDestroyed)
        {
            _view.Factory?.ReleaseAllInstances();
        }
    }

    protected string Text(string key) => _localizationManager != null ? _localizationManager.Get(key) : key;

    private void ShowCustomer(EntityType type)
    {
        // One character at most: with two customers among the rewards, the second is skipped
        // without a warning.
        if (_customer != null || _prefabManager == null || _view.CustomersTransform == null)
        {
            return;
        }
        var path = string.Format(CultureInfo.InvariantCulture, kCustomerPath, type);
        var handle = _prefabManager.Get(path, true, PrefabPriority.Normal);
        // The load isn't awaited: a handle still in progress counts as failed, and _customer stays
        // null, so a later customer can take the slot.
        if (handle == null || !handle.IsCompleted || handle.IsError)
        {
            Log.Warning(Channel.Window, "No character at " + path + "; the customer is granted without it");
            return;
        }
        _customer = handle.Instantiate(_view.CustomersTransform);
    }

    private void ShowConfetti() => _view?.ShowConfettiEffect();

    private void OnItemAnimation() => _audioManager?.PlaySound(SoundType.CollectingCurrency);

    private void OnPostTick() => _timerDelayer?.Tick();

    private void StopTicking()
    {
        // The flag is set only when a timer was present, so no null check is needed, and stopping
        // twice is harmless.
        if (_isTicking)
        {
            _isTicking = false;
            _timer.POST_TICK -= _onPostTick;
        }
    }
}
