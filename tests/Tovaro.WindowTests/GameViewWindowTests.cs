/*
 * Checks which values the --language option accepts, then compares the loading game view at frame
 * 30 with one reference picture per language. The option test only parses arguments, so it needs
 * no display; the picture test launches the game and is skipped without one.
 */
using Tovaro.Engine.MonoGame;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>The game view with its loading view over it, left to right in German and right to left in Arabic.</summary>
public sealed class GameViewWindowTests
{
    private readonly ITestOutputHelper _output;

    public GameViewWindowTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("German", true)]
    [InlineData("arabic", true)]
    [InlineData("../German", false)]
    [InlineData("Deutsch Sprache", false)]
    [InlineData("", false)]
    public void LanguageOptionTakesOnlyALanguageName(string language, bool isValid)
    {
        var isParsed = WindowOptions.TryParse(new[] { "--scene", "game-view", "--language", language, "--seed", "3" }, out var options, out var error);

        Assert.Equal(isValid, isParsed);
        if (isValid)
        {
            // The language comes back exactly as typed: "arabic" keeps its lower case.
            Assert.Equal((language, "game-view", 3), (options.Language, options.Scene, options.Seed));
        }
        else
        {
            // A refused value must be reported with the option's name, so the error points at the
            // right argument.
            Assert.Contains("--language", error);
        }
        // With no arguments parsing still succeeds, and a null language means none was asked for.
        Assert.True(WindowOptions.TryParse(Array.Empty<string>(), out var defaults, out _));
        Assert.Null(defaults.Language);
    }

    [SkippableTheory]
    [InlineData("German", "game-view-german.png")]
    [InlineData("Arabic", "game-view-arabic.png")]
    public void TheLoadingGameViewLooksLikeItsReference(string language, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The game view in " + language, new[] { "--scene", "game-view", "--language", language }, 30, reference);
    }
}
