/*
 * Moves a content rectangle under a view from three sources: drag events, a per-frame glide or
 * spring in LateUpdate, and normalized positions set by callers or scrollbars. UpdateBounds
 * measures view and content in the space of the content's parent, and the limit and normalized
 * calculations read those two rectangles, so it has to run first and again after a move. A drag
 * places the content directly while LateUpdate measures its speed; once the drag ends, LateUpdate
 * carries that speed on. LateUpdate also notices that the content has moved, whatever moved it,
 * then updates the scrollbars and raises ValueChanged.
 */
using System.Numerics;

namespace Tovaro.Engine;

public enum ScrollMovement
{
    /// <summary>
    /// CalculateOffset returns zero in this mode, so neither a drag nor a glide is held back.
    /// </summary>
    Unrestricted,
    /// <summary>The content can be pulled past its limits and springs back.</summary>
    Elastic,
    /// <summary>The content never leaves its limits.</summary>
    Clamped,
}

/// <summary>
/// Drags its content inside its viewport, keeps it gliding after release (inertia) and holds it within its limits.
/// The normalized position runs from 0 (left, bottom) to 1 (right, top). Positions and velocity are in the units of
/// the content's parent; the content's parent is normally the viewport.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's anchored position at the last LateUpdate or OnEnable; both the drag speed and
    /// the test for movement are differences from it.
    /// </summary>
    private Vector2 _previousPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;

    public RectTransform Content { get; set; }

    /// <summary>The visible area; its own rectangle when not set.</summary>
    public RectTransform Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back inside its limits.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    private Scrollbar _horizontalScrollbar;
    private Scrollbar _verticalScrollbar;

    /// <summary>Shows the horizontal position and moves the content when dragged.</summary>
    public Scrollbar HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            // Unsubscribes while the field still holds the old scrollbar; after the assignment
            // that one could no longer be reached and would go on moving the content.
            Listen(false);
            _horizontalScrollbar = value;
            Listen(IsActiveAndEnabled);
        }
    }

    public Scrollbar VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            Listen(false);
            _verticalScrollbar = value;
            Listen(IsActiveAndEnabled);
        }
    }

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public event Action<Vector2> ValueChanged;

    public RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Each call measures the bounds afresh, so the second axis starts from the position
            // the first has already changed.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Content outside its limits in Elastic mode still springs back, because LateUpdate also acts
    /// on a non-zero offset.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !ToContentParent(eventData, out _pointerStart))
        {
            return;
        }
        // Taking hold of the content ends any glide, and the start positions are kept so that
        // OnDrag can work from the whole movement since the press instead of adding up small
        // steps.
        UpdateBounds();
        _velocity = Vector2.Zero;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null || !ToContentParent(eventData, out var pointer))
        {
            return;
        }
        UpdateBounds();
        var position = _contentStart + (pointer - _pointerStart);
        // The bounds describe the content where it is now, so the wanted position is passed as a
        // difference from the current one.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0f)
            {
                // Adding the offset has put the content exactly on its limit. The offset points
                // back inside, so subtracting its damped form lets the content stick out by that
                // smaller amount.
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
            }
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Leaves the velocity as last measured, which is what the glide in LateUpdate starts from.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        Listen(false);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }
        UpdateBounds();
        var deltaTime = Host.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // During a drag the position is left to OnDrag; content at rest within its limits skips
        // the work.
        if (!_dragging && deltaTime > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(_velocity, axis);
                var shift = Get(offset, axis);
                var value = Get(position, axis);
                // Decided per axis: one axis can spring back while the other still glides. The
                // spring comes before the inertia test, so it also works with Inertia off.
                if (MovementType == ScrollMovement.Elastic && shift != 0f)
                {
                    value = SmoothDamp(value, value + shift, ref speed, Elasticity, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of the frame rate: at 0.135, a
                    // speed of 1000 falls to about 367 after half a second and to 135 after one,
                    // in however many steps. Speeds below 1 are then cut to zero, since the decay
                    // alone would hardly ever end.
                    speed *= MathF.Pow(DecelerationRate, deltaTime);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    value += speed * deltaTime;
                }
                else
                {
                    speed = 0f;
                }
                Set(ref _velocity, axis, speed);
                Set(ref position, axis, value);
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                // A glide stopped by a limit ends there.
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                // The content has not been moved yet, so the bounds still match its current
                // position and the correction can be applied before anything is written.
                position += clamp;
                if (clamp.X != 0f)
                {
                    _velocity.X = 0f;
                }
                if (clamp.Y != 0f)
                {
                    _velocity.Y = 0f;
                }
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && deltaTime > 0f)
        {
            // Must run before _previousPosition is updated below, or the difference would be zero.
            // Blending evens out jerky frames: a 0.02 s frame counts for 0.2 of the result, and
            // one of 0.1 s or longer replaces the old speed entirely.
            var measured = (Content.AnchoredPosition - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, deltaTime * 10f));
        }
        var current = Content.AnchoredPosition;
        // Several moves between two LateUpdates raise a single event. A change of the content's
        // size that leaves its anchored position alone raises none and does not refresh the
        // scrollbars.
        if (current != _previousPosition)
        {
            _previousPosition = current;
            UpdateBounds();
            SyncScrollbars();
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Drags and glides pass through here, so an axis that is switched off keeps its position;
    /// SetNormalized writes to the content directly and can still move such an axis.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        Content.AnchoredPosition = position;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }
        UpdateBounds();
        var contentSize = Get(_contentBounds.Size, axis);
        var viewSize = Get(_viewBounds.Size, axis);
        var viewMin = Get(_viewBounds.Min, axis);
        var contentMin = Get(_contentBounds.Min, axis);
        // UpdateBounds widens small content to the view's size, so content that fits ends up here,
        // which also keeps the division below away from zero.
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        // With a view from 0 to 100 and content from -50 to 250, this is 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null)
        {
            return;
        }
        UpdateBounds();
        var hidden = Get(_contentBounds.Size, axis) - Get(_viewBounds.Size, axis);
        // The inverse of GetNormalized: 0.25 with 200 units hidden puts the content's lower edge
        // 50 below the view's. The value is not clamped, so one outside 0 to 1 places the content
        // past its limits.
        var targetMin = Get(_viewBounds.Min, axis) - value * hidden;
        var position = Content.AnchoredPosition;
        var moved = Get(position, axis) + targetMin - Get(_contentBounds.Min, axis);
        // A change this small is dropped before the velocity is cleared, so setting the position
        // already held does not stop a glide.
        if (MathF.Abs(moved - Get(position, axis)) < 0.0001f)
        {
            return;
        }
        Set(ref position, axis, moved);
        Content.AnchoredPosition = position;
        UpdateBounds();
        _velocity = Vector2.Zero;
    }

    // How far the content must move (after moving by delta) to sit inside the view; 0 where it already does.
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }
        // The content bounds are at least as large as the view, so on each axis at most one side
        // can show a gap. A left edge 20 units inside the view gives an offset of -20. The 0.001
        // margin keeps rounding errors from counting as a gap.
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.X + 0.001f)
            {
                offset.X = _viewBounds.X - min.X;
            }
            else if (max.X < _viewBounds.XMax - 0.001f)
            {
                offset.X = _viewBounds.XMax - max.X;
            }
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax - 0.001f)
            {
                offset.Y = _viewBounds.YMax - max.Y;
            }
            else if (min.Y > _viewBounds.Y + 0.001f)
            {
                offset.Y = _viewBounds.Y - min.Y;
            }
        }
        return offset;
    }

    // Both rectangles in the space of the content's parent; content smaller than the view counts as the view's size.
    private void UpdateBounds()
    {
        // Content must not be null here; the callers test it first.
        var content = Content;
        var view = ViewRect;
        var parent = content.SceneObject.Parent;
        if (view == null || parent == null)
        {
            _viewBounds = default;
            _contentBounds = default;
            return;
        }
        // A viewport that is the content's parent already has its rectangle in the right space;
        // any other goes through world space.
        _viewBounds = view.SceneObject == parent ? view.Rect : BoundsIn(view, parent);
        var local = UiSystem.LocalMatrix(content.SceneObject);
        var rect = content.Rect;
        var a = Vector2.Transform(rect.Min, local);
        var b = Vector2.Transform(rect.Max, local);
        // Sorting the transformed corners keeps the size positive when the matrix flips an axis.
        var bounds = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var pivot = content.Pivot;
        if (bounds.Width < _viewBounds.Width)
        {
            // The pivot decides where small content rests. With a view 100 wide, content 60 wide
            // and a pivot of 0.5, the bounds grow by 20 on each side and the content settles in
            // the middle; a pivot of 0 settles it at the left.
            bounds.X -= (_viewBounds.Width - bounds.Width) * pivot.X;
            bounds.Width = _viewBounds.Width;
        }
        if (bounds.Height < _viewBounds.Height)
        {
            bounds.Y -= (_viewBounds.Height - bounds.Height) * pivot.Y;
            bounds.Height = _viewBounds.Height;
        }
        _contentBounds = bounds;
    }

    private static Rect BoundsIn(RectTransform rect, SceneObject space)
    {
        Matrix3x2.Invert(space.LocalToWorld, out var worldToSpace);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Starts with the extremes swapped so that the first corner replaces both; all four
        // corners are needed because a rotation can make any of them the outermost.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), worldToSpace);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    private bool ToContentParent(PointerEventData eventData, out Vector2 point)
    {
        point = default;
        var parent = Content?.SceneObject.Parent;
        // Fails when the content has no parent or the parent's matrix cannot be inverted, as with
        // a scale of zero; the drag handlers then ignore the event.
        if (parent == null || !Matrix3x2.Invert(parent.LocalToWorld, out var worldToParent))
        {
            return false;
        }
        var camera = eventData.PressEventCamera;
        var world = camera == null ? Camera.OverlayScreenToWorld(Host, eventData.Position) : camera.ScreenToWorld2D(eventData.Position);
        point = Vector2.Transform(world, worldToParent);
        return true;
    }

    private void SyncScrollbars()
    {
        if (HorizontalScrollbar != null)
        {
            // The handle's size is the visible share: a view of 100 over content of 300 gives
            // about 0.33, and empty content gives 1.
            HorizontalScrollbar.Size = _contentBounds.Width > 0 ? Math.Clamp(_viewBounds.Width / _contentBounds.Width, 0f, 1f) : 1f;
            // A notifying setter would come back through OnHorizontalScrollbar into SetNormalized,
            // which can clear the velocity and end the glide.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = _contentBounds.Height > 0 ? Math.Clamp(_viewBounds.Height / _contentBounds.Height, 0f, 1f) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    protected internal override void OnEnable()
    {
        Listen(true);
        if (Content != null)
        {
            // Moves made while disabled become the starting point, so they neither raise
            // ValueChanged nor count as speed.
            _previousPosition = Content.AnchoredPosition;
        }
    }

    private void Listen(bool on)
    {
        if (_horizontalScrollbar != null)
        {
            // Removing first is harmless when nothing is subscribed, and keeps repeated calls from
            // subscribing the handler twice.
            _horizontalScrollbar.ValueChanged -= OnHorizontalScrollbar;
            if (on)
            {
                _horizontalScrollbar.ValueChanged += OnHorizontalScrollbar;
            }
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.ValueChanged -= OnVerticalScrollbar;
            if (on)
            {
                _verticalScrollbar.ValueChanged += OnVerticalScrollbar;
            }
        }
    }

    private void OnHorizontalScrollbar(float value) => HorizontalNormalizedPosition = value;

    private void OnVerticalScrollbar(float value) => VerticalNormalizedPosition = value;

    /// <summary>
    /// Grows ever more slowly with the pull and stays below the view's size: 50 units too far in a
    /// view of 100 show as about 21.6. The sign follows the input, and an empty view gives 0.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // Keeps the division below valid when Elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e to the power -x without calling Exp; for x = 0.4 both give about 0.670.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step has reached or passed the target from either side; the value then
        // lands on the target and the velocity becomes zero. The division needs a positive
        // deltaTime, which LateUpdate has checked.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
