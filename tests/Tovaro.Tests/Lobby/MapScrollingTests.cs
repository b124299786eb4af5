/*
 * Checks how the lobby map scrolls: the glide after a drag, the camera's limits, the events for
 * moving and stopping, and the drag input behind them. Map builds a camera, a background and a
 * scrolling component on a headless host, and the test must then call Initialize before it sets a
 * position or drags. Nothing moves until the host is stepped, so each expected distance belongs to
 * a known number of frames. Scrolling events gather in one list, true for a moving frame and false
 * for a stop.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby;

public sealed class MapScrollingTests : IDisposable
{
    // The default screen is 1280 by 720: a camera of size 5 shows 72 pixels per unit and 8.889 units each side.
    private const float kSize = 5f;
    private const float kPixelsPerUnit = 72f;
    /// <summary>
    /// Half the screen's width in units, 5 × 16 / 9 = 8.889. The camera's limits lie this far
    /// inside the background's edges, so a background from 0 to 40 allows 8.889 to 31.111.
    /// </summary>
    private const float kHalfWidth = kSize * 16f / 9f;

    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly List<bool> _scrolling = new();
    private Camera _camera;
    private MapDragHandler _dragHandler;

    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    private Host Host => _headless.Host;

    private float CameraX => _camera.SceneObject.Position.X;

    /// <summary>A map whose background runs from minX to maxX, its drag box and the lobby camera.</summary>
    private T Map<T>(float minX, float maxX) where T : MapScrolling, new()
    {
        var cameraNode = Host.CreateObject("LobbyCamera");
        cameraNode.LocalPosition = new Vector3(0f, 1f, -10f);
        _camera = cameraNode.AddComponent<Camera>();
        _camera.OrthographicSize = kSize;
        cameraNode.AddComponent<WorldRaycaster>();
        var root = Host.CreateObject("Map");
        var background = Host.CreateObject("Background", root);
        background.LocalPosition = new Vector3((minX + maxX) * 0.5f, 0f, 0f);
        // With one pixel per unit the scale sets the size directly: for 0 to 40 the centre lies at
        // 20 and the width is 40.
        background.LocalScale = new Vector3(maxX - minX, 12f, 1f);
        var renderer = background.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("Background", Texture.CreateSolid("Background", Color.White), pixelsPerUnit: 1f);
        root.AddComponent<BoxCollider2D>();
        _dragHandler = root.AddComponent<MapDragHandler>();
        var scrolling = root.AddComponent<T>();
        scrolling.DragHandler = _dragHandler;
        scrolling.BgRenderers = new WorldRenderer[] { renderer };
        scrolling.MAP_SCROLLING += _scrolling.Add;
        // Returned wired but not initialized, so a test can still change the background or the
        // position first.
        return scrolling;
    }

    /// <summary>
    /// Raises the drag event directly, without pointer input. Drags are measured in pixels, so 10
    /// units are sent as 720; a positive drag moves the camera left.
    /// </summary>
    private void Drag(float units) => _dragHandler.ON_MAP_DRAG.SafeInvoke(new Vector2(units * kPixelsPerUnit, 0f));

    [Fact]
    public void A_ten_unit_drag_glides_ten_then_ninety_five_hundredths_of_each_step_and_reports_one_stop()
    {
        // The glide covers nearly 10 / (1 - 0.95) = 200 units to the left, from 30 to about -170.
        // The background reaches to -400 so that no limit cuts it short.
        var scrolling = Map<MapScrolling>(-400f, 40f);
        scrolling.Initialize(_camera);
        scrolling.SetPosition(30f);

        Drag(10f);
        var steps = new List<float>();
        for (var frame = 0; frame < 400; frame++)
        {
            var before = CameraX;
            _headless.Step();
            // Only frames that moved the camera are recorded, so the number of steps is the length
            // of the glide and the rest of the 400 frames show that it stays still.
            if (CameraX != before)
            {
                steps.Add(before - CameraX);
            }
        }

        Assert.Equal(10f, steps[0], 4);
        Assert.Equal(9.5f, steps[1], 4);
        Assert.Equal(9.025f, steps[2], 4);
        // The glide goes on while the speed is above a hundredth: 10 × 0.95^134 is the last step.
        Assert.Equal(135, steps.Count);
        Assert.InRange(steps[^1], 0.01f, 0.0106f);
        Assert.Equal(135, _scrolling.Count(moving => moving));
        Assert.False(_scrolling[^1]);
        Assert.Single(_scrolling, moving => !moving);
        Assert.Equal(0f, scrolling.CameraSpeed);
    }

    [Fact]
    public void A_glide_allocates_nothing()
    {
        var scrolling = Map<MapScrolling>(-4000f, 40f);
        scrolling.Initialize(_camera);
        scrolling.SetPosition(30f);
        // Room for the one report per frame over three rounds of 100, so that the recording list
        // itself does not grow while memory is counted.
        _scrolling.Capacity = 1000;
        _headless.Step(5);

        // The runtime may allocate on this thread while it recompiles a hot method; a real allocation shows every time.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3 && allocated != 0; round++)
        {
            Drag(10f);
            // Read after the drag, so only the gliding frames are measured. The smallest of up to
            // three rounds counts, and the loop ends at the first round with none.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _headless.Step(100);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Proves that the measured frames really glided: after 100 frames the speed is still about
        // 10 × 0.95^100 = 0.06, above the stopping point of 0.01.
        Assert.True(scrolling.CameraSpeed > 0f);
    }

    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(28f, -10f)]
    public void A_drag_against_a_limit_stops_the_glide_at_once_and_never_passes_the_limit(float start, float drag)
    {
        var scrolling = Map<MapScrolling>(0f, 40f);
        scrolling.Initialize(_camera);
        scrolling.SetPosition(start);
        var limit = drag > 0f ? scrolling.CameraPositionBounds.Item1 : scrolling.CameraPositionBounds.Item2;

        Drag(drag);
        _headless.Step();
        Assert.Equal(limit, CameraX);
        Assert.Equal(0f, scrolling.CameraSpeed);
        _headless.Step(30);

        Assert.Equal(limit, CameraX);
        // Hitting the limit gives one moving report and one stop, and the 30 idle frames add no
        // more.
        Assert.Equal(new[] { true, false }, _scrolling);
        // A drag further into the limit moves nothing and reports a single frame.
        Drag(drag);
        _headless.Step(5);
        Assert.Equal(limit, CameraX);
        Assert.Equal(new[] { true, false, true, false }, _scrolling);
    }

    [Fact]
    public void The_limits_follow_the_background_and_a_start_places_the_camera_at_minus_twenty_clamped()
    {
        var scrolling = Map<MapScrolling>(0f, 40f);
        scrolling.Initialize(_camera);
        Assert.Equal(kHalfWidth, scrolling.CameraPositionBounds.Item1, 4);
        Assert.Equal(40f - kHalfWidth, scrolling.CameraPositionBounds.Item2, 4);
        // The start position of -20 lies left of the lowest limit, so the camera lands on that
        // limit.
        Assert.Equal(kHalfWidth, CameraX, 4);
        Assert.Equal(kHalfWidth, scrolling.GetPosition(), 4);
        Assert.Equal(kPixelsPerUnit, scrolling.PixelPerUnit);
        // The camera keeps its height and depth.
        Assert.Equal(new Vector2(1f, -10f), new Vector2(_camera.SceneObject.Position.Y, _camera.SceneObject.Position.Z));
        // The drag box covers the background, in its object's space.
        var box = _dragHandler.Collider2D;
        Assert.Equal(new Vector2(20f, 0f), box.Offset);
        Assert.Equal(new Vector2(40f, 12f), box.Size);

        scrolling.Dispose();
        scrolling.BgRenderers = new[] { scrolling.BgRenderers[0] };
        // The background now spans -80 to 20, which gives limits of about -71.1 and 11.1. The
        // start at -20 fits between them and is taken unchanged; the second Initialize must
        // therefore have measured the background again.
        scrolling.BgRenderers[0].SceneObject.LocalPosition = new Vector3(-30f, 0f, 0f);
        scrolling.BgRenderers[0].SceneObject.LocalScale = new Vector3(100f, 12f, 1f);
        scrolling.Initialize(_camera);
        Assert.Equal(-20f, CameraX);
    }

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(3.5f, true)]
    [InlineData(kHalfWidth - 5f, false)]
    [InlineData(0f, true)]
    [InlineData(100f, false)]
    public void A_map_narrower_than_the_screen_shows_its_lowest_limit_below_it_and_its_highest_otherwise(float x, bool lowest)
    {
        var scrolling = Map<MapScrolling>(-5f, 5f);
        scrolling.Initialize(_camera);
        var (low, high) = scrolling.CameraPositionBounds;
        Assert.True(low > high);

        scrolling.SetPosition(x);

        Assert.Equal(lowest ? low : high, CameraX);
    }

    [Fact]
    public void A_map_without_background_rests_where_its_scrolling_sits_and_a_pooled_map_holds_one_subscription()
    {
        var scrolling = Map<MapScrolling>(0f, 40f);
        scrolling.BgRenderers = Array.Empty<WorldRenderer>();
        scrolling.SceneObject.LocalPosition = new Vector3(3f, 0f, 0f);
        scrolling.Initialize(_camera);
        Assert.Equal(new Bounds(new Vector3(3f, 0f, 0f), Vector3.Zero), scrolling.ViewBounds);

        scrolling.Initialize(_camera);
        // A second Initialize without a Dispose between them must not subscribe again, or each
        // drag would be handled twice.
        Assert.Single(_dragHandler.ON_MAP_DRAG.GetInvocationList());
        Drag(5f);
        // Disposed before any frame has run, so the drag of 5 is still pending and has to be
        // dropped with the map.
        scrolling.Dispose();
        Assert.Null(_dragHandler.ON_MAP_DRAG);
        Assert.Null(scrolling.TargetCamera);
        var x = CameraX;
        _headless.Step(5);
        // A disposed map neither glides nor reports.
        Assert.Equal(x, CameraX);
        Assert.Empty(_scrolling);
    }

    [Fact]
    public void A_finger_dragged_through_the_event_system_moves_the_map_with_it_and_the_view_repeats_the_stop()
    {
        var scrolling = Map<MapScrolling>(0f, 80f);
        var view = scrolling.SceneObject.AddComponent<ProbeMapView>();
        view.MapScrolling = scrolling;
        var viewEvents = new List<bool>();
        view.MAP_SCROLLING += viewEvents.Add;
        scrolling.Initialize(_camera);
        view.SetMapPosition(40f);
        Assert.Equal(40f, view.GetMapPosition());
        var input = Host.Input;

        // The finger moves half a unit to the right in each of five frames: the camera goes left with it.
        var finger = new Vector2(640f, 360f);
        input.QueuePointer(PointerEventKind.Down, finger);
        _headless.Step();
        for (var frame = 0; frame < 5; frame++)
        {
            // Half a unit is 36 pixels. Five such frames move the camera 2.5 units in all, from 40
            // to 37.5, so the map stays under the finger.
            finger.X += kPixelsPerUnit * 0.5f;
            input.QueuePointer(PointerEventKind.Move, finger);
            _headless.Step();
        }
        Assert.Equal(37.5f, CameraX, 3);
        input.QueuePointer(PointerEventKind.Up, finger);
        _headless.Step(200);

        // After release the last speed of 0.5 fades by 0.95 a frame, which adds about 9.3 units; 8
        // leaves a margin.
        Assert.True(CameraX < 37.5f - 8f);
        Assert.Equal(_scrolling, viewEvents);
        Assert.Single(viewEvents, moving => !moving);

        // A disabled view no longer repeats the scrolling.
        view.Enabled = false;
        // Starts a second glide without any drag. The scrolling reports its second stop, while the
        // disabled view stays at one.
        scrolling.CameraSpeed = 1f;
        _headless.Step(200);
        Assert.Equal(2, _scrolling.Count(moving => !moving));
        Assert.Single(viewEvents, moving => !moving);
    }

    [Fact]
    public void A_map_view_without_a_scrolling_keeps_the_position_it_is_given()
    {
        var view = Host.CreateObject("Map").AddComponent<ProbeMapView>();
        view.SetMapPosition(8f);
        Assert.Equal(8f, view.GetMapPosition());
        // Disposing must also work when no scrolling was ever assigned.
        view.Dispose();
    }

    private sealed class ProbeModel : Observable
    {
    }

    /// <summary>
    /// The least that makes the base view usable as a component; model changes are ignored because
    /// these tests concern only position and scrolling events.
    /// </summary>
    private sealed class ProbeMapView : BaseMapView<ProbeModel>
    {
        protected override void OnModelChanged(ProbeModel model)
        {
        }
    }
}
