using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>An object that follows whether another is active in the hierarchy (or shows the opposite).</summary>
public struct InProgress
{
    public SceneObject InProgressObject;
    public SceneObject CheckObject;
    public bool IsAction;
}
