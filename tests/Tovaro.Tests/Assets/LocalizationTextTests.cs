using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.Tests.Core;
using static Tovaro.Tests.Assets.LocalizationFixture;

namespace Tovaro.Tests.Assets;

/// <summary>The game's text component in a right-to-left language and in a left-to-right one.</summary>
public sealed class LocalizationTextTests
{
    private const string kArabic = "مرحبا بالعالم";

    private static readonly Tovaro.Config.GameConfig kConfig = NewConfig(
        Language("English", ("isRightToLeft", "false")),
        Language("Arabic", ("isRightToLeft", "true")));

    [Fact]
    public void ArabicTextIsLaidOutRightToLeft()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        fixture.Start(kConfig, "Arabic");
        var text = NewText(fixture.Host);

        text.Text = kArabic;
        text.ForceMeshUpdate();

        Assert.True(LocalizationManager.IsRightToLeft);
        Assert.False(text.RightToLeftOverride);
        Assert.Equal(kArabic, text.Text);
        var first = text.GetCharacter(0);
        var last = text.GetCharacter(text.CharacterCount - 1);
        Assert.True(first.RightToLeft);
        Assert.True(first.Origin.X > last.Origin.X, $"first {first.Origin.X}, last {last.Origin.X}");
        Assert.Equal(Reversed(kArabic), Reads(text));
    }

    [Fact]
    public void EnablingTakesTheMainFontAndEnglishStaysLeftToRight()
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        var manager = fixture.Start(kConfig);
        var text = NewText(fixture.Host, active: false);
        text.Font = fixture.Host.Resources.Load<Font>("Fonts/Quicksand-Bold");
        text.SceneObject.SetActive(true);

        text.Text = kArabic;

        Assert.Same(manager.MainFont, text.Font);
        Assert.False(text.RightToLeft);
    }

    // Under a right-to-left language, only a lone Latin word on a face without shaping of its own is stored
    // reversed and shown right to left; what the player reads is always the value the game wrote.
    [Theory]
    [InlineData("Latinotype-Test", "Hello", "olleH", true)]
    [InlineData("Latinotype-Test", "Hello!", "!olleH", true)]
    [InlineData("Latinotype-Test", "(x12)", ")21x(", true)]
    [InlineData("Latinotype-Test", "Hello World", "Hello World", false)]
    [InlineData("NotoSans-Regular", "Hello", "Hello", false)]
    [InlineData("Latinotype-Test", kArabic, kArabic, false)]
    public void PlayerReadsTheValueInEveryDirection(string fontName, string value, string stored, bool isOverride)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        var manager = fixture.Start(kConfig, "Arabic");
        // The language's main font, so that enabling keeps it.
        manager.MainFont = Font.FromBytes(fontName, fixture.Host.Resources.LoadBytes("Fonts/NotoSans-Regular"));
        var text = NewText(fixture.Host);
        text.Font = manager.MainFont;

        text.Text = value;

        Assert.Equal(stored, text.Text);
        Assert.Equal(isOverride, text.RightToLeftOverride);
        Assert.False(text.RightToLeft);
        var reads = value == kArabic ? Reversed(kArabic) : value;
        Assert.Equal(reads, Reads(text));
        Assert.Equal(reads.Replace(" ", ""), Drawn(text));
        // Enabled again (a window shown a second time), the stored letters are not reversed back.
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal(stored, text.Text);
        Assert.Equal(reads, Reads(text));
        Assert.True(TextOverride.IsMatch("Hello\n (2)"));
        Assert.False(TextOverride.IsMatch(kArabic));
    }

    // Latin words and numbers in an Arabic UI read as written: a right-to-left paragraph would move the
    // exclamation mark, a leading number and the ellipsis to the wrong end.
    [Theory]
    [InlineData("Hello World!")]
    [InlineData("5 Lives")]
    [InlineData("12:30")]
    [InlineData("Level 3 of 10")]
    public void LeftToRightValuesGetALeftToRightParagraphUnderArabic(string value)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        fixture.Start(kConfig, "Arabic");
        var text = NewText(fixture.Host);

        text.Text = value;

        Assert.Equal(value, Reads(text));
        Assert.False(text.GetCharacter(0).RightToLeft);

        text.Wrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        text.Text = string.Concat(Enumerable.Repeat(value + " ", 30));
        text.ForceMeshUpdate();
        Assert.True(text.Layout.IsTruncated);
        Assert.Equal(0, text.Layout.Quads.ToArray().OrderBy(q => q.BottomLeft.X).First().Character);
    }

    /// <summary>The first line's characters from left to right on screen.</summary>
    private static string Reads(TextOverride text)
    {
        text.ForceMeshUpdate();
        var shown = Enumerable.Range(0, text.CharacterCount).Select(text.GetCharacter)
            .Where(c => c.Line == 0 && c.Advance > 0).OrderBy(c => c.Origin.X);
        return string.Concat(shown.Select(c => char.ConvertFromUtf32(c.CodePoint))).Trim();
    }

    /// <summary>The letters of the glyphs drawn, from left to right on screen.</summary>
    private static string Drawn(TextOverride text)
    {
        text.ForceMeshUpdate();
        var quads = text.Layout.Quads.ToArray().OrderBy(q => q.BottomLeft.X);
        return string.Concat(quads.Select(q => char.ConvertFromUtf32(text.GetCharacter(q.Character).CodePoint)));
    }

    private static string Reversed(string value) => new(value.Reverse().ToArray());

    private static TextOverride NewText(Host host, bool active = true)
    {
        var node = host.CreateObject("Text");
        node.SetActive(active);
        node.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(600, 80);
        var text = node.AddComponent<TextOverride>();
        text.FontSize = 32;
        return text;
    }
}
