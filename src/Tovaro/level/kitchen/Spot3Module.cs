using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// A tray: its plates are not served; a tap passes the plate's top item on to a plate of the target line.
/// The tray's plates are its own line's <see cref="Kitchen.Spots"/>.
/// </summary>
public sealed class Spot3Module : KitchenToolModule<Spot3View>
{
    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private ShopManager _shopManager;

    private readonly PlateRow _row;
    private Kitchen _targetKitchen;
    private readonly Action<WorldRenderer> _onSpotClicked;
    private readonly Action<WorldRenderer> _onSpotDoubleClicked;
    private readonly Action<int, KitchenType> _onSpotClear;
    private bool _isInitialized;

    public Spot3Module(Kitchen kitchen, Spot3View view) : base(kitchen, view)
    {
        _row = new PlateRow(view.SrPlates, view.GoDishes);
        _onSpotClicked = OnSpotClicked;
        _onSpotDoubleClicked = OnSpotDoubleClicked;
        _onSpotClear = OnSpotClear;
    }

    public override void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        _targetKitchen = _gameManager.GetKitchen(_view.TargetKitchen);
        var count = _view.IsUpgradable
            ? _shopManager?.GetAmount(_view.ToolType, _gameManager.Model.Info.Type) ?? 0
            : _view.PlateFoods.Length;
        _row.Create(count, _view.Kitchen, _kitchen, _inputManager, _effectManager, _onSpotClicked, _onSpotDoubleClicked);
        _gameManager.SPOT_CLEAR += _onSpotClear;
    }

    public override void Dispose()
    {
        if (!_isInitialized)
        {
            return;
        }
        _isInitialized = false;
        _row.Destroy();
        _gameManager.SPOT_CLEAR -= _onSpotClear;
    }

    /// <summary>
    /// Moves the plate's top item to the first target plate that lacks it, preferring one that holds the linked
    /// ingredient. Only the top moves: what lies below stays on the tray, which is cleared once it is empty.
    /// </summary>
    public void OnSpotClicked(WorldRenderer plate)
    {
        var index = _row.IndexOf(plate);
        if (index < 0)
        {
            return;
        }
        var spot = _row.Spots[index];
        var item = spot.LastIngredient;
        if (item == Ingredient.None)
        {
            return;
        }
        var target = FindTargetPlate(item);
        if (target < 0)
        {
            return;
        }
        _gameManager.AudioStrategy?.PlayClickType();
        spot.RemoveLast();
        if (spot.Dish.Count == 0)
        {
            _gameManager.FireSpotClear(index, _view.Kitchen);
        }
        if (target < _view.PlateFoods.Length)
        {
            _view.PlateFoods[target]?.SetActive(true);
        }
        _targetKitchen.Spots[target].Insert(item);
        _gameManager.FireCollectIngredient(item, target);
    }

    /// <summary>The tray throws nothing away; the handler only keeps a quick second tap from moving food.</summary>
    public void OnSpotDoubleClicked(WorldRenderer plate)
    {
    }

    public void OnSpotClear(int index, KitchenType line)
    {
        if (line == _view.TargetKitchen && (uint)index < (uint)_view.PlateFoods.Length)
        {
            _view.PlateFoods[index]?.SetActive(false);
        }
    }

    private int FindTargetPlate(Ingredient item)
    {
        var plates = _targetKitchen.Spots;
        if (plates == null)
        {
            return -1;
        }
        var fallback = -1;
        for (var i = 0; i < plates.Length; i++)
        {
            if (plates[i].Contains(item))
            {
                continue;
            }
            if (plates[i].Contains(_view.LinkedIngredient))
            {
                return i;
            }
            if (fallback < 0)
            {
                fallback = i;
            }
        }
        return fallback;
    }
}
