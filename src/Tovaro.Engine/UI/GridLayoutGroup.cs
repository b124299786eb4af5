/*
 * Places a layout group's children in equal cells and reports the room they take. Arrange and
 * PreferredSize both take their columns and rows from Count, so a size set by ContentSizeFitter
 * follows the same rule as the placement after it. With the Flexible constraint Count works from
 * the width, so the preferred height depends on the object's current width.
 */
using System.Numerics;

namespace Tovaro.Engine;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    /// <summary>
    /// At most this many rows, with the columns rounded up to hold the children; the cells still
    /// fill row by row.
    /// </summary>
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the top left; the block is placed by the alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because Count divides by numbers derived from it.
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    protected override void Arrange(Rect rect, List<RectTransform> children)
    {
        if (children.Count == 0)
        {
            return;
        }
        var padding = Padding;
        var innerWidth = MathF.Max(0f, rect.Width - padding.Horizontal);
        var innerHeight = MathF.Max(0f, rect.Height - padding.Vertical);
        Count(children.Count, innerWidth, out var columns, out var rows);
        var block = new Vector2(columns * _cellSize.X + (columns - 1) * _spacing.X, rows * _cellSize.Y + (rows - 1) * _spacing.Y);
        var align = AlignmentFraction();
        var left = rect.X + padding.Left + (innerWidth - block.X) * align.X;
        // Y grows upwards, so the block hangs from its top edge: a vertical fraction of 1 leaves
        // no gap above it, 0 puts all the spare height there.
        var top = rect.YMax - padding.Top - (innerHeight - block.Y) * (1f - align.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            // Place takes the cell's lower left corner, hence the extra cell height below the
            // row's top.
            var min = new Vector2(left + column * (_cellSize.X + _spacing.X), top - row * (_cellSize.Y + _spacing.Y) - _cellSize.Y);
            Place(children[i], min, _cellSize);
        }
    }

    protected internal override Vector2 PreferredSize(List<RectTransform> children)
    {
        var padding = Padding;
        var width = MathF.Max(0f, RectTransform.Size.X - padding.Horizontal);
        Count(children.Count, width, out var columns, out var rows);
        if (children.Count == 0)
        {
            return new Vector2(padding.Horizontal, padding.Vertical);
        }
        return new Vector2(
            columns * _cellSize.X + (columns - 1) * _spacing.X + padding.Horizontal,
            rows * _cellSize.Y + (rows - 1) * _spacing.Y + padding.Vertical);
    }

    private void Count(int children, float innerWidth, out int columns, out int rows)
    {
        var count = Math.Max(1, children);
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Min(_constraintCount, count);
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(_constraintCount, count);
                columns = (count + rows - 1) / rows;
                break;
            default:
                var step = _cellSize.X + _spacing.X;
                // n columns need n cells and n - 1 gaps, so one spacing is added to the width
                // before dividing. Width 320 with cells of 100 and spacing 10 gives 330 / 110 = 3;
                // the 0.001 keeps rounding from losing a column that fits exactly. A step of zero
                // or less puts all children in one row.
                columns = step > 0f ? Math.Max(1, (int)MathF.Floor((innerWidth + _spacing.X + 0.001f) / step)) : count;
                columns = Math.Min(columns, count);
                rows = (count + columns - 1) / columns;
                break;
        }
    }
}
