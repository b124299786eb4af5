/*
 * Defines how OneListener orders, skips and tidies its callbacks, above all when the list changes
 * during a raise. Removing or moving a listener leaves an empty slot, and a later raise closes it
 * once no walk is using the positions. Probes record their calls in a shared list and can run one
 * action in mid-raise, while Slots shows the raw layout including the holes. Most tests therefore
 * compare two things: who was called, and what the list looks like afterwards. The last test
 * measures that raising, removing and adding allocate no memory.
 */
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class OneListenerTests
{
    /// <summary>Named handlers that record their calls, so order and identity are visible.</summary>
    private sealed class Probe
    {
        private readonly List<string> _calls;
        private readonly string _name;

        public Probe(List<string> calls, string name)
        {
            _calls = calls;
            _name = name;
        }

        public string Name => _name;

        /// <summary>Run once, at the next call, after the call is recorded.</summary>
        public Action During { get; set; }

        public void OnRaised()
        {
            _calls.Add(_name);
            // Taken out before it runs, so a nested raise does not start it again, and an action
            // that throws does not throw a second time.
            var during = During;
            During = null;
            during?.Invoke();
        }
    }

    /// <summary>
    /// Enumerating the list yields null for a hole, shown as "_". The cast needs callbacks that are
    /// methods of a Probe, so this helper does not suit lists of lambdas.
    /// </summary>
    private static List<string> Slots(OneListener list)
    {
        var slots = new List<string>();
        foreach (var callback in list)
        {
            slots.Add(callback == null ? "_" : ((Probe)callback.Target).Name);
        }
        return slots;
    }

    [Fact]
    public void Re_adding_moves_a_listener_to_the_end_and_leaves_a_hole_until_the_next_raise()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");
        var b = new Probe(calls, "B");

        list.Add(a.OnRaised);
        list.Add(b.OnRaised);
        list.Add(a.OnRaised);

        // Count covers live listeners only: 2 here, although the list has three slots.
        Assert.Equal(2, list.Count);
        Assert.Equal(new[] { "_", "B", "A" }, Slots(list));

        list.Invoke();

        Assert.Equal(new[] { "B", "A" }, calls);
        Assert.Equal(new[] { "B", "A" }, Slots(list));
    }

    /// <summary>
    /// Two delegates are equal when both object and method match, so a fresh a.OnRaised is found
    /// again, while the same method on another Probe is a separate listener. Adding the only
    /// listener again makes no hole, since it is already last.
    /// </summary>
    [Fact]
    public void The_same_method_on_another_object_is_another_listener_and_a_lone_listener_stays_put()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");

        list.Add(a.OnRaised);
        list.Add(a.OnRaised);
        Assert.Equal(new[] { "A" }, Slots(list));

        list.Add(new Probe(calls, "A'").OnRaised);
        Assert.Equal(2, list.Count);
        Assert.True(list.Contains(a.OnRaised));

        // Removing an unknown listener or null changes nothing.
        list.Remove(new Probe(calls, "never added").OnRaised);
        list.Remove(null);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void Removal_during_a_raise_skips_only_listeners_not_yet_reached()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");
        var b = new Probe(calls, "B");
        var c = new Probe(calls, "C");
        list.Add(a.OnRaised);
        list.Add(b.OnRaised);
        list.Add(c.OnRaised);
        // B removes A, which has already run, and C, which has not. Only C's call is lost, and
        // when the raise is over both holes are closed, leaving B alone.
        b.During = () =>
        {
            list.Remove(a.OnRaised);
            list.Remove(c.OnRaised);
        };

        list.Invoke();

        Assert.Equal(new[] { "A", "B" }, calls);
        Assert.Equal(new[] { "B" }, Slots(list));
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Listeners_added_during_a_raise_wait_for_the_next_one()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");
        var b = new Probe(calls, "B");
        var late = new Probe(calls, "late");
        list.Add(a.OnRaised);
        list.Add(b.OnRaised);
        // A re-added during the raise moves behind B and is not called a second time.
        a.During = () =>
        {
            list.Add(late.OnRaised);
            list.Add(a.OnRaised);
        };

        // The raise stops at the end it had when it began. By then the slots are hole, B, late, A,
        // and only B is left within the first two, so late and the moved A wait for the next
        // round.
        list.Invoke();
        Assert.Equal(new[] { "A", "B" }, calls);

        calls.Clear();
        list.Invoke();
        Assert.Equal(new[] { "B", "late", "A" }, calls);
    }

    /// <summary>
    /// Unlike single removals, RemoveAll leaves no holes behind, so after the raise the list has no
    /// slots at all.
    /// </summary>
    [Fact]
    public void Remove_all_during_a_raise_ends_it()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");
        list.Add(a.OnRaised);
        list.Add(new Probe(calls, "B").OnRaised);
        a.During = list.RemoveAll;

        list.Invoke();

        Assert.Equal(new[] { "A" }, calls);
        Assert.Equal(0, list.Count);
        Assert.Empty(Slots(list));
    }

    /// <summary>
    /// With only a hole in it, the list has nobody to call, and the raise returns without closing
    /// the hole. It disappears with the next raise that finds a live listener.
    /// </summary>
    [Fact]
    public void A_list_with_no_live_listener_is_left_untouched_by_a_raise()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");
        list.Add(a.OnRaised);
        list.Remove(a.OnRaised);

        list.Invoke();

        Assert.Equal(new[] { "_" }, Slots(list));
        list.Add(a.OnRaised);
        list.Invoke();
        Assert.Equal(new[] { "A" }, Slots(list));
    }

    [Fact]
    public void A_nested_raise_of_the_same_list_does_not_shift_the_outer_walk()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var first = new Probe(calls, "first");
        var nesting = new Probe(calls, "nesting");
        var b = new Probe(calls, "B");
        var c = new Probe(calls, "C");
        list.Add(first.OnRaised);
        list.Add(nesting.OnRaised);
        list.Add(b.OnRaised);
        list.Add(c.OnRaised);
        // Removing the first listener leaves a hole in front of the outer walk's position. The
        // nested raise calls nesting, B and C, then the outer one carries on with B and C. The
        // hole is closed only after the outer raise ends.
        nesting.During = () =>
        {
            list.Remove(first.OnRaised);
            list.Invoke();
        };

        list.Invoke();

        // Compacting inside the nested raise would move B under the outer index and skip it.
        Assert.Equal(new[] { "first", "nesting", "nesting", "B", "C", "B", "C" }, calls);
        Assert.Equal(new[] { "nesting", "B", "C" }, Slots(list));
    }

    /// <summary>
    /// The exception reaches the caller, yet the raise must still count as finished. Otherwise the
    /// hole left by A would stay, as it does during a nested raise.
    /// </summary>
    [Fact]
    public void A_throwing_listener_leaves_the_list_able_to_compact()
    {
        var calls = new List<string>();
        var list = new OneListener();
        var a = new Probe(calls, "A");
        var b = new Probe(calls, "B");
        list.Add(a.OnRaised);
        list.Add(b.OnRaised);
        b.During = () =>
        {
            list.Remove(a.OnRaised);
            throw new InvalidOperationException("handler failed");
        };

        Assert.Throws<InvalidOperationException>(() => list.Invoke());

        Assert.Equal(new[] { "B" }, Slots(list));
        list.Invoke();
        // A and B come from the raise that failed, and the last B from the one after it.
        Assert.Equal(new[] { "A", "B", "B" }, calls);
    }

    /// <summary>
    /// Covers the forms with one to four arguments. Joining the values into one text shows both
    /// their order and their content, for example 3, "y" and true as "3yTrue".
    /// </summary>
    [Fact]
    public void Lists_with_arguments_pass_them_to_every_listener()
    {
        var seen = new List<string>();
        var one = new OneListener<int>();
        var two = new OneListener<int, string>();
        var three = new OneListener<int, string, bool>();
        var four = new OneListener<int, string, bool, double>();
        one.Add(a => seen.Add($"{a}"));
        two.Add((a, b) => seen.Add($"{a}{b}"));
        three.Add((a, b, c) => seen.Add($"{a}{b}{c}"));
        four.Add((a, b, c, d) => seen.Add($"{a}{b}{c}{d}"));
        four.Add((a, b, c, d) => seen.Add("second"));

        one.Invoke(1);
        two.Invoke(2, "x");
        three.Invoke(3, "y", true);
        four.Invoke(4, "z", false, 0.5);

        Assert.Equal(new[] { "1", "2x", "3yTrue", "4zFalse0.5", "second" }, seen);
    }

    [Fact]
    public void A_null_listener_is_refused()
    {
        using var scope = new LogScope();
        var list = new OneListener();

        // The refusal leaves one log entry and no slot, not even a hole.
        list.Add(null);

        Assert.Equal(0, list.Count);
        Assert.Empty(Slots(list));
        Assert.Single(LogScope.Entries());
    }

    /// <summary>
    /// Its handlers only add to a number, so memory allocated during the measurement can't come
    /// from them.
    /// </summary>
    private sealed class Counter
    {
        public int Count;

        public void OnRaised() => Count++;

        public void OnValue(int value) => Count += value;
    }

    [Fact]
    public void A_raise_allocates_nothing_even_with_holes_to_compact()
    {
        var list = new OneListener();
        var valued = new OneListener<int>();
        var counters = Enumerable.Range(0, 20).Select(_ => new Counter()).ToArray();
        // Made in advance, because turning a method into a delegate allocates. They equal the
        // delegates added below without being the same objects, so Remove still finds them.
        var handlers = counters.Select(c => (Action)c.OnRaised).ToArray();
        foreach (var counter in counters)
        {
            list.Add(counter.OnRaised);
            valued.Add(counter.OnValue);
        }
        // One raise of each list before measuring keeps first-call costs out of the numbers.
        list.Invoke();
        valued.Invoke(1);

        // The runtime may allocate on this thread while it recompiles a hot method; a real allocation shows every time.
        var allocated = long.MaxValue;
        // Keeps the lowest of up to three attempts and stops early at zero.
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1_000; i++)
            {
                list.Invoke();
                valued.Invoke(1);
                // A hole each round, compacted by the raise, then the listener back at the end.
                list.Remove(handlers[i % handlers.Length]);
                // Raising before the listener is added back closes the hole first, so the list
                // never needs more than its 20 slots and has no reason to grow.
                list.Invoke();
                list.Add(handlers[i % handlers.Length]);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(20, list.Count);
    }
}
