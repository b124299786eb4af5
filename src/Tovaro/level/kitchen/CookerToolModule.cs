using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// A row of pans: each pan counts its food down through cooking, ready and burnt; a tap moves ready food onto the
/// plate the row chooses, a double tap throws burnt food away. The rows differ only in the plate they choose and
/// how they stack on it.
/// </summary>
public abstract class CookerToolModule<T> : KitchenToolModule<T> where T : CookerToolView
{
    /// <summary>Burn-proof food waits here, ready, for as long as it takes.</summary>
    public const float kBurnProofDuration = 0.1f;

    // Protected: the injector fills only the fields the concrete type can see.
    [Inject] protected GameManager _gameManager;
    [Inject] protected InputManager _inputManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected GameConfig _gameConfig;
    [Inject] protected Timer _timer;
    [Inject] protected ShopManager _shopManager;
    [Inject] protected AudioManager _audioManager;
    [Inject] protected UILinkManager _uiLinkManager;
    [Inject] protected SessionManager _sessionManager;

    protected readonly Ingredient _ingredient;
    private readonly Action _onFixedTick;
    private readonly Action<WorldRenderer> _onCookerClicked;
    private readonly Action<WorldRenderer> _onRemoveBurnt;
    private readonly Action<int, KitchenType> _onSpotClear;
    private BaseCookerModel[] _slots = Array.Empty<BaseCookerModel>();
    private int _amount;
    private bool _countsBurns;

    protected CookerToolModule(Kitchen kitchen, T view) : base(kitchen, view)
    {
        _ingredient = view.Ingredient;
        _onFixedTick = OnFIXED_TICK;
        _onCookerClicked = OnCookerClicked;
        _onRemoveBurnt = RemoveBurntMeatFromPan;
        _onSpotClear = OnSpotClear;
    }

    /// <summary>The plates that receive the food: the row's own line unless a row says otherwise.</summary>
    protected virtual Kitchen PlatesKitchen => _kitchen;

    /// <summary>Whether burnt food of this row counts towards the burn hints.</summary>
    protected virtual bool IsCountingBurns => true;

    /// <summary>The plate that takes the food, or -1 when none qualifies.</summary>
    protected abstract int ChoosePlate(SpotModel[] plates);

    /// <summary>Puts the food on the plate, on top or in its sorted place.</summary>
    protected abstract void Push(SpotModel plate);

    /// <summary>Called for every pan the step lowered, right after lowering it.</summary>
    protected virtual void OnSlotStepped(BaseCookerModel slot, int index)
    {
    }

    public override void Initialize()
    {
        var model = _gameManager.Model;
        var restaurant = model.Info.Type;
        _amount = _shopManager.GetAmount(_view.ToolType, restaurant);
        if (_amount > _view.SrCookers.Length)
        {
            Log.Error(Channel.Restaurant, _view.Name + " has " + _view.SrCookers.Length + " pans for the " + _amount
                + " its tool owns; it cooks in those it has");
            _amount = _view.SrCookers.Length;
        }
        model.PricesMap[_ingredient] = _shopManager.GetPrice(_view.ToolType, restaurant);
        _countsBurns = IsCountingBurns && model.Info.SecondaryGoal != SecondaryGoalType.DontBurn;
        var upgradeTime = _shopManager.GetTime(_view.ToolType, restaurant);
        var fried = upgradeTime * model.CookingFactor;
        var burnt = (float)model.RedTimerValue;
        var fire = GameModel.ReadTunable(_gameConfig, GameParam.FireTimerTime);

        _slots = new BaseCookerModel[_amount];
        for (var i = 0; i < _view.SrCookers.Length; i++)
        {
            var owned = i < _amount;
            _view.SrCookers[i]?.SceneObject.SetActive(owned);
            if (i < _view.CookerTimers.Length && _view.CookerTimers[i] != null && !owned)
            {
                _view.CookerTimers[i].SceneObject.SetActive(false);
            }
        }
        for (var i = 0; i < _amount; i++)
        {
            var slot = new CookerModel(fried, burnt, fire, model) { UpgradeFriedDuration = upgradeTime };
            _slots[i] = slot;
            if (i < _view.CookerTimers.Length && _view.CookerTimers[i] != null)
            {
                _view.CookerTimers[i].Model = slot;
            }
            var pan = _view.SrCookers[i];
            _inputManager.Register(pan, _onCookerClicked);
            _inputManager.RegisterDoubleClick(pan, _onRemoveBurnt);
        }
        _kitchen.Cookers = _slots;

        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.SPOT_CLEAR += _onSpotClear;
        if (_amount > 0)
        {
            _uiLinkManager.Link(_view.ToolType, _view.SrCookers[0]);
        }
        _uiLinkManager.LinkComponentList(UILinkKey.CookerView, _view);
        foreach (var line in GameManager.kAllKitchens)
        {
            LinkComponents(line, CookedElementsKey(line));
        }
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        _uiLinkManager.UnlinkComponentList(UILinkKey.CookerView, _view);
        foreach (var line in GameManager.kAllKitchens)
        {
            UnlinkComponents(line, CookedElementsKey(line));
        }
        for (var i = 0; i < _amount; i++)
        {
            var pan = _view.SrCookers[i];
            _effectManager.Kill(pan);
            _inputManager.Unregister(pan);
            _inputManager.UnregisterDoubleClick(pan);
            if (i < _view.CookerTimers.Length && _view.CookerTimers[i] != null)
            {
                _view.CookerTimers[i].Model = null;
                _view.CookerTimers[i].SceneObject.SetActive(false);
            }
        }
        foreach (var food in _view.PlateFoods)
        {
            _effectManager.Kill(food);
        }
        if (ReferenceEquals(_kitchen.Cookers, _slots))
        {
            _kitchen.Cookers = null;
        }
        _slots = Array.Empty<BaseCookerModel>();
        _amount = 0;
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.SPOT_CLEAR -= _onSpotClear;
    }

    /// <summary>The countdown step of every pan; a pan below 0 is idle and costs nothing.</summary>
    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        var time = _view.Host.Time;
        var fixedDelta = time.FixedDeltaTime;
        var step = fixedDelta * time.TimeScale;
        for (var i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (slot.Duration < 0f)
            {
                continue;
            }
            var before = slot.Duration;
            slot.Duration -= step;
            OnSlotStepped(slot, i);
            var hasFood = !slot.IsEmpty();
            // Food taken or thrown away before its bell leaves a countdown running with nothing in the pan.
            if (hasFood && !slot.IsReady && slot.Duration < slot.BurntDuration - fixedDelta)
            {
                slot.IsReady = true;
                _audioManager.PlaySound(SoundType.BellCookedPrepared);
            }
            // An empty pan's leftover must run out, or an idle pan would redraw forever.
            if (hasFood && slot.IsBurnProof && slot.Duration < kBurnProofDuration)
            {
                slot.Duration = kBurnProofDuration;
            }
            // Counted on the step that crosses 0: a countdown landing on exactly 0 steps once more before it idles.
            if (_countsBurns && hasFood && before > 0f && slot.Duration <= 0f)
            {
                _sessionManager.LocalInfo.TutorialBurnCount++;
            }
            slot.SetChanged();
        }
    }

    /// <summary>Ready food goes onto the chosen plate; anything else only pulses the pan.</summary>
    public void OnCookerClicked(WorldRenderer renderer)
    {
        var index = IndexOf(renderer);
        if (index < 0)
        {
            return;
        }
        var slot = _slots[index];
        if (slot.Duration <= 0f)
        {
            return;
        }
        _effectManager.SelectItem(renderer, ScaleOf(index));
        if (slot.GetIngredient() != _ingredient)
        {
            return;
        }
        var isReady = slot.Duration <= slot.BurntDuration;
        var plates = PlatesKitchen.Spots;
        var plate = plates == null ? -1 : ChoosePlate(plates);
        if (plate < 0 || !isReady)
        {
            return;
        }
        _gameManager.AudioStrategy.PlayClickType();
        slot.RemoveFood();
        if (plate < _view.PlateFoods.Length)
        {
            _view.PlateFoods[plate]?.SetActive(true);
        }
        Push(plates[plate]);
        _gameManager.FireCollectIngredient(_ingredient, plate);
    }

    /// <summary>Only burnt food is thrown away.</summary>
    public void RemoveBurntMeatFromPan(WorldRenderer renderer)
    {
        var index = IndexOf(renderer);
        if (index < 0)
        {
            return;
        }
        var slot = _slots[index];
        if (slot.IsEmpty() || slot.Duration > 0f)
        {
            return;
        }
        _gameManager.FireRecycleItem(renderer.SceneObject);
        slot.Duration = 0f;
        slot.RemoveFood();
    }

    public virtual void OnSpotClear(int index, KitchenType line)
    {
        if (line == _view.Kitchen)
        {
            HidePlateFood(index);
        }
    }

    public void LinkComponents(KitchenType line, UILinkKey key)
    {
        if (line != _view.Kitchen)
        {
            return;
        }
        for (var i = 0; i < _amount; i++)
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
        for (var i = 0; i < _amount; i++)
        {
            _uiLinkManager.UnlinkComponentList(key, _view.SrCookers[i]);
        }
    }

    protected void HidePlateFood(int index)
    {
        if ((uint)index < (uint)_view.PlateFoods.Length)
        {
            _view.PlateFoods[index]?.SetActive(false);
        }
    }

    /// <summary>The first plate in index order whose top is the ingredient; none asks for an empty plate.</summary>
    protected static int FirstPlateTopped(SpotModel[] plates, Ingredient top)
    {
        for (var i = 0; i < plates.Length; i++)
        {
            if (plates[i] != null && plates[i].LastIngredient == top)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The first plate in index order that does not hold the ingredient yet.</summary>
    protected static int FirstPlateLacking(SpotModel[] plates, Ingredient ingredient)
    {
        for (var i = 0; i < plates.Length; i++)
        {
            if (plates[i] != null && !plates[i].Contains(ingredient))
            {
                return i;
            }
        }
        return -1;
    }

    private int IndexOf(WorldRenderer renderer)
    {
        var index = Array.IndexOf(_view.SrCookers, renderer as SpriteRenderer);
        return index < _slots.Length ? index : -1;
    }

    private float ScaleOf(int index) => index < _view.Scales.Length ? _view.Scales[index] : 1f;

    private static UILinkKey CookedElementsKey(KitchenType line) => UILinkKey.CookedElementsKitchen1 + (int)line;
}
