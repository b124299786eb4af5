/*
 * Checks the texts AnimatedTextBehaviour shows on its way to a number, the time between them, and
 * what a new count or a hidden object does to a running one. The nested Rig puts the counter and
 * its label on one object in a headless host and logs the host time and shown text at each
 * ANIMATION_STEP_DONE.
 */
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Tests.Effects;

public sealed class AnimatedTextBehaviourTests
{
    private const double kFrame = 1.0 / 60.0;

    private sealed class Rig : IDisposable
    {
        private readonly HeadlessHost _headless = new();

        public Rig()
        {
            var label = _headless.Host.CreateObject("Count");
            Text = label.AddComponent<TextOverride>();
            // A placeholder that none of the expected texts equals, so a count that writes nothing
            // is noticed.
            Text.Text = "-";
            Counter = label.AddComponent<AnimatedTextBehaviour>();
            Counter.ANIMATION_STEP_DONE += () => Steps.Add((_headless.Host.Time.Time, Text.Text));
            _headless.Step();
        }

        public HeadlessHost Headless => _headless;
        public TextOverride Text { get; }
        public AnimatedTextBehaviour Counter { get; }
        public List<(double Time, string Shown)> Steps { get; } = new();

        public void Dispose() => _headless.Dispose();
    }

    /// <summary>
    /// Each row holds the value, the texts shown at the steps and the final text. Zero still takes
    /// one step, while a negative value is shown without any.
    /// </summary>
    public static TheoryData<int, string[], string> Counts => new()
    {
        { 3, new[] { "0", "1", "2", "3" }, "3" },
        { 9, new[] { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" }, "9" },
        { 30, new[] { "0", "10", "20", "30" }, "30" },
        // Steps of ten stop at 30; the count still ends on the value it was given.
        { 35, new[] { "0", "10", "20", "30" }, "35" },
        { 0, new[] { "0" }, "0" },
        { -4, Array.Empty<string>(), "-4" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_count_steps_by_one_below_ten_and_by_ten_from_ten(int value, string[] steps, string final)
    {
        using var rig = new Rig();
        rig.Counter.AnimateText(value);
        // Runs one delay longer than the steps need, rounded up to whole frames with two to spare,
        // so a surplus step would be logged too.
        rig.Headless.Step((int)Math.Ceiling((steps.Length + 1) * AnimatedTextBehaviour.kStepDelay / kFrame) + 2);

        Assert.Equal(steps, rig.Steps.Select(s => s.Shown));
        Assert.Equal(final, rig.Text.Text);
        for (var i = 1; i < rig.Steps.Count; i++)
        {
            // Steps land on frames, so a gap may exceed the delay by up to a frame.
            Assert.InRange(rig.Steps[i].Time - rig.Steps[i - 1].Time, AnimatedTextBehaviour.kStepDelay - 0.01, AnimatedTextBehaviour.kStepDelay + kFrame + 0.01);
        }
    }

    [Fact]
    public void A_new_count_replaces_the_running_one_and_disabling_stops_it()
    {
        using var rig = new Rig();
        rig.Counter.AnimateText(50);
        rig.Headless.Step(20);
        rig.Counter.AnimateText(2);
        rig.Headless.Step(60);
        Assert.Equal("2", rig.Text.Text);
        // The count to 50 got as far as 10 before the new one restarted from 0.
        Assert.Equal(new[] { "0", "10", "0", "1", "2" }, rig.Steps.Select(s => s.Shown));

        rig.Counter.AnimateText(90);
        rig.Counter.SceneObject.SetActive(false);
        rig.Headless.Step(60);
        // The count to 90 had shown only its first step when the object was hidden.
        Assert.Equal("0", rig.Text.Text);

        // Asked while hidden, it shows the value at once.
        rig.Counter.AnimateText(7);
        Assert.Equal("7", rig.Text.Text);
    }
}
