using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.Level;

/// <summary>
/// Serves ready food by itself: every frame it asks the tools of each kitchen line to serve (pizza ovens only in
/// the pizzeria, then plates, then drinks), and waits half a second after any served dish. The tools decide what
/// they serve; the hand never serves anything itself.
/// </summary>
public class HelpingHandModule : BoosterModule
{
    public const float kDelayDuration = 0.5f;

    [Inject] protected GameView _gameView;

    protected float _time;
    protected bool _isActivateHelpingHand;

    private readonly RestaurantType[] _cookerRestaurantTypes = { RestaurantType.Pizza };
    private readonly Action<int, int> _onDishComplete;
    private readonly Action _onPostTick;
    private readonly Ingredient[] _single = new Ingredient[1];
    private Ingredient[] _stack = Array.Empty<Ingredient>();
    private bool _isWaitSkipped;

    public HelpingHandModule() : this(BoosterType.HelpingHand)
    {
    }

    protected HelpingHandModule(BoosterType type) : base(type)
    {
        _onDishComplete = OnDishComplete;
        _onPostTick = OnPostTick;
    }

    public override void Initialize()
    {
        base.Initialize();
        _gameManager.DISH_COMPLETE += _onDishComplete;
        _timer.POST_TICK += _onPostTick;
    }

    public override void Dispose()
    {
        base.Dispose();
        _gameManager.DISH_COMPLETE -= _onDishComplete;
        _timer.POST_TICK -= _onPostTick;
    }

    protected override void Apply()
    {
        _isActivateHelpingHand = true;
    }

    protected override void End()
    {
        _isActivateHelpingHand = false;
    }

    private void OnDishComplete(int place, int dish)
    {
        _time = kDelayDuration;
    }

    internal void OnPostTick()
    {
        if (!_isActivateHelpingHand || _gameManager.IsPaused || _gameManager.Model.EndReason != GameEndReason.None)
        {
            return;
        }
        var time = _gameView.Host.Time;
        _time -= time.DeltaTime;
        // Automatic runs play faster than any player: no wait.
        _isWaitSkipped = time.TimeScale > 1f;
        if (Array.IndexOf(_cookerRestaurantTypes, _gameManager.Model.Info.Type) >= 0)
        {
            ServeCookers();
        }
        ServePlates();
        ServeDrinks();
    }

    // A dish served inside a phase reloads the wait, which ends the phase at the next line.
    private bool IsWaiting => _time > 0f && !_isWaitSkipped;

    private void ServeCookers()
    {
        foreach (var line in GameManager.kAllKitchens)
        {
            var cookers = _gameManager.GetKitchen(line).Cookers;
            if (cookers == null)
            {
                continue;
            }
            if (IsWaiting)
            {
                return;
            }
            foreach (var cooker in cookers)
            {
                if (IsWanted(cooker))
                {
                    _gameManager.FireAutoCompleteDish(line, -1);
                    break;
                }
            }
        }
    }

    private void ServePlates()
    {
        foreach (var line in GameManager.kAllKitchens)
        {
            var spots = _gameManager.GetKitchen(line).Spots;
            if (spots == null)
            {
                continue;
            }
            if (IsWaiting)
            {
                return;
            }
            for (var i = 0; i < spots.Length; i++)
            {
                var dish = spots[i].Dish;
                if (dish.Count > 0 && _gameManager.CheckOnFinishOrder(out _, out _, dish))
                {
                    _gameManager.FireAutoCompleteDish(line, i);
                    break;
                }
            }
        }
    }

    private void ServeDrinks()
    {
        foreach (var line in GameManager.kAllKitchens)
        {
            if (_gameManager.GetKitchen(line).DrinkMakers == null)
            {
                continue;
            }
            if (IsWaiting)
            {
                return;
            }
            _gameManager.FireAutoCompleteDish(line, -1);
        }
    }

    /// <summary>
    /// Whether an open order wants what the cooker holds. A pizza is its whole stack of toppings: its single
    /// ingredient is none, which no order wants, so the hand would never serve an oven.
    /// </summary>
    private bool IsWanted(BaseCookerModel cooker)
    {
        if (cooker.IsEmpty())
        {
            return false;
        }
        if (cooker is PizzaCookerModel pizza)
        {
            // Sized once per pizza size, never per frame.
            if (_stack.Length != pizza.Ingredients.Count)
            {
                _stack = new Ingredient[pizza.Ingredients.Count];
            }
            pizza.Ingredients.CopyTo(_stack);
            return _gameManager.CheckOnFinishOrder(out _, out _, _stack);
        }
        _single[0] = cooker.GetIngredient();
        return _gameManager.CheckOnFinishOrder(out _, out _, _single);
    }
}
