/*
 * Lays children out one after another along a main axis and aligns each on the other, with
 * IsVertical choosing which axis is which. LayoutGroup.Rebuild gathers the children, lets a
 * content size fitter act, then calls Arrange. Arrange and PreferredSize both measure through
 * Measure, so they agree on sizes before expansion. Setters use the base Set, which marks the
 * group dirty only on a change.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>Children in a row or a column, with spacing, alignment and optional control of their size.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlChildWidth;
    private bool _controlChildHeight;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>Sets each child's width: its preferred width, plus a share of the free space when expanding.</summary>
    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set => Set(ref _controlChildWidth, value);
    }

    /// <summary>
    /// A controlled child with no preferred height measures 0, so it has no height unless expansion
    /// gives it some.
    /// </summary>
    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => Set(ref _controlChildHeight, value);
    }

    /// <summary>Shares the free width among the children (their sizes when controlled, else their slots).</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    /// <summary>
    /// In a row this acts across the axis and needs ControlChildHeight as well; in a column it
    /// shares out the free height.
    /// </summary>
    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(Rect rect, List<RectTransform> children)
    {
        if (children.Count == 0)
        {
            // Leaves before the share is divided by the number of children.
            return;
        }
        var vertical = IsVertical;
        var alongAxis = vertical ? 1 : 0;
        var acrossAxis = 1 - alongAxis;
        var padding = Padding;
        // Padding larger than the rectangle gives an inner size of 0, never a negative one.
        var inner = new Rect(rect.X + padding.Left, rect.Y + padding.Bottom,
            MathF.Max(0f, rect.Width - padding.Horizontal), MathF.Max(0f, rect.Height - padding.Vertical));
        var controlAlong = vertical ? _controlChildHeight : _controlChildWidth;
        var controlAcross = vertical ? _controlChildWidth : _controlChildHeight;
        var expandAlong = vertical ? _childForceExpandHeight : _childForceExpandWidth;
        var expandAcross = vertical ? _childForceExpandWidth : _childForceExpandHeight;
        var available = vertical ? inner.Height : inner.Width;
        var across = vertical ? inner.Width : inner.Height;
        var align = AlignmentFraction();
        // Along the main axis the fraction runs from the start: left for a row, top for a column.
        var alignAlong = vertical ? 1f - align.Y : align.X;
        var alignAcross = vertical ? align.X : align.Y;

        // Gaps lie only between children, so three children have two.
        var total = _spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            total += Measure(children[i], alongAxis, controlAlong);
        }
        // With 300 available and two children of 100 spaced by 10, the total is 210, so each slot
        // gains 45. Children that do not fit get no share and keep their measured size.
        var share = expandAlong ? MathF.Max(0f, available - total) / children.Count : 0f;
        // Expanded slots already use up the free space. Otherwise the whole row shifts: 90 free
        // and centred starts at 45, while an overflowing one starts at 0 and runs past the far
        // end.
        var cursor = expandAlong ? 0f : MathF.Max(0f, available - total) * alignAlong;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var along = Measure(child, alongAxis, controlAlong);
            var slot = along + share;
            if (controlAlong)
            {
                // A controlled child fills its slot; an uncontrolled one keeps its size and is
                // aligned inside it.
                along = slot;
            }
            // Fills the full cross size only when both controlled and expanding.
            var acrossSize = controlAcross && expandAcross ? across : Measure(child, acrossAxis, controlAcross);
            // Negative for a child larger than the space: 120 in 100, centred, gives -10, so it
            // sticks out evenly on both sides.
            var acrossOffset = (across - acrossSize) * alignAcross;
            var alongOffset = cursor + (slot - along) * alignAlong;
            if (vertical)
            {
                // Offsets count down from the top while y runs up, so the child's own height is
                // subtracted too, giving its lower edge.
                Place(child, new Vector2(inner.X + acrossOffset, inner.YMax - alongOffset - along), new Vector2(acrossSize, along));
            }
            else
            {
                Place(child, new Vector2(inner.X + alongOffset, inner.Y + acrossOffset), new Vector2(along, acrossSize));
            }
            cursor += slot + _spacing;
        }
    }

    /// <summary>
    /// Adds sizes and gaps along the main axis, takes the largest across it, then adds padding. A
    /// row of 100 by 20 and 50 by 40 with spacing 10 needs 160 by 40; with no children only the
    /// padding remains. The expand flags play no part, as they only share out space left over.
    /// </summary>
    protected internal override Vector2 PreferredSize(List<RectTransform> children)
    {
        var vertical = IsVertical;
        var alongAxis = vertical ? 1 : 0;
        var controlAlong = vertical ? _controlChildHeight : _controlChildWidth;
        var controlAcross = vertical ? _controlChildWidth : _controlChildHeight;
        var along = children.Count > 0 ? _spacing * (children.Count - 1) : 0f;
        var across = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            along += Measure(children[i], alongAxis, controlAlong);
            across = MathF.Max(across, Measure(children[i], 1 - alongAxis, controlAcross));
        }
        var padding = Padding;
        return vertical
            ? new Vector2(across + padding.Horizontal, along + padding.Vertical)
            : new Vector2(along + padding.Horizontal, across + padding.Vertical);
    }
}
