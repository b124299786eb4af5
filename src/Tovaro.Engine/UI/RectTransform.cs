using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in y-up units: anchors and pivot as fractions,
/// the anchored position of the pivot from the anchor reference point, and the size delta beyond the anchors' span.
/// The object's local position follows: it is the anchor reference point plus the anchored position, and it moves
/// with the anchors whenever the parent's rectangle changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _size = new(100f);
    // The point in the parent's space that the local position was last measured from.
    private Vector2 _anchorReference;
    private SceneObject _boundParent;
    private bool _bound;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetShape(value, _anchorMax, _sizeDelta, _pivot);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetShape(_anchorMin, value, _sizeDelta, _pivot);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetShape(_anchorMin, _anchorMax, _sizeDelta, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetShape(_anchorMin, _anchorMax, value, _pivot);
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureBound();
            var local = SceneObject.LocalPosition;
            return new Vector2(local.X, local.Y) - _anchorReference;
        }
        set
        {
            EnsureBound();
            var local = SceneObject.LocalPosition;
            var target = _anchorReference + value;
            if (local.X != target.X || local.Y != target.Y)
            {
                SceneObject.LocalPosition = new Vector3(target, local.Z);
            }
        }
    }

    /// <summary>The rectangle's size; setting it changes the size delta and keeps the anchors.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureBound();
            return _size;
        }
        set => SizeDelta = value - ParentSize() * (_anchorMax - _anchorMin);
    }

    /// <summary>The rectangle in the object's own space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            EnsureBound();
            return new Rect(-_pivot * _size, _size);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _pivot * _sizeDelta;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (Vector2.One - _pivot) * _sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var sizeDelta = offsetMax - offsetMin;
        SetShape(_anchorMin, _anchorMax, sizeDelta, _pivot);
        AnchoredPosition = offsetMin + _pivot * sizeDelta;
    }

    /// <summary>Anchors at the parent's corners and no offsets: the rectangle covers its parent.</summary>
    public void StretchToParent()
    {
        SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, _pivot);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var rect = Rect;
        var matrix = SceneObject.LocalToWorld;
        var z = SceneObject.Position.Z;
        corners[0] = new Vector3(Vector2.Transform(rect.Min, matrix), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix), z);
        corners[2] = new Vector3(Vector2.Transform(rect.Max, matrix), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix), z);
    }

    /// <summary>
    /// A screen point (virtual pixels, y down) in this rectangle's own space. The camera is the one its canvas draws
    /// through; null for an overlay canvas. False when the point cannot be mapped.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, Camera camera, out Vector2 localPoint)
    {
        var world = camera == null ? Camera.OverlayScreenToWorld(Host, screenPoint) : camera.ScreenToWorld2D(screenPoint);
        if (!Matrix3x2.Invert(SceneObject.LocalToWorld, out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(world, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint, Camera camera) =>
        ScreenPointToLocal(screenPoint, camera, out var local) && Rect.Contains(local);

    protected internal override void Awake() => EnsureBound();

    internal Vector2 BoundSize => _size;

    /// <summary>Called by the scene object after a change of parent.</summary>
    internal void OnParentChanged(bool worldPositionStays)
    {
        if (!worldPositionStays)
        {
            EnsureBound();
            return;
        }
        // The object has kept its world placement; only the reference and the size delta follow the new parent.
        var parent = ParentRect();
        parent?.EnsureBound();
        var parentSize = parent?._size ?? Vector2.Zero;
        _sizeDelta = _size - parentSize * (_anchorMax - _anchorMin);
        _anchorReference = AnchorReference(parent);
        _boundParent = SceneObject.Parent;
        _bound = true;
    }

    internal void EnsureBound()
    {
        if (_bound && ReferenceEquals(_boundParent, SceneObject.Parent))
        {
            return;
        }
        var parent = ParentRect();
        parent?.EnsureBound();
        if (_bound && ReferenceEquals(_boundParent, SceneObject.Parent))
        {
            return;
        }
        Rebind(parent);
    }

    private void ParentRectChanged()
    {
        Rebind(ParentRect());
    }

    // A fresh rectangle takes its object's local position as its anchored position.
    private void Rebind(RectTransform parent)
    {
        var local = SceneObject.LocalPosition;
        var first = !_bound;
        var anchored = _bound ? new Vector2(local.X, local.Y) - _anchorReference : new Vector2(local.X, local.Y);
        var parentSize = parent?._size ?? Vector2.Zero;
        _anchorReference = AnchorReference(parent);
        _boundParent = SceneObject.Parent;
        _bound = true;
        var target = _anchorReference + anchored;
        if (local.X != target.X || local.Y != target.Y)
        {
            SceneObject.LocalPosition = new Vector3(target, local.Z);
        }
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        // Children bound before this rectangle existed measured from nothing.
        if (size != _size || first)
        {
            _size = size;
            NotifyChildren();
        }
    }

    private void SetShape(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 pivot)
    {
        EnsureBound();
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && sizeDelta == _sizeDelta && pivot == _pivot)
        {
            return;
        }
        var anchored = AnchoredPosition;
        var pivotChanged = pivot != _pivot;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _pivot = pivot;
        var parent = ParentRect();
        var parentSize = parent?._size ?? Vector2.Zero;
        _anchorReference = AnchorReference(parent);
        var local = SceneObject.LocalPosition;
        var target = _anchorReference + anchored;
        if (local.X != target.X || local.Y != target.Y)
        {
            SceneObject.LocalPosition = new Vector3(target, local.Z);
        }
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        if (size != _size || pivotChanged)
        {
            _size = size;
            NotifyChildren();
        }
    }

    private Vector2 AnchorReference(RectTransform parent)
    {
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var parentMin = -parent._pivot * parent._size;
        return parentMin + parent._size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect();
        if (parent == null)
        {
            return Vector2.Zero;
        }
        parent.EnsureBound();
        return parent._size;
    }

    private RectTransform ParentRect() => SceneObject.Parent?.GetComponent<RectTransform>();

    private void NotifyChildren()
    {
        var node = SceneObject;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GetComponent<RectTransform>();
            if (child == null)
            {
                continue;
            }
            if (child._bound && ReferenceEquals(child._boundParent, node))
            {
                child.ParentRectChanged();
            }
            else
            {
                child.EnsureBound();
            }
        }
    }
}
