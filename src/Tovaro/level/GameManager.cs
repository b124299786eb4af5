using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;

namespace Tovaro.Level;

/// <summary>
/// The hub of one running level. Modules never call each other: they raise and hear these events and share
/// the level model, the customers, the open orders by place and the kitchens held here.
/// </summary>
public sealed class GameManager : IDisposable, IGameManager
{
    public static readonly KitchenType[] kAllKitchens = EnumUtils.GetValues<KitchenType>();
    private static readonly LiveOpsType[] kGardenParty = { LiveOpsType.GardenParty };

    public event Action LAST_CLIENT_APPEAR;
    public event Action<int, bool> READY_FOR_ORDER;
    public event Action<int, OrderCompleteReason> ORDER_COMPLETE;
    public event Action<bool> PAUSED;
    public event Action<int, int> DISH_COMPLETE;
    public event Action<int, KitchenType> SPOT_CLEAR;
    public event Action<ClientController> CLIENT_DESTROY;
    public event Action<GameEndReason> GAME_END;
    public event Action GAME_CONTINUE;
    public event Action<GameEndDecision> GAME_END_DECISION;
    public event Action<SceneObject> ITEM_RECYCLE;
    public event Action<Ingredient, int> COLLECT_INGREDIENT;
    public event Action<int> DURATION_OBJECTIVE_VALUE_ADD;
    public event Action<BoosterType> BOOSTER_SELECTED;
    public event Action<int> ADDITIONAL_SECONDS_SELECTED;
    public event Action<int> ADDITIONAL_CUSTOMERS_SELECTED;
    public event Action START_BAR_ENDED;
    public event Action<GameParam> COMBO_DISHES_REACHED;
    public event Action<int, bool, Vector3> UPDATE_COINS_AMOUNT;
    public event Action LEVEL_WIN_ANIMATIONS_FINISHED;
    public event Action LEVEL_WIN_REWARDS_ANIMATION_FINISHED;
    public event Action COMPLETE_LEVEL_AND_ORDERS;
    public event Action<KitchenType, int> AUTO_COMPLETE_DISH;
    public event Action<Ingredient[]> GIVE_DISH;
    public event Action ADD_RAW_INGREDIENT;
    public event Action CLIENT_WALKED;

    [Inject] private GameView _gameView;

    public readonly GameModel Model;
    public readonly List<ClientController> Clients = new();
    /// <summary>The open orders by customer place; a place has at most one.</summary>
    public readonly Dictionary<int, OrderController> Orders = new();
    public Vector3 LastRecycledItemPosition;
    public readonly AudioStrategy AudioStrategy;
    /// <summary>Fully served orders of this level.</summary>
    public float CountCalculatePrice;

    private readonly float _durationServingDish;
    private readonly Kitchen[] _kitchens = new Kitchen[kAllKitchens.Length];

    public GameManager(LevelInfo level, GameConfig config, AudioManager audioManager, DDAValuesModel ddaValuesModel)
    {
        Model = new GameModel(level, config, ddaValuesModel);
        _durationServingDish = GameModel.ReadTunable(config, GameParam.DurationServingDish);
        AudioStrategy = CreateAudioStrategy(level, audioManager);
        CountCalculatePrice = 0f;
    }

    public bool IsPaused { get; private set; }

    public ISelectedBoosterModel SelectedBoosterModel => Model;

    /// <summary>
    /// The restaurant's own sound set. A level of no restaurant (the food trucks) gets the default set, so its
    /// start still finds music to play.
    /// </summary>
    public AudioStrategy CreateAudioStrategy(LevelInfo level, AudioManager audioManager)
    {
        switch (level.Type)
        {
            case RestaurantType.SteakHouse: return new SteakHouseAudioStrategy(audioManager);
            case RestaurantType.BurgerFish: return new BurgerFishAudioStrategy(audioManager);
            case RestaurantType.Grill: return new GrillAudioStrategy(audioManager);
            case RestaurantType.Juices: return new JuicesAudioStrategy(audioManager);
            case RestaurantType.Breakfast: return new BreakfastAudioStrategy(audioManager);
            case RestaurantType.Steak: return new SteakAudioStrategy(audioManager);
            case RestaurantType.Seafood: return new SeafoodAudioStrategy(audioManager);
            case RestaurantType.Pizza: return new PizzaAudioStrategy(audioManager);
            case RestaurantType.Tiramisu: return new TiramisuAudioStrategy(audioManager);
            case RestaurantType.Spaghetti: return new SpaghettiAudioStrategy(audioManager);
            case RestaurantType.SchnitzelPretzels: return new SchnitzelPretzelsAudioStrategy(audioManager);
            case RestaurantType.PieSausages: return new PieSausagesAudioStrategy(audioManager);
            case RestaurantType.RinderbrustDessert: return new RinderbrustDessertAudioStrategy(audioManager);
            default:
                Log.Info(Channel.Restaurant, "No sound set of its own for " + level.Type + "; the default one plays");
                return new DefaultAudioStrategy(audioManager);
        }
    }

    public Kitchen GetKitchen(KitchenType kitchen)
    {
        var index = (int)kitchen;
        return _kitchens[index] ??= new Kitchen();
    }

    /// <summary>Listeners of <see cref="PAUSED"/> still read the old <see cref="IsPaused"/>.</summary>
    public void SetPause(bool value)
    {
        if (_gameView != null)
        {
            _gameView.EffectCameraIsActive = !value;
        }
        PAUSED.SafeInvoke(value);
        IsPaused = value;
        var tweening = _gameView?.Host?.Tweening;
        if (tweening != null)
        {
            if (value)
            {
                tweening.PauseAll();
            }
            else
            {
                tweening.PlayAll();
            }
        }
    }

    /// <summary>
    /// The most impatient open order that still wants a dish made of exactly these ingredients (element 0 the
    /// top of the plate); ties keep the orders' own order. False with -1, -1 when none does.
    /// </summary>
    public bool CheckOnFinishOrder(out int orderIndex, out int dishIndex, Ingredient[] ingredients) =>
        FindOrder(ingredients, static (order, plate) => order.GetEqualsDishIndex(plate), out orderIndex, out dishIndex);

    /// <summary>The same for a plate, read from its top.</summary>
    public bool CheckOnFinishOrder(out int orderIndex, out int dishIndex, Stack<Ingredient> ingredients) =>
        FindOrder(ingredients, static (order, plate) => order.GetEqualsDishIndex(plate), out orderIndex, out dishIndex);

    /// <summary>
    /// Marks a dish served. A dish that leaves more to serve buys the customer patience (never past its full
    /// patience); the last one completes the order.
    /// </summary>
    public void FinishOrder(int orderIndex, int dishIndex)
    {
        if (!Orders.TryGetValue(orderIndex, out var order) || (uint)dishIndex >= (uint)order.Model.CompletedDishes.Length)
        {
            Log.Warning(Channel.Restaurant, "No dish " + dishIndex + " to serve at place " + orderIndex);
            return;
        }
        var model = order.Model;
        model.CompletedDishes[dishIndex] = true;
        var isCompleted = model.IsCompleted;
        if (!isCompleted)
        {
            model.Duration = Math.Min(model.Duration + _durationServingDish, model.MaxDuration);
        }
        model.SetChanged();
        DISH_COMPLETE.SafeInvoke(orderIndex, dishIndex);
        if (isCompleted)
        {
            CountCalculatePrice += 1f;
            ORDER_COMPLETE.SafeInvoke(orderIndex, OrderCompleteReason.FinishAllDishes);
        }
    }

    /// <summary>What the open order at the place pays, dynamic-difficulty coins included.</summary>
    public int CalculatePrice(int place) => RoundCoins(Model.EarningPerFullOrder + GoalPrice(place));

    /// <summary>The same without the dynamic-difficulty coins: the time-out payment of timer levels.</summary>
    public int CalculatePriceWithoutDDA(int place) => RoundCoins(Model.Info.EarningsPerFullOrder + GoalPrice(place));

    /// <summary>
    /// The dishes served so far of the order at the place. Priced by place, never by its customer record:
    /// records are reused, so two open orders often hold equal ones.
    /// </summary>
    public int CalculateCoinsPrice(int place)
    {
        if (!Orders.TryGetValue(place, out var order))
        {
            Log.Warning(Channel.Restaurant, "No open order to price at place " + place);
            return 0;
        }
        var dishes = order.Model.Info.Dishes;
        var served = order.Model.CompletedDishes;
        var price = 0;
        for (var i = 0; i < dishes.Length && i < served.Length; i++)
        {
            if (served[i])
            {
                price += CalculatePrice(dishes[i].Ingredients);
            }
        }
        return price;
    }

    public int CalculateDishesPrice(CustomerRestaurantInfo restaurantInfo) =>
        Model.Info.EarningsPerLikeOrDish * (restaurantInfo.Dishes?.Length ?? 0);

    public int CalculateLikesPrice(CustomerRestaurantInfo restaurantInfo) => Model.Info.EarningsPerLikeOrDish;

    /// <summary>The sum of the ingredients' prices; one that occurs twice counts twice.</summary>
    public int CalculatePrice(Ingredient[] ingredients)
    {
        var price = 0;
        if (ingredients == null)
        {
            return price;
        }
        foreach (var ingredient in ingredients)
        {
            if (Model.PricesMap.TryGetValue(ingredient, out var value))
            {
                price += value;
            }
            else
            {
                Log.Warning(Channel.Restaurant, "No tool of the level prices " + ingredient);
            }
        }
        return price;
    }

    /// <summary>The temporary booster runs for this many seconds from now, replacing any earlier time.</summary>
    public void ApplyTemporaryBoosterDuration(BoosterType type, float duration)
    {
        // None passes the bit test but is no booster; an entry for it would read as a running one.
        if (type != BoosterType.None && TemporaryBoosterHelper.IsTemporaryType(type))
        {
            Model.TemporaryBoosterDurations[type] = (duration, duration);
        }
    }

    public void ApplyTemporaryBoosterTime(GameConfig config, LiveOpsManager liveOpsManager) =>
        ApplyTransferLiveOpsBoosterTime(config, liveOpsManager);

    public void FireLastClientAppear() => LAST_CLIENT_APPEAR.SafeInvoke();

    public void FireReadyForOrder(int place, bool isStarted) => READY_FOR_ORDER.SafeInvoke(place, isStarted);

    public void FireOrderComplete(int place, OrderCompleteReason reason) => ORDER_COMPLETE.SafeInvoke(place, reason);

    public void FireSpotClear(int index, KitchenType kitchen) => SPOT_CLEAR.SafeInvoke(index, kitchen);

    public void FireDestroyClient(ClientController client) => CLIENT_DESTROY.SafeInvoke(client);

    public void FireGameEnd(GameEndReason reason) => GAME_END.SafeInvoke(reason);

    public void FireContinue() => GAME_CONTINUE.SafeInvoke();

    public void FireGameEndDecision(GameEndDecision decision) => GAME_END_DECISION.SafeInvoke(decision);

    public void FireRecycleItem(SceneObject item)
    {
        if (item != null)
        {
            LastRecycledItemPosition = item.Position;
        }
        ITEM_RECYCLE.SafeInvoke(item);
    }

    public void FireCollectIngredient(Ingredient ingredient, int index) => COLLECT_INGREDIENT.SafeInvoke(ingredient, index);

    public void FireAddDurationObjectiveValue(int value) => DURATION_OBJECTIVE_VALUE_ADD.SafeInvoke(value);

    public void FireSelectBooster(BoosterType booster) => BOOSTER_SELECTED.SafeInvoke(booster);

    public void FireAdditionalSeconds(int value) => ADDITIONAL_SECONDS_SELECTED.SafeInvoke(value);

    public void FireAdditionalCustomers(int count) => ADDITIONAL_CUSTOMERS_SELECTED.SafeInvoke(count);

    public void FireStartBarEnded() => START_BAR_ENDED.SafeInvoke();

    public void FireComboDishesReached(GameParam tier) => COMBO_DISHES_REACHED.SafeInvoke(tier);

    public void FireUpdateCoinsAmount(int amount, bool isFly, Vector3 start) => UPDATE_COINS_AMOUNT.SafeInvoke(amount, isFly, start);

    public void FireLevelWinAnimationsFinished() => LEVEL_WIN_ANIMATIONS_FINISHED.SafeInvoke();

    public void FireLevelWinRewardsAnimationFinished() => LEVEL_WIN_REWARDS_ANIMATION_FINISHED.SafeInvoke();

    public void FireCompleteLevelAndOrders() => COMPLETE_LEVEL_AND_ORDERS.SafeInvoke();

    public void FireAutoCompleteDish(KitchenType kitchen, int index) => AUTO_COMPLETE_DISH.SafeInvoke(kitchen, index);

    public void FireGiveDish(Ingredient[] ingredients) => GIVE_DISH.SafeInvoke(ingredients);

    public void FireAddRawIngredient() => ADD_RAW_INGREDIENT.SafeInvoke();

    public void FireClientWalked() => CLIENT_WALKED.SafeInvoke();

    /// <summary>The hub holds nothing outside the level.</summary>
    public void Dispose()
    {
    }

    // Keeps the first order met among equally impatient ones, as a stable sort by patience would.
    private bool FindOrder<TPlate>(TPlate plate, Func<OrderController, TPlate, int> match, out int orderIndex, out int dishIndex)
    {
        orderIndex = -1;
        dishIndex = -1;
        var best = float.PositiveInfinity;
        foreach (var pair in Orders)
        {
            var duration = pair.Value.Model.Duration;
            if (orderIndex >= 0 && duration >= best)
            {
                continue;
            }
            var dish = match(pair.Value, plate);
            if (dish >= 0)
            {
                best = duration;
                orderIndex = pair.Key;
                dishIndex = dish;
            }
        }
        return orderIndex >= 0;
    }

    /// <summary>What the main goal adds to the order's base earnings.</summary>
    private float GoalPrice(int place)
    {
        switch (Model.Info.MainGoal)
        {
            case MainGoalType.Coins:
                return CalculateCoinsPrice(place);
            case MainGoalType.Dishes:
                return Orders.TryGetValue(place, out var order) ? CalculateDishesPrice(order.Model.Info) : 0f;
            case MainGoalType.Likes:
                return Model.Info.EarningsPerLikeOrDish;
            default:
                return 0f;
        }
    }

    // Coin amounts round half to even everywhere in the game.
    private static int RoundCoins(float total) => (int)MathF.Round(total, MidpointRounding.ToEven);

    /// <summary>
    /// A running garden party gives every step the player's win streak has reached its boosters' time; a later
    /// step overrides an earlier one for the same booster.
    /// </summary>
    private void ApplyTransferLiveOpsBoosterTime(GameConfig config, LiveOpsManager liveOpsManager)
    {
        if (config == null || liveOpsManager == null || !liveOpsManager.IsRunning(out var liveOps, kGardenParty))
        {
            return;
        }
        foreach (var step in config.GetGardenPartyInfoByEventName(liveOps.EventName ?? string.Empty))
        {
            if (step.WinStreakLength > liveOps.Progress || step.Rewards == null)
            {
                continue;
            }
            foreach (var reward in step.Rewards)
            {
                ApplyTemporaryBoosterDuration(reward.Id.ToBooster(), step.BoostersTime);
            }
        }
    }
}
