using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// A soup pot: a tap (or the pot itself, when automatic) starts a cook, the bowls in use appear when it ends and
/// each bowl is served with a tap. Unlike the drink makers it cooks on the host's time scale and knows no start
/// bar: it starts idle.
/// </summary>
public sealed class SoupLogicModule : DrinkToolModule<SoupLogicView>
{
    private const float kIdle = -1f;

    private readonly Action _onFixedTick;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onMachineClicked;
    private readonly Action<WorldRenderer> _onItemClicked;
    private SoupModel _drinkMakerModel;
    /// <summary>A start was asked for and no bowl has been tapped since.</summary>
    private bool _isClicked;

    public SoupLogicModule(Kitchen kitchen, SoupLogicView view) : base(kitchen, view, view.Ingredient)
    {
        _onFixedTick = OnFIXED_TICK;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onMachineClicked = OnMachineClicked;
        _onItemClicked = OnItemClicked;
    }

    public SoupModel Model => _drinkMakerModel;

    public override void Initialize()
    {
        SetPrice(_view.GlassToolType);
        _drinkMakerModel = new SoupModel(UpgradeTime, _ingredient);
        _drinkMakerModel.Duration = kIdle;
        _drinkMakerModel.IsReady = false;
        _kitchen.DrinkMakers = new DrinkMakerModel[] { _drinkMakerModel };
        if (_view.DrinkMaker != null)
        {
            _view.DrinkMaker.Model = _drinkMakerModel;
        }
        if (_view.DrinkMakerGlass != null)
        {
            _view.DrinkMakerGlass.Model = _drinkMakerModel;
        }
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        var amount = Amount;
        foreach (var plate in _view.Plates)
        {
            plate?.SetActive(false);
        }
        for (var i = 0; i < amount && i < _view.SrGlasses.Length; i++)
        {
            if (i < _view.Plates.Length)
            {
                _view.Plates[i]?.SetActive(true);
            }
            _inputManager.Register(_view.SrGlasses[i], _onItemClicked);
        }
        foreach (var bowl in _view.SrGlasses)
        {
            SetActive(bowl, false);
        }
        if (!_view.IsAutomatic)
        {
            _inputManager.Register(_view.SrMachine, _onMachineClicked);
        }
        _timer.FIXED_TICK += _onFixedTick;
        _uiLinkManager.Link(_view.ToolType, _view.SrMachine);
        if (_view.SrGlasses.Length > 0)
        {
            _uiLinkManager.Link(_view.GlassToolType, _view.SrGlasses[0]);
        }
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        _uiLinkManager.Unlink(_view.GlassToolType);
        if (_view.DrinkMaker != null)
        {
            _view.DrinkMaker.Model = null;
        }
        if (_view.DrinkMakerGlass != null)
        {
            _view.DrinkMakerGlass.Model = null;
        }
        _effectManager.Kill(_view.DrinkMaker);
        _effectManager.Kill(_view.SrMachine);
        ClearSlot(_drinkMakerModel);
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        if (!_view.IsAutomatic)
        {
            _inputManager.Unregister(_view.SrMachine);
        }
        foreach (var bowl in _view.SrGlasses)
        {
            _effectManager.Kill(bowl);
            _inputManager.Unregister(bowl);
            SetActive(bowl, false);
        }
        _timer.FIXED_TICK -= _onFixedTick;
        // A level that ends mid-cook leaves no boiling behind it.
        _gameManager.AudioStrategy?.StopSoupBoiling(_view.Kitchen);
    }

    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        var step = ScaledFixedStep;
        var model = _drinkMakerModel;
        // A cook always refills the whole batch: bowls still on the counter show again with the rest. The pot
        // starts idle and not ready, so its first running step rings once too.
        StepBatch(model, _view.DrinkMaker, _view.SrGlasses, _view.Scales, step);
        if (model.Duration > 0f)
        {
            _gameManager.AudioStrategy?.PlayBoiling(_view.Kitchen);
        }
        else
        {
            _gameManager.AudioStrategy?.StopSoupBoiling(_view.Kitchen);
        }
        if (_view.IsAutomatic && ActiveBowls() < _view.SrGlasses.Length && !_isClicked)
        {
            OnMachineClicked(_view.SrMachine);
            _effectManager.MakeDrink(_view.DrinkMaker, model.MaxDuration);
        }
        model.SetChanged();
    }

    /// <summary>Only an idle or done pot starts cooking; a tap while it cooks just pulses it.</summary>
    public void OnMachineClicked(WorldRenderer renderer)
    {
        _isClicked = true;
        _effectManager.SelectItem(renderer, 1f);
        var model = _drinkMakerModel;
        if (model.Duration >= 0f)
        {
            return;
        }
        model.Duration = CookTime(model.MaxDuration);
        model.IsReady = false;
        model.SetChanged();
        if (_view.NeedToAnimate && !_view.IsAutomatic)
        {
            if (_view.AnimateByHeight)
            {
                _effectManager.MakeDrink(_view.DrinkMaker, model.MaxDuration);
            }
            else
            {
                _effectManager.MakeSoup(_view.DrinkMaker, model.MaxDuration);
            }
        }
    }

    /// <summary>A bowl tap pulses the bowl even when no order wants it, and lets an automatic pot start again.</summary>
    public void OnItemClicked(WorldRenderer renderer)
    {
        var index = IndexOf(_view.SrGlasses, renderer);
        if (index < 0)
        {
            return;
        }
        var bowl = _view.SrGlasses[index];
        _effectManager.SelectItem(bowl, ScaleOf(_view.Scales, index));
        if (_gameManager.CheckOnFinishOrder(out var place, out var dish, _dish))
        {
            FlyToOrder(bowl, place, dish);
            _gameManager.FireGiveDish(_dish);
            _gameManager.FinishOrder(place, dish);
            _gameManager.FireCollectIngredient(_ingredient, index);
            _effectManager.Kill(bowl);
            SetActive(bowl, false);
        }
        _isClicked = false;
    }

    public void OnAutoCompleteDish(KitchenType kitchen, int index)
    {
        if (kitchen != _view.Kitchen)
        {
            return;
        }
        var bowl = FirstVisible(_view.SrGlasses);
        if (bowl != null)
        {
            OnItemClicked(bowl);
        }
    }

    private int ActiveBowls()
    {
        var count = 0;
        foreach (var bowl in _view.SrGlasses)
        {
            if (bowl != null && bowl.SceneObject.ActiveSelf)
            {
                count++;
            }
        }
        return count;
    }
}
