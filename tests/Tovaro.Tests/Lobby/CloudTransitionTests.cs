/*
 * Runs the cloud transition on a simulated clock, first in pieces and then whole. The piece tests
 * build a cloud or an airplane on a bare HeadlessHost and step it to chosen moments; the others
 * boot a lobby and send requests to CloudManager. A covering request leads to a state change under
 * the closed clouds, after which the entered state may ask for the uncovering. Times are compared
 * with the host's clock, with kLate as the allowance, so the results do not hang on the speed of
 * the machine.
 */
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Assets.Paths;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Lobby;

/// <summary>
/// The clouds between a country map and the world map: each cloud's slide and fade, the airplane's two flights, and
/// the whole transition in a booted lobby with its timing, touch locks, sound and replaced requests.
/// </summary>
public sealed class CloudTransitionTests
{
    /// <summary>
    /// The step counts below rest on this frame: 45 steps are taken as half of a 1.5 second move.
    /// </summary>
    private const double kFrame = HeadlessHost.kDefaultDelta;
    // A frame's step may end an animation up to a frame after its exact time.
    private const double kLate = 2 * kFrame;

    // ---- One cloud, on a bare host ----

    public static IEnumerable<object[]> Directions() => new[]
    {
        // A parent scaled as the game's canvas (0.01 world units a UI unit): 10 world units are 1000 of its own.
        new object[] { MoveableDirection.Left, new Vector3(200f, 50f, 0f), new Vector3(-800f, 50f, 0f) },
        new object[] { MoveableDirection.Right, new Vector3(200f, 50f, 0f), new Vector3(1200f, 50f, 0f) },
        // Up and down stand still at the centre, wherever they were placed.
        new object[] { MoveableDirection.Up, Vector3.Zero, Vector3.Zero },
        new object[] { MoveableDirection.Down, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_cloud_slides_ten_world_units_toward_its_direction_while_covering_and_back_while_uncovering(
        MoveableDirection direction, Vector3 start, Vector3 end)
    {
        using var headless = new HeadlessHost();
        // The canvas stands wherever the map's camera has scrolled to.
        var parent = headless.Host.CreateObject("Canvas");
        parent.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        // If world coordinates leaked into the cloud's ends, these 3 units would show up as an
        // error of 300 in its local ones.
        parent.Position = new Vector3(3f, 0f, 0f);
        var cloud = CloudAt(headless.Host, parent, direction, new Vector3(200f, 50f, 0f));

        // Both ends are known before the first Move. For Left, 200 - 1000 gives -800; for Right,
        // 200 + 1000 gives 1200.
        Assert.Equal(start, cloud.StartPosition);
        Assert.Equal(end, cloud.EndPosition);

        // Move puts the cloud at its starting end within the call, so no frame is drawn with it
        // elsewhere.
        cloud.Move(1.5f, isReverse: false);
        Assert.Equal(start, cloud.SceneObject.LocalPosition);
        headless.Step(45);
        // For Left the midpoint is (-300, 50, 0); for Up and Down it is zero, as they do not
        // travel.
        AssertNear((start + end) / 2f, cloud.SceneObject.LocalPosition);
        // 45 + 46 is one step more than the 90 that make up 1.5 seconds, which absorbs the
        // rounding of summed frame times.
        headless.Step(46);
        Assert.Equal(end, cloud.SceneObject.LocalPosition);

        cloud.Move(1.5f, isReverse: true);
        Assert.Equal(end, cloud.SceneObject.LocalPosition);
        headless.Step(91);
        Assert.Equal(start, cloud.SceneObject.LocalPosition);
    }

    [Fact]
    public void A_fading_cloud_shows_only_in_the_last_tenth_of_a_second_of_a_covering_and_fades_over_an_uncovering()
    {
        using var headless = new HeadlessHost();
        // Down does not travel, so the group's alpha is the one thing that changes here.
        var cloud = CloudAt(headless.Host, headless.Host.CreateObject("Canvas"), MoveableDirection.Down, Vector3.Zero, withGroup: true);
        var group = cloud.CanvasGroup;

        cloud.Move(1.5f, isReverse: false);
        Assert.Equal(0f, group.Alpha);
        // The fade in starts at 1.5 - 0.1 = 1.4 seconds, so 1.38 is just before it.
        StepTo(headless, 1.38);
        Assert.Equal(0f, group.Alpha);
        // Halfway through the tenth of a second the alpha is near 0.5; the range is wide because a
        // single frame moves it by about 0.17.
        StepTo(headless, 1.45);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        StepTo(headless, 1.5 + kLate);
        Assert.Equal(1f, group.Alpha);

        // The clock keeps running from the covering, so the uncovering's moments are counted from
        // here.
        var start = headless.Host.Time.Time;
        cloud.Move(1.5f, isReverse: true);
        Assert.Equal(1f, group.Alpha);
        StepTo(headless, start + 0.08);
        Assert.Equal(1f, group.Alpha);
        // Still opaque at 0.08 and gone at 1.5 fits a fade from 0.1 to 1.5, whose middle is 0.8.
        StepTo(headless, start + 0.8);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        StepTo(headless, start + 1.5 + kLate);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void The_airplane_flies_its_close_path_at_once_its_open_path_late_and_says_when_it_lands()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var root = host.CreateObject("Clouds");
        var airplane = host.CreateObject("AirPlane", root).AddComponent<AirPlaneView>();
        // The points lie on one straight line, so the heading stays the same along the whole
        // flight.
        airplane.PathToClose = PathOf(host, root, "Close", new Vector3(-700f, -200f, 0f), new Vector3(0f, 0f, 0f), new Vector3(700f, 200f, 0f));
        airplane.PathToOpen = PathOf(host, root, "Open", new Vector3(-700f, 100f, 0f), new Vector3(700f, 100f, 0f));
        var landings = new List<double>();
        airplane.COMPLETE_FLY += () => landings.Add(host.Time.Time);

        // The flag picks the path and not the direction: false flies PathToClose, true flies
        // PathToOpen, and both go from the first point to the last.
        airplane.Move(0f, 1.5f, isReverse: false);
        Assert.Equal(new Vector3(-700f, -200f, 0f), airplane.SceneObject.LocalPosition);
        // Three steps are enough to have left the first point. The path rises 200 over 700, about
        // 16 degrees, which the rotation range below encloses.
        headless.Step(3);
        Assert.NotEqual(new Vector3(-700f, -200f, 0f), airplane.SceneObject.LocalPosition);
        // Nose along the path: up and to the right.
        Assert.InRange(airplane.SceneObject.LocalRotation, 10f, 30f);
        StepUntilLanded(headless, landings, 1);
        Assert.InRange(landings[0], 1.5, 1.5 + kLate);
        Assert.Equal(new Vector3(700f, 200f, 0f), airplane.SceneObject.LocalPosition);

        var start = host.Time.Time;
        airplane.Move(0.3f, 1.5f, isReverse: true);
        // The 0.3 second delay is still running, yet the airplane already stands at the first
        // point of the open path and not where its last flight ended.
        StepTo(headless, start + 0.25);
        Assert.Equal(new Vector3(-700f, 100f, 0f), airplane.SceneObject.LocalPosition);
        StepUntilLanded(headless, landings, 2);
        // The delay counts toward the landing: 0.3 + 1.5 = 1.8 seconds after the call.
        Assert.InRange(landings[1] - start, 1.8, 1.8 + kLate);
        Assert.Equal(new Vector3(700f, 100f, 0f), airplane.SceneObject.LocalPosition);
    }

    [Fact]
    public void An_airplane_without_a_path_lands_at_once_rather_than_hold_the_clouds_forever()
    {
        using var headless = new HeadlessHost();
        var airplane = headless.Host.CreateObject("AirPlane").AddComponent<AirPlaneView>();
        var landed = 0;
        airplane.COMPLETE_FLY += () => landed++;

        // The landing is raised inside this call, with no frame stepped, so a listener has to
        // subscribe before calling Move.
        airplane.Move(0.3f, 1.5f, isReverse: true);

        Assert.Equal(1, landed);
    }

    // ---- The transition in the booted lobby ----

    [Fact]
    public void The_clouds_cover_in_a_second_and_a_half_switch_to_the_world_map_under_them_and_uncover_it_in_one_point_eight()
    {
        var mixer = new RecordingMixer();
        using var rig = new LobbyButtonsRig(host => host.Audio = mixer);
        var clouds = rig.Context.Get<CloudManager>();
        var input = rig.Context.Get<InputManager>();
        var time = rig.Boot.Host.Time;
        var journal = new List<string>();
        // The entry names the state current when the event is raised, which proves that the switch
        // has happened by then.
        clouds.END_CLOSE_CLOUDS += () => journal.Add("closed under " + rig.Boot.Current.GetType().Name);
        clouds.END_OPEN_CLOUDS += () => journal.Add("opened");
        // Drops whatever booting the lobby played, so that the transition's sound is the single
        // entry left.
        mixer.Played.Clear();

        var requested = time.Time;
        clouds.SetCloudToCloseMap(typeof(GlobalMapState));
        Assert.Equal(new[] { BaseAudioManager.kSoundsPath + nameof(SoundType.WorldMapsTransition) }, mixer.Played.Select(played => played.Clip));
        Assert.True(clouds.CloudMediator.IsOpen);
        var lockedThroughout = true;
        Assert.True(rig.Boot.StepUntil(() =>
        {
            // Once the covering has ended the lock is no longer asked for, because the uncovering
            // that frees touches begins within the same step.
            lockedThroughout &= journal.Count > 0 || input.IsLocked(typeof(CloudManager)) && !input.IsActive;
            return journal.Count > 0;
        }, 200), "the clouds never covered the screen");
        Assert.True(lockedThroughout, "touches went through the covering clouds");
        Assert.InRange(time.Time - requested, 1.5, 1.5 + kLate);
        Assert.Equal(new[] { "closed under GlobalMapState" }, journal);

        // The world map asked at once for the clouds to go: the covering ones were replaced, touches are free.
        var uncoveringRequested = time.Time;
        var uncovering = clouds.CloudMediator;
        Assert.False(uncovering.IsOpen);
        Assert.False(input.IsLocked(typeof(CloudManager)));
        Assert.True(rig.Boot.StepUntil(() => journal.Count > 1, 200), "the clouds never went");
        // 1.8 seconds matches the airplane's delayed open flight, 0.3 + 1.5, and so outlasts the
        // clouds' own 1.5.
        Assert.InRange(time.Time - uncoveringRequested, 1.8, 1.8 + kLate);
        Assert.Equal("opened", journal[^1]);
        Assert.Null(clouds.CloudMediator);
        Assert.False(rig.Huds.IsShowed<CloudsHudMediator>());
        Assert.True(input.IsActive);
    }

    [Fact]
    public void Covered_the_clouds_hide_every_point_of_the_screen_at_the_games_aspect_and_at_wider_and_narrower_ones()
    {
        using var rig = new LobbyButtonsRig();
        var clouds = rig.Context.Get<CloudManager>();
        var host = rig.Boot.Host;
        clouds.SetCloudToCloseMap(typeof(GlobalMapState));
        // Half of the 1.5 second covering. Without this check, a Coverage that answered 1
        // everywhere would pass the rest of the test.
        rig.StepSeconds(0.75);
        // Half-way the map shows between the clouds: the sampling sees through where there is no cloud.
        Assert.True(Coverage(host, clouds.CloudMediator.View, new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f)) < 0.5f);

        var closed = false;
        clouds.END_CLOSE_CLOUDS += () => closed = true;
        Assert.True(rig.Boot.StepUntil(() => closed, 120));
        // Held where the covering left them while the screen changes shape.
        host.Tweening.PauseAll();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2520, 1080) })
        {
            host.Screen.Resize(width, height);
            // One frame lets the layout take up the new screen size before it is sampled.
            rig.Step();
            var gaps = new List<Vector2>();
            // Samples a grid of about 33 by 19 points; at 1280x720 they are 40 pixels apart both
            // ways.
            for (var x = 0f; x <= width; x += width / 32f)
            {
                for (var y = 0f; y <= height; y += height / 18f)
                {
                    // Points on the far edges are pulled half a pixel inward, so they still fall
                    // on the screen.
                    var point = new Vector2(Math.Min(x, width - 0.5f), Math.Min(y, height - 0.5f));
                    if (Coverage(host, clouds.CloudMediator.View, point) < 0.98f)
                    {
                        gaps.Add(point);
                    }
                }
            }
            Assert.True(gaps.Count == 0, $"at {width}x{height} the map shows through at " + string.Join(" ", gaps.Take(8)));
        }
        host.Screen.Resize(1280, 720);
        host.Tweening.PlayAll();
    }

    [Fact]
    public void A_request_without_a_state_type_is_logged_and_changes_nothing()
    {
        var mixer = new RecordingMixer();
        using var rig = new LobbyButtonsRig(host => host.Audio = mixer);
        var clouds = rig.Context.Get<CloudManager>();
        var input = rig.Context.Get<InputManager>();
        var ended = 0;
        clouds.END_CLOSE_CLOUDS += () => ended++;
        clouds.END_OPEN_CLOUDS += () => ended++;
        mixer.Played.Clear();
        ExpectLog.Error(CloudManager.kNullTypeMessage);

        clouds.SetCloudToCloseMap(null);
        clouds.SetCloudToOpenMap(null, 1);
        // Two seconds outlast a covering of 1.5 or an uncovering of 1.8, so a transition started
        // by either call would have raised its event by now.
        rig.StepSeconds(2);

        Assert.Empty(mixer.Played);
        Assert.False(rig.Huds.IsShowed<CloudsHudMediator>());
        Assert.False(input.IsLocked(typeof(CloudManager)));
        Assert.Same(rig.Lobby, rig.Boot.Current);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void A_second_request_replaces_the_clouds_in_play_and_only_its_state_is_entered()
    {
        using var rig = new LobbyButtonsRig();
        var clouds = rig.Context.Get<CloudManager>();
        var time = rig.Boot.Host.Time;
        var entered = new List<GameState>();
        rig.Boot.States.CHANGE_STATE += entered.Add;
        var closed = 0;
        clouds.END_CLOSE_CLOUDS += () => closed++;

        clouds.SetCloudToCloseMap(typeof(GlobalMapState));
        rig.StepSeconds(0.5);
        var first = clouds.CloudMediator;
        var firstEnded = false;
        // Listens to the clouds about to be replaced, so that an end they still announced would be
        // noticed.
        first.END_ANIMATION += _ => firstEnded = true;
        var requested = time.Time;
        // The tutorial's form: a lobby on a given map.
        clouds.SetCloudToCloseMap(typeof(LobbyState), MapType.France);
        Assert.NotSame(first, clouds.CloudMediator);
        // The replaced mediator has lost its view as soon as the second request returns.
        Assert.Null(first.View);

        Assert.True(rig.Boot.StepUntil(() => closed > 0, 200));
        // The second request gets a full covering of 1.5 seconds, not the 1.0 the first one had
        // left.
        Assert.InRange(time.Time - requested, 1.5, 1.5 + kLate);
        // A single entered state means that the first request's GlobalMapState was dropped along
        // with its clouds.
        var lobby = Assert.IsType<LobbyState>(Assert.Single(entered));
        Assert.NotSame(rig.Lobby, lobby);
        Assert.Equal(MapType.France, lobby.MapType);
        // The first clouds were due 1.5 seconds after their request, which is already past; the
        // extra second catches any late end or second closing.
        rig.StepSeconds(1);
        Assert.False(firstEnded);
        Assert.Equal(1, closed);
        // The covering clouds wait over the new lobby for their uncovering.
        Assert.True(rig.Huds.IsShowed<CloudsHudMediator>());
    }

    /// <summary>
    /// The node is activated last, so direction, position and group are set before the cloud
    /// computes its ends from them.
    /// </summary>
    private static CloudsView CloudAt(Host host, SceneObject parent, MoveableDirection direction, Vector3 position, bool withGroup = false)
    {
        var node = host.CreateObject("Cloud", parent);
        node.SetActive(false);
        node.LocalPosition = position;
        var cloud = node.AddComponent<CloudsView>();
        cloud.MoveableDirection = direction;
        if (withGroup)
        {
            cloud.CanvasGroup = node.AddComponent<CanvasGroup>();
        }
        node.SetActive(true);
        return cloud;
    }

    /// <summary>
    /// Turns the points into child markers in the order given, which is the order of flight, and
    /// activates the node once the path holds them all.
    /// </summary>
    private static LocalPathView PathOf(Host host, SceneObject parent, string name, params Vector3[] points)
    {
        var node = host.CreateObject(name, parent);
        node.SetActive(false);
        var markers = new PathPointView[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var marker = host.CreateObject("Point" + i, node);
            marker.LocalPosition = points[i];
            markers[i] = marker.AddComponent<PathPointView>();
        }
        var path = node.AddComponent<LocalPathView>();
        path.Points = markers;
        node.SetActive(true);
        return path;
    }

    /// <summary>
    /// The time is absolute on the host's clock, and a moment already past steps nothing. The small
    /// margin keeps rounding from costing an extra frame; the clock may stop up to a frame beyond
    /// the target.
    /// </summary>
    private static void StepTo(HeadlessHost headless, double time)
    {
        while (headless.Host.Time.Time < time - 1e-6)
        {
            headless.Step();
        }
    }

    /// <summary>
    /// The count covers the whole test, as the list keeps earlier landings: the second flight waits
    /// for 2.
    /// </summary>
    private static void StepUntilLanded(HeadlessHost headless, List<double> landings, int count) =>
        Assert.True(headless.StepUntil(() => landings.Count >= count, 300), "the airplane never landed");

    /// <summary>
    /// 25 units is about two frames of average travel, since 1000 units in 90 frames make some 11 a
    /// frame.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 25f, $"expected about {expected}, got {actual}");

    /// <summary>How opaque the clouds are over a screen point, from their sprites' own pixels.</summary>
    private static float Coverage(Host host, CloudsHudView view, Vector2 screenPoint)
    {
        var camera = host.World.MainCamera;
        // The share of the map still seen, multiplied down by each image over the point. Two
        // clouds of alpha 0.9 leave 0.1 * 0.1 = 0.01, a coverage of 0.99.
        var through = 1f;
        var images = new List<Image>();
        view.SceneObject.GetComponentsInChildren(images, false);
        foreach (var image in images)
        {
            if (!image.IsActiveAndEnabled || image.Sprite == null)
            {
                continue;
            }
            var rect = image.SceneObject.GetComponent<RectTransform>();
            if (!rect.ScreenPointToLocal(screenPoint, camera, out var local) || !rect.Rect.Contains(local))
            {
                continue;
            }
            // Position within the image as fractions of its size, counted from the rectangle's
            // minimum corner.
            var uv = (local - rect.Rect.Min) / rect.Rect.Size;
            var texture = image.Sprite.Texture;
            // A fraction of exactly 1 would give a column one beyond the last, hence the clamp.
            var column = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
            // Texture rows run against the rectangle's Y, so a fraction near 1 reads row 0.
            var row = Math.Clamp((int)((1f - uv.Y) * texture.Height), 0, texture.Height - 1);
            // Pixels take four bytes and the fourth is alpha; the image's colour and the groups
            // above it thin it further.
            var alpha = texture.Pixels[(row * texture.Width + column) * 4 + 3] / 255f * image.Color.A * GroupAlpha(image.SceneObject);
            through *= 1f - alpha;
        }
        return 1f - through;
    }

    /// <summary>
    /// Multiplies the groups from the node up to the root, so 0.5 inside 0.5 gives 0.25, and a node
    /// with no group gives 1.
    /// </summary>
    private static float GroupAlpha(SceneObject node)
    {
        var alpha = 1f;
        for (var current = node; current != null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group != null)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }
}
