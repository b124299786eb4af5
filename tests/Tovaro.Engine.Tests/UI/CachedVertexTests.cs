/*
 * Compares draw lists built from kept vertices with ones built while reuse is switched off. Rig
 * sets up a scene with plain, sliced, filled, masked and text elements; a test draws it so that
 * vertices are kept, makes a change, steps the host and calls AssertSameAsUncached. That method
 * takes snapshots of several draws and hands them to AssertSame, which allows no tolerance. Two
 * tests also measure that drawing allocates nothing, and the last one checks circle geometry on a
 * draw list of its own.
 */
using System.Numerics;
using Tovaro.Engine.Tests.Text;

namespace Tovaro.Engine.Tests.UI;

/// <summary>
/// Elements keep their vertices in screen pixels between frames; after every kind of change the draw list must be
/// exactly the one built when every element works its vertices out again.
/// </summary>
public class CachedVertexTests
{
    /// <summary>
    /// One panel holds every element, so a single move, scale, turn or alpha on it must reach them
    /// all, the masked ones included.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly UiScene Scene = new();
        public readonly CanvasGroup Group;
        public readonly RectTransform Panel;
        public readonly Image Plain;
        public readonly Image Sliced;
        public readonly Image Fill;
        public readonly UIText Label;
        public readonly RectTransform Content;
        public readonly Image Scrolled;
        public readonly Button Button;

        public Rig()
        {
            TestFonts.AddTo(Scene.Host);
            var root = Scene.Root;
            Panel = Scene.AddRect(root, "Panel", new Vector2(-200, 50), new Vector2(500, 400));
            Group = Panel.SceneObject.AddComponent<CanvasGroup>();
            Plain = Scene.AddImage(Panel.SceneObject, "Plain", new Vector2(-150, 120), new Vector2(80, 60));
            Plain.Color = new Color(0.9f, 0.5f, 0.2f);
            Button = Plain.SceneObject.AddComponent<Button>();
            Sliced = Scene.AddImage(Panel.SceneObject, "Sliced", new Vector2(50, 120), new Vector2(200, 70));
            Sliced.Sprite = Scene.SpriteNamed("Slices", 32, 32, new Vector4(8, 8, 8, 8));
            Sliced.Type = ImageType.Sliced;
            Fill = Scene.AddImage(Panel.SceneObject, "Fill", new Vector2(-150, 0), new Vector2(90, 90));
            Fill.Type = ImageType.Filled;
            Fill.FillMethod = FillMethod.Radial360;
            Fill.FillAmount = 0.4f;
            var labelRect = Scene.AddRect(Panel.SceneObject, "Label", new Vector2(80, 0), new Vector2(260, 60));
            Label = labelRect.SceneObject.AddComponent<UIText>();
            Label.FontName = TestFonts.Sans;
            Label.FontSize = 28;
            Label.Text = "Coins <color=#FFD000>120</color>";
            var window = Scene.AddRect(Panel.SceneObject, "Window", new Vector2(0, -130), new Vector2(300, 100));
            // The window is 300 by 100 and clips its content. Scrolled sits 200 above the middle
            // and so starts out of view, while Across spans 110 to 170 and is cut by the edge at
            // 150.
            window.SceneObject.AddComponent<Mask>();
            Content = Scene.AddRect(window.SceneObject, "Content", Vector2.Zero, new Vector2(300, 100));
            Scrolled = Scene.AddImage(Content.SceneObject, "Scrolled", new Vector2(0, 200), new Vector2(60, 60));
            Scene.AddImage(Content.SceneObject, "Across", new Vector2(140, 0), new Vector2(60, 60));
        }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Holds copies of a list's arrays, because the host fills the same list again on the next
    /// draw. Compare snapshots through AssertSame: the record's own equality would compare the
    /// arrays by reference.
    /// </summary>
    private readonly record struct Snapshot(DrawVertex[] Vertices, int[] Indices, (string, int, int, bool, RectInt)[] Batches);

    /// <summary>
    /// The clip is read only where the batch has one, so whatever an unclipped batch holds there
    /// cannot cause a difference. Textures are compared by name, and a batch without one gives
    /// null.
    /// </summary>
    private static Snapshot Take(DrawList list) => new(
        list.Vertices.ToArray(),
        list.Indices.ToArray(),
        list.Batches.ToArray().Select(b => (b.Texture?.Name, b.IndexStart, b.IndexCount, b.HasClip, b.HasClip ? b.Clip : default)).ToArray());

    /// <summary>
    /// Draws twice with reuse on and once with it off, and expects all three to be equal. The order
    /// matters: the uncached draw comes last, so that it cannot refresh anything before the cached
    /// draws are taken.
    /// </summary>
    private static void AssertSameAsUncached(Host host, string change)
    {
        // The first draw after a change meets a stale key, the second the vertices kept from the first.
        var first = Take(host.BuildDrawList());
        var second = Take(host.BuildDrawList());
        var list = host.BuildDrawList();
        // Set on the list one call returned and obeyed by the next call, which relies on the host
        // handing out the same list each time.
        list.ReuseCachedVertices = false;
        Snapshot fresh;
        try
        {
            fresh = Take(host.BuildDrawList());
        }
        finally
        {
            // Put back even when the draw throws, because with reuse left off later comparisons
            // would set one uncached draw against another and prove nothing.
            list.ReuseCachedVertices = true;
        }
        // Two more draws, so what the next change meets is kept and filled vertices, not a draw straight into the list.
        host.BuildDrawList();
        host.BuildDrawList();
        // Two empty lists would be equal as well, so a scene that draws nothing must fail here.
        Assert.True(fresh.Vertices.Length > 0, change);
        AssertSame(fresh, first, change);
        AssertSame(fresh, second, change + ", drawn again");
    }

    private static void AssertSame(Snapshot fresh, Snapshot cached, string change)
    {
        // Batches and indices go first, as a difference there means another structure, and vertex
        // by vertex messages would only mislead. The equal lengths checked next keep the loop
        // within both arrays.
        Assert.Equal(fresh.Batches, cached.Batches);
        Assert.Equal(fresh.Indices, cached.Indices);
        Assert.Equal(fresh.Vertices.Length, cached.Vertices.Length);
        for (var i = 0; i < fresh.Vertices.Length; i++)
        {
            var a = fresh.Vertices[i];
            var b = cached.Vertices[i];
            // Exact equality is meant: a kept vertex has to be the same number, not a close one.
            // The message gives both versions with the colour in hex.
            Assert.True(a.X == b.X && a.Y == b.Y && a.U == b.U && a.V == b.V && a.Color == b.Color,
                $"{change}: vertex {i} drawn from the cache as ({b.X}, {b.Y}, {b.U}, {b.V}, {b.Color:X8}), worked out ({a.X}, {a.Y}, {a.U}, {a.V}, {a.Color:X8})");
        }
    }

    /// <summary>
    /// Only the names become test data, and the test looks the action up again by name. A new entry
    /// in Steps is therefore a new test case without further work.
    /// </summary>
    public static TheoryData<string> Changes() => new(Steps.Keys);

    /// <summary>
    /// Each action changes one thing on a rig that has been drawn already, so there are kept
    /// vertices that can go stale. The pointer position adds up the screen's middle (640, 360), the
    /// panel's offset (-200, 50) and the button's (-150, 120), giving (290, 530); the event is only
    /// queued and takes effect in the step that follows. Scrolling by -200 brings Scrolled from 200
    /// down to the middle of the window.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig>> Steps = new()
    {
        ["size"] = r => r.Plain.RectTransform.SizeDelta = new Vector2(120, 40),
        ["colour"] = r => r.Sliced.Color = new Color(0.2f, 0.8f, 0.4f, 0.7f),
        ["alpha through a canvas group"] = r => r.Group.Alpha = 0.5f,
        ["sprite"] = r => r.Plain.Sprite = new Sprite("Region", r.Scene.SpriteNamed("Sheet", 64, 64).Texture, new RectInt(16, 0, 32, 16)),
        ["fill amount"] = r => r.Fill.FillAmount = 0.85f,
        ["text"] = r => r.Label.Text = "Coins <color=#FFD000>1250</color>",
        ["text colour"] = r => r.Label.Color = new Color(0.1f, 0.2f, 0.9f),
        ["text character moved"] = r => r.Label.SetModifier(2, new TextCharacterModifier(new Vector2(1.5f), new Vector2(0, 6), Color.White)),
        ["parent move"] = r => r.Panel.AnchoredPosition = new Vector2(120, -40),
        ["parent scale"] = r => r.Panel.SceneObject.LocalScale = new Vector3(1.2f, 0.8f, 1f),
        ["parent turn"] = r => r.Panel.SceneObject.LocalRotation = 12f,
        ["reparent"] = r => r.Label.SceneObject.SetParent(r.Content.SceneObject),
        ["activation"] = r =>
        {
            // The size changes while the panel is hidden and after a draw that skipped it, so the
            // change must still be noticed when the panel is shown again.
            r.Panel.SceneObject.SetActive(false);
            r.Scene.Host.BuildDrawList();
            r.Plain.RectTransform.SizeDelta = new Vector2(30, 30);
            r.Panel.SceneObject.SetActive(true);
        },
        ["button pressed"] = r => r.Scene.Host.Input.QueuePointer(PointerEventKind.Down, r.Scene.ToScreen(new Vector2(640 - 200 - 150, 360 + 50 + 120))),
        ["scrolled into view"] = r => r.Content.AnchoredPosition = new Vector2(0, -200),
        ["screen resize"] = r => r.Scene.Host.Screen.Resize(1600, 900),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ADrawAfterAChangeIsTheDrawWithoutCaches(string change)
    {
        using var rig = new Rig();
        var host = rig.Scene.Host;
        rig.Scene.Headless.Step();
        host.BuildDrawList();
        // Checked before the change too, so a failure after it can be put down to the change. It
        // also leaves filled caches behind for the change to meet.
        AssertSameAsUncached(host, "before");

        Steps[change](rig);
        // The step lets the host handle queued input and other work of the frame before the draw,
        // as in a running game.
        rig.Scene.Headless.Step();
        AssertSameAsUncached(host, change);
        // A second frame with nothing new draws from the caches alone.
        rig.Scene.Headless.Step();
        AssertSameAsUncached(host, change + ", next frame");
    }

    [Fact]
    public void ACopiedElementDrawsItsOwnVertices()
    {
        using var rig = new Rig();
        var host = rig.Scene.Host;
        rig.Scene.Headless.Step();
        host.BuildDrawList();
        // Copied after the original was drawn, so the source has kept vertices at that moment. The
        // copy is moved 300 aside; if it drew the original's vertices, they would be in the wrong
        // place.
        var copy = host.Instantiate(rig.Panel.SceneObject, rig.Scene.Root);
        copy.GetComponent<RectTransform>().AnchoredPosition = new Vector2(300, 0);
        rig.Scene.Headless.Step();
        AssertSameAsUncached(host, "copy");
        // Now only the original changes. As the whole list is compared, a change that wrongly
        // reached the copy or failed to reach the original shows up.
        rig.Plain.Color = Color.White;
        rig.Scene.Headless.Step();
        AssertSameAsUncached(host, "original recoloured");
    }

    [Fact]
    public void ACopyPreparedWhileHiddenDrawsAsAnyCopyAndItsFirstDrawsMakeNothing()
    {
        using var rig = new Rig();
        var host = rig.Scene.Host;
        rig.Scene.Headless.Step();
        host.BuildDrawList();
        // One copy shown and hidden again, so the draw list has its room for a shown copy.
        var seen = host.Instantiate(rig.Panel.SceneObject, rig.Scene.Root);
        rig.Scene.Headless.Step();
        AssertSameAsUncached(host, "first copy");
        // Hidden before the next copy is made, so no more than one copy shows at a time and the
        // room gained from this one is enough.
        seen.SetActive(false);
        rig.Scene.Headless.Step();
        host.BuildDrawList();

        var parked = host.Instantiate(rig.Panel.SceneObject, rig.Scene.Root);
        parked.SetActive(false);
        // Runs while the copy is inactive. The work it does here would otherwise fall to the first
        // draws, which are measured below.
        Graphic.PrepareAhead(parked);
        // Changed after it was prepared: the draw must follow.
        parked.GetComponent<RectTransform>().AnchoredPosition = new Vector2(300, 0);
        parked.Find("Plain").GetComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        rig.Scene.Headless.Step();
        host.BuildDrawList();
        parked.SetActive(true);
        rig.Scene.Headless.Step();
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it. The step stays outside the span, and the comparison comes after it because snapshots
        // allocate arrays.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Drawn three times, because vertices are not kept and filled on the very first draw; the
        // later draws have to be free of allocations as well.
        host.BuildDrawList();
        host.BuildDrawList();
        host.BuildDrawList();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        AssertSameAsUncached(host, "prepared copy");
    }

    [Fact]
    public void ACounterWithRoomReservedDrawsTheSameAndGainsItsDigitsWithoutMakingAnything()
    {
        using var rig = new Rig();
        var host = rig.Scene.Host;
        // Its glyphs drawn once by another text of the font and size, so only the counter's own room is measured.
        var glyphs = rig.Scene.AddRect(rig.Scene.Root, "Glyphs", new Vector2(0, 250), new Vector2(400, 60)).SceneObject.AddComponent<UIText>();
        glyphs.FontName = TestFonts.Sans;
        glyphs.FontSize = 28;
        // Holds every character the counter will show, so no glyph has to be made during the
        // measurement.
        glyphs.Text = "0123456789/";
        rig.Label.Text = "9/7";
        rig.Scene.Headless.Step();
        host.BuildDrawList();
        // Hidden and drawn once more, so the helper text is gone from the list before the
        // reference snapshot is taken.
        glyphs.SceneObject.SetActive(false);
        rig.Scene.Headless.Step();
        host.BuildDrawList();

        // Reserved after the text was drawn and kept: the next draws come from what was kept, unchanged.
        host.BuildDrawList();
        var kept = Take(host.BuildDrawList());
        // Reserving room must not alter what is drawn, so both draws after it are compared with
        // the snapshot from before.
        rig.Label.ReserveCharacters(8);
        rig.Scene.Headless.Step();
        AssertSame(kept, Take(host.BuildDrawList()), "room reserved");
        AssertSame(kept, Take(host.BuildDrawList()), "room reserved, drawn again");

        // Made before counting starts, so the array is not measured. The second text, 1000/700,
        // has exactly the 8 characters reserved and tests the limit itself.
        var gained = new[] { "10/7", "1000/700" };
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in gained)
        {
            rig.Label.Text = text;
            // The steps are inside the measured span here, so a change of text must cost no
            // allocation in the frame update either.
            rig.Scene.Headless.Step();
            host.BuildDrawList();
            host.BuildDrawList();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        AssertSameAsUncached(host, "digits gained");
        // Past its room it grows as before.
        rig.Label.Text = "1000000/7000000";
        rig.Scene.Headless.Step();
        AssertSameAsUncached(host, "past the room");
    }

    [Fact]
    public void WorldTextFollowsItsObjectItsCameraAndItsText()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        TestFonts.AddTo(host);
        var camera = host.CreateObject("Camera");
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        var node = host.CreateObject("Price");
        node.LocalPosition = new Vector3(2, 1, 0);
        var text = node.AddComponent<WorldText>();
        text.Text = "12";
        text.FontName = TestFonts.Sans;
        headless.Step();
        AssertSameAsUncached(host, "first");
        // The changes pile up on one scene and are not undone, so each is checked on top of those
        // before it. Moving the camera changes nothing on the text itself, yet its screen pixels
        // shift, so the kept vertices must depend on the camera as well.
        var changes = new (string Name, Action Apply)[]
        {
            ("object moved", () => node.LocalPosition = new Vector3(-1, 2, 0)),
            ("camera moved", () => camera.LocalPosition = new Vector3(0.5f, 0, -10)),
            ("text", () => text.Text = "125"),
            ("colour", () => text.Color = new Color(1, 0.5f, 0)),
            ("scaled", () => node.LocalScale = new Vector3(1.5f, 1.5f, 1)),
        };
        foreach (var (name, apply) in changes)
        {
            apply();
            headless.Step();
            AssertSameAsUncached(host, name);
        }
    }

    [Fact]
    public void DiscsAndRoundedCornersLieOnTheirCircles()
    {
        var list = new DrawList(Texture.CreateSolid("White", Color.White));
        list.Reset(400, 300, Color.Black);
        list.AddDisc(new Vector2(100, 80), 30, Color.White);
        // The rim starts at index 1, after one vertex that is not checked, and has 48 points 7.5
        // degrees apart. For i = 12 the angle is 90 degrees and the point is (100, 110).
        for (var i = 0; i < 48; i++)
        {
            var angle = i * MathF.Tau / 48;
            Assert.Equal(100 + MathF.Cos(angle) * 30, list.Vertices[1 + i].X);
            Assert.Equal(80 + MathF.Sin(angle) * 30, list.Vertices[1 + i].Y);
        }
        var first = list.VertexCount;
        list.AddRoundedRect(200, 100, 120, 80, 20, Color.White);
        for (var corner = 0; corner < 4; corner++)
        {
            // The arc centres lie 20 inside the edges: X is 220 or 300 for a rectangle from 200 to
            // 320, and Y is 120 or 160 for one from 100 to 180. Corner 0 is centred at (300, 120)
            // and the others follow by increasing angle.
            var cx = corner is 0 or 1 ? 300f : 220f;
            var cy = corner is 1 or 2 ? 160f : 120f;
            for (var s = 0; s <= 10; s++)
            {
                // Each corner covers 90 degrees in steps of 9, beginning at -90 for corner 0. The
                // results are compared exactly, so keep the order of these float operations:
                // another order may round differently in the last bit.
                var angle = -MathF.PI / 2 + corner * MathF.PI / 2 + s * (MathF.PI / 2) / 10;
                // A corner has 11 vertices, both ends included, after one vertex that is skipped.
                // Corner 2 with s = 3 is at first + 26.
                var vertex = list.Vertices[first + 1 + corner * 11 + s];
                Assert.Equal(cx + MathF.Cos(angle) * 20, vertex.X);
                Assert.Equal(cy + MathF.Sin(angle) * 20, vertex.Y);
            }
        }
    }
}
