/*
 * Compares the draw list made with kept caches against one made right after the caches are
 * dropped, as exact text. One test runs each named change from a table, another applies long
 * seeded runs of random changes, and the last checks by hand-worked positions when a sprite leaves
 * and enters the camera's view. Fixture owns the scene and the two ways to draw. The cached list
 * must be drawn before the fresh one, because drawing fresh discards the very state under test.
 */
using System.Numerics;
using System.Text;
using Tovaro.Engine;
using Tovaro.Engine.Tests.UI;

namespace Tovaro.Engine.Tests.World;

/// <summary>
/// The draw list kept between frames (sorted world renderers, world matrices, sprite boxes) must equal the list
/// built from nothing after every kind of change.
/// </summary>
public class DrawCacheTests
{
    /// <summary>A camera, a parent with two sprites, a sorting group with two more, and one sprite off screen.</summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so Host, which reads Scene, already
        /// works there.
        /// </summary>
        public readonly UiScene Scene = new();
        public readonly Camera Camera;
        public readonly SceneObject Parent;
        public readonly SpriteRenderer A;
        public readonly SpriteRenderer B;
        public readonly SortingGroup Group;
        public readonly SpriteRenderer C;
        public readonly SpriteRenderer Far;

        public Fixture()
        {
            // The layer has to exist before the changes that move a sprite or a group to "Front".
            Host.SortingLayers.Add("Front");
            Camera = Host.CreateObject("Camera").AddComponent<Camera>();
            Parent = Host.CreateObject("Parent");
            A = AddSprite("A", Parent, new Vector2(-1f, 0f));
            B = AddSprite("B", Parent, new Vector2(1f, 0f));
            var grouped = Host.CreateObject("Grouped");
            Group = grouped.AddComponent<SortingGroup>();
            // C's 5 and D's -1 rank them only inside the group. Once the group is disabled or C
            // leaves it, these orders count against the rest of the scene, which is what several
            // changes rely on.
            C = AddSprite("C", grouped, new Vector2(0f, 1f), order: 5);
            AddSprite("D", grouped, new Vector2(0f, -1f), order: -1);
            // The view ends at x 8.9, so this sprite at 20 is left out until the camera, its zoom
            // or its own size changes.
            Far = AddSprite("Far", null, new Vector2(20f, 0f));
            // A canvas tied to the camera shares the draw list with the sprites, so its sorting
            // order is one more thing the kept order must follow.
            var canvas = Scene.CreateCanvas("CameraUI", 0, CanvasRenderMode.ScreenSpaceCamera);
            canvas.WorldCamera = Camera;
            Scene.AddImage(canvas.SceneObject, "CameraImage", Vector2.Zero, new Vector2(20, 20));
        }

        public Host Host => Scene.Host;

        /// <summary>
        /// The pixel size becomes part of the sprite's name, and the texture names in the described
        /// list show which sprite was drawn where. At 100 pixels per unit the default of 50 gives
        /// half a unit.
        /// </summary>
        public SpriteRenderer AddSprite(string name, SceneObject parent, Vector2 position, int order = 0, int pixels = 50)
        {
            var node = Host.CreateObject(name, parent);
            node.LocalPosition = new Vector3(position, 0f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = Scene.SpriteNamed(name + pixels, pixels, pixels);
            renderer.SortingOrder = order;
            return renderer;
        }

        public string Draw() => Describe(Host.BuildDrawList());

        /// <summary>
        /// Gives the reference list. Call it after Draw: a Draw that follows it would start from
        /// rebuilt caches and could no longer show a stale one.
        /// </summary>
        public string DrawFresh()
        {
            Host.InvalidateDrawCaches();
            return Draw();
        }

        public void Dispose() => Scene.Dispose();
    }

    // Every batch and vertex, exactly: a stale cache shows up as a wrong order, a wrong place or a missing quad.
    private static string Describe(DrawList list)
    {
        // The "R" format writes a float so that it reads back to the same value, so even a
        // difference in the last bit makes two texts unequal. Being text, a result can also be
        // compared after later lists are built.
        var text = new StringBuilder();
        foreach (var batch in list.Batches)
        {
            text.Append(batch.Texture.Name).Append(' ').Append(batch.IndexStart).Append('+').Append(batch.IndexCount)
                .Append(batch.HasClip ? " clip " + batch.Clip : string.Empty).Append('\n');
        }
        foreach (var vertex in list.Vertices)
        {
            text.Append(vertex.X.ToString("R")).Append(',').Append(vertex.Y.ToString("R")).Append(',')
                .Append(vertex.U.ToString("R")).Append(',').Append(vertex.V.ToString("R")).Append(',').Append(vertex.Color).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Each entry must alter the visible list, since the test also demands a difference from the
    /// list before. The numbers are chosen for that: a sprite 3000 pixels wide spans 30 units, so
    /// Far at x 20 reaches back to x 5 and into view, and a camera at x 18 sees from 9.1 to 26.9.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> kChanges = new()
    {
        ["move a parent"] = f => f.Parent.LocalPosition = new Vector3(0.5f, 0.25f, 0f),
        ["rotate a parent"] = f => f.Parent.LocalRotation = 30f,
        ["scale a child"] = f => f.A.SceneObject.LocalScale = new Vector3(2f, 2f, 1f),
        ["set a world position"] = f => f.A.SceneObject.Position = new Vector3(3f, 2f, 0f),
        ["reparent into the group"] = f => f.A.SceneObject.SetParent(f.Group.SceneObject),
        ["reparent keeping the world place"] = f => f.B.SceneObject.SetParent(f.C.SceneObject, worldPositionStays: true),
        ["reparent to a root"] = f => f.C.SceneObject.SetParent(null),
        ["change sibling order"] = f => f.A.SceneObject.SetAsLastSibling(),
        ["change root order"] = f => f.Group.SceneObject.SetAsFirstSibling(),
        ["deactivate a subtree"] = f => f.Parent.SetActive(false),
        ["reactivate a subtree"] = f =>
        {
            f.Group.SceneObject.SetActive(false);
            // Draws while the group is hidden, so the caches hold a list without it and must take
            // it back in afterwards.
            f.Draw();
            f.Group.SceneObject.SetActive(true);
            // Switching off and on alone would end in the starting list and fail the check for a
            // difference. Order -7 puts C behind D's -1.
            f.C.SortingOrder = -7;
        },
        ["disable a renderer"] = f => f.B.Enabled = false,
        ["change sorting order"] = f => f.A.SortingOrder = 3,
        ["change sorting layer"] = f => f.A.SortingLayerName = "Front",
        ["add a sorting layer"] = f =>
        {
            // B names a layer that does not exist yet and is drawn that way. Adding the layer
            // afterwards must re-sort B although nothing on B itself changes.
            f.B.SortingLayerName = "Later";
            f.Draw();
            f.Host.SortingLayers.Add("Later");
        },
        ["change a group's order"] = f => f.Group.SortingOrder = 2,
        ["change a group's layer"] = f => f.Group.SortingLayerName = "Front",
        ["disable a group"] = f => f.Group.Enabled = false,
        ["add a group"] = f => f.Parent.AddComponent<SortingGroup>().SortingOrder = 1,
        ["destroy an object"] = f => f.Host.Destroy(f.A.SceneObject),
        ["destroy a renderer"] = f => f.Host.Destroy(f.C),
        ["add a renderer"] = f => f.AddSprite("New", f.Parent, new Vector2(0f, 2f), order: 1),
        ["copy a subtree"] = f => f.Host.Instantiate(f.Parent).LocalPosition = new Vector3(0f, -2f, 0f),
        ["change a sprite"] = f => f.Far.Sprite = f.Scene.SpriteNamed("Wide", 3000, 10),
        ["flip a sprite"] = f => f.A.FlipX = true,
        ["move the camera"] = f => f.Camera.SceneObject.LocalPosition = new Vector3(18f, 0f, 0f),
        ["zoom the camera"] = f => f.Camera.OrthographicSize = 15f,
        ["reorder the camera canvas"] = f => f.Scene.Host.Find("CameraUI").GetComponent<Canvas>().SortingOrder = -1,
    };

    /// <summary>
    /// Only the names are handed to the test, which looks the action up again. A new table entry is
    /// therefore a new case, shown under its name.
    /// </summary>
    public static IEnumerable<object[]> Changes() => kChanges.Keys.Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeShowsInTheNextListAsInAListBuiltFromNothing(string change)
    {
        using var fixture = new Fixture();
        // Runs a frame and draws once, so the caches are filled before the change. Without this
        // first draw there would be nothing stale to find.
        fixture.Scene.Headless.Step();
        var before = fixture.Draw();

        kChanges[change](fixture);
        fixture.Scene.Headless.Step();
        var cached = fixture.Draw();
        var fresh = fixture.DrawFresh();

        Assert.Equal(fresh, cached);
        // Guards the comparison above: a change that does not show would make both lists equal
        // without proving anything.
        Assert.NotEqual(before, cached);
    }

    /// <summary>
    /// Covers combinations that the table of single changes cannot, such as a reparent under an
    /// inactive, mirrored or grouped node. The fixed seeds make a failing run repeatable, as long
    /// as the sequence of calls to the random generator stays the same.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomChangesFrameAfterFrameDrawAsAListBuiltFromNothing(int seed)
    {
        using var fixture = new Fixture();
        var host = fixture.Host;
        var random = new Random(seed);
        // A second view with its own place and zoom: a sprite can be outside one camera and inside
        // the other, so what is kept for one must not decide for both.
        var second = host.CreateObject("Second").AddComponent<Camera>();
        second.Depth = 1;
        second.IsMain = false;
        second.OrthographicSize = 3f;
        second.SceneObject.LocalPosition = new Vector3(4f, 0f, 0f);
        string[] layers = { "Default", "Front", "Back" };
        host.SortingLayers.Add("Back");
        var nodes = new List<SceneObject>();
        var renderers = new List<SpriteRenderer>();
        for (var i = 0; i < 30; i++)
        {
            // Two out of three nodes get a parent among those already made, so the start tree has
            // no cycles. While the list is empty the short circuit skips the draw and the first
            // node becomes a root.
            var parent = nodes.Count > 0 && random.Next(3) > 0 ? nodes[random.Next(nodes.Count)] : null;
            // Eight names and the sizes 10, 30 up to 150 pixels repeat among the 30 sprites, and
            // orders from -2 to 2 produce many ties that sibling order has to settle.
            var renderer = fixture.AddSprite("N" + i % 8, parent, RandomPoint(random, 6f), random.Next(-2, 3), 10 + random.Next(8) * 20);
            nodes.Add(renderer.SceneObject);
            renderers.Add(renderer);
        }
        var log = new List<string>();

        for (var frame = 0; frame < 300; frame++)
        {
            // One to four changes per frame, as the upper bound of Next is exclusive.
            for (var change = random.Next(1, 5); change > 0; change--)
            {
                log.Add($"{frame}: {Change(fixture, random, nodes, renderers, layers)}");
            }
            if (random.Next(4) == 0)
            {
                // A change between two lists of one frame, with no frame in between.
                fixture.Draw();
                log.Add($"{frame}: drawn; {Change(fixture, random, nodes, renderers, layers)}");
            }
            fixture.Scene.Headless.Step();
            var cached = fixture.Draw();
            // The next frame starts from caches rebuilt here, so a difference stems from this
            // frame's changes. These are at most five log entries, well within the twelve shown on
            // failure.
            var fresh = fixture.DrawFresh();
            if (cached != fresh)
            {
                Assert.Fail($"frame {frame} differs from a list built from nothing after:\n{string.Join("\n", log.TakeLast(12))}");
            }
        }
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so each coordinate lies in [-range, range): 0.75 with a range of
    /// 6 gives 3.
    /// </summary>
    private static Vector2 RandomPoint(Random random, float range) =>
        new((random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range);

    /// <summary>
    /// Applies one random change and returns a line for the failure log. A change may have no
    /// visible effect, for instance on an inactive node, because the caller compares only cached
    /// against fresh. Nodes and renderers made here are added to the caller's lists, so later
    /// changes can pick them.
    /// </summary>
    private static string Change(Fixture fixture, Random random, List<SceneObject> nodes, List<SpriteRenderer> renderers, string[] layers)
    {
        var host = fixture.Host;
        // An earlier change may have destroyed listed entries, so they are dropped before anything
        // is picked. The renderers can run out, which is why the cases using one are guarded
        // against null.
        nodes.RemoveAll(n => n.IsDestroyed);
        renderers.RemoveAll(r => r.IsDestroyed);
        var node = nodes[random.Next(nodes.Count)];
        var renderer = renderers.Count > 0 ? renderers[random.Next(renderers.Count)] : null;
        // Draws 0 to 14. The value 14 has no case of its own and goes to the default, as does a
        // case whose guard fails.
        switch (random.Next(15))
        {
            case 0:
                node.LocalPosition = new Vector3(RandomPoint(random, 12f), 0f);
                return $"moved {node}";
            case 1:
                node.LocalRotation = random.NextSingle() * 360f;
                return $"turned {node}";
            case 2:
                // Half of the time x becomes -1.5, which mirrors the node and its children;
                // otherwise it lies between 0.5 and 2.5.
                node.LocalScale = new Vector3(random.Next(2) == 0 ? -1.5f : 0.5f + random.NextSingle() * 2f, 0.5f + random.NextSingle(), 1f);
                return $"scaled {node}";
            case 3:
            {
                var parent = random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)];
                // Walks from the new parent up to its root. Meeting the node itself means the move
                // would close a loop, including the case where both are the same. A null parent
                // skips the walk and makes the node a root.
                for (var p = parent; p != null; p = p.Parent)
                {
                    if (p == node)
                    {
                        return "no reparent";
                    }
                }
                // The second argument switches between keeping the world place and keeping the
                // local values, which update the matrices differently.
                node.SetParent(parent, random.Next(2) == 0);
                return $"reparented {node} under {parent}";
            }
            case 4:
                node.SiblingIndex = random.Next(4);
                return $"sibling index of {node}";
            case 5:
                node.SetActive(!node.ActiveSelf);
                return $"active {node} {node.ActiveSelf}";
            case 6 when renderer != null:
                renderer.Enabled = !renderer.Enabled;
                return $"enabled {renderer} {renderer.Enabled}";
            case 7 when renderer != null:
                renderer.SortingOrder = random.Next(-2, 3);
                renderer.SortingLayerName = layers[random.Next(layers.Length)];
                return $"sorting of {renderer}";
            case 8:
            {
                var group = node.GetComponent<SortingGroup>();
                if (group == null)
                {
                    node.AddComponent<SortingGroup>().SortingOrder = random.Next(-2, 3);
                    return $"group added on {node}";
                }
                if (random.Next(2) == 0)
                {
                    group.Enabled = !group.Enabled;
                }
                else
                {
                    group.SortingOrder = random.Next(-2, 3);
                    group.SortingLayerName = layers[random.Next(layers.Length)];
                }
                return $"group changed on {node}";
            }
            // Destroys only while more than twelve nodes are listed, so that enough of the scene
            // is left for later changes.
            case 9 when nodes.Count > 12:
                host.Destroy(node);
                return $"destroyed {node}";
            case 10:
            {
                var added = fixture.AddSprite("N" + random.Next(8), random.Next(3) == 0 ? null : node, RandomPoint(random, 8f), random.Next(-2, 3));
                nodes.Add(added.SceneObject);
                renderers.Add(added);
                return $"added {added.SceneObject} under {node}";
            }
            case 11 when renderer != null:
                // Widths from 40 to 540 pixels change the sprite's box, and with it whether the
                // camera sees the sprite.
                renderer.Sprite = fixture.Scene.SpriteNamed("N" + random.Next(8) + "big", 40 + random.Next(6) * 100, 30);
                renderer.FlipX = random.Next(2) == 0;
                renderer.FlipY = random.Next(2) == 0;
                return $"sprite of {renderer}";
            case 12:
            {
                // One time in three the last camera in the world's list is taken, else the
                // fixture's. It is turned by up to 90 degrees one time in three and otherwise set
                // straight again.
                var camera = random.Next(3) == 0 ? host.World.GetCamera(host.World.CameraCount - 1) : fixture.Camera;
                camera.SceneObject.LocalPosition = new Vector3(RandomPoint(random, 6f), 0f);
                camera.SceneObject.LocalRotation = random.Next(3) == 0 ? random.NextSingle() * 90f : 0f;
                camera.OrthographicSize = 2f + random.NextSingle() * 6f;
                return $"camera {camera}";
            }
            case 13:
            {
                var copy = host.Instantiate(node, node.Parent);
                copy.LocalPosition = new Vector3(RandomPoint(random, 8f), 0f);
                nodes.Add(copy);
                var copied = new List<SpriteRenderer>();
                // The copied subtree may be switched off in part, and those renderers must be
                // listed too, since a later change can activate them.
                copy.GetComponentsInChildren(copied, includeInactive: true);
                renderers.AddRange(copied);
                foreach (var r in copied)
                {
                    // The copy itself is already listed and can own one of these renderers. A
                    // second entry would make it more likely to be picked.
                    if (!nodes.Contains(r.SceneObject))
                    {
                        nodes.Add(r.SceneObject);
                    }
                }
                return $"copied {node}";
            }
            default:
                fixture.Host.Find("CameraUI").GetComponent<Canvas>().SortingOrder = random.Next(-2, 3);
                return "camera canvas order";
        }
    }

    [Fact]
    public void ASpriteOutsideTheCameraIsNotDrawnAndComesBackWhenItOrTheCameraMoves()
    {
        using var fixture = new Fixture();
        var far = fixture.Far;
        var camera = fixture.Camera.SceneObject;
        // The prefix matches both the starting sprite and the wide one used further down. The test
        // steps no frame itself, so each change has to show in the very next list.
        bool Drawn() => fixture.Scene.BatchTextures().Any(name => name.StartsWith("Far"));

        Assert.False(Drawn());

        // From x 19 the view reaches from 10.1 to 27.9 and takes in the sprite at 20.
        camera.LocalPosition = new Vector3(19f, 0f, 0f);
        Assert.True(Drawn());
        camera.LocalPosition = Vector3.Zero;
        Assert.False(Drawn());

        // The camera's view is half 5 units high and 1280/720 as wide: at x 9.1 the half-unit sprite still shows.
        far.SceneObject.LocalPosition = new Vector3(9.1f, 0f, 0f);
        Assert.True(Drawn());
        // The view ends at 5 * 1280 / 720 = 8.89. At 9.1 the sprite's left edge is at 8.85, just
        // inside; at 9.5 it is at 9.25, outside.
        far.SceneObject.LocalPosition = new Vector3(9.5f, 0f, 0f);
        Assert.False(Drawn());

        // A parent's move, a larger scale, a wider sprite, a turned camera: each brings it back.
        var holder = fixture.Host.CreateObject("Holder");
        far.SceneObject.SetParent(holder);
        // The sprite keeps its local x of 9.5, so the holder's move puts it at 7.5 in the world.
        holder.LocalPosition = new Vector3(-2f, 0f, 0f);
        Assert.True(Drawn());
        holder.LocalPosition = Vector3.Zero;
        Assert.False(Drawn());
        // Three times as wide, the sprite reaches 0.75 to each side, so its left edge is at 8.75.
        far.SceneObject.LocalScale = new Vector3(3f, 1f, 1f);
        Assert.True(Drawn());
        far.SceneObject.LocalScale = Vector3.One;
        Assert.False(Drawn());
        var small = far.Sprite;
        // 200 pixels are 2 units, so the left edge moves to 8.5 with the object still at 9.5.
        far.Sprite = fixture.Scene.SpriteNamed("FarWide", 200, 50);
        Assert.True(Drawn());
        far.Sprite = small;

        far.SceneObject.LocalPosition = new Vector3(0f, 7f, 0f);
        Assert.False(Drawn());
        // At y 7 the sprite is above the view's half height of 5. Turned by 90 degrees, the camera
        // has its half width of 8.89 along world y and reaches it.
        camera.LocalRotation = 90f;
        Assert.True(Drawn());
    }
}
