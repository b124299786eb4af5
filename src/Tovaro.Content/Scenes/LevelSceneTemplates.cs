/*
 * Builds a restaurant's level scene in two passes and registers it as a loadable resource.
 * Register stores delegates for the room, the counter and the scene; the scene's delegate runs
 * Build, which turns Describe's plain list of objects into live ones, then has Wire fill in
 * sprites, sizes, references and finally the kitchen. Describe and Wire meet through the path
 * constants, so an object or component dropped from Describe has to go from Wire as well. A
 * missing component surfaces in Wire as an exception, which Build turns into a logged null.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Core;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>
/// The thirteen restaurants' level scenes, registered under the restaurant's name (its asset archive name, which
/// the play state asks for). Each is the room in its style, the counter, four customer places with their order
/// places, the sides customers come and go by, the pools, the canvases, the fitting data and the kitchen lines'
/// anchors at the play bot's paths. A scene that cannot be built logs why and loads as nothing.
/// </summary>
public static class LevelSceneTemplates
{
    /// <summary>
    /// Register stores the room and counter sprites under these names and Wire loads them by the
    /// same names, with the restaurant's enum name in the slot.
    /// </summary>
    public const string kRoomSpriteFormat = "Rooms/{0}/Room";
    public const string kCounterSpriteFormat = "Rooms/{0}/Counter";
    public const int kPlaces = 4;
    /// <summary>
    /// Place numbers run from 0 to kPlaces - 1, and the same number joins a customer place to its
    /// order place.
    /// </summary>
    public const string kClientPlaceFormat = "Level/Clients/Places/ClientPlace_{0}";
    public const string kOrderPlaceFormat = "Level/OrderPlaces/OrderPlace_{0}";

    /// <summary>
    /// The x of each place, shared by the customers and their order places. It needs at least
    /// kPlaces entries: Describe indexes it before Build enters its try, so a shorter array would
    /// throw out of Build instead of giving a logged null.
    /// </summary>
    public static readonly float[] kPlaceXs = { -4.5f, -1.5f, 1.5f, 4.5f };
    public const float kPlaceY = -1.2f;
    public const float kOrderPlaceY = 1.95f;
    /// <summary>
    /// The counter hangs from this edge: Describe puts its centre half the counter's height lower,
    /// so a taller counter grows downwards and its top stays put.
    /// </summary>
    public const float kCounterTopY = -0.55f;
    /// <summary>
    /// What must stay on screen: the customers from the shoulders down, the counter and the worktop. Its top is
    /// where the bubbles hang, low enough to clear the level's top strip.
    /// </summary>
    public static readonly Vector2 kVisibleCentre = new(0f, -1.15f);
    /// <summary>
    /// Around kVisibleCentre this spans x from -6.2 to 6.2 and y from -3.6 to 1.3. That takes in
    /// the worktop, whose anchors end at -3.25, and leaves the customers' sides at 9.2 and 10
    /// outside.
    /// </summary>
    public static readonly Vector2 kVisibleSize = new(12.4f, 4.9f);
    public static readonly Vector2 kCanvasSize = new(1280f, 720f);
    public static readonly Vector2 kOrderSize = new(230f, 140f);
    public static readonly Vector2 kBarSize = new(176f, 30f);
    /// <summary>
    /// Measured from the bubble's centre in its own units, the bar, 30 high, covers 31 to 61 of a
    /// bubble that ends at 70. The slot, 80 high around kSlotY, covers -54 to 26, so the dishes
    /// stay 5 clear of the bar; moving one means checking the other.
    /// </summary>
    public const float kBarY = 46f;
    public const float kSlotY = -14f;
    /// <summary>A customer puppet's scale: about 2.6 units from feet to hair.</summary>
    public const float kCustomerScale = 0.0105f;

    /// <summary>
    /// The root's name, with which every path below begins: Find returns null for a path that
    /// starts with anything else.
    /// </summary>
    private const string kLevel = "Level";
    private const string kTable = "Level/Table";
    private const string kBackground = "Level/Background";
    private const string kRoom = "Level/Background/Room";
    private const string kCounter = "Level/Table/Counter";
    private const string kVisibleRect = "Level/VissibleRect";
    private const string kClients = "Level/Clients";
    private const string kClientsContent = "Level/Clients/Content";
    private const string kClientTemplate = "Level/Clients/Templates/Client";
    private const string kCanvasUI = "Level/CanvasUI";
    private const string kCanvasOrder = "Level/CanvasOrder";
    private const string kOrders = "Level/CanvasOrder/Orders";
    private const string kOrdersContent = "Level/CanvasOrder/Orders/Content";
    private const string kOrderTemplate = "Level/CanvasOrder/Orders/Templates/Order";
    private const string kOrderSlot = "Level/CanvasOrder/Orders/Templates/Order/Slot";
    private const string kLeftSide = "Level/Clients/Sides/LeftSide";
    private const string kRightSide = "Level/Clients/Sides/RightSide";
    private const string kLeftSpawnSide = "Level/Clients/Sides/LeftSpawnSide";
    private const string kRightSpawnSide = "Level/Clients/Sides/RightSpawnSide";

    /// <summary>
    /// Sorting orders rise from the room through its decor and the counter to the orders canvas;
    /// Wire puts the place markers 10 above that, at 70. Keep the sequence when changing a value,
    /// or one layer will cover another.
    /// </summary>
    public const int kBackgroundOrder = -100;
    public const int kDecorOrder = -90;
    public const int kCounterOrder = 20;
    public const int kOrdersOrder = 60;

    /// <summary>The scene's asset name: the restaurant's name.</summary>
    public static string PathOf(RestaurantType restaurant) => restaurant.ToString();

    public static void Register(Host host)
    {
        foreach (var paths in LevelScenePaths.All)
        {
            var restaurant = paths.Restaurant;
            var style = RoomStyle.Of(restaurant);
            if (style == null)
            {
                // Without a style there is nothing to draw the room from, and Describe would
                // return null for this restaurant too.
                continue;
            }
            // Grouped under the restaurant: left behind when a level of another restaurant starts.
            var group = PathOf(restaurant);
            host.Resources.Register(string.Format(kRoomSpriteFormat, restaurant), () => RoomArt.BuildRoom(style), group);
            // A kitchen's own mats win. Mats gives null for a restaurant it does not list, such as
            // Steak, and the counter is then drawn with the mats worked out from the layout.
            host.Resources.Register(string.Format(kCounterSpriteFormat, restaurant), () => RoomArt.BuildCounter(style, KitchenScenes.Mats(restaurant) ?? LevelSceneLayout.Of(paths).LineMats), group);
            host.Resources.Register(PathOf(restaurant), () => Build(host, restaurant), group);
        }
        // Art and templates that do not depend on one restaurant, hence outside the loop. Wire
        // loads the bubble's sprites by name, so they have to be registered before a level scene
        // is built.
        OrderBubbleArt.Register(host);
        DishIconTemplates.Register(host);
        ClientAppearanceTemplate.Register(host);
    }

    /// <summary>The restaurant's scene as data: every object, where it stands and what it carries.</summary>
    public static SceneData Describe(RestaurantType restaurant)
    {
        // Needs no host, so the scene can be inspected without creating objects. Null means that
        // the restaurant lacks either its paths or its style.
        var paths = LevelScenePaths.Get(restaurant);
        var style = RoomStyle.Of(restaurant);
        if (paths == null || style == null)
        {
            return null;
        }
        var canvasScale = LevelView.kOriginalCanvasScale;
        // A child repeats its parent's coordinates when it is to stand on the same spot, as the
        // room does under the background, so positions here are not offsets from the parent.
        var data = new SceneData(kLevel)
            .Add(kBackground, new Vector3(0f, RoomArt.kRoomY, 0f))
            .Add(kRoom, new Vector3(0f, RoomArt.kRoomY, 0f), "SpriteRenderer");
        // Numbers the icons across all shelves, so each gets a distinct name. Wire later finds
        // them as the children of Background/Decor and picks their sprites by index.
        var decor = 0;
        foreach (var sx in RoomArt.kShelfXs)
        {
            foreach (var sy in RoomArt.kShelfYs)
            {
                foreach (var dx in new[] { 0f })
                {
                    data.Add($"{kBackground}/Decor/Decor_{decor}", new Vector3(sx + dx, sy + 0.3f, 0f), new Vector3(0.46f, 0.46f, 1f), true, "SpriteRenderer");
                    decor++;
                }
            }
        }
        data.Add(kVisibleRect, new Vector3(kVisibleCentre, 0f), "BoxCollider2D")
            .Add(kClients, Vector3.Zero, "ComponentPoolFactory")
            .Add(kClientsContent, Vector3.Zero)
            .Add(kClientTemplate, new Vector3(0f, kPlaceY, 0f), new Vector3(kCustomerScale, kCustomerScale, 1f), false, "PuppetRenderer", "ClientView");
        for (var i = 0; i < kPlaces; i++)
        {
            var place = string.Format(kClientPlaceFormat, i);
            data.Add(place, new Vector3(kPlaceXs[i], kPlaceY, 0f))
                .Add(place + "/" + LevelView.kMarkerName, new Vector3(kPlaceXs[i], kPlaceY, 0f), new Vector3(0.5f, 0.5f, 1f), true, "SpriteRenderer");
        }
        // Both pairs of sides lie beyond the visible rectangle's edges at -6.2 and 6.2, with the
        // spawn sides 0.8 nearer the middle.
        data.Add(kLeftSide, new Vector3(-10f, kPlaceY, 0f))
            .Add(kRightSide, new Vector3(10f, kPlaceY, 0f))
            .Add(kLeftSpawnSide, new Vector3(-9.2f, kPlaceY, 0f))
            .Add(kRightSpawnSide, new Vector3(9.2f, kPlaceY, 0f))
            .Add(kTable, Vector3.Zero, "LevelView")
            .Add(kCounter, new Vector3(0f, kCounterTopY - RoomArt.kCounterHeight * 0.5f, 0f), "SpriteRenderer");
        // The layout hands out shallow paths first, so a module is added before the objects
        // beneath it. Dressed kitchens get these anchors as well, and their builder works on the
        // same scene afterwards.
        foreach (var (path, position) in LevelSceneLayout.Of(paths).Anchors)
        {
            data.Add(path, position);
        }
        data.Add(kCanvasUI, Vector3.Zero, canvasScale, true, "RectTransform", "Canvas")
            .Add(kCanvasOrder, Vector3.Zero, canvasScale, true, "RectTransform", "Canvas")
            .Add(kOrders, Vector3.Zero, "RectTransform", "ComponentPoolFactory")
            .Add(kOrdersContent, Vector3.Zero, "RectTransform")
            .Add(kOrderTemplate, new Vector3(0f, kOrderPlaceY, 0f), Vector3.One, false, "RectTransform", "Image", "OrderView")
            .Add(kOrderSlot, new Vector3(0f, kOrderPlaceY + 0.12f, 0f), "RectTransform");
        for (var i = 0; i < kPlaces; i++)
        {
            var place = string.Format(kOrderPlaceFormat, i);
            // Order places stand outside the canvases, so they carry the canvas scale themselves;
            // the size Wire gives them is then in the same units as the bubble's.
            data.Add(place, new Vector3(kPlaceXs[i], kOrderPlaceY, 0f), canvasScale, true, "RectTransform")
                .Add(place + "/" + LevelView.kMarkerName, new Vector3(kPlaceXs[i], kOrderPlaceY, 0f), new Vector3(0.5f, 0.5f, 1f), true, "SpriteRenderer");
        }
        return data;
    }

    /// <summary>The restaurant's scene template; none, with the reason logged, when it cannot be built.</summary>
    public static SceneObject Build(Host host, RestaurantType restaurant)
    {
        var data = Describe(restaurant);
        if (data == null)
        {
            Log.Error(Channel.Restaurant, "Level scene " + restaurant + ": no kitchen paths or room style");
            return null;
        }
        var root = data.Build(host);
        if (root == null)
        {
            return null;
        }
        // Only the two exception types that a missing object or component leads to are caught: Get
        // throws InvalidOperationException, and using a null Find result throws
        // NullReferenceException. Anything else passes through to the caller.
        try
        {
            Wire(host, root, restaurant);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException)
        {
            Log.Error(Channel.Restaurant, "Level scene " + restaurant + " could not be wired: " + e.Message);
            // Removes the half-wired objects, so a failed load leaves no partial scene behind.
            host.Destroy(root);
            return null;
        }
        return root;
    }

    private static void Wire(Host host, SceneObject root, RestaurantType restaurant)
    {
        var style = RoomStyle.Of(restaurant);
        // Fetches a required component by full path. A missing object and a missing component both
        // end in the same exception, whose message names the type and the path and reaches the log
        // through Build.
        T Get<T>(string path) where T : class =>
            Find(root, path)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

        var room = Get<SpriteRenderer>(kRoom);
        room.Sprite = host.Resources.Load<Sprite>(string.Format(kRoomSpriteFormat, restaurant));
        room.SortingOrder = kBackgroundOrder;
        var decor = Find(root, kBackground + "/Decor");
        for (var i = 0; i < decor.ChildCount; i++)
        {
            var icon = decor.GetChild(i).GetComponent<SpriteRenderer>();
            // Adding i / Length starts each round of icons one further on, so rounds do not repeat
            // in step: with 3 icons, indices 0 to 5 pick 0, 1, 2, 1, 2, 0. The style needs at
            // least one icon, since a zero length would throw DivideByZeroException, which Build
            // does not catch.
            icon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, style.Decor[(i + i / style.Decor.Length) % style.Decor.Length]));
            icon.SortingOrder = kDecorOrder;
        }
        var counter = Get<SpriteRenderer>(kCounter);
        counter.Sprite = host.Resources.Load<Sprite>(string.Format(kCounterSpriteFormat, restaurant));
        counter.SortingOrder = kCounterOrder;

        var visible = Get<BoxCollider2D>(kVisibleRect);
        visible.Size = kVisibleSize;
        // The visible rectangle is a measure, never a tap target.
        visible.Enabled = false;

        var client = Get<ClientView>(kClientTemplate);
        client.Renderer = Get<PuppetRenderer>(kClientTemplate);
        var clients = Get<ComponentPoolFactory>(kClients);
        clients.Template = client.SceneObject;
        clients.ContentRoot = Find(root, kClientsContent);
        // Each place's customer and the next one walking in while it leaves: made with the scene, not in play.
        clients.Count = 2 * kPlaces;

        var order = Get<OrderView>(kOrderTemplate);
        var bubble = Get<Image>(kOrderTemplate);
        bubble.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBubble);
        bubble.Type = ImageType.Sliced;
        Get<RectTransform>(kOrderTemplate).SizeDelta = kOrderSize;
        var slot = Get<RectTransform>(kOrderSlot);
        // Leaves a 190 by 80 area for the dishes. It must be set before WireBubble runs, which
        // copies this size to the effects' rectangle.
        slot.SizeDelta = new Vector2(kOrderSize.X - 40f, kOrderSize.Y - 60f);
        order.Slot = slot;
        var orders = Get<ComponentPoolFactory>(kOrders);
        // The sync goes on the pool's object rather than on the order template, which is what
        // makes it one per scene instead of one per bubble.
        WireBubble(host, order, slot, orders.SceneObject.AddComponent<OrderSyncBehaviour>());
        orders.Template = order.SceneObject;
        orders.ContentRoot = Find(root, kOrdersContent);

        var canvasUI = WorldCanvas(Get<Canvas>(kCanvasUI), 0);
        var canvasOrder = WorldCanvas(Get<Canvas>(kCanvasOrder), kOrdersOrder);

        var marker = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        // The two arrays run in parallel: index i in both is the same place, at the same x.
        var clientPlaces = new SceneObject[kPlaces];
        var orderPlaces = new RectTransform[kPlaces];
        for (var i = 0; i < kPlaces; i++)
        {
            clientPlaces[i] = Find(root, string.Format(kClientPlaceFormat, i));
            orderPlaces[i] = Get<RectTransform>(string.Format(kOrderPlaceFormat, i));
            orderPlaces[i].SizeDelta = kOrderSize;
            foreach (var place in new[] { clientPlaces[i], orderPlaces[i].SceneObject })
            {
                var dot = place.Find(LevelView.kMarkerName).GetComponent<SpriteRenderer>();
                dot.Sprite = marker;
                dot.Color = Palette.Tomato.WithAlpha(0.7f);
                dot.SortingOrder = kOrdersOrder + 10;
            }
            // The marker of an order place lives under its canvas-scaled rectangle: undo that scale.
            orderPlaces[i].SceneObject.Find(LevelView.kMarkerName).LocalScale = new Vector3(0.5f / LevelView.kOriginalCanvasScale.X, 0.5f / LevelView.kOriginalCanvasScale.Y, 1f);
        }

        var view = Get<LevelView>(kTable);
        view.ClientPlaces = clientPlaces;
        view.OrderPlaces = orderPlaces;
        view.LeftSide = Find(root, kLeftSide);
        view.RightSide = Find(root, kRightSide);
        view.LeftSpawnSide = Find(root, kLeftSpawnSide);
        view.RightSpawnSide = Find(root, kRightSpawnSide);
        view.Clients = clients;
        view.Orders = orders;
        view.CanvasUI = canvasUI;
        view.CanvasOrder = canvasOrder;
        // Collects what is fitted to the screen: both canvases, the background and the table, with
        // the disabled rectangle from above as the measure of what must stay visible.
        view.ResolutionData = new ResolutionData
        {
            TrCanvases = new[] { canvasUI, canvasOrder },
            TrBackground = Find(root, kBackground),
            TrTable = view.SceneObject,
            UIElements = Array.Empty<RectTransform>(),
            VissibleRect = visible,
            IsAlignBackgroundAtTop = false,
        };
        // Runs inside Build's try, so a kitchen that fails with one of the caught exceptions
        // discards the whole scene and not just its tools. A restaurant that is not dressed
        // returns from here with its bare anchors.
        KitchenScenes.Dress(host, root, restaurant);
    }

    /// <summary>
    /// The bubble's parts: the patience bar across its top, the dishes below it, the likes icon at its upper left
    /// corner, the alarm clock that rocks at its upper right in the last seconds and the red frame that blinks round
    /// it. Every bubble of the scene shares one sync, so their warnings keep in step.
    /// </summary>
    private static void WireBubble(Host host, OrderView order, RectTransform slot, OrderSyncBehaviour sync)
    {
        var root = order.SceneObject;
        // Replaces the position given in Describe with one in the bubble's own units, where kSlotY
        // is an offset from its centre.
        slot.SceneObject.LocalPosition = new Vector3(0f, kSlotY, 0f);
        // The frame measures 248 by 158 and sits 4 up, so it sticks out 9 at each side, 5 below
        // and 13 above, where the bar and the corner icons are.
        var frame = UiImage(host, root, "WarningFrame", OrderBubbleArt.kWarningFrame, kOrderSize + new Vector2(18f, 18f), new Vector2(0f, 4f));
        frame.Type = ImageType.Sliced;
        // The slot is already a child of the bubble, so a frame left in last place would come
        // after it and lie over the dishes.
        frame.SceneObject.SiblingIndex = 0;
        frame.SceneObject.SetActive(false);
        var track = UiImage(host, root, "TimerBar", ProceduralArt.kBar, kBarSize, new Vector2(0f, kBarY));
        track.Type = ImageType.Sliced;
        // A child of the track, 5 units smaller on each side, so the track shows as a border. As a
        // filled image it can show part of its width without being rescaled.
        var timer = UiImage(host, track.SceneObject, "Timer", OrderBubbleArt.kBarGreen, kBarSize - new Vector2(10f, 10f), new Vector2(0f, 1f));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Horizontal;
        timer.FillOrigin = 0;
        var likes = UiImage(host, root, "Likes", string.Format(IconAtlas.kIconPathFormat, "thumbs-up"), new Vector2(50f, 50f), new Vector2(-kOrderSize.X * 0.5f + 8f, kOrderSize.Y * 0.5f - 6f));
        likes.SceneObject.SetActive(false);
        var label = UiImage(host, root, "EndingLabel", string.Format(IconAtlas.kIconPathFormat, "alarm-clock"), new Vector2(54f, 54f), new Vector2(kOrderSize.X * 0.5f - 8f, kOrderSize.Y * 0.5f - 6f));
        label.SceneObject.SetActive(false);
        // Matches the slot's size and position, so whatever is put under it lines up with the
        // dishes.
        var effects = host.CreateObject("IceCreamAndAppleParent", root).AddComponent<RectTransform>();
        effects.SizeDelta = slot.SizeDelta;
        effects.SceneObject.LocalPosition = new Vector3(0f, kSlotY, 0f);
        // The argument order matters: the three bar sprites share one type, as do the alarm label
        // and the likes icon, so the compiler would not notice a swap.
        order.SetParts(sync, Load(host, OrderBubbleArt.kBarGreen), Load(host, OrderBubbleArt.kBarYellow), Load(host, OrderBubbleArt.kBarRed),
            timer, frame, label.SceneObject, likes.SceneObject, effects, null);
    }

    private static Image UiImage(Host host, SceneObject parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = host.CreateObject(name, parent).AddComponent<Image>();
        // The bubble's parts let taps through, so they do not block the bubble's own image beneath
        // them.
        image.RaycastTarget = false;
        image.Sprite = Load(host, sprite);
        image.RectTransform.SizeDelta = size;
        image.SceneObject.LocalPosition = new Vector3(position, 0f);
        return image;
    }

    private static Sprite Load(Host host, string path) => host.Resources.Load<Sprite>(path);

    /// <summary>
    /// Sets up a canvas that stands in the world. Its 1280 by 720 size is in canvas units, which
    /// the scale given in Describe brings down to world size; the same canvas is returned so that
    /// Wire can keep it in one expression.
    /// </summary>
    private static Canvas WorldCanvas(Canvas canvas, int order)
    {
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = order;
        canvas.RectTransform.SizeDelta = kCanvasSize;
        return canvas;
    }

    /// <summary>An object by its full path from the scene's root ("Level/Table/...").</summary>
    public static SceneObject Find(SceneObject root, string path)
    {
        // The root's own name has no slash after it, so the prefix test below would miss it.
        if (path == root.Name)
        {
            return root;
        }
        // The slash is part of the prefix, so only whole names match. From a root named Level,
        // "Level/Table/Counter" is looked up as "Table/Counter".
        var prefix = root.Name + "/";
        return path.StartsWith(prefix, StringComparison.Ordinal) ? root.Find(path.Substring(prefix.Length)) : null;
    }
}
