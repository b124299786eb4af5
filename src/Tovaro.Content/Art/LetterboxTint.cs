using Tovaro.Engine;

namespace Tovaro.Content.Art;

/// <summary>
/// While its object is shown, the bars beside the screen in a window of another shape take its backdrop's edge
/// colours, so they read as more of the backdrop and not as a frame around it.
/// </summary>
public sealed class LetterboxTint : Component
{
    public (Color Top, Color Bottom) Colors { get; set; }

    /// <summary>Tints the bars after the backdrop image while the image's object is shown.</summary>
    public static LetterboxTint AddFor(Image backdrop)
    {
        var tint = backdrop.SceneObject.AddComponent<LetterboxTint>();
        tint.Colors = ProceduralArt.EdgeColours(backdrop.Sprite?.Texture);
        return tint;
    }

    protected override void OnEnable() => Host.LetterboxColors = Colors;

    // Every frame: when one backdrop hides as the next one shows, the order of the two is not known.
    protected override void LateUpdate() => Host.LetterboxColors = Colors;

    protected override void OnDisable()
    {
        if (Host.LetterboxColors == Colors)
        {
            Host.LetterboxColors = null;
        }
    }
}
