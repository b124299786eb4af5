using System.Numerics;
using Tovaro.Assets;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.UI;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The world map ("Maps/GlobalMap"): the four countries as islands in a row on a bright sea, each with its
/// go-to-map button, its padlock while locked, and an anchor for its hints; waves bob and sparkles glint on the
/// water, and a back button stands in the screen's top left. Also the bubbles the world
/// map shows: the keys toward the next country ("Hints/MapHint") and that more keys are needed
/// ("Hints/MapMoreKeyHint").
/// </summary>
public static class GlobalMapTemplates
{
    /// <summary>Map units between two islands: the one the map rests on fills the middle, its neighbours show at the sides.</summary>
    public const float kIslandSpacing = 6.5f;
    /// <summary>Map units the sea reaches past the first and last islands: half the screen's width at the lobby's scale.</summary>
    public const float kSeaMargin = 8f;
    public const float kSeaHeight = 9.6f;
    public const int kSeaOrder = -100;
    public const int kWaveOrder = -90;
    public const int kIslandOrder = 0;
    public const int kButtonOrder = 10;
    public const int kHintsOrder = 45;
    public const int kBackOrder = 50;
    /// <summary>Map units per unit of the hints' canvas: a hint's bubble comes out the size it has in the HUD.</summary>
    public const float kCanvasScale = 0.01f;
    public const string kBackName = "Back";
    public const string kIslandFormat = "Island_{0}";

    private static readonly Vector2 kButtonPosition = new(0f, -1.55f);
    private static readonly Vector2 kHintPosition = new(0f, 2.2f);
    private static readonly Vector2 kKeyBubbleSize = new(300, 120);
    private static readonly Vector2 kMoreBubbleSize = new(360, 130);

    public static void Register(Host host)
    {
        var art = GlobalMapArt.Register(host);
        host.Resources.Register(GlobalMapModule.MapPath, () =>
        {
            art.BakeIslands();
            return Build(host);
        });
        host.Resources.Register(GlobalMapModule.kPathMoreKeyHint, () => BuildMoreKeyHint(host));
    }

    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject(MapType.GlobalMap.ToString());
        root.SetActive(false);
        var view = root.AddComponent<GlobalMapView>();
        var countries = LobbyTemplates.kCountries;
        var last = (countries.Length - 1) * kIslandSpacing;

        var sea = host.CreateObject("Sea", root);
        var width = last + kSeaMargin * 2f;
        sea.LocalPosition = new Vector3(last * 0.5f, 0f, 0f);
        // The sea picture is half a unit wide and eight high.
        sea.LocalScale = new Vector3(width * 2f, kSeaHeight / 8f, 1f);
        var seaRenderer = sea.AddComponent<SpriteRenderer>();
        seaRenderer.Sprite = Load(host, GlobalMapArt.kSea);
        seaRenderer.SortingOrder = kSeaOrder;

        // On the root, so that a drag that starts on an island reaches it too.
        var box = root.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(last * 0.5f, 0f);
        box.Size = new Vector2(width, kSeaHeight);
        var dragHandler = root.AddComponent<MapDragHandler>();
        dragHandler.Collider2D = box;
        var scrolling = root.AddComponent<GlobalMapScrolling>();
        scrolling.DragHandler = dragHandler;
        scrolling.BgRenderers = new WorldRenderer[] { seaRenderer };
        BuildWater(host, root, width, last * 0.5f);

        var hints = BuildHintsCanvas(host, root);
        var islands = new SceneObject[countries.Length];
        var buttons = new GoToMapButton[countries.Length];
        var pictures = new SpriteRenderer[countries.Length];
        var anchors = new SceneObject[countries.Length];
        var texts = new WorldText[countries.Length];
        var locks = new SceneObject[countries.Length];
        for (var i = 0; i < countries.Length; i++)
        {
            var map = countries[i];
            var x = i * kIslandSpacing;
            var island = host.CreateObject(string.Format(kIslandFormat, map), root);
            island.LocalPosition = new Vector3(x, 0.3f, 0f);
            islands[i] = island;

            var picture = host.CreateObject("Country", island).AddComponent<SpriteRenderer>();
            picture.Sprite = host.Resources.Load<Sprite>(GlobalMapArt.IslandPath(map));
            picture.SortingOrder = kIslandOrder;
            // The land and its beach, not the sky above the landmarks.
            var islandBox = picture.SceneObject.AddComponent<BoxCollider2D>();
            islandBox.Size = new Vector2(GlobalMapArt.kLandWidth * 0.9f, GlobalMapArt.kIslandHeight * 0.72f);
            islandBox.Offset = new Vector2(0f, -0.3f);
            pictures[i] = picture;

            var button = Sprite(host, island, "GoToMap", GlobalMapArt.kButton, kButtonPosition, kButtonOrder);
            button.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(2.3f, 0.78f);
            texts[i] = MapPointTemplates.Text(host, button.SceneObject, "Text", new Vector2(0f, 0.03f), new Vector2(2f, 0.5f), 0.3f, Color.White, kButtonOrder + 1);
            texts[i].Text = "Go to map";
            buttons[i] = new GoToMapButton(map, button, picture);

            var padlock = Sprite(host, island, "Lock", GlobalMapArt.kLock, kButtonPosition + new Vector2(0f, 0.2f), kButtonOrder);
            padlock.SceneObject.SetActive(false);
            locks[i] = padlock.SceneObject;

            var anchor = Rect(hints, "Hint_" + map, (new Vector2(x, 0.3f) + kHintPosition) / kCanvasScale, Vector2.Zero).SceneObject;
            anchors[i] = anchor;
        }
        scrolling.Islands = islands;
        view.MapScrolling = scrolling;
        view.MapButtons = buttons;
        view.CountriesSprite = pictures;
        view.HintPosition = anchors;
        view.GoToMapTxt = texts;
        view.Locks = locks;
        view.Canvas = hints.GetComponent<Canvas>();
        BuildBack(host, root, view);
        return root;
    }

    private static Sprite Load(Host host, string name) => host.Resources.Load<Sprite>(GlobalMapArt.Path(name));

    private static SpriteRenderer Sprite(Host host, SceneObject parent, string name, string art, Vector2 position, int order)
    {
        var node = host.CreateObject(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Load(host, art);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Waves that bob and drift on the sea, sparkles that glint now and then, and sailboats between the islands.</summary>
    private static void BuildWater(Host host, SceneObject root, float width, float centre)
    {
        var water = host.CreateObject("Water", root);
        var random = new Random(20261228);
        var wave = Load(host, GlobalMapArt.kWave);
        const int kWaves = 30;
        for (var i = 0; i < kWaves; i++)
        {
            var node = host.CreateObject("Wave_" + i, water);
            // Spread evenly along the sea with some jitter, in three bands so they never line up.
            var x = centre - width * 0.5f + (i + 0.5f) * width / kWaves + (float)(random.NextDouble() - 0.5) * 0.8f;
            var y = (i % 3 - 1) * 2.9f + (float)(random.NextDouble() - 0.5) * 0.9f;
            node.LocalPosition = new Vector3(x, y, 0f);
            var scale = 0.7f + (float)random.NextDouble() * 0.5f;
            node.LocalScale = new Vector3(scale, scale, 1f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = wave;
            renderer.Color = Color.White.WithAlpha(0.55f + (float)random.NextDouble() * 0.3f);
            renderer.SortingOrder = kWaveOrder;
            var motion = node.AddComponent<MapCharacter>();
            motion.Motion = i % 2 == 0 ? MapCharacterMotion.Float : MapCharacterMotion.Stroll;
            motion.Amount = i % 2 == 0 ? 0.12f : 0.35f;
            motion.Period = 2.2f + (float)random.NextDouble() * 1.4f;
            motion.Phase = (float)random.NextDouble() * 1.5f;
        }
        for (var i = 0; i < 8; i++)
        {
            var x = centre - width * 0.5f + (i + 0.5f) * width / 8f;
            var y = (i % 2 == 0 ? -1f : 1f) * (2.6f + (float)random.NextDouble() * 1f);
            var sparkles = MapPointTemplates.Particles(host, water, "Sparkles_" + i, "sparkles", Color.FromRgb(0xE8FFFF), looping: false,
                count: 5, rate: 0f, radius: 1.2f, speed: 0.15f, size: 0.28f, lifetime: 1.4f);
            sparkles.SceneObject.LocalPosition = new Vector3(x, y, 0f);
            sparkles.SceneObject.GetComponent<ParticleRenderer>().SortingOrder = kWaveOrder + 1;
            var simulator = sparkles.SceneObject.AddComponent<WaveSimulator>();
            simulator.MinDelay = 1.5f;
            simulator.MaxDelay = 4f;
        }
        var boat = Load(host, GlobalMapArt.kBoat);
        for (var i = 0; i < LobbyTemplates.kCountries.Length - 1; i++)
        {
            // Between two islands, one low and the next high, sailing slowly to and fro and rocking on the swell.
            var sailing = host.CreateObject("Boat_" + i, water);
            sailing.LocalPosition = new Vector3((i + 0.5f) * kIslandSpacing - 0.3f, i % 2 == 0 ? -2.9f : 2.9f, 0f);
            var stroll = sailing.AddComponent<MapCharacter>();
            stroll.Motion = MapCharacterMotion.Stroll;
            stroll.Amount = 0.7f;
            stroll.Period = 7f + i;
            var hull = host.CreateObject("Hull", sailing);
            var renderer = hull.AddComponent<SpriteRenderer>();
            renderer.Sprite = boat;
            renderer.SortingOrder = kWaveOrder + 3;
            var rock = hull.AddComponent<MapCharacter>();
            rock.Motion = MapCharacterMotion.Sway;
            rock.Amount = 4f;
            rock.Period = 2.4f;
            rock.Phase = i * 0.4f;
        }
    }

    private static SceneObject BuildHintsCanvas(Host host, SceneObject root)
    {
        var node = host.CreateObject("Canvas", root);
        node.LocalScale = new Vector3(kCanvasScale, kCanvasScale, 1f);
        node.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = kHintsOrder;
        return node;
    }

    // On its own canvas over the camera's whole view, so it stays in the corner while the map scrolls.
    private static void BuildBack(Host host, SceneObject root, GlobalMapView view)
    {
        var node = host.CreateObject("BackCanvas", root);
        node.AddComponent<RectTransform>();
        var canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.SortingOrder = kBackOrder;
        var scaler = node.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = GameViewTemplate.kReference;
        scaler.MatchWidthOrHeight = 0.5f;
        var rect = Rect(node, kBackName, Vector2.Zero, new Vector2(104, 104));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(76, -70);
        Sliced(rect, host, ProceduralArt.kButtonOrange);
        var button = rect.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.92f;
        var arrow = Rect(rect.SceneObject, "Arrow", new Vector2(-2, 4), new Vector2(64, 64)).SceneObject.AddComponent<Image>();
        arrow.Sprite = Load(host, GlobalMapArt.kBackArrow);
        arrow.RaycastTarget = false;
        view.BackBtn = button;
        view.BackCanvas = canvas;
    }

    /// <summary>The keys collected toward the next country: a key and "3 / 12" in a small bubble.</summary>
    public static SceneObject BuildKeysHint(Host host, HintType type)
    {
        var root = HintTemplates.Bubble(host, type.ToString(), kKeyBubbleSize);
        var view = root.AddComponent<HintView>();
        view.SetType(type);
        var key = Rect(root, "Key", new Vector2(-78, 10), new Vector2(64, 64)).SceneObject.AddComponent<Image>();
        key.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "key"));
        key.PreserveAspect = true;
        key.RaycastTarget = false;
        view.InfoTextView = Text(root, "InfoText", new Vector2(36, 10), new Vector2(170, 70), 40f, Palette.BrownDeep);
        view.InfoTextView.IsTitle = true;
        return root;
    }

    /// <summary>A padlock and "Collect more keys!" over a country further on than the next.</summary>
    public static SceneObject BuildMoreKeyHint(Host host)
    {
        var root = HintTemplates.Bubble(host, "MapMoreKeyHint", kMoreBubbleSize);
        var view = root.AddComponent<HintView>();
        var icon = Rect(root, "Lock", new Vector2(-124, 10), new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        icon.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, "lock"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        view.InfoTextView = Text(root, "InfoText", new Vector2(34, 10), new Vector2(250, 90), 28f, Palette.Brown);
        view.InfoTextView.IsTitle = true;
        return root;
    }
}
