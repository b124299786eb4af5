using Tovaro.Core;

namespace Tovaro.Shop;

/// <summary>The gift bar: upgrades in the current cycle of fifteen and the bar's fill.</summary>
public sealed class ShopGiftPanelModel : Observable
{
    /// <summary>0 to 15.</summary>
    public float ProgressValue { get; set; }

    /// <summary>0 to 1.</summary>
    public float ProgressFactor { get; set; }
}
