using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The root of the lobby's scene, under which the country map is built.</summary>
public sealed class LobbyView : Component
{
    /// <summary>The camera the country map scrolls; the map's position is its world x.</summary>
    public Camera LobbyCamera { get; set; }

    /// <summary>Where the country map and its characters are built (the scene's "Map" child).</summary>
    public SceneObject MapTransform { get; set; }

    /// <summary>Puts the scrolled camera back at x 0.</summary>
    public void ResetCameraX()
    {
        var camera = LobbyCamera;
        if (camera != null && !camera.IsDestroyed)
        {
            var node = camera.SceneObject;
            node.LocalPosition = new System.Numerics.Vector3(0f, node.LocalPosition.Y, node.LocalPosition.Z);
        }
    }

    /// <summary>The view on the scene's first root that has one, or none.</summary>
    public static LobbyView FindIn(SceneObject root) => root?.GetComponent<LobbyView>();
}
