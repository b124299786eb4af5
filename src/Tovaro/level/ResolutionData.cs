using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>What a level scene fits to the screen: its canvases, background, counter, pinned UI and the part that must stay visible.</summary>
public struct ResolutionData
{
    /// <summary>Reset to the original canvas scale before fitting.</summary>
    public Canvas[] TrCanvases;
    public SceneObject TrBackground;
    /// <summary>The counter.</summary>
    public SceneObject TrTable;
    /// <summary>Kept at their world positions, moved down with the scene.</summary>
    public RectTransform[] UIElements;
    public BoxCollider2D VissibleRect;
    public bool IsAlignBackgroundAtTop;
}
