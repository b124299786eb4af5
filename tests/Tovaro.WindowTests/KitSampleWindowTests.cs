using Xunit.Abstractions;

namespace Tovaro.WindowTests;

public sealed class KitSampleWindowTests
{
    private readonly ITestOutputHelper _output;

    public KitSampleWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void TheKitSampleLooksLikeItsReference()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The kit sample", new[] { "--scene", "kit-sample" }, 45, "kit-sample.png");
    }
}
