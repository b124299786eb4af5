/*
 * Checks how the layout groups and the content size fitter place and size children, against
 * positions worked out by hand. A test builds rectangles through UiScene, sets the group's
 * properties, then calls Headless.Step, because the groups do their work in the layout step of a
 * frame and not when a property is set. Expected positions are relative to the parent's pivot,
 * which is its centre unless a test moves it, with y pointing up. A parent's edges therefore lie
 * at plus or minus half its size, and half a child's size leads from its edge to its centre.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Drops z so that results compare as 2D points. This is the pivot-to-pivot offset from the
    /// parent, not the anchored position, which also depends on the anchors.
    /// </summary>
    private static Vector2 Local(RectTransform rect) => new(rect.SceneObject.LocalPosition.X, rect.SceneObject.LocalPosition.Y);

    [Fact]
    public void RowKeepsPaddingSpacingAndAlignment()
    {
        using var scene = new UiScene();
        var row = scene.AddRect(scene.Root, "Row", Vector2.Zero, new Vector2(500, 100));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Left 10 and right 20 leave 470 of the 500 units for items; the last two values are the
        // vertical edges, 5 each.
        layout.Padding = new Padding(10, 20, 5, 5);
        layout.Spacing = 5;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        var items = Enumerable.Range(0, 3).Select(i => scene.AddRect(row.SceneObject, "Item" + i, Vector2.Zero, new Vector2(100, 40))).ToArray();
        scene.Headless.Step();

        // 310 of the 470 free units, centred: the row starts 80 in from the padding.
        Assert.Equal(new Vector2(-110, 0), Local(items[0]));
        Assert.Equal(new Vector2(-5, 0), Local(items[1]));
        Assert.Equal(new Vector2(100, 0), Local(items[2]));

        layout.ChildAlignment = ChildAlignment.LowerLeft;
        scene.Headless.Step();
        // The left inner edge is -250 + 10 = -240 and the bottom one -50 + 5 = -45; half of the
        // 100 by 40 item leads to its centre.
        Assert.Equal(new Vector2(-240 + 50, -45 + 20), Local(items[0]));
    }

    [Fact]
    public void ColumnControlsChildSizesAndSkipsInactiveAndIgnoredChildren()
    {
        using var scene = new UiScene();
        var column = scene.AddRect(scene.Root, "Column", Vector2.Zero, new Vector2(200, 300));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        var first = scene.AddRect(column.SceneObject, "First", Vector2.Zero, new Vector2(30, 50));
        var hidden = scene.AddRect(column.SceneObject, "Hidden", Vector2.Zero, new Vector2(30, 500));
        hidden.SceneObject.SetActive(false);
        var badge = scene.AddRect(column.SceneObject, "Badge", new Vector2(77, 77), new Vector2(30, 500));
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var second = scene.AddRect(column.SceneObject, "Second", Vector2.Zero, new Vector2(30, 70));
        scene.Headless.Step();

        // Only the width is controlled so far, so 30 becomes 200 while the height of 50 stays.
        Assert.Equal(new Vector2(200, 50), first.Size);
        Assert.Equal(new Vector2(0, 125), Local(first));
        // First ends at 150 - 50 = 100, then come the gap of 10 and half of 70, giving 55. A slot
        // or even a gap for Hidden or Badge would push this lower.
        Assert.Equal(new Vector2(0, 55), Local(second));
        Assert.Equal(new Vector2(77, 77), badge.AnchoredPosition);

        layout.ControlChildHeight = true;
        layout.ChildForceExpandHeight = true;
        // With the height controlled, the preferred height replaces the old size as the base, so
        // Second starts from 40 and not from 70.
        first.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        second.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        scene.Headless.Step();
        // 300 - 10 - (50 + 40) = 200 spare, 100 each.
        Assert.Equal(150f, first.Size.Y);
        Assert.Equal(140f, second.Size.Y);
        Assert.Equal(150f - 75f, Local(first).Y);

        // Showing a child is a change the layout step notices by itself; without a preferred height it gets its share only.
        hidden.SceneObject.SetActive(true);
        scene.Headless.Step();
        // Three children need two gaps, and the preferred heights still total 90, so 190 is split
        // into about 63.33 each.
        var share = (300f - 20f - 90f) / 3f;
        Assert.Equal(new Vector2(200, share), hidden.Size);
        Assert.Equal(50f + share, first.Size.Y, 3);
        // Hidden was created between the other two, so its top edge lies one gap below the bottom
        // of First.
        Assert.Equal(150f - first.Size.Y - 10f, hidden.Rect.YMax + Local(hidden).Y, 3);
        // Further frames must give the same sizes; feeding the expanded sizes back in as the base
        // would make First grow again.
        scene.Headless.Step(3);
        Assert.Equal(50f + share, first.Size.Y, 3);
    }

    [Fact]
    public void GridFillsRowsFromTheTopLeft()
    {
        using var scene = new UiScene();
        var grid = scene.AddRect(scene.Root, "Grid", Vector2.Zero, new Vector2(330, 300));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => scene.AddRect(grid.SceneObject, "Cell" + i, Vector2.Zero, new Vector2(7, 7))).ToArray();
        scene.Headless.Step();

        for (var i = 0; i < cells.Length; i++)
        {
            // Three columns fit because 3 * 100 + 2 * 10 = 320 is within 330. Integer division
            // gives the row, so cell 4 is in column 1 of row 1, at (-5, 65).
            var expected = new Vector2(-165 + i % 3 * 110 + 50, 150 - i / 3 * 60 - 25);
            Assert.Equal(expected, Local(cells[i]));
            Assert.Equal(new Vector2(100, 50), cells[i].Size);
        }

        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        scene.Headless.Step();
        // Two columns put cell 4 in column 0 of row 2, at (-115, 5).
        Assert.Equal(new Vector2(-165 + 50, 150 - 2 * 60 - 25), Local(cells[4]));
    }

    [Fact]
    public void FitterGrowsTheContentAsRowsAreAddedInTheLayoutStep()
    {
        using var scene = new UiScene();
        var content = scene.AddRect(scene.Root, "Content", Vector2.Zero, new Vector2(200, 0));
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(0, 0, 10, 10);
        layout.Spacing = 4;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scene.Headless.Step();
        // Without rows the preferred height is the padding alone, 10 + 10, with no spacing
        // counted.
        Assert.Equal(20f, content.Size.Y);

        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            rows.Add(scene.AddRect(content.SceneObject, "Row" + i, Vector2.Zero, new Vector2(200, 30)));
        }
        // Adding rows does not resize the content at once; the old height holds until the next
        // step.
        Assert.Equal(20f, content.Size.Y);
        scene.Headless.Step();
        Assert.Equal(10 + 3 * 30 + 2 * 4 + 10, content.Size.Y);
        // Pivot at the top: rows hang down from 10 below it.
        Assert.Equal(-10 - 15f, Local(rows[0]).Y);
        Assert.Equal(-10 - 34 - 15f, Local(rows[1]).Y);
    }
}
