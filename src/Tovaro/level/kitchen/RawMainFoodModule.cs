using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// A raw food source: a tap puts one piece of raw food into the first free pan of the line, and the source draws
/// the food lying in each pan.
/// </summary>
public abstract class RawMainFoodModule<T> : KitchenToolModule<T> where T : RawMainFoodLogic1View
{
    [Inject] protected GameManager _gameManager;
    [Inject] protected InputManager _inputManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected ShopManager _shopManager;
    [Inject] protected UILinkManager _uiLinkManager;

    private readonly Ingredient _ingredient;
    private readonly Action<WorldRenderer> _onFoodClicked;

    protected RawMainFoodModule(Kitchen kitchen, T view) : base(kitchen, view)
    {
        _ingredient = view.Ingredient;
        _onFoodClicked = OnFoodClicked;
    }

    public override void Initialize()
    {
        var model = _gameManager.Model;
        model.PricesMap[_ingredient] = _shopManager.GetPrice(_view.ToolType, model.Info.Type);
        _inputManager.Register(_view.SrClickableArea, _onFoodClicked);
        var cookers = _kitchen.Cookers;
        if (cookers == null)
        {
            Log.Error(Channel.Restaurant, _view.SceneObject.Name + ": no pans on " + _view.Kitchen + " to fill; its pan row must come before it in the scene");
        }
        var level = _shopManager.GetLevel(_view.ItemUpgradeType, model.Info);
        var slots = cookers?.Length ?? 0;
        for (var i = 0; i < _view.Foods.Length; i++)
        {
            var food = _view.Foods[i];
            if (food == null)
            {
                continue;
            }
            food.Level = level;
            if (food is MixerCookerFoodView mixer)
            {
                mixer.ApplyShadows();
            }
            food.Model = i < slots ? cookers[i] : null;
        }
        _uiLinkManager.Link(_view.ToolType, _view.SrClickableArea);
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        _effectManager.Kill(_view.SrClickableArea);
        foreach (var food in _view.Foods)
        {
            if (food != null)
            {
                food.Model = null;
            }
        }
        _inputManager.Unregister(_view.SrClickableArea);
    }

    /// <summary>Sounds and pulses even when every pan is busy, so the tap is felt.</summary>
    public void OnFoodClicked(WorldRenderer renderer)
    {
        var cookers = _kitchen.Cookers;
        var slot = -1;
        for (var i = 0; cookers != null && i < cookers.Length; i++)
        {
            // A leftover countdown of food taken earlier does not matter: the next food restarts it.
            if (cookers[i].IsEmpty() && IsFree(i))
            {
                slot = i;
                break;
            }
        }
        _gameManager.AudioStrategy.PlayClickType();
        _effectManager.SelectItem(_view.SrClickableArea, 1f);
        if (slot < 0)
        {
            return;
        }
        var line = _view.Kitchen;
        _effectManager.FireInstantCookEffect(line, slot);
        _gameManager.AudioStrategy.PlayFryingCooker(line);
        _gameManager.FireAddRawIngredient();
        cookers[slot].AddFood(_ingredient);
    }

    /// <summary>What else, beyond an empty pan on the own line, the pan at the index needs to take food.</summary>
    protected virtual bool IsFree(int index) => true;
}
