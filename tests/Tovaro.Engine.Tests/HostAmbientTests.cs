/*
 * Checks which host Host.Current returns and how a host's random numbers depend on its seed.
 * Building, stepping or calling MakeCurrent on a host makes it current, and the value travels with
 * the execution context rather than being one static for the process. The seed tests compare whole
 * runs of draws, so the order and number of draws on a generator matter.
 */
using System.Threading;
using System.Threading.Tasks;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

public class HostAmbientTests
{
    private sealed class CurrentProbe : Component
    {
        public List<Host> Seen { get; } = new();

        protected internal override void Update() => Seen.Add(Host.Current);
    }

    [Fact]
    public void The_current_host_is_the_one_built_or_stepped_last_and_every_frame_sees_its_own()
    {
        using var first = new HeadlessHost();
        Assert.Same(first.Host, Host.Current);
        using var second = new HeadlessHost();
        Assert.Same(second.Host, Host.Current);
        var probe = first.Host.CreateObject("Probe").AddComponent<CurrentProbe>();

        first.Step();
        Assert.Same(first.Host, Host.Current);
        second.Step();
        Assert.Same(second.Host, Host.Current);
        first.Step();

        // Two entries, one for each step of the first host; stepping the second host does not
        // update this probe.
        Assert.Equal(new[] { first.Host, first.Host }, probe.Seen);
        second.Host.MakeCurrent();
        Assert.Same(second.Host, Host.Current);
    }

    [Fact]
    public async Task Another_flow_does_not_see_this_flows_host()
    {
        using var headless = new HeadlessHost();
        var seen = await Task.Run(() => Host.Current);
        // A task started from this flow inherits it; a thread started without the flow does not.
        Assert.Same(headless.Host, seen);
        // Starts out non-null, so the null at the end can only have been written by the thread.
        Host isolated = headless.Host;
        var thread = new Thread(() => isolated = Host.Current);
        // Suppression has to cover Start, where the context is captured; it ends before the join,
        // on the thread that began it.
        using (ExecutionContext.SuppressFlow())
        {
            thread.Start();
        }
        thread.Join();
        Assert.Null(isolated);
    }

    [Fact]
    public void A_seed_gives_the_same_draws_every_time_another_seed_others_and_a_reseed_restarts_in_place()
    {
        static List<int> Draws(Random random) => Enumerable.Range(0, 16).Select(_ => random.Next(1000)).ToList();

        using var a = new HeadlessHost(seed: 7);
        using var b = new HeadlessHost(seed: 7);
        using var c = new HeadlessHost(seed: 8);
        var first = Draws(a.Host.Random);
        Assert.Equal(first, Draws(b.Host.Random));
        Assert.NotEqual(first, Draws(c.Host.Random));

        var generator = c.Host.Random;
        generator.Reseed(7);
        // The generator is restarted rather than replaced, so code that holds a reference to it
        // follows the new seed.
        Assert.Same(generator, c.Host.Random);
        Assert.Equal(7, generator.Seed);
        Assert.Equal(first, Draws(generator));
        // Every draw form follows the one inner sequence.
        generator.Reseed(3);
        var reference = new Random(3);
        // Each draw moves its sequence on, so both generators must make the same calls in the same
        // order.
        Assert.Equal(reference.NextDouble(), generator.NextDouble());
        Assert.Equal(reference.NextInt64(5, 9), generator.NextInt64(5, 9));
        Assert.Equal(reference.NextSingle(), generator.NextSingle());
    }
}
