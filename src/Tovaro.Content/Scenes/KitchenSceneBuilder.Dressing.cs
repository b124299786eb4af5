using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Debug;
using Tovaro.Engine;
using Tovaro.Level;

namespace Tovaro.Content.Scenes;

/// <summary>Small touches for kitchens with many tools on one worktop.</summary>
internal sealed partial class KitchenSceneBuilder
{
    /// <summary>
    /// Draws everything built later under the module smaller, so a kitchen of three lines fits the worktop;
    /// positions given to the builder stay world positions.
    /// </summary>
    public void Shrink(string modulePath, float scale) => Ensure(modulePath).LocalScale = new Vector3(scale, scale, 1f);

    /// <summary>
    /// The object at the path takes the plain name a player's path uses (the first of a row); the empty anchor
    /// the worktop laid under that name gives way.
    /// </summary>
    public void Rename(string path, string name)
    {
        var node = Find(path);
        if (node == null)
        {
            return;
        }
        var anchor = node.Parent?.Find(name);
        if (anchor != null && anchor != node)
        {
            _host.DestroyImmediate(anchor);
        }
        node.Name = name;
    }

    /// <summary>Objects of a tool that stand apart from its module (a machine's dishes) hide with it while it is locked.</summary>
    public void HideWith(ItemUpgradeType type, string path)
    {
        var node = Ensure(path);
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
    }

    /// <summary>
    /// A row of plates that belongs to a machine and shares its shop item: the plates keep one plain look, so the
    /// machine's upgrade looks are its own; they hide with the machine through <see cref="HideWith"/>.
    /// </summary>
    public PlateRow MachinePlates(string viewPath, string plateFormat, Vector3[] positions, ItemUpgradeType type, KitchenType line)
    {
        var view = Ensure(viewPath).AddComponent<SpotView>();
        view.ToolType = type;
        view.Kitchen = line;
        var look = Cached("Kitchen/PlainPlate", KitchenArt.Plate, 0);
        var plates = new SpriteRenderer[positions.Length];
        var dishes = new SceneObject[positions.Length];
        var colliders = new BoxCollider2D[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var plate = Ensure(KitchenLinePaths.Numbered(plateFormat, i + 1), positions[i]);
            plates[i] = Renderer(plate, look, Order(positions[i], kToolOrder));
            colliders[i] = plate.AddComponent<BoxCollider2D>();
            colliders[i].Size = new Vector2(1.0f, 0.72f);
            dishes[i] = Child(plate, "Dish", new Vector3(0f, 0.08f, 0f));
        }
        view.SrPlates = plates;
        view.GoDishes = dishes;
        return new PlateRow(view, plates, dishes, colliders, line);
    }
}
