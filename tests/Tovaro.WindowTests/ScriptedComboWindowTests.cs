using Xunit.Abstractions;

namespace Tovaro.WindowTests;

/// <summary>
/// The first level with three dishes served in quick succession by a script: the combo's third dish pops its
/// count and coins over the order, the ring in the corner starts its countdown and the goal badge takes fire.
/// </summary>
public sealed class ScriptedComboWindowTests
{
    // The script serves its dishes in frames 1535, 1555 and 1575; the third dish's pop-up has grown by this frame.
    private const int kComboFrame = 1615;

    private readonly ITestOutputHelper _output;

    public ScriptedComboWindowTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public void Three_quick_dishes_pop_the_combo_over_the_order_and_run_the_ring()
    {
        DesktopProcess.RequireDisplay();
        ReferenceCapture.AssertMatches(_output, "The combo at three dishes", new[] { "--scene", "scripted-combo" }, kComboFrame,
            "level-combo-three.png", BootWindowTests.WithoutNetworkTime);
    }
}
