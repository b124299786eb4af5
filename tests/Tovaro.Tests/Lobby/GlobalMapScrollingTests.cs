/*
 * Checks how GlobalMapScrolling turns finger movement into a resting island. The constructor
 * builds a small scene by hand, with a camera, one background and four islands, and StartOn then
 * picks the island and hands over the camera. The tests raise the drag handler's two events
 * themselves, so no pointer input or hit testing is involved. Time passes as the headless host is
 * stepped, which makes the number of frames in a drag its duration. A release chooses the island
 * at once, and Settle then steps through the glide and checks where the camera stops.
 */
using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby;

/// <summary>The world map: four islands 20 units apart on a background from -10 to 70.</summary>
public sealed class GlobalMapScrollingTests : IDisposable
{
    /// <summary>
    /// The camera's OrthographicSize of 5 shows 10 world units from bottom to top, so 72 pixels to
    /// a unit goes with a screen 720 pixels high.
    /// </summary>
    private const float kPixelsPerUnit = 72f;

    /// <summary>
    /// Created before the host and disposed after it, so the log scope also covers the host's
    /// teardown.
    /// </summary>
    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();
    private readonly Camera _camera;
    private readonly MapDragHandler _dragHandler;
    private readonly GlobalMapScrolling _scrolling;
    /// <summary>
    /// What MAP_SCROLLING reported, in order; the short swipe test expects it to stay empty.
    /// </summary>
    private readonly List<bool> _reports = new();

    public GlobalMapScrollingTests()
    {
        var host = _headless.Host;
        var cameraNode = host.CreateObject("LobbyCamera");
        cameraNode.LocalPosition = new Vector3(0f, 0f, -10f);
        _camera = cameraNode.AddComponent<Camera>();
        _camera.OrthographicSize = 5f;
        var root = host.CreateObject("GlobalMap");
        var background = host.CreateObject("Background", root);
        background.LocalPosition = new Vector3(30f, 0f, 0f);
        background.LocalScale = new Vector3(80f, 10f, 1f);
        var renderer = background.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("Background", Texture.CreateSolid("Background", Color.White), pixelsPerUnit: 1f);
        root.AddComponent<BoxCollider2D>();
        _dragHandler = root.AddComponent<MapDragHandler>();
        _scrolling = root.AddComponent<GlobalMapScrolling>();
        _scrolling.DragHandler = _dragHandler;
        _scrolling.BgRenderers = new WorldRenderer[] { renderer };
        // The islands stand at x = 0, 20, 40 and 60, so an index times 20 gives the camera's
        // expected place in the checks below.
        var islands = new SceneObject[4];
        for (var i = 0; i < islands.Length; i++)
        {
            islands[i] = host.CreateObject("Island" + i, root);
            islands[i].LocalPosition = new Vector3(i * 20f, 1f, 0f);
        }
        _scrolling.Islands = islands;
        _scrolling.MAP_SCROLLING += _reports.Add;
    }

    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    private float CameraX => _camera.SceneObject.Position.X;

    /// <summary>
    /// The index is set before Initialize because Initialize places the camera on the current
    /// island, at once and without a glide.
    /// </summary>
    private void StartOn(int island)
    {
        _scrolling.SetIndex(island);
        _scrolling.Initialize(_camera);
        Assert.Equal(island * 20f, CameraX);
    }

    /// <summary>A drag of the given frames, each moving the finger by that many pixels, then the finger lifts.</summary>
    private void Swipe(int frames, float pixelsPerFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            _dragHandler.ON_MAP_DRAG.SafeInvoke(new Vector2(pixelsPerFrame, 0f));
            _headless.Step();
        }
        // The release comes after the last frame has been stepped, so the whole drag time has been
        // counted when the island is chosen.
        _dragHandler.ON_MAP_END_DRAG.SafeInvoke();
    }

    /// <summary>
    /// Twenty frames are enough for a snap to end. IsChangeIndex is false while the camera glides
    /// and true again once it rests.
    /// </summary>
    private void Settle()
    {
        _headless.Step(20);
        Assert.True(_scrolling.IsChangeIndex);
        Assert.Equal(_scrolling.IndexPage * 20f, CameraX, 4);
    }

    /// <summary>
    /// Eighteen frames of 30 pixels are 540 pixels, or 7.5 units. That is less than half the
    /// spacing of 20, so the nearest island would still be the starting one: direction decides
    /// here, not distance.
    /// </summary>
    [Theory]
    [InlineData(1, -30f, 2)]
    [InlineData(2, -30f, 3)]
    [InlineData(1, 30f, 0)]
    [InlineData(2, 30f, 1)]
    // At the first island a swipe to the right has no previous island: the map snaps back.
    [InlineData(0, 30f, 0)]
    [InlineData(3, -30f, 3)]
    public void A_short_swipe_goes_one_island_in_its_direction(int start, float pixelsPerFrame, int expected)
    {
        StartOn(start);

        // 18 frames: three tenths of a second.
        Swipe(18, pixelsPerFrame);
        Assert.Equal(0f, _scrolling.CameraSpeed);
        Assert.False(_scrolling.IsChangeIndex);

        // The index names the target as soon as the finger lifts, before the camera has arrived.
        Assert.Equal(expected, _scrolling.IndexPage);
        Settle();
        Assert.Empty(_reports);
    }

    [Theory]
    [InlineData(26f, 1)]
    [InlineData(33f, 2)]
    [InlineData(6f, 0)]
    // Halfway to an island the current one loses the tie; between two neighbours the previous one wins.
    [InlineData(30f, 2)]
    [InlineData(10f, 0)]
    public void A_slow_drag_settles_on_the_nearest_island(float releasedAt, int expected)
    {
        StartOn(1);
        // Forty frames are two thirds of a second, too long for a swipe. The movement itself is
        // tiny, as SetPosition below decides where the map is released: at 26 island 1 is 6 away
        // and island 2 is 14 away, so 1 wins.
        for (var i = 0; i < 40; i++)
        {
            _dragHandler.ON_MAP_DRAG.SafeInvoke(new Vector2(0.5f, 0f));
            _headless.Step();
        }
        _scrolling.SetPosition(releasedAt);
        _dragHandler.ON_MAP_END_DRAG.SafeInvoke();

        Assert.Equal(expected, _scrolling.IndexPage);
        Settle();
    }

    [Fact]
    public void A_drag_released_during_a_snap_changes_nothing_but_stops_the_glide()
    {
        StartOn(1);
        Swipe(6, -30f);
        Assert.Equal(2, _scrolling.IndexPage);
        _headless.Step(3);

        // Five units of drag in the middle of the glide from island 1 to 2. The target must stay 2
        // and the camera must still arrive at 40.
        _dragHandler.ON_MAP_DRAG.SafeInvoke(new Vector2(5f * kPixelsPerUnit, 0f));
        _dragHandler.ON_MAP_END_DRAG.SafeInvoke();

        Assert.Equal(0f, _scrolling.CameraSpeed);
        Assert.Equal(2, _scrolling.IndexPage);
        Settle();
        // The snap's drag time was spent: the next short swipe counts as a swipe.
        Swipe(6, 30f);
        Assert.Equal(1, _scrolling.IndexPage);
        Settle();
    }

    [Fact]
    public void A_map_disposed_during_a_snap_can_snap_again_when_it_is_reused()
    {
        StartOn(1);
        Swipe(6, -30f);
        _headless.Step(3);
        _scrolling.Dispose();
        // The scrolling was the sole subscriber, so both events are null once it has let go.
        Assert.Null(_dragHandler.ON_MAP_DRAG);
        Assert.Null(_dragHandler.ON_MAP_END_DRAG);
        // Disposing must also end the glide: the camera may not move in the next 20 frames.
        var x = CameraX;
        _headless.Step(20);
        Assert.Equal(x, CameraX);

        StartOn(2);
        // A positive direction leads to the previous island, like a finger moving right. A snap
        // still marked as running from before Dispose would block this one.
        _scrolling.MoveCameraSwap(1f);
        Assert.Equal(1, _scrolling.IndexPage);
        Settle();
    }
}
