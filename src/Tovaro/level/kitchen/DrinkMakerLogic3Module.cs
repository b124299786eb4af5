/*
 * Runs a row of glasses that fill only on demand. Initialize gives each glass in use a model
 * resting at a negative time; AddAllJuice, run by a tap on the raw source, swaps the idle models
 * for fresh ones. OnFIXED_TICK counts the models down and marks a finished one ready, and
 * OnJuiceClicked serves a ready glass and puts it back to rest. The models array is the state
 * these steps share, and its index also picks the machine and glass views.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// Glasses stay empty until the player taps the raw source, which starts every idle glass; a served glass goes
/// idle and out of sight.
/// </summary>
public sealed class DrinkMakerLogic3Module : GlassRowModule<DrinkMakerLogic3View>
{
    /// <summary>
    /// Resting time of an empty glass. Being below 0 it cannot pass the crossing test, so the
    /// countdown may go on lowering it without ringing.
    /// </summary>
    private const float kIdle = -1f;

    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;
    private readonly Action<WorldRenderer> _onAddAllJuice;

    public DrinkMakerLogic3Module(Kitchen kitchen, DrinkMakerLogic3View view) : base(kitchen, view)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
        _onAddAllJuice = AddAllJuice;
    }

    public override void Initialize()
    {
        _inputManager.Register(_view.RawRenderer, _onAddAllJuice);
        ShowGlassesInUse();
        SetPrice(_view.GlassToolType);
        var time = UpgradeTime;
        for (var i = 0; i < _count; i++)
        {
            var model = new DrinkMakerModel(time, _ingredient);
            _models[i] = model;
            _inputManager.Register(_view.Glasses[i].SrFillStage, _onJuiceClicked);
            // With a cooking factor of 0 the -1 becomes 0, which crosses at the first running
            // step, so the glasses turn ready without a tap. Any positive factor keeps it
            // negative, and the glass waits.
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
        ReleaseGlasses();
    }

    /// <summary>
    /// Binds the models the slots hold at this moment, including those AddAllJuice has swapped in.
    /// It unsubscribes itself, so it runs for one start bar; the removal in Dispose covers a level
    /// that ends earlier.
    /// </summary>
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
            // Tested before the step is taken off: with a step of 0.02, a glass with 0.01 left
            // crosses now, while one with exactly 0.02 left lands on 0 and crosses at the next
            // step.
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
        // The amount is read at each tap, but the cap keeps the loop within the glasses that
        // Initialize gave models.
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
            // Only the running time is scaled: an upgrade time of 4 at factor 0.5 starts at 2 with
            // MaxDuration still 4, so FillFraction begins at 0.5.
            model.Duration = CookTime(model.Duration);
            _models[i] = model;
            _gameManager.AudioStrategy?.DrinkMakerPlay();
            // The slot holds a new object, so both views must be pointed at it; otherwise they
            // would go on observing the old model.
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
        if (!TryServe(renderer, readyOnly: true, out var index, out var place, out var dish))
        {
            return;
        }
        var glass = _view.Glasses[index];
        var model = _models[index];
        _gameManager.FireGiveDish(_dish);
        model.IsReady = false;
        // Set directly, not through CookTime: a factor of 0 would turn it into 0, and the next
        // step would fill and show the glass without a tap on the source.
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
        TapFirstVisibleGlass(_onJuiceClicked);
    }
}
