using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>Small path helpers for kitchens whose play table names some objects differently from the builder.</summary>
internal static class KitchenScenePaths
{
    /// <summary>
    /// Renames the child <paramref name="from"/> of the object at <paramref name="parent"/>, when there is one, so
    /// that the builder reuses the scene's anchor under its own name and the object keeps the table's name after.
    /// </summary>
    public static SceneObject Rename(KitchenSceneBuilder kitchen, string parent, string from, string to)
    {
        var node = kitchen.Find(parent + "/" + from);
        if (node != null)
        {
            node.Name = to;
        }
        return node;
    }
}
