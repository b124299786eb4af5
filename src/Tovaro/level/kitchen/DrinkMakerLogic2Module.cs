using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One machine per glass; a served glass refills at once and stays in sight.</summary>
public sealed class DrinkMakerLogic2Module : DrinkToolModule<DrinkMakerLogic2View>
{
    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;
    private DrinkMakerModel[] _models = Array.Empty<DrinkMakerModel>();
    private int _count;

    public DrinkMakerLogic2Module(Kitchen kitchen, DrinkMakerLogic2View view) : base(kitchen, view, view.Ingredient)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
    }

    public override void Initialize()
    {
        _count = Math.Max(0, Amount);
        for (var i = 0; i < _view.DrinkMakers.Length; i++)
        {
            SetActive(_view.DrinkMakers[i], i < _count);
        }
        for (var i = 0; i < _view.Glasses.Length; i++)
        {
            SetActive(_view.Glasses[i], i < _count);
        }
        SetPrice(_view.GlassToolType);
        _models = new DrinkMakerModel[_count];
        _kitchen.DrinkMakers = _models;
        ListenFirstResume();
        var time = UpgradeTime;
        for (var i = 0; i < _count; i++)
        {
            var model = new DrinkMakerModel(time, _ingredient);
            model.Duration = CookTime(model.Duration);
            _models[i] = model;
            _view.DrinkMakers[i].Model = model;
            _inputManager.Register(_view.Glasses[i].SrFillStage, _onJuiceClicked);
        }
        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        _gameManager.START_BAR_ENDED += _onStartBarEnded;
        if (_view.Glasses.Length > 0)
        {
            _uiLinkManager.Link(_view.GlassToolType, _view.Glasses[0].SrFillStage);
        }
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.GlassToolType);
        StopListeningFirstResume();
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        for (var i = 0; i < _count; i++)
        {
            var glass = _view.Glasses[i];
            var machine = _view.DrinkMakers[i];
            _effectManager.Kill(glass);
            _effectManager.Kill(glass.SrFillStage);
            _effectManager.Kill(machine);
            glass.Model = null;
            machine.Model = null;
            ClearSlot(_models[i]);
            _inputManager.Unregister(glass.SrFillStage);
        }
    }

    public void OnStartBarEnded()
    {
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        for (var i = 0; i < _count; i++)
        {
            _view.Glasses[i].Model = _models[i];
            _effectManager.MakeDrink(_view.DrinkMakers[i], _models[i].MaxDuration);
        }
    }

    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        var step = FixedStep;
        for (var i = 0; i < _count; i++)
        {
            var model = _models[i];
            if (Crosses(model, step))
            {
                _effectManager.Kill(_view.DrinkMakers[i]);
            }
            model.Duration -= step;
            if (model.Duration < 0f && !model.IsReady)
            {
                model.IsReady = true;
                RingBell();
            }
            model.SetChanged();
        }
    }

    /// <summary>A tap on a glass still filling serves the first one that is done instead.</summary>
    public void OnJuiceClicked(WorldRenderer renderer)
    {
        var index = -1;
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_view.Glasses[i].SrFillStage, renderer))
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            return;
        }
        if (_models[index].Duration > 0f)
        {
            index = FirstDone();
            if (index < 0)
            {
                return;
            }
        }
        if (!_gameManager.CheckOnFinishOrder(out var place, out var dish, _dish))
        {
            return;
        }
        var glass = _view.Glasses[index];
        var model = _models[index];
        _effectManager.SelectItem(glass.SrFillStage, glass.Scale);
        FlyToOrder(glass, place, dish);
        Restart(model);
        _gameManager.AudioStrategy?.DrinkMakerPlay();
        _gameManager.FinishOrder(place, dish);
        model.SetChanged();
        _gameManager.FireGiveDish(_dish);
        _gameManager.FireCollectIngredient(_ingredient, index);
        _effectManager.MakeDrink(_view.DrinkMakers[index], model.MaxDuration);
    }

    public void OnAutoCompleteDish(KitchenType kitchen, int index)
    {
        if (kitchen != _view.Kitchen)
        {
            return;
        }
        for (var i = 0; i < _count; i++)
        {
            if (_view.Glasses[i].SceneObject.ActiveInHierarchy)
            {
                OnJuiceClicked(_view.Glasses[i].SrFillStage);
                return;
            }
        }
    }

    private int FirstDone()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_models[i].Duration <= 0f)
            {
                return i;
            }
        }
        return -1;
    }
}
