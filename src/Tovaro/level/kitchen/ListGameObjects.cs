using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>A list of scene objects.</summary>
public struct ListGameObjects
{
    public List<SceneObject> Objects;
}
