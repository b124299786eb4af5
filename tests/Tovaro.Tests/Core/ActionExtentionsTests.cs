/*
 * Checks the SafeInvoke extensions that raise delegates of one to four arguments, or none: a null
 * delegate is accepted, arguments arrive in order, and a raise works on the subscriber list it
 * started with. The two events stand in for real publishers, and the subscribers write to a list
 * that is compared at the end.
 */
using Tovaro.Core;

namespace Tovaro.Tests.Core;

public sealed class ActionExtentionsTests
{
    private event Action CHANGED;
    private event Action<int, string, bool, double> DETAILED;

    [Fact]
    public void A_raise_without_subscribers_does_nothing()
    {
        CHANGED.SafeInvoke();
        DETAILED.SafeInvoke(1, "a", true, 2.0);
        ((Action<int>)null).SafeInvoke(1);
        ((Action<int, int>)null).SafeInvoke(1, 2);
        ((Action<int, int, int>)null).SafeInvoke(1, 2, 3);
    }

    [Fact]
    public void A_raise_runs_the_subscribers_present_when_it_began_in_subscription_order()
    {
        var calls = new List<string>();
        void First()
        {
            calls.Add("first");
            CHANGED -= Second;
            CHANGED += Third;
        }
        void Second() => calls.Add("second");
        void Third() => calls.Add("third");
        CHANGED += First;
        CHANGED += Second;
        CHANGED += Second;
        CHANGED -= Second;

        // Delegates are immutable, so the edits made by First build a new list while the raise
        // goes on with First and Second. Afterwards the event holds First and Third, which is what
        // the next raise runs, while First adds another Third for the one after.
        CHANGED.SafeInvoke();
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        CHANGED.SafeInvoke();
        Assert.Equal(new[] { "first", "third" }, calls);

        // Subscribed twice by now, so it runs twice.
        calls.Clear();
        CHANGED.SafeInvoke();
        Assert.Equal(new[] { "first", "third", "third" }, calls);
    }

    [Fact]
    public void Each_overload_passes_its_arguments()
    {
        var seen = new List<string>();
        Action<int> one = a => seen.Add($"{a}");
        Action<int, string> two = (a, b) => seen.Add($"{a}{b}");
        Action<int, string, bool> three = (a, b, c) => seen.Add($"{a}{b}{c}");
        DETAILED += (a, b, c, d) => seen.Add($"{a}{b}{c}{d}");

        one.SafeInvoke(1);
        two.SafeInvoke(2, "x");
        three.SafeInvoke(3, "y", true);
        DETAILED.SafeInvoke(4, "z", false, 0.5);

        Assert.Equal(new[] { "1", "2x", "3yTrue", "4zFalse0.5" }, seen);
    }
}
