using Tovaro.Engine;
using Tovaro.Engine.MonoGame;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>The game view with its loading view over it, left to right in German and right to left in Arabic.</summary>
public sealed class GameViewWindowTests
{
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);
    // The same tolerances as the kit sample: rounding and filtering stay under them, a changed word does not.
    private const int kChannelThreshold = 24;
    private const double kMaxDifferingShare = 0.0001;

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
            Assert.Equal((language, "game-view", 3), (options.Language, options.Scene, options.Seed));
        }
        else
        {
            Assert.Contains("--language", error);
        }
        Assert.True(WindowOptions.TryParse(Array.Empty<string>(), out var defaults, out _));
        Assert.Null(defaults.Language);
    }

    [SkippableTheory]
    [InlineData("German", "game-view-german.png")]
    [InlineData("Arabic", "game-view-arabic.png")]
    public void TheLoadingGameViewLooksLikeItsReference(string language, string reference)
    {
        DesktopProcess.RequireDisplay();
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-window-" + Guid.NewGuid().ToString("N"));
        var capture = Path.Combine(folder, "game-view.png");
        try
        {
            var run = DesktopProcess.Run(new[]
            {
                "--scene", "game-view", "--language", language, "--fixed-dt", "0.016666", "--seed", "1",
                "--capture", "30:" + capture, "--exit-after", "31",
                "--data-path", Path.Combine(folder, "data"),
            }, kTimeout);

            Assert.False(run.TimedOut, "The game did not exit within " + kTimeout.TotalSeconds + " s.\n" + run.Output);
            Assert.True(run.ExitCode == 0, "The game exited with " + run.ExitCode + ".\n" + run.Output);
            Assert.True(File.Exists(capture), "No capture was written.\n" + run.Output);

            var referencePath = Path.Combine(DesktopProcess.RepositoryRoot(), "tests", "Tovaro.WindowTests", "Reference", reference);
            var expected = ImageCodec.DecodePng("reference", File.ReadAllBytes(referencePath));
            var actual = ImageCodec.DecodePng("capture", File.ReadAllBytes(capture));
            Assert.NotNull(expected);
            Assert.NotNull(actual);
            var comparison = ImageComparison.Compare(expected, actual, kChannelThreshold);
            _output.WriteLine(comparison.ToString());
            if (comparison.DifferingShare <= kMaxDifferingShare)
            {
                return;
            }
            var results = Path.Combine(DesktopProcess.RepositoryRoot(), "TestResults", "window");
            Directory.CreateDirectory(results);
            var name = Path.GetFileNameWithoutExtension(reference);
            var actualPath = Path.Combine(results, name + "-actual.png");
            var differencePath = Path.Combine(results, name + "-difference.png");
            File.Copy(capture, actualPath, overwrite: true);
            File.WriteAllBytes(differencePath, ImageCodec.EncodePng(comparison.DifferenceImage()));
            Assert.Fail($"The game view in {language} differs from {referencePath}: {comparison} (at most {kMaxDifferingShare:P3} may).\n" +
                $"Captured frame: {actualPath}\nDifferences in magenta: {differencePath}\n" +
                "If the change is meant, look at the captured frame and copy it over the reference.\n" + run.Output);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
