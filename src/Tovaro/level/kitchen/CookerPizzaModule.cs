using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The ovens of a pizza line: each bakes a whole stack sent from an assembly plate, counts down like a pan and
/// serves the baked pizza straight to the most urgent order that wants it.
/// </summary>
public sealed class CookerPizzaModule : KitchenToolModule<CookerPizzaView>
{
    public const float kFlyDuration = 0.2f;
    /// <summary>Burn-proof food waits here, inside the ready window, until it is taken.</summary>
    public const float kBurnProofFloor = 0.1f;

    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameConfig _gameConfig;
    [Inject] private Timer _timer;
    [Inject] private ShopManager _shopManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private UILinkManager _uiLinkManager;

    private readonly Action _onFixedTick;
    private readonly Action<WorldRenderer> _onCookerClicked;
    private readonly Action<WorldRenderer> _onCookerDoubleClicked;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private PizzaCookerModel[] _slots = Array.Empty<PizzaCookerModel>();
    private HostTime _time;

    public CookerPizzaModule(Kitchen kitchen, CookerPizzaView view) : base(kitchen, view)
    {
        _onFixedTick = OnFIXED_TICK;
        _onCookerClicked = OnCookerClicked;
        _onCookerDoubleClicked = OnCookerDoubleClicked;
        _onAutoCompleteDish = OnAutoCompleteDish;
    }

    public override void Initialize()
    {
        _time = _view.Host?.Time;
        var model = _gameManager.Model;
        var restaurant = model.Info.Type;
        var amount = _shopManager.GetAmount(_view.ToolType, restaurant);
        var upgradeTime = _shopManager.GetTime(_view.ToolType, restaurant);
        var fried = upgradeTime * model.CookingFactor;
        var fire = GameModel.ReadTunable(_gameConfig, GameParam.FireTimerTime);

        for (var i = 0; i < _view.SrCookers.Length; i++)
        {
            _view.SrCookers[i]?.SceneObject.SetActive(i < amount);
        }
        for (var i = 0; i < _view.CookerTimers.Length; i++)
        {
            _view.CookerTimers[i]?.SceneObject.SetActive(i < amount);
        }

        _slots = new PizzaCookerModel[amount];
        for (var i = 0; i < amount; i++)
        {
            var slot = new PizzaCookerModel(fried, model.RedTimerValue, fire, model) { UpgradeFriedDuration = upgradeTime };
            _slots[i] = slot;
            _view.CookerTimers[i].Model = slot;
            _view.CookerFoodViews[i].Model = slot;
            _inputManager.Register(_view.SrCookers[i], _onCookerClicked);
            _inputManager.RegisterDoubleClick(_view.SrCookers[i], _onCookerDoubleClicked);
        }
        _kitchen.Cookers = _slots;

        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        if (amount > 0)
        {
            _uiLinkManager.Link(_view.ToolType, _view.SrCookers[0]);
        }
        LinkComponents(_view.Kitchen, LinkKey(_view.Kitchen));
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        UnlinkComponents(_view.Kitchen, LinkKey(_view.Kitchen));
        for (var i = 0; i < _slots.Length; i++)
        {
            var oven = _view.SrCookers[i];
            _effectManager.Kill(oven);
            _view.CookerTimers[i].Model = null;
            _view.CookerTimers[i].SceneObject.SetActive(false);
            _view.CookerFoodViews[i].Model = null;
            _inputManager.Unregister(oven);
            _inputManager.UnregisterDoubleClick(oven);
        }
        // A second oven row of the line may have replaced the array; that one is not ours to drop.
        if (ReferenceEquals(_kitchen.Cookers, _slots))
        {
            _kitchen.Cookers = null;
        }
        _slots = Array.Empty<PizzaCookerModel>();
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
    }

    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused || _time == null)
        {
            return;
        }
        var fixedDelta = _time.FixedDeltaTime;
        var step = fixedDelta * _time.TimeScale;
        for (var i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (slot.Duration < 0f)
            {
                continue;
            }
            slot.Duration -= step;
            // An oven emptied before its bell stays silent: the bell is for a pizza that is there to take.
            if (!slot.IsReady && !slot.IsEmpty() && slot.Duration < slot.BurntDuration - fixedDelta)
            {
                _audioManager?.PlaySound(SoundType.BellCookedPrepared);
                slot.IsReady = true;
            }
            if (slot.IsBurnProof && slot.Duration < kBurnProofFloor)
            {
                slot.Duration = kBurnProofFloor;
            }
            slot.SetChanged();
        }
    }

    public void OnCookerClicked(WorldRenderer oven) => TryToFinishOrder(oven);

    /// <summary>Serves a pizza that can be served; any other pizza is thrown away.</summary>
    public void OnCookerDoubleClicked(WorldRenderer oven)
    {
        if (TryToFinishOrder(oven))
        {
            return;
        }
        var index = IndexOf(oven);
        if (index < 0 || _slots[index].IsEmpty())
        {
            return;
        }
        _gameManager.FireRecycleItem(oven.SceneObject);
        RemoveDishFromPan(index);
    }

    /// <summary>A baked pizza goes to the most urgent order with a dish of exactly its toppings.</summary>
    public bool TryToFinishOrder(WorldRenderer oven)
    {
        var index = IndexOf(oven);
        if (index < 0)
        {
            return false;
        }
        var slot = _slots[index];
        if (slot.IsEmpty() || slot.Duration <= 0f || slot.Duration > slot.BurntDuration)
        {
            return false;
        }
        var ingredients = slot.Ingredients.ToArray();
        if (!_gameManager.CheckOnFinishOrder(out var place, out var dish, ingredients))
        {
            return false;
        }
        // Orders opened without a bubble have nowhere to fly to; the pizza is served all the same.
        var target = _gameManager.Orders.TryGetValue(place, out var order) ? order.View?.GetDish(dish) : null;
        if (target != null)
        {
            _effectManager.FlyItemOrder(_view.CookerFoodViews[index].SceneObject, target, kFlyDuration);
        }
        _gameManager.FireGiveDish(ingredients);
        _gameManager.FinishOrder(place, dish);
        RemoveDishFromPan(index);
        return true;
    }

    /// <summary>The oven stays silent until the next pizza goes in.</summary>
    public void RemoveDishFromPan(int index)
    {
        var slot = _slots[index];
        slot.Duration = 0f;
        slot.RemoveFood();
    }

    /// <summary>The helping hand serves the first ready oven of the line that an order wants; it names no oven.</summary>
    public void OnAutoCompleteDish(KitchenType line, int index)
    {
        if (line != _view.Kitchen)
        {
            return;
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            if (TryToFinishOrder(_view.SrCookers[i]))
            {
                return;
            }
        }
    }

    public void LinkComponents(KitchenType line, UILinkKey key)
    {
        if (line != _view.Kitchen)
        {
            return;
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            _uiLinkManager.LinkComponentList(key, _view.SrCookers[i]);
        }
    }

    public void UnlinkComponents(KitchenType line, UILinkKey key)
    {
        if (line != _view.Kitchen)
        {
            return;
        }
        for (var i = 0; i < _slots.Length; i++)
        {
            _uiLinkManager.UnlinkComponentList(key, _view.SrCookers[i]);
        }
    }

    private static UILinkKey LinkKey(KitchenType line) => line switch
    {
        KitchenType.Kitchen2 => UILinkKey.CookedElementsKitchen2,
        KitchenType.Kitchen3 => UILinkKey.CookedElementsKitchen3,
        _ => UILinkKey.CookedElementsKitchen1,
    };

    private int IndexOf(WorldRenderer oven)
    {
        var index = oven is SpriteRenderer sprite ? Array.IndexOf(_view.SrCookers, sprite) : -1;
        return index < _slots.Length ? index : -1;
    }
}
