using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>What a reward collect popup shows: its texts, the box's state and how many rewards are out.</summary>
public sealed class CollectRewardModel : Observable
{
    public string LocalizationTitle { get; set; } = string.Empty;
    public string LocalizationTapToContinue { get; set; } = string.Empty;
    public GiftState State { get; set; }
    public int RewardIndex { get; set; }
}
