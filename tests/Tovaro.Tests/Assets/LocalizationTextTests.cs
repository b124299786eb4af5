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
        Assert.True(text.RightToLeft);
        Assert.Equal(kArabic, text.Text);
        var first = text.GetCharacter(0);
        var last = text.GetCharacter(text.CharacterCount - 1);
        Assert.True(first.RightToLeft);
        Assert.True(first.Origin.X > last.Origin.X, $"first {first.Origin.X}, last {last.Origin.X}");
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

    [Theory]
    [InlineData("Latinotype-Test", "Hello!", "!olleH")]
    [InlineData("Latinotype-Test", "Hello world", "Hello world")]
    [InlineData("Latinotype-Test", kArabic, kArabic)]
    [InlineData("NotoSans-Regular", "Hello!", "Hello!")]
    public void LatinWordOnAFaceWithoutShapingIsStoredReversed(string fontName, string value, string stored)
    {
        using var log = new LogScope();
        using var fixture = new LocalizationFixture();
        fixture.Start(kConfig, "Arabic");
        var text = NewText(fixture.Host);
        text.Font = Font.FromBytes(fontName, fixture.Host.Resources.LoadBytes("Fonts/NotoSans-Regular"));

        text.Text = value;

        Assert.Equal(stored, text.Text);
        Assert.True(text.RightToLeft);
        Assert.True(TextOverride.IsMatch("Hello\n (2)"));
        Assert.False(TextOverride.IsMatch(kArabic));
    }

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
