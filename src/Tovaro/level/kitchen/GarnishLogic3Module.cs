/*
 * Runs a timed cutting board whose state lives in one Garnish3Model, shared with the line through
 * Kitchen.Garnish3 and drawn by the view's RawItem. Initialize reads amount, price, level and time
 * from the shop, and subscribes to taps and events only once the level is unlocked. A tap on the
 * raw garnish sets the countdown, OnFIXED_TICK runs it down and brings out the pieces, and
 * OnFoodClicked moves a piece onto a plate picked by GarnishPlateChoice. Initialize must come
 * first, since the handlers use the model it creates; Dispose undoes its registrations.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// A cutting board: a tap on the raw garnish cuts it for a while, then the cut pieces appear and each tap on a
/// piece puts one on a plate. Its state is the line's <see cref="Kitchen.Garnish3"/>.
/// </summary>
public sealed class GarnishLogic3Module : KitchenToolModule<GarnishLogic3View>
{
    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private ShopManager _shopManager;
    [Inject] private UILinkManager _uiLinkManager;
    [Inject] private Timer _timer;

    private readonly Ingredient _ingredient;
    private readonly HashSet<Ingredient> _linkedIngredients;
    private readonly Ingredient[] _requiredIngredients;
    private readonly Action<WorldRenderer> _onFoodClicked;
    private readonly Action<WorldRenderer> _onRawGarnishClicked;
    private readonly Action<int, KitchenType> _onSpotClear;
    private readonly Action<Ingredient, int> _onCollectIngredient;
    private readonly Action _onFixedTick;
    private Garnish3Model _model;
    /// <summary>
    /// How many pieces, counted from index 0, the upgrade puts in use; the view must have at least
    /// this many.
    /// </summary>
    private int _count;
    private bool _isInitialized;

    public GarnishLogic3Module(Kitchen kitchen, GarnishLogic3View view) : base(kitchen, view)
    {
        _ingredient = view.Ingredient;
        // A null list becomes an empty set, and then no plate qualifies; null required
        // ingredients, by contrast, exclude no plate.
        _linkedIngredients = new HashSet<Ingredient>(view.LinkedIngredients ?? Array.Empty<Ingredient>());
        _requiredIngredients = view.RequiredIngredients;
        _onFoodClicked = OnFoodClicked;
        _onRawGarnishClicked = OnRawGarnishClicked;
        _onSpotClear = OnSpotClear;
        _onCollectIngredient = OnCollectIngredient;
        _onFixedTick = OnFIXED_TICK;
    }

    private SpriteRenderer[] Pieces => _view.RawItem?.SprtCookedIngredient ?? Array.Empty<SpriteRenderer>();

    public override void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }
        var info = _gameManager.Model.Info;
        _count = _shopManager?.GetAmount(_view.ToolType, info.Type) ?? 0;
        // The price is stored before the level check, so even a locked board leaves an entry, 0
        // without a shop.
        _gameManager.Model.PricesMap[_ingredient] = _shopManager?.GetPrice(_view.ToolType2, info.Type) ?? 0;
        // A missing shop counts as level -1, so past this check _shopManager is not null and is
        // used directly.
        if ((_shopManager?.GetLevel(_view.ToolType, info) ?? -1) < 0)
        {
            // Absent or locked: the board stays idle and takes no taps.
            if (_view.RawItem != null)
            {
                _view.RawItem.Model = null;
            }
            return;
        }
        _isInitialized = true;
        _model = new Garnish3Model(_shopManager.GetTime(_view.ToolType, info.Type));
        _kitchen.Garnish3 = _model;
        if (_view.RawItem != null)
        {
            _view.RawItem.Model = _model;
        }
        var pieces = Pieces;
        for (var i = 0; i < _count; i++)
        {
            // Registration takes the bounds of the piece as it shows.
            pieces[i].SceneObject.SetActive(true);
            _inputManager.Register(pieces[i], _onFoodClicked);
            pieces[i].SceneObject.SetActive(false);
        }
        _gameManager.SPOT_CLEAR += _onSpotClear;
        _inputManager.Register(_view.SrClickableArea, _onRawGarnishClicked);
        _timer.FIXED_TICK += _onFixedTick;
        _gameManager.COLLECT_INGREDIENT += _onCollectIngredient;
        _uiLinkManager?.Link(_view.ToolType, _view.SrClickableArea);
        if (_count > 0)
        {
            _uiLinkManager?.Link(_view.ToolType2, pieces[0]);
        }
    }

    public override void Dispose()
    {
        if (!_isInitialized)
        {
            return;
        }
        _isInitialized = false;
        _uiLinkManager?.Unlink(_view.ToolType);
        _uiLinkManager?.Unlink(_view.ToolType2);
        // The line's model is cleared only if it is still this board's, so a replacement set
        // meanwhile survives.
        if (ReferenceEquals(_kitchen.Garnish3, _model))
        {
            _kitchen.Garnish3 = null;
        }
        _effectManager?.Kill(_view.SrClickableArea);
        _timer.FIXED_TICK -= _onFixedTick;
        _gameManager.COLLECT_INGREDIENT -= _onCollectIngredient;
        if (_view.RawItem != null)
        {
            _view.RawItem.Model = null;
        }
        _inputManager.Unregister(_view.SrClickableArea);
        _gameManager.SPOT_CLEAR -= _onSpotClear;
        var pieces = Pieces;
        for (var i = 0; i < _count; i++)
        {
            if (i < _view.GoFoods.Length)
            {
                _effectManager?.Kill(_view.GoFoods[i]);
            }
            _effectManager?.Kill(pieces[i]);
            _inputManager.Unregister(pieces[i]);
        }
    }

    /// <summary>Starts a cut unless one is running; pieces left from the last cut stay.</summary>
    public void OnRawGarnishClicked(WorldRenderer renderer)
    {
        // Zero still counts as cutting, because the tick that takes the countdown below zero is
        // the one that finishes the cut.
        if (_model.Duration >= 0f)
        {
            return;
        }
        _gameManager.AudioStrategy?.PlayKnifeCut();
        _effectManager?.SelectItem(_view.SrClickableArea, 1f);
        // The factor scales the countdown but not MaxDuration, against which the view measures it:
        // with 4 s and a factor of 0.5 the countdown starts at 2 and the timer at half full.
        _model.Duration = _model.MaxDuration * _gameManager.Model.CookingFactor;
        _model.SetChanged();
    }

    /// <summary>The board counts in plain fixed steps, whatever the time scale.</summary>
    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        var step = _view.Host.Time.FixedDeltaTime;
        // Holds for the one tick that crosses zero: with a step of 0.02, a countdown of 0.01 ends
        // here at -0.01, and later ticks fail the first test.
        if (_model.Duration >= 0f && _model.Duration - step < 0f)
        {
            _model.IsReady = true;
            var pieces = Pieces;
            for (var i = 0; i < pieces.Length; i++)
            {
                _effectManager?.ShowItem(pieces[i], 1f);
            }
            // Pieces taken from the last cut come back.
            for (var i = 0; i < _count; i++)
            {
                pieces[i].SceneObject.SetActive(true);
            }
        }
        _model.Duration -= step;
        _model.SetChanged();
    }

    public void OnFoodClicked(WorldRenderer piece)
    {
        var plate = FindFreePlateIndex();
        _gameManager.AudioStrategy?.PlayClickType();
        _effectManager?.SelectItem(piece, 1f);
        // Without a fitting plate the tap still gives sound and pulse, but the piece and the
        // plates stay as they were.
        if (plate < 0)
        {
            return;
        }
        _model.IsReady = false;
        _view.SetFood(plate, true);
        _kitchen.Spots[plate].Insert(_ingredient);
        piece.SceneObject.SetActive(false);
        // Announced last, when the plate already holds the garnish and the piece is hidden, so
        // listeners see the finished move.
        _gameManager.FireCollectIngredient(_ingredient, plate);
    }

    public int FindFreePlateIndex() =>
        GarnishPlateChoice.FindFreePlateIndex(_kitchen.Spots, _ingredient, _linkedIngredients, _requiredIngredients);

    public void OnCollectIngredient(Ingredient ingredient, int index)
    {
        if (ingredient == _ingredient)
        {
            _model.SetChanged();
        }
    }

    public void OnSpotClear(int index, KitchenType line)
    {
        // The index counts plates within one line, so another line's event would otherwise hide
        // food on the wrong plate here.
        if (line != _view.Kitchen)
        {
            return;
        }
        _view.SetFood(index, false);
        _model.IsReady = false;
    }
}
