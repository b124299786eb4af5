/*
 * Exercises the scene tree through a host without a window: looking objects up by path, parenting
 * and sibling order, life cycle calls, and copying subtrees. Each test builds a small tree in its
 * own host and mostly checks it straight away, since tree changes take effect at once. Frames are
 * stepped only where the host's own work matters, as with Update calls and with Destroy, which
 * waits for the end of the frame while DestroyImmediate does not. Life cycle order is read from a
 * list shared with TraceComponent, and Holder carries the references that copying must redirect.
 */
using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class SceneTreeTests
{
    /// <summary>
    /// A struct that mixes references with plain data, so copying has to look inside value types
    /// and not only at a component's own fields.
    /// </summary>
    private struct Block
    {
        public SceneObject Inner;
        public SceneObject[] Items;
        public float Size;
    }

    /// <summary>
    /// Holds a list of its own type, so references can lie several levels down.
    /// </summary>
    private struct Record
    {
        public List<SceneObject> Objects;
        public List<Record> Nested;
    }

    /// <summary>
    /// Has one field for each shape of reference that Instantiate is tested with: direct, in a
    /// list, in an array and inside structs.
    /// </summary>
    private sealed class Holder : Component
    {
        public Block Block;
        public List<Record> Records = new();
        public Record[] RecordArray;
        public SceneObject Child;
        public Holder Peer;
        public SceneObject Outside;
        public List<SceneObject> Items = new();
        public TraceComponent[] Traces;
        public int Value;
        public event Action Changed;
        /// <summary>
        /// An event can be compared with null only inside its own class, so the test asks through
        /// this property.
        /// </summary>
        public bool HasSubscribers => Changed != null;
        public void Subscribe(Action a) => Changed += a;
    }

    [Fact]
    public void FindWalksPathsOfNames()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var canvas = host.CreateObject("CanvasUI");
        var layer = host.CreateObject("WindowLayer", canvas);
        var window = host.CreateObject("LevelStart(Clone)", layer);
        var button = host.CreateObject("Play", window);

        Assert.Same(button, host.Find("CanvasUI/WindowLayer/LevelStart(Clone)/Play"));
        Assert.Same(window, canvas.Find("WindowLayer/LevelStart(Clone)"));
        Assert.Null(host.Find("CanvasUI/WindowLayer/Missing"));
        // Names must match whole: "Window" is only the start of "WindowLayer". The cases below do
        // the same for a root's name that is too short or too long, and for a path that ends in a
        // slash.
        Assert.Null(host.Find("CanvasUI/Window"));
        Assert.Equal("CanvasUI/WindowLayer/LevelStart(Clone)/Play", button.GetPath());
        Assert.Same(canvas, host.Find("CanvasUI"));
        Assert.Null(host.Find("CanvasUI/"));
        Assert.Null(host.Find("Canvas/WindowLayer"));
        Assert.Null(host.Find("CanvasUIX/WindowLayer"));

        // Read in place: a bot that looks its paths up every frame makes nothing.
        var path = "CanvasUI/WindowLayer/LevelStart(Clone)/Play";
        // An unmeasured call first, so anything made once on first use stays out of the count.
        host.Find(path);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Find(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AParentWithRoomReservedTakesItsChildrenWithoutGrowingAndKeepsTheirOrder()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var slot = host.CreateObject("Slot");
        // The icons start as roots, so each SetParent below is a real move from one parent to
        // another.
        var icons = Enumerable.Range(0, 6).Select(i => host.CreateObject("Icon" + i)).ToArray();
        slot.ReserveChildren(icons.Length);
        // A smaller reserve later keeps the room already made.
        slot.ReserveChildren(2);
        // A first move under another parent, so what a move itself makes once is behind us.
        host.CreateObject("Spare").SetParent(host.CreateObject("Other"));

        // Only the moves lie between the two readings, because the assertions allocate too.
        // Growing the child list even once would make the difference more than zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var icon in icons)
        {
            icon.SetParent(slot);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Children must stand in the order in which they were moved, Icon0 to Icon5.
        Assert.Equal(icons, Enumerable.Range(0, slot.ChildCount).Select(slot.GetChild));
        Assert.All(icons, icon => Assert.Same(slot, icon.Parent));
    }

    [Fact]
    public void FindPrefersAnActiveRootToAnInactiveOneOfTheSameName()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // The inactive root is made first, so a search that simply took the first match would
        // return the wrong one.
        var template = host.CreateObject("Level");
        template.SetActive(false);
        host.CreateObject("Only", template);
        var live = host.CreateObject("Level");
        host.CreateObject("Table", live);

        Assert.Same(live, host.Find("Level"));
        Assert.Same(live, host.Find("Level/Table").Parent);
        // A path only the inactive one holds still resolves.
        Assert.Same(template, host.Find("Level/Only").Parent);
    }

    [Fact]
    public void FindStartsAPathAtAnAddedPathRootAfterTheRealRoots()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var view = host.CreateObject("GameView(Clone)");
        var canvas = host.CreateObject("CanvasUI", view);
        var layer = host.CreateObject("WindowLayer", canvas);
        // A path starts at a root, and the canvas lies under the view, so its name alone finds
        // nothing yet.
        Assert.Null(host.Find("CanvasUI/WindowLayer"));

        // This adds a place where lookups may start and moves nothing: the canvas keeps its
        // parent, and GetPath still begins at the view.
        host.AddPathRoot(canvas);
        Assert.Same(canvas, host.Find("CanvasUI"));
        Assert.Same(layer, host.Find("CanvasUI/WindowLayer"));
        Assert.Same(view, canvas.Parent);
        Assert.Equal("GameView(Clone)/CanvasUI/WindowLayer", layer.GetPath());

        // A real root of the same name wins when the path resolves under it, else the added one still answers.
        var other = host.CreateObject("CanvasUI");
        var otherLayer = host.CreateObject("WindowLayer", other);
        Assert.Same(other, host.Find("CanvasUI"));
        Assert.Same(otherLayer, host.Find("CanvasUI/WindowLayer"));
        // With the real root gone, the same path must fall back to the added one.
        host.DestroyImmediate(other);
        Assert.Same(layer, host.Find("CanvasUI/WindowLayer"));

        // The canvas goes with its parent. It must stop answering at once, although it has not
        // been removed as a path root.
        host.DestroyImmediate(view);
        Assert.Null(host.Find("CanvasUI"));
        // Neither a null root nor the removal of one already destroyed may throw.
        host.AddPathRoot(null);
        host.RemovePathRoot(canvas);
        Assert.Null(host.Find("CanvasUI/WindowLayer"));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var parent = host.CreateObject("P");
        var a = host.CreateObject("A", parent);
        var b = host.CreateObject("B", parent);
        var c = host.CreateObject("C", parent);
        // From A, B, C this gives C, A, B, and moving A to the end gives C, B, A.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
        // B moves in front of C and pushes it back one place, giving B, C, A, so A keeps index 2.
        b.SiblingIndex = 0;
        Assert.Equal(0, b.SiblingIndex);
        Assert.Equal(2, a.SiblingIndex);
    }

    [Fact]
    public void ReparentingKeepsLocalOrWorldPlacement()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var left = host.CreateObject("Left");
        left.LocalPosition = new Vector3(100, 50, 0);
        left.LocalScale = new Vector3(2, 2, 1);
        var right = host.CreateObject("Right");
        right.LocalPosition = new Vector3(-40, 10, 0);
        var item = host.CreateObject("Item", left);
        item.LocalPosition = new Vector3(10, 0, 0);
        // The parent's scale applies to the child's offset: 100 + 2 * 10 = 120.
        Assert.Equal(new Vector3(120, 50, 0), item.Position);

        // To stay at world (120, 50) under a parent at (-40, 10) with scale 1, the item's local
        // position becomes (160, 40). Its local scale becomes 2 to make up for the scale it no
        // longer inherits.
        item.SetParent(right, worldPositionStays: true);
        Assert.Equal(120f, item.Position.X, 3);
        Assert.Equal(50f, item.Position.Y, 3);
        Assert.Equal(2f, item.LocalScale.X, 3);

        // This time the local values are carried over as they are, so the item itself moves in the
        // world.
        item.SetParent(left, worldPositionStays: false);
        Assert.Equal(new Vector3(160, 40, 0), item.LocalPosition);
        // The item is now a child of left, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => left.SetParent(item));
    }

    [Fact]
    public void LifeCycleFollowsActivationAndEnabling()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // A fixed step this long never comes due in the few frames below, which keeps FixedUpdate
        // out of the trace.
        host.Time.FixedDeltaTime = 1000f;
        var trace = new List<string>();
        var parent = host.CreateObject("Parent");
        parent.SetActive(false);
        var child = host.CreateObject("Child", parent);
        var component = child.AddComponent<TraceComponent>();
        // The list can be set after adding the component because nothing has woken yet. Under an
        // active parent, Awake and OnEnable would already be past.
        component.Trace = trace;
        Assert.Empty(trace); // nothing wakes under an inactive parent

        parent.SetActive(true);
        headless.Step();
        component.Enabled = false;
        headless.Step();
        // Enabling again brings OnEnable but no second Start, as the expected trace shows.
        component.Enabled = true;
        headless.Step();
        parent.SetActive(false);
        headless.Step();
        // The parent is already inactive, so OnDisable has run and only OnDestroy is still to
        // come.
        host.Destroy(parent);
        Assert.False(parent.IsDestroyed); // at the end of the frame, not at once
        headless.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);

        Assert.Equal(new[]
        {
            "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate",
            "c.OnDisable",
            "c.OnEnable", "c.Update", "c.LateUpdate",
            "c.OnDisable",
            "c.OnDestroy",
        }, trace);
        Assert.Null(host.Find("Parent"));
    }

    [Fact]
    public void DestroyedComponentsLeaveTheUpdatesWhicheverWayTheyGo()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var trace = new List<string>();
        // The tag tells the components apart in the shared trace. What they log on waking does not
        // matter here, since the trace is cleared before the frame that counts.
        TraceComponent Make(string tag)
        {
            var made = host.CreateObject(tag).AddComponent<TraceComponent>();
            made.Trace = trace;
            made.Tag = tag;
            return made;
        }
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        var d = Make("d");
        headless.Step();
        // Between frames, at the end of a frame, and a frame with nothing destroyed in between.
        host.DestroyImmediate(b.SceneObject);
        headless.Step();
        // This destroys only the component and leaves its object, unlike the other two removals,
        // which take the whole object.
        host.Destroy(a);
        headless.Step();
        headless.Step();
        // Added in the same frame in which d goes, so the update list gains and loses an entry
        // together.
        Make("e");
        host.Destroy(d.SceneObject);
        headless.Step();
        trace.Clear();
        headless.Step();

        // Updates run for all components before the first LateUpdate, in order of creation.
        // FixedUpdate is filtered out because how many fall in one frame depends on the time step.
        Assert.Equal(new[] { "c.Update", "e.Update", "c.LateUpdate", "e.LateUpdate" }, trace.Where(t => !t.EndsWith(".FixedUpdate")));
    }

    [Fact]
    public void PauseAndQuitReachEveryComponentAndQuitSavesPreferences()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var trace = new List<string>();
        var component = host.CreateObject("A").AddComponent<TraceComponent>();
        // Set after the component has woken, so the trace holds only the calls made below.
        component.Trace = trace;
        host.Preferences.SetInt("launches", 3);
        host.SetPaused(true);
        // Repeating the same state must send no second message, so the trace has a single
        // Pause.True.
        host.SetPaused(true);
        host.SetPaused(false);
        host.Quit();
        Assert.Equal(new[] { "c.Pause.True", "c.Pause.False", "c.Quit" }, trace);
        Assert.True(host.QuitRequested);
        // Nothing here saves explicitly, so the file can only come from Quit.
        Assert.True(File.Exists(host.Preferences.FilePath));
    }

    [Fact]
    public void InstantiateCopiesTheSubtreeAndRemapsInnerReferences()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var outside = host.CreateObject("Outside");
        var template = host.CreateObject("Window");
        template.LocalPosition = new Vector3(5, 6, 0);
        var child = host.CreateObject("Button", template);
        var hidden = host.CreateObject("Hidden", template);
        hidden.SetActive(false);
        var holder = template.AddComponent<Holder>();
        var peer = child.AddComponent<Holder>();
        var trace = child.AddComponent<TraceComponent>();
        holder.Child = child;
        holder.Peer = peer;
        // Outside is not part of the template, so references to it must stay as they are. It also
        // becomes the copy's parent, which must make no difference to that.
        holder.Outside = outside;
        holder.Items.Add(child);
        holder.Items.Add(outside);
        holder.Traces = new[] { trace };
        holder.Value = 42;
        holder.Block = new Block { Inner = child, Items = new[] { child, outside }, Size = 2.5f };
        // Gives the original a subscriber, so the check on the copy can show that event handlers
        // are not carried over.
        holder.Subscribe(() => { });
        // The same record goes into a nested list and into an array, to check that both routes are
        // followed. It points at the inactive child, which must be copied too.
        var nested = new Record { Objects = new List<SceneObject> { hidden } };
        holder.Records.Add(new Record { Objects = new List<SceneObject> { child, outside }, Nested = new List<Record> { nested } });
        holder.RecordArray = new[] { nested };

        var copy = host.Instantiate(template, outside);
        var copied = copy.GetComponent<Holder>();

        Assert.Equal("Window(Clone)", copy.Name);
        Assert.Same(outside, copy.Parent);
        Assert.Equal(new Vector3(5, 6, 0), copy.LocalPosition);
        Assert.NotSame(holder, copied);
        // Looked up from the copy, so this is the new button: a reference into the template
        // becomes the matching one in the copy.
        Assert.Same(copy.Find("Button"), copied.Child);
        Assert.Same(copy.Find("Button").GetComponent<Holder>(), copied.Peer);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new[] { copy.Find("Button"), outside }, copied.Items);
        Assert.NotSame(holder.Items, copied.Items);
        Assert.Same(copy.Find("Button").GetComponent<TraceComponent>(), copied.Traces[0]);
        Assert.Equal(42, copied.Value);
        Assert.Same(copy.Find("Button"), copied.Block.Inner);
        Assert.Equal(new[] { copy.Find("Button"), outside }, copied.Block.Items);
        // The copy's array already points at the new button. The original's still holds the old
        // one, so the array was copied and not rewritten in place.
        Assert.Same(child, holder.Block.Items[0]);
        Assert.Equal(2.5f, copied.Block.Size);
        // Lists and arrays of records, nested too, are copies that point into the copy.
        Assert.Equal(new[] { copy.Find("Button"), outside }, copied.Records[0].Objects);
        Assert.Same(copy.Find("Hidden"), copied.Records[0].Nested[0].Objects[0]);
        Assert.Same(copy.Find("Hidden"), copied.RecordArray[0].Objects[0]);
        Assert.Same(hidden, holder.RecordArray[0].Objects[0]);
        Assert.Same(child, holder.Records[0].Objects[0]);
        Assert.False(copied.HasSubscribers);
        Assert.False(copy.Find("Hidden").ActiveSelf);
        // The original is untouched.
        Assert.Same(child, holder.Child);
        Assert.Equal("Window", template.Name);
        // The original logged its Awake and OnEnable when it was added, and that log comes along
        // in the copy. An Awake beyond the first two entries is therefore the copy's own.
        Assert.Contains("c.Awake", copy.Find("Button").GetComponent<TraceComponent>().Trace.Skip(2));
    }

    [Fact]
    public void InstantiateOfAComponentGivesTheCopysComponent()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var template = host.CreateObject("Row");
        var holder = template.AddComponent<Holder>();
        // Passing a component copies the whole object it sits on, hence the new object's name, and
        // returns the matching component.
        var copy = host.Instantiate(holder);
        Assert.Equal("Row(Clone)", copy.SceneObject.Name);
        Assert.NotSame(holder, copy);
    }
}
