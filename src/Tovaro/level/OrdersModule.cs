using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level;

/// <summary>
/// The level's orders: one opens when a customer sits down, its patience runs down on every unpaused fixed step,
/// and it goes when its customer leaves. Customer records are used in turn. The orders the level can have are made
/// while it loads, each used once: an ended order's model stays as it ended for whoever still holds it.
/// </summary>
public sealed class OrdersModule : Module
{
    public const float kDuration = 0.5f;
    public const string kGlowSprite = "Sprites/Glow";
    // Orders made ahead at most; a level that gets more (a continue's extra time) makes the rest as they come.
    private const int kMaxPreparedOrders = 256;

    [Inject] private GameManager _gameManager;
    [Inject] private LevelView _levelView;
    [Inject] private EffectManager _effectManager;
    [Inject] private GameView _gameView;
    [Inject] private Timer _timer;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private ShopManager _shopManager;

    private readonly List<OrderView> _orders = new();
    private readonly List<int> _places = new();
    private readonly Queue<OrderController> _prepared = new();
    private readonly DishesPoolFactory _dishesPoolFactory = new();
    private readonly Action<int, bool> _onReadyForOrder;
    private readonly Action<int, int> _onDishComplete;
    private readonly Action _onFixedTick;
    private int _customerCounter;
    private int _longestOrder;

    public OrdersModule()
    {
        _onReadyForOrder = OnReadyForOrder;
        _onDishComplete = OnDishComplete;
        _onFixedTick = OnFIXED_TICK;
    }

    public DishesPoolFactory DishesPool => _dishesPoolFactory;

    public override void Initialize()
    {
        _customerCounter = 0;
        var model = _gameManager.Model;
        _dishesPoolFactory.Initialize(_prefabManager, _gameView?.FoodPool?.SceneObject, model.BundleName, model.Info, _shopManager);
        _longestOrder = PrewarmDishIcons();
        PrepareOrders();
        // The first order's check-mark glow is drawn here, not in the frame that order comes in.
        _prefabManager?.Get(kGlowSprite, true, PrefabPriority.High);
        _gameManager.READY_FOR_ORDER += _onReadyForOrder;
        _gameManager.DISH_COMPLETE += _onDishComplete;
        _timer.FIXED_TICK += _onFixedTick;
    }

    public override void Dispose()
    {
        _gameManager.READY_FOR_ORDER -= _onReadyForOrder;
        _gameManager.DISH_COMPLETE -= _onDishComplete;
        _levelView.Host?.Tweening.Complete(_levelView);
        _places.Clear();
        _places.AddRange(_gameManager.Orders.Keys);
        foreach (var place in _places)
        {
            RemoveOrder(place);
        }
        _orders.Clear();
        _prepared.Clear();
        _dishesPoolFactory.Dispose();
        _timer.FIXED_TICK -= _onFixedTick;
    }

    public void OnReadyForOrder(int place, bool started)
    {
        if (started)
        {
            CreateOrder(place);
        }
        else
        {
            RemoveOrder(place);
        }
    }

    public void OnDishComplete(int place, int dish)
    {
        if (!_gameManager.Orders.TryGetValue(place, out var order))
        {
            return;
        }
        var icon = order.View?.GetDishView(dish);
        if (icon != null && icon.IsNoneDish())
        {
            icon.StartNoneAnimation();
        }
    }

    public void OnFIXED_TICK()
    {
        if (_gameManager.IsPaused)
        {
            return;
        }
        var step = _levelView.Host.Time.FixedDeltaTime;
        foreach (var order in _gameManager.Orders.Values)
        {
            order.Model.Duration -= step;
            order.Model.SetChanged();
        }
    }

    // Enough icons of every dish for every place at once, and as many served-dish marks, made while the level loads;
    // gives the most dishes one order has.
    private int PrewarmDishIcons()
    {
        var places = _levelView?.OrderPlaces?.Length ?? 0;
        var customers = _gameManager.Model.Info.Customers;
        if (places == 0 || customers == null)
        {
            return 0;
        }
        var most = new Dictionary<string, int>(StringComparer.Ordinal);
        var inOrder = new Dictionary<string, int>(StringComparer.Ordinal);
        var longest = 0;
        foreach (var record in customers)
        {
            var dishes = record.Dishes ?? Array.Empty<DishInfo>();
            longest = Math.Max(longest, dishes.Length);
            inOrder.Clear();
            foreach (var dish in dishes)
            {
                var key = _dishesPoolFactory.GetKey(dish.Name, dish.Ingredients);
                inOrder[key] = inOrder.GetValueOrDefault(key) + 1;
            }
            foreach (var pair in inOrder)
            {
                most[pair.Key] = Math.Max(most.GetValueOrDefault(pair.Key), pair.Value);
            }
        }
        foreach (var pair in most)
        {
            _dishesPoolFactory.Prewarm(pair.Key, pair.Value * places);
            // Every dish served flies a copy of its icon to the order.
            var icon = _dishesPoolFactory.PeekFree(pair.Key);
            if (icon != null)
            {
                _effectManager?.WarmItemFlight(icon.SceneObject);
            }
        }
        _dishesPoolFactory.Prewarm(_dishesPoolFactory.NoneKey, longest * places);
        return longest;
    }

    private void CreateOrder(int place)
    {
        if (_gameManager.Orders.ContainsKey(place))
        {
            Log.Warning(Channel.Restaurant, "Place " + place + " already has an open order; the old one goes first");
            RemoveOrder(place);
        }
        var bubble = _levelView.Orders?.Get<OrderView>();
        if (bubble != null)
        {
            bubble.SetResolution();
            // A bubble's first order makes its icon lists for every order of the level, not one length at a time.
            bubble.PrepareDishLists(_longestOrder);
            var start = bubble.StartScale;
            var node = bubble.SceneObject;
            node.LocalScale = Vector3.Zero;
            node.DoScale(new Vector3(start.X, start.Y, 0f), kDuration).SetId(_levelView);
            bubble.Pool = _dishesPoolFactory;
        }
        var order = TakeOrder();
        order.Show(bubble);
        var model = order.Model;
        model.Duration -= _gameManager.Model.ImmediateShowOrderValue;
        model.SetChanged();
        if (bubble != null)
        {
            var places = _levelView.OrderPlaces;
            if (places != null && (uint)place < (uint)places.Length && places[place] != null)
            {
                bubble.SceneObject.Position = places[place].SceneObject.Position;
            }
            _orders.Add(bubble);
        }
        _gameManager.Orders[place] = order;
        if (bubble != null)
        {
            _effectManager?.ShowOrder(bubble, bubble.StartScale);
        }
    }

    // The next order in the records' turn, as new: its patience and looks are read now, not when it was made.
    private OrderController TakeOrder()
    {
        var model = _gameManager.Model;
        var customers = model.Info.Customers ?? Array.Empty<CustomerRestaurantInfo>();
        OrderController order;
        if (_prepared.Count > 0)
        {
            order = _prepared.Dequeue();
        }
        else
        {
            CustomerRestaurantInfo record = default;
            if (customers.Length == 0)
            {
                Log.Error(Channel.Restaurant, "Level " + model.Info.Index + " has no customer records; the order has no dishes");
            }
            else
            {
                record = customers[_customerCounter % customers.Length];
            }
            order = new OrderController(new OrderModel(0f, record));
        }
        _customerCounter++;
        var orderModel = order.Model;
        orderModel.MaxDuration = model.BasicWaterWaitingTime;
        orderModel.Duration = orderModel.MaxDuration;
        orderModel.IsShowLike = model.Info.MainGoal == MainGoalType.Likes;
        orderModel.GlowSprite = _prefabManager?.Get(kGlowSprite, true, PrefabPriority.High)?.Asset as Sprite;
        return order;
    }

    // As many orders as customers can come: the level's customers, or a timer level's seconds at the customers' spacing.
    private void PrepareOrders()
    {
        _prepared.Clear();
        var model = _gameManager.Model;
        var info = model.Info;
        var customers = info.Customers;
        if (customers == null || customers.Length == 0)
        {
            return;
        }
        var places = _levelView?.ClientPlaces?.Length ?? 0;
        int count;
        if (info.DurationObjective == DurationObjectiveType.Customers)
        {
            count = info.DurationObjectiveValue;
        }
        else
        {
            var spacing = Math.Max(model.TimeBetweenCustomers, 1f);
            count = places + (int)Math.Ceiling(Math.Max(0f, info.DurationObjectiveValue - info.LevelStartCustomerTimer) / spacing);
        }
        count = Math.Clamp(count, 0, kMaxPreparedOrders);
        for (var i = 0; i < count; i++)
        {
            _prepared.Enqueue(new OrderController(new OrderModel(0f, customers[i % customers.Length])));
        }
    }

    private void RemoveOrder(int place)
    {
        if (!_gameManager.Orders.TryGetValue(place, out var order))
        {
            return;
        }
        var bubble = order.View;
        if (bubble != null)
        {
            _effectManager?.Kill(bubble);
            _orders.Remove(bubble);
            _levelView.Orders?.Release(bubble);
            bubble.Dispose();
        }
        order.Dispose();
        _gameManager.Orders.Remove(place);
    }
}
