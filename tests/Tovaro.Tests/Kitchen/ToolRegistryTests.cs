/*
 * Checks the map that leads from a view type to its tool module, and what a level does when such a
 * module fails to start. The registry test compares the map filled during boot with the module
 * types found by reflection. The fault test adds a broken pair to its own rig's map, binds the
 * view and then steps the level on.
 */
using Tovaro.Config;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Kitchen;

public class ToolRegistryTests
{
    [Fact]
    public void The_registry_holds_every_concrete_tool_module_under_the_exact_view_type_its_base_names()
    {
        using var log = new LogScope();
        using var rig = new ToolRig();
        var map = rig.Context.Get<GameConfig>().ToolViewToModuleMap;
        var modules = typeof(RestaurantInitializationManager).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IToolModule).IsAssignableFrom(t))
            .ToList();

        // Equal counts together with the lookups below leave no room for stray entries or for two
        // modules sharing a view type.
        Assert.Equal(modules.Count, map.Count);
        foreach (var module in modules)
        {
            // The view type is the first generic argument of the direct base:
            // ToolModule<BrokenView> would give BrokenView.
            Assert.Same(module, map[module.BaseType!.GetGenericArguments()[0]]);
        }
        // A second run changes nothing.
        var before = map.ToList();
        rig.Context.Get<RestaurantInitializationManager>().LinkTools();
        Assert.Equal(before, map.ToList());
    }
}

public class ToolBindingFaultTests
{
    private sealed class BrokenView : ToolView
    {
    }

    private sealed class BrokenModule : ToolModule<BrokenView>
    {
        /// <summary>
        /// Static because BindTool returns null on failure, so the test has no instance to ask; it
        /// compares the count with its value before the bind.
        /// </summary>
        public static int Disposed;

        public BrokenModule(BrokenView view) : base(view)
        {
        }

        public override void Initialize() => throw new InvalidOperationException("no plates under it");

        public override void Dispose() => Disposed++;
    }

    [Fact]
    public void A_tool_whose_module_fails_to_start_is_logged_and_left_out_while_the_level_goes_on()
    {
        using var log = new LogScope();
        ExpectLog.Error("could not start: no plates under it");
        using var rig = new ToolRig();
        rig.Context.Get<GameConfig>().ToolViewToModuleMap[typeof(BrokenView)] = typeof(BrokenModule);
        var view = rig.Node("Broken", System.Numerics.Vector3.Zero).AddComponent<BrokenView>();
        var disposed = BrokenModule.Disposed;

        Assert.Null(rig.Level.BindTool(view));

        Assert.DoesNotContain(rig.Level.LevelModules, m => m is BrokenModule);
        Assert.Equal(disposed + 1, BrokenModule.Disposed);
        rig.Step(10);
        Assert.False(rig.Hub.IsPaused);
    }
}
