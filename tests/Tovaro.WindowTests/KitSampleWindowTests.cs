using Xunit.Abstractions;

namespace Tovaro.WindowTests;

public sealed class KitSampleWindowTests
{
    private readonly ITestOutputHelper _output;

    public KitSampleWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData(1280, 720, "kit-sample.png")]
    // Drawn at the window's own size: the panels, icons and text are as sharp as at 1280x720, only larger.
    [InlineData(1920, 1080, "kit-sample-1920x1080.png")]
    public void TheKitSampleLooksLikeItsReference(int width, int height, string reference)
    {
        DesktopProcess.RequireDisplay();
        var capture = ReferenceCapture.AssertMatches(_output, $"The kit sample at {width}x{height}",
            new[] { "--scene", "kit-sample", "--width", width.ToString(), "--height", height.ToString() }, 45, reference);
        Assert.Equal((width, height), (capture.Width, capture.Height));
    }
}
