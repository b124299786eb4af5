/*
 * Drives a single cooker slot whose finished run puts an ingredient on several plates at once.
 * Initialize builds the slot, publishes it as the kitchen's cookers and subscribes to taps, ticks
 * and cleared spots; it has to run before the handlers can do anything. A tap loads the slot,
 * OnFIXED_TICK counts it down, and the tick that crosses zero calls FillGlasses. Glass i belongs
 * to plate i, and its visibility records whether that plate already has its drink. Dispose takes
 * back the links and subscriptions and clears the slot.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// A machine that runs one countdown per tap and, the moment it ends, fills a glass on every owned plate of the
/// line that has none standing.
/// </summary>
public sealed class CookerTool3Module : KitchenToolModule<CookerTool3View>
{
    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private Timer _timer;
    [Inject] private ShopManager _shopManager;
    [Inject] private AudioManager _audioManager;
    [Inject] private UILinkManager _uiLinkManager;

    private readonly Action _onFixedTick;
    private readonly Action<WorldRenderer> _onMachineClicked;
    private readonly Action<int, KitchenType> _onSpotClear;
    private CookerModel _slot;
    /// <summary>
    /// The very array handed to the kitchen, kept so that Dispose can tell by reference whether it
    /// is still the one in place.
    /// </summary>
    private BaseCookerModel[] _slots;
    private RestaurantType _restaurant;

    public CookerTool3Module(Kitchen kitchen, CookerTool3View view) : base(kitchen, view)
    {
        _onFixedTick = OnFIXED_TICK;
        _onMachineClicked = OnMachineClicked;
        _onSpotClear = OnSpotClear;
    }

    public override void Initialize()
    {
        var model = _gameManager.Model;
        _restaurant = model.Info.Type;
        foreach (var glass in _view.SrGlasses)
        {
            glass?.SceneObject.SetActive(false);
        }
        // The price comes from the glass upgrade, while the run time and the number of plates come
        // from the machine's own.
        model.PricesMap[_view.Ingredient] = _shopManager.GetPrice(_view.GlassToolType, _restaurant);
        // Glasses fill at the end of the run only: no ready window and no fire.
        _slot = new CookerModel(_shopManager.GetTime(_view.ToolType, _restaurant), 0f, 0f, model);
        _slots = new BaseCookerModel[] { _slot };
        _kitchen.Cookers = _slots;
        // Any negative duration means idle; at zero or above, a tap would be taken as hitting a
        // running machine.
        _slot.Duration = -1f;
        if (_view.Timer != null)
        {
            _view.Timer.Model = _slot;
        }
        var amount = _shopManager.GetAmount(_view.ToolType, _restaurant);
        for (var i = 0; i < _view.Plates.Length; i++)
        {
            _view.Plates[i]?.SetActive(i < amount);
        }
        _inputManager.Register(_view.SrMachine, _onMachineClicked);
        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.SPOT_CLEAR += _onSpotClear;
        _uiLinkManager.Link(_view.ToolType, _view.SrMachine);
        if (_view.SrGlasses.Length > 0)
        {
            _uiLinkManager.Link(_view.GlassToolType, _view.SrGlasses[0]);
        }
        _uiLinkManager.Link(UILinkKey.CookerTool3Machine, _view.SrMachine);
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        _uiLinkManager.Unlink(_view.GlassToolType);
        _uiLinkManager.Unlink(UILinkKey.CookerTool3Machine);
        _effectManager.Kill(_view.SrMachine);
        if (_view.Timer != null)
        {
            _view.Timer.Model = null;
        }
        // Another tool may have put its own array here since, and that one must stay.
        if (ReferenceEquals(_kitchen.Cookers, _slots))
        {
            _kitchen.Cookers = null;
        }
        // Without a slot, the tap and tick handlers return early.
        _slot = null;
        _slots = null;
        _inputManager.Unregister(_view.SrMachine);
        foreach (var glass in _view.SrGlasses)
        {
            _effectManager.Kill(glass);
            glass?.SceneObject.SetActive(false);
        }
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.SPOT_CLEAR -= _onSpotClear;
    }

    /// <summary>An idle machine starts; a running one only pulses.</summary>
    public void OnMachineClicked(WorldRenderer renderer)
    {
        _effectManager.SelectItem(_view.SrMachine);
        // Both tests must pass for a start: the countdown is over and the last run's food has been
        // removed.
        if (_slot == null || _slot.Duration >= 0f || !_slot.IsEmpty())
        {
            return;
        }
        _slot.AddFood(_view.Ingredient);
        // The slot was built with the unscaled shop time, so each run is scaled here. This has to
        // follow AddFood, as before it the duration is still the negative idle value.
        _slot.Duration *= _gameManager.Model.CookingFactor;
        _slot.SetChanged();
        _effectManager.FireInstantCookEffect(_view.Kitchen, 0);
        // With instant cook the run ends on this tap.
        OnFIXED_TICK();
    }

    public void OnFIXED_TICK()
    {
        if (_slot == null || _gameManager.IsPaused)
        {
            return;
        }
        var step = _view.Host.Time.FixedDeltaTime * _view.Host.Time.TimeScale;
        // True on just the tick that takes the countdown below zero. With a step of 0.02, a
        // duration of 0.01 fills the glasses now, while 0.03 waits for the next tick.
        if (_slot.Duration >= 0f && _slot.Duration - step < 0f)
        {
            FillGlasses();
        }
        // Read from the timer's object before this tick's SetChanged, so it reflects the state
        // last shown. A machine without a timer shows its inactive look throughout.
        var isRunning = _view.Timer != null && _view.Timer.SceneObject.ActiveSelf;
        foreach (var item in _view.GoActives)
        {
            item?.SetActive(isRunning);
        }
        foreach (var item in _view.GoInactives)
        {
            item?.SetActive(!isRunning);
        }
        _slot.Duration -= step;
        // The flag keeps the bell from ringing again on later ticks, since the duration goes on
        // falling while idle.
        if (_slot.Duration < 0f && !_slot.IsReady)
        {
            _slot.IsReady = true;
            _audioManager.PlaySound(SoundType.BellCookedPrepared);
        }
        if (_slot.Duration > 0f)
        {
            _gameManager.AudioStrategy.PlayBoiling(_view.Kitchen);
        }
        else
        {
            _gameManager.AudioStrategy.StopSoupBoiling(_view.Kitchen);
        }
        _slot.SetChanged();
    }

    public void OnSpotClear(int index, KitchenType line)
    {
        if (line == _view.Kitchen && (uint)index < (uint)_view.SrGlasses.Length)
        {
            // Hiding the glass is what lets the next run serve this plate again.
            _view.SrGlasses[index]?.SceneObject.SetActive(false);
        }
    }

    /// <summary>A glass still standing from an earlier run is already on its plate.</summary>
    private void FillGlasses()
    {
        _effectManager.Kill(_view);
        var amount = _shopManager.GetAmount(_view.ToolType, _restaurant);
        var plates = _kitchen.Spots;
        for (var i = 0; i < _view.SrGlasses.Length; i++)
        {
            var glass = _view.SrGlasses[i];
            if (glass == null)
            {
                continue;
            }
            // Must be read before SetActive overwrites it. With an amount of 2 and glass 0 still
            // standing, glass 0 is skipped, glass 1 appears and its plate gets the ingredient, and
            // glass 2 stays hidden.
            var wasHidden = !glass.SceneObject.ActiveSelf;
            var isShown = i < amount;
            glass.SceneObject.SetActive(isShown);
            if (!wasHidden || !isShown)
            {
                continue;
            }
            _effectManager.ShowGlass(glass, i < _view.Scales.Length ? _view.Scales[i] : 1f);
            if (plates != null && i < plates.Length)
            {
                plates[i]?.Add(_view.Ingredient);
            }
        }
        // Empties the slot even if no glass was filled; otherwise the next tap would be refused.
        _slot.RemoveFood();
    }
}
