/*
 * Runs the desktop game for a few frames, has it save one as a PNG and judges that by colour
 * statistics from SplashLook instead of a reference image. The process checks come first, so a
 * hang or crash is reported with the game's output before the picture is read.
 */
using Tovaro.Engine;

namespace Tovaro.WindowTests;

public sealed class SplashWindowTests
{
    private static readonly TimeSpan kTimeout = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void WindowShowsTheTitleOnTheWarmSplash()
    {
        DesktopProcess.RequireDisplay();
        // A fresh name for each run keeps an earlier capture from passing for this one.
        var folder = Path.Combine(Path.GetTempPath(), "tovaro-window-" + Guid.NewGuid().ToString("N"));
        var capture = Path.Combine(folder, "splash.png");
        try
        {
            var run = DesktopProcess.Run(new[]
            {
                "--fixed-dt", "0.016666", "--seed", "1",
                "--capture", "30:" + capture, "--exit-after", "31",
                "--data-path", Path.Combine(folder, "data"),
            }, kTimeout);

            Assert.False(run.TimedOut, "The game did not exit within " + kTimeout.TotalSeconds + " s.\n" + run.Output);
            Assert.True(run.ExitCode == 0, "The game exited with " + run.ExitCode + ".\n" + run.Output);
            Assert.True(File.Exists(capture), "No capture was written.\n" + run.Output);

            var image = ImageCodec.DecodePng("splash", File.ReadAllBytes(capture));
            Assert.NotNull(image);
            // The size is settled first because the limit of 1500 light pixels below is an
            // absolute count that depends on it.
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var look = SplashLook.Measure(image);
            Assert.True(look.DistinctColours > 8, $"The frame is nearly flat: {look.DistinctColours} colours.");
            Assert.True(look.DominantIsWarm, $"The most common colour is {look.Dominant:X6}, not the warm background.");
            Assert.True(look.WarmShare > 0.5, $"Only {look.WarmShare:P0} of the frame is warm.");
            Assert.True(look.LightInTitleBand > 1500, $"Only {look.LightInTitleBand} light pixels where the title stands.");
            // Light pixels outside must stay under a twentieth of those inside: 1600 inside allow
            // at most 79 elsewhere.
            Assert.True(look.LightElsewhere * 20 < look.LightInTitleBand,
                $"{look.LightElsewhere} light pixels outside the title band against {look.LightInTitleBand} inside it.");
        }
        finally
        {
            try
            {
                // Runs after failed assertions too; an IOException, which includes a missing
                // folder, is swallowed so that it cannot hide the test's own result.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
