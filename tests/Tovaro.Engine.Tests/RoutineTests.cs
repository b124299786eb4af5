/*
 * Pins down the frame in which routines start, resume and end, by having them write the frame
 * count into a trace list. Setup runs one frame first, so a routine started by a test begins at
 * frame 1, inside StartRoutine itself, and stepping the host resumes it from frame 2 on. Other
 * tests cover what ends a routine early: a disabled owner or an exception.
 */
using System.Collections;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does with a using
    /// block around its body.
    /// </summary>
    private static (HeadlessHost headless, Runner runner, List<string> trace) Setup()
    {
        var headless = new HeadlessHost();
        var runner = headless.Host.CreateObject("Runner").AddComponent<Runner>();
        headless.Step();
        return (headless, runner, new List<string>());
    }

    /// <summary>
    /// Yields each wait in turn and notes the frame it came back in. Pass two or more nulls for
    /// several next-frame waits: a lone null would become the params array itself and break the
    /// loop.
    /// </summary>
    private static IEnumerator Record(List<string> trace, Host host, params object[] waits)
    {
        trace.Add("begin@" + host.Time.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            trace.Add("resume@" + host.Time.FrameCount);
        }
    }

    /// <summary>
    /// Expected frames follow from the step: 0.25 s at 0.1 s a frame has passed only after three
    /// more frames (0.1, 0.2, 0.3), so the routine that began at 1 resumes at 4.
    /// </summary>
    public static TheoryData<string, object[], string[]> Waits => new()
    {
        // Frame 1 has run; frames are 0.1 s apart.
        { "next frame", new object[] { null, null }, new[] { "begin@1", "resume@2", "resume@3" } },
        { "scaled seconds", new object[] { new WaitForSeconds(0.25f) }, new[] { "begin@1", "resume@4" } },
        { "zero seconds still yields", new object[] { new WaitForSeconds(0f) }, new[] { "begin@1", "resume@2" } },
        { "end of frame", new object[] { new WaitForEndOfFrame() }, new[] { "begin@1", "resume@2" } }, // started between frames
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void RoutinesResumeInTheExpectedFrame(string name, object[] waits, string[] expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        var (headless, runner, trace) = Setup();
        using (headless)
        {
            runner.StartRoutine(Record(trace, headless.Host, waits));
            headless.Step(5, 0.1);
            Assert.Equal(expected, trace);
        }
    }

    [Fact]
    public void RealtimeWaitsIgnoreTheTimeScale()
    {
        var (headless, runner, trace) = Setup();
        using (headless)
        {
            headless.Host.Time.TimeScale = 0f;
            // The realtime wait comes first, so its end at frame 4 shows that unscaled time still
            // moves while the scaled clock stands still.
            runner.StartRoutine(Record(trace, headless.Host, new WaitForSecondsRealtime(0.25f), new WaitForSeconds(0.1f)));
            headless.Step(10, 0.1);
            Assert.Equal(new[] { "begin@1", "resume@4" }, trace); // the scaled wait never ends at scale 0
        }
    }

    [Fact]
    public void WaitUntilAndNestedRoutines()
    {
        var (headless, runner, trace) = Setup();
        using (headless)
        {
            var flag = false;
            IEnumerator Inner()
            {
                trace.Add("inner@" + headless.Host.Time.FrameCount);
                yield return null;
                trace.Add("inner-done@" + headless.Host.Time.FrameCount);
            }
            IEnumerator Outer()
            {
                // A yielded enumerator runs as part of this routine: it starts at once, and the
                // outer code goes on in the same frame in which the inner one ends.
                yield return Inner();
                trace.Add("after-inner@" + headless.Host.Time.FrameCount);
                // This one runs as a routine of its own, up to its first yield before StartRoutine
                // returns, hence "inner@2". Yielding its handle then waits for it to end.
                var other = runner.StartRoutine(Inner());
                yield return other;
                trace.Add("after-routine@" + headless.Host.Time.FrameCount);
                yield return new WaitUntil(() => flag);
                trace.Add("flag@" + headless.Host.Time.FrameCount);
            }
            runner.StartRoutine(Outer());
            // These are frames 2 to 4, and the condition is still false in frame 4. The flag is
            // set between frames, so frame 5 is the first that can see it.
            headless.Step(3);
            flag = true;
            headless.Step(2);
            Assert.Equal(new[]
            {
                "inner@1", "inner-done@2", "after-inner@2", "inner@2", "inner-done@3", "after-routine@3", "flag@5",
            }, trace);
        }
    }

    [Fact]
    public void DisablingTheOwnerStopsItsRoutines()
    {
        var (headless, runner, trace) = Setup();
        using (headless)
        {
            var routine = runner.StartRoutine(Record(trace, headless.Host, null, null, null));
            headless.Step();
            // Switched off and on again between two frames: the routine must already be stopped by
            // the first change and not pick up again after the second.
            runner.Enabled = false;
            runner.Enabled = true;
            headless.Step(3);
            Assert.True(routine.IsDone);
            Assert.Equal(new[] { "begin@1", "resume@2" }, trace);
            // A disabled owner refuses a new routine with an exception, so the caller learns that
            // it will not run.
            Assert.Throws<InvalidOperationException>(() =>
            {
                runner.Enabled = false;
                runner.StartRoutine(Record(trace, headless.Host));
            });
        }
    }

    [Fact]
    public void AFailingRoutineEndsAndIsLogged()
    {
        var (headless, runner, trace) = Setup();
        using (headless)
        {
            var lines = new List<LogKind>();
            // Listening starts before the routine does, so the list holds each message it causes.
            headless.Host.Console.MessageReceived += (_, _, kind) => lines.Add(kind);
            IEnumerator Failing()
            {
                yield return null;
                throw new InvalidOperationException("broken");
            }
            var routine = runner.StartRoutine(Failing());
            // The exception comes in the first of these frames and must not escape from the step.
            // It reaches the console once, and the routine is dropped.
            headless.Step(2);
            Assert.True(routine.IsDone);
            Assert.Equal(new[] { LogKind.Exception }, lines);
            Assert.Equal(0, headless.Host.Routines.Count);
        }
    }
}
