/*
 * Pins down the geometry of RectTransform: how anchors, pivot, size delta and anchored position
 * become a local position and a rectangle, and how these survive a resized parent, a new parent or
 * a copy. Tests of pure geometry use a bare HeadlessHost and read results straight after setting a
 * property, without a step. Those that map screen points or need a canvas use UiScene, whose
 * screen is 1280 by 720 with y pointing down, while canvas units point up. The camera canvas test
 * also has to step, since the canvas is fitted to its camera during a frame.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Builds a root object, so with no rectangle above it the size delta is its whole size. Its
    /// pivot stays at the centre, which is why the expected child positions count from the middle
    /// of the parent.
    /// </summary>
    private static RectTransform Parent(Host host, Vector2 size)
    {
        var parent = host.CreateObject("Parent").AddComponent<RectTransform>();
        parent.SizeDelta = size;
        return parent;
    }

    /// <summary>
    /// The local position is a point between the two anchors, chosen by the pivot, plus the
    /// anchored position. In the second case the anchor is the parent's corner (200, 100), so -5
    /// gives (195, 95), and after growth (300, 150) gives (295, 145). In the third the anchors span
    /// the parent, so the size is 400 - 20 by 200 - 10.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Shapes => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position -> local position, rect, local position after the parent grows to 600x300
        { new(0.5f), new(0.5f), new(0.5f), new(100, 50), new(10, 20), new(10, 20), new Rect(-50, -25, 100, 50), new(10, 20) },
        { new(1f), new(1f), new(1f), new(100, 50), new(-5, -5), new(195, 95), new Rect(-100, -50, 100, 50), new(295, 145) },
        { Vector2.Zero, Vector2.One, new(0.5f), new(-20, -10), Vector2.Zero, Vector2.Zero, new Rect(-190, -95, 380, 190), Vector2.Zero },
        { new(0f, 0.5f), new(1f, 0.5f), Vector2.Zero, new(0, 30), Vector2.Zero, new(-200, 0), new Rect(0, 0, 400, 30), new(-300, 0) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), new(10, 10), new(-190, -90), new Rect(0, 0, 50, 50), new(-290, -140) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AnchorsAndPivotPlaceTheRectangleAndFollowTheParent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Vector2 local, Rect rect, Vector2 localAfterGrow)
    {
        using var headless = new HeadlessHost();
        var parent = Parent(headless.Host, new Vector2(400, 200));
        var child = headless.Host.CreateObject("Child", parent.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;

        Assert.Equal(local, new Vector2(child.SceneObject.LocalPosition.X, child.SceneObject.LocalPosition.Y));
        Assert.Equal(rect, child.Rect);

        var sizeBefore = child.Size;
        // No step follows: the child must already be in its new place when it is next read.
        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(localAfterGrow, new Vector2(child.SceneObject.LocalPosition.X, child.SceneObject.LocalPosition.Y));
        Assert.Equal(anchored, child.AnchoredPosition);
        // Growth reaches the child only in proportion to its anchor span. The case stretched in x
        // alone has a span of (1, 0), so it goes from 400 by 30 to 600 by 30; with equal anchors
        // the size does not change.
        Assert.Equal(sizeBefore + new Vector2(200, 100) * (anchorMax - anchorMin), child.Size);
    }

    [Fact]
    public void OffsetsSizeAndWorldCornersAgree()
    {
        using var headless = new HeadlessHost();
        var parent = Parent(headless.Host, new Vector2(400, 200));
        parent.SceneObject.LocalPosition = new Vector3(1000, 500, 3);
        parent.SceneObject.LocalRotation = 90;
        parent.SceneObject.LocalScale = new Vector3(2, 2, 0);
        var child = headless.Host.CreateObject("Child", parent.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        // Offsets run from the anchor corners to the matching corners of the child, so positive
        // minimum and negative maximum values inset it: 400 - 10 - 30 = 360 and 200 - 5 - 15 =
        // 180.
        child.SetOffsets(new Vector2(10, 5), new Vector2(-30, -15));

        Assert.Equal(new Vector2(360, 180), child.Size);
        Assert.Equal(new Vector2(10, 5), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -15), child.OffsetMax);

        child.Size = new Vector2(100, 100);
        // Setting the size keeps the anchors, so the delta is the wanted size less the anchor
        // span: 100 - 400 and 100 - 200. The pivot stays where it was and the rectangle shrinks
        // around it.
        Assert.Equal(new Vector2(-300, -100), child.SizeDelta);

        // Lower-left corner of the child in the parent: (-200 + 10 + 130, -100 + 5 + 40) = (-60, -55); turned 90 degrees and doubled.
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // A quarter turn maps (x, y) to (-y, x), so (-60, -55) becomes (55, -60), doubled (110,
        // -120), before the parent's position is added.
        Assert.Equal(1000 + 110f, corners[0].X, 3);
        Assert.Equal(500 - 120f, corners[0].Y, 3);
        Assert.Equal(3f, corners[0].Z);
        // Upper left is 100 units up the child, which the turn maps to 200 units towards -x.
        Assert.Equal(corners[0].X - 200f, corners[1].X, 3);
        Assert.Equal(corners[0].Y, corners[1].Y, 3);
    }

    [Fact]
    public void ScreenPointsMapIntoTurnedAndScaledRectangles()
    {
        using var scene = new UiScene();
        var rect = scene.AddRect(scene.Root, "Panel", new Vector2(100, 50), new Vector2(200, 100));
        rect.SceneObject.LocalRotation = 90;
        // A z scale of zero leaves a full 3D matrix without an inverse, so mapping a screen point
        // back has to work within the plane of the rectangle.
        rect.SceneObject.LocalScale = new Vector3(2, 2, 0);

        // Local (10, 20): doubled (20, 40), turned (-40, 20), plus the panel at (740, 410) in the canvas.
        Assert.True(rect.ScreenPointToLocal(new Vector2(700, 720 - 430), null, out var local));
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(20f, local.Y, 3);
        Assert.True(rect.ContainsScreenPoint(new Vector2(700, 290), null));
        // Local (150, 0) is past the right edge.
        Assert.False(rect.ContainsScreenPoint(new Vector2(740, 720 - 710), null));
    }

    [Fact]
    public void CameraCanvasCoversTheCameraView()
    {
        using var scene = new UiScene();
        var cameraObject = scene.Host.CreateObject("Camera");
        cameraObject.LocalPosition = new Vector3(3, 2, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view height is 3.6 world units, so 720 pixels cover 7.2 units and one canvas
        // unit is 0.01 in the world. The item, 100 units right of centre, therefore lands at x 3 +
        // 1 = 4.
        camera.OrthographicSize = 3.6f;
        var canvas = scene.CreateCanvas("WorldUI", mode: CanvasRenderMode.ScreenSpaceCamera);
        var item = scene.AddRect(canvas.SceneObject, "Item", new Vector2(100, 0), new Vector2(50, 50));
        scene.Headless.Step();

        Assert.Equal(new Vector2(1280, 720), canvas.RectTransform.Size);
        Assert.Equal(4f, item.SceneObject.Position.X, 4);
        Assert.Equal(2f, item.SceneObject.Position.Y, 4);
        var screen = camera.WorldToScreen(item.SceneObject.Position);
        Assert.Equal(new Vector2(740, 360), screen);
        // Ten pixels right and ten pixels up from the item's centre; up is a smaller screen y, yet
        // gives a positive local y.
        Assert.True(item.ScreenPointToLocal(new Vector2(750, 350), canvas.EventCamera, out var local));
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(10f, local.Y, 3);

        // The canvas follows its camera in the layout step.
        cameraObject.LocalPosition = new Vector3(5, 2, -10);
        scene.Headless.Step();
        Assert.Equal(6f, item.SceneObject.Position.X, 4);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPlaceOrTheWorldPlace()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var big = Parent(host, new Vector2(400, 200));
        var small = Parent(host, new Vector2(200, 100));
        small.SceneObject.LocalPosition = new Vector3(1000, 0, 0);
        var child = host.CreateObject("Child", big.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.AnchoredPosition = new Vector2(-5, -5);

        child.SceneObject.SetParent(small.SceneObject);
        Assert.Equal(new Vector2(-5, -5), child.AnchoredPosition);
        // The default keeps the anchored values, so the place is worked out anew from the smaller
        // parent's corner: (100, 50) - (5, 5) = (95, 45).
        Assert.Equal(new Vector3(95, 45, 0), child.SceneObject.LocalPosition);

        var world = child.SceneObject.Position;
        var size = child.Size;
        child.SceneObject.SetParent(big.SceneObject, worldPositionStays: true);
        Assert.Equal(world, child.SceneObject.Position);
        Assert.Equal(size, child.Size);
        // Keeping the world place instead rewrites the anchored position. The child stays at world
        // (1095, 45), and the big parent, at the origin, has its corner at (200, 100).
        Assert.Equal(new Vector2(1095 - 200, 45 - 100), child.AnchoredPosition);
    }

    [Fact]
    public void CopiesKeepTheirAnchoredPlaceUnderANewParent()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var templates = Parent(host, new Vector2(100, 100));
        // The template lives under an inactive parent, yet its rectangle must still be usable for
        // reading and copying.
        templates.SceneObject.SetActive(false);
        var template = host.CreateObject("Badge", templates.SceneObject).AddComponent<RectTransform>();
        template.StretchToParent();
        var corner = host.CreateObject("Corner", template.SceneObject).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);
        corner.AnchoredPosition = new Vector2(-10, -10);

        var layer = Parent(host, new Vector2(600, 300));
        var copy = host.Instantiate(template.SceneObject, layer.SceneObject);
        var copyRect = copy.GetComponent<RectTransform>();
        var copyCorner = copy.Find("Corner").GetComponent<RectTransform>();

        Assert.Equal("Badge(Clone)", copy.Name);
        Assert.Equal(new Vector2(600, 300), copyRect.Size);
        // The copy stretches to the 600 by 300 layer, so its corner child sits at (300, 150) -
        // (10, 10).
        Assert.Equal(new Vector3(290, 140, 0), copyCorner.SceneObject.LocalPosition);
        // The source must not move: its own parent is still 100 by 100, which gives 50 - 10 = 40.
        Assert.Equal(new Vector3(40, 40, 0), corner.SceneObject.LocalPosition);
    }
}
