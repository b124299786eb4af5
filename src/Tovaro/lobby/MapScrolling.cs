using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// Moves the lobby camera sideways over a map: it follows the finger, glides on after the finger lifts, slowing by
/// a fixed factor each frame, and never shows anything beyond the map's background.
/// </summary>
public class MapScrolling : BehaviourComponent
{
    public const float kSpeedMin = 0.01f;
    public const float kCameraDrag = 0.95f;
    // Below every usual map's lowest limit: a map starts at its left end.
    public const float kStartPosition = -20f;

    /// <summary>True in every frame the camera glides, false once when it stops.</summary>
    public Action<bool> MAP_SCROLLING;

    [TemplateField] private MapDragHandler _dragHandler;
    private WorldRenderer[] _bgRenderers = Array.Empty<WorldRenderer>();
    private Bounds _viewBounds;
    private bool _isCameraStop;
    private MapDragHandler _subscribedHandler;
    private Action<Vector2> _onDrag;

    public MapDragHandler DragHandler
    {
        get => _dragHandler;
        set => _dragHandler = value;
    }

    /// <summary>The map's background pieces; their union is the map's extent.</summary>
    public WorldRenderer[] BgRenderers
    {
        get => _bgRenderers;
        set => _bgRenderers = value ?? Array.Empty<WorldRenderer>();
    }

    public Camera TargetCamera { get; protected set; }

    /// <summary>World units the camera moves in the next frame, positive toward lower x.</summary>
    public float CameraSpeed { get; set; }

    /// <summary>Lowest and highest camera x.</summary>
    public (float, float) CameraPositionBounds { get; protected set; }

    public float PixelPerUnit { get; protected set; } = 1f;

    /// <summary>The map's extent last used for the limits.</summary>
    public Bounds ViewBounds => _viewBounds;

    /// <summary>Starts scrolling with that camera.</summary>
    public void Initialize(Camera camera)
    {
        TargetCamera = camera;
        Init();
    }

    public virtual void Dispose()
    {
        TargetCamera = null;
        // A map that goes back to the pool mid-glide must not glide on when it is reused.
        CameraSpeed = 0f;
        _isCameraStop = false;
        UnsubscribeDrag();
    }

    public virtual void MoveCamera(float speed)
    {
        if (TargetCamera == null)
        {
            return;
        }
        var x = Clamp(TargetCamera.SceneObject.Position.X - speed);
        PlaceCamera(x);
        var (lowest, highest) = CameraPositionBounds;
        if (x == lowest || x == highest)
        {
            CameraSpeed = 0f;
        }
    }

    public virtual void Init()
    {
        if (!SetupLimitsAndDrag())
        {
            return;
        }
        SetPosition(kStartPosition);
    }

    public virtual void OnDrag(Vector2 data)
    {
        CameraSpeed = data.X / PixelPerUnit;
    }

    /// <summary>Places the camera at x within the limits.</summary>
    public void SetPosition(float x)
    {
        if (TargetCamera == null)
        {
            return;
        }
        PlaceCamera(Clamp(x));
    }

    public float GetPosition() => TargetCamera == null ? 0f : TargetCamera.SceneObject.Position.X;

    /// <summary>Limits the camera to the extent less half the visible width on each side, and moves it to the lowest.</summary>
    public void SetLimits(Bounds bounds)
    {
        _viewBounds = bounds;
        if (TargetCamera == null)
        {
            return;
        }
        var half = TargetCamera.OrthographicSize * TargetCamera.Aspect;
        CameraPositionBounds = (bounds.Min.X + half, bounds.Max.X - half);
        PlaceCamera(CameraPositionBounds.Item1);
    }

    /// <summary>The union of the background pieces; without any, an empty box where the scrolling sits.</summary>
    public Bounds GetMapBounds()
    {
        var found = false;
        var bounds = default(Bounds);
        for (var i = 0; i < _bgRenderers.Length; i++)
        {
            var renderer = _bgRenderers[i];
            if (renderer == null || renderer.SceneObject == null)
            {
                continue;
            }
            bounds = found ? bounds.Encapsulate(renderer.Bounds) : renderer.Bounds;
            found = true;
        }
        return found ? bounds : new Bounds(SceneObject?.Position ?? Vector3.Zero, Vector3.Zero);
    }

    protected override void LateUpdate()
    {
        if (TargetCamera == null)
        {
            return;
        }
        if (MathF.Abs(CameraSpeed) > kSpeedMin)
        {
            MoveCamera(CameraSpeed);
            _isCameraStop = true;
            CameraSpeed *= kCameraDrag;
            MAP_SCROLLING.SafeInvoke(true);
            return;
        }
        CameraSpeed = 0f;
        var wasMoving = _isCameraStop;
        _isCameraStop = false;
        if (wasMoving)
        {
            MAP_SCROLLING.SafeInvoke(false);
        }
    }

    /// <summary>The first steps of every start: scale, limits and the drag zone; false without a camera.</summary>
    protected bool SetupLimitsAndDrag()
    {
        if (TargetCamera == null)
        {
            Log.Warning(Channel.Map, "MapScrolling: no camera on " + SceneObject?.GetPath() + "; the map does not scroll");
            return false;
        }
        PixelPerUnit = TargetCamera.PixelsPerUnit;
        var extent = GetMapBounds();
        SetLimits(extent);
        if (_dragHandler == null)
        {
            Log.Warning(Channel.Map, "MapScrolling: no drag handler on " + SceneObject?.GetPath() + "; the map cannot be dragged");
            return true;
        }
        _dragHandler.SetupDragZone(extent);
        // One subscription per start, however often a pooled map is started.
        UnsubscribeDrag();
        _onDrag ??= OnDrag;
        _dragHandler.ON_MAP_DRAG += _onDrag;
        _subscribedHandler = _dragHandler;
        return true;
    }

    /// <summary>
    /// The lowest limit below it, the highest above it; a map narrower than the screen (lowest above highest) thus
    /// shows its lowest limit below that and its highest otherwise.
    /// </summary>
    protected float Clamp(float x)
    {
        var (lowest, highest) = CameraPositionBounds;
        if (x < lowest)
        {
            return lowest;
        }
        return x > highest ? highest : x;
    }

    private void PlaceCamera(float x)
    {
        var node = TargetCamera.SceneObject;
        var position = node.Position;
        node.Position = new Vector3(x, position.Y, position.Z);
    }

    private void UnsubscribeDrag()
    {
        if (_subscribedHandler != null && _onDrag != null)
        {
            _subscribedHandler.ON_MAP_DRAG -= _onDrag;
        }
        _subscribedHandler = null;
    }
}
