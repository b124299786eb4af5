/*
 * Runs the plates where pizzas are put together and passes finished stacks to the ovens of the
 * same line. Initialize creates one SpotModel per plate the shop grants, publishes them as the
 * kitchen's Spots and observes them, so a change to a stack plays the placing effect through
 * OnObjectChanged. A tap reaches TryToSendCooker, which moves the stack to an oven. One index runs
 * through the models, start positions, plate renderers and dish objects alike.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The assembly plates of a pizza line: the base and its toppings are stacked here, and a tap sends the whole
/// stack into the first free oven.
/// </summary>
public sealed class SpotPizzaModule : KitchenToolModule<SpotPizzaView>, IObserver
{
    /// <summary>A base alone is no pizza.</summary>
    public const int kMinIngredients = 2;

    [Inject] private GameManager _gameManager;
    [Inject] private InputManager _inputManager;
    [Inject] private EffectManager _effectManager;
    [Inject] private ShopManager _shopManager;
    [Inject] private UILinkManager _uiLinkManager;

    private readonly Action<WorldRenderer> _onPlateClicked;
    private SpotModel[] _spots = Array.Empty<SpotModel>();
    /// <summary>
    /// Resting place of each dish picture, read once at start so that the placing effect has a
    /// fixed position to work with.
    /// </summary>
    private Vector3[] _startPositions = Array.Empty<Vector3>();

    public SpotPizzaModule(Kitchen kitchen, SpotPizzaView view) : base(kitchen, view)
    {
        _onPlateClicked = TryToSendCooker;
    }

    public override void Initialize()
    {
        // The shop decides the number of plates, so the view must supply at least that many
        // entries in both SrPlates and GoDishes.
        var count = _shopManager.GetAmount(_view.ToolType, _gameManager.Model.Info.Type);
        _spots = new SpotModel[count];
        _startPositions = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var spot = new SpotModel(_view.Kitchen);
            _spots[i] = spot;
            _startPositions[i] = _view.GoDishes[i].LocalPosition;
            _inputManager.Register(_view.SrPlates[i], _onPlateClicked);
            spot.AddObserver(this);
        }
        _kitchen.Spots = _spots;
        // Runs over the view's whole array, not just the granted count, so that surplus plates are
        // hidden: with 2 granted out of 4, plates 2 and 3 go inactive.
        for (var i = 0; i < _view.SrPlates.Length; i++)
        {
            _view.SrPlates[i]?.SceneObject.SetActive(i < count);
        }
        if (count > 0)
        {
            _uiLinkManager.Link(_view.ToolType, _view.SrPlates[0]);
        }
    }

    public override void Dispose()
    {
        _uiLinkManager.Unlink(_view.ToolType);
        for (var i = 0; i < _spots.Length; i++)
        {
            _effectManager.Kill(_view.GoDishes[i]);
            _effectManager.Kill(_view.SrPlates[i]);
            _spots[i].RemoveObserver(this);
            _inputManager.Unregister(_view.SrPlates[i]);
        }
        // Spots is cleared only while it still holds this module's array, so models set by another
        // owner survive.
        if (ReferenceEquals(_kitchen.Spots, _spots))
        {
            _kitchen.Spots = null;
        }
        _spots = Array.Empty<SpotModel>();
    }

    public void OnObjectChanged(IObservable plate)
    {
        var index = Array.IndexOf(_spots, plate as SpotModel);
        if (index >= 0)
        {
            _effectManager.PutInSpot(_view.GoDishes[index], _startPositions[index]);
        }
    }

    /// <summary>The stack goes in top first, so the oven's list reads like a plate read from its top.</summary>
    public void TryToSendCooker(WorldRenderer plate)
    {
        var index = plate is SpriteRenderer sprite ? Array.IndexOf(_view.SrPlates, sprite) : -1;
        if (index < 0 || index >= _spots.Length)
        {
            return;
        }
        var spot = _spots[index];
        var ovens = _kitchen.Cookers;
        var oven = -1;
        for (var i = 0; ovens != null && i < ovens.Length; i++)
        {
            if (ovens[i].IsEmpty())
            {
                oven = i;
                break;
            }
        }
        // Both conditions are tested before anything changes, so a tap with no free oven, or with
        // a single ingredient on the plate, leaves the stack as it was.
        if (oven < 0 || spot.Dish.Count < kMinIngredients)
        {
            return;
        }
        var line = _view.Kitchen;
        _gameManager.AudioStrategy.PlayClickType();
        _effectManager.SelectItem(plate, 1f);
        foreach (var ingredient in spot.Dish)
        {
            ovens[oven].AddFood(ingredient);
        }
        _effectManager.FireInstantCookEffect(line, oven);
        // Emptying has to wait until the loop above has read the dish, and the clear event follows
        // so that its listeners find the plate already empty.
        spot.RemoveAll();
        _gameManager.FireSpotClear(index, line);
        _gameManager.AudioStrategy.PlayFryingCooker(line);
    }
}
