/*
 * Runs the map's decoration components on a headless host and checks alpha, position and rotation
 * at chosen times. Each test builds nodes with Node and Sprites and in most cases hands them to
 * Start, which fills the component's fields before switching its node on at time 0. RunTo then
 * moves the host's clock forward in tenths, so the times within a test must rise. Several tests
 * finish by switching the node off, to check that tweens are killed or that the moved object
 * returns to its resting place.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Lobby.Decorations;

/// <summary>The map's looping decorations on a host stepped in tenths of a second.</summary>
public sealed class MapAnimatorTests : IDisposable
{
    private static readonly Color kVisible = Color.White;

    private readonly LogScope _log = new();
    private readonly HeadlessHost _headless = new();

    public void Dispose()
    {
        _headless.Dispose();
        _log.Dispose();
    }

    private Host Host => _headless.Host;

    private double Now => Host.Time.Time;

    /// <summary>
    /// Steps by the difference from the current time, rounded to whole tenths because the summed
    /// clock is not exact. It can move forward but not back.
    /// </summary>
    private void RunTo(double seconds) => _headless.Step((int)Math.Round((seconds - Now) * 10), 0.1);

    private SceneObject Node(string name, SceneObject parent = null, Vector3 position = default)
    {
        // The position is local to the parent. Most parents here stand at the origin, so world
        // positions read the same.
        var node = Host.CreateObject(name, parent);
        node.LocalPosition = position;
        return node;
    }

    private SpriteRenderer[] Sprites(SceneObject parent, int count) =>
        Enumerable.Range(0, count).Select(i => Node("Sprite" + i, parent).AddComponent<SpriteRenderer>()).ToArray();

    // The decoration is built switched off and switched on at time 0, as a map shown by the lobby.
    private T Start<T>(SceneObject node, Action<T> setUp) where T : Component, new()
    {
        // On an active node the component would be enabled before setUp had given it anything to
        // animate.
        node.SetActive(false);
        var component = node.AddComponent<T>();
        setUp(component);
        node.SetActive(true);
        return component;
    }

    /// <summary>
    /// One mark per sprite, lit above half alpha, so a mid-fade sprite counts as the nearer of the
    /// two.
    /// </summary>
    private static string Shown(IEnumerable<SpriteRenderer> sprites) => string.Concat(sprites.Select(sprite => sprite.Color.A > 0.5f ? "#" : "."));

    /// <summary>
    /// One second out and one second back: alpha is between the ends at 0.5 s, zero at 1 s and full
    /// again at 2 s.
    /// </summary>
    [Fact]
    public void BlinkFadesEverySpriteOutAndBackOverTwoHalfPeriods()
    {
        var node = Node("Lights");
        var sprites = Sprites(node, 2);
        Start<BlinkAnimationController>(node, blink => blink.SpriteRenderers = sprites);

        Assert.All(sprites, sprite => Assert.Equal(1f, sprite.Color.A));
        RunTo(0.5);
        Assert.All(sprites, sprite => Assert.InRange(sprite.Color.A, 0.05f, 0.95f));
        RunTo(1.0);
        Assert.All(sprites, sprite => Assert.Equal(0f, sprite.Color.A, 3));
        RunTo(2.0);
        Assert.All(sprites, sprite => Assert.Equal(1f, sprite.Color.A, 3));

        node.SetActive(false);
        // The tweens are registered under the node, and switching it off must remove them.
        Assert.False(Host.Tweening.IsTweening(node));
    }

    /// <summary>
    /// Three sprites with three seconds each make the nine. The second sprite's turn starts at 3 s
    /// and the third's at 6 s, and 12.5 s is 3.5 s into the second cycle, so the second sprite is
    /// lit again.
    /// </summary>
    [Fact]
    public void FadeSequenceOfThreeSpritesLightsEachInTurnInANineSecondCycle()
    {
        var node = Node("Fireflies");
        var sprites = Sprites(node, 3);
        var fade = Start<FadeSequenceAnimationController>(node, controller => controller.SpriteRenderers = sprites);

        Assert.Equal(9f, fade.Chain.Duration, 3);
        // Enabling the component makes the sprites transparent at once, before the first step.
        Assert.Equal("...", Shown(sprites));
        // Each: a second fading in (quick at first), a second fading out, a second of rest.
        var expected = new (double Time, string Shown)[]
        {
            (0.5, "#.."), (1.5, "#.."), (2.5, "..."), (3.5, ".#."), (5.5, "..."), (6.5, "..#"), (8.5, "..."), (9.5, "#.."), (12.5, ".#."),
        };
        foreach (var (time, shown) in expected)
        {
            RunTo(time);
            Assert.True(shown == Shown(sprites), $"at {time} s: {Shown(sprites)} instead of {shown}");
        }
    }

    /// <summary>
    /// The rest angle of -30 reads as 330. Two seconds carry it 10 degrees to 340, and two more
    /// bring it back.
    /// </summary>
    [Fact]
    public void PendulumSwingsFromItsRestByTheOffsetAndBack()
    {
        var node = Node("Sign");
        var board = Node("Board", node);
        board.LocalRotation = -30f;
        Start<PendulumAnimationController>(node, swing => swing.Pendulum = board);

        RunTo(2.0);
        Assert.Equal(340f, Normalised(board.LocalRotation), 1);
        RunTo(4.0);
        Assert.Equal(330f, Normalised(board.LocalRotation), 1);

        // A second into the next swing the board is away from its rest, so the switch off and on
        // has something to restore.
        RunTo(5.0);
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(330f, Normalised(board.LocalRotation), 1);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360, since the remainder keeps the sign: -30 becomes -30 + 360
    /// = 330.
    /// </summary>
    private static float Normalised(float angle) => (angle % 360f + 360f) % 360f;

    /// <summary>
    /// Half a bob takes 1.5 s and adds (1, 1) to the position and 10 degrees to the rotation; at 3
    /// s both are back.
    /// </summary>
    [Fact]
    public void PositionAndRotationBobsAsideAndUpThenBackAndIsPutBackWhenStopped()
    {
        var node = Node("Balloon", position: new Vector3(2f, 3f, 0f));
        Start<PositionAndRotationAnimationController>(node, bob => bob.Movable = node);

        RunTo(1.5);
        Assert.True(Vector3.Distance(new Vector3(3f, 4f, 0f), node.LocalPosition) < 0.01f, node.LocalPosition.ToString());
        Assert.Equal(10f, node.LocalRotation, 1);
        RunTo(3.0);
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, 0f), node.LocalPosition) < 0.01f, node.LocalPosition.ToString());

        // Cut off halfway, then shown again: it starts from where it rested, not from where it was cut.
        RunTo(3.8);
        node.SetActive(false);
        Assert.Equal(new Vector3(2f, 3f, 0f), node.LocalPosition);
        Assert.Equal(0f, node.LocalRotation);
        node.SetActive(true);
        // 1.5 s after being shown at 3.8 s, so this is the peak of a new bob. Starting from the
        // cut position would have put the peak further out.
        RunTo(5.3);
        Assert.True(Vector3.Distance(new Vector3(3f, 4f, 0f), node.LocalPosition) < 0.01f, node.LocalPosition.ToString());
    }

    /// <summary>
    /// Two seconds of travel and five of rest make a seven-second round.
    /// </summary>
    [Fact]
    public void FollowPathTravelsThePointsRestsAndIsPutBackWhenStopped()
    {
        var holder = Node("Birds");
        var flock = Node("Flock", holder, new Vector3(0f, 1f, 0f));
        var path = new[] { Node("P0", holder, new Vector3(2f, 1f, 0f)), Node("P1", holder, new Vector3(4f, 2f, 0f)) };
        Start<FollowPathAnimationController>(holder, follow =>
        {
            follow.Movable = flock;
            follow.Path = path;
            follow.Duration = 2f;
        });

        RunTo(2.0);
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 0f), flock.Position) < 0.01f, flock.Position.ToString());
        // The five seconds' rest.
        RunTo(6.9);
        Assert.True(Vector3.Distance(new Vector3(4f, 2f, 0f), flock.Position) < 0.01f, flock.Position.ToString());
        // Half a second into the second round. An X below 3 shows that the flock set out from the
        // beginning again and did not stay at the last point.
        RunTo(7.5);
        Assert.True(flock.Position.X < 3f, flock.Position.ToString());

        holder.SetActive(false);
        Assert.Equal(new Vector3(0f, 1f, 0f), flock.Position);
    }

    /// <summary>
    /// With FullCycleTime at 1 each point holds for a second, then a fourth second passes at the
    /// last point. A round takes four seconds, so 4.5 s finds the first point again.
    /// </summary>
    [Fact]
    public void SequencePathMoveJumpsToEachPointForItsShowTimeThenWaits()
    {
        var holder = Node("Twinkles");
        var twinkle = Node("Twinkle", holder);
        var points = new[] { Node("A", holder, new Vector3(1f, 0f, 0f)), Node("B", holder, new Vector3(2f, 0f, 0f)), Node("C", holder, new Vector3(3f, 0f, 0f)) };
        Start<SequencePathMoveAnimationController>(holder, hop =>
        {
            hop.Movable = twinkle;
            hop.Points = points;
            hop.FullCycleTime = 1f;
        });

        var expected = new (double Time, float X)[] { (0.5, 1f), (1.5, 2f), (2.5, 3f), (3.5, 3f), (4.5, 1f), (5.5, 2f) };
        foreach (var (time, x) in expected)
        {
            RunTo(time);
            // Exact equality works because the object jumps between points and is never part of
            // the way.
            Assert.True(x == twinkle.Position.X, $"at {time} s: x {twinkle.Position.X} instead of {x}");
        }
    }

    /// <summary>
    /// The two sprites come first, then the image, a second each, followed by a dark second. The
    /// image's mark is appended last, so the string follows the order of lighting.
    /// </summary>
    [Fact]
    public void SequenceShowLightsSpritesThenImagesOneAtATime()
    {
        var holder = Node("Sparkles");
        var sprites = Sprites(holder, 2);
        var image = Node("Image", holder).AddComponent<Image>();
        Start<SequenceShowAnimationController>(holder, show =>
        {
            show.SpriteRenderers = sprites;
            show.Images = new[] { image };
            show.FullCycleTime = 1f;
        });

        var expected = new (double Time, string Shown)[] { (0.5, "#.."), (1.5, ".#."), (2.5, "..#"), (3.5, "..."), (4.5, "#..") };
        foreach (var (time, shown) in expected)
        {
            RunTo(time);
            var actual = Shown(sprites) + (image.Color.A > 0.5f ? "#" : ".");
            Assert.True(shown == actual, $"at {time} s: {actual} instead of {shown}");
        }
    }

    /// <summary>
    /// In each three-second round the shine waits at -2.5 for two seconds, then crosses to 2.5 at
    /// an even speed. At 29.9 s it is 0.9 of the way through the tenth crossing: -2.5 + 5 * 0.9 =
    /// 2.
    /// </summary>
    [Fact]
    public void ShineRestsTwoSecondsThenCrossesInOneWithItsSparklesEveryThreeSeconds()
    {
        var button = Node("UpgradeBtn");
        var shine = Node("Shine", button, new Vector3(0f, 0.2f, 0f));
        var sparklesNode = Node("Sparkles", button);
        // Off until configured, so the system is not enabled before PlayOnAwake is cleared. The
        // short duration lets one burst end before the next, which the start detection below
        // relies on.
        sparklesNode.SetActive(false);
        var sparkles = sparklesNode.AddComponent<ParticleSystem>();
        sparkles.PlayOnAwake = false;
        sparkles.Looping = false;
        sparkles.Duration = 0.3f;
        sparklesNode.SetActive(true);
        Start<BlinkShopUpgradeAnimationController>(button, sweep =>
        {
            sweep.Blink = shine;
            sweep.ParticleSystem = sparkles;
        });

        var expected = new (double Time, float X)[]
        {
            (0.0, -2.5f), (1.9, -2.5f), (2.5, 0f), (3.5, -2.5f), (4.9, -2.5f), (5.5, 0f), (29.5, 0f), (29.9, 2f),
        };
        var starts = new List<double>();
        var wasPlaying = false;
        foreach (var (time, x) in expected)
        {
            // Single steps, so that a burst starting between two checked times is not missed. The
            // small margin keeps summing errors from adding a step.
            while (Now < time - 1e-6)
            {
                _headless.Step(1, 0.1);
                // Counts the change from stopped to playing, not each frame of play.
                if (sparkles.IsPlaying && !wasPlaying)
                {
                    starts.Add(Math.Round(Now, 1));
                }
                wasPlaying = sparkles.IsPlaying;
            }
            Assert.True(MathF.Abs(shine.LocalPosition.X - x) < 0.01f, $"at {time} s: x {shine.LocalPosition.X} instead of {x}");
            Assert.Equal(0.2f, shine.LocalPosition.Y);
        }
        // Within the frame the sums of tenths land on either side of.
        Assert.Equal(10, starts.Count);
        Assert.All(starts.Select((start, round) => (start, round)), pair => Assert.InRange(pair.start, 2.0 + 3 * pair.round, 2.1 + 3 * pair.round));

        button.SetActive(false);
        // These tweens are looked up by the component, not by its node as in the blink test.
        Assert.False(Host.Tweening.IsTweening(button.GetComponent<BlinkShopUpgradeAnimationController>()));
    }

    [Fact]
    public void LeavingPlaneFliesWithItsNestedOneThenRaisesItsEventGoesBackAndCallsBack()
    {
        var journal = new List<string>();
        // Builds a plane at its stand with a one-point path and journals where it is when its
        // event is raised. The holder is off during the set-up for the same reason as in Start.
        LeaveMapAnimation Plane(string name, Vector3 stand, Vector3 target)
        {
            var holder = Node(name);
            var plane = Node(name + "Plane", holder, stand);
            var point = Node(name + "Target", holder, target);
            holder.SetActive(false);
            var animation = holder.AddComponent<LeaveMapAnimation>();
            animation.Plane = plane;
            animation.Path = new[] { point };
            animation.Duration = 1f;
            animation.OnComplete += () => journal.Add(name + " complete at " + animation.Plane.Position.X);
            holder.SetActive(true);
            return animation;
        }
        var main = Plane("Main", new Vector3(1f, 0f, 0f), new Vector3(9f, 0f, 0f));
        main.NestedAnimation = Plane("Escort", new Vector3(1f, 1f, 0f), new Vector3(7f, 1f, 0f));

        main.Animate(() => journal.Add("callback at " + main.Plane.Position.X));
        RunTo(0.5);
        // Starting the main animation also starts the nested one; halfway through, the escort is
        // between 1 and 7.
        Assert.InRange(main.NestedAnimation.Plane.Position.X, 1.5f, 6.5f);
        RunTo(1.2);

        // Each raises its event at the end of its path; the callback comes once the plane is back at its stand.
        Assert.Equal(3, journal.Count);
        Assert.Contains("Escort complete at 7", journal);
        // The event comes with the plane still at 9, and the callback is the very next entry, with
        // the plane already back at 1.
        Assert.Equal(journal.IndexOf("Main complete at 9") + 1, journal.IndexOf("callback at 1"));
        Assert.Equal(new Vector3(1f, 0f, 0f), main.Plane.Position);
        Assert.Equal(new Vector3(1f, 1f, 0f), main.NestedAnimation.Plane.Position);

        // A null callback is accepted. The flight is cut 0.4 s in, and the plane must return to
        // its stand without having reached the end.
        main.Animate(null);
        RunTo(1.6);
        main.SceneObject.SetActive(false);
        Assert.Equal(new Vector3(1f, 0f, 0f), main.Plane.Position);
        Assert.False(Host.Tweening.IsTweening(main.SceneObject));
    }
}
