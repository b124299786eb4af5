/*
 * Names the single input the offers popup's view sends its mediator.
 */
namespace Tovaro.AdsAnalytics;

public enum RestaurantAdsOffersPopupInput
{
    Collect = 0,
}
