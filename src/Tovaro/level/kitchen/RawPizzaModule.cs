/*
 * Starts pizzas on the line's assembly plates. A tap on the source searches the line's spots for
 * an empty dish, shows the dish object of that index and adds the base ingredient to the spot. The
 * object stays visible until the game manager's spot-clear event names the same line and index.
 * Initialize and Dispose pair up the tap handler, the event and the UI link, and both hide the
 * dish objects.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>The pizza bases: a tap lays one on the first empty assembly plate of the line.</summary>
public sealed class RawPizzaModule : KitchenToolModule<RawPizzaView>
{
    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private ShopManager _shopManager;
    [Inject] private UILinkManager _uiLinkManager;

    private readonly Ingredient _ingredient;
    private readonly Action<WorldRenderer> _onFoodClicked;
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that Initialize added.
    /// </summary>
    private readonly Action<int, KitchenType> _onSpotClear;

    public RawPizzaModule(Kitchen kitchen, RawPizzaView view) : base(kitchen, view)
    {
        _ingredient = view.Ingredient;
        _onFoodClicked = OnFoodClicked;
        _onSpotClear = OnSpotClear;
    }

    public override void Initialize()
    {
        var model = _gameManager.Model;
        model.PricesMap[_ingredient] = _shopManager.GetPrice(_view.ToolType, model.Info.Type);
        _inputManager.Register(_view.SrClickableArea, _onFoodClicked);
        HideDishes();
        _gameManager.SPOT_CLEAR += _onSpotClear;
        _uiLinkManager.Link(_view.ToolType, _view.SrClickableArea);
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        _effectManager.Kill(_view.SrClickableArea);
        _inputManager.Unregister(_view.SrClickableArea);
        HideDishes();
        _gameManager.SPOT_CLEAR -= _onSpotClear;
    }

    /// <summary>No ingredient is collected for the base: it only starts a pizza.</summary>
    public void OnFoodClicked(WorldRenderer renderer)
    {
        // Read anew on each tap, because the plate row replaces the array when created and may set
        // it to null when destroyed.
        var spots = _kitchen.Spots;
        var plate = -1;
        for (var i = 0; spots != null && i < spots.Length; i++)
        {
            if (spots[i].Dish.Count == 0)
            {
                plate = i;
                break;
            }
        }
        // Sound and pulse come before the early return, so a tap is answered even with no empty
        // plate.
        _gameManager.AudioStrategy.PlayClickType();
        _effectManager.SelectItem(_view.SrClickableArea, 1f);
        if (plate < 0)
        {
            return;
        }
        // A plate without a dish object of its own still receives the base below.
        if (plate < _view.GoDishes.Length)
        {
            _view.GoDishes[plate]?.SetActive(true);
        }
        spots[plate].Add(_ingredient);
    }

    public void OnSpotClear(int index, KitchenType line)
    {
        // The cast folds both range checks into one: -1 becomes 4294967295 and fails the
        // comparison.
        if (line == _view.Kitchen && (uint)index < (uint)_view.GoDishes.Length)
        {
            _view.GoDishes[index]?.SetActive(false);
        }
    }

    private void HideDishes()
    {
        foreach (var dish in _view.GoDishes)
        {
            dish?.SetActive(false);
        }
    }
}
