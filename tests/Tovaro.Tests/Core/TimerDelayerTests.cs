/*
 * Exercises TimerDelayer, which keeps calls with their due times and makes them when its owner
 * calls Tick. Most tests pass a delegate that reads a local variable, so assigning now moves the
 * clock; one uses the host's game time through a component, and one passes no clock. A call is due
 * once the clock is strictly past its time, and Tick works in the order of adding and returns
 * whether calls are still waiting. Further tests cover calls that change the list while it is
 * being worked through, exceptions, and items reused without allocation.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class TimerDelayerTests
{
    /// <summary>A view-like owner that ticks its delayer from its host's late-frame hook.</summary>
    private sealed class Owner : Component
    {
        public TimerDelayer Delayer { get; set; }

        /// <summary>
        /// The delayer makes calls only from within Tick, so its calls come in the owner's
        /// late-frame hook; an owner without a delayer does nothing.
        /// </summary>
        protected override void LateUpdate() => Delayer?.Tick();
    }

    /// <summary>
    /// Delays of 2 and 1 ticked at 3.0 run as 0,1, because order of adding wins over due time. A
    /// delay of 0 ticked at 0.0 does not run, since the clock must be past the due time, while -1
    /// is due from the start.
    /// </summary>
    [Theory]
    // delays in the order added; the clock reading at the single tick; the calls made, in order
    [InlineData(new[] { 0f }, 0.0, "")]
    [InlineData(new[] { 0f }, 0.001, "0")]
    [InlineData(new[] { 1f }, 1.0, "")]
    [InlineData(new[] { 2f, 1f }, 3.0, "0,1")]
    [InlineData(new[] { 2f, 1f }, 1.5, "1")]
    [InlineData(new[] { 1f, -1f, 5f }, 1.5, "0,1")]
    public void Due_calls_run_in_the_order_they_were_added_once_the_clock_is_past_them(float[] delays, double tickAt, string expected)
    {
        var now = 0.0;
        var delayer = new TimerDelayer(() => now);
        var calls = new List<int>();
        for (var i = 0; i < delays.Length; i++)
        {
            delayer.DelayAction(delays[i], calls.Add, i);
        }

        now = tickAt;
        var pending = delayer.Tick();

        Assert.Equal(expected, string.Join(",", calls));
        // Tick reports true exactly when some of the added calls have not been made yet.
        Assert.Equal(calls.Count < delays.Length, pending);
        Assert.Equal(delays.Length - calls.Count, delayer.Count);
    }

    [Fact]
    public void A_call_may_queue_calls_and_reset_the_list_which_ends_the_pass()
    {
        var now = 10.0;
        var delayer = new TimerDelayer(() => now);
        var calls = new List<string>();
        void Again()
        {
            calls.Add("again");
            // The due time equals the present clock reading of 11.0, so the new call is not yet
            // due, and the Reset that follows removes it in any case.
            delayer.DelayAction(0f, Again);
        }
        delayer.DelayAction(0f, Again);
        delayer.DelayAction(0f, () =>
        {
            calls.Add("reset");
            delayer.Reset();
        });
        delayer.DelayAction(0f, () => calls.Add("dropped"));

        now = 11.0;
        // "again" queues itself behind the others; "reset" empties the list before either runs.
        Assert.False(delayer.Tick());
        Assert.Equal(new[] { "again", "reset" }, calls);

        // The clock still reads 11.0: this call is due at 10.0 and runs at the next Tick, while
        // the one added after it is due at 11.0 and has to wait.
        delayer.DelayAction(-1f, () => calls.Add("late"));
        delayer.DelayAction(0f, () => delayer.DelayAction(-1f, () => calls.Add("queued in a call, due already")));
        calls.Clear();
        Assert.True(delayer.Tick());
        Assert.Equal(new[] { "late" }, calls);
        // A pass also reaches calls added during it. At 12.0 the outer call runs and queues one
        // due at 11.0, which is made in the same Tick, so nothing is left waiting.
        now = 12.0;
        Assert.False(delayer.Tick());
        Assert.Equal(new[] { "late", "queued in a call, due already" }, calls);
    }

    [Fact]
    public void A_failing_call_ends_the_pass_and_the_rest_run_later()
    {
        var now = 0.0;
        var delayer = new TimerDelayer(() => now);
        var calls = new List<string>();
        // The exception passes out of Tick and ends that pass, but the failed call is gone from
        // the list. The second Tick makes only the call behind it and returns false.
        delayer.DelayAction(0f, () => throw new InvalidOperationException("broken"));
        delayer.DelayAction(0f, () => calls.Add("after"));

        now = 1.0;
        Assert.Throws<InvalidOperationException>(() => delayer.Tick());
        Assert.Empty(calls);
        Assert.False(delayer.Tick());
        Assert.Equal(new[] { "after" }, calls);
    }

    [Fact]
    public void Arguments_reach_the_callbacks_with_their_types()
    {
        var now = 0.0;
        var delayer = new TimerDelayer(() => now);
        var calls = new List<string>();
        delayer.DelayAction(0f, (string a) => calls.Add(a), "one");
        delayer.DelayAction(0f, (int a, bool b) => calls.Add(a + " " + b), 2, true);
        delayer.DelayAction(0f, (float a, string b, object c) => calls.Add(a + " " + b + " " + (c ?? "none")), 3.5f, "three", null);
        // A null callback is accepted: Tick passes over it without throwing, and it does not stay
        // in the count.
        delayer.DelayAction(0f, null);

        now = 1.0;
        delayer.Tick();

        Assert.Equal(new[] { "one", "2 True", "3.5 three none" }, calls);
        Assert.Equal(0, delayer.Count);
    }

    [Fact]
    public void Calls_are_due_on_the_scaled_game_clock_and_die_with_their_owner()
    {
        using var scope = new LogScope();
        var headless = new HeadlessHost();
        using (headless)
        {
            var host = headless.Host;
            var first = host.CreateObject("First").AddComponent<Owner>();
            var second = host.CreateObject("Second").AddComponent<Owner>();
            first.Delayer = new TimerDelayer(host.Time);
            second.Delayer = new TimerDelayer(host.Time);
            var calls = new List<(string name, int frame)>();
            // Frames of an eighth of a second keep every clock reading exact.
            const double kFrame = 0.125;
            headless.Step(1, kFrame);

            first.Delayer.DelayAction(0f, () => calls.Add(("first now", host.Time.FrameCount)));
            first.Delayer.DelayAction(1f, () => calls.Add(("first later", host.Time.FrameCount)));
            second.Delayer.DelayAction(1f, () => calls.Add(("second", host.Time.FrameCount)));
            var added = host.Time.FrameCount;

            // A paused game: real time passes, game time does not.
            host.Time.TimeScale = 0f;
            // This is 15 seconds of real time with no game time, so even the call with no delay
            // stays waiting.
            headless.Step(120, kFrame);
            Assert.Empty(calls);

            // Twice as fast: a quarter of a second of game time per frame.
            host.Time.TimeScale = 2f;
            // The clock moves on by 0.25 game seconds and is now past the zero delay, in frame 120
            // + 1 after the calls were added.
            headless.Step(1, kFrame);
            Assert.Equal(new[] { ("first now", added + 121) }, calls);

            // Drops the "first later" call, which is due at the same moment as "second", so only
            // the other owner's call remains.
            first.Delayer.Dispose();
            // Exactly due after four frames; a call runs once the clock is past its time.
            headless.Step(3, kFrame);
            // Four frames at double speed make exactly 1.0 game second, which is due but not past.
            // The fifth frame brings 1.25 and makes the call, at added + 125.
            Assert.Single(calls);
            headless.Step(1, kFrame);
            Assert.Equal(("second", added + 125), calls[1]);
            Assert.Equal(2, calls.Count);
        }
    }

    [Fact]
    public void A_made_or_reset_call_leaves_its_item_to_the_next_call_with_none_of_its_old_arguments()
    {
        var now = 0.0;
        var delayer = new TimerDelayer(() => now);
        // The capacity is set ahead so that growth of this list cannot show up in the allocation
        // count. The delegates below are kept in variables for the same reason.
        var calls = new List<string>(16);
        Action<string, int> pair = (text, number) => calls.Add(text + number);
        Action<int> one = number => calls.Add("one" + number);
        Action plain = () => calls.Add("plain");

        delayer.DelayAction(0f, pair, "a", 1);
        delayer.DelayAction(0f, one, 7);
        delayer.DelayAction(0f, plain);
        now = 1.0;
        delayer.Tick();
        // Taken back from the kept items: the new arguments, and a reset one never runs.
        delayer.DelayAction(5f, pair, "dropped", 0);
        // The reset item goes back unused. The next pair call must deliver "b" and 2, not the
        // arguments "dropped" and 0.
        delayer.Reset();
        delayer.DelayAction(0f, pair, "b", 2);
        delayer.DelayAction(0f, one, 8);
        now = 2.0;
        delayer.Tick();
        void OnePlain()
        {
            delayer.DelayAction(0f, plain);
            now += 1.0;
            delayer.Tick();
        }
        // A first round before the measurement gets one-time costs out of the way, so that the two
        // counted rounds show only what a repeated call needs.
        OnePlain();
        var before = GC.GetAllocatedBytesForCurrentThread();
        OnePlain();
        OnePlain();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { "a1", "one7", "plain", "b2", "one8", "plain", "plain", "plain" }, calls);
        Assert.Equal(0, delayer.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Calls_reserved_ahead_are_made_in_play_with_their_own_callback_and_nothing_new()
    {
        var now = 0.0;
        var delayer = new TimerDelayer(() => now);
        // Makes items ahead of time. The smaller second request must not reduce the stock, since
        // the two calls below have to find an item each without allocating.
        delayer.Reserve(2);
        delayer.Reserve(1);
        var calls = new List<string>(4);
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");

        var before = GC.GetAllocatedBytesForCurrentThread();
        delayer.DelayAction(1f, first);
        delayer.DelayAction(0f, second);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A reserved item is not due before it is given a call.
        now = 0.5;
        // At 0.5 only "second", with no delay, is past its time; "first" waits for the Tick at
        // 2.0. The result is therefore the reverse of the order of adding.
        delayer.Tick();
        now = 2.0;
        delayer.Tick();

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "second", "first" }, calls);
        Assert.Equal(0, delayer.Count);
    }

    [Fact]
    public void A_delayer_without_a_clock_is_logged_and_runs_on_real_time()
    {
        ExpectLog.Error("TimerDelayer: made without a host time");
        using var scope = new LogScope();
        // The cast selects the constructor that takes a HostTime; a bare null would fit the
        // delegate constructor as well and not compile.
        var delayer = new TimerDelayer((HostTime)null);
        var called = false;
        // A negative delay is due at once whatever the real clock reads, so the test does not have
        // to wait.
        delayer.DelayAction(-1f, () => called = true);

        delayer.Tick();

        Assert.True(called);
        Assert.Single(LogScope.Entries(), e => e.LogType == LogKind.Error && e.Data.ToString().Contains("TimerDelayer: made without a host time"));
    }
}
