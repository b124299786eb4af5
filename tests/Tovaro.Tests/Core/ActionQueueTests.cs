/*
 * Runs trees of actions through an ExtendedActionManager and compares the exact order of their
 * lifecycle calls. Step is the probe: it writes each call to a trace list shared by the whole
 * tree, and its properties choose whether it finishes at once, stays open, fails or throws. Each
 * test builds a fresh manager with Manager, adds a root action, and may then finish open steps by
 * calling Complete. The expected traces fix the contract: a parent does its own work first, its
 * children follow one at a time, and a failure travels up to the root.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class ActionQueueTests
{
    /// <summary>
    /// Has no behaviour; it is installed in the context so that a Step can tell whether its fields
    /// were injected.
    /// </summary>
    private sealed class Marker
    {
    }

    /// <summary>
    /// The ways the second child can fail. All four must look the same to its ancestors, though the
    /// two that throw are also logged.
    /// </summary>
    public enum Failure
    {
        CompletesFalseLater,
        CompletesFalseInDo,
        DoThrows,
        InitializeThrows,
    }

    private sealed class Step : ActionBase
    {
        private readonly List<string> _trace;

        [Inject] private Marker _marker;

        public Step(List<string> trace, string name, bool doResult = true)
        {
            _trace = trace;
            Name = name;
            DoResult = doResult;
            // Subscribed before any parent, so the trace shows the raise before the parent reacts.
            COMPLETE += success => _trace.Add(Name + " COMPLETE(" + success + ")");
        }

        public string Name { get; }
        /// <summary>
        /// True means the step's own work is finished when Do returns. With false the action stays
        /// with the manager until someone calls Complete.
        /// </summary>
        public bool DoResult { get; set; }
        public bool? CompleteInDo { get; set; }
        public bool ThrowInDo { get; set; }
        public bool ThrowInInitialize { get; set; }

        protected override void Initialize()
        {
            // The text differs when the marker is missing, so each expected "Initialize" line also
            // proves that injection came before Initialize.
            _trace.Add(Name + (_marker == null ? " Initialize without injection" : " Initialize"));
            if (ThrowInInitialize)
            {
                throw new InvalidOperationException(Name + " broke in Initialize");
            }
        }

        public override bool Do()
        {
            _trace.Add(Name + " Do");
            if (ThrowInDo)
            {
                throw new InvalidOperationException(Name + " broke in Do");
            }
            // Completes while Do is still running, so the result is already settled before
            // DoResult is returned.
            if (CompleteInDo.HasValue)
            {
                Complete(CompleteInDo.Value);
            }
            return DoResult;
        }

        protected override void SuccessCompleteHandler() => _trace.Add(Name + " success");

        protected override void CancelCompleteHandler() => _trace.Add(Name + " cancel");

        public override void Dispose() => _trace.Add(Name + " Dispose");
    }

    /// <summary>
    /// Builds a separate context for each test. ApplyInstall comes after the installs because it
    /// injects the objects registered by then.
    /// </summary>
    private static ExtendedActionManager Manager()
    {
        var context = new Context();
        var manager = new ExtendedActionManager();
        context.Install(new Injector(context), manager, new Marker());
        context.ApplyInstall();
        return manager;
    }

    /// <summary>
    /// Keeps the first line of each error, so that checks on how a message ends are not upset by
    /// further lines in the entry.
    /// </summary>
    private static List<string> ErrorLines() =>
        LogScope.Entries().Where(e => e.LogType == LogKind.Error).Select(e => e.Data.ToString().Split('\n')[0]).ToList();

    [Fact]
    public void Children_run_one_after_another_and_the_parent_completes_after_the_last()
    {
        using var scope = new LogScope();
        var manager = Manager();
        var trace = new List<string>();
        var parent = new Step(trace, "P");
        parent.AddActions(new Step(trace, "1"), new Step(trace, "2"), new Step(trace, "3"));
        // Step's own handler was subscribed in its constructor, so this one writes after "P
        // COMPLETE". The line it adds shows that the manager has already let go of the parent
        // while COMPLETE is being raised.
        parent.COMPLETE += _ => trace.Add(manager.Actions.Contains(parent) ? "P still running" : "P left the manager");

        manager.AddAction(parent);

        Assert.Equal(new[]
        {
            "P Initialize", "P Do",
            "1 Initialize", "1 Do", "1 success", "1 COMPLETE(True)",
            "2 Initialize", "2 Do", "2 success", "2 COMPLETE(True)",
            "3 Initialize", "3 Do", "3 success", "3 COMPLETE(True)",
            "P success", "P COMPLETE(True)", "P left the manager", "P Dispose",
            // Each child is disposed when the raise of its own completion returns.
            "3 Dispose", "2 Dispose", "1 Dispose",
        }, trace);
        Assert.True(parent.IsComplete);
        Assert.True(parent.IsSuccess);
        Assert.Empty(manager.Actions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Children_wait_for_the_parents_own_work_and_never_start_when_it_fails(bool result)
    {
        using var scope = new LogScope();
        var manager = Manager();
        var trace = new List<string>();
        var parent = new Step(trace, "P", doResult: false);
        parent.AddAction(new Step(trace, "1"));

        manager.AddAction(parent);
        // Do returned false, so the child must not have started yet; the parent's own work is
        // still open and the manager still holds it.
        Assert.Equal(new[] { "P Initialize", "P Do" }, trace);
        Assert.Single(manager.Actions);

        trace.Clear();
        parent.Complete(result);

        // With true the child runs first and the parent succeeds after it. With false there is no
        // line of step 1 at all, not even a Dispose, because the child was dropped before it
        // started.
        var expected = result
            ? new[] { "1 Initialize", "1 Do", "1 success", "1 COMPLETE(True)", "P success", "P COMPLETE(True)", "P Dispose", "1 Dispose" }
            : new[] { "P cancel", "P COMPLETE(False)", "P Dispose" };
        Assert.Equal(expected, trace);
        Assert.Empty(manager.Actions);
    }

    [Theory]
    [InlineData(Failure.CompletesFalseLater)]
    [InlineData(Failure.CompletesFalseInDo)]
    [InlineData(Failure.DoThrows)]
    [InlineData(Failure.InitializeThrows)]
    public void A_failing_second_child_drops_the_third_and_fails_every_ancestor(Failure failure)
    {
        // The expected log entries are declared before the run, and for the throwing cases alone;
        // an ordinary false completion must leave no error.
        if (failure is Failure.DoThrows or Failure.InitializeThrows)
        {
            ExpectLog.Error("failed to start: 2 broke in");
            ExpectLog.Exception("broke in");
        }
        using var scope = new LogScope();
        var manager = Manager();
        var trace = new List<string>();
        var root = new Step(trace, "R");
        var parent = new Step(trace, "P");
        var second = new Step(trace, "2");
        root.AddActions(parent, new Step(trace, "4"));
        parent.AddActions(new Step(trace, "1"), second, new Step(trace, "3"));
        switch (failure)
        {
            case Failure.CompletesFalseLater:
                second.DoResult = false;
                break;
            case Failure.CompletesFalseInDo:
                second.CompleteInDo = false;
                break;
            case Failure.DoThrows:
                second.ThrowInDo = true;
                break;
            case Failure.InitializeThrows:
                second.ThrowInInitialize = true;
                break;
        }

        manager.AddAction(root);
        // In this case the tree is still waiting on step 2 after AddAction returns, so the failure
        // is triggered from outside. In the others it has happened inside AddAction.
        if (failure == Failure.CompletesFalseLater)
        {
            Assert.Single(manager.Actions);
            second.Complete(false);
        }

        Assert.DoesNotContain(trace, line => line.StartsWith("3 ") || line.StartsWith("4 "));
        // The lines of step 2 depend on how it fails, so they are removed to let one expected list
        // serve all four cases. Step 1 is filtered out below too: its Dispose comes before the
        // failure when step 2 fails later, but after it when step 2 fails at once.
        var fromFailure = trace.SkipWhile(line => !line.StartsWith("2 ")).Where(line => !line.StartsWith("2 ")).ToList();
        Assert.Equal(new[]
        {
            "P cancel", "P COMPLETE(False)", "R cancel", "R COMPLETE(False)", "R Dispose", "P Dispose",
        }, fromFailure.Where(line => !line.StartsWith("1 ")));
        Assert.False(root.IsSuccess);
        Assert.Empty(manager.Actions);

        var errors = ErrorLines();
        if (failure is Failure.DoThrows or Failure.InitializeThrows)
        {
            // One entry is expected even though two ancestors fail: the error is logged where the
            // child was started and not again on the way up.
            Assert.Single(errors);
            Assert.Contains("[ActionBase][TryStartChildren] Step of Step failed to start: 2 broke in", errors[0]);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    [Fact]
    public void A_child_added_to_a_finished_action_is_logged_and_runs_on_its_own()
    {
        ExpectLog.Error("[ActionBase][AddAction]");
        using var scope = new LogScope();
        var manager = Manager();
        var trace = new List<string>();
        var parent = new Step(trace, "P");
        manager.AddAction(parent);
        trace.Clear();

        // Left open on purpose: a step that finished at once would be gone from the manager before
        // its list could be checked.
        var late = new Step(trace, "L", doResult: false);
        parent.AddAction(late);

        Assert.Equal(new[] { "L Initialize", "L Do" }, trace);
        Assert.Equal(new ActionBase[] { late }, manager.Actions);
        var errors = ErrorLines();
        Assert.Single(errors);
        Assert.EndsWith("[ActionBase][AddAction] Не можна додати під-екшн в екшн який вже виконався.", errors[0]);
        Assert.Contains("[Log]", errors[0]);
    }

    [Fact]
    public void A_child_added_while_an_earlier_one_runs_waits_for_it_and_a_second_completion_is_ignored()
    {
        using var scope = new LogScope();
        var manager = Manager();
        var trace = new List<string>();
        var parent = new Step(trace, "P");
        var first = new Step(trace, "1", doResult: false);
        var second = new Step(trace, "2", doResult: false);
        parent.AddAction(first);
        manager.AddAction(parent);

        parent.AddAction(second);
        parent.AddAction(new Step(trace, "3"));
        Assert.DoesNotContain(trace, line => line.StartsWith("2 "));

        first.Complete(true);
        // The repeated call must not advance the queue. If it did, step 3 would start beside step
        // 2, or step 2 would run twice.
        first.Complete(true);
        Assert.Single(trace, "2 Do");
        Assert.DoesNotContain(trace, line => line.StartsWith("3 "));
        Assert.Single(trace, "1 COMPLETE(True)");

        second.Complete(true);
        // Step 2 is disposed when the raise that started step 3 returns, so its Dispose falls
        // after this sequence and is filtered out.
        Assert.Equal(new[] { "3 Initialize", "3 Do", "3 success", "3 COMPLETE(True)", "P success", "P COMPLETE(True)", "P Dispose", "3 Dispose" },
            trace.SkipWhile(line => line != "3 Initialize").Where(line => line is not ("2 Dispose" or "1 Dispose")));
        Assert.Empty(manager.Actions);
    }

    [Fact]
    public void The_manager_ignores_a_missing_action_and_forgets_running_ones_silently()
    {
        using var scope = new LogScope();
        var manager = Manager();
        var trace = new List<string>();
        manager.AddAction(null);
        Assert.Empty(manager.Actions);

        var running = new Step(trace, "A", doResult: false);
        manager.AddAction(running);
        // Disposing the manager empties its list without cancelling, completing or disposing the
        // running action, as the unchanged trace shows. The second call must be harmless.
        manager.Dispose();
        manager.Dispose();

        Assert.Empty(manager.Actions);
        Assert.Equal(new[] { "A Initialize", "A Do" }, trace);
    }
}
