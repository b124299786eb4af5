using System.Numerics;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// Where the chef stands to announce one booster and how its bubble sits there. Plain fields, so a copy of the
/// map points at its own pointer.
/// </summary>
public struct Spot
{
    public BoosterType BoosterType;
    /// <summary>The level number written in the bubble.</summary>
    public string Level;
    /// <summary>Where the chef stands.</summary>
    public SceneObject Pointer;
    public Sprite Booster;
    public Vector2 BubbleLocalPosition;
    /// <summary>The bubble opens to the other side, so it stays on the map.</summary>
    public bool FlipBubble;

    public Spot(BoosterType boosterType, string level, SceneObject pointer, Sprite booster, Vector2 bubbleLocalPosition, bool flipBubble)
    {
        BoosterType = boosterType;
        Level = level;
        Pointer = pointer;
        Booster = booster;
        BubbleLocalPosition = bubbleLocalPosition;
        FlipBubble = flipBubble;
    }
}
