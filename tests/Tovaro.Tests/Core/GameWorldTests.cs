/*
 * Checks that the static game state behind MathUtil and Log belongs to a GameWorld that follows
 * the execution flow. The first HeadlessHost built in a flow adopts the world already there, a
 * later one brings a new world, and parallel tasks end up with separate worlds.
 */
using System.Threading.Tasks;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Core;

public sealed class GameWorldTests
{
    [Fact]
    public void What_a_test_sets_up_before_its_host_belongs_to_the_first_host_and_a_second_host_starts_clean()
    {
        var flow = GameWorld.Current;
        Assert.Null(flow.Host);
        MathUtil.InitSeed(4);
        Log.Header = "before any host";

        using var first = new HeadlessHost(seed: 1);
        Assert.Same(flow, GameWorld.Current);
        Assert.Same(first.Host, flow.Host);
        Assert.Same(first.Host.Random, MathUtil.Generator);
        // The seed set before the host carries over to its generator.
        Assert.Equal(4, MathUtil.Seed);
        Assert.Equal(new Random(4).Next(), first.Host.Random.Next());

        using var second = new HeadlessHost(seed: 1);
        var fresh = GameWorld.Current;
        Assert.NotSame(flow, fresh);
        Assert.Equal(string.Empty, Log.Header);
        Assert.Equal(0, MathUtil.Seed);
        Assert.Same(second.Host.Console, Log.HostConsole);

        // Stepping the first host makes its world current again, which is why the old header reads
        // back although the second host had started with an empty one.
        first.Step();
        Assert.Same(flow, GameWorld.Current);
        Assert.Equal("before any host", Log.Header);
    }

    [Fact]
    public async Task Parallel_flows_each_get_their_own_world()
    {
        var worlds = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() =>
        {
            using var headless = new HeadlessHost(seed: i);
            // A null entry is enough, since only the count matters: in a world shared by several
            // tasks the list would hold more than one.
            GameStartBehaviour.StartManagers.Add(null);
            return GameWorld.Current;
        })));

        Assert.Equal(8, worlds.Distinct().Count());
        Assert.All(worlds, world => Assert.Single(world.StartManagers));
    }
}
