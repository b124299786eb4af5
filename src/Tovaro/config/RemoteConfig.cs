namespace Tovaro.Config;

/// <summary>The seven configuration parts; the numbers are part of the cache's stored format.</summary>
public enum RemoteConfig
{
    Ads = 0,
    GeneralData = 1,
    Customers = 2,
    DDA = 3,
    Packs = 4,
    ShopAndRestaurantAds = 5,
    FirebaseConfigs = 6,
}
