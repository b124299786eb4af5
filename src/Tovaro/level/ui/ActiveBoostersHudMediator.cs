/*
 * Connects the booster buttons with the player's stock and the orders of the level. Show builds a
 * model per button and subscribes, Hide undoes both, and _isShown keeps the two paired. A tap runs
 * from OnItemClick to an Activate method, which only checks and fires the selection; the
 * BOOSTER_SELECTED handler changes the orders, and stock is spent once activation returned true.
 * New counts come back through OnEntityChanged. Tiramisu overlays wait in a map by order place
 * until their order is finished or the delay runs out.
 */
using System.Numerics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>
/// The cupcake and tiramisu buttons of a running level: a tap with stock turns the booster on and spends one, a tap
/// without opens the purchase. The patience change of the orders and their bubble overlays are made here, on the
/// level's <c>BOOSTER_SELECTED</c>, after the booster effects module has seen the orders as they were.
/// </summary>
public sealed class ActiveBoostersHudMediator : Mediator<ActiveBoostersHudView>
{
    public const float kTimeToEndFreshApple = 1f;
    /// <summary>
    /// Serves both as the patience added above an order's maximum and as the delay before the
    /// overlays end, so a change here moves the two together.
    /// </summary>
    public const float kIceCreamAdditionalSeconds = 10f;

    private readonly Dictionary<int, ParticleRectTransformAction<TiramisuEffect>> _tiramisuEffectMap = new();
    private readonly Dictionary<BoosterType, ActiveBoosterItemModel> _modelsMap = new();
    private TimerDelayer _timerDelayer;

    [Inject] private StorageManager _storageManager;
    [Inject] private WindowManager _windowManager;
    [Inject] private GameManager _gameManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private AudioManager _audioManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private Timer _timer;
    [Inject] private AnalyticManager _analyticManager;

    private readonly Action<EntityType> _onEntityChanged;
    private readonly Action<ActiveBoosterItemModel> _onItemClick;
    private readonly Action<int, OrderCompleteReason> _onOrderComplete;
    private readonly Action<BoosterType> _onBoosterSelected;
    private readonly Action _onPostTick;
    private readonly Action _endTiramisuEffects;
    /// <summary>
    /// Scratch list for ApplyTiramisu, emptied after use so that it keeps no finished orders alive.
    /// </summary>
    private readonly List<KeyValuePair<int, OrderController>> _byPatience = new();
    private bool _isShown;

    public ActiveBoostersHudMediator()
    {
        _onEntityChanged = OnEntityChanged;
        _onItemClick = OnItemClick;
        _onOrderComplete = OnOrderComplete;
        _onBoosterSelected = OnBoosterSelected;
        _onPostTick = OnPostTick;
        _endTiramisuEffects = EndTiramisuEffects;
    }

    /// <summary>The button model of the booster, or none when the HUD has no such button.</summary>
    public ActiveBoosterItemModel GetModel(BoosterType type) => _modelsMap.GetValueOrDefault(type);

    /// <summary>The running tiramisu overlays by order place.</summary>
    public IReadOnlyDictionary<int, ParticleRectTransformAction<TiramisuEffect>> TiramisuEffects => _tiramisuEffectMap;

    protected override void Show()
    {
        // A second Show would subscribe twice and count each tap double. Without a live view the
        // flag stays false, so a later Show can still succeed.
        if (_isShown || !HasLiveView())
        {
            return;
        }
        _isShown = true;
        // Created once and kept through later Hide and Show calls; it reads the host's clock if
        // the view has a host, otherwise the timer's.
        _timerDelayer ??= _view.Host != null ? new TimerDelayer(_view.Host.Time) : new TimerDelayer(() => _timer?.Time ?? 0d);
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED += _onEntityChanged;
        }
        var levelNumber = _gameManager?.Model.Info.Number ?? 0;
        foreach (var item in _view.Items)
        {
            if (item == null)
            {
                continue;
            }
            var count = _storageManager?.GetBoosterCount(item.Type) ?? 0;
            var unlockLevel = _storageManager?.GetUnlockedLevel(item.Type.ToEntity()) ?? 0;
            // The unlock level itself counts as unlocked: with unlock level 5, level 5 shows the
            // button and level 4 does not.
            var model = new ActiveBoosterItemModel(item.Type, count, levelNumber >= unlockLevel);
            _modelsMap[item.Type] = model;
            item.Model = model;
            item.ITEM_CLICK += _onItemClick;
            _uiLinkManager?.Link(UILinkKey.ActiveBoostersHudView, _view);
        }
        if (_gameManager != null)
        {
            _gameManager.ORDER_COMPLETE += _onOrderComplete;
            _gameManager.BOOSTER_SELECTED += _onBoosterSelected;
        }
        if (_timer != null)
        {
            _timer.POST_TICK += _onPostTick;
        }
    }

    // Running tiramisu overlays are left to end by themselves.
    protected override void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        if (_storageManager != null)
        {
            _storageManager.ENTITY_CHANGED -= _onEntityChanged;
        }
        if (_view != null)
        {
            foreach (var item in _view.Items)
            {
                if (item == null)
                {
                    continue;
                }
                item.ITEM_CLICK -= _onItemClick;
                // Dropping the model leaves the button with nothing to report; OnItemClick ignores
                // a null model.
                item.Model = null;
            }
        }
        _modelsMap.Clear();
        if (_gameManager != null)
        {
            _gameManager.ORDER_COMPLETE -= _onOrderComplete;
            _gameManager.BOOSTER_SELECTED -= _onBoosterSelected;
        }
        if (_timer != null)
        {
            _timer.POST_TICK -= _onPostTick;
        }
        _uiLinkManager?.Unlink(UILinkKey.ActiveBoostersHudView);
    }

    /// <summary>Turns the cupcake on when an order can take it; false spends nothing.</summary>
    public bool ActivateCupcake()
    {
        var button = GetItem(BoosterType.Cupcake);
        // While an effect is still running on the button the tap is refused before anything is
        // fired, so it costs nothing.
        if (button == null || _effectManager == null || _gameManager == null || _effectManager.IsProcessing(button.SceneObject))
        {
            return false;
        }
        // A cupcake with no one to refill would be paid for nothing.
        if (FindCupcakeOrder() == null)
        {
            return false;
        }
        _gameManager.FireSelectBooster(BoosterType.Cupcake);
        return true;
    }

    /// <summary>Turns the tiramisu on when a waiting order is below the base patience; false spends nothing.</summary>
    public bool ActivateTiramisu()
    {
        var button = GetItem(BoosterType.Tiramisu);
        if (button == null || _effectManager == null || _gameManager == null || _effectManager.IsProcessing(button.SceneObject))
        {
            return false;
        }
        // One order below the base is enough, but the change then reaches all unfinished orders:
        // with a base of 20 and orders at 25 and 18, the 18 allows the booster and both are
        // refilled.
        var basePatience = _gameManager.Model.BasicWaterWaitingTime;
        var anyBelow = false;
        foreach (var order in _gameManager.Orders.Values)
        {
            // A fully served order is skipped by the change, so it must not let the booster be spent.
            if (!order.IsCompleted && order.Model.Duration < basePatience)
            {
                anyBelow = true;
                break;
            }
        }
        if (!anyBelow)
        {
            return false;
        }
        _gameManager.FireSelectBooster(BoosterType.Tiramisu);
        return true;
    }

    private void OnItemClick(ActiveBoosterItemModel model)
    {
        if (model == null)
        {
            return;
        }
        var entity = model.Type.ToEntity();
        if (model.Count <= 0)
        {
            // Bought here, it goes to stock only; the count follows through the stock change.
            _windowManager?.Open(WindowPopUp.BuyBooster,
                new BoosterModel(entity, _gameManager?.Model.Info ?? LevelInfo.Empty, _gameConfig, _storageManager, false));
            return;
        }
        // Boosters other than these two yield false, so a tap on them spends nothing.
        var activated = model.Type switch
        {
            BoosterType.Cupcake => ActivateCupcake(),
            BoosterType.Tiramisu => ActivateTiramisu(),
            _ => false,
        };
        if (!activated)
        {
            return;
        }
        // Spending follows a successful activation, never the other way round. The model's count
        // is not touched here; it is renewed in OnEntityChanged when the storage reports the
        // change.
        _storageManager?.SpendEntity(entity, 1);
        _analyticManager?.FireItemAction(AnalyticItemEventType.Use_Ingame, AnalyticItemEventName.BOOSTERS, new List<Entity> { new(entity, -1) });
    }

    private void OnEntityChanged(EntityType type)
    {
        // Changes to entities whose booster has no button here are ignored. SetChanged is what
        // tells the button to redraw, since setting Count alone notifies no one.
        if (!_modelsMap.TryGetValue(type.ToBooster(), out var model) || _storageManager == null)
        {
            return;
        }
        model.Count = _storageManager.GetEntityCount(type);
        model.SetChanged();
    }

    /// <summary>
    /// Drives the delayer that ends the tiramisu overlays; it gets no other tick in this class.
    /// </summary>
    private void OnPostTick() => _timerDelayer?.Tick();

    private void OnBoosterSelected(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Cupcake:
                ApplyCupcake();
                break;
            case BoosterType.Tiramisu:
                ApplyTiramisu();
                break;
        }
    }

    private void OnOrderComplete(int place, OrderCompleteReason reason)
    {
        // Only an order with all its dishes served loses its overlay early; after any other reason
        // the entry stays until the delay or the next tiramisu ends it.
        if (reason != OrderCompleteReason.FinishAllDishes || !_tiramisuEffectMap.TryGetValue(place, out var action))
        {
            return;
        }
        // Taken out of the map before it is ended, so EndTiramisuEffects will not meet it again.
        _tiramisuEffectMap.Remove(place);
        End(action);
    }

    private void ApplyTiramisu()
    {
        // Overlays of an earlier tiramisu are ended first, because the map has room for one per
        // place and a new entry would overwrite the old without completing it.
        EndTiramisuEffects();
        _byPatience.Clear();
        // The loop works on a copy, so the order map may change while the orders are being
        // refilled.
        _byPatience.AddRange(_gameManager.Orders);
        // Stable: orders of equal patience keep the map's order.
        var sorted = _byPatience.OrderBy(pair => pair.Value.Model.Duration).ToList();
        foreach (var (place, order) in sorted)
        {
            if (order.IsCompleted)
            {
                continue;
            }
            // Sets patience rather than adding to what is left: an order with a maximum of 30 goes
            // to 40 whether it had 5 or 25.
            order.Model.Duration = order.Model.MaxDuration + kIceCreamAdditionalSeconds;
            order.Model.SetChanged();
            var view = order.View;
            // The refill above stands even when the order has no view; just the overlay is left
            // out.
            if (view == null)
            {
                continue;
            }
            var action = new ParticleRectTransformAction<TiramisuEffect>(new[] { view.TimerPosition }, view.IceCreamAndAppleParent?.SceneObject, null);
            _effectManager?.FireEffectAdd(action);
            _tiramisuEffectMap[place] = action;
        }
        _byPatience.Clear();
        _timerDelayer?.DelayAction(kIceCreamAdditionalSeconds, _endTiramisuEffects);
        _audioManager?.PlaySound(SoundType.TiramisuBooster);
    }

    private void ApplyCupcake()
    {
        var button = GetItem(BoosterType.Cupcake);
        // Searched again instead of being passed along, since the event carries only the booster
        // type. With no fitting order nothing happens.
        var order = FindCupcakeOrder();
        if (order == null)
        {
            return;
        }
        // Refilled to slightly above the maximum: a maximum of 30 becomes 31.
        order.Model.Duration = order.Model.MaxDuration + kTimeToEndFreshApple;
        order.Model.SetChanged();
        _audioManager?.PlaySound(SoundType.CupcakeBooster);
        var view = order.View;
        if (view == null || _effectManager == null)
        {
            return;
        }
        // The cupcake flies from its button to the order's likes object, or to the timer position
        // if there is none; without a button it starts from the zero point.
        var start = button?.SceneObject.Position ?? Vector3.Zero;
        var end = view.GoLikes?.Position ?? view.TimerPosition;
        _effectManager.ShowUIEffect<CupcakeFlyEffect>(new[] { start, end }, null, null);
        _effectManager.ShowUIEffect<CupcakeEffect>(new[] { view.TimerPosition }, view.IceCreamAndAppleParent?.SceneObject, null);
    }

    /// <summary>The order with the least patience below the base patience; on a tie the first in the map.</summary>
    private OrderController FindCupcakeOrder()
    {
        if (_gameManager == null)
        {
            return null;
        }
        // The bound tightens with each hit: from a base of 20, orders at 22, 15, 9 and 9 bring it
        // to 15 and then 9, and the first 9 wins. An order at exactly 20 does not qualify, and if
        // none does the result is null.
        var bound = _gameManager.Model.BasicWaterWaitingTime;
        OrderController candidate = null;
        foreach (var order in _gameManager.Orders.Values)
        {
            if (order.Model.Duration < bound)
            {
                candidate = order;
                bound = order.Model.Duration;
            }
        }
        return candidate;
    }

    private void EndTiramisuEffects()
    {
        foreach (var action in _tiramisuEffectMap.Values)
        {
            End(action);
        }
        _tiramisuEffectMap.Clear();
        _timerDelayer?.Reset();
    }

    private static void End(EffectAction action)
    {
        // An overlay may have completed by itself while still in the map; the check keeps it from
        // being completed twice.
        if (!action.IsComplete)
        {
            action.OnAnimationCompleted();
        }
    }

    private ActiveBoosterItemView GetItem(BoosterType type)
    {
        // Without a live view there is no button, which makes both Activate methods return false.
        if (!HasLiveView())
        {
            return null;
        }
        foreach (var item in _view.Items)
        {
            if (item != null && item.Type == type)
            {
                return item;
            }
        }
        return null;
    }
}
