/*
 * Boots the app on a headless host and checks what its entry object, GameStartBehaviour, sets up
 * and raises. Boot parks the start-up, runs one frame and returns the host with the entry; the
 * calling test then owns the host and disposes it. The tests read the log, container and host
 * settings, trace the Timer events frame by frame, and send pause and quit through the host.
 * LogScope is opened before Boot, so it also covers what is logged during start-up.
 */
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Boot;

namespace Tovaro.Tests.Core;

public sealed class GameStartBehaviourTests
{
    private static (HeadlessHost headless, GameStartBehaviour entry) Boot()
    {
        var headless = new HeadlessHost();
        // Parked in the agreement state (a consent form left open): this test drives the managers itself.
        BootRig.Park(headless.Host);
        TovaroApp.Boot(headless.Host);
        // One frame has to run first, so that the entry's start code has done its work when a test
        // looks at it.
        headless.Step();
        var entry = headless.Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
        return (headless, entry);
    }

    [Fact]
    public void StartSetsUpLoggingTheClockAndTheContainer()
    {
        using var scope = new LogScope();
        var (headless, entry) = Boot();
        using (headless)
        {
            Assert.Equal("Tovaro", Log.Header);
            Assert.Equal(LoggerDebugType.Console, Log.LoggerDebugType);
            Assert.Same(headless.Host.Console, Log.HostConsole);
            // The container also hands out itself, as the same instance the entry holds.
            Assert.Same(entry.Context, entry.Context.Get<Context>());
            Assert.Same(entry, entry.Context.Get<GameStartBehaviour>());
            Assert.Same(entry.Timer, entry.Context.Get<Timer>());
            Assert.NotNull(entry.Context.Get<Injector>());
            Assert.Equal(60, headless.Host.Settings.TargetFrameRate);
            Assert.Equal(0, headless.Host.Settings.VSyncCount);
            Assert.True(headless.Host.Settings.RunInBackground);
            Assert.Equal((500, 200), (headless.Host.Settings.TweenCapacity, headless.Host.Settings.SequenceCapacity));
        }
    }

    [Theory]
    [InlineData(1f, 1)]     // 1/60 s frames, 50 Hz fixed steps: about one a frame
    [InlineData(100f, 16)]  // a bot's time scale: the scaled delta is capped at a third of a second
    public void FrameEventsComeInOrderAndSecondsFollowRealTime(float timeScale, int minFixedPerFrame)
    {
        using var scope = new LogScope();
        var (headless, entry) = Boot();
        using (headless)
        {
            headless.Host.Time.TimeScale = timeScale;
            headless.Host.Time.FixedDeltaTime = 0.02f;
            var trace = new List<(int frame, string name)>();
            var timer = entry.Timer;
            void Record(string name) => trace.Add((headless.Host.Time.FrameCount, name));
            timer.TICK += () => Record("TICK");
            timer.POST_TICK += () => Record("POST_TICK");
            timer.FIXED_TICK += () => Record("FIXED_TICK");
            timer.ONE_SECOND_TICK += () => Record("ONE_SECOND_TICK");

            headless.Step(150);

            // Boot used up frame 1 before the handlers were attached, so the 150 steps are frames
            // 2 to 151.
            for (var frame = 2; frame <= 151; frame++)
            {
                var names = trace.Where(t => t.frame == frame).Select(t => t.name).ToList();
                var fixedCount = names.Count(n => n == "FIXED_TICK");
                // Fixed steps run before the frame's update, the second tick right after TICK, POST_TICK last.
                var expected = Enumerable.Repeat("FIXED_TICK", fixedCount).Append("TICK");
                // A second tick is expected where one was recorded; this checks its place in the
                // frame, and the frame numbers are checked after the loop.
                if (names.Contains("ONE_SECOND_TICK"))
                {
                    expected = expected.Append("ONE_SECOND_TICK");
                }
                Assert.Equal(expected.Append("POST_TICK"), names);
                if (timeScale > 1f)
                {
                    // A third of a second holds 16.67 steps of 0.02 seconds, so a frame runs 16 or
                    // 17 and carries the rest over. Without the cap it would be about 83.
                    Assert.InRange(fixedCount, minFixedPerFrame, minFixedPerFrame + 1);
                }
            }
            // Real time, not scaled: the clock crossed whole seconds at frames 60 and 120.
            Assert.Equal(new[] { 60, 120 }, trace.Where(t => t.name == "ONE_SECOND_TICK").Select(t => t.frame));
            if (timeScale == 1f)
            {
                // 150 frames of 1/60 second are 2.5 seconds, or 125 steps of 0.02; the range
                // leaves room for time carried over at either end.
                Assert.InRange(trace.Count(t => t.name == "FIXED_TICK"), 123, 126);
            }
        }
    }

    [Fact]
    public void PauseAndQuitAreLoggedAndRaised()
    {
        using var scope = new LogScope();
        var (headless, entry) = Boot();
        using (headless)
        {
            var paused = new List<bool>();
            var quits = 0;
            entry.APPLICATION_PAUSED += paused.Add;
            entry.APPLICATION_QUITED += () => quits++;
            headless.Host.SetPaused(true);
            headless.Host.SetPaused(false);
            headless.Host.Quit();
            Assert.Equal(new[] { true, false }, paused);
            Assert.Equal(1, quits);
            // Picks out the Debug channel's lines: the two pause changes give one each, and the
            // boot and the quit give none there. Just the endings are compared below, which leaves
            // any prefix open.
            var lines = Enumerable.Range(0, Log.CountLogs).Select(i => Log.Logs[i]).Where(d => Equals(d.Channel, Channel.Debug)).Select(d => d.Data.ToString()).ToList();
            Assert.Equal(2, lines.Count);
            Assert.EndsWith("APPLICATION_PAUSED True", lines[0]);
            Assert.EndsWith("APPLICATION_PAUSED False", lines[1]);
        }
    }
}
