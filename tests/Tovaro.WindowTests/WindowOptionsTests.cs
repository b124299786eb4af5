/*
 * Exercises the window's command line, from raw arguments to a filled WindowOptions or an error
 * text. Most tests call WindowOptions.TryParse in process and read back the options, or look for
 * words a user needs in the refusal. The language takes two steps, since TryParse accepts a name
 * that only CheckLanguage, given the configured languages, can refuse. Two tests launch the game
 * itself through DesktopProcess to show that both steps are wired into its start, each with a data
 * folder of its own that is removed afterwards.
 */
using Tovaro.Engine.MonoGame;

namespace Tovaro.WindowTests;

public sealed class WindowOptionsTests
{
    /// <summary>
    /// Must agree in names and order with the configuration the launched game reads, because the
    /// process test below expects the same "English, German, Arabic" in its output.
    /// </summary>
    private static readonly string[] kLanguages = { "English", "German", "Arabic" };
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void NoArgumentsGiveAMeasuredRunInTheDefaultWindow()
    {
        // The error goes in as the assertion's message, so an unexpected refusal shows the
        // parser's own reason.
        Assert.True(WindowOptions.TryParse(Array.Empty<string>(), out var options, out var error), error);
        // Null marks an option that was not given, which keeps it apart from a given number; the
        // seed, for one, may be negative.
        Assert.Null(options.FixedDelta);
        Assert.Null(options.Seed);
        Assert.Null(options.ExitAfterFrame);
        Assert.Null(options.DataPath);
        Assert.Empty(options.Captures);
        Assert.Empty(options.Taps);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.Equal("game", options.Scene);
    }

    [Theory]
    [InlineData("game")]
    [InlineData("kit-sample")]
    [InlineData("bench-kit")]
    [InlineData("bench-compare")]
    [InlineData("empty-window")]
    [InlineData("rooms")]
    [InlineData("lobby")]
    public void EveryKnownSceneParsesAndKeepsTheOtherOptions(string scene)
    {
        // The capture at frame 45 lies inside the 46 frames of the run; a later one would be
        // refused for the exit frame, whatever the scene.
        var ok = WindowOptions.TryParse(new[]
        {
            "--fixed-dt", "0.016666", "--scene", scene, "--seed", "1", "--capture", "45:/tmp/kit.png", "--exit-after", "46",
        }, out var options, out var error);

        Assert.True(ok, error);
        Assert.Equal(scene, options.Scene);
        Assert.Equal(0.016666, options.FixedDelta);
        Assert.Equal(1, options.Seed);
        Assert.Equal(46, options.ExitAfterFrame);
        Assert.Equal(new[] { new CaptureRequest(45, "/tmp/kit.png") }, options.Captures);
        // The joined "--scene=name" form has to give the same result as the two separate arguments
        // above.
        Assert.True(WindowOptions.TryParse(new[] { "--scene=" + scene }, out options, out error), error);
        Assert.Equal(scene, options.Scene);
    }

    [Fact]
    public void AReproducibleRunParsesEveryOption()
    {
        // Mixes separate and joined values on purpose. "-7" counts as a value although it starts
        // with a dash, and the first colon of a capture ends the frame number, so
        // "5:C:\shots\early.PNG" gives frame 5 and a path that still holds its drive colon. The
        // PNG ending is accepted in capitals too.
        var ok = WindowOptions.TryParse(new[]
        {
            "--fixed-dt", "0.016666", "--seed", "-7", "--capture", "30:/tmp/a b/splash.png",
            "--capture=5:C:\\shots\\early.PNG", "--exit-after", "31", "--data-path", "/tmp/data",
            "--width", "1600", "--height=900",
        }, out var options, out var error);

        Assert.True(ok, error);
        Assert.Equal(0.016666, options.FixedDelta);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(31, options.ExitAfterFrame);
        Assert.Equal("/tmp/data", options.DataPath);
        Assert.Equal((1600, 900), (options.Width, options.Height));
        // Repeated captures keep their order; the path keeps its own colons and spaces.
        Assert.Equal(new[] { new CaptureRequest(30, "/tmp/a b/splash.png"), new CaptureRequest(5, "C:\\shots\\early.PNG") }, options.Captures);
    }

    [Fact]
    public void The_lobby_scene_takes_the_country_it_opens_on()
    {
        Assert.True(WindowOptions.TryParse(new[] { "--scene", "lobby", "--map", "italy" }, out var options, out var error), error);

        // The country comes back as typed, in lower case here; parsing does not change its
        // spelling.
        Assert.Equal(("lobby", "italy"), (options.Scene, options.Map));
        Assert.Contains("--map", WindowOptions.kUsage);
    }

    [Fact]
    public void Boosters_are_names_separated_by_commas_in_the_order_given()
    {
        // The space after the first comma is trimmed, while "doublecoins" keeps the case it was
        // given in.
        Assert.True(WindowOptions.TryParse(new[] { "--boosters", "BurnProofer, doublecoins,EasyCombo" }, out var options, out var error), error);

        Assert.Equal(new[] { "BurnProofer", "doublecoins", "EasyCombo" }, options.Boosters);
        Assert.Contains("--boosters", WindowOptions.kUsage);
    }

    /// <summary>
    /// The third value of a row is text the error must contain: the option's name, or something
    /// more helpful such as the expected form or the allowed range. Pixels count from zero, so in
    /// the default 1280x720 window the tap 5:1280,10 is one past the last column, 1279. "0,016"
    /// fails because a comma is no decimal point, and 99999999999 does not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt", "0", "--fixed-dt")]
    [InlineData("--fixed-dt", "-0.1", "--fixed-dt")]
    [InlineData("--fixed-dt", "NaN", "--fixed-dt")]
    [InlineData("--fixed-dt", "2", "--fixed-dt")]
    [InlineData("--fixed-dt", "0,016", "--fixed-dt")]
    [InlineData("--seed", "one", "--seed")]
    [InlineData("--seed", "99999999999", "--seed")]
    [InlineData("--capture", "30", "--capture")]
    [InlineData("--capture", ":a.png", "--capture")]
    [InlineData("--capture", "30:", "--capture")]
    [InlineData("--capture", "0:a.png", "--capture")]
    [InlineData("--capture", "x:a.png", "--capture")]
    [InlineData("--capture", "30:shot.jpg", "PNG")]
    [InlineData("--tap", "30", "FRAME:X,Y")]
    [InlineData("--tap", "0:10,10", "--tap")]
    [InlineData("--tap", "5:1280,10", "X from 0 to 1279")]
    [InlineData("--tap", "5:10,720", "Y from 0 to 719")]
    [InlineData("--tap", "5:-1,10", "--tap")]
    [InlineData("--tap", "5:10.5,10", "--tap")]
    [InlineData("--tap", "5:10,10,10", "--tap")]
    [InlineData("--tap", "5:,10", "--tap")]
    [InlineData("--tap", "5,10:10", "--tap")]
    [InlineData("--tap", "5:10;10", "--tap")]
    [InlineData("--exit-after", "0", "--exit-after")]
    [InlineData("--exit-after", "+3", "--exit-after")]
    [InlineData("--data-path", " ", "--data-path")]
    [InlineData("--data-path", "--seed", "'--seed'")]
    [InlineData("--data-path=--exit-after", "", "'--exit-after'")]
    [InlineData("--width", "10", "--width")]
    [InlineData("--height", "100000", "--height")]
    [InlineData("--colour", "red", "--colour")]
    [InlineData("--scene", "worldmap", "kit-sample")]
    [InlineData("--scene", "Kit-Sample", "--scene")]
    [InlineData("--scene", "", "--scene")]
    [InlineData("--restaurant", "Pizza/../x", "--restaurant")]
    [InlineData("--map", "Italy/../x", "--map")]
    [InlineData("--map", "", "--map")]
    [InlineData("--boosters", "EasyCombo,,DoubleCoins", "--boosters")]
    [InlineData("--boosters", "Easy Combo", "--boosters")]
    [InlineData("--boosters", "1", "--boosters")]
    public void ABadValueIsRefusedNamingTheOption(string name, string value, string mentioned)
    {
        // A name that already holds '=' is the whole argument and the row's value is left out.
        // Otherwise the value is passed even when it is empty, so "--scene" followed by "" tests
        // an empty value, not a missing one.
        var args = name.Contains('=') ? new[] { name } : new[] { name, value };
        Assert.False(WindowOptions.TryParse(args, out var options, out var error));
        // A refusal leaves no half-filled options behind, so callers have to look at the result
        // before they read them.
        Assert.Null(options);
        Assert.Contains(mentioned, error);
    }

    [Theory]
    [InlineData("--seed")]
    [InlineData("--capture")]
    [InlineData("--fixed-dt")]
    [InlineData("--scene")]
    public void AnOptionAtTheEndWithoutItsValueIsRefused(string name)
    {
        // The valid width comes first, so the refusal can only be about the last option.
        Assert.False(WindowOptions.TryParse(new[] { "--width", "800", name }, out _, out var error));
        Assert.Contains(name + " needs a value", error);
    }

    [Fact]
    public void ACaptureAfterTheLastFrameIsRefusedBecauseItWouldNeverBeTaken()
    {
        // Frame 40 lies past the last frame, 31. The second call sets the boundary: a capture on
        // the last frame itself is still taken.
        Assert.False(WindowOptions.TryParse(new[] { "--capture", "40:late.png", "--exit-after", "31" }, out _, out var error));
        Assert.Contains("40", error);
        Assert.True(WindowOptions.TryParse(new[] { "--capture", "31:last.png", "--exit-after", "31" }, out _, out error), error);
    }

    [Fact]
    public void TapsKeepTheirOrderAndReachTheScreensEdges()
    {
        // The taps are the opposite corners of the default window, two of them on the same frame,
        // and are not sorted: 250 stays ahead of 12. The run ends at 251 because the tap at 250
        // still needs a frame for its release.
        var ok = WindowOptions.TryParse(new[] { "--tap", "250:932,188", "--tap=12:0,0", "--tap", "12:1279,719", "--exit-after", "251" },
            out var options, out var error);

        Assert.True(ok, error);
        Assert.Equal(new[] { new TapRequest(250, 932, 188), new TapRequest(12, 0, 0), new TapRequest(12, 1279, 719) }, options.Taps);
    }

    [Fact]
    public void ATapWhoseReleaseComesAfterTheLastFrameIsRefused()
    {
        // A tap is released one frame after it is pressed. Pressed at 31 it would end at 32, past
        // the last frame; pressed at 30 it ends at 31, which just fits.
        Assert.False(WindowOptions.TryParse(new[] { "--tap", "31:10,10", "--exit-after", "31" }, out _, out var error));
        Assert.Contains("--tap 31", error);
        Assert.True(WindowOptions.TryParse(new[] { "--tap", "30:10,10", "--exit-after", "31" }, out _, out error), error);
    }

    // Any scene: the language is the game's, not one screen's.
    [Theory]
    [InlineData("game", "arabic", "Arabic")]
    [InlineData("game-view", "GERMAN", "German")]
    [InlineData("kit-sample", "English", "English")]
    public void ALanguageOfTheConfigurationIsTakenInItsSpelling(string scene, string given, string language)
    {
        Assert.True(WindowOptions.TryParse(new[] { "--scene", scene, "--language", given }, out var options, out var error), error);

        // Null means no problem. The call also replaces the typed name with the configured
        // spelling, "arabic" becoming "Arabic", so it has to run before Language is read below.
        Assert.Null(options.CheckLanguage(kLanguages));
        Assert.Equal((scene, language), (options.Scene, options.Language));
        Assert.True(WindowOptions.TryParse(Array.Empty<string>(), out var defaults, out _));
        // Without the option the check passes as well and Language stays null, so no choice is
        // made up for the user.
        Assert.Null(defaults.CheckLanguage(kLanguages));
        Assert.Null(defaults.Language);
    }

    /// <summary>
    /// "Englis" shows that the beginning of a configured name is not enough for a match.
    /// </summary>
    [Theory]
    [InlineData("French")]
    [InlineData("Englis")]
    public void ALanguageOutsideTheConfigurationIsRefusedNamingTheChoices(string given)
    {
        // Parsing succeeds here because TryParse is not told which languages exist.
        Assert.True(WindowOptions.TryParse(new[] { "--language", given }, out var options, out var error), error);

        var problem = options.CheckLanguage(kLanguages);

        Assert.Contains("--language", problem);
        Assert.Contains("English, German, Arabic", problem);
        Assert.Contains(given, problem);
    }

    [Fact]
    public void TheGameRefusesALanguageItsConfigurationLacksBeforeItStarts()
    {
        using var data = new TemporaryFolder();

        // Unlike the next test this one does not ask for a display, so the refusal has to come
        // before the game needs one. The exit frame keeps the run short should the language be
        // accepted after all.
        var run = DesktopProcess.Run(new[] { "--verbose", "--language", "Klingon", "--exit-after", "5", "--data-path", data.Path }, kTimeout);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--language needs one of English, German, Arabic, not 'Klingon'", run.Output);
        // The run is verbose, so a state change would be expected in the output; its absence
        // stands for a game that never began.
        Assert.DoesNotContain("Change state", run.Output);
    }

    [SkippableFact]
    public void TheGameStartsInTheLanguageGiven()
    {
        // Comes first, so that no process is launched when the display requirement is not met.
        DesktopProcess.RequireDisplay();
        using var data = new TemporaryFolder();

        // At 0.016666 seconds a frame, 240 frames are about 4 seconds of game time, in which the
        // start language has to be logged. The lower-case name shows that the configured spelling
        // reaches the game.
        var run = DesktopProcess.Run(new[] { "--verbose", "--fixed-dt", "0.016666", "--seed", "1", "--language", "german", "--exit-after", "240", "--data-path", data.Path }, kTimeout);

        Assert.True(run.ExitCode == 0, "The game exited with " + run.ExitCode + ".\n" + run.Output);
        Assert.Contains("Start language German", run.Output);
    }

    [Fact]
    public void HelpIsNotAnErrorAndNamesEveryScene()
    {
        // Help makes parsing succeed, so a caller has to test ShowHelp as well as the result.
        Assert.True(WindowOptions.TryParse(new[] { "--help" }, out var options, out _));
        Assert.True(options.ShowHelp);
        Assert.Contains("--tap FRAME:X,Y", WindowOptions.kUsage);
        Assert.Contains("--verbose", WindowOptions.kUsage);
        // Single throws unless exactly one usage line starts with "--scene", so the scene names
        // must stay together on that line when the usage text is edited.
        var sceneLine = WindowOptions.kUsage.Split('\n').Single(line => line.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
        Assert.All(WindowOptions.kScenes, scene => Assert.Contains(scene, sceneLine));
    }

    [Theory]
    [InlineData("--verbose")]
    [InlineData("--autoplay")]
    public void AFlagTakesNoValueAndLeavesTheOtherOptionsAlone(string flag)
    {
        // Reads both flags together, so each comparison also proves that the flag not given stayed
        // off.
        static (bool Verbose, bool Autoplay) Flags(WindowOptions options) => (options.Verbose, options.Autoplay);

        // If the flag took a value it would swallow "--seed" here, and the seed check below would
        // fail.
        Assert.True(WindowOptions.TryParse(new[] { flag, "--seed", "3", "--scene", "scripted-win" }, out var options, out var error), error);
        Assert.Equal((flag == "--verbose", flag == "--autoplay"), Flags(options));
        Assert.Equal((3, "scripted-win"), (options.Seed, options.Scene));
        // At the end of the line a flag must not be refused for lacking a value, as the options
        // above are.
        Assert.True(WindowOptions.TryParse(new[] { "--seed", "3", flag }, out options, out error), error);
        Assert.Equal((flag == "--verbose", flag == "--autoplay"), Flags(options));
        Assert.Contains(flag, WindowOptions.kUsage);
        Assert.True(WindowOptions.TryParse(Array.Empty<string>(), out options, out _));
        Assert.Equal((false, false), Flags(options));
    }

    /// <summary>
    /// Only names a folder and removes it at the end; creating it is left to the launched game.
    /// </summary>
    private sealed class TemporaryFolder : IDisposable
    {
        /// <summary>
        /// The class name is written in full because this property hides it. The fresh Guid keeps
        /// runs at the same time out of each other's data.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tovaro-options-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // A run that is refused early may never create the folder, and deleting a missing one
            // would throw.
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }
        }
    }
}
