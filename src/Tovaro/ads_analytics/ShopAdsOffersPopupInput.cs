/*
 * Lists what the offers popup's view can send to its mediator.
 */
namespace Tovaro.AdsAnalytics;

public enum ShopAdsOffersPopupInput
{
    Collect = 0,
}
