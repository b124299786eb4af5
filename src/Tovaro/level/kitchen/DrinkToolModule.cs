using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// What the drink makers, the bottle and the soup pot share: their collaborators, the upgrade values of the
/// level's restaurant, the countdown of a timer and handing a drink to an order.
/// </summary>
public abstract class DrinkToolModule<T> : KitchenToolModule<T> where T : ToolView
{
    public const float kFlyDuration = 0.2f;

    [Inject] protected GameManager _gameManager;
    [Inject] protected InputManager _inputManager;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected Timer _timer;
    [Inject] protected ShopManager _shopManager;
    [Inject] protected AudioManager _audioManager;
    [Inject] protected UILinkManager _uiLinkManager;

    protected readonly Ingredient _ingredient;
    /// <summary>The one-ingredient dish the tool hands out.</summary>
    protected readonly Ingredient[] _dish;

    private readonly Action<bool> _onPaused;

    protected DrinkToolModule(Kitchen kitchen, T view, Ingredient ingredient) : base(kitchen, view)
    {
        _ingredient = ingredient;
        _dish = new[] { ingredient };
        _onPaused = OnPaused;
    }

    protected RestaurantType Restaurant => _gameManager.Model.Info.Type;

    protected float UpgradeTime => _shopManager.GetTime(_view.ToolType, Restaurant);

    protected int Amount => _shopManager.GetAmount(_view.ToolType, Restaurant);

    /// <summary>
    /// The glasses in use: the upgrade's amount, but never more than the scene has slots for, so a scene short of
    /// slots plays with the ones it has.
    /// </summary>
    protected int SlotsInUse(int slots)
    {
        var amount = Math.Max(0, Amount);
        if (amount <= slots)
        {
            return amount;
        }
        Log.Warning(Channel.Restaurant, _view.GetType().Name + " \"" + _view.SceneObject.Name + "\" has " + slots +
            " glass slots for " + amount + " glasses in use; it uses " + slots);
        return slots;
    }

    /// <summary>A fill's time now: the instant cook makes it 0.</summary>
    protected float CookTime(float time) => time * _gameManager.Model.CookingFactor;

    /// <summary>Drinks count real play time: the host's time scale does not hurry them.</summary>
    protected float FixedStep => _view.Host.Time.FixedDeltaTime;

    protected float ScaledFixedStep => _view.Host.Time.FixedDeltaTime * _view.Host.Time.TimeScale;

    protected void SetPrice(ItemUpgradeType glassToolType) =>
        _gameManager.Model.PricesMap[_ingredient] = _shopManager.GetPrice(glassToolType, Restaurant);

    /// <summary>A fresh fill of the upgrade time; the full time stays unscaled.</summary>
    protected void Restart(DrinkMakerModel model)
    {
        model.Duration = CookTime(UpgradeTime);
        model.IsReady = false;
    }

    /// <summary>A timer at exactly 0 (instant cook) crosses at its next step.</summary>
    protected static bool Crosses(DrinkMakerModel model, float step) => model.Duration >= 0f && model.Duration - step < 0f;

    protected void RingBell() => _audioManager?.PlaySound(SoundType.BellCookedPrepared);

    /// <summary>One step off the timer; the fill that ends in it rings, once.</summary>
    protected void CountDown(DrinkMakerModel model, float step)
    {
        model.Duration -= step;
        if (model.Duration < 0f && !model.IsReady)
        {
            model.IsReady = true;
            RingBell();
        }
    }

    /// <summary>
    /// One step of a machine that fills a whole batch: when its fill ends the machine stops pulsing and the batch
    /// shows; the model then tells its views.
    /// </summary>
    protected void StepBatch(DrinkMakerModel model, Component machine, SpriteRenderer[] items, float[] scales, float step)
    {
        if (Crosses(model, step))
        {
            _effectManager.Kill(machine);
            ShowBatch(items, scales);
        }
        CountDown(model, step);
    }

    /// <summary>Orders opened without a bubble have no icon to fly to: the drink is served all the same.</summary>
    protected void FlyToOrder(Component item, int place, int dish)
    {
        if (item == null || !_gameManager.Orders.TryGetValue(place, out var order))
        {
            return;
        }
        var target = order.View?.GetDish(dish);
        if (target != null)
        {
            _effectManager.FlyItemOrder(item.SceneObject, target, kFlyDuration);
        }
    }

    /// <summary>The machine starts pouring at the first resume of play, which ends the start bar's pause.</summary>
    protected void ListenFirstResume() => _gameManager.PAUSED += _onPaused;

    protected void StopListeningFirstResume() => _gameManager.PAUSED -= _onPaused;

    private void OnPaused(bool paused)
    {
        if (paused)
        {
            return;
        }
        StopListeningFirstResume();
        _gameManager.AudioStrategy?.DrinkMakerPlay();
    }

    protected static int IndexOf<TItem>(IReadOnlyList<TItem> items, WorldRenderer renderer) where TItem : class
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i], renderer))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Empties the model's slot of the line's array; a slot that another module refilled is left alone.</summary>
    protected void ClearSlot(DrinkMakerModel model)
    {
        var shared = _kitchen.DrinkMakers;
        if (model == null || shared == null)
        {
            return;
        }
        var index = Array.IndexOf(shared, model);
        if (index >= 0)
        {
            shared[index] = null;
        }
    }

    /// <summary>
    /// Shows the items below the amount, read again now, and hides the rest; an item that comes into sight shakes
    /// in at its recorded scale.
    /// </summary>
    protected void ShowBatch(SpriteRenderer[] items, float[] scales)
    {
        var amount = Amount;
        for (var i = 0; i < items.Length; i++)
        {
            var node = items[i]?.SceneObject;
            if (node == null)
            {
                continue;
            }
            var wasShown = node.ActiveSelf;
            var show = i < amount;
            node.SetActive(show);
            if (show && !wasShown)
            {
                _effectManager.ShowGlass(items[i], ScaleOf(scales, i));
            }
        }
    }

    protected static float ScaleOf(float[] scales, int index) => (uint)index < (uint)scales.Length ? scales[index] : 1f;

    protected static SpriteRenderer FirstVisible(SpriteRenderer[] items)
    {
        foreach (var item in items)
        {
            if (item != null && item.SceneObject.ActiveInHierarchy)
            {
                return item;
            }
        }
        return null;
    }

    protected static void SetActive(Component component, bool active) => component?.SceneObject?.SetActive(active);
}
