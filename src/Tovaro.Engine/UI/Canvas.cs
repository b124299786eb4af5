namespace Tovaro.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything the cameras draw, in virtual-screen pixels scaled by the canvas scaler.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed over a camera's whole view and sorted with that camera's world renderers.</summary>
    ScreenSpaceCamera,
    /// <summary>Placed in the world by its own transform and drawn through a camera with its world renderers.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of UI elements. A root canvas sizes its rectangle to the screen (or the camera's view);
/// a nested canvas is part of its parent's tree unless it overrides sorting, in which case it is drawn and hit
/// on its own, ordered among its root canvas's peers by sorting layer and order.
/// </summary>
public sealed class Canvas : Component
{
    private string _sortingLayerName = SortingLayers.kDefault;
    private int _sortingLayerIndex = -1;
    private int _sortingLayersVersion = -1;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera or world canvas; null uses the main camera.</summary>
    public Camera WorldCamera { get; set; }

    public bool OverrideSorting { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            _sortingLayersVersion = -1;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The scale from canvas units to screen pixels that the scaler chose (1 without a scaler).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above this one; null for a root canvas.</summary>
    public Canvas ParentCanvas
    {
        get
        {
            for (var node = SceneObject.Parent; node != null; node = node.Parent)
            {
                var canvas = node.GetComponent<Canvas>();
                if (canvas != null && canvas.Enabled)
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent != null; parent = parent.ParentCanvas)
            {
                root = parent;
            }
            return root;
        }
    }

    /// <summary>The camera that events and screen points of this canvas go through; null for an overlay.</summary>
    public Camera EventCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                return null;
            }
            return root.WorldCamera != null && root.WorldCamera.IsActiveAndEnabled ? root.WorldCamera : Host.World.MainCamera;
        }
    }

    // Where the last draw met this canvas in scene order; ties with world renderers go by it.
    internal int DrawSequence;

    internal int SortingLayerIndex
    {
        get
        {
            var layers = Host.SortingLayers;
            if (_sortingLayersVersion != layers.Version)
            {
                _sortingLayerIndex = layers.IndexOf(_sortingLayerName, this);
                _sortingLayersVersion = layers.Version;
            }
            return _sortingLayerIndex;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);
}
