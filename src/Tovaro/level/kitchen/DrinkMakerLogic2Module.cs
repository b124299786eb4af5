/*
 * Runs a row of drink machines in which one index ties together a model, a machine view and a
 * glass. Initialize fills the slots and subscribes to the tick and the game events; the end of the
 * start bar attaches the glasses and starts the fill effects. Each tick counts the slots down
 * separately. Taps and automatic completion lead to OnJuiceClicked, where TryServe settles the
 * glass and the order before that slot starts over.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>One machine per glass; a served glass refills at once and stays in sight.</summary>
public sealed class DrinkMakerLogic2Module : GlassRowModule<DrinkMakerLogic2View>
{
    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;

    public DrinkMakerLogic2Module(Kitchen kitchen, DrinkMakerLogic2View view) : base(kitchen, view)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
    }

    public override void Initialize()
    {
        ShowGlassesInUse();
        SetPrice(_view.GlassToolType);
        ListenFirstResume();
        var time = UpgradeTime;
        // Needs a machine view and a glass for each index below _count; neither array is checked
        // here.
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
        ReleaseGlasses();
    }

    public void OnStartBarEnded()
    {
        // Removed on the first call, so the glasses are attached and the effects started once per
        // Initialize.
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
            // Asked before CountDown lowers Duration, since it has to judge the step from the
            // value before it. After the countdown the same question would be about the following
            // step.
            if (Crosses(model, step))
            {
                _effectManager.Kill(_view.DrinkMakers[i]);
            }
            CountDown(model, step);
            model.SetChanged();
        }
    }

    /// <summary>A tap on a glass still filling serves the first one that is done instead.</summary>
    public void OnJuiceClicked(WorldRenderer renderer)
    {
        // The index returned is the glass actually served, which can differ from the tapped one,
        // so the code below uses it and not the renderer.
        if (!TryServe(renderer, readyOnly: false, out var index, out var place, out var dish))
        {
            return;
        }
        var model = _models[index];
        // Restarts without looking at Duration, unlike a shared machine that must protect a
        // running batch: this slot has just given away its one glass.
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
        // Passes the tap handler itself, so an automatic serve restarts the slot and fires the
        // same events as a player's tap.
        TapFirstVisibleGlass(_onJuiceClicked);
    }
}
