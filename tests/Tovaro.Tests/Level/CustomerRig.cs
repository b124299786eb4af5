/*
 * Boots a steak house level far enough for customers to walk in, order and leave, without a play
 * state around it. The constructor builds the fixture, the level's hub and the scene, gathers them
 * in a child context, and subscribes the journal before it starts the orders module and then the
 * customer module. Tests then move time with Seconds or StepUntil, find a waiting customer with
 * Seated or AnySeated, and answer the order through the hub. Journal, Walks and WalkersAtOnce are
 * filled by hub events as time is stepped, so nothing is added between steps unless a test fires
 * an event itself.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Scenes;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Meta;
using Tovaro.Tests.Assets;

namespace Tovaro.Tests.Level;

/// <summary>
/// A running level without its play state: the booted game's services, the hub of a <see cref="LevelRig"/>, the
/// steak house's scene, and the orders and customer modules in the play state's order, stepped one fixed step a
/// frame. The journal holds the hub's events with the level-flow time they came at.
/// </summary>
internal sealed class CustomerRig : IDisposable
{
    public const double kStep = 0.02;
    public const float kWalkingSpeed = 3.5f;
    public static readonly DishInfo kSteak = new("steakhouse_steak", new[] { Ingredient.SteakHouseSteak });
    public static readonly DishInfo kGardenSteak = new("steakhouse_garden_steak", new[] { Ingredient.SteakHouseSteak, Ingredient.Lettuce });

    public readonly PrefabFixture Fixture;
    public readonly LevelRig Level;
    public readonly LevelView View;
    public readonly CustomerManager Customers = new();
    public readonly OrdersModule Orders = new();
    public readonly ClientModule Clients = new();
    public readonly List<string> Journal;

    private readonly Context _context;
    private readonly SceneObject _scene;

    public CustomerRig(float startTimer = 3f, float spacing = 5f, int patience = 30, float walkingSpeed = kWalkingSpeed,
        CustomerType[] looks = null, Action<CustomerRig> beforeStart = null, params CustomerRestaurantInfo[] records)
    {
        Fixture = new PrefabFixture();
        Fixture.Prefabs.Initialize();
        // An omitted params argument arrives as an empty array, so a rig made without records gets
        // a single one holding both dishes.
        if (records.Length == 0)
        {
            records = new[] { LevelRig.Record(kGardenSteak, kSteak) };
        }
        Level = new LevelRig(shape: level => level with
        {
            Type = RestaurantType.SteakHouse,
            LevelStartCustomerTimer = startTimer,
            DelayTime = spacing,
            WaitingFailTime = patience,
            DurationObjectiveValue = 1000,
            MainGoalValue = 1000,
            Customers = records,
        });
        Journal = Level.Journal;
        // The parameter is stored as text. The invariant culture keeps 3.5 as "3.5" on a machine
        // whose own culture would write "3,5".
        Level.Config.SetParam(GameParam.WalkingSpeed, walkingSpeed.ToString(CultureInfo.InvariantCulture));
        Level.Config.SetParam(GameParam.MaxCustomersPlaySound, "2");
        Level.Config.SetParam(GameParam.CustomersDelayPlaySound, "3");
        Hub.Model.BundleName = RestaurantType.SteakHouse.ToString();
        Fixture.Get<Injector>().Inject(Hub);

        foreach (var look in looks ?? new[] { CustomerType.Amanda, CustomerType.Brad, CustomerType.David, CustomerType.Eva, CustomerType.Mike })
        {
            Customers.UpdateCustomer(new CustomerModel(new CustomerInfo(look, true, 0, 0)));
        }
        _scene = Host.Instantiate(Host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(RestaurantType.SteakHouse)));
        _scene.SetActive(true);
        View = LevelView.FindIn(_scene);

        // The child context is built over the fixture's own and gets an injector of its own, so
        // the modules started below are injected from the hub, view and customers of this rig.
        _context = new Context(Fixture.Entry.Context);
        _context.Install(Hub, View, Level.Config, Customers, new Injector(_context));
        Hub.READY_FOR_ORDER += (place, started) => Journal.Add($"ready {place} {started}");
        Hub.CLIENT_WALKED += () =>
        {
            // Find gives the first customer still walking, and -1 is recorded when there is none.
            // WalkersAtOnce is sampled only here, when a walk is announced.
            var walker = Hub.Clients.Find(c => c.IsMoveToPlace);
            Walks.Add((walker?.PlaceIndex ?? -1, Clients.Time));
            WalkersAtOnce = Math.Max(WalkersAtOnce, Hub.Clients.Count(c => c.IsMoveToPlace));
            Journal.Add("walked");
        };
        Hub.LAST_CLIENT_APPEAR += () => Journal.Add("last client");
        Hub.CLIENT_DESTROY += client => Journal.Add($"gone {client.PlaceIndex}");
        // The last chance to alter the rig before a module initializes: the scene, context and
        // journal are ready, but neither module has run.
        beforeStart?.Invoke(this);
        Start(Orders);
        Start(Clients);
    }

    public Host Host => Fixture.Host;
    public GameManager Hub => Level.Hub;

    /// <summary>The customers' place order of walking in so far, each with the flow time it started at.</summary>
    public readonly List<(int Place, float Time)> Walks = new();

    /// <summary>The most customers seen walking in at one time.</summary>
    public int WalkersAtOnce { get; private set; }

    /// <summary>
    /// Rounds to whole steps, so 1 second is 50 steps and a quotient a hair under a whole number
    /// does not lose one. StepUntil rounds its limit up instead: 0.05 seconds allows 3 steps.
    /// </summary>
    public void Seconds(double seconds) => Fixture.Headless.Step((int)Math.Round(seconds / kStep), kStep);

    public bool StepUntil(Func<bool> condition, double maxSeconds) =>
        Fixture.Headless.StepUntil(condition, (int)Math.Ceiling(maxSeconds / kStep), kStep);

    /// <summary>
    /// Null while the place is empty or its customer is not yet waiting for an order.
    /// </summary>
    public ClientController Seated(int place) => Hub.Clients.Find(c => c.PlaceIndex == place && c.IsWaitingOrder);

    public ClientController AnySeated() => Hub.Clients.Find(c => c.IsWaitingOrder);

    /// <summary>Serves every dish of the place's order, as a tool does.</summary>
    public void ServeAll(int place)
    {
        // The order is looked up once, so the loop's bound does not depend on the place still
        // holding it after a dish is finished.
        var order = Hub.Orders[place];
        for (var i = 0; i < order.Model.CompletedDishes.Length; i++)
        {
            Hub.FinishOrder(place, i);
        }
    }

    public void Dispose()
    {
        // Modules go in the reverse of their start order while the scene still exists. The fixture
        // goes last because the host that destroys the scene belongs to it.
        Clients.Dispose();
        Orders.Dispose();
        Host.Destroy(_scene);
        Fixture.Dispose();
    }

    private void Start(Module module)
    {
        _context.Get<Injector>().Inject(module);
        module.Initialize();
    }
}
