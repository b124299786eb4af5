using Tovaro.Engine;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

public sealed class KitSampleWindowTests
{
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);
    private const string kReference = "kit-sample.png";
    // Mesa's llvmpipe draws this frame bit for bit alike at any thread count or vector width, and softpipe within
    // 2 levels a channel; a pixel counts as changed only beyond this, so rounding and filtering never do.
    private const int kChannelThreshold = 24;
    // 92 pixels: below the smallest detail on the screen (the badge's one-digit count changes about 140 when
    // missing; an icon, the Arabic line or the timer's fill thousands), far above what rounding leaves.
    private const double kMaxDifferingShare = 0.0001;

    private readonly ITestOutputHelper _output;

    public KitSampleWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void TheKitSampleLooksLikeItsReference()
    {
        DesktopProcess.RequireDisplay();
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-window-" + Guid.NewGuid().ToString("N"));
        var capture = Path.Combine(folder, "kit.png");
        try
        {
            var run = DesktopProcess.Run(new[]
            {
                "--scene", "kit-sample", "--fixed-dt", "0.016666", "--seed", "1",
                "--capture", "45:" + capture, "--exit-after", "46",
                "--data-path", Path.Combine(folder, "data"),
            }, kTimeout);

            Assert.False(run.TimedOut, "The game did not exit within " + kTimeout.TotalSeconds + " s.\n" + run.Output);
            Assert.True(run.ExitCode == 0, "The game exited with " + run.ExitCode + ".\n" + run.Output);
            Assert.True(File.Exists(capture), "No capture was written.\n" + run.Output);

            var referencePath = Path.Combine(DesktopProcess.RepositoryRoot(), "tests", "Tovaro.WindowTests", "Reference", kReference);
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
            var actualPath = Path.Combine(results, "kit-sample-actual.png");
            var differencePath = Path.Combine(results, "kit-sample-difference.png");
            File.Copy(capture, actualPath, overwrite: true);
            File.WriteAllBytes(differencePath, ImageCodec.EncodePng(comparison.DifferenceImage()));
            _output.WriteLine("actual: " + actualPath);
            _output.WriteLine("difference: " + differencePath);
            Assert.Fail($"The kit sample differs from {referencePath}: {comparison} (at most {kMaxDifferingShare:P3} may).\n" +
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
