/*
 * Runs UIText, WorldText and InputField inside a headless host and checks what reaches the draw
 * list. A typical test builds a small scene, calls Step to advance a frame, builds the draw list
 * and reads the glyph corners back through TextVertices. Expected positions rest on a 1280x720
 * screen whose y grows downwards, while layout coordinates grow upwards. Some checks read a
 * component without a Step in between, to show that it brings itself up to date.
 */
using System.Numerics;

namespace Tovaro.Engine.Tests.Text;

public class TextComponentTests
{
    /// <summary>
    /// Registers the fonts, then builds a canvas with one label, which sits in the middle of the
    /// screen because nothing moves it. With ConstantPixelSize a canvas unit is canvasScale screen
    /// pixels, so at scale 2 a label 400 wide covers 800 pixels and its text of size 32 is 64
    /// pixels large.
    /// </summary>
    private static UIText Label(HeadlessHost headless, string text, Vector2 size, float canvasScale = 1f)
    {
        var host = headless.Host;
        TestFonts.AddTo(host);
        var canvas = host.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = canvasScale;
        var node = host.CreateObject("Label", canvas);
        node.AddComponent<RectTransform>().SizeDelta = size;
        var label = node.AddComponent<UIText>();
        label.Text = text;
        label.FontName = TestFonts.Sans;
        label.FontSize = 32;
        return label;
    }

    /// <summary>
    /// Follows the indices, so a corner shared by two triangles comes out twice: a glyph with 4
    /// vertices gives 6 entries, in drawing order. Batches are picked by the start of the texture
    /// name, which leaves out the White texture of the caret.
    /// </summary>
    private static DrawVertex[] TextVertices(DrawList list)
    {
        var vertices = new List<DrawVertex>();
        foreach (var batch in list.Batches)
        {
            if (batch.Texture.Name.StartsWith("Text"))
            {
                for (var i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i++)
                {
                    vertices.Add(list.Vertices[list.Indices[i]]);
                }
            }
        }
        return vertices.ToArray();
    }

    [Fact]
    public void UITextDrawsItsGlyphsInsideItsRectangleOnScreen()
    {
        using var headless = new HeadlessHost();
        var label = Label(headless, "Hello <color=#00FF00>world</color>", new Vector2(400, 100));
        label.Color = new Color(1, 0, 0);
        headless.Step();

        var vertices = TextVertices(headless.Host.BuildDrawList());
        // Hello and world have ten letters. The space and the tags draw nothing.
        Assert.Equal(10 * 6, vertices.Length);
        // The rectangle spans x 440..840 and y 310..410 on the 1280x720 screen; the top line sits at its top.
        Assert.All(vertices, v => Assert.InRange(v.X, 440f, 840f));
        Assert.All(vertices, v => Assert.InRange(v.Y, 310f, 360f));
        Assert.Contains(vertices, v => v.X < 450f);
        // Drawing order follows the text here: the first vertex belongs to the H in the label's
        // own red, the last to the d inside the green tag.
        Assert.Equal(new Color(1, 0, 0).ToPacked(), vertices[0].Color);
        Assert.Equal(new Color(0, 1, 0).ToPacked(), vertices[^1].Color);
        // The mesh stores four corners for a letter, not the six entries counted above.
        Assert.Equal(40, label.Mesh.VertexCount);

        label.HorizontalAlignment = TextHorizontalAlignment.Right;
        label.VerticalAlignment = TextVerticalAlignment.Bottom;
        // There is no Step after the alignment changes: building the draw list must pick them up
        // by itself.
        vertices = TextVertices(headless.Host.BuildDrawList());
        Assert.Contains(vertices, v => v.X > 830f);
        Assert.All(vertices, v => Assert.InRange(v.Y, 350f, 410f));
    }

    [Fact]
    public void TextsOfAllFontsAndSizesShareOneBatch()
    {
        using var headless = new HeadlessHost();
        var label = Label(headless, "Score مرحبا", new Vector2(400, 100), canvasScale: 2f);
        var title = headless.Host.CreateObject("Title", label.SceneObject.Parent).AddComponent<UIText>();
        title.FontName = TestFonts.Quicksand;
        title.FontSize = 60;
        title.Text = "<b>Tovaro</b>";
        headless.Step();

        var list = headless.Host.BuildDrawList();
        // A single batch is only possible if both labels take their glyphs from the same texture,
        // the first shared page, whatever their font and size.
        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal(headless.Host.Fonts.Glyphs.Get(0), batch.Texture);
        // Score, the Arabic word and Tovaro give 16 quads, so 96 indices.
        Assert.Equal((5 + 5 + 6) * 6, batch.IndexCount);
        // Glyphs are rasterised at the size they have on screen.
        Assert.Equal(64, label.Layout.RasterPixels);
        Assert.Equal(120, title.Layout.RasterPixels);
        // A jelly pulse of the canvas does not rasterise again.
        var arranged = label.Layout.ArrangeCount;
        // The exact size would now be 32 * 2.3 = 73.6 pixels, yet the layout made for 64 must be
        // kept, or an animated scale would redo the text in each frame.
        headless.Host.Find("Canvas").GetComponent<CanvasScaler>().ScaleFactor = 2.3f;
        headless.Step();
        headless.Host.BuildDrawList();
        Assert.Equal(arranged, label.Layout.ArrangeCount);
    }

    [Fact]
    public void AWindowThatDrawsTheScreenLargerRasterisesTheGlyphsLargerWithoutMovingThem()
    {
        using var headless = new HeadlessHost();
        var label = Label(headless, "Score", new Vector2(400, 100));
        headless.Step();
        var list = headless.Host.BuildDrawList();
        var before = TextVertices(list).Select(v => (v.X, v.Y)).ToArray();
        Assert.Equal(32, label.Layout.RasterPixels);

        // A 1920x1080 window shows the 1280x720 screen 1.5 times as large and draws it at that size.
        headless.Host.Screen.PixelScale = 1.5f;
        headless.Step();
        list = headless.Host.BuildDrawList();

        // 32 * 1.5 = 48: PixelScale counts for the raster size just as the canvas scale does.
        Assert.Equal(48, label.Layout.RasterPixels);
        var after = TextVertices(list).Select(v => (v.X, v.Y)).ToArray();
        Assert.Equal(before.Length, after.Length);
        // The layout stays in screen pixels; the window scales the whole picture.
        Assert.All(before.Zip(after), pair =>
        {
            // Glyph boxes rasterised at 48 and at 32 pixels can differ by a fraction of a pixel,
            // hence the tolerance of one.
            Assert.Equal(pair.First.X, pair.Second.X, 1f);
            Assert.Equal(pair.First.Y, pair.Second.Y, 1f);
        });
    }

    [Fact]
    public void ACopiedLabelGetsItsOwnLayout()
    {
        using var headless = new HeadlessHost();
        var label = Label(headless, "Level 7", new Vector2(400, 100));
        label.AutoSize = true;
        headless.Step();

        // The copy must take over the settings but not the TextLayout object. With a shared
        // layout, the new text would show in the first label too.
        var copy = headless.Host.Instantiate(label, label.SceneObject.Parent);
        Assert.Equal("Level 7", copy.Text);
        Assert.True(copy.AutoSize);
        copy.Text = "Level 8";
        Assert.Equal("Level 7", label.Text);
        Assert.NotSame(label.Layout, copy.Layout);
        headless.Step();
        // Index 6 is the digit, after five letters and a space.
        Assert.Equal((int)'8', copy.GetCharacter(6).CodePoint);
    }

    [Fact]
    public void UITextCharactersAreReadableInTheFrameTheyAreSet()
    {
        using var headless = new HeadlessHost();
        var label = Label(headless, "ab", new Vector2(400, 100));
        label.Text = "xyz";
        // No Step has run since the text was set, so the count has to come from a layout made on
        // demand. The old text would give 2.
        Assert.Equal(3, label.CharacterCount);
        var version = label.LayoutVersion;
        var before = label.GetCharacter(1);

        label.SetModifier(1, new TextCharacterModifier(new Vector2(1.5f, 1.5f), new Vector2(0, 10), Color.White));
        label.ForceMeshUpdate();
        var quad = label.Quads.ToArray().Single(q => q.Character == 1);
        // Scaling by 1.5 about the centre pushes the top edge out by half its distance from the
        // centre, and the offset adds 10. A top 12 above the centre would end at 18 + 10 = 28
        // above it.
        Assert.Equal(before.TopLeft.Y + 10 + (before.TopLeft.Y - TestFonts.Centre(before).Y) * 0.5f, quad.TopLeft.Y, 0.01f);
        // A modifier changes the quads but not the arrangement, so the layout version stays the
        // same.
        Assert.Equal(version, label.LayoutVersion);
        label.MaxVisibleCharacters = 1;
        Assert.Single(label.Quads.ToArray());
    }

    [Fact]
    public void WorldTextDrawsThroughTheCameraAtItsPixelSize()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        TestFonts.AddTo(host);
        host.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var node = host.CreateObject("Price");
        node.LocalPosition = new Vector3(2, 1, 0);
        var text = node.AddComponent<WorldText>();
        text.Text = "12";
        text.FontName = TestFonts.Sans;
        text.FontSize = 0.5f;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        text.HorizontalAlignment = TextHorizontalAlignment.Centre;
        headless.Step();

        var list = host.BuildDrawList();
        // 720 pixels over 10 units: 72 pixels a unit, so half a unit is 36 pixels.
        Assert.Single(list.Batches.ToArray(), b => b.Texture.Name.StartsWith("Text"));
        Assert.Equal(36, text.Layout.RasterPixels);
        var vertices = TextVertices(list);
        var centre = new Vector2(vertices.Average(v => v.X), vertices.Average(v => v.Y));
        // Two units to the right are 144 pixels, giving x 784, and one unit up gives y 288. The y
        // tolerance is wider because the line is centred by its full height, which the digits do
        // not fill evenly.
        Assert.Equal(640 + 2 * 72, centre.X, 2f);
        Assert.Equal(360 - 1 * 72, centre.Y, 6f);
        Assert.Equal(2, text.CharacterCount);
        Assert.True(text.Bounds.ContainsXY(new Vector2(2, 1)));
    }

    [Fact]
    public void TypedTextIsCommittedForOneFrame()
    {
        using var headless = new HeadlessHost();
        var input = headless.Host.Input;
        input.QueueText("a");
        input.QueueText("b\b");
        // Queued text waits for the next Step. It can then be read for that frame, both pieces
        // joined in order with the backspace kept as a character, and the following Step clears
        // it.
        Assert.Equal(0, input.TypedText.Length);
        headless.Step();
        Assert.Equal("ab\b", input.TypedText.ToString());
        headless.Step();
        Assert.Equal(0, input.TypedText.Length);
    }

    [Fact]
    public void AnInputFieldTakesTypedTextWhileFocused()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var label = Label(headless, "", new Vector2(400, 60));
        var field = label.SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 5;
        var events = new List<string>();
        field.ValueChanged += x => events.Add("changed " + x);
        field.EndEdit += x => events.Add("end " + x);
        field.Selected += x => events.Add("select " + x);
        headless.Step();

        // Typing before focus goes nowhere.
        host.Input.QueueText("zz");
        // This Step uses up the queued text, which would otherwise still be waiting when the field
        // gets its focus.
        headless.Step();
        Assert.Equal("", field.Text);

        // The click hits the middle of the screen, where the label lies.
        host.EventSystem.SimulateClick(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        host.Input.QueueText("ab\bc<b>");
        headless.Step();
        // The backspace removes the b before it, and what remains is exactly five characters, the
        // limit.
        Assert.Equal("ac<b>", field.Text);
        Assert.Equal("ac<b>", label.Text);
        // Five laid out characters mean that the typed <b> is shown as it stands and not read as a
        // tag.
        Assert.Equal(5, label.CharacterCount);
        // The caret is drawn with the white texture, right of the last character.
        var caret = host.BuildDrawList().Batches.ToArray().Single(b => b.Texture.Name == "White");
        // Six indices are one quad.
        Assert.Equal(6, caret.IndexCount);

        host.Input.QueueText("\r");
        headless.Step();
        Assert.False(field.IsFocused);
        // Several keys in one frame make one change event, and Enter ends the edit without
        // another. Selected passed the text of its moment, which was still empty.
        Assert.Equal(new[] { "select ", "changed ac<b>", "end ac<b>" }, events);

        // A press elsewhere ends the edit.
        field.ActivateInputField();
        // The label covers x 440..840 and y 330..390, so this point lies outside it.
        host.EventSystem.SimulateClick(new Vector2(20, 20));
        headless.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("end ac<b>", events[^1]);

        // Setting the text from code raises ValueChanged too, even without focus.
        field.Text = "done";
        Assert.Equal("changed done", events[^1]);
        Assert.DoesNotContain(host.BuildDrawList().Batches.ToArray(), b => b.Texture.Name == "White");
    }
}
