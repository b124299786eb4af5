using System.Numerics;
using Tovaro.Assets;
using Tovaro.Assets.Paths;
using Tovaro.Content.Art;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;
using static Tovaro.Content.Views.TemplateParts;

namespace Tovaro.Content.Views;

/// <summary>
/// The game view's scene: a camera, the canvas with its layers (windows above HUDs above the food pool),
/// the fly paths, and the loading view over everything until the game switches it off.
/// </summary>
public static class GameViewTemplate
{
    public const string kRootName = "GameView";
    private const float kCameraSize = 3.6f;
    /// <summary>Above every renderer of a level's scene (its order bubbles reach 70), so HUDs, windows and the loading screen cover the level.</summary>
    public const int kCanvasSortingOrder = 100;
    internal static readonly Vector2 kReference = new(1280, 720);
    public const string kTiramisuEffectsName = "TiramisuEffects";
    private const float kTiramisuSize = 180f;
    private const float kHeartSize = 64f;
    private static readonly Vector2 kTiramisuPosition = new(0f, 30f);
    private static readonly Color kTiramisuGlow = Color.FromRgb(0xFFE9A8, 0.7f);
    private static readonly Color kHeartHalo = Color.FromRgb(0xFFF4F6, 0.9f);

    public static void Register(Host host) => host.Resources.Register(GameView.kTemplatePath, () => Build(host));

    public static SceneObject Build(Host host)
    {
        var root = host.CreateObject(kRootName);
        root.SetActive(false);
        var camera = host.CreateObject(GameView.kUICameraName, root).AddComponent<Camera>();
        camera.OrthographicSize = kCameraSize;
        // World taps count only where the event system sees an object, so it must see the colliders too.
        camera.SceneObject.AddComponent<WorldRaycaster>();

        var canvasObject = host.CreateObject(GameView.kCanvasName, root);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = kCanvasSortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = kReference;
        scaler.MatchWidthOrHeight = 0.5f;

        // Sibling order is draw order: later layers cover earlier ones.
        Layer(canvasObject, GameView.kFoodPoolName);
        BuildTiramisuEffects(host, canvasObject);
        Layer(canvasObject, GameView.kTutorialHintRestaurantLayerName);
        Layer(canvasObject, GameView.kHudsLayerName);
        Layer(canvasObject, GameView.kDropdownHudsLayerName);
        Layer(canvasObject, GameView.kWindowsLayerName);
        Layer(canvasObject, GameView.kTutorialHintLobbyLayerName);

        Points(canvasObject, GameView.kMainGoalPathsName, new Vector2(-420, 260), new Vector2(-300, 300));
        StartLevelPaths(canvasObject);
        // From the middle of the room up and round to the seats under the pause button.
        Path(Layer(canvasObject, GameView.kBoostersPathName).SceneObject, new Vector2(0, -40), new Vector2(-360, 220), new Vector2(-580, 130));
        Points(canvasObject, GameView.kShopUpgradesPathsName, new Vector2(300, -200), new Vector2(420, 260));
        Points(canvasObject, GameView.kCoinsDropName, new Vector2(-200, -40), new Vector2(0, -40), new Vector2(200, -40));

        BuildLoadingView(host, canvasObject);
        return root;
    }

    /// <summary>
    /// The goal icons' flights from the start bar's banner to the strip: without a secondary goal the main (0) and
    /// duration (1) icons leave from the two middle places, with one the secondary (2), main (3) and duration (4) from
    /// three. Every path ends where the strip was built; the bar re-aims the end at the icon's place in the strip.
    /// </summary>
    private static void StartLevelPaths(SceneObject canvas)
    {
        var holder = Layer(canvas, GameView.kStartLevelPathsName).SceneObject;
        Path(Child(holder, 0), new Vector2(-157, 20), new Vector2(-260, 200), new Vector2(-88, 302));
        Path(Child(holder, 1), new Vector2(157, 20), new Vector2(40, 220), new Vector2(-258, 302));
        Path(Child(holder, 2), new Vector2(314, 20), new Vector2(400, 200), new Vector2(266, 302));
        Path(Child(holder, 3), new Vector2(-314, 20), new Vector2(-380, 190), new Vector2(-88, 302));
        Path(Child(holder, 4), new Vector2(0, 20), new Vector2(-160, 230), new Vector2(-258, 302));
    }

    private static SceneObject Child(SceneObject holder, int index) => Layer(holder, GameView.kStartLevelPathsName + index).SceneObject;

    private static void Path(SceneObject node, params Vector2[] points)
    {
        var markers = new PathPointView[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            markers[i] = Rect(node, "Point" + i, points[i], Vector2.Zero).SceneObject.AddComponent<PathPointView>();
        }
        node.AddComponent<PathView>().Points = markers;
    }

    private static void BuildLoadingView(Host host, SceneObject canvas) => BuildLoadingScreen(host, canvas, withView: true);

    /// <summary>
    /// The loading screen under a canvas. Without its view it is the splash, which shows the same screen before the
    /// game has started; its bars are then set once, since the game's own loading screen takes them over.
    /// </summary>
    internal static SceneObject BuildLoadingScreen(Host host, SceneObject canvas, bool withView)
    {
        var view = Layer(canvas, GameView.kLoadingViewName).SceneObject;
        var loading = withView ? view.AddComponent<LoadingView>() : null;
        var background = view.AddComponent<Image>();
        background.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kBackground);
        if (withView)
        {
            LetterboxTint.AddFor(background);
        }
        else
        {
            host.LetterboxColors = ProceduralArt.EdgeColours(background.Sprite?.Texture);
        }

        Sliced(Rect(view, "Plate", new Vector2(0, 40), new Vector2(560, 240)), host, ProceduralArt.kPanel);

        var title = Text(view, "Title", new Vector2(0, 90), new Vector2(500, 90), 64f, Palette.OrangeDeep);
        title.IsTitle = true;
        title.Text = TovaroApp.kProductName;

        const float kBarWidth = 400f, kBarHeight = 28f, kFillInset = 4f, kFillHeight = 22f;
        var bar = Rect(view, "Bar", new Vector2(0, -10), new Vector2(kBarWidth, kBarHeight));
        Sliced(bar, host, ProceduralArt.kBar);
        var fill = Rect(bar.SceneObject, "Fill", new Vector2(kFillInset, 0), new Vector2(kFillHeight, kFillHeight));
        // Grows from the left edge; the narrowest fill is a round dot, not a sliver.
        fill.AnchorMin = new Vector2(0f, 0.5f);
        fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(0f, 0.5f);
        Sliced(fill, host, ProceduralArt.kBarFill);

        var tip = Text(view, "Tip", new Vector2(0, -150), new Vector2(1000, 60), 30f, Palette.Brown);
        if (loading != null)
        {
            loading.Fill = fill;
            loading.FillMinWidth = kFillHeight;
            loading.FillMaxWidth = kBarWidth - kFillInset * 2;
            loading.SetProgress(0f);
            loading.Tip = tip;
        }
        return view;
    }

    /// <summary>
    /// The tiramisu over the restaurant, in a warm glow with sparkles, and a heart for each order place that the
    /// effects module stands on its bubble; all hidden until a tiramisu comes. Under the HUDs.
    /// </summary>
    private static void BuildTiramisuEffects(Host host, SceneObject canvas)
    {
        var layer = Layer(canvas, kTiramisuEffectsName).SceneObject;
        var view = layer.AddComponent<CupcakeAndTiramisuEffectsModuleView>();

        var picture = Rect(layer, "Tiramisu", kTiramisuPosition, new Vector2(kTiramisuSize)).SceneObject;
        var glow = Rect(picture, "Glow", Vector2.Zero, new Vector2(kTiramisuSize * 1.45f)).SceneObject.AddComponent<Image>();
        glow.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
        glow.Color = kTiramisuGlow;
        glow.RaycastTarget = false;
        var sprite = Icon(host, picture, "Picture", "cake-slice", Vector2.Zero, kTiramisuSize);
        Icon(host, picture, "SparkleLeft", "sparkles", new Vector2(-kTiramisuSize * 0.55f, kTiramisuSize * 0.3f), kTiramisuSize * 0.35f);
        Icon(host, picture, "SparkleRight", "sparkles", new Vector2(kTiramisuSize * 0.5f, -kTiramisuSize * 0.25f), kTiramisuSize * 0.28f);
        picture.SetActive(false);
        view.TiramisuEffect = picture;
        view.TiramisuSpriteEffect = sprite;

        var hearts = new SceneObject[LevelSceneTemplates.kPlaces];
        for (var i = 0; i < hearts.Length; i++)
        {
            // The heart sits on the bubble's top right corner, clear of the dishes.
            var heart = Rect(layer, "Heart_" + i, Vector2.Zero, Vector2.Zero).SceneObject;
            var corner = new Vector2(LevelSceneTemplates.kOrderSize.X * 0.42f, LevelSceneTemplates.kOrderSize.Y * 0.5f);
            var halo = Rect(heart, "Halo", corner, new Vector2(kHeartSize * 1.2f)).SceneObject.AddComponent<Image>();
            halo.Sprite = host.Resources.Load<Sprite>(ProceduralArt.kCircle);
            halo.Color = kHeartHalo;
            halo.RaycastTarget = false;
            Icon(host, heart, "Icon", "heart-sparkling", corner, kHeartSize);
            heart.SetActive(false);
            hearts[i] = heart;
        }
        view.TiramisuHeartEffects = hearts;
    }

    private static Image Icon(Host host, SceneObject parent, string name, string icon, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = host.Resources.Load<Sprite>(string.Format(IconAtlas.kIconPathFormat, icon));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Layer(SceneObject parent, string name)
    {
        var rect = parent.Host.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    private static void Points(SceneObject parent, string name, params Vector2[] points)
    {
        var holder = Layer(parent, name).SceneObject;
        for (var i = 0; i < points.Length; i++)
        {
            Rect(holder, name + i, points[i], Vector2.Zero);
        }
    }
}
