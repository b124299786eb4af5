/*
 * Checks that the lobby queue runs its steps one at a time, reports its length, can be cleared,
 * and turns a level start into a request to the map. Each test builds a Rig, which puts a
 * LobbyManager into a booted game. The steps and two event listeners write to the same Journal
 * list, so comparing that list checks the order of events as well as their content. A test adds
 * steps through the Rig, ends them by hand or lets them finish inside their own start, and then
 * reads the journal.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Tests.Core;
using Tovaro.Tests.Ui;

namespace Tovaro.Tests.Lobby;

public sealed class LobbyManagerTests
{
    /// <summary>A step that says when it starts and is cancelled, and ends when the test says so, or at once.</summary>
    private sealed class Step : ActionBase
    {
        private readonly List<string> _journal;
        private readonly string _name;
        private readonly bool _isInstant;

        public Step(List<string> journal, string name, bool isInstant = false)
        {
            _journal = journal;
            _name = name;
            _isInstant = isInstant;
        }

        /// <summary>
        /// Returning true tells the queue that the step is already finished, with no call to
        /// Complete. Returning false keeps it running until End is called.
        /// </summary>
        public override bool Do()
        {
            _journal.Add("start " + _name);
            return _isInstant;
        }

        /// <summary>
        /// Runs when a step completes with false as well as when the queue cancels it, so a failed
        /// step also leaves a "cancel" entry.
        /// </summary>
        protected override void CancelCompleteHandler() => _journal.Add("cancel " + _name);

        public void End(bool result = true) => Complete(result);
    }

    /// <summary>A booted game parked in an empty state, with a lobby queue installed and its reports in one journal.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly WindowRig _windows;

        public Rig(LogScope log)
        {
            _windows = new WindowRig(log);
            Lobby = new LobbyManager();
            // The manager is installed, injected and initialised before the listeners are
            // attached, so the journal starts with what the test itself causes.
            Get<Context>().Install(Lobby);
            Get<Injector>().Inject(Lobby);
            Lobby.Initialize();
            Lobby.LOBBY_ACTION_ENDED += count => Journal.Add("ended " + count);
            Get<MapManager>().SHOW_CHEST_ON_MAP += (index, open, immediately, isIndex) => Journal.Add($"show {index} {open} {immediately} {isIndex}");
        }

        public LobbyManager Lobby { get; }
        public List<string> Journal { get; } = new();

        public T Get<T>() => _windows.Fixture.Get<T>();

        public Step Add(string name, bool isInstant = false)
        {
            var step = new Step(Journal, name, isInstant);
            Lobby.AddAction(step);
            return step;
        }

        public void Dispose()
        {
            // The lobby goes before the game it was injected from, so it can still reach its
            // services while it cancels a running step.
            Lobby.Dispose();
            _windows.Dispose();
        }
    }

    [Fact]
    public void Three_steps_run_one_after_another_and_the_queue_reports_its_length_as_each_starts()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        var session = rig.Get<SessionManager>();
        session.GemsEarned = GemsEarned.LevelWin;

        var first = rig.Add("a");
        var second = rig.Add("b");
        var third = rig.Add("c");
        // Only the first starts; the others are appended and nothing more is raised.
        Assert.Equal(new[] { "ended 1", "start a" }, rig.Journal);
        Assert.True(rig.Lobby.IsProcessStartActions);

        first.End();
        // A failed step does not stop the queue.
        second.End(false);
        // Two steps have ended but "c" still runs. The earned gems have to last until the queue is
        // empty, which is checked again below.
        Assert.Equal(GemsEarned.LevelWin, session.GemsEarned);
        third.End();

        // The number counts the step about to start: "a" is alone at first (1), then "b" and "c"
        // remain (2), then "c" (1), then nothing (0).
        Assert.Equal(new[] { "ended 1", "start a", "ended 2", "start b", "cancel b", "ended 1", "start c", "ended 0" }, rig.Journal);
        Assert.False(rig.Lobby.IsProcessStartActions);
        Assert.Equal(GemsEarned.None, session.GemsEarned);
    }

    [Fact]
    public void A_step_that_completes_inside_its_own_start_still_hands_over_to_the_next()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        var first = rig.Add("a");
        rig.Add("instant", isInstant: true);
        rig.Add("c");

        first.End();

        Assert.Equal(new[] { "ended 1", "start a", "ended 2", "start instant", "ended 1", "start c" }, rig.Journal);
        // The running "c" stays counted until it ends; the two finished steps are gone.
        Assert.Equal(1, rig.Lobby.Count);
        // A lone instant step leaves the queue empty at once.
        rig.Lobby.ClearAllActions();
        rig.Journal.Clear();
        rig.Add("alone", isInstant: true);
        Assert.Equal(new[] { "ended 1", "start alone", "ended 0" }, rig.Journal);
    }

    [Fact]
    public void Clearing_cancels_the_running_step_drops_the_waiting_ones_and_raises_nothing()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        rig.Lobby.ClearAllActions();
        Assert.Empty(rig.Journal);

        var running = rig.Add("a");
        var waiting = rig.Add("b");
        var completions = new List<bool>();
        running.COMPLETE += completions.Add;
        rig.Journal.Clear();

        rig.Lobby.ClearAllActions();

        Assert.Equal(new[] { "cancel a" }, rig.Journal);
        // Cancelling completes the step with false, yet that completion must not start "b" as an
        // ordinary failure would.
        Assert.Equal(new[] { false }, completions);
        Assert.False(waiting.IsDid);
        Assert.Equal(0, rig.Lobby.Count);
        // A late end of the cancelled step changes nothing, and the queue takes new steps.
        running.End();
        rig.Add("c");
        Assert.Equal(new[] { "cancel a", "ended 1", "start c" }, rig.Journal);

        // Disposed twice: the running step is cancelled once.
        rig.Lobby.Dispose();
        rig.Lobby.Dispose();
        Assert.Equal(new[] { "cancel a", "ended 1", "start c", "cancel c" }, rig.Journal);
    }

    [Fact]
    public void A_level_start_asks_the_map_for_the_next_main_progress_level_and_nothing_once_all_is_played()
    {
        using var log = new LogScope();
        using var rig = new Rig(log);
        var user = rig.Get<UserManager>();
        var config = MapManagerTests.TwoCountries();
        var levels = config.Levels;
        user.Initialize(config);
        rig.Get<MapManager>().Initialize(config);
        user.SetLevelIndex(3);

        rig.Lobby.TryToOpenLevelStart(true);
        Assert.Equal(new[] { $"show {user.GetLevelIndex()} True True True" }, rig.Journal);

        // Integer division finds the first row of the last group of three: with 9 rows, (9 - 1) /
        // 3 * 3 = 6. Once that row is completed, no main level is left to offer.
        var last = (levels.Count - 1) / 3 * 3;
        user.SetLevelIndex(last);
        user.AddCompletedSubLevel(last);
        rig.Journal.Clear();
        rig.Lobby.TryToOpenLevelStart(false);
        Assert.Empty(rig.Journal);
    }
}
