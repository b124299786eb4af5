/*
 * Drives Timer by hand with a ManualClock and checks its events, its scaled and unscaled time, and
 * its cost per frame. FixedUpdate raises FIXED_TICK, Update reads the clock and raises TICK and
 * then, when a whole second was crossed, ONE_SECOND_TICK, and LateUpdate raises POST_TICK. Time
 * counts from construction, while the second tick follows the whole seconds of the clock itself. A
 * test therefore moves the clock first and then calls Update.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class TimerTests
{
    /// <summary>
    /// The clock counts in whole ticks; rounding keeps a value such as 5.999 from being cut to the
    /// tick below.
    /// </summary>
    private static ManualClock ClockAt(double seconds) =>
        new((long)Math.Round(seconds * ManualClock.kTicksPerSecond));

    /// <summary>
    /// Takes an absolute clock reading and advances by the difference, so giving the same reading
    /// twice makes a frame with no elapsed time.
    /// </summary>
    private static void StepTo(ManualClock clock, Timer timer, double seconds)
    {
        clock.Advance(seconds - clock.Seconds());
        timer.Update();
    }

    [Fact]
    public void Each_step_raises_its_event_and_the_second_tick_comes_after_tick()
    {
        var clock = ClockAt(5.5);
        var timer = new Timer(clock);
        var calls = new List<string>();
        timer.TICK += () => calls.Add("TICK");
        timer.ONE_SECOND_TICK += () => calls.Add("ONE_SECOND_TICK");
        timer.POST_TICK += () => calls.Add("POST_TICK");
        timer.FIXED_TICK += () => calls.Add("FIXED_TICK");

        timer.FixedUpdate();
        StepTo(clock, timer, 6.2);
        timer.LateUpdate();

        Assert.Equal(new[] { "FIXED_TICK", "TICK", "ONE_SECOND_TICK", "POST_TICK" }, calls);
    }

    /// <summary>
    /// Going from 6.1 to 16.2 crosses ten whole seconds but gives one tick. Landing exactly on 6.0
    /// from 5.999 counts as a crossing, and a second frame at 6.0 does not.
    /// </summary>
    [Theory]
    [InlineData(5.0, new[] { 5.9, 6.1 }, new[] { 0, 1 })]
    [InlineData(6.1, new[] { 6.9 }, new[] { 0 })]
    [InlineData(6.1, new[] { 6.2, 16.2, 16.3 }, new[] { 0, 1, 0 })]
    [InlineData(5.999, new[] { 6.0, 6.0, 6.5 }, new[] { 1, 0, 0 })]
    [InlineData(0.0, new[] { 2.5, 3.5, 3.75, 4.0 }, new[] { 1, 1, 0, 1 })]
    public void A_second_tick_comes_once_in_each_frame_that_crosses_a_whole_second(double start, double[] frames, int[] ticks)
    {
        var clock = ClockAt(start);
        var timer = new Timer(clock);
        var count = 0;
        timer.ONE_SECOND_TICK += () => count++;

        var perFrame = new List<int>();
        foreach (var frame in frames)
        {
            count = 0;
            StepTo(clock, timer, frame);
            perFrame.Add(count);
        }

        Assert.Equal(ticks, perFrame);
    }

    [Fact]
    public void Scaled_and_unscaled_time_accumulate_from_construction()
    {
        var clock = ClockAt(100);
        var timer = new Timer(clock);

        timer.TimeScale = 2;
        clock.Advance(0.5);
        timer.Update();
        Assert.Equal(1f, timer.DeltaTime, 5);
        Assert.Equal(1.0, timer.Time, 9);
        Assert.Equal(0.5, timer.UnscaladeTime, 9);

        // NaN and negative scales are both stored as 0. Scaled time then stands still at 1.0,
        // while unscaled time goes on from 0.5 to 0.75.
        timer.TimeScale = float.NaN;
        Assert.Equal(0f, timer.TimeScale);
        timer.TimeScale = -1;
        Assert.Equal(0f, timer.TimeScale);
        clock.Advance(0.25);
        timer.Update();
        Assert.Equal(0f, timer.DeltaTime);
        Assert.Equal(1.0, timer.Time, 9);
        Assert.Equal(0.75, timer.UnscaladeTime, 9);
    }

    [Fact]
    public void Time_keeps_its_precision_and_seconds_keep_ticking_after_weeks_of_uptime()
    {
        // Just before a 32-bit millisecond count would wrap (about 24.86 days).
        const double kWrap = int.MaxValue / 1000.0;
        // Starts one second before the wrap, so the 180 frames, three seconds in all, pass over
        // it. Near 2147483 seconds a 32-bit float can only step by 0.25, far coarser than a frame
        // of 1/60.
        var clock = ClockAt(kWrap - 1.0);
        var timer = new Timer(clock);
        var ticks = 0;
        timer.ONE_SECOND_TICK += () => ticks++;

        const double kFrame = 1.0 / 60;
        for (var i = 0; i < 180; i++)
        {
            clock.Advance(kFrame);
            timer.Update();
            Assert.InRange(timer.DeltaTime, kFrame - 1e-5, kFrame + 1e-5);
        }

        Assert.InRange(timer.UnscaladeTime, 3.0 - 1e-3, 3.0 + 1e-3);
        Assert.InRange(timer.Time, 3.0 - 1e-3, 3.0 + 1e-3);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Frame_steps_allocate_nothing()
    {
        var clock = ClockAt(0);
        var timer = new Timer(clock);
        var count = 0;
        Action onTick = () => count++;
        timer.TICK += onTick;
        timer.ONE_SECOND_TICK += onTick;
        timer.POST_TICK += onTick;
        timer.FIXED_TICK += onTick;
        // One warm-up round raises each of the four events once, the second tick included, because
        // the clock goes from 0 to 1.
        clock.Advance(1);
        timer.Update();
        timer.LateUpdate();
        timer.FixedUpdate();

        // The runtime may allocate on this thread while it recompiles a hot method; a real allocation shows every time.
        var allocated = long.MaxValue;
        var rounds = 0;
        for (; rounds < 3 && allocated != 0; rounds++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1_000; i++)
            {
                clock.Advance(0.5);
                timer.FixedUpdate();
                timer.Update();
                timer.LateUpdate();
            }
            // Keeps the lowest figure, and the loop ends at the first round with none.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // The 4 are the warm-up events. A round has 1000 passes with three events each, and the
        // half-second steps add a second tick in every other pass, so 3500.
        Assert.Equal(4 + 3_500 * rounds, count);
    }

    [Fact]
    public void Unsubscribed_handlers_are_not_raised()
    {
        var clock = ClockAt(0);
        var timer = new Timer(clock);
        var count = 0;
        // Held in a variable so that the removal below names the same delegate that was added.
        Action onTick = () => count++;
        timer.TICK += onTick;
        timer.TICK -= onTick;

        clock.Advance(1);
        timer.Update();

        Assert.Equal(0, count);
    }
}
