using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The chef standing on the first country's map with a speech bubble. For now it only names its parts; where
/// it stands and what its bubble shows come with the map modules.
/// </summary>
public sealed class USAChef : Component
{
    public SceneObject Chef { get; set; }

    /// <summary>The speech bubble; tutorials point at it.</summary>
    public SpriteRenderer Bubble { get; set; }

    public SceneObject BubbleBox => Bubble?.SceneObject;
}
