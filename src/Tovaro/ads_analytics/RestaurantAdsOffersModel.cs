using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>What the in-level offer's popup reads: the free booster, three bigger packs of it for gems, and the counters.</summary>
public sealed class RestaurantAdsOffersModel : Observable
{
    public string Title { get; set; }

    public string WantMoreTitle { get; set; }

    public string Collect { get; set; }

    public AdsPrizeItemModel AdsPrizeItemModel { get; set; }

    public AdsOfferItemModel FirstAdsOfferItemModel { get; set; }

    public AdsOfferItemModel SecondAdsOfferItemModel { get; set; }

    public AdsOfferItemModel ThirdAdsOfferItemModel { get; set; }

    public CurrencyModel CurrencyModel { get; set; }
}
