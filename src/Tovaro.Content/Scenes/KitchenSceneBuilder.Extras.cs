using System.Numerics;
using Tovaro.Config;
using Tovaro.Content.Art;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>Small pieces some kitchens need beside their tools.</summary>
internal sealed partial class KitchenSceneBuilder
{
    /// <summary>A plain stand (a coaster on the worktop) that a machine sits on; it takes no taps itself.</summary>
    public SceneObject Stand(string path, Vector3 position, float scale = 1.4f)
    {
        var node = Ensure(path, position);
        node.LocalScale = new Vector3(scale, scale * 0.6f, 1f);
        Renderer(node, Cached("Kitchen/Coaster", (n, l) => KitchenArt.Coaster(n, l), 0), Order(position, kToolOrder) - 2);
        return node;
    }

    /// <summary>
    /// Names a tool's part as the play bot's path wants it; the worktop's empty anchor of that name steps aside, so
    /// the path leads to the part.
    /// </summary>
    public void Rename(SceneObject node, string name)
    {
        var anchor = node.Parent?.Find(name);
        if (anchor != null && anchor != node)
        {
            anchor.Name = name + "Anchor";
            anchor.SetActive(false);
        }
        node.Name = name;
    }

    /// <summary>Hides <paramref name="node"/> while the tool of <paramref name="type"/> is absent or locked, as the tool's own objects are.</summary>
    public void HideWith(ItemUpgradeType type, SceneObject node)
    {
        foreach (var data in _unlocked.Datas.Where(d => d.Type == type))
        {
            data.Level1ActiveObjects.Add(node);
            data.Level2ActiveObjects.Add(node);
            data.Level3ActiveObjects.Add(node);
        }
    }
}
