using Tovaro.Headless;
using Tovaro.Level;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Headless;

/// <summary>The level benchmark's set-up: the busiest kitchen, fully unlocked, played by taps on its tools.</summary>
public sealed class TappedLevelTests
{
    // Long enough for the first customers to walk in, order and be served from the kitchen.
    private const int kFrames = 60 * 40;

    [Fact]
    public void The_busiest_kitchen_is_played_by_taps_and_serves_from_its_tools()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = TappedLevel.Open(rig.Headless, rig.Entry, seconds: 120);
        var hub = level.Hub;
        var served = 0;
        var servedThrough = new HashSet<KitchenType>();
        hub.DISH_COMPLETE += (_, _) => served++;
        // Every dish leaves the kitchen through a tool: a plate cleared, a glass or item handed over.
        hub.SPOT_CLEAR += (_, line) => servedThrough.Add(line);
        var collected = 0;
        hub.COLLECT_INGREDIENT += (_, _) => collected++;

        var views = new List<ToolView>();
        level.Level.LevelView.SceneObject.GetComponentsInChildren(views, includeInactive: false);
        Assert.Equal(level.ToolViews, views.Count);
        var started = hub.Model.DurationObjectiveValue;
        Assert.True(started >= 120, "the clock was not topped up: " + started + " s");

        for (var i = 0; i < kFrames; i++)
        {
            level.Frame();
        }

        Assert.Empty(level.Player.Missing);
        Assert.False(level.HasEnded);
        Assert.True(level.Player.Taps > 100, level.Player.Taps + " taps");
        Assert.True(collected > 5, collected + " items collected from the cookers and machines");
        Assert.True(served >= 5 && level.DishesServed == served, served + " dishes served");
        Assert.True(level.OrdersServed >= 2, level.OrdersServed + " orders served");
        Assert.True(servedThrough.Count >= 2, "plates of " + servedThrough.Count + " lines served");
        Assert.True(level.CustomersGone >= 1, "no customer left");
    }
}
