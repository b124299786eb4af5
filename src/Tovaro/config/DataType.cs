namespace Tovaro.Config;

/// <summary>
/// The numbered slots of the save. The numbers index the saved slot array, so they never change;
/// gaps are slots that are no longer used, and 254 is never used.
/// </summary>
public enum DataType
{
    Customer = 0,
    Settings = 1,
    Shop = 2,
    NewUpgradeIds = 3,
    Storage = 4,
    Level = 5,
    CompletedSublevels = 6,
    Localization = 7,
    Player = 8,
    Lives = 9,
    Tutorial = 10,
    TimeData = 12,
    Friends = 13,
    Achievements = 14,
    Sessions = 15,
    RetentionDay = 16,
    Transactions = 17,
    WelcomeBackGift = 18,
    RateUs = 20,
    ViewedCustomers = 21,
    DailyBonus = 24,
    DailyBonusPrizes = 25,
    DailyAchievements = 26,
    CupcakeOven = 27,
    PurchaseDeal = 28,
    LiveOps = 29,
    FinishedLiveOps = 30,
    LiveOpCategories = 31,
    AdsSettings = 32,
    IsFirstPurchaseOccurred = 38,
    FacebookManagerModel = 40,
    AuthorizationType = 41,
    IsFacebookLoginRewardWasCollected = 42,
    DoesFBLoginWasExecuted = 43,
    IsFBLikeUsRewardWasCollected = 44,
    IsFirstMonopolyOpen = 45,
    WindowEvents = 47,
    DynamicDifficultyAdjustment = 48,
    BonusFrenzy = 49,
    IsFirstGardenParty = 50,
    FirstMaxLevelGardenParty = 51,
    PurchaseDealBoostersData = 52,
    FlashDealData = 53,
    ShopAds = 54,
    RestaurantAds = 55,

    /// <summary>Ids of the store orders already granted, so an order fetched again is not granted twice.</summary>
    ProcessedOrders = 56,
}
