using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The root of the lobby's scene, under which the country map is built.</summary>
public sealed class LobbyView : Component
{
    /// <summary>The view on the scene's first root that has one, or none.</summary>
    public static LobbyView FindIn(SceneObject root) => root?.GetComponent<LobbyView>();
}
