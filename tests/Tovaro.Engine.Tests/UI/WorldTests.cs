/*
 * Checks how an orthographic camera, sprite renderers, 2D colliders and the event system agree on
 * where things are on a 1280 by 720 screen. Each test builds its own host and disposes it at the
 * end, so no state passes between tests. AddCamera and AddCollider set up the scene; the tests
 * then convert points, read the draw list or send a pointer through the camera. World y grows
 * upward and screen y downward, so the expected numbers depend on the camera's position and size.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.UI;

public class WorldTests
{
    /// <summary>
    /// Sums the drag deltas and counts the ends, so a test can compare the whole path of a drag and
    /// see that it ended once.
    /// </summary>
    private sealed class DragZone : Component, IDragHandler, IEndDragHandler
    {
        public Vector2 Moved;
        public int Ends;

        public void OnDrag(PointerEventData eventData) => Moved += eventData.Delta;
        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }

    /// <summary>
    /// The size is half the height of the view in world units: 5 shows 10 units, which gives 720 /
    /// 10 = 72 pixels per unit.
    /// </summary>
    private static Camera AddCamera(Host host, Vector3 position, float size)
    {
        var node = host.CreateObject("Main Camera");
        node.LocalPosition = position;
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The sprite renderer is there for its sorting layer and order, which decide which of two
    /// overlapping colliders a raycast returns.
    /// </summary>
    private static T AddCollider<T>(Host host, string name, Vector2 position, string layer = "Default", int order = 0) where T : Collider2D, new()
    {
        var node = host.CreateObject(name);
        node.LocalPosition = new Vector3(position, 0);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Texture.CreateSolid(name, Color.White, 100, 100));
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return node.AddComponent<T>();
    }

    [Fact]
    public void CameraMapsBetweenScreenViewportAndWorld()
    {
        using var headless = new HeadlessHost();
        var camera = AddCamera(headless.Host, new Vector3(10, -2, -10), 5);

        Assert.Equal(72f, camera.PixelsPerUnit);
        Assert.Equal(16f / 9f, camera.Aspect, 4);
        Assert.Equal(new Vector2(640, 360), camera.WorldToScreen(new Vector3(10, -2, 0)));
        // Two units right is 2 * 72 = 144 pixels; one unit up is 72 pixels less, as screen y runs
        // downward.
        Assert.Equal(new Vector2(640 + 144, 360 - 72), camera.WorldToScreen(new Vector3(12, -1, 0)));
        var world = camera.ScreenToWorld(new Vector2(784, 288));
        Assert.Equal(12f, world.X, 4);
        Assert.Equal(-1f, world.Y, 4);
        Assert.Equal(0f, world.Z);
        // Viewport (0, 0) is the bottom-left corner: y is -2 - 5 = -7, and x lies half the view's
        // width left of 10.
        var corner = camera.ViewportToWorld(Vector2.Zero);
        Assert.Equal(10 - 5 * 16f / 9f, corner.X, 3);
        Assert.Equal(-7f, corner.Y, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToViewport(new Vector3(10, -2, 0)));
        Assert.Equal(10 * 16f / 9f, camera.ViewRect.Width, 3);
        Assert.Equal(corner.Y, camera.ViewRect.Y, 3);
        Assert.Same(camera, headless.Host.World.MainCamera);
    }

    [Fact]
    public void SpritesArePlacedByTheirPivotAndFlipAboutIt()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        AddCamera(host, Vector3.Zero, 3.6f);
        var node = host.CreateObject("Chef");
        node.LocalPosition = new Vector3(1, 1, 0);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("Chef", Texture.CreateSolid("Chef", Color.White, 100, 50), pivot: Vector2.Zero);

        // With the pivot at the sprite's lower-left corner, 100 by 50 pixels cover 1 by 0.5 units
        // up and right from (1, 1).
        Assert.Equal(new Vector3(1, 1, 0), renderer.Bounds.Min);
        Assert.Equal(new Vector3(2, 1.5f, 0), renderer.Bounds.Max);
        var list = host.BuildDrawList();
        // 100 pixels per unit on this camera: the top-left corner at (640 + 100, 360 - 150).
        Assert.Equal(new DrawVertex { X = 740, Y = 210, U = 0, V = 0, Color = 0xFFFFFFFF }, list.Vertices[0]);

        renderer.FlipX = true;
        Assert.Equal(new Vector3(0, 1, 0), renderer.Bounds.Min);
        list = host.BuildDrawList();
        // Mirrored about the pivot at x 1, the sprite covers x 0 to 1. The first vertex stays the
        // left edge, now at 640, and takes the texture's right side.
        Assert.Equal(640f, list.Vertices[0].X);
        Assert.Equal(1f, list.Vertices[0].U);

        renderer.Enabled = false;
        Assert.Equal(0, host.BuildDrawList().VertexCount);
    }

    [Fact]
    public void TapThroughACameraFindsTheTopMostCollider()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.SortingLayers.Add("Tools");
        var camera = AddCamera(host, new Vector3(10, 0, -10), 5);
        var box = AddCollider<BoxCollider2D>(host, "Grill", new Vector2(12, 1));
        var plate = AddCollider<CircleCollider2D>(host, "Plate", new Vector2(12.4f, 1), order: 5);
        plate.Radius = 0.3f;
        var screen = camera.WorldToScreen(new Vector3(12, 1, 0));
        var world = host.World;

        // The point is 0.4 from the plate's centre, outside its radius of 0.3, so only the box is
        // hit. The box reaches from 11.5 to 12.5 and from 0.5 to 1.5, and its corner counts as
        // inside.
        Assert.Same(box, world.Raycast(screen));
        Assert.Same(box, world.Raycast(camera.WorldToScreen(new Vector3(12.5f, 1.5f, 0))));
        Assert.Null(world.Raycast(camera.WorldToScreen(new Vector3(12.6f, 1.6f, 0)), camera));
        Assert.Same(plate, world.Raycast(camera.WorldToScreen(new Vector3(12.45f, 1.1f, 0))));
        Assert.Equal(new Bounds(new Vector3(12, 1, 0), new Vector3(1, 1, 0)), box.Bounds);

        // The layer is compared before the order: on "Tools" the box beats the plate despite the
        // plate's order of 5. OverlapPointAll lists its hits in the same sequence, topmost first.
        box.GetComponent<SpriteRenderer>().SortingLayerName = "Tools";
        Assert.Same(box, world.Raycast(camera.WorldToScreen(new Vector3(12.45f, 1.1f, 0))));
        var hits = new List<Collider2D>();
        Assert.Equal(2, world.OverlapPointAll(new Vector2(12.45f, 1.1f), hits));
        Assert.Equal(new Collider2D[] { box, plate }, hits);

        box.Enabled = false;
        Assert.Same(plate, world.OverlapPoint(new Vector2(12.45f, 1.1f)));
        box.Enabled = true;
        box.SceneObject.LocalScale = new Vector3(2, 2, 0);
        box.SceneObject.LocalRotation = 45;
        // Scaled to a side of 2 and turned by 45 degrees, the box has a corner 1.414 straight
        // above its centre, so 1.4 is inside. The second point lies 1.56 along the normal of a
        // side that is only 1 away.
        Assert.True(box.OverlapPoint(new Vector2(12, 1 + 1.4f)));
        Assert.False(box.OverlapPoint(new Vector2(12 + 1.1f, 1 + 1.1f)));
    }

    [Fact]
    public void EventSystemDragsWorldObjectsBelowTheOverlay()
    {
        using var scene = new UiScene();
        var host = scene.Host;
        var camera = AddCamera(host, new Vector3(0, 0, -10), 5);
        camera.SceneObject.AddComponent<WorldRaycaster>();
        var zone = host.CreateObject("DragZone");
        var box = zone.AddComponent<BoxCollider2D>();
        // Wider than the view of 17.8 by 10 units, so the pointer is over the zone during the
        // whole drag.
        box.Size = new Vector2(40, 10);
        var handler = zone.AddComponent<DragZone>();
        var events = host.EventSystem;

        Assert.True(events.IsPointerOverObject());
        events.SimulateDrag(new Vector2(640, 360), new Vector2(540, 360), steps: 10);
        // Ten moves of 10 pixels; the first already reaches the drag threshold.
        Assert.Equal(new Vector2(-100, 0), handler.Moved);
        Assert.Equal(1, handler.Ends);

        // A HUD element on the overlay takes the pointer first.
        scene.AddImage(scene.Root, "Hud", Vector2.Zero, new Vector2(200, 200));
        // The totals must stay as the first drag left them: the same path now starts on the image,
        // so the zone gets neither moves nor an end.
        events.SimulateDrag(new Vector2(640, 360), new Vector2(540, 360), steps: 10);
        Assert.Equal(new Vector2(-100, 0), handler.Moved);
        Assert.Equal(1, handler.Ends);
    }
}
