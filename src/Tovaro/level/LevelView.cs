using System.Collections;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>
/// The root component of a restaurant's scene: its customer and order places, the sides customers come from and
/// leave by, the pools of customers and order bubbles, the canvases, and the fitting of the scene to the screen.
/// </summary>
public sealed class LevelView : BehaviourComponent
{
    /// <summary>The scene's root object, which the play bot's paths start from.</summary>
    public const string kRootName = "Level";
    /// <summary>The child of the root that carries this view and every tool view.</summary>
    public const string kTableName = "Table";
    /// <summary>The child of a customer or order place that shows it while the scene is edited; hidden at wake-up.</summary>
    public const string kMarkerName = "Marker";
    public const float kBackgroundImageHeight = 6.83f;
    public const float kBackgroundImageYOffset = 0.84f;
    public static readonly Vector3 kOriginalCanvasScale = new(0.0090672f, 0.0090672f, 0.0090672f);

    [TemplateField] public SceneObject[] ClientPlaces;
    [TemplateField] public RectTransform[] OrderPlaces;
    [TemplateField] public SceneObject LeftSide;
    [TemplateField] public SceneObject RightSide;
    [TemplateField] public SceneObject LeftSpawnSide;
    [TemplateField] public SceneObject RightSpawnSide;
    [TemplateField] public ComponentPoolFactory Clients;
    [TemplateField] public ComponentPoolFactory Orders;
    public ResolutionData ResolutionData;
    [TemplateField] public Canvas CanvasUI;
    [TemplateField] public Canvas CanvasOrder;
    /// <summary>Absent in some scenes.</summary>
    public Canvas CanvasDecor;

    private RectResolutionBehaviour[] _rectResolutionBehaviours = Array.Empty<RectResolutionBehaviour>();
    private TransformResolutionBehaviour[] _transformBehaviours = Array.Empty<TransformResolutionBehaviour>();
    private ScaleResolutionBehaviour[] _scaleResolutionBehaviours = Array.Empty<ScaleResolutionBehaviour>();
    private float _defaultOrthographicSize;

    /// <summary>The scene's narrow-screen rules, set by its template.</summary>
    public void SetResolutionBehaviours(RectResolutionBehaviour[] rects, TransformResolutionBehaviour[] transforms, ScaleResolutionBehaviour[] scales)
    {
        _rectResolutionBehaviours = rects ?? Array.Empty<RectResolutionBehaviour>();
        _transformBehaviours = transforms ?? Array.Empty<TransformResolutionBehaviour>();
        _scaleResolutionBehaviours = scales ?? Array.Empty<ScaleResolutionBehaviour>();
    }

    public float DefaultOrthographicSize => _defaultOrthographicSize;

    /// <summary>The view of a loaded level scene: the first direct child of its root that carries one; none (logged) when it has none.</summary>
    public static LevelView FindIn(SceneObject sceneRoot)
    {
        if (sceneRoot == null)
        {
            Log.Error(Channel.Restaurant, "LevelView: the level scene did not load");
            return null;
        }
        for (var i = 0; i < sceneRoot.ChildCount; i++)
        {
            var view = sceneRoot.GetChild(i).GetComponent<LevelView>();
            if (view != null)
            {
                return view;
            }
        }
        Log.Error(Channel.Restaurant, "LevelView: the level scene " + sceneRoot.Name + " has no LevelView");
        return null;
    }

    protected override void Awake()
    {
        base.Awake();
        // The play bot's paths start at "Level"; a copy of the template is named "Level(Clone)".
        var root = SceneObject.Parent;
        if (root != null && root.Parent == null && root.Name == kRootName + "(Clone)")
        {
            root.Name = kRootName;
        }
        foreach (var rule in _rectResolutionBehaviours)
        {
            rule?.SetResolution();
        }
        foreach (var rule in _transformBehaviours)
        {
            rule?.SetResolution();
        }
        foreach (var rule in _scaleResolutionBehaviours)
        {
            rule?.SetResolution();
        }
        HideMarkers(ClientPlaces);
        HideMarkers(OrderPlaces);
    }

    /// <summary>Fits the scene to the screen over two frames; the play state's start routine waits for it.</summary>
    public IEnumerator ApplyResolutionScaleFactor(GameView gameView)
    {
        var data = ResolutionData;
        var mainCamera = Host.World.MainCamera;
        foreach (var canvas in data.TrCanvases ?? Array.Empty<Canvas>())
        {
            if (canvas != null)
            {
                canvas.SceneObject.LocalScale = kOriginalCanvasScale;
            }
        }
        var elements = data.UIElements ?? Array.Empty<RectTransform>();
        var remembered = new Vector3[elements.Length];
        for (var i = 0; i < elements.Length; i++)
        {
            remembered[i] = elements[i] == null ? Vector3.Zero : elements[i].SceneObject.Position;
        }
        if (mainCamera == null)
        {
            Log.Error(Channel.Restaurant, "LevelView: no main camera; the scene is not fitted");
            yield break;
        }
        _defaultOrthographicSize = mainCamera.OrthographicSize;
        var fit = Fit(mainCamera.OrthographicSize, Host.Screen.Width, Host.Screen.Height, data, BackgroundHeight(data.TrBackground));
        if (fit.CameraSize > mainCamera.OrthographicSize)
        {
            mainCamera.OrthographicSize = fit.CameraSize;
            if (gameView?.EffectCamera != null)
            {
                gameView.EffectCamera.OrthographicSize = fit.CameraSize;
            }
        }
        if (gameView?.UICamera != null)
        {
            gameView.UICamera.OrthographicSize = mainCamera.OrthographicSize;
        }
        if (data.TrBackground != null)
        {
            data.TrBackground.LocalScale = new Vector3(fit.BackgroundScale, fit.BackgroundScale, fit.BackgroundScale);
            data.TrBackground.LocalPosition = new Vector3(0f, fit.BackgroundY, 0f);
        }
        if (data.TrTable != null)
        {
            AddY(data.TrTable, -fit.YOffset);
        }
        if (Clients != null)
        {
            AddY(Clients.SceneObject, -fit.YOffset);
        }
        yield return null;

        for (var i = 0; i < elements.Length; i++)
        {
            if (elements[i] != null)
            {
                elements[i].SceneObject.Position = remembered[i] - new Vector3(0f, fit.YOffset, 0f);
            }
        }
        if (data.VissibleRect != null && OrderPlaces != null)
        {
            var bounds = data.VissibleRect.Bounds;
            var top = bounds.Center.Y + bounds.Extents.Y - fit.YOffset;
            foreach (var place in OrderPlaces)
            {
                if (place == null)
                {
                    continue;
                }
                var position = place.SceneObject.Position;
                var y = top + RelativeHeight(place) * 0.5f * place.SceneObject.LocalScale.X;
                place.SceneObject.Position = new Vector3(position.X, y, position.Z);
            }
        }
        yield return null;
    }

    /// <summary>Puts every camera back at the size it had before fitting.</summary>
    public void RevertResolutionScaleFactor(GameView gameView)
    {
        // A level that ends before it was fitted has no size to go back to; size 0 would collapse the cameras.
        if (_defaultOrthographicSize <= 0f)
        {
            return;
        }
        var mainCamera = Host?.World.MainCamera;
        if (mainCamera != null)
        {
            mainCamera.OrthographicSize = _defaultOrthographicSize;
        }
        if (gameView?.EffectCamera != null)
        {
            gameView.EffectCamera.OrthographicSize = _defaultOrthographicSize;
        }
        var canvasCamera = gameView?.Canvas?.WorldCamera;
        if (canvasCamera != null)
        {
            canvasCamera.OrthographicSize = _defaultOrthographicSize;
        }
    }

    public void SetUICamera(Camera camera)
    {
        if (CanvasUI != null)
        {
            CanvasUI.WorldCamera = camera;
        }
    }

    public void SetCanvasOrderCamera(Camera camera)
    {
        if (CanvasOrder != null)
        {
            CanvasOrder.WorldCamera = camera;
        }
        if (CanvasDecor != null)
        {
            CanvasDecor.WorldCamera = camera;
        }
    }

    public void AddY(SceneObject element, float y) => element.LocalPosition += new Vector3(0f, y, 0f);

    /// <summary>The numbers of the fitting: the camera's size, how far the scene moves down, and the background's scale and height.</summary>
    public readonly record struct Fitting(float CameraSize, float YOffset, float BackgroundScale, float BackgroundY);

    /// <summary>
    /// The fitting for a camera size and a screen. The camera grows until the visible rectangle's width fits; the
    /// scene moves down until the rectangle's bottom meets the screen's; the background covers what is left above.
    /// </summary>
    public static Fitting Fit(float cameraSize, float screenWidth, float screenHeight, in ResolutionData data, float backgroundHeight)
    {
        var bounds = data.VissibleRect?.Bounds ?? default;
        float cy = bounds.Center.Y, ey = bounds.Extents.Y;
        var needed = screenHeight / screenWidth * bounds.Size.X * 0.5f;
        var c = MathF.Max(needed, cameraSize);
        var yOffset = MathF.Max(c + (cy - ey), 0f);
        var left = 2f * c - 2f * ey;
        if (data.IsAlignBackgroundAtTop && backgroundHeight > 0f)
        {
            var scale = MathF.Max(left / backgroundHeight, 1f);
            return new Fitting(c, yOffset, scale, cy + ey - yOffset + backgroundHeight * scale * 0.5f);
        }
        var s = MathF.Max(left / kBackgroundImageHeight, 1f);
        return new Fitting(c, yOffset, s, c - kBackgroundImageHeight * s * 0.5f - kBackgroundImageYOffset * s);
    }

    private static float BackgroundHeight(SceneObject background)
    {
        var sprite = background?.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        return sprite == null ? 0f : sprite.Size.Y * sprite.SceneObject.LossyScale().Y / MathF.Max(background.LossyScale().Y, 1e-6f);
    }

    // The height of the place's rectangle together with its children's, in the place's own units.
    private static float RelativeHeight(RectTransform place)
    {
        var rect = place.Rect;
        float min = rect.Y, max = rect.Y + rect.Height;
        var children = new List<RectTransform>();
        place.SceneObject.GetComponentsInChildren(children, includeInactive: true);
        foreach (var child in children)
        {
            if (child == place)
            {
                continue;
            }
            var offset = 0f;
            for (var node = child.SceneObject; node != null && node != place.SceneObject; node = node.Parent)
            {
                offset += node.LocalPosition.Y;
            }
            min = MathF.Min(min, offset + child.Rect.Y);
            max = MathF.Max(max, offset + child.Rect.Y + child.Rect.Height);
        }
        return max - min;
    }

    private static void HideMarkers(SceneObject[] places)
    {
        foreach (var place in places ?? Array.Empty<SceneObject>())
        {
            place?.Find(kMarkerName)?.SetActive(false);
        }
    }

    private static void HideMarkers(RectTransform[] places)
    {
        foreach (var place in places ?? Array.Empty<RectTransform>())
        {
            place?.SceneObject.Find(kMarkerName)?.SetActive(false);
        }
    }
}
