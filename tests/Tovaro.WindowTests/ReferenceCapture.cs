using Tovaro.Engine;
using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// Runs the desktop on fixed frames, captures one frame and compares it with a committed reference image; on a
/// mismatch it leaves the capture and a difference image under TestResults/window and says where.
/// </summary>
internal static class ReferenceCapture
{
    private static readonly TimeSpan kMinTimeout = TimeSpan.FromSeconds(60);
    // Software GL draws a level frame in about 20 ms alone, and several times that on a machine busy with other
    // runs; the timeout is there for a game that hangs, not to measure speed.
    private static readonly TimeSpan kTimeoutPerFrame = TimeSpan.FromMilliseconds(150);
    // Mesa's llvmpipe draws these frames bit for bit alike at any thread count or vector width, and softpipe within
    // 2 levels a channel; a pixel counts as changed only beyond this, so rounding and filtering never do.
    private const int kChannelThreshold = 24;
    // 92 pixels: below the smallest detail of the kit sample (the badge's one-digit count changes about 140 when
    // missing; an icon, the Arabic line or the timer's fill thousands), far above what rounding leaves.
    private const double kMaxDifferingShare = 0.0001;

    /// <param name="prepareData">Fills the data folder before the run (an earlier session, preferences); may be null.</param>
    /// <returns>The captured frame, for checks of its own.</returns>
    public static Texture AssertMatches(ITestOutputHelper output, string what, IEnumerable<string> sceneArguments, int captureFrame, string reference,
        Action<string> prepareData = null) =>
        AssertAllMatch(output, what, sceneArguments, new[] { (captureFrame, reference) }, prepareData)[0];

    /// <summary>One run that captures several frames, each compared with its own reference; every mismatch is reported.</summary>
    /// <returns>The captured frames, in the order asked.</returns>
    public static Texture[] AssertAllMatch(ITestOutputHelper output, string what, IEnumerable<string> sceneArguments,
        IReadOnlyList<(int Frame, string Reference)> captures, Action<string> prepareData = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (prepareData != null)
            {
                var data = Path.Combine(folder, "data");
                Directory.CreateDirectory(data);
                prepareData(data);
            }
            var lastFrame = captures.Max(c => c.Frame);
            var arguments = new List<string>(sceneArguments) { "--fixed-dt", "0.016666", "--seed", "1" };
            for (var i = 0; i < captures.Count; i++)
            {
                arguments.Add("--capture");
                arguments.Add(captures[i].Frame + ":" + CapturePath(folder, i));
            }
            arguments.AddRange(new[] { "--exit-after", (lastFrame + 1).ToString(), "--data-path", Path.Combine(folder, "data") });
            var timeout = TimeSpan.FromTicks(Math.Max(kMinTimeout.Ticks, kTimeoutPerFrame.Ticks * lastFrame));
            var run = DesktopProcess.Run(arguments.ToArray(), timeout);

            Assert.False(run.TimedOut, "The game did not exit within " + timeout.TotalSeconds + " s.\n" + run.Output);
            Assert.True(run.ExitCode == 0, "The game exited with " + run.ExitCode + ".\n" + run.Output);

            var frames = new Texture[captures.Count];
            var failures = new List<string>();
            for (var i = 0; i < captures.Count; i++)
            {
                var capture = CapturePath(folder, i);
                Assert.True(File.Exists(capture), $"No capture of frame {captures[i].Frame} was written.\n" + run.Output);
                frames[i] = Compare(output, what, capture, captures[i].Reference, failures);
            }
            if (failures.Count > 0)
            {
                Assert.Fail(string.Join("\n", failures) + "\n" + run.Output);
            }
            return frames;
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

    private static string CapturePath(string folder, int index) => Path.Combine(folder, "capture-" + index + ".png");

    /// <summary>The capture, or null with a failure added when it differs; the capture and its differences are kept then.</summary>
    private static Texture Compare(ITestOutputHelper output, string what, string capture, string reference, List<string> failures)
    {
        var referencePath = Path.Combine(DesktopProcess.RepositoryRoot(), "tests", "Tovaro.WindowTests", "Reference", reference);
        var expected = ImageCodec.DecodePng("reference", File.ReadAllBytes(referencePath));
        var actual = ImageCodec.DecodePng("capture", File.ReadAllBytes(capture));
        Assert.NotNull(expected);
        Assert.NotNull(actual);
        var comparison = ImageComparison.Compare(expected, actual, kChannelThreshold);
        output.WriteLine(reference + ": " + comparison);
        if (comparison.DifferingShare <= kMaxDifferingShare)
        {
            return actual;
        }
        var results = Path.Combine(DesktopProcess.RepositoryRoot(), "TestResults", "window");
        Directory.CreateDirectory(results);
        var name = Path.GetFileNameWithoutExtension(reference);
        var actualPath = Path.Combine(results, name + "-actual.png");
        var differencePath = Path.Combine(results, name + "-difference.png");
        File.Copy(capture, actualPath, overwrite: true);
        File.WriteAllBytes(differencePath, ImageCodec.EncodePng(comparison.DifferenceImage()));
        output.WriteLine("actual: " + actualPath);
        output.WriteLine("difference: " + differencePath);
        failures.Add($"{what} differs from {referencePath}: {comparison} (at most {kMaxDifferingShare:P3} may).\n" +
            $"Captured frame: {actualPath}\nDifferences in magenta: {differencePath}\n" +
            "If the change is meant, look at the captured frame and copy it over the reference.");
        return actual;
    }
}
