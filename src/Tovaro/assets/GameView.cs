/*
 * Builds the game's canvas from a scene template and exposes its parts as properties. Build loads
 * the template, registers the effect sorting layer, instantiates the copy under this component's
 * object and calls Bind, which finds the parts by name. Until then the bound layers are null and
 * the path arrays empty. SwitchToViewState may come before Build: the state is stored and Bind
 * hands it to the loading view. OnDestroy withdraws the path roots that Bind registered.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Assets;

/// <summary>
/// The root view of the game, a component of the entry object: the canvas, the layers windows, HUDs and
/// hints go into, the fly paths, the loading view and the cameras. Its parts come from the scene template.
/// </summary>
public sealed class GameView : Component
{
    public const int kDefaultLayer = 0;
    public const string kAboveUIEffectLayer = "AboveUIEffect";
    public const string kTemplatePath = "Views/GameView";

    // Named as the play bot's paths start: "CanvasUI/WindowLayer/...", "UICamera".
    public const string kCanvasName = "CanvasUI";
    /// <summary>
    /// Bind looks these names up in the template, so a name changed on one side only leaves its
    /// property null or its array empty, with nothing logged.
    /// </summary>
    public const string kWindowsLayerName = "WindowLayer";
    public const string kUICameraName = "UICamera";
    public const string kDropdownHudsLayerName = "DropdownHudsLayer";
    public const string kHudsLayerName = "HudsLayer";
    public const string kFoodPoolName = "FoodPool";
    public const string kTutorialHintRestaurantLayerName = "TutorialHintRestaurantLayer";
    public const string kTutorialHintLobbyLayerName = "TutorialHintLobbyLayer";
    public const string kMainGoalPathsName = "MainGoalPathViews";
    public const string kStartLevelPathsName = "StartLevelPathViews";
    public const string kBoostersPathName = "BoostersPathView";
    public const string kShopUpgradesPathsName = "ShopUpgradesPathView";
    public const string kCoinsDropName = "CoinsDropOnOrderPositions";
    public const string kLoadingViewName = "LoadingView";

    /// <summary>
    /// Starting at Loading means that a first SwitchToViewState(Loading) counts as a repeat and is
    /// ignored.
    /// </summary>
    private GameViewType _type = GameViewType.Loading;

    public SceneObject Root { get; private set; }
    public Canvas Canvas { get; private set; }
    public CanvasScaler CanvasScaler { get; private set; }
    public RectTransform CanvasScalerRect { get; private set; }
    public RectTransform CanvasScalerRectTransform => CanvasScalerRect;
    public RectTransform WindowsLayer { get; private set; }
    public RectTransform DropdownHudsLayer { get; private set; }
    public RectTransform HudsLayer { get; private set; }
    public RectTransform FoodPool { get; private set; }
    public RectTransform TutorialHintRestaurantLayer { get; private set; }
    public RectTransform TutorialHintLobbyLayer { get; private set; }

    /// <summary>Where context hints draw; the lobby and the level point it at their own layer.</summary>
    public RectTransform TutorialHintLayer { get; set; }

    public RectTransform[] MainGoalPathViews { get; private set; } = Array.Empty<RectTransform>();
    public RectTransform[] StartLevelPathViews { get; private set; } = Array.Empty<RectTransform>();
    public RectTransform BoostersPathView { get; private set; }
    public RectTransform[] ShopUpgradesPathView { get; private set; } = Array.Empty<RectTransform>();
    public RectTransform[] CoinsDropOnOrderPositions { get; private set; } = Array.Empty<RectTransform>();
    public LoadingView LoadingView { get; private set; }
    public EffectsView EffectsView { get; private set; }

    public GameViewType Type => _type;

    public Camera EffectCamera => Host?.World.MainCamera;
    public Camera UICamera => Host?.World.MainCamera;

    /// <summary>
    /// Assigning this does nothing: EffectCamera is the main camera, which the UI uses too.
    /// </summary>
    public bool EffectCameraIsActive
    {
        set { }
    }

    /// <summary>
    /// Relative to the camera's parent, not to the world. Without a camera it reads as zero and a
    /// write is ignored.
    /// </summary>
    public Vector3 CameraPosition
    {
        get => UICamera?.SceneObject.LocalPosition ?? Vector3.Zero;
        set
        {
            var camera = UICamera;
            if (camera != null)
            {
                camera.SceneObject.LocalPosition = value;
            }
        }
    }

    /// <summary>
    /// Can be repeated on the same object: one that already has a SortingGroup keeps it, along with
    /// whatever layer that group uses. Build registers the layer named here.
    /// </summary>
    public static void ApplyEffect(SceneObject root)
    {
        if (root.GetComponent<SortingGroup>() != null)
        {
            return;
        }
        root.AddComponent<SortingGroup>().SortingLayerName = kAboveUIEffectLayer;
    }

    public void SwitchToViewState(GameViewType type)
    {
        // A repeated state stops here, so the loading view is told only about changes.
        if (type == _type)
        {
            return;
        }
        _type = type;
        LoadingView?.SwitchToViewState(type);
    }

    /// <summary>The UI shares the main camera, so the point comes back unchanged.</summary>
    public Vector3 WorldToUIWorld(Vector3 position)
    {
        var camera = UICamera;
        return camera == null ? position : camera.ViewportToWorld(camera.WorldToViewport(position));
    }

    /// <summary>
    /// The test is on the component passed in, not on its object: a RectTransform gives its
    /// position directly, while another component of the same UI element goes through the camera
    /// conversion.
    /// </summary>
    public Vector3 ComponentToUIWorld(Component component) =>
        component is RectTransform ? component.SceneObject.Position : WorldToUIWorld(component.SceneObject.Position);

    /// <summary>Builds the view from its scene template once; false (logged) when the template is missing.</summary>
    public bool Build()
    {
        // Makes repeated calls harmless. A failed build leaves Root null, so a later call tries
        // again.
        if (Root != null)
        {
            return true;
        }
        // A missing Host gives null here too and ends in the same logged failure as a missing
        // template.
        var template = Host?.Resources.Load<SceneObject>(kTemplatePath);
        if (template == null)
        {
            Log.Error(Channel.Core, "GameView: no scene template at " + kTemplatePath + "; the game runs without its canvas");
            return false;
        }
        // Tap and flight effects sort on their own layer, drawn above every default-layer renderer.
        Host.SortingLayers.Add(kAboveUIEffectLayer);
        Root = Host.Instantiate(template, SceneObject);
        // Shows the copy even if the template is kept inactive.
        Root.SetActive(true);
        Bind(Root);
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Root is null when Build never succeeded, and then Bind registered no path roots to
        // remove.
        if (Root != null)
        {
            Host.RemovePathRoot(Root.Find(kCanvasName));
            Host.RemovePathRoot(Root.Find(kUICameraName));
        }
    }

    private void Bind(SceneObject root)
    {
        var canvas = root.Find(kCanvasName);
        // Paths may start at the canvas and the camera as at roots, while both stay in the view's tree.
        Host.AddPathRoot(canvas);
        Host.AddPathRoot(root.Find(kUICameraName));
        Canvas = canvas?.GetComponent<Canvas>();
        CanvasScaler = canvas?.GetComponent<CanvasScaler>();
        CanvasScalerRect = canvas?.GetComponent<RectTransform>();
        WindowsLayer = Layer(canvas, kWindowsLayerName);
        DropdownHudsLayer = Layer(canvas, kDropdownHudsLayerName);
        HudsLayer = Layer(canvas, kHudsLayerName);
        FoodPool = Layer(canvas, kFoodPoolName);
        TutorialHintRestaurantLayer = Layer(canvas, kTutorialHintRestaurantLayerName);
        TutorialHintLobbyLayer = Layer(canvas, kTutorialHintLobbyLayerName);
        // A starting value, so hints have a layer before anyone assigns another.
        TutorialHintLayer = TutorialHintLobbyLayer;
        MainGoalPathViews = Children(canvas, kMainGoalPathsName);
        StartLevelPathViews = Children(canvas, kStartLevelPathsName);
        BoostersPathView = Layer(canvas, kBoostersPathName);
        ShopUpgradesPathView = Children(canvas, kShopUpgradesPathsName);
        CoinsDropOnOrderPositions = Children(canvas, kCoinsDropName);
        LoadingView = canvas?.Find(kLoadingViewName)?.GetComponent<LoadingView>();
        // Passes on a state chosen before the loading view existed: SwitchToViewState(Game) before
        // Build only stored Game.
        LoadingView?.SwitchToViewState(_type);
        EffectsView = EffectsView.Attach(root, canvas);
    }

    /// <summary>
    /// Null when the canvas, the named object or its RectTransform is missing.
    /// </summary>
    private static RectTransform Layer(SceneObject canvas, string name) => canvas?.Find(name)?.GetComponent<RectTransform>();

    /// <summary>
    /// Collects the direct children of a named holder in sibling order, so reordering them in the
    /// template changes what each index means. A missing holder gives an empty array, which callers
    /// can loop over without a null check.
    /// </summary>
    private static RectTransform[] Children(SceneObject canvas, string name)
    {
        var holder = canvas?.Find(name);
        if (holder == null)
        {
            return Array.Empty<RectTransform>();
        }
        var children = new RectTransform[holder.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            // A child without a RectTransform leaves a null at its index, so the later ones keep
            // their positions.
            children[i] = holder.GetChild(i).GetComponent<RectTransform>();
        }
        return children;
    }
}
