using Tovaro.Config;
using Tovaro.Level;

namespace Tovaro.Tests.Level;

/// <summary>A level hub without a scene: a coins level by default, with priced ingredients and a journal of its events.</summary>
internal sealed class LevelRig
{
    public const float kServingBonus = 2f;
    public const int kEarnings = 10;

    public readonly GameManager Hub;
    public readonly GameConfig Config;
    public readonly List<string> Journal = new();

    /// <param name="shape">Changes the level's row before the hub is built.</param>
    public LevelRig(MainGoalType goal = MainGoalType.Coins, DDAValuesModel dda = default, int earningsPerLikeOrDish = 3, Func<LevelInfo, LevelInfo> shape = null)
    {
        var config = new GameConfig();
        Config = config;
        config.SetParam(GameParam.DurationServingDish, kServingBonus.ToString(GameConfig.Culture));
        config.SetParam(GameParam.ComboTimer, "3");
        var level = new LevelInfo
        {
            Type = RestaurantType.BurgerFish,
            MainGoal = goal,
            EarningsPerFullOrder = kEarnings,
            EarningsPerLikeOrDish = earningsPerLikeOrDish,
            WaitingFailTime = 30,
            Customers = Array.Empty<CustomerRestaurantInfo>(),
        };
        if (shape != null)
        {
            level = shape(level);
        }
        Hub = new GameManager(level, config, null, dda);
        Hub.Model.PricesMap[Ingredient.Bun] = 1;
        Hub.Model.PricesMap[Ingredient.Cutlet] = 3;
        Hub.Model.PricesMap[Ingredient.Cheese] = 2;
        Hub.Model.PricesMap[Ingredient.OrangeJuice] = 6;

        Hub.DISH_COMPLETE += (place, dish) => Journal.Add($"dish {place}:{dish}");
        Hub.ORDER_COMPLETE += (place, reason) => Journal.Add($"order {place} {reason}");
        Hub.PAUSED += paused => Journal.Add($"paused {paused} while IsPaused {Hub.IsPaused}");
    }

    public static DishInfo Dish(params Ingredient[] ingredients) => new(string.Join("+", ingredients), ingredients);

    public static CustomerRestaurantInfo Record(params DishInfo[] dishes) => new(1, 1, dishes);

    /// <summary>Opens an order at the place, as the orders module does when its customer sits down.</summary>
    public OrderController Open(int place, CustomerRestaurantInfo record, float duration = 30f, float maxDuration = 30f)
    {
        var order = new OrderController(new OrderModel(maxDuration, record) { Duration = duration });
        Hub.Orders[place] = order;
        return order;
    }
}

/// <summary>Writes a line into a journal each time the watched model signals.</summary>
internal sealed class SignalProbe : Tovaro.Core.IObserver
{
    private readonly List<string> _journal;
    private readonly string _line;

    public SignalProbe(List<string> journal, string line)
    {
        _journal = journal;
        _line = line;
    }

    public int Count { get; private set; }

    public void OnObjectChanged(Tovaro.Core.IObservable observable)
    {
        Count++;
        _journal?.Add(_line);
    }
}
