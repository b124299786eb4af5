/*
 * Loads the order picture of each dish from its scene template on a headless host with the art
 * installed, and checks that none lacks a sprite and no warning is logged.
 */
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Art;
using Tovaro.Content.Scenes;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.Content;

public sealed class DishIconTests
{
    [Fact]
    public void EveryIngredientHasABakedIconAndEveryDishOfTheTableItsTemplate()
    {
        using var log = new LogScope();
        using var headless = new HeadlessHost();
        var host = headless.Host;
        // The assembly's resources, the icons and the templates are all put on the host before the
        // first load, as the loads below go through host.Resources.
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        var icons = ArtResources.Install(host);
        LevelSceneTemplates.Register(host);

        var unknown = Enum.GetValues<Ingredient>().Where(i => !icons.Contains(DishIconTemplates.IconOf(i))).ToList();
        Assert.Empty(unknown);

        var dishes = DishIconTemplates.ReadDishes(host);
        // The floor on the count keeps the loop below from passing on an empty or badly shortened
        // table.
        Assert.True(dishes.Count > 50);
        var faults = new List<string>();
        foreach (var (restaurant, ingredients) in dishes)
        {
            var path = DishIconTemplates.PathOf(restaurant, ingredients);
            // A path that gives no object, or one without an OrderDishView, leaves icon null. It
            // is noted as a fault, so one run names all bad paths.
            var icon = host.Resources.Load<SceneObject>(path)?.GetComponent<OrderDishView>();
            if (icon == null || icon.IsNoneDish() || icon.UpgradeDatas.Any(d => d.Item?.Sprite == null))
            {
                faults.Add(path);
            }
        }
        Assert.Empty(faults);
        // A burger's picture already has its bun: the bun is no badge.
        Assert.Equal(new[] { "burger", "cheese" }, DishIconTemplates.Parts(new[] { Ingredient.Bun, Ingredient.Cutlet, Ingredient.Cheese }).Select(p => p.Icon));
        // The stack of None is the one case where IsNoneDish has to be true; in the loop it is a
        // fault.
        Assert.True(host.Resources.Load<SceneObject>(DishIconTemplates.PathOf("Pizza", new[] { Ingredient.None })).GetComponent<OrderDishView>().IsNoneDish());
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning);
    }
}
