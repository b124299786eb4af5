/*
 * Fills a row of glasses from one machine. Initialize makes a model for the machine and one for
 * each glass in use, all starting at the same time, in an array it also hands to the kitchen.
 * OnFIXED_TICK steps them together and marks the glasses ready when the machine's fill ends.
 * OnJuiceClicked serves one glass, restarts a finished machine and gives the emptied glass the
 * machine's time, so both finish in the same step. Dispose unsubscribes and empties the slots.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// One machine timer fills every glass; a tap on the machine serves the first ready glass, which comes back empty
/// and fills with the machine while the full ones stay full.
/// </summary>
public sealed class DrinkMakerLogic4Module : DrinkToolModule<DrinkMakerLogic4View>
{
    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;
    /// <summary>The glasses' models first, the machine's last.</summary>
    private DrinkMakerModel[] _models = Array.Empty<DrinkMakerModel>();
    /// <summary>
    /// The same object as the last entry of the models array, kept apart for direct access; null
    /// after Dispose.
    /// </summary>
    private DrinkMakerModel _drinkMakerModel;
    /// <summary>
    /// Glasses in use, fixed in Initialize. Loops over glasses stop below it, because the entry at
    /// this index is the machine.
    /// </summary>
    private int _count;

    public DrinkMakerLogic4Module(Kitchen kitchen, DrinkMakerLogic4View view) : base(kitchen, view, view.Ingredient)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
    }

    public DrinkMakerModel Model => _drinkMakerModel;

    public override void Initialize()
    {
        _count = SlotsInUse(_view.Glasses.Length);
        // Goes through all scene glasses, not just those in use, so that the surplus ones are
        // hidden.
        for (var i = 0; i < _view.Glasses.Length; i++)
        {
            SetActive(_view.Glasses[i], i < _count);
        }
        SetPrice(_view.GlassToolType);
        _models = new DrinkMakerModel[_count + 1];
        // The kitchen gets this very array, not a copy, so the slots filled below appear there as
        // well.
        _kitchen.DrinkMakers = _models;
        ListenFirstResume();
        var time = UpgradeTime;
        _drinkMakerModel = new DrinkMakerModel(time, _ingredient);
        _drinkMakerModel.Duration = CookTime(_drinkMakerModel.Duration);
        _view.DrinkMaker.Model = _drinkMakerModel;
        for (var i = 0; i < _count; i++)
        {
            var model = new DrinkMakerModel(time, _ingredient);
            model.Duration = CookTime(model.Duration);
            _models[i] = model;
        }
        _inputManager.Register(_view.DrinkMaker.SrFillStage, _onJuiceClicked);
        _models[_count] = _drinkMakerModel;
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        _timer.FIXED_TICK += _onFixedTick;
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
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        // The tick must be off before the models go, since OnFIXED_TICK uses the machine's model
        // without a null check.
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        _effectManager.Kill(_view.DrinkMaker);
        _view.DrinkMaker.Model = null;
        _drinkMakerModel = null;
        // Every slot this module filled goes, so nothing reads a glass of a finished level.
        foreach (var model in _models)
        {
            ClearSlot(model);
        }
        for (var i = 0; i < _count; i++)
        {
            var glass = _view.Glasses[i];
            _effectManager.Kill(glass);
            _effectManager.Kill(glass.SrFillStage);
            glass.Model = null;
        }
        _inputManager.Unregister(_view.DrinkMaker.SrFillStage);
    }

    /// <summary>Every glass shows the machine's fill.</summary>
    public void OnStartBarEnded()
    {
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        for (var i = 0; i < _count; i++)
        {
            // The views observe the machine's model, not the glass's own; the glass models only
            // keep each glass's time and readiness.
            _view.Glasses[i].Model = _drinkMakerModel;
        }
        // The effect runs for the unscaled time; when cooking is faster, the crossing in
        // OnFIXED_TICK ends it early.
        _effectManager.MakeDrink(_view.DrinkMaker, _drinkMakerModel.MaxDuration);
    }

    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        var step = FixedStep;
        var machine = _drinkMakerModel;
        if (Crosses(machine, step))
        {
            _effectManager.Kill(_view.DrinkMaker);
        }
        machine.Duration -= step;
        for (var i = 0; i < _count; i++)
        {
            _models[i].Duration -= step;
        }
        // IsReady limits this to once per fill, until Restart clears it. Glasses served during the
        // fill come back into sight here, and those still full simply stay ready.
        if (machine.Duration < 0f && !machine.IsReady)
        {
            for (var i = 0; i < _count; i++)
            {
                SetActive(_view.Glasses[i], true);
            }
            RingBell();
            for (var i = 0; i < _count; i++)
            {
                _models[i].IsReady = true;
            }
            machine.IsReady = true;
        }
        // Views are told last, when the times and flags of the machine and the glasses already
        // agree.
        machine.SetChanged();
        for (var i = 0; i < _count; i++)
        {
            _models[i].SetChanged();
        }
    }

    /// <summary>A tap on the machine serves the first ready glass; the machine restarts only once it is done.</summary>
    public void OnJuiceClicked(WorldRenderer renderer)
    {
        var index = FirstReady();
        // The machine's own model sits last: it is no glass to serve from.
        if (index < 0 || index >= _count || _models[index].Duration > 0f)
        {
            return;
        }
        // Nothing has changed up to here, so a tap without a matching order leaves the glass
        // ready.
        if (!_gameManager.CheckOnFinishOrder(out var place, out var dish, _dish))
        {
            return;
        }
        var glass = _view.Glasses[index];
        var model = _models[index];
        var machine = _drinkMakerModel;
        _effectManager.SelectItem(glass.SrFillStage, glass.Scale);
        FlyToOrder(glass, place, dish);
        // A machine still filling is left to finish. At a cooking factor of 0 the restart gives 0,
        // and the next step completes the fill again.
        if (machine.Duration <= 0f)
        {
            Restart(machine);
            _effectManager.MakeDrink(_view.DrinkMaker, machine.MaxDuration);
            machine.SetChanged();
        }
        model.IsReady = false;
        // Copied after the possible restart, or the glass would take the finished fill's time. If
        // the machine has 1.5 left, the glass gets 1.5 too and is ready along with it.
        model.Duration = machine.Duration;
        model.SetChanged();
        _gameManager.AudioStrategy?.DrinkMakerPlay();
        _gameManager.FireGiveDish(_dish);
        _gameManager.FinishOrder(place, dish);
        _gameManager.FireCollectIngredient(_ingredient, index);
        SetActive(glass, false);
    }

    /// <summary>
    /// The glass index plays no part: the tap goes to the machine, which picks the first ready
    /// glass itself.
    /// </summary>
    public void OnAutoCompleteDish(KitchenType kitchen, int index)
    {
        if (kitchen == _view.Kitchen)
        {
            OnJuiceClicked(_view.DrinkMaker.SrFillStage);
        }
    }

    /// <summary>
    /// Searches the machine's slot too, so the caller must reject that index: with no glasses in
    /// use, a finished machine is found at 0. Slots emptied by Dispose are passed over.
    /// </summary>
    private int FirstReady()
    {
        for (var i = 0; i < _models.Length; i++)
        {
            if (_models[i] != null && _models[i].IsReady)
            {
                return i;
            }
        }
        return -1;
    }
}
