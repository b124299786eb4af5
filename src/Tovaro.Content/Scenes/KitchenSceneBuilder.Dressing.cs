using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;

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
}
