using System.Numerics;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Content.Scenes;

/// <summary>
/// A scene as data: objects by path from the root, in order (a parent before its children), each with its
/// position and component kinds. Building it refuses the whole scene when any node names an unknown kind or a
/// path outside the root, so a bad scene is never half built.
/// </summary>
public sealed class SceneData
{
    private readonly List<SceneNode> _nodes = new();

    public SceneData(string rootName) => RootName = rootName;

    public string RootName { get; }

    public IReadOnlyList<SceneNode> Nodes => _nodes;

    public SceneData Add(string path, Vector3 position, params string[] kinds) => Add(path, position, Vector3.One, true, kinds);

    public SceneData Add(string path, Vector3 position, Vector3 scale, bool active, params string[] kinds)
    {
        _nodes.Add(new SceneNode(path, position, scale, active, kinds ?? Array.Empty<string>()));
        return this;
    }

    /// <summary>The scene's root, inactive, as a template; none (logged) when the data is refused.</summary>
    public SceneObject Build(Host host)
    {
        if (!Check(out var error))
        {
            Log.Error(Channel.Restaurant, "Scene " + RootName + " refused: " + error);
            return null;
        }
        var root = host.CreateObject(RootName);
        root.SetActive(false);
        foreach (var node in _nodes)
        {
            var target = Ensure(host, root, node.Path);
            target.Position = root.Position + node.Position;
            target.LocalScale = node.Scale;
            foreach (var kind in node.Kinds)
            {
                SceneComponentKinds.Add(target, kind);
            }
            if (!node.Active && target != root)
            {
                target.SetActive(false);
            }
        }
        return root;
    }

    /// <summary>False with the first fault: an unknown component kind or a path that does not start at the root.</summary>
    public bool Check(out string error)
    {
        foreach (var node in _nodes)
        {
            if (string.IsNullOrEmpty(node.Path) || (node.Path != RootName && !node.Path.StartsWith(RootName + "/", StringComparison.Ordinal)))
            {
                error = "the path \"" + node.Path + "\" is not under " + RootName;
                return false;
            }
            foreach (var kind in node.Kinds)
            {
                if (!SceneComponentKinds.IsKnown(kind))
                {
                    error = "unknown component kind \"" + kind + "\" at " + node.Path;
                    return false;
                }
            }
        }
        error = null;
        return true;
    }

    private static SceneObject Ensure(Host host, SceneObject root, string path)
    {
        var current = root;
        var segments = path.Split('/');
        for (var i = 1; i < segments.Length; i++)
        {
            current = current.Find(segments[i]) ?? host.CreateObject(segments[i], current);
        }
        return current;
    }
}
