/*
 * Names the two answers the no-ads popup passes to its mediator.
 */
namespace Tovaro.AdsAnalytics;

public enum NewNoAdsPopupInputs
{
    BuyNoAds = 0,
    LoveAds = 1,
}
