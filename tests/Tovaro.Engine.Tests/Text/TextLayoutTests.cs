/*
 * Tests TextLayout without any component around it. A test makes a headless host, gets a layout,
 * mostly from TestFonts.Layout and so already updated, changes some properties, calls Update and
 * inspects lines, characters and quads. In the helper's box the origin is the top-left corner and
 * y points up, so text lies at negative y. Box widths for wrapping are measured with WidthOf,
 * which keeps font metrics out of the tests. ShapeCount, ArrangeCount and MeshCount tell how much
 * work a change caused.
 */
using System.Numerics;

namespace Tovaro.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Lays the text out in the helper's box of 1000 units and takes its preferred width. The text
    /// has to be a single line for the result to be that line's width.
    /// </summary>
    private static float WidthOf(HeadlessHost headless, string text, float size = 32)
    {
        var probe = TestFonts.Layout(headless, text, size: size);
        return probe.PreferredWidth;
    }

    [Theory]
    // A line breaks at the last space that fits; several spaces in a row stay with the line before.
    [InlineData("the quick brown fox jumps", "the quick brown", new[] { "the quick brown", "fox jumps" })]
    [InlineData("the quick  a b", "the quick", new[] { "the quick", "a b" })]
    // A word wider than the box breaks between characters (the digits are all one width).
    [InlineData("0123456789", "0123", new[] { "0123", "4567", "89" })]
    [InlineData("go 0123456789", "0123", new[] { "go", "0123", "4567", "89" })]
    // Line breaks always break.
    [InlineData("one\ntwo three", "one two three", new[] { "one", "two three" })]
    public void WrapsWithinTheBoxWidth(string text, string widestLine, string[] expected)
    {
        using var headless = new HeadlessHost();
        // The half unit keeps rounding from pushing out the last character of a line that should
        // just fit.
        var width = WidthOf(headless, widestLine) + 0.5f;
        var layout = TestFonts.Layout(headless, text, width: width);

        Assert.Equal(expected, TestFonts.Lines(layout));
        // Blanks at the end of a line do not count: in the case with two spaces after quick they
        // hang past the box, yet the content still fits.
        Assert.True(layout.ContentWidth <= width);
        for (var i = 0; i < layout.Quads.Length; i++)
        {
            Assert.InRange(layout.Quads[i].TopRight.X, -1f, width + 1f);
        }

        // Without wrapping only line breaks make lines, so the count is 1, or 2 for the text with
        // a break.
        layout.Wrap = false;
        layout.Update();
        Assert.Equal(text.Split('\n').Length, layout.LineCount);
    }

    [Theory]
    [InlineData(TextHorizontalAlignment.Left, 0f)]
    [InlineData(TextHorizontalAlignment.Centre, 0.5f)]
    [InlineData(TextHorizontalAlignment.Right, 1f)]
    public void AlignsLinesInTheBox(TextHorizontalAlignment alignment, float fraction)
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "Hello", width: 400);
        // The box starts at 50 and not at 0, so an alignment that forgets the box's own position
        // fails.
        layout.Box = new Rect(50, -100, 400, 100);
        layout.HorizontalAlignment = alignment;
        layout.Update();

        var first = layout.GetCharacter(0);
        var last = layout.GetCharacter(4);
        var left = first.Origin.X;
        var right = last.Origin.X + last.Advance;
        Assert.Equal(layout.ContentWidth, right - left, 0.01f);
        var expectedLeft = 50 + (400 - layout.ContentWidth) * fraction;
        Assert.Equal(expectedLeft, left, 0.01f);
    }

    [Fact]
    public void JustifiedLinesFillTheWidthExceptAParagraphsLast()
    {
        using var headless = new HeadlessHost();
        // The 20 extra units are what justifying must spread over the line. They are too few for
        // the next word, so the line still breaks after dd.
        var width = WidthOf(headless, "aa bb cc dd") + 20;
        var layout = TestFonts.Layout(headless, "aa bb cc dd ee ff", width: width);
        layout.HorizontalAlignment = TextHorizontalAlignment.Justified;
        layout.Update();

        Assert.Equal(new[] { "aa bb cc dd", "ee ff" }, TestFonts.Lines(layout));
        // Indices count spaces: 10 is the second d, the end of the first line, and 16 is the
        // second f, the end of the text.
        var lastOfFirstLine = layout.GetCharacter(10);
        Assert.Equal(width, lastOfFirstLine.Origin.X + lastOfFirstLine.Advance, 0.05f);
        var lastOfText = layout.GetCharacter(16);
        // The last line keeps its natural width, so it ends well before the right edge.
        Assert.True(lastOfText.Origin.X + lastOfText.Advance < width * 0.7f);
    }

    [Theory]
    [InlineData(TextVerticalAlignment.Top)]
    [InlineData(TextVerticalAlignment.Middle)]
    [InlineData(TextVerticalAlignment.Bottom)]
    [InlineData(TextVerticalAlignment.Baseline)]
    public void AlignsTheBlockOfLinesVertically(TextVerticalAlignment alignment)
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "one\ntwo", height: 300);
        layout.VerticalAlignment = alignment;
        layout.Update();

        var font = headless.Host.Fonts.Get(TestFonts.Sans);
        // Font metrics come in font units, and size / UnitsPerEm turns them into layout units at
        // size 32.
        var ascent = 32f * font.Ascent / font.UnitsPerEm;
        var descent = 32f * font.Descent / font.UnitsPerEm;
        var firstBaseline = layout.GetCharacter(0).Origin.Y;
        // The line break takes index 3, so 4 is the t that starts the second line.
        var lastBaseline = layout.GetCharacter(4).Origin.Y;
        var top = firstBaseline + ascent;
        // Descent is negative, so adding it to the baseline goes down to the bottom of the line.
        var bottom = lastBaseline + descent;
        Assert.Equal(layout.ContentHeight, top - bottom, 0.01f);
        switch (alignment)
        {
            case TextVerticalAlignment.Top:
                Assert.Equal(0f, top, 0.01f);
                break;
            case TextVerticalAlignment.Middle:
                // The box runs from -300 to 0, which puts its middle at -150.
                Assert.Equal(-150f, (top + bottom) / 2, 0.01f);
                break;
            case TextVerticalAlignment.Bottom:
                Assert.Equal(-300f, bottom, 0.01f);
                break;
            case TextVerticalAlignment.Baseline:
                // Baseline puts the first line's baseline at the box's middle. The second line is
                // not taken into account.
                Assert.Equal(-150f, firstBaseline, 0.01f);
                break;
        }
    }

    [Theory]
    // Arabic reads right to left; Latin words and numbers inside keep their own order.
    [InlineData("مرحبا", "ابحرم")]
    [InlineData("مرحبا 123", "123 ابحرم")]
    [InlineData("العدد 1,000 هنا", "انه 1,000 ددعلا")]
    // Numbers after Arabic letters are Arabic numbers: a percent sign does not join them.
    [InlineData("الوقت 12:30 و 50%", "%50 و 12:30 تقولا")]
    [InlineData("مرحبا Tovaro", "Tovaro ابحرم")]
    // A paragraph that starts with a number takes the direction of its first letter.
    [InlineData("12 مرحبا", "ابحرم 12")]
    // A left-to-right paragraph keeps an Arabic word in place, reversed inside; a number after it goes with it.
    [InlineData("Level مرحبا here", "Level ابحرم here")]
    [InlineData("Level مرحبا 5", "Level 5 ابحرم")]
    [InlineData("abc", "abc")]
    public void OrdersMixedDirectionsOnScreen(string text, string visual)
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, text);
        // Visual sorts by pen position, so this checks where characters are placed, whichever
        // glyph form the font draws for them.
        Assert.Equal(visual, TestFonts.Visual(layout));
    }

    [Theory]
    // Letters stored in the order they read from the right show in reading order, digits and brackets too.
    [InlineData("olleH", "Hello")]
    [InlineData("!olleH", "Hello!")]
    [InlineData("21leveL", "Level12")]
    [InlineData(")2x(", "(x2)")]
    [InlineData("dlroW olleH", "Hello World")]
    // Arabic letters are right to left anyway and keep their order.
    [InlineData("مرحبا", "ابحرم")]
    [InlineData("olleH مرحبا", "ابحرم Hello")]
    public void AnOverridePlacesEveryCharacterRightToLeftInStoredOrder(string stored, string visual)
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, stored);
        // The helper has laid the text out in its natural order, so the override needs another
        // Update. Stored character 0 then stands rightmost: in !olleH the exclamation mark moves
        // to the end.
        layout.RightToLeftOverride = true;
        layout.Update();

        Assert.Equal(visual, TestFonts.Visual(layout));
        // Under the override Latin letters, digits and brackets count as right to left as well.
        Assert.All(Enumerable.Range(0, layout.CharacterCount), i => Assert.True(layout.GetCharacter(i).RightToLeft));
        // Code points above 0x600 mark the Arabic cases. They are left out of the glyph comparison
        // below, which lays the visual string out as ordinary left-to-right text.
        if (!visual.Any(c => c > 0x600))
        {
            // The glyphs drawn, left to right, are those of the reading order, with its advances and kerning.
            var drawn = layout.Quads.ToArray().OrderBy(q => q.BottomLeft.X).ToArray();
            // Spaces have no quad, so they are removed from the expected string. The bracket case
            // also shows that brackets are drawn as stored, not mirrored.
            Assert.Equal(visual.Replace(" ", ""), string.Concat(drawn.Select(q => char.ConvertFromUtf32(layout.GetCharacter(q.Character).CodePoint))));
            var plain = TestFonts.Layout(headless, visual);
            // Equal glyph ids at equal positions mean the reversed text looks just like the same
            // words typed normally, and starts at the same left edge.
            Assert.Equal(plain.ShapedGlyphIds(), layout.ShapedGlyphIds());
            var plainDrawn = plain.Quads.ToArray().OrderBy(q => q.BottomLeft.X);
            Assert.Equal(plainDrawn.Select(q => MathF.Round(q.BottomLeft.X, 2)), drawn.Select(q => MathF.Round(q.BottomLeft.X, 2)));
        }
    }

    [Fact]
    public void AnOverrideKeepsArabicJoined()
    {
        using var headless = new HeadlessHost();
        // Both layouts hold the same word. Glyph ids differ between the joined and the isolated
        // form of a letter, so equal ids show that the override does not break the joining.
        var plain = TestFonts.Layout(headless, "سلام", font: TestFonts.Arabic);
        var overridden = TestFonts.Layout(headless, "سلام", font: TestFonts.Arabic);
        overridden.RightToLeftOverride = true;

        Assert.Equal(plain.ShapedGlyphIds(), overridden.ShapedGlyphIds());
        Assert.Equal(TestFonts.Visual(plain), TestFonts.Visual(overridden));
    }

    [Fact]
    public void ArabicJoinsAndRunsRightToLeft()
    {
        using var headless = new HeadlessHost();
        var word = TestFonts.Layout(headless, "سلام", font: TestFonts.Arabic);
        var joined = word.ShapedGlyphIds();

        // Shaping each letter alone gives its isolated form, to compare with the forms inside the
        // word.
        var isolated = "سلام".Select(letter => TestFonts.Layout(headless, letter.ToString(), font: TestFonts.Arabic).ShapedGlyphIds().Single()).ToArray();
        // Glyphs come in visual order: the first letter's initial form is the rightmost.
        Assert.NotEqual(isolated[0], joined[^1]);
        // Lam and alef become one ligature glyph.
        Assert.Equal(3, joined.Length);
        // The second letter, lam, must not appear in its isolated form, since the ligature
        // replaces it.
        Assert.DoesNotContain(isolated[1], joined);
        // Each character keeps its own position even where two share a glyph. The first letter
        // stands right of the last.
        Assert.True(word.GetCharacter(0).Origin.X > word.GetCharacter(3).Origin.X);
        Assert.True(word.GetCharacter(0).RightToLeft);
        // Right aligned, the first letter ends at the box's right edge.
        word.HorizontalAlignment = TextHorizontalAlignment.Right;
        word.Update();
        var first = word.GetCharacter(0);
        // The helper's box is 1000 wide. A right-to-left character's origin is still its left
        // side, so its right edge is origin plus advance.
        Assert.Equal(1000f, first.Origin.X + first.Advance, 0.01f);
    }

    [Fact]
    public void MissingGlyphsComeFromTheNextFontOfTheChain()
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "Tovaro مرحبا", font: TestFonts.Quicksand);

        // Each quad names the font its glyph came from, and Character leads back to the letter.
        // The test sets no fallbacks before this, so the Arabic font comes from the default chain.
        var textures = layout.Quads.ToArray().Select(q => (Letter: layout.GetCharacter(q.Character).CodePoint, q.Font.Name)).ToArray();
        Assert.All(textures.Where(x => x.Letter < 128), x => Assert.Equal(TestFonts.Quicksand, x.Name));
        Assert.All(textures.Where(x => x.Letter > 0x600), x => Assert.Equal(TestFonts.Arabic, x.Name));
        // Six Latin and five Arabic letters. The space has no quad.
        Assert.Equal(11, textures.Length);

        // With no fallback the letters show as the font's missing glyph, and that is logged.
        var lines = new List<string>();
        // Subscribed only now, so the lines collected come from the layout without fallbacks.
        headless.Host.Console.MessageReceived += (text, _, _) => lines.Add(text);
        layout.SetFallbacks(Array.Empty<string>());
        layout.Update();
        Assert.All(layout.Quads.ToArray(), q => Assert.Equal(TestFonts.Quicksand, q.Font.Name));
        // U+0645 is meem, the first letter of the Arabic word.
        Assert.Contains(lines, x => x.Contains("U+0645"));
    }

    [Fact]
    public void RichTextColoursRunsAndBoldUsesTheBoldFace()
    {
        using var headless = new HeadlessHost();
        var lines = new List<string>();
        // Subscribed before the layout is made, because the tags are already read and the bad
        // colour logged inside the helper.
        headless.Host.Console.MessageReceived += (text, _, _) => lines.Add(text);
        var layout = TestFonts.Layout(headless, "a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e <b>B</b> <i>x</i> <color=#GG0000>y");
        layout.Color = new Color(1, 1, 1, 0.5f);
        layout.Update();

        string Plain()
        {
            var chars = new char[layout.CharacterCount];
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = (char)layout.GetCharacter(i).CodePoint;
            }
            return new string(chars);
        }

        // Unknown tags and a malformed colour stay as text; the malformed colour is logged.
        Assert.Equal("abcde B <i>x</i> <color=#GG0000>y", Plain());
        // The log names the tag, so the mistake can be found in the text.
        Assert.Contains(lines, x => x.Contains("color=#GG0000"));
        Assert.Equal(new Color(1, 1, 1, 0.5f), layout.GetCharacter(0).Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.GetCharacter(1).Color);
        // A tag's alpha is multiplied by the layout's: hex 80 is 128, and 128 / 255 * 0.5 is about
        // 0.25. The inner tag replaces the outer colour, and its end brings the red back for d.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f * 0.5f), layout.GetCharacter(2).Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.GetCharacter(3).Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), layout.GetCharacter(4).Color);
        // Indices count the characters left after the tags are taken out: abcde are 0 to 4, the
        // space is 5 and the B is 6.
        var quadOfB = layout.Quads.ToArray().Single(q => q.Character == 6);
        Assert.Equal(TestFonts.SansBold, quadOfB.Font.Name);
        Assert.Equal(layout.GetCharacter(1).Color, layout.Quads.ToArray().Single(q => q.Character == 1).Color);

        layout.RichText = false;
        layout.Update();
        // With rich text off the same string keeps its tags as characters.
        Assert.StartsWith("a<color=#FF0000>b", Plain());
    }

    [Fact]
    public void MaxVisibleCharactersHidesTheRestWithoutARelayout()
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "ab cd\nef");
        // Eight characters, but the space and the line break have no quads.
        Assert.Equal(6, layout.Quads.Length);
        var arranged = layout.ArrangeCount;

        layout.MaxVisibleCharacters = 4;
        layout.Update();
        // The limit counts characters, not quads. The first four are a, b, the space and c, so
        // three quads remain, and c keeps its index 3.
        Assert.Equal(new[] { 0, 1, 3 }, layout.Quads.ToArray().Select(q => q.Character));
        // IsVisible tells whether the character has something to draw in the layout. The limit
        // does not change it.
        Assert.True(layout.GetCharacter(6).IsVisible);
        layout.MaxVisibleCharacters = 0;
        layout.Update();
        Assert.Equal(0, layout.Quads.Length);
        Assert.Equal(arranged, layout.ArrangeCount);
    }

    [Fact]
    public void AutoSizePicksTheLargestSizeThatFits()
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "A long line of words that will need several lines in a small box", width: 300, height: 120);
        layout.AutoSize = true;
        layout.MinFontSize = 8;
        layout.MaxFontSize = 60;
        layout.Update();

        var size = layout.ResolvedFontSize;
        Assert.InRange(size, 8f, 40f);
        // The height is the binding limit here, as wrapping already keeps the lines within the
        // width.
        Assert.True(layout.ContentHeight <= 120f);
        Assert.False(layout.IsTruncated);
        layout.AutoSize = false;
        layout.FontSize = size + 1;
        // Under the default overflow, lines past the box are kept and IsTruncated stays false.
        // Truncate makes it tell whether the text fits, and one size above the chosen one must
        // not.
        layout.Overflow = TextOverflow.Truncate;
        layout.Update();
        Assert.True(layout.IsTruncated);

        layout.AutoSize = true;
        layout.Text = "Short";
        layout.Update();
        // A short word would fit at more than 60, so MaxFontSize caps it.
        Assert.Equal(60f, layout.ResolvedFontSize);
        // A word that cannot fit even at the minimum stays at the minimum.
        layout.Text = new string('W', 200);
        layout.Update();
        Assert.Equal(8f, layout.ResolvedFontSize);
    }

    [Fact]
    public void TruncationDropsLinesAndTheEllipsisEndsTheLastOne()
    {
        using var headless = new HeadlessHost();
        var width = WidthOf(headless, "one two") + 1;
        // Two lines of 32 px Noto Sans fit in 100.
        var layout = TestFonts.Layout(headless, "one two three four five six seven", width: width, height: 100);
        Assert.True(layout.LineCount > 2);
        Assert.False(layout.IsTruncated);

        layout.Overflow = TextOverflow.Truncate;
        layout.Update();
        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.IsTruncated);
        // A dropped character still counts in CharacterCount but has line -1.
        Assert.Equal(-1, layout.GetCharacter(layout.CharacterCount - 1).Line);
        Assert.True(layout.ContentHeight <= 100f);
        var truncatedQuads = layout.Quads.Length;

        layout.Overflow = TextOverflow.Ellipsis;
        layout.Update();
        var quads = layout.Quads.ToArray();
        var ellipsis = quads[^1];
        // The ellipsis has no character of its own. Its quad carries the index of the last
        // character kept, so that index occurs twice.
        Assert.Equal(2, quads.Count(q => q.Character == ellipsis.Character));
        Assert.Equal(1, layout.GetCharacter(ellipsis.Character).Line);
        Assert.True(ellipsis.TopRight.X <= width);
        // Room for the ellipsis may cost some letters, so at most one quad is added to the
        // truncated text.
        Assert.True(quads.Length <= truncatedQuads + 1);

        // Without wrapping a too wide line is cut where it meets the ellipsis.
        layout.Wrap = false;
        layout.Update();
        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Quads.ToArray().Max(q => q.TopRight.X) <= width);
        Assert.Equal(-1, layout.GetCharacter(10).Line);
        Assert.Equal(0, layout.GetCharacter(0).Line);
    }

    [Fact]
    public void ACharacterModifierScalesAndMovesOnlyItsQuad()
    {
        // In abc each letter has one quad, so quad and character indices agree.
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "abc");
        var before = layout.Quads.ToArray();
        var character = layout.GetCharacter(1);
        var arranged = layout.ArrangeCount;

        layout.SetModifier(1, new TextCharacterModifier(new Vector2(2, 3), new Vector2(5, -1), new Color(1, 0, 0)));
        layout.Update();
        var after = layout.Quads.ToArray();

        Assert.Equal(before[0], after[0]);
        Assert.Equal(before[2], after[2]);
        var centre = TestFonts.Centre(character);
        var moved = after[1];
        // The scale works about the quad's centre, then the offset is added. A left edge 8 left of
        // the centre ends at -16 + 5 = -11 from it, and a top 10 above it at 30 - 1 = 29.
        Assert.Equal(centre.X + (character.BottomLeft.X - centre.X) * 2 + 5, moved.BottomLeft.X, 0.01f);
        Assert.Equal(centre.Y + (character.TopRight.Y - centre.Y) * 3 - 1, moved.TopRight.Y, 0.01f);
        Assert.Equal(new Color(1, 0, 0), moved.Color);
        // Modifiers are applied to arranged quads, so an effect can change them in each frame
        // without arranging the text again.
        Assert.Equal(arranged, layout.ArrangeCount);
        // The character's own info keeps the quad before the modifier.
        Assert.Equal(character.BottomLeft, layout.GetCharacter(1).BottomLeft);

        layout.Text = "abd";
        layout.Update();
        // A new text clears the modifiers, even that of the b, which is the same in both texts.
        Assert.True(layout.GetModifier(1).IsIdentity);
    }

    [Fact]
    public void NothingIsDoneAgainOrAllocatedWhenNothingChanged()
    {
        using var headless = new HeadlessHost();
        var layout = TestFonts.Layout(headless, "Score <color=#FFCC00>1200</color> مرحبا");
        var text = layout.Text;
        // An equal string in another object, so the setter has to compare contents and not
        // references.
        var copy = new string(text.AsSpan());
        var counts = (layout.ShapeCount, layout.ArrangeCount, layout.MeshCount);

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            layout.Text = copy;
            layout.FontName = TestFonts.Sans;
            layout.FontSize = 32;
            layout.Color = Color.White;
            // These are the values the helper already set. A setter that marked the layout as
            // changed without comparing would make Update return true.
            layout.Box = new Rect(0, -500, 1000, 500);
            Assert.False(layout.Update());
            _ = layout.Quads.Length;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(counts, (layout.ShapeCount, layout.ArrangeCount, layout.MeshCount));

        // A box change arranges again without shaping.
        layout.Box = new Rect(0, -500, 900, 500);
        // Shaping depends on text and font, not on the box, so only the arranging runs once more.
        Assert.True(layout.Update());
        Assert.Equal(counts.ShapeCount, layout.ShapeCount);
        Assert.Equal(counts.ArrangeCount + 1, layout.ArrangeCount);
    }

    [Fact]
    public void AMissingFontIsLoggedAndTheDefaultFontStandsIn()
    {
        using var headless = new HeadlessHost();
        var lines = new List<string>();
        headless.Host.Console.MessageReceived += (text, _, _) => lines.Add(text);
        var layout = TestFonts.Layout(headless, "Hi", font: "NoSuchFont");
        Assert.Equal(2, layout.Quads.Length);
        Assert.Equal(TestFonts.Sans, layout.Quads[0].Font.Name);
        // The failed lookup gives exactly one message that names the font.
        Assert.Single(lines, x => x.Contains("NoSuchFont"));

        // Without any font the text draws nothing and says so once.
        var bare = new TextLayout(new HeadlessHost().Host.Fonts) { Text = "Hi" };
        bare.Update();
        bare.Text = "Ho";
        bare.Update();
        Assert.Equal(0, bare.Quads.Length);
        Assert.Equal(2, bare.CharacterCount);
    }

    [Fact]
    public void TheCaretFollowsTheTextDirection()
    {
        using var headless = new HeadlessHost();
        var latin = TestFonts.Layout(headless, "ab");
        // A caret index lies between characters: 2 is behind the second one, at its origin plus
        // advance.
        latin.GetCaret(2, out var end, out var height);
        var b = latin.GetCharacter(1);
        Assert.Equal(b.Origin.X + b.Advance, end.X, 0.01f);
        Assert.True(height > 30f);

        var arabic = TestFonts.Layout(headless, "مرحبا");
        arabic.HorizontalAlignment = TextHorizontalAlignment.Right;
        // Update is not called after the alignment change, so GetCaret has to bring the layout up
        // to date itself.
        arabic.GetCaret(0, out var start, out _);
        arabic.GetCaret(5, out var after, out _);
        // In right-to-left text the caret before the first letter is at the right edge, and behind
        // the fifth it is further left.
        Assert.Equal(1000f, start.X, 0.01f);
        Assert.True(after.X < start.X - 50);

        var empty = TestFonts.Layout(headless, "");
        empty.HorizontalAlignment = TextHorizontalAlignment.Centre;
        empty.GetCaret(0, out var middle, out _);
        // An empty text has no character to measure from, so the caret takes the place where an
        // empty line would be aligned: the middle of 1000.
        Assert.Equal(500f, middle.X, 0.01f);
    }

    [Fact]
    public void WithoutTheShaperGlyphsArePlacedOneByOneInTheRightOrder()
    {
        using var headless = new HeadlessHost();
        TestFonts.AddTo(headless.Host);
        // Switched off before the first layout is made, so that none of the text goes through the
        // shaper.
        headless.Host.Fonts.Shaper.Disabled = true;
        var layout = TestFonts.Layout(headless, "AV مرحبا 12");

        // The order by direction does not depend on the shaper: the number after the Arabic word
        // still stands left of it.
        Assert.Equal("AV 12 ابحرم", TestFonts.Visual(layout));
        Assert.Equal(new[] { "AV", "مرحبا 12" }, TestFonts.Lines(TestFonts.Layout(headless, "AV مرحبا 12", width: WidthOf(headless, "مرحبا 12") + 1)));
        // Kerning still applies between the two capitals.
        var a = layout.GetCharacter(0);
        // The right side is the plain advance of A, scaled to size 32. Kerning pulls the V closer,
        // which shows as a smaller advance on the A.
        Assert.True(a.Advance < headless.Host.Fonts.Get(TestFonts.Sans).GlyphAdvance(headless.Host.Fonts.Get(TestFonts.Sans).GlyphIndex('A')) * 32f / 1000f);
    }

    [Fact]
    public void CharacterQueriesOnANeverLaidOutTextSeeTheNewLayout()
    {
        using var headless = new HeadlessHost();
        TestFonts.AddTo(headless.Host);
        // Built directly, because TestFonts.Layout would already have called Update.
        var layout = new TextLayout(headless.Host.Fonts) { Text = "Hi", FontName = TestFonts.Sans, FontSize = 32, Box = new Rect(0, -100, 400, 100) };
        // No Update and no draw before the first query.
        var first = layout.GetCharacter(0);
        Assert.True(first.IsVisible);
        // The modifiers are touched while the text has two characters. After the longer text is
        // set, index 40 exists only if the query lays the text out anew first.
        layout.SetModifier(1, layout.GetModifier(1));
        layout.Text = "A line well past the first buffer of characters";
        Assert.True(layout.GetCharacter(40).IsVisible);
    }
}
