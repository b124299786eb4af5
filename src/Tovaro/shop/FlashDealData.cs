namespace Tovaro.Shop;

/// <summary>The saved count of losses on one main-progress level, and the flash deal's pause.</summary>
public sealed class FlashDealData
{
    /// <summary>The level row whose losses are counted; -1 after a deal ended.</summary>
    public int Level { get; set; }

    public int LoosesAmount { get; set; }

    /// <summary>False while the feature pauses.</summary>
    public bool IsActive { get; set; } = true;

    public DateTime PauseEndTime { get; set; }
}
