using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Glasses stay empty until the player taps the raw source, which starts every idle glass; a served glass goes
/// idle and out of sight.
/// </summary>
public sealed class DrinkMakerLogic3Module : DrinkToolModule<DrinkMakerLogic3View>
{
    private const float kIdle = -1f;

    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;
    private readonly Action<WorldRenderer> _onAddAllJuice;
    private DrinkMakerModel[] _models = Array.Empty<DrinkMakerModel>();
    private int _count;

    public DrinkMakerLogic3Module(Kitchen kitchen, DrinkMakerLogic3View view) : base(kitchen, view, view.Ingredient)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
        _onAddAllJuice = AddAllJuice;
    }

    public override void Initialize()
    {
        _count = Math.Max(0, Amount);
        _inputManager.Register(_view.RawRenderer, _onAddAllJuice);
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
        var time = UpgradeTime;
        for (var i = 0; i < _count; i++)
        {
            var model = new DrinkMakerModel(time, _ingredient);
            _models[i] = model;
            _inputManager.Register(_view.Glasses[i].SrFillStage, _onJuiceClicked);
            model.Duration = CookTime(kIdle);
            model.IsReady = false;
            model.SetChanged();
            _view.DrinkMakers[i].Model = model;
            SetActive(_view.Glasses[i], false);
        }
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.START_BAR_ENDED += _onStartBarEnded;
        _uiLinkManager.Link(_view.GlassToolType, _view.RawRenderer);
        if (_view.Glasses.Length > 0)
        {
            _uiLinkManager.Link(_view.ToolType, _view.Glasses[0].SrFillStage);
        }
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.GlassToolType);
        _uiLinkManager.Unlink(_view.ToolType);
        _inputManager.Unregister(_view.RawRenderer);
        _effectManager.Kill(_view.RawRenderer);
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        _timer.FIXED_TICK -= _onFixedTick;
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
        }
    }

    /// <summary>Every crossing rings and shows its glass, even one made ready already by the instant cook.</summary>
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
                RingBell();
                model.IsReady = true;
                SetActive(_view.Glasses[i], true);
            }
            model.Duration -= step;
            model.SetChanged();
        }
    }

    /// <summary>Starts every idle glass in use; filling and ready glasses keep their state.</summary>
    public void AddAllJuice(WorldRenderer raw)
    {
        var amount = Math.Min(Amount, _count);
        _effectManager.SelectItem(raw, 1f);
        var time = UpgradeTime;
        for (var i = 0; i < amount; i++)
        {
            var old = _models[i];
            // A glass started in this very frame has not stepped yet and counts as idle again.
            if ((old.Duration > 0f && old.Duration < old.MaxDuration) || old.IsReady)
            {
                continue;
            }
            var model = new DrinkMakerModel(time, _ingredient);
            model.IsReady = false;
            model.Duration = CookTime(model.Duration);
            _models[i] = model;
            _gameManager.AudioStrategy?.DrinkMakerPlay();
            _view.DrinkMakers[i].Model = model;
            _view.Glasses[i].Model = model;
            SetActive(_view.Glasses[i], true);
            _effectManager.MakeDrink(_view.DrinkMakers[i], model.MaxDuration);
            _gameManager.FireCollectIngredient(_ingredient, i);
            model.SetChanged();
        }
    }

    /// <summary>A tap on a glass still filling serves the first ready one instead.</summary>
    public void OnJuiceClicked(WorldRenderer renderer)
    {
        _gameManager.AudioStrategy?.DrinkMakerStop();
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
            index = FirstReady();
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
        _gameManager.FireGiveDish(_dish);
        model.IsReady = false;
        model.Duration = kIdle;
        _gameManager.FinishOrder(place, dish);
        model.SetChanged();
        SetActive(glass, false);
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

    private int FirstReady()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_models[i].IsReady)
            {
                return i;
            }
        }
        return -1;
    }
}
