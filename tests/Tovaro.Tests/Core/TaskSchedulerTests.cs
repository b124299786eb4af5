/*
 * Runs coroutines through a TaskScheduler inside a booted headless host and checks when their
 * steps run and how their end is reported. Boot builds the host and scheduler, a test passes one
 * of the small routines to Execute, Listen records the COMPLETED events, and headless.Step moves
 * the frames on. The routines write to a list the test owns, so the list shows exactly how far
 * each one got. Execute runs a routine's first step itself; later steps and the completion of a
 * routine that ends need frames.
 */
using System.Collections;
using Tovaro.Content;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Boot;

namespace Tovaro.Tests.Core;

public sealed class TaskSchedulerTests
{
    /// <summary>
    /// Gives a scheduler installed and injected in the context of the booted entry object. The
    /// caller owns the returned host and has to dispose it, which the tests do with a using block.
    /// </summary>
    private static (HeadlessHost headless, TaskScheduler scheduler) Boot()
    {
        var headless = new HeadlessHost();
        // Parked in the agreement state (a consent form left open): this test drives the managers itself.
        BootRig.Park(headless.Host);
        TovaroApp.Boot(headless.Host);
        headless.Step();
        var entry = headless.Host.Find(TovaroApp.kEntryObjectName).GetComponent<GameStartBehaviour>();
        var scheduler = new TaskScheduler();
        entry.Context.Install(scheduler);
        entry.Context.Get<Injector>().Inject(scheduler);
        return (headless, scheduler);
    }

    /// <summary>
    /// Subscribes only after Execute has returned, so a completion raised inside Execute would be
    /// missed. The frame number is stored with each result so that a test can check when it was
    /// heard.
    /// </summary>
    private static List<(bool success, int frame)> Listen(ITask task, HeadlessHost headless)
    {
        var heard = new List<(bool, int)>();
        task.COMPLETED += (completed, success) =>
        {
            Assert.Same(task, completed);
            heard.Add((success, headless.Host.Time.FrameCount));
        };
        return heard;
    }

    /// <summary>
    /// The yield break makes this an iterator, so the step is recorded when the scheduler first
    /// advances it and not when the method is called.
    /// </summary>
    private static IEnumerator EndsAtOnce(List<string> steps)
    {
        steps.Add("only step");
        yield break;
    }

    /// <summary>
    /// Goes through three kinds of pause: a timed wait, a nested routine, and the single-frame null
    /// inside that routine.
    /// </summary>
    private static IEnumerator Waits(List<string> steps)
    {
        steps.Add("start");
        yield return new WaitForSeconds(0.5f);
        steps.Add("after the wait");
        yield return Nested(steps);
        steps.Add("end");
    }

    private static IEnumerator Nested(List<string> steps)
    {
        steps.Add("nested");
        yield return null;
        steps.Add("nested end");
    }

    private static IEnumerator Forever(List<string> steps)
    {
        while (true)
        {
            steps.Add("step");
            yield return null;
        }
    }

    [Fact]
    public void A_routine_that_ends_at_its_first_step_is_heard_by_its_caller_and_leaves_the_list()
    {
        using var scope = new LogScope();
        var (headless, scheduler) = Boot();
        using (headless)
        {
            var steps = new List<string>();
            var task = scheduler.Execute(EndsAtOnce(steps));
            var heard = Listen(task, headless);
            var started = headless.Host.Time.FrameCount;

            // The body has already run inside Execute, yet nothing is heard until the next frame,
            // which leaves the caller time to subscribe.
            Assert.Equal(new[] { "only step" }, steps);
            Assert.Empty(heard);

            headless.Step();
            Assert.Equal(new[] { (true, started + 1) }, heard);
            Assert.Equal(0, scheduler.Count);
        }
    }

    [Fact]
    public void Every_pause_of_the_routine_is_honoured_and_its_end_completes_the_task_once()
    {
        using var scope = new LogScope();
        var (headless, scheduler) = Boot();
        using (headless)
        {
            var steps = new List<string>();
            var task = scheduler.Execute(Waits(steps));
            var heard = Listen(task, headless);
            Assert.Equal(new[] { "start" }, steps);

            // After 29 frames the half-second wait must still hold. The following ten at most have
            // to cover its end, the nested routine and the last step.
            headless.Step(29);
            Assert.Equal(new[] { "start" }, steps);
            Assert.Equal(1, scheduler.Count);

            var ended = headless.StepUntil(() => heard.Count > 0, 10);
            Assert.True(ended);
            Assert.Equal(new[] { "start", "after the wait", "nested", "nested end", "end" }, steps);
            Assert.True(heard[0].success);
            Assert.Equal(0, scheduler.Count);
            // Extra frames would reveal a second completion or a step that runs after the end.
            headless.Step(5);
            Assert.Single(heard);
        }
    }

    [Fact]
    public void Abort_stops_the_routine_and_reports_failure_even_after_the_end()
    {
        using var scope = new LogScope();
        var (headless, scheduler) = Boot();
        using (headless)
        {
            var steps = new List<string>();
            var running = scheduler.Execute(Forever(steps));
            var heard = Listen(running, headless);
            headless.Step(2);
            // One step was taken inside Execute and one in each of the two frames.
            Assert.Equal(3, steps.Count);

            running.Abort();
            headless.Step(3);
            Assert.Equal(3, steps.Count);
            Assert.Equal(new[] { false }, heard.Select(h => h.success));
            Assert.Equal(0, scheduler.Count);

            var finished = scheduler.Execute(EndsAtOnce(new List<string>()));
            var finishedHeard = Listen(finished, headless);
            headless.Step();
            // Aborting a task that has already succeeded raises COMPLETED again, now with false,
            // so a listener can hear two results from one task.
            finished.Abort();
            Assert.Equal(new[] { true, false }, finishedHeard.Select(h => h.success));
        }
    }

    [Fact]
    public void Dispose_aborts_every_running_task_and_empties_the_list()
    {
        using var scope = new LogScope();
        var (headless, scheduler) = Boot();
        using (headless)
        {
            var steps = new List<string>();
            var heard = new List<string>();
            var first = scheduler.Execute(Forever(steps));
            var second = scheduler.Execute(Forever(steps));
            first.COMPLETED += (_, success) => heard.Add("first " + success);
            second.COMPLETED += (_, success) => heard.Add("second " + success);

            scheduler.Dispose();
            // The second Dispose must report nothing more: each task is heard once, in the order
            // in which they were started.
            scheduler.Dispose();
            headless.Step(2);

            Assert.Equal(new[] { "first False", "second False" }, heard);
            // These are the first steps taken inside the two Execute calls; the two frames after
            // Dispose add none.
            Assert.Equal(2, steps.Count);
            Assert.Equal(0, scheduler.Count);
            Assert.Throws<ArgumentNullException>(() => scheduler.Execute(null));
        }
    }
}
