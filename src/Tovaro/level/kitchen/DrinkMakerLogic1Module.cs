/*
 * Counts a single model down to fill all the glasses of a drink machine, and serves those glasses
 * to orders. Initialize builds the model and hooks up input, the fixed tick and the game events;
 * the end of the start bar attaches the glass view and starts the fill effect. The tick steps the
 * batch unless the game is paused. Machine taps and automatic completion pick the first visible
 * glass and go through OnJuiceClicked, which serves it and restarts an idle machine. Dispose
 * undoes the links, subscriptions and registrations.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// One machine fills a batch of glasses at once; the batch shows when the fill ends. A serve from an idle machine
/// starts the next fill, a serve while it fills waits for that fill.
/// </summary>
public sealed class DrinkMakerLogic1Module : DrinkToolModule<DrinkMakerLogic1View>
{
    private readonly Action _onFixedTick;
    private readonly Action _onStartBarEnded;
    private readonly Action<KitchenType, int> _onAutoCompleteDish;
    private readonly Action<WorldRenderer> _onJuiceClicked;
    private readonly Action<WorldRenderer> _onMachineClicked;
    /// <summary>
    /// Null until Initialize creates it. The line's DrinkMakers, the machine view and later the
    /// glass view hold this same instance, so a change to its Duration is seen by them all.
    /// </summary>
    private DrinkMakerModel _drinkMakerModel;

    public DrinkMakerLogic1Module(Kitchen kitchen, DrinkMakerLogic1View view) : base(kitchen, view, view.Ingredient)
    {
        _onFixedTick = OnFIXED_TICK;
        _onStartBarEnded = OnStartBarEnded;
        _onAutoCompleteDish = OnAutoCompleteDish;
        _onJuiceClicked = OnJuiceClicked;
        _onMachineClicked = OnMachineClicked;
    }

    public DrinkMakerModel Model => _drinkMakerModel;

    public override void Initialize()
    {
        var glasses = _view.SrGlasses;
        var amount = Amount;
        // Bounded by both the owned amount and the glasses in the scene: an amount of 3 with 2
        // glasses registers 2.
        for (var i = 0; i < amount && i < glasses.Length; i++)
        {
            _inputManager.Register(glasses[i], _onJuiceClicked);
        }
        // Hides the glasses past the amount too, so the row starts empty and the first batch
        // appears when its fill ends.
        foreach (var glass in glasses)
        {
            SetActive(glass, false);
        }
        SetPrice(_view.GlassToolType);
        _drinkMakerModel = new DrinkMakerModel(UpgradeTime, _ingredient);
        // Has to follow the constructor, because CookTime works from the Duration the new model
        // starts with.
        _drinkMakerModel.Duration = CookTime(_drinkMakerModel.Duration);
        _kitchen.DrinkMakers = new[] { _drinkMakerModel };
        if (_view.DrinkMaker != null)
        {
            _view.DrinkMaker.Model = _drinkMakerModel;
        }
        ListenFirstResume();
        _inputManager.Register(_view.SrMachine, _onMachineClicked);
        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH += _onAutoCompleteDish;
        _gameManager.START_BAR_ENDED += _onStartBarEnded;
        if (glasses.Length > 0)
        {
            _uiLinkManager.Link(_view.GlassToolType, glasses[0]);
        }
        _uiLinkManager.LinkComponentList(UILinkKey.DrinkView, _view);
        // All three lines are offered, but LinkComponents passes just the one matching the view:
        // with a view on Kitchen2, the second call alone links the glasses.
        LinkComponents(KitchenType.Kitchen1, UILinkKey.DrinkElementsKitchen1);
        LinkComponents(KitchenType.Kitchen2, UILinkKey.DrinkElementsKitchen2);
        LinkComponents(KitchenType.Kitchen3, UILinkKey.DrinkElementsKitchen3);
    }

    public override void Dispose()
    {
        UnlinkComponents(KitchenType.Kitchen1, UILinkKey.DrinkElementsKitchen1);
        UnlinkComponents(KitchenType.Kitchen2, UILinkKey.DrinkElementsKitchen2);
        UnlinkComponents(KitchenType.Kitchen3, UILinkKey.DrinkElementsKitchen3);
        _uiLinkManager.Unlink(_view.GlassToolType);
        _uiLinkManager.UnlinkComponentList(UILinkKey.DrinkView, _view);
        StopListeningFirstResume();
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.AUTO_COMPLETE_DISH -= _onAutoCompleteDish;
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        if (_view.DrinkMaker != null)
        {
            _view.DrinkMaker.Model = null;
        }
        if (_view.DrinkMakerGlass != null)
        {
            _view.DrinkMakerGlass.Model = null;
        }
        _effectManager.Kill(_view.DrinkMaker);
        ClearSlot(_drinkMakerModel);
        _inputManager.Unregister(_view.SrMachine);
        // Covers the whole array rather than the first Amount glasses, so the clean-up does not
        // depend on what the amount is by now.
        foreach (var glass in _view.SrGlasses)
        {
            _effectManager.Kill(glass);
            _inputManager.Unregister(glass);
            SetActive(glass, false);
        }
    }

    public void LinkComponents(KitchenType kitchen, UILinkKey key)
    {
        if (kitchen != _view.Kitchen)
        {
            return;
        }
        foreach (var glass in _view.SrGlasses)
        {
            _uiLinkManager.LinkComponentList(key, glass);
        }
    }

    public void UnlinkComponents(KitchenType kitchen, UILinkKey key)
    {
        if (kitchen != _view.Kitchen)
        {
            return;
        }
        foreach (var glass in _view.SrGlasses)
        {
            _uiLinkManager.UnlinkComponentList(key, glass);
        }
    }

    public void OnStartBarEnded()
    {
        // Unsubscribes itself so the start runs once per Initialize; the removal in Dispose then
        // finds nothing to remove, which is harmless.
        _gameManager.START_BAR_ENDED -= _onStartBarEnded;
        if (_view.DrinkMakerGlass != null)
        {
            // Attached here and not in Initialize, so the glass view has no model to follow until
            // the start bar has ended.
            _view.DrinkMakerGlass.Model = _drinkMakerModel;
        }
        _effectManager.MakeDrink(_view.DrinkMaker, _drinkMakerModel.MaxDuration);
    }

    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        // The amount is read again at every fill's end: glasses past it go.
        StepBatch(_drinkMakerModel, _view.DrinkMaker, _view.SrGlasses, _view.Scales, FixedStep);
        _drinkMakerModel.SetChanged();
    }

    public void OnMachineClicked(WorldRenderer renderer)
    {
        // The machine itself is no glass and would fail the index lookup in OnJuiceClicked, so a
        // visible glass stands in for it. With none visible the tap does nothing.
        var glass = FirstVisible(_view.SrGlasses);
        if (glass != null)
        {
            OnJuiceClicked(glass);
        }
    }

    public void OnJuiceClicked(WorldRenderer renderer)
    {
        var index = IndexOf(_view.SrGlasses, renderer);
        // The index is tested first, so a renderer outside the row never reaches the order check.
        // Without a matching order the glass stays where it is and the machine is left alone.
        if (index < 0 || !_gameManager.CheckOnFinishOrder(out var place, out var dish, _dish))
        {
            return;
        }
        var glass = _view.SrGlasses[index];
        _effectManager.SelectItem(glass, ScaleOf(_view.Scales, index));
        FlyToOrder(glass, place, dish);
        // Comes after SelectItem and FlyToOrder, which still use the glass, and before it is
        // hidden below.
        _effectManager.Kill(glass);
        _gameManager.FireCollectIngredient(_ingredient, index);
        _gameManager.FinishOrder(place, dish);
        _gameManager.FireGiveDish(_dish);
        SetActive(glass, false);
        var model = _drinkMakerModel;
        // A machine still filling keeps its fill: the whole batch comes back when it ends.
        if (model.Duration < 0f)
        {
            // Reached only below 0; a Duration of exactly 0 still counts as filling. With three
            // glasses showing and the machine idle, serving the first restarts the fill, and
            // serving the second during that fill leaves the countdown untouched.
            Restart(model);
            _gameManager.AudioStrategy?.DrinkMakerPlay();
            model.SetChanged();
            _effectManager.MakeDrink(_view.DrinkMaker, model.MaxDuration);
        }
    }

    public void OnAutoCompleteDish(KitchenType kitchen, int index)
    {
        if (kitchen != _view.Kitchen)
        {
            return;
        }
        // Automatic completion takes the same path as a tap, so it also needs a visible glass and
        // an order that OnJuiceClicked accepts.
        var glass = FirstVisible(_view.SrGlasses);
        if (glass != null)
        {
            OnJuiceClicked(glass);
        }
    }
}
