using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>A garnish station that adds its garnish to a plate of its line with one tap, choosing the plate by what lies on it.</summary>
public abstract class BaseGarnishModule<T> : KitchenToolModule<T> where T : BaseGarnishView
{
    [Inject] protected GameManager _gameManager;
    [Inject] protected InputManager _inputManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected ShopManager _shopManager;
    [Inject] protected UILinkManager _uiLinkManager;

    protected readonly Ingredient _ingredient;
    private readonly Action<WorldRenderer> _onFoodClicked;
    private readonly Action<int, KitchenType> _onSpotClear;
    private bool _isInitialized;

    protected BaseGarnishModule(Kitchen kitchen, T view) : base(kitchen, view)
    {
        _ingredient = view.Ingredient;
        _onFoodClicked = OnFoodClicked;
        _onSpotClear = OnSpotClear;
    }

    public override void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        _isInitialized = true;
        var info = _gameManager.Model.Info;
        _gameManager.Model.PricesMap[_ingredient] = _shopManager?.GetPrice(_view.ToolType, info.Type) ?? 0;
        // A station the restaurant lacks or has not unlocked is not shown, so it takes no taps.
        _view.SrClickableArea.SceneObject.SetActive((_shopManager?.GetLevel(_view.ToolType, info) ?? -1) >= 0);
        _gameManager.SPOT_CLEAR += _onSpotClear;
        _inputManager.Register(_view.SrClickableArea, _onFoodClicked);
        _uiLinkManager?.Link(_view.ToolType, _view.SrClickableArea);
        OnInitialized();
    }

    public override void Dispose()
    {
        if (!_isInitialized)
        {
            return;
        }
        _isInitialized = false;
        _uiLinkManager?.Unlink(_view.ToolType);
        OnDisposed();
        _effectManager?.Kill(_view.SrClickableArea);
        _gameManager.SPOT_CLEAR -= _onSpotClear;
        _inputManager.Unregister(_view.SrClickableArea);
    }

    /// <summary>The sound and the pulse come even when no plate takes the garnish.</summary>
    public void OnFoodClicked(WorldRenderer renderer)
    {
        var plate = ChoosePlate();
        _gameManager.AudioStrategy?.PlayClickType();
        _effectManager?.SelectItem(_view.SrClickableArea, 1f);
        if (plate < 0)
        {
            return;
        }
        _view.SetFood(plate, true);
        Put(_kitchen.Spots[plate]);
        _gameManager.FireCollectIngredient(_ingredient, plate);
    }

    public void OnSpotClear(int index, KitchenType line)
    {
        if (line == _view.Kitchen)
        {
            _view.SetFood(index, false);
        }
    }

    /// <summary>The plate of the line that takes the garnish now; -1 when none does.</summary>
    protected abstract int ChoosePlate();

    protected abstract void Put(SpotModel plate);

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnDisposed()
    {
    }
}
