using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// While its object is shown, the bars beside the screen in a window of another shape take its backdrop's edge
/// colour, so they read as more of the backdrop and not as a frame around it.
/// </summary>
public sealed class LetterboxTint : Component
{
    public Color Color { get; set; }

    /// <summary>Tints the bars after the backdrop image while the image's object is shown.</summary>
    public static LetterboxTint AddFor(Image backdrop)
    {
        var tint = backdrop.SceneObject.AddComponent<LetterboxTint>();
        tint.Color = ProceduralArt.EdgeColour(backdrop.Sprite?.Texture);
        return tint;
    }

    protected override void OnEnable() => Host.LetterboxColor = Color;

    // Every frame: when one backdrop hides as the next one shows, the order of the two is not known.
    protected override void LateUpdate() => Host.LetterboxColor = Color;

    protected override void OnDisable()
    {
        if (Host.LetterboxColor == Color)
        {
            Host.LetterboxColor = null;
        }
    }
}
