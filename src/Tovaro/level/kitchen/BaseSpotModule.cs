using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// A row of plates that serves: a tap gives the plate to the most impatient order that wants it, a double tap
/// throws away what no order wants. The line's <see cref="Kitchen.Spots"/> belong to it.
/// </summary>
public abstract class BaseSpotModule<T> : KitchenToolModule<T> where T : SpotView
{
    private const float kFlyDuration = 0.2f;

    [Inject] protected GameManager _gameManager;
    [Inject] protected InputManager _inputManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected ShopManager _shopManager;
    [Inject] protected UILinkManager _uiLinkManager;

    private readonly PlateRow _row;
    private readonly Action<WorldRenderer> _onSpotClicked;
    private readonly Action<WorldRenderer> _onSpotDoubleClicked;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private bool _isInitialized;
    // The served dish handed on with its events, one array per stack height, as the drink makers keep theirs.
    private Ingredient[][] _served = Array.Empty<Ingredient[]>();

    protected BaseSpotModule(Kitchen kitchen, T view) : base(kitchen, view)
    {
        _row = new PlateRow(view.SrPlates, view.GoDishes);
        _onSpotClicked = OnSpotClicked;
        _onSpotDoubleClicked = OnSpotDoubleClicked;
        _onAutoCompleteDish = OnAutoCompleteDish;
    }

    protected KitchenType Line => _view.Kitchen;

    protected SpotModel[] Spots => _row.Spots;

    public override void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        var count = _shopManager?.GetAmount(_view.ToolType, _gameManager.Model.Info.Type) ?? 0;
        _row.Create(count, Line, _kitchen, _inputManager, _effectManager, _onSpotClicked, _onSpotDoubleClicked);
        PrepareServed(LongestDish(_gameManager.Model.Info.Customers));
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        OnInitialized();
        if (count > 0)
        {
            _uiLinkManager?.Link(_view.ToolType, _view.SrPlates[0]);
        }
        LinkComponents(Line, SpotElementsKey(Line));
    }

    public override void Dispose()
    {
        if (!_isInitialized)
        {
            return;
        }
        _isInitialized = false;
        UnlinkComponents(Line, SpotElementsKey(Line));
        _uiLinkManager?.Unlink(_view.ToolType);
        _row.Destroy();
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        OnDisposed();
    }

    /// <summary>Serves the plate to the most impatient order that wants exactly its stack; false when none does.</summary>
    public bool TryToFinishOrder(WorldRenderer plate)
    {
        var index = _row.IndexOf(plate);
        if (index < 0)
        {
            return false;
        }
        var spot = Spots[index];
        // Matched on the stack itself: a tap on a plate no order wants costs nothing.
        if (!_gameManager.CheckOnFinishOrder(out var place, out var dish, spot.Dish))
        {
            return false;
        }
        var ingredients = ServedDish(spot.Dish);
        // Orders opened without a bubble have nowhere to fly to: the dish is served all the same.
        var target = _gameManager.Orders.TryGetValue(place, out var order) ? order.View?.GetDish(dish) : null;
        if (target != null)
        {
            _effectManager?.FlyItemOrder(plate.SceneObject, target, kFlyDuration);
        }
        spot.RemoveAll();
        Served(index, ingredients);
        _gameManager.FinishOrder(place, dish);
        AfterEmptied(index);
        return true;
    }

    public void OnSpotClicked(WorldRenderer plate) => TryToFinishOrder(plate);

    // Plates and the served arrays of every dish height the level's orders have, made while it loads.
    private void PrepareServed(int longest)
    {
        for (var i = 0; i < Spots.Length; i++)
        {
            Spots[i].Reserve(longest);
        }
        if (longest >= _served.Length)
        {
            Array.Resize(ref _served, longest + 1);
        }
        for (var height = 1; height <= longest; height++)
        {
            _served[height] ??= new Ingredient[height];
        }
    }

    private static int LongestDish(CustomerRestaurantInfo[] customers)
    {
        var longest = 0;
        foreach (var record in customers ?? Array.Empty<CustomerRestaurantInfo>())
        {
            foreach (var dish in record.Dishes ?? Array.Empty<DishInfo>())
            {
                longest = Math.Max(longest, dish.Ingredients?.Length ?? 0);
            }
        }
        return longest;
    }

    // The stack from its top down, as ToArray gives it.
    private Ingredient[] ServedDish(Stack<Ingredient> dish)
    {
        if (dish.Count >= _served.Length)
        {
            Array.Resize(ref _served, dish.Count + 1);
        }
        var ingredients = _served[dish.Count] ??= new Ingredient[dish.Count];
        dish.CopyTo(ingredients, 0);
        return ingredients;
    }

    public void OnSpotDoubleClicked(WorldRenderer plate)
    {
        var index = _row.IndexOf(plate);
        if (index < 0 || Spots[index].LastIngredient == Ingredient.None || TryToFinishOrder(plate))
        {
            return;
        }
        plate.Enabled = false;
        _gameManager.FireRecycleItem(plate.SceneObject);
        plate.Enabled = true;
        Spots[index].RemoveAll();
        _gameManager.FireSpotClear(index, Line);
        AfterEmptied(index);
    }

    /// <summary>The helping hand names a plate of a line; -1 is its request to the cookers and drink makers.</summary>
    public void OnAutoCompleteDish(KitchenType line, int index)
    {
        if (index >= 0 && index < Spots.Length && line == Line)
        {
            TryToFinishOrder(_view.SrPlates[index]);
        }
    }

    public void LinkComponents(KitchenType line, UILinkKey key)
    {
        if (_uiLinkManager == null || line != Line)
        {
            return;
        }
        for (var i = 0; i < Spots.Length; i++)
        {
            _uiLinkManager.LinkComponentList(key, _view.SrPlates[i]);
        }
    }

    public void UnlinkComponents(KitchenType line, UILinkKey key)
    {
        if (_uiLinkManager == null || line != Line)
        {
            return;
        }
        for (var i = 0; i < Spots.Length; i++)
        {
            _uiLinkManager.UnlinkComponentList(key, _view.SrPlates[i]);
        }
    }

    /// <summary>The plate is empty and the order not yet told: raise the serving events in this row's order.</summary>
    protected abstract void Served(int index, Ingredient[] ingredients);

    /// <summary>After a plate was served or thrown away.</summary>
    protected virtual void AfterEmptied(int index)
    {
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnDisposed()
    {
    }

    private static UILinkKey SpotElementsKey(KitchenType line) => UILinkKey.SpotElementsKitchen1 + (int)line;
}
