using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What the flash deal draws: four item slots, the countdown, the discount and both prices.</summary>
public sealed class FlashDealModel : Observable
{
    public const int kSlotCount = 4;

    /// <summary>The item icons by slot; null beyond the pack's items.</summary>
    public AsyncSprite[] IconSprites { get; } = new AsyncSprite[kSlotCount];

    /// <summary>"x2", or "60m" for unlimited lives, by slot; empty beyond the items.</summary>
    public string[] Amounts { get; } = { string.Empty, string.Empty, string.Empty, string.Empty };

    /// <summary>What is left of the countdown; it shows zero for its last second.</summary>
    public TimeSpan Time { get; set; }

    /// <summary>The whole percent taken off.</summary>
    public int Discount { get; set; }

    public string Title { get; set; } = string.Empty;

    public string CurrentPrice { get; set; } = string.Empty;

    public string PreviousPrice { get; set; } = string.Empty;
}
