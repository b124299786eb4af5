/*
 * Checks how a game state builds, injects, initialises and disposes its modules. Machine wires a
 * container with a state machine and a Trace; the test modules get that Trace injected and write
 * their Initialize and Dispose calls to it. The tests switch to a state, add modules through it,
 * and compare the recorded calls, whose order is the main thing checked. Switching to another
 * state is what triggers disposal.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level.UI;
using Tovaro.LiveEvents;

namespace Tovaro.Tests.Core;

public sealed class ModuleGameStateTests
{
    /// <summary>
    /// One instance per Machine call, shared by the modules of that test, so calls from different
    /// modules land in a single ordered list.
    /// </summary>
    private sealed class Trace
    {
        public readonly List<string> Calls = new();
    }

    private sealed class Boosters : ISelectedBoosterModel
    {
        public Tovaro.Config.BoosterType UsedBoosters { get; set; }
    }

    /// <summary>
    /// Its only constructor takes a string, which the test for unmatched constructors relies on.
    /// Initialize uses the injected trace, so a module initialised before injection would fail with
    /// a null reference.
    /// </summary>
    private class TraceModule : Module
    {
        [Inject] protected Trace _trace;

        public TraceModule(string name)
        {
            Name = name;
        }

        public string Name { get; }

        // Collaborators must be there by the time the module initialises.
        public override void Initialize() => _trace.Calls.Add(Name + ".Initialize");

        public override void Dispose() => _trace.Calls.Add(Name + ".Dispose");
    }

    private sealed class LoudModule : TraceModule
    {
        public LoudModule(string name) : base(name)
        {
        }
    }

    private sealed class OtherModule : TraceModule
    {
        /// <summary>
        /// Has no parameters, so it can be added without arguments, and its fixed name tells it
        /// apart in the trace.
        /// </summary>
        public OtherModule() : base("other")
        {
        }
    }

    /// <summary>Takes the level's arguments, or none.</summary>
    private sealed class LevelModule : TraceModule
    {
        public LevelModule() : base("level")
        {
        }

        public LevelModule(int levelIndex, ISelectedBoosterModel boosters, string bundleName, LiveOpsModel[] liveOps) : base("level " + levelIndex)
        {
            Arguments = new object[] { levelIndex, boosters, bundleName, liveOps };
        }

        /// <summary>
        /// Stays null when the parameterless constructor ran, which is how the test tells which of
        /// the two was chosen.
        /// </summary>
        public object[] Arguments { get; }
    }

    private sealed class SpotView : Component
    {
    }

    private sealed class SpotModule : Module<SpotView>
    {
        [Inject] private Trace _trace;

        public SpotModule(SpotView view) : base(view)
        {
        }

        public SpotView View => _view;

        public override void Initialize() => _trace.Calls.Add("spot.Initialize");

        public override void Dispose() => _trace.Calls.Add("spot.Dispose");
    }

    /// <summary>
    /// Disposes its modules when the state itself is disposed, so leaving the state is enough to
    /// end them.
    /// </summary>
    private sealed class ModulesState : ModuleGameState
    {
        public override void Dispose() => DisposeLevelModules();
    }

    private static (GameStateManager machine, Trace trace) Machine()
    {
        var context = new Context();
        var machine = new GameStateManager();
        var trace = new Trace();
        context.Install(new Injector(context), machine, trace, new GameView());
        // Run after the trace is installed and before any state is entered, since modules added
        // later need it for injection.
        context.ApplyInstall();
        return (machine, trace);
    }

    [Fact]
    public void Modules_are_built_with_their_arguments_injected_initialised_and_disposed_with_their_state_in_order()
    {
        using var scope = new LogScope();
        var (machine, trace) = Machine();
        machine.SwitchToState<ModulesState>();
        var state = (ModulesState)machine.Current;

        var first = state.AddModule<TraceModule>("first");
        // Passing a finished module skips construction only: it is still injected and initialised,
        // as its trace entry shows.
        var second = state.AddModule(new TraceModule("second"));
        Assert.Equal(new Module[] { first, second }, state.LevelModules);
        machine.SwitchToState<GameEmptyState>();

        Assert.Equal("first", first.Name);
        // When the whole state ends, modules go in the order they were added, unlike
        // DisposeModule, which starts with the last one.
        Assert.Equal(new[] { "first.Initialize", "second.Initialize", "first.Dispose", "second.Dispose" }, trace.Calls);
        Assert.Empty(state.LevelModules);
    }

    [Fact]
    public void A_play_state_builds_its_level_modules_from_the_four_level_arguments_or_none()
    {
        // The real level modules ask for more than this machine installs.
        ExpectLog.PartialContainer();
        using var scope = new LogScope();
        var (machine, trace) = Machine();
        var boosters = new Boosters();
        // The null entry shows that the array reaches the module as it is, without being filtered.
        var liveOps = new[] { new LiveOpsModel(), null };

        machine.SwitchToState(new GamePlayState(12, boosters, "Pizzeria", liveOps));
        var withArguments = ((GamePlayState)machine.Current).LinkModule<LevelModule>();
        Assert.Equal(new object[] { 12, boosters, "Pizzeria", liveOps }, withArguments.Arguments);

        // Entering a second play state ends the first, so "level 12.Dispose" comes before
        // "level.Initialize" in the trace.
        machine.SwitchToState(new GamePlayState());
        var without = ((GamePlayState)machine.Current).LinkModule<LevelModule>();
        Assert.Null(without.Arguments);

        machine.SwitchToState<GameEmptyState>();
        Assert.Equal(new[] { "level 12.Initialize", "level 12.Dispose", "level.Initialize", "level.Dispose" }, trace.Calls);
    }

    [Fact]
    public void A_module_for_a_view_is_added_only_when_the_scene_object_has_that_view()
    {
        using var scope = new LogScope();
        var (machine, trace) = Machine();
        machine.SwitchToState<ModulesState>();
        var state = (ModulesState)machine.Current;
        var headless = new HeadlessHost();
        using (headless)
        {
            var bare = headless.Host.CreateObject("Bare");
            var spot = headless.Host.CreateObject("Spot");
            var view = spot.AddComponent<SpotView>();
            // Counted just before the two misses, so the comparison below proves that a missing
            // view or a null object is skipped without a log entry.
            var before = LogScope.Entries().Count;

            Assert.Null(state.AddModule<SpotModule, SpotView>(bare));
            Assert.Null(state.AddModule<SpotModule, SpotView>(null));
            Assert.Equal(before, LogScope.Entries().Count);

            var module = state.AddModule<SpotModule, SpotView>(spot);
            // The module must receive the very component found on the scene object, not a new one.
            Assert.Same(view, module.View);
            Assert.Equal(new[] { "spot.Initialize" }, trace.Calls);
            Assert.Single(state.LevelModules);
        }
    }

    [Fact]
    public void Disposing_modules_of_a_type_takes_the_derived_ones_too_the_last_added_first()
    {
        using var scope = new LogScope();
        var (machine, trace) = Machine();
        machine.SwitchToState<ModulesState>();
        var state = (ModulesState)machine.Current;
        state.AddModule<TraceModule>("one");
        state.AddModule<OtherModule>();
        state.AddModule<LoudModule>("two");
        state.AddModule<TraceModule>("three");
        // Drops the four Initialize entries, leaving only disposals to compare.
        trace.Calls.Clear();

        // Matches "two" alone, because the other modules are not of this type or derived from it.
        state.DisposeModule<LoudModule>();
        Assert.Equal(new[] { "two.Dispose" }, trace.Calls);

        trace.Calls.Clear();
        state.DisposeModule<TraceModule>();
        // "other" goes along because OtherModule derives from TraceModule. "two" is already gone,
        // so the remaining three run from last to first.
        Assert.Equal(new[] { "three.Dispose", "other.Dispose", "one.Dispose" }, trace.Calls);
        Assert.Empty(state.LevelModules);
    }

    [Fact]
    public void A_module_without_a_constructor_for_the_arguments_is_logged_and_not_added()
    {
        ExpectLog.Error("ModulesState: ");
        using var scope = new LogScope();
        var (machine, trace) = Machine();
        machine.SwitchToState<ModulesState>();
        var state = (ModulesState)machine.Current;

        // Neither call fits TraceModule's single string constructor: one passes an integer and a
        // string, the next passes nothing. Each failure returns null instead of throwing, so
        // callers have to check the result.
        Assert.Null(state.AddModule<TraceModule>(3, "extra"));
        Assert.Null(state.AddModule<TraceModule>());
        Assert.Null(state.AddModule<Module>());

        Assert.Empty(state.LevelModules);
        Assert.Empty(trace.Calls);
        // Keeps the first line of each error, so any further lines don't affect the EndsWith
        // check.
        var errors = LogScope.Entries().Where(e => e.LogType == LogKind.Error).Select(e => e.Data.ToString().Split('\n')[0]).ToList();
        Assert.Equal(3, errors.Count);
        // The message lists the runtime types of the arguments in call order: 3 gives Int32 and
        // "extra" gives String.
        Assert.EndsWith("TraceModule has no constructor for (Int32, String)", errors[0]);
    }
}
