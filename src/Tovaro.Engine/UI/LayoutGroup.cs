using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tovaro.Engine;

/// <summary>
/// Places the active children of its object (those without an ignoring <see cref="LayoutElement"/>) inside its
/// rectangle. It is rebuilt in the frame's layout step when marked dirty or when its children or size have changed.
/// </summary>
public abstract class LayoutGroup : Component
{
    private Padding _padding;
    private ChildAlignment _childAlignment;
    private bool _dirty = true;
    private int _signature;

    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public ChildAlignment ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void SetDirty() => _dirty = true;

    /// <summary>Places the children now, outside the layout step.</summary>
    public void Rebuild()
    {
        var children = LayoutRebuilder.Scratch(Host);
        Gather(children);
        GetComponent<ContentSizeFitter>()?.Fit(this, children);
        Arrange(RectTransform.Rect, children);
        _signature = Signature(children);
        _dirty = false;
    }

    /// <summary>Positions and sizes the children inside the rectangle (the group's own space).</summary>
    protected abstract void Arrange(Rect rect, List<RectTransform> children);

    /// <summary>The size the children need with padding and spacing, for a content size fitter.</summary>
    protected internal abstract Vector2 PreferredSize(List<RectTransform> children);

    internal bool NeedsRebuild(List<RectTransform> children) => _dirty || Signature(children) != _signature;

    internal void Gather(List<RectTransform> children)
    {
        children.Clear();
        var node = SceneObject;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }
            var element = child.GetComponent<LayoutElement>();
            if (element != null && element.Enabled && element.IgnoreLayout)
            {
                continue;
            }
            var rect = child.GetComponent<RectTransform>();
            if (rect != null)
            {
                children.Add(rect);
            }
        }
    }

    private int Signature(List<RectTransform> children)
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Size);
        for (var i = 0; i < children.Count; i++)
        {
            hash.Add(RuntimeHelpers.GetHashCode(children[i]));
            hash.Add(children[i].Size);
            hash.Add(Preferred(children[i]));
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// The size a child asks for on each axis: its layout element's, else its content's; negative where it has none.
    /// </summary>
    protected static Vector2 Preferred(RectTransform child)
    {
        var size = new Vector2(-1f);
        var components = child.SceneObject;
        for (var i = 0; i < components.ComponentCount; i++)
        {
            if (components.GetComponentAt(i) is IPreferredSize content && components.GetComponentAt(i).Enabled)
            {
                size = content.PreferredSize;
                break;
            }
        }
        var element = child.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }
            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }
        return size;
    }

    /// <summary>A child's size on an axis (0 x, 1 y): its preferred size (0 without one) where the group controls it, else its own.</summary>
    protected static float Measure(RectTransform child, int axis, bool controlled)
    {
        if (!controlled)
        {
            return axis == 0 ? child.Size.X : child.Size.Y;
        }
        var preferred = Preferred(child);
        return MathF.Max(0f, axis == 0 ? preferred.X : preferred.Y);
    }

    /// <summary>Puts a child's rectangle at the given place in the group's space, keeping its anchors and pivot.</summary>
    protected static void Place(RectTransform child, Vector2 min, Vector2 size)
    {
        if (child.Size != size)
        {
            child.Size = size;
        }
        var position = min + child.Pivot * size;
        var local = child.SceneObject.LocalPosition;
        if (local.X != position.X || local.Y != position.Y)
        {
            child.SceneObject.LocalPosition = new Vector3(position, local.Z);
        }
    }

    /// <summary>The alignment as fractions: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
    protected Vector2 AlignmentFraction()
    {
        var index = (int)_childAlignment;
        return new Vector2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    protected internal override void OnEnable()
    {
        _dirty = true;
        Host.Ui.Register(this);
    }

    protected internal override void OnDisable() => Host.Ui.Unregister(this);
}
