using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>What the kitchen shop's ad badge reads: the offer's end, the time left and its prize.</summary>
public sealed class ShopAdsHudModel : Observable
{
    public DateTime Endtime { get; set; }

    /// <summary>The time left until <see cref="Endtime"/>, never negative.</summary>
    public TimeSpan ElapsedTime { get; set; }

    public float DurationInSeconds { get; set; }

    public int Prize { get; set; }

    public bool IsPopupActive { get; set; }

    public KitchenShopADSInfo Info { get; set; }
}
