using System.Numerics;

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
}
