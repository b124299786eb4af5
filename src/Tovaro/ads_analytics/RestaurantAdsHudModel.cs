using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>What the in-level offer's bubble reads: the booster, its value, the time left on its bar.</summary>
public sealed class RestaurantAdsHudModel : Observable
{
    public AsyncSprite Icon { get; set; }

    public AsyncSprite BubbleBox { get; set; }

    public string BubbleBoxText { get; set; }

    public string Value { get; set; }

    public float DurationInSeconds { get; set; }

    public TimeSpan TimeRemains { get; set; }

    public bool IsActive { get; set; }

    public bool ShowBubbleText { get; set; }
}
