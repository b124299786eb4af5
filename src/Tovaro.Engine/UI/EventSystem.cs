using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Turns the host's pointer into pointer, click and drag events on UI graphics (and on 2-D colliders seen by a
/// <see cref="WorldRaycaster"/>). It runs in the frame's UI step; switched off, it drops the press in progress and
/// ignores the pointer until switched on again.
/// </summary>
public sealed class EventSystem
{
    private readonly Host _host;
    private readonly PointerEventData _data = new();
    private bool _enabled = true;
    private bool _pressed;
    private SceneObject _clickHandler;

    internal EventSystem(Host host)
    {
        _host = host;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (!value)
            {
                CancelPress();
            }
            _enabled = value;
        }
    }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object that took the last press; game code may set it too.</summary>
    public SceneObject SelectedObject { get; set; }

    public bool IsPressing => _pressed;

    /// <summary>The pointer as of the last event (also between presses).</summary>
    public PointerEventData Pointer => _data;

    /// <summary>Whether a UI graphic (or a raycast world collider) is under the pointer; there is one pointer, so any id asks about it.</summary>
    public bool IsPointerOverObject(int pointerId = -1) => _enabled && RaycastObject(_host.Input.PointerPosition) != null;

    /// <summary>The object under a screen point that events would go to first: a graphic's or a collider's object.</summary>
    public SceneObject RaycastObject(Vector2 screenPoint) => RaycastObject(screenPoint, out _);

    public SceneObject RaycastObject(Vector2 screenPoint, out Camera eventCamera)
    {
        var graphic = _host.Ui.Raycast(screenPoint, out var unit);
        if (graphic != null && unit.Camera == null)
        {
            eventCamera = null;
            return graphic.SceneObject;
        }
        var collider = RaycastWorld(screenPoint, out var colliderCamera);
        if (graphic == null && collider == null)
        {
            eventCamera = null;
            return null;
        }
        if (graphic != null && (collider == null || !ColliderAbove(collider, unit)))
        {
            eventCamera = unit.Camera;
            return graphic.SceneObject;
        }
        eventCamera = colliderCamera;
        return collider.SceneObject;
    }

    /// <summary>A press at a screen point now, as if the pointer went down there.</summary>
    public void SimulatePress(Vector2 screenPoint)
    {
        if (!_enabled)
        {
            return;
        }
        if (_pressed)
        {
            Release(_data.Position);
        }
        Press(screenPoint);
    }

    /// <summary>A press whose drag goes to the target's nearest drag handler, whatever lies under the point.</summary>
    public void SimulatePress(Vector2 screenPoint, SceneObject dragTarget)
    {
        SimulatePress(screenPoint);
        if (_pressed && dragTarget != null)
        {
            _data.PointerDrag = FindHandler<IDragHandler>(dragTarget);
        }
    }

    public void SimulateMove(Vector2 screenPoint)
    {
        if (_enabled && _pressed)
        {
            Move(screenPoint);
        }
    }

    public void SimulateRelease(Vector2 screenPoint)
    {
        if (_enabled && _pressed)
        {
            Move(screenPoint);
            Release(screenPoint);
        }
    }

    /// <summary>A press and a release at one point: a full click.</summary>
    public void SimulateClick(Vector2 screenPoint)
    {
        SimulatePress(screenPoint);
        SimulateRelease(screenPoint);
    }

    /// <summary>A press, moves in even steps and a release: a whole drag at once.</summary>
    public void SimulateDrag(Vector2 from, Vector2 to, int steps = 5)
    {
        SimulatePress(from);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            SimulateMove(Vector2.Lerp(from, to, (float)i / steps));
        }
        SimulateRelease(to);
    }

    /// <summary>Frame step 6.</summary>
    internal void Process()
    {
        if (!_enabled)
        {
            return;
        }
        var input = _host.Input;
        var position = input.PointerPosition;
        if (input.PointerDown)
        {
            if (_pressed)
            {
                Release(_data.Position);
            }
            Press(position);
        }
        else if (_pressed)
        {
            Move(position);
            if (input.PointerUp || !input.PointerHeld)
            {
                Release(position);
            }
        }
        else
        {
            _data.Position = position;
        }
    }

    private void Press(Vector2 position)
    {
        var target = RaycastObject(position, out var camera);
        _data.Position = position;
        _data.PressPosition = position;
        _data.Delta = Vector2.Zero;
        _data.PointerCurrentRaycast = target;
        _data.PressEventCamera = camera;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _pressed = true;
        var down = FindHandler<IPointerDownHandler>(target);
        _clickHandler = FindHandler<IPointerClickHandler>(target);
        _data.PointerPress = down ?? _clickHandler;
        _data.PointerDrag = FindHandler<IDragHandler>(target);
        SelectedObject = _data.PointerPress;
        Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Vector2 position)
    {
        var delta = position - _data.Position;
        if (delta == Vector2.Zero)
        {
            return;
        }
        _data.Position = position;
        _data.Delta = delta;
        var drag = _data.PointerDrag;
        if (drag == null)
        {
            return;
        }
        if (!_data.Dragging)
        {
            if (Vector2.Distance(position, _data.PressPosition) < DragThreshold)
            {
                return;
            }
            _data.Dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            // A drag taken by another object (a scroll view around a button) ends the press without a click.
            if (_data.PointerPress != null && !ReferenceEquals(_data.PointerPress, drag))
            {
                var press = _data.PointerPress;
                _data.PointerPress = null;
                _data.EligibleForClick = false;
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            }
        }
        Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 position)
    {
        _data.Position = position;
        var press = _data.PointerPress;
        var drag = _data.PointerDrag;
        var dragging = _data.Dragging;
        var eligible = _data.EligibleForClick;
        var clickHandler = _clickHandler;
        Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var target = RaycastObject(position);
        _data.PointerCurrentRaycast = target;
        if (press != null && eligible && clickHandler != null && ReferenceEquals(FindHandler<IPointerClickHandler>(target), clickHandler))
        {
            Execute<IPointerClickHandler>(clickHandler, static (h, d) => h.OnPointerClick(d));
        }
        if (dragging)
        {
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }
        ClearPress();
    }

    private void CancelPress()
    {
        if (!_pressed)
        {
            return;
        }
        var press = _data.PointerPress;
        var drag = _data.PointerDrag;
        var dragging = _data.Dragging;
        _data.EligibleForClick = false;
        Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (dragging)
        {
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }
        ClearPress();
    }

    private void ClearPress()
    {
        _pressed = false;
        _clickHandler = null;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _data.Delta = Vector2.Zero;
    }

    private Collider2D RaycastWorld(Vector2 screenPoint, out Camera camera)
    {
        var world = _host.World;
        Collider2D best = null;
        camera = null;
        for (var i = 0; i < world.RaycasterCount; i++)
        {
            var raycaster = world.GetRaycaster(i);
            var rayCamera = raycaster.Camera;
            if (!raycaster.IsActiveAndEnabled || rayCamera == null || !rayCamera.IsActiveAndEnabled)
            {
                continue;
            }
            var hit = world.Raycast(screenPoint, rayCamera);
            if (hit != null && (best == null || rayCamera.Depth > camera.Depth))
            {
                best = hit;
                camera = rayCamera;
            }
        }
        return best;
    }

    // A camera canvas and the world share one order: the collider's sorting against the canvas's; a tie goes to the UI.
    private bool ColliderAbove(Collider2D collider, in UiSystem.CanvasUnit unit)
    {
        _host.World.SortKey(collider.SceneObject, out var layer, out var order, out _, out _);
        return layer != unit.Layer ? layer > unit.Layer : order > unit.Order;
    }

    private static SceneObject FindHandler<T>(SceneObject from) where T : class
    {
        for (var node = from; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return node;
                }
            }
        }
        return null;
    }

    private void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    _host.Console.WriteException($"{components[i]} failed on a pointer event", e, components[i]);
                }
            }
        }
    }
}
