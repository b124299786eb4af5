using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>Tools whose look does not follow their item's upgrades.</summary>
internal sealed partial class KitchenSceneBuilder
{
    /// <summary>
    /// A row of plates counted by another tool's item (a pot's portions): the row shows as many plates as that item's
    /// amount, but keeps one plain look, since the item's upgrade pictures are the other tool's.
    /// </summary>
    public PlateRow CountedPlates(string viewPath, string plateFormat, Vector3[] positions, ItemUpgradeType countedBy, KitchenType line)
    {
        var view = Ensure(viewPath).AddComponent<SpotView>();
        view.ToolType = countedBy;
        view.Kitchen = line;
        var look = Cached($"{_bundle}/Kitchen/{countedBy}_Plate", KitchenArt.Plate, 0);
        var plates = new SpriteRenderer[positions.Length];
        var dishes = new SceneObject[positions.Length];
        var colliders = new BoxCollider2D[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var plate = Ensure(Debug.KitchenLinePaths.Numbered(plateFormat, i + 1), positions[i]);
            plates[i] = Renderer(plate, look, Order(positions[i], kToolOrder));
            colliders[i] = plate.AddComponent<BoxCollider2D>();
            colliders[i].Size = new Vector2(1.0f, 0.72f);
            dishes[i] = Child(plate, "Dish", new Vector3(0f, 0.08f, 0f));
        }
        view.SrPlates = plates;
        view.GoDishes = dishes;
        return new PlateRow(view, plates, dishes, colliders, line);
    }

    /// <summary>Hides <paramref name="node"/> too while the item is absent or locked: a tool's parts that stand outside its own object.</summary>
    public void HideWhileLocked(ItemUpgradeType type, SceneObject node)
    {
        foreach (var data in _unlocked.Datas)
        {
            if (data.Type == type)
            {
                data.Level1ActiveObjects.Add(node);
                data.Level2ActiveObjects.Add(node);
                data.Level3ActiveObjects.Add(node);
                return;
            }
        }
        Unlock(type, node);
    }
}
