using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Level.UI;

/// <summary>One reward jar of the level start popup: its number badge, its prizes with their counts, and its state.</summary>
public sealed class JarModel : Observable
{
    public AsyncSprite BadgeNumberSprite { get; set; }

    public List<AsyncSprite> PrizeSprites { get; } = new();

    /// <summary>Parallel to <see cref="PrizeSprites"/>.</summary>
    public List<string> PrizeTexts { get; } = new();

    public JarState State { get; set; }

    public bool IsLowPerformance { get; set; }
}
