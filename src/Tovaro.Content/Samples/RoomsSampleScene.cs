/*
 * Stages restaurant rooms for display, with customers and orders placed directly instead of by a
 * running level. The static builder registers the resources and templates, makes the camera and
 * picks the list of rooms, then hands the list and camera to a component. That component loads a
 * room's scene when it starts, seats the customers, and swaps the scene on a timer if the list
 * holds several rooms. Looks and dishes are computed from the room and the place index, not drawn
 * at random.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Samples;

/// <summary>
/// The restaurants' rooms as a player would first see them: the level scene fitted to the screen, a customer at
/// every place and an order bubble over each. One restaurant by name, or every one in turn.
/// </summary>
public static class RoomsSampleScene
{
    public const string kSceneName = "rooms";
    public const string kRootName = "RoomsSample";
    public const float kCameraSize = 3.6f;

    public static RoomsSample Build(Host host, string restaurant)
    {
        host.Resources.AddAssembly(typeof(RoomsSampleScene).Assembly);
        // The icons returned here feed the puppet installation, so these two calls keep this
        // order. The level templates must be registered before Show loads one by path.
        var icons = ArtResources.Install(host);
        PuppetResources.Install(host, icons);
        LevelSceneTemplates.Register(host);
        host.ClearColor = Palette.BackgroundBottom;
        var camera = host.CreateObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = kCameraSize;

        var rooms = new List<RestaurantType>();
        if (restaurant != null)
        {
            // TryParse also accepts numeric text such as "999", so the style lookup is what
            // rejects a value that has no room. A rejected name leaves the list empty, as null
            // does, and the fallback below fills it.
            if (Enum.TryParse<RestaurantType>(restaurant, ignoreCase: true, out var type) && RoomStyle.Of(type) != null)
            {
                rooms.Add(type);
            }
            else
            {
                host.Console.Write(LogKind.Warning, $"No restaurant '{restaurant}'; showing every room in turn.");
            }
        }
        if (rooms.Count == 0)
        {
            foreach (var style in RoomStyle.All)
            {
                rooms.Add(style.Restaurant);
            }
        }
        var sample = host.CreateObject(kRootName).AddComponent<RoomsSample>();
        // Start reads this list through Current, so it has to be set before Start runs.
        sample.Rooms = rooms;
        sample.Camera = camera;
        return sample;
    }
}

/// <summary>Shows one room, and the next one every <see cref="kSecondsPerRoom"/> seconds when there are several.</summary>
public sealed class RoomsSample : Component
{
    public const float kSecondsPerRoom = 2f;

    private SceneObject _scene;
    private int _index = -1;
    private float _shown;

    public IReadOnlyList<RestaurantType> Rooms { get; set; }
    public Camera Camera { get; set; }
    /// <summary>
    /// The index is -1 until Start, and the clamp makes this the first room until then. Rooms must
    /// not be empty.
    /// </summary>
    public RestaurantType Current => Rooms[Math.Max(_index, 0)];
    public LevelView View { get; private set; }

    protected override void Start() => Show(0);

    protected override void Update()
    {
        _shown += Host.Time.DeltaTime;
        if (Rooms.Count > 1 && _shown >= kSecondsPerRoom)
        {
            // With three rooms, index 2 gives (2 + 1) % 3 = 0 and wraps to the first.
            Show((_index + 1) % Rooms.Count);
        }
    }

    private void Show(int index)
    {
        // Set first, because the template path and the seating both follow this index through
        // Current.
        _index = index;
        _shown = 0f;
        if (_scene != null)
        {
            View?.RevertResolutionScaleFactor(null);
            Host.Destroy(_scene);
        }
        var template = Host.Resources.Load<SceneObject>(LevelSceneTemplates.PathOf(Current));
        if (template == null)
        {
            // Cleared so the next Show does not touch the destroyed scene. The timer keeps
            // running, so a longer list still moves on.
            _scene = null;
            View = null;
            return;
        }
        _scene = Host.Instantiate(template);
        _scene.SetActive(true);
        View = _scene.Find(LevelView.kTableName).GetComponent<LevelView>();
        StartRoutine(View.ApplyResolutionScaleFactor(null));
        Seat();
    }

    private void Seat()
    {
        var data = Host.Resources.Load<SkeletonData>(PuppetResources.kCustomerPath);
        var looks = Enum.GetValues<CustomerType>();
        var food = DishesOfRoom();
        // Each client place needs an order place and a kPatience entry at the same index.
        for (var i = 0; i < View.ClientPlaces.Length; i++)
        {
            var client = View.Clients.Get<ClientView>();
            client.SceneObject.Name = ClientView.kClientName;
            client.SceneObject.Position = View.ClientPlaces[i].Position;
            client.Renderer.SkeletonData = data;
            // For a restaurant value of 1, places 0 to 3 give 5, 8, 11 and 14 before the remainder
            // wraps them into the list.
            var look = looks[((int)Current * 5 + i * 3) % looks.Length];
            client.Renderer.Skin = CustomerPuppet.SkinOf(look);
            client.Renderer.SortingOrder = i;
            client.Renderer.State.SetAnimation(0, CustomerPuppet.kAnimation1, loop: true);
            client.Type = look;

            var order = View.Orders.Get<OrderView>();
            order.SceneObject.Position = View.OrderPlaces[i].SceneObject.Position;
            // Alternates one and two dishes: 1, 2, 1, 2 in the first room, 2, 1, 2, 1 in the
            // second.
            var count = 1 + (i + _index) % 2;
            var dishes = new DishInfo[count];
            for (var d = 0; d < count; d++)
            {
                // In the first room, place 1 picks 2 and 5, which in a list of four dishes are
                // entries 2 and 1.
                var ingredients = food.Count == 0 ? new[] { Ingredient.None } : food[(i * 2 + d * 3 + _index) % food.Count];
                dishes[d] = new DishInfo(string.Join("_", ingredients), ingredients);
                var icon = DishIconTemplates.BuildDish(Host, ingredients);
                icon.SetParent(order.Slot.SceneObject);
                icon.SetActive(true);
                var size = Math.Min(OrderView.kDishSize, order.Slot.SizeDelta.X / count - OrderView.kDishGap);
                // Centres the row on the slot: one dish sits at 0, two sit half a step, (size +
                // gap) / 2, to either side.
                icon.GetComponent<RectTransform>().AnchoredPosition = new Vector2((d - (count - 1) * 0.5f) * (size + OrderView.kDishGap), 0f);
                icon.LocalScale = new Vector3(size / OrderView.kDishSize, size / OrderView.kDishSize, 1f);
            }
            // The four places show the bar from calm to the last seconds.
            var model = new OrderModel(40f, new CustomerRestaurantInfo(1, 1, dishes)) { Duration = kPatience[i], IsShowLike = i == 0 };
            order.Model = model;
        }
    }

    private static readonly float[] kPatience = { 32f, 15f, 8f, 4f };

    private List<Ingredient[]> DishesOfRoom()
    {
        var name = Current.ToString();
        var dishes = new List<Ingredient[]>();
        foreach (var (restaurant, ingredients) in DishIconTemplates.ReadDishes(Host))
        {
            // Matches the enum name exactly, case included. No match returns an empty list, and
            // Seat then falls back to Ingredient.None.
            if (restaurant == name)
            {
                dishes.Add(ingredients);
            }
        }
        return dishes;
    }
}
