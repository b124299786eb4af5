/*
 * Tests the life cycle that GameStateManager gives its states: building, injection, entry, exit
 * and caching. The nested states write each call into one injected Trace, and Machine adds the
 * CHANGE_STATE events to the same list, so a test can compare the full order of events. Tests
 * clear the trace after their set-up switches so that just the step under test is seen. State
 * changes also go to the log, which StateLines reads separately.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class StateManagerTests
{
    /// <summary>Shared by every state and module through injection, so a switch that skips injection shows.</summary>
    private sealed class Trace
    {
        /// <summary>
        /// Calls are appended in the order they happen, and the tests compare the sequence, not
        /// just its contents.
        /// </summary>
        public readonly List<string> Calls = new();
    }

    /// <summary>
    /// Records both Initialize overloads differently, so the trace shows whether a state was
    /// entered with parameters. A state entered without injection would fail here on a null trace.
    /// </summary>
    private abstract class TraceState : GameState
    {
        [Inject] protected Trace _trace;
        [Inject] protected GameStateManager _machine;

        /// <summary>
        /// Uses the runtime type, so the derived states need no naming code of their own.
        /// </summary>
        protected string Name => GetType().Name;

        public override void Initialize() => _trace.Calls.Add(Name + ".Initialize");

        public override void Initialize(object[] args) => _trace.Calls.Add(Name + ".Initialize(" + string.Join(",", args) + ")");

        public override void Dispose() => _trace.Calls.Add(Name + ".Dispose");
    }

    private sealed class StateA : TraceState
    {
    }

    /// <summary>Switches on to C from inside its own Initialize.</summary>
    private sealed class StateB : TraceState
    {
        /// <summary>
        /// The two lines around the switch show that the inner switch runs to its end before this
        /// method goes on. They start with "B." to stand apart from the base class's "StateB."
        /// entries.
        /// </summary>
        public override void Initialize()
        {
            _trace.Calls.Add("B.Initialize begins");
            _machine.SwitchToState<StateC>();
            _trace.Calls.Add("B.Initialize ends");
        }
    }

    private sealed class StateC : TraceState
    {
    }

    private sealed class BuiltState : TraceState
    {
        /// <summary>
        /// This is the sole constructor, so the state cannot be built without one string argument,
        /// and Tag shows which arguments were used.
        /// </summary>
        public BuiltState(string tag)
        {
            Tag = tag;
        }

        public string Tag { get; }
    }

    /// <summary>
    /// The trace is installed as a link so that it can be injected into the states. The event
    /// handler is attached once ApplyInstall has run.
    /// </summary>
    private static (Context context, GameStateManager machine, Trace trace) Machine()
    {
        var context = new Context();
        var injector = new Injector(context);
        var machine = new GameStateManager();
        var trace = new Trace();
        context.Install(injector, machine, trace);
        context.ApplyInstall();
        machine.CHANGE_STATE += state => trace.Calls.Add("CHANGE_STATE(" + state.GetType().Name + ")");
        return (context, machine, trace);
    }

    /// <summary>
    /// Callers note the count before acting and compare against it, so earlier lines of the scope
    /// do not matter.
    /// </summary>
    private static List<string> StateLines() =>
        LogScope.Entries().Where(e => Equals(e.Channel, Channel.State)).Select(e => e.Data.ToString()).ToList();

    [Fact]
    public void A_state_that_switches_in_its_Initialize_hands_over_the_change_to_the_inner_state()
    {
        using var scope = new LogScope();
        var (_, machine, trace) = Machine();
        machine.SwitchToState<StateA>();
        trace.Calls.Clear();
        var before = StateLines().Count;

        machine.SwitchToState<StateB>();

        // B is disposed while its own Initialize is still running. CHANGE_STATE comes once, for C,
        // because when control returns to the outer switch B is no longer current and that switch
        // raises nothing.
        Assert.Equal(new[]
        {
            "StateA.Dispose",
            "B.Initialize begins",
            "StateB.Dispose",
            "StateC.Initialize",
            "CHANGE_STATE(StateC)",
            "B.Initialize ends",
        }, trace.Calls);
        Assert.IsType<StateC>(machine.Current);
        var lines = StateLines().Skip(before).ToList();
        // The log differs from the event here: both switches write a line, in the order they
        // began.
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("Change state StateB", lines[0]);
        Assert.EndsWith("Change state StateC", lines[1]);
    }

    [Fact]
    public void A_prepared_state_waits_built_and_runs_nothing_until_the_machine_enters_it()
    {
        using var scope = new LogScope();
        var (_, machine, trace) = Machine();

        machine.Prepare(typeof(StateA));
        // Building the state calls neither Initialize nor Dispose, raises no event and leaves
        // Current null.
        Assert.Empty(trace.Calls);
        Assert.Null(machine.Current);
        machine.SwitchToState<StateA>();
        Assert.Equal(new[] { "StateA.Initialize", "CHANGE_STATE(StateA)" }, trace.Calls);

        // A machine nobody has injected yet builds the state all the same and says nothing; its first switch injects it.
        new GameStateManager().Prepare(typeof(StateC));
    }

    [Fact]
    public void Switching_by_type_reuses_one_object_built_with_the_first_arguments()
    {
        using var scope = new LogScope();
        var (_, machine, trace) = Machine();

        machine.SwitchToState<StateA>();
        var first = machine.Current;
        machine.SwitchToState(typeof(StateA));
        Assert.Same(first, machine.Current);

        machine.SwitchToState(typeof(BuiltState), new object[] { "first" });
        var built = (BuiltState)machine.Current;
        machine.SwitchToState<StateA>();
        // The cached object wins over the new arguments, so "second" is ignored and Tag stays
        // "first".
        machine.SwitchToState(typeof(BuiltState), new object[] { "second" });
        Assert.Same(built, machine.Current);
        Assert.Equal("first", built.Tag);

        // A state handed over by the caller is used as it is and never cached.
        var once = new BuiltState("once");
        machine.SwitchToState(once);
        Assert.Same(once, machine.Current);
        // No arguments are needed here although the constructor wants one, because the cached
        // object is found first. It is also not the object handed over just before.
        machine.SwitchToState(typeof(BuiltState));
        Assert.Same(built, machine.Current);

        // A new state by type is built from its arguments each time and leaves the cached one be.
        machine.SwitchToNewState(typeof(BuiltState), new object[] { "fresh" });
        var fresh = (BuiltState)machine.Current;
        Assert.NotSame(built, fresh);
        Assert.Equal("fresh", fresh.Tag);
        machine.SwitchToNewState(typeof(BuiltState), new object[] { "fresh" });
        Assert.NotSame(fresh, machine.Current);
        machine.SwitchToState(typeof(BuiltState));
        Assert.Same(built, machine.Current);

        // Entering the current state again disposes and initialises it again.
        trace.Calls.Clear();
        machine.SwitchToState<BuiltState>();
        // Entering the current state again is not skipped: it runs the full exit and entry on the
        // same object.
        Assert.Equal(new[] { "BuiltState.Dispose", "BuiltState.Initialize", "CHANGE_STATE(BuiltState)" }, trace.Calls);
    }

    [Fact]
    public void Parameters_go_to_the_next_state_only_and_a_quiet_machine_logs_no_changes()
    {
        using var scope = new LogScope();
        var (_, machine, trace) = Machine();
        machine.IsEnableLog = false;
        var before = StateLines().Count;

        // A non-empty array selects Initialize(object[]); the empty one set later leads to the
        // plain Initialize.
        machine.StateParameters = new object[] { 7, "walk" };
        machine.SwitchToState<StateA>();
        machine.StateParameters = Array.Empty<object>();
        machine.SwitchToState<StateC>();
        machine.SwitchToState<StateA>();

        Assert.Equal(new[]
        {
            "StateA.Initialize(7,walk)", "CHANGE_STATE(StateA)",
            "StateA.Dispose", "StateC.Initialize", "CHANGE_STATE(StateC)",
            "StateC.Dispose", "StateA.Initialize", "CHANGE_STATE(StateA)",
        }, trace.Calls);
        // The switch uses the parameters up, which is why the last entry into StateA, with nothing
        // set, gets none.
        Assert.Null(machine.StateParameters);
        Assert.Equal(before, StateLines().Count);
    }

    [Fact]
    public void Dispose_ends_the_current_state_once_and_forgets_the_cache()
    {
        using var scope = new LogScope();
        var (_, machine, trace) = Machine();

        // With no current state there is nothing to end, and the machine can still be used
        // afterwards.
        machine.Dispose();
        Assert.Empty(trace.Calls);

        machine.SwitchToState<StateA>();
        var first = machine.Current;
        machine.SwitchToState<StateC>();
        trace.Calls.Clear();
        machine.Dispose();
        machine.Dispose();
        // Just the current state is disposed. StateA was already disposed when it was left, and
        // the second Dispose finds no current state.
        Assert.Equal(new[] { "StateC.Dispose" }, trace.Calls);
        Assert.Null(machine.Current);

        machine.SwitchToState<StateA>();
        // The cache went with Dispose, so the same type is built anew.
        Assert.NotSame(first, machine.Current);
    }

    /// <summary>
    /// The cases are a type that is not a state, an abstract state, a constructor left without its
    /// argument, an argument of the wrong type, and no type at all.
    /// </summary>
    [Theory]
    [InlineData(typeof(string), null)]
    [InlineData(typeof(TraceState), null)]
    [InlineData(typeof(BuiltState), null)]
    [InlineData(typeof(BuiltState), 42)]
    [InlineData(null, null)]
    public void A_state_that_cannot_be_built_is_logged_and_the_machine_stays_put(Type type, object argument)
    {
        ExpectLog.Error("GameStateManager: ");
        using var scope = new LogScope();
        var (_, machine, trace) = Machine();
        machine.SwitchToState<StateA>();
        trace.Calls.Clear();

        // A null argument stands for no argument array at all, so the third row tests absent
        // arguments and not an array holding null.
        machine.SwitchToState(type, argument == null ? null : new[] { argument });
        machine.SwitchToNewState(type, argument == null ? null : new[] { argument });
        machine.SwitchToState((GameState)null);

        Assert.IsType<StateA>(machine.Current);
        // An empty trace shows that the failed switches did not dispose StateA: the new state has
        // to exist before the current one is left.
        Assert.Empty(trace.Calls);
        // One error for each of the three attempts, including the null state object, which has no
        // type to build from.
        Assert.Equal(3, LogScope.Entries().Count(e => e.LogType == LogKind.Error && Equals(e.Channel, Channel.State)));
    }
}
