/*
 * Pins down what a host does in one frame and in which order, along with its time keeping, posted
 * work and handling of exceptions. The order tests let components and host events write names into
 * one shared list, step the host and compare the list with the expected names. Trace has to be set
 * before the first step, as the hooks write through it. The time tests step by known lengths, so
 * their results can be worked out by hand.
 */
using System.Collections;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Adds two endless routines to the traced hooks, one resumed each frame and one at the frame's
    /// end, so that both resume points show up in the trace.
    /// </summary>
    private sealed class FrameProbe : TraceComponent
    {
        protected internal override void Start()
        {
            base.Start();
            StartRoutine(Body());
            StartRoutine(EndOfFrame());
        }

        private IEnumerator Body()
        {
            while (true)
            {
                // Yielding before the first entry means that the frame of Start records no
                // Routine; the next frame records it right after Update.
                yield return null;
                Trace.Add(Tag + ".Routine");
            }
        }

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Trace.Add(Tag + ".EndOfFrame");
            }
        }
    }

    [Fact]
    public void OneFrameRunsItsStepsInOrder()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // With the fixed step as long as the frame, the second frame holds a single FixedUpdate
        // and the expected list needs one entry for it.
        host.Time.FixedDeltaTime = 1f / 60f;
        var trace = new List<string>();
        host.BeforeUpdate += () => trace.Add("UIEvents");
        host.Tweens += late => trace.Add(late ? "LateTweens" : "Tweens");
        host.Layout += () => trace.Add("Layout");
        var probe = host.CreateObject("Probe").AddComponent<FrameProbe>();
        probe.Trace = trace;
        probe.Tag = "p";
        trace.Clear();
        host.Post(() => trace.Add("Posted"));

        headless.Step(1, 1.0 / 60.0);

        // The first frame has Start but neither FixedUpdate nor Routine; both appear in the second
        // frame, where Posted and Start are gone.
        Assert.Equal(new[]
        {
            "Posted", "p.Start", "UIEvents", "p.Update", "Tweens", "p.LateUpdate", "LateTweens", "Layout", "p.EndOfFrame",
        }, trace);

        trace.Clear();
        headless.Step(1, 1.0 / 60.0);
        Assert.Equal(new[]
        {
            "p.FixedUpdate", "UIEvents", "p.Update", "p.Routine", "Tweens", "p.LateUpdate", "LateTweens", "Layout", "p.EndOfFrame",
        }, trace);
    }

    [Fact]
    public void ComponentsUpdateByExecutionOrderThenCreation()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var trace = new List<string>();
        var late = host.CreateObject("A").AddComponent<TraceComponent>();
        late.Trace = trace;
        late.Tag = "a";
        var entry = host.CreateObject("Entry").AddComponent<TraceComponent>();
        entry.Trace = trace;
        entry.Tag = "entry";
        // The order is set after creation and still counts: entry moves ahead of a, while a and b,
        // whose order is left alone, keep the order of their creation.
        entry.Order = -1000;
        var second = host.CreateObject("B").AddComponent<TraceComponent>();
        second.Trace = trace;
        second.Tag = "b";
        headless.Step();
        trace.Clear();
        headless.Step();
        // The leading dot keeps LateUpdate and FixedUpdate entries out of the filter.
        Assert.Equal(new[] { "entry.Update", "a.Update", "b.Update" }, trace.Where(t => t.EndsWith(".Update")));
    }

    private class UpdateOnly : Component
    {
        public List<string> Trace;
        public string Tag;
        protected internal override void Update() => Trace.Add(Tag + ".Update");
    }

    private sealed class InheritsUpdate : UpdateOnly
    {
    }

    private class LateOnly : UpdateOnly
    {
        protected internal override void LateUpdate() => Trace.Add(Tag + ".LateUpdate");
    }

    private sealed class HidesLate : LateOnly
    {
        // Not an override: the frame still calls the inherited one.
        protected new void LateUpdate() => Trace.Add(Tag + ".Hidden");
    }

    [Fact]
    public void HooksReachInheritedOverridesAndSkipNothingThatOverrides()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var trace = new List<string>();
        // Sets Trace and Tag before any step, as Update would otherwise write to a null list. With
        // plain, the node first gets a RectTransform, a component that leaves nothing in the
        // trace.
        T Add<T>(string tag, bool plain = false) where T : UpdateOnly, new()
        {
            var node = host.CreateObject(tag);
            if (plain)
            {
                node.AddComponent<RectTransform>();
            }
            var made = node.AddComponent<T>();
            made.Trace = trace;
            made.Tag = tag;
            return made;
        }
        Add<UpdateOnly>("u", plain: true);
        Add<InheritsUpdate>("i");
        Add<LateOnly>("l");
        var hides = Add<HidesLate>("h");
        headless.Step();
        trace.Clear();
        headless.Step();
        // Every Update runs before the first LateUpdate, and each group keeps the order of
        // creation. The entry h.LateUpdate, in place of h.Hidden, shows that the hiding method is
        // not called.
        Assert.Equal(new[] { "u.Update", "i.Update", "l.Update", "h.Update", "l.LateUpdate", "h.LateUpdate" }, trace);

        // Added and removed between frames: the hooked lists follow.
        host.Destroy(hides);
        Add<InheritsUpdate>("j");
        headless.Step();
        trace.Clear();
        headless.Step();
        Assert.Equal(new[] { "u.Update", "i.Update", "l.Update", "j.Update", "l.LateUpdate" }, trace);
    }

    [Theory]
    [InlineData(1.0, 0.02, 1f / 60f, 6, 5)]    // 7/60 s in all holds five 50 Hz steps, none of them in the first frame
    [InlineData(1.0, 0.02, 0.02f, 1, 1)]
    [InlineData(100.0, 0.02, 1f / 60f, 1, 17)]  // scaled delta is capped at a third of a second: 2/3 s holds 33 steps, 16 in frame one
    public void FixedStepsFollowTheScaledAccumulator(double timeScale, double fixedStep, float frame, int frames, int expected)
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Time.TimeScale = (float)timeScale;
        host.Time.FixedDeltaTime = (float)fixedStep;
        var trace = new List<string>();
        var probe = host.CreateObject("P").AddComponent<TraceComponent>();
        probe.Trace = trace;
        headless.Step(1, frame); // the first frame only starts the component
        trace.Clear();
        headless.Step(frames, frame);
        Assert.Equal(expected, trace.Count(t => t == "c.FixedUpdate"));
    }

    [Fact]
    public void TimeTracksScaledAndUnscaledDeltas()
    {
        using var headless = new HeadlessHost();
        var time = headless.Host.Time;
        time.TimeScale = 2f;
        headless.Step(3, 0.1);
        Assert.Equal(3, time.FrameCount);
        // Scale 2 turns each 0.1 s frame into 0.2 s, so three frames give 0.6 s of scaled and 0.3
        // s of unscaled time.
        Assert.Equal(0.2f, time.DeltaTime, 5);
        Assert.Equal(0.1f, time.UnscaledDeltaTime, 5);
        Assert.Equal(0.6, time.Time, 5);
        Assert.Equal(0.3, time.UnscaledTime, 5);
        Assert.Equal(0.3, time.RealtimeSinceStartup, 5);
        time.TimeScale = -1f;
        Assert.Equal(0f, time.TimeScale);
        time.TimeScale = 100f;
        // Without a limit this frame would last 100 s in scaled time; the cap cuts it down.
        headless.Step(1, 1.0);
        Assert.Equal(HostTime.kMaxScaledDelta, time.DeltaTime, 5);
    }

    [Fact]
    public void HeadlessDateFollowsTheManualClock()
    {
        var start = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local);
        using var headless = new HeadlessHost(startDateTime: start);
        headless.Step(90, 1.0);
        Assert.Equal(start.AddSeconds(90), headless.Host.Now);

        // To the tick at every frame: the game's clock adds elapsed ticks to a reading of this date.
        for (var frame = 0; frame < 600; frame++)
        {
            headless.Step();
            // Ticks counts from the start of the clock, so it includes the 90 s stepped above.
            Assert.Equal(start.AddTicks(headless.Clock.Ticks), headless.Host.Now);
        }
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheNextFrame()
    {
        using var headless = new HeadlessHost();
        var ran = 0;
        var thread = new System.Threading.Thread(() => headless.Host.Post(() => ran++));
        thread.Start();
        // After the join the work is certainly queued, so a count of zero shows that Post itself
        // does not run it.
        thread.Join();
        Assert.Equal(0, ran);
        headless.Step();
        Assert.Equal(1, ran);
        headless.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void AFailingComponentDoesNotStopTheFrame()
    {
        using var headless = new HeadlessHost();
        var lines = new List<string>();
        headless.Host.Console.MessageReceived += (text, _, kind) => lines.Add(kind + ":" + text);
        // Bad is created first, so its Update throws before Good gets its turn in the same frame.
        headless.Host.CreateObject("Bad").AddComponent<Throwing>();
        var trace = new List<string>();
        var good = headless.Host.CreateObject("Good").AddComponent<TraceComponent>();
        good.Trace = trace;
        headless.Step(2);
        Assert.Contains("c.Update", trace);
        Assert.Contains(lines, l => l.StartsWith("Exception:") && l.Contains("Bad"));
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
