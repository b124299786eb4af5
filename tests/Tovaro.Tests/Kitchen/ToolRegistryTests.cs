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

        Assert.Equal(modules.Count, map.Count);
        foreach (var module in modules)
        {
            Assert.Same(module, map[module.BaseType!.GetGenericArguments()[0]]);
        }
        // A second run changes nothing.
        var before = map.ToList();
        rig.Context.Get<RestaurantInitializationManager>().LinkTools();
        Assert.Equal(before, map.ToList());
    }
}
