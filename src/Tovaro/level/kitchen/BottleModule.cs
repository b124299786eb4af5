/*
 * Runs a line's self-filling glasses and serves them on a tap or an auto-complete request.
 * Initialize creates one timer model per glass in use and shares the array with the kitchen and,
 * once the start bar has ended, with the bottle. The fixed tick counts the models down, and
 * OnJuiceClicked serves a finished glass, restarts it and notifies the bottle. Dispose detaches
 * the events, views and input again.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// A row of glasses on timers of their own, with a bottle that tours the glasses just started; a ready glass is
/// served with a tap and starts again at once. The bottle is only a look: it never touches a timer.
/// </summary>
public sealed class BottleModule : DrinkToolModule<BottleModuleView>
{
    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;
    private DrinkMakerModel[] _models = Array.Empty<DrinkMakerModel>();
    private BottleModel _bottleModel;
    private int _count;

    public BottleModule(Kitchen kitchen, BottleModuleView view) : base(kitchen, view, view.Ingredient)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
    }

    public BottleModel BottleModel => _bottleModel;

    public override void Initialize()
    {
        foreach (var glass in _view.SrGlasses)
        {
            SetActive(glass, false);
        }
        SetPrice(_view.GlassToolType);
        // The shorter list sets the limit because later loops index both with the same i: 4 views
        // and 3 renderers pass 3.
        _count = SlotsInUse(Math.Min(_view.GlassViews.Count, _view.SrGlasses.Length));
        // Runs over all views, not just the first _count, so that the spare ones are hidden.
        for (var i = 0; i < _view.GlassViews.Count; i++)
        {
            SetActive(_view.GlassViews[i], i < _count);
        }
        _models = new DrinkMakerModel[_count];
        // The kitchen holds this same array, so the models stored in the loop below appear there
        // too.
        _kitchen.DrinkMakers = _models;
        ListenFirstResume();
        var time = UpgradeTime;
        for (var i = 0; i < _count; i++)
        {
            var model = new DrinkMakerModel(time, _ingredient);
            model.Duration = CookTime(model.Duration);
            _models[i] = model;
            _view.GlassViews[i].Model = model;
            _inputManager.Register(_view.SrGlasses[i], _onJuiceClicked);
        }
        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        _gameManager.START_BAR_ENDED += _onStartBarEnded;
    }

    public override void Dispose()
    {
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        StopListeningFirstResume();
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        _timer.FIXED_TICK -= _onFixedTick;
        for (var i = 0; i < _count; i++)
        {
            var glass = _view.GlassViews[i];
            _effectManager.Kill(glass);
            _effectManager.Kill(glass.SrFillStage);
            glass.Model = null;
            ClearSlot(_models[i]);
            _inputManager.Unregister(_view.SrGlasses[i]);
        }
        if (_view.BottleView != null)
        {
            _view.BottleView.Model = null;
        }
    }

    /// <summary>Every glass has just started: the first tour visits them all.</summary>
    public void OnStartBarEnded()
    {
        // Unsubscribes itself, so the bottle model is built once; the removal in Dispose then
        // finds nothing to remove and does no harm.
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        _bottleModel = new BottleModel(_models);
        if (_view.BottleView != null)
        {
            _view.BottleView.Model = _bottleModel;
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
            CountDown(model, step);
            model.SetChanged();
        }
    }

    /// <summary>Only a glass that is done serves: a tap on one still filling does nothing.</summary>
    public void OnJuiceClicked(WorldRenderer renderer)
    {
        var index = IndexOf(_view.SrGlasses, renderer);
        if (index < 0 || index >= _count || _models[index].Duration > 0f)
        {
            return;
        }
        // Asked before anything changes: with no matching order the glass stays full and silent.
        if (!_gameManager.CheckOnFinishOrder(out var place, out var dish, _dish))
        {
            return;
        }
        var model = _models[index];
        _effectManager.SelectItem(renderer, _view.GlassViews[index].Scale);
        FlyToOrder(renderer, place, dish);
        // Restarted before the order is told, so the glass is already refilling when listeners
        // react to FinishOrder.
        Restart(model);
        _gameManager.AudioStrategy?.DrinkMakerPlay();
        _gameManager.FinishOrder(place, dish);
        model.SetChanged();
        // The bottle plans a new tour from wherever it is.
        _bottleModel?.SetChanged();
        _gameManager.FireGiveDish(_dish);
        _gameManager.FireCollectIngredient(_ingredient, index);
    }

    public void OnAutoCompleteDish(KitchenType kitchen, int index)
    {
        if (kitchen != _view.Kitchen)
        {
            return;
        }
        // Serves at most one glass per request, the lowest index first: with glass 0 filling and 1
        // and 2 ready, only 1 is tapped. If no order wants the drink, that tap changes nothing and
        // glass 2 is not tried.
        for (var i = 0; i < _count; i++)
        {
            if (!_view.GlassViews[i].IsInProgress)
            {
                OnJuiceClicked(_view.SrGlasses[i]);
                return;
            }
        }
    }
}
