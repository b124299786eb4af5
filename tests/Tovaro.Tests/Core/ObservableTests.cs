/*
 * Fixes the order and timing rules of Observable and of the views that watch a model. Probes write
 * their names into a shared list, so one list shows who was notified, in what order and how often.
 * A probe can also run an action in the middle of a notification, which is how the tests change
 * the observers or notify again while a walk is under way. The view tests use a headless host and
 * a ModelView that logs its callbacks, and check what is applied, redrawn and released as models
 * are swapped or the view is destroyed.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class ObservableTests
{
    /// <summary>
    /// Keeps the counts passed to the hook, so a test sees both the values and whether a call
    /// changed the count at all.
    /// </summary>
    private sealed class CountingModel : Observable
    {
        public readonly List<int> ObserverCounts = new();

        protected override void OnObserversChanged(int count) => ObserverCounts.Add(count);
    }

    private sealed class Probe : IObserver
    {
        private readonly List<string> _calls;

        public Probe(List<string> calls, string name)
        {
            _calls = calls;
            Name = name;
        }

        public string Name { get; }

        /// <summary>Run once, at the next notification, after it is recorded.</summary>
        public Action During { get; set; }

        /// <summary>
        /// The model's flag as it stood during the latest callback, which can't be read afterwards
        /// once a commit has cleared it.
        /// </summary>
        public bool SawChanged { get; private set; }

        public void OnObjectChanged(IObservable observable)
        {
            _calls.Add(Name);
            SawChanged = ((Observable)observable).IsChanged;
            // Cleared before it runs: an action that notifies the same model reaches this probe
            // again and would otherwise repeat itself without end.
            var during = During;
            During = null;
            during?.Invoke();
        }
    }

    /// <summary>
    /// Logs callbacks by the model's hash code, which tells two models apart, and writes "none" for
    /// null.
    /// </summary>
    private sealed class ModelView : BehaviourWithModel<CountingModel>
    {
        public readonly List<string> Calls = new();

        protected override void OnModelChanged(CountingModel model) => Calls.Add("changed " + (model == null ? "none" : model.GetHashCode().ToString()));

        protected override void OnApplyModel(CountingModel model) => Calls.Add("apply " + (model == null ? "none" : model.GetHashCode().ToString()));

        protected override void OnReleaseResources() => Calls.Add("release");
    }

    /// <summary>
    /// Registers A, B and C in that order, which is also the order in which they are notified.
    /// </summary>
    private static (Observable model, List<string> calls, Probe a, Probe b, Probe c) ModelWithThree()
    {
        var model = new Observable();
        var calls = new List<string>();
        var a = new Probe(calls, "A");
        var b = new Probe(calls, "B");
        var c = new Probe(calls, "C");
        model.AddObserver(a);
        model.AddObserver(b);
        model.AddObserver(c);
        return (model, calls, a, b, c);
    }

    [Fact]
    public void Changes_to_the_observers_during_a_notification_take_effect_as_the_listener_lists_do()
    {
        // A removes C before C's turn: C is skipped; A adds D: D waits for the next notification.
        var (model, calls, a, _, c) = ModelWithThree();
        var d = new Probe(calls, "D");
        a.During = () =>
        {
            model.RemoveObserver(c);
            model.AddObserver(d);
        };
        model.SetChanged();
        Assert.Equal(new[] { "A", "B" }, calls);

        // In the second round C is gone and D has its place at the end, so the count is again 3.
        calls.Clear();
        model.SetChanged();
        Assert.Equal(new[] { "A", "B", "D" }, calls);
        Assert.Equal(3, model.ObserversCount);
    }

    /// <summary>
    /// The outer walk calls A and B, the nested one calls B and C, and the outer one then goes on
    /// to C: A, B, B, C, C. Closing A's gap inside the nested walk would move C from the third
    /// place to the second, and the outer walk would pass it by.
    /// </summary>
    [Fact]
    public void A_nested_notification_does_not_compact_under_the_outer_one()
    {
        // B removes A (behind it) and notifies again; the outer walk must still reach C once.
        var (model, calls, a, b, _) = ModelWithThree();
        b.During = () =>
        {
            model.RemoveObserver(a);
            model.SetChanged();
        };
        model.SetChanged();
        Assert.Equal(new[] { "A", "B", "B", "C", "C" }, calls);

        calls.Clear();
        model.SetChanged();
        Assert.Equal(new[] { "B", "C" }, calls);
    }

    /// <summary>
    /// The hook runs only when the number of observers changes. Adding A again changes its place
    /// but not the count, so the record stays at 1, 2.
    /// </summary>
    [Fact]
    public void Re_adding_moves_an_observer_to_the_end_without_counting_it_twice()
    {
        var model = new CountingModel();
        var calls = new List<string>();
        var a = new Probe(calls, "A");
        var b = new Probe(calls, "B");

        model.AddObserver(a);
        model.AddObserver(a);
        Assert.Equal(new[] { 1 }, model.ObserverCounts);

        model.AddObserver(b);
        model.AddObserver(a);
        model.SetChanged();
        Assert.Equal(new[] { "B", "A" }, calls);
        Assert.Equal(new[] { 1, 2 }, model.ObserverCounts);

        // Removing an observer that was never added leaves the count alone. Removing B then
        // reports 1, and Clear reports 0.
        model.RemoveObserver(new Probe(calls, "stranger"));
        model.RemoveObserver(b);
        model.Clear();
        Assert.Equal(new[] { 1, 2, 1, 0 }, model.ObserverCounts);
        Assert.Equal(0, model.ObserversCount);
    }

    [Fact]
    public void The_flag_is_set_while_observers_run_and_commit_clears_it()
    {
        var model = new Observable();
        var probe = new Probe(new List<string>(), "A");

        // The flag is set even with nobody watching and stays set until Commit.
        model.SetChanged();
        Assert.True(model.IsChanged);
        model.Commit();
        Assert.False(model.IsChanged);

        model.AddObserver(probe);
        // Observers run between setting and clearing, so the probe sees true while the caller
        // finds false afterwards.
        model.SetChangedAndCommit();
        Assert.True(probe.SawChanged);
        Assert.False(model.IsChanged);
    }

    /// <summary>
    /// Assigning a model applies it and then redraws. Assigning null applies "none" with no redraw,
    /// so OnApplyModel must cope with null.
    /// </summary>
    [Fact]
    public void A_view_redraws_from_each_model_it_is_given_and_detaches_without_a_redraw()
    {
        using var scope = new LogScope();
        var headless = new HeadlessHost();
        using (headless)
        {
            var view = headless.Host.CreateObject("View").AddComponent<ModelView>();
            var first = new CountingModel();
            var second = new CountingModel();
            string Id(CountingModel m) => m.GetHashCode().ToString();

            view.Model = first;
            first.SetChanged();
            view.Model = second;
            // The view has moved on to the second model, so this change must leave no entry in the
            // log.
            first.SetChanged();
            second.SetChanged();
            view.Model = null;
            second.SetChanged();

            Assert.Equal(new[]
            {
                "apply " + Id(first), "changed " + Id(first),
                "changed " + Id(first),
                "apply " + Id(second), "changed " + Id(second),
                "changed " + Id(second),
                "apply none",
            }, view.Calls);
            Assert.Equal(0, first.ObserversCount);
            Assert.Equal(0, second.ObserversCount);
        }
    }

    /// <summary>
    /// A view can observe a model other than its own. A change there redraws it with its own model
    /// as the argument, and does nothing while it has none.
    /// </summary>
    [Fact]
    public void Another_watched_model_redraws_the_view_from_its_own_model()
    {
        using var scope = new LogScope();
        var headless = new HeadlessHost();
        using (headless)
        {
            var view = headless.Host.CreateObject("View").AddComponent<ModelView>();
            var own = new CountingModel();
            var other = new Observable();
            other.AddObserver(view);

            other.SetChanged();
            Assert.Empty(view.Calls);

            view.Model = own;
            // Drops the entries made by the assignment, so only the redraw caused by the other
            // model is left to compare.
            view.Calls.Clear();
            other.SetChanged();
            Assert.Equal(new[] { "changed " + own.GetHashCode() }, view.Calls);
        }
    }

    /// <summary>
    /// Release comes before the model is detached, and detaching brings no redraw.
    /// </summary>
    [Fact]
    public void A_destroyed_view_releases_once_and_leaves_its_model()
    {
        using var scope = new LogScope();
        var headless = new HeadlessHost();
        using (headless)
        {
            var node = headless.Host.CreateObject("View");
            var view = node.AddComponent<ModelView>();
            var model = new CountingModel();
            view.Model = model;
            view.Calls.Clear();

            headless.Host.Destroy(node);
            // The view is destroyed along with its node, and the node once more after the step. A
            // single "release" in the log shows that the repeats have no effect.
            headless.Host.Destroy(view);
            headless.Step();
            headless.Host.Destroy(node);
            headless.Step();
            model.SetChanged();

            Assert.Equal(new[] { "release", "apply none" }, view.Calls);
            Assert.Equal(0, model.ObserversCount);
        }
    }
}
