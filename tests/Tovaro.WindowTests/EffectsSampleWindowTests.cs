using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The effects sample on fixed frames: the largest reward flight in mid-air over the counters with the booster
/// icons landing in their column and the chest dropping in, then the chest's stretch before it bursts.
/// </summary>
public sealed class EffectsSampleWindowTests
{
    private readonly ITestOutputHelper _output;

    public EffectsSampleWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableTheory]
    [InlineData(85, "effects-flight-boosters.png")]
    [InlineData(120, "effects-chest-stretch.png")]
    public void TheEffectsMidAnimationLookLikeTheirReference(int frame, string reference)
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The effects sample at frame " + frame, new[] { "--scene", "effects" }, frame, reference);
    }
}
