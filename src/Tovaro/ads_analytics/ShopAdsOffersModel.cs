using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.AdsAnalytics;

/// <summary>What the kitchen shop's offer popup reads: the ad's prize, three coin packs for gems and the counters.</summary>
public sealed class ShopAdsOffersModel : Observable
{
    public string Title { get; set; }

    public string WantMoreTitle { get; set; }

    public string Collect { get; set; }

    public AdsPrizeItemModel AdsPrizeItemModel { get; set; }

    public AdsOfferItemModel FirstAdsOfferItemModel { get; set; }

    public AdsOfferItemModel SecondAdsOfferItemModel { get; set; }

    public AdsOfferItemModel ThirdAdsOfferItemModel { get; set; }

    public CurrencyModel CurrencyModel { get; set; }

    public AsyncSprite CoinsIcon { get; set; }
}
