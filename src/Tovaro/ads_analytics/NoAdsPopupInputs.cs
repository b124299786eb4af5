/*
 * Names the purchases NoAdsPopupView can request and NoAdsPopupMediator carries out.
 */
namespace Tovaro.AdsAnalytics;

public enum NoAdsPopupInputs
{
    BuyNoAds = 0,
    BuyPurchaseWithNoAds = 1,
}
