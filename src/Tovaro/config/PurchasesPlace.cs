namespace Tovaro.Config;

/// <summary>Where a pack is sold; reported with purchases, so the numbers may not change.</summary>
public enum PurchasesPlace
{
    Bank = 0,
    Lives = 1,
    PiggyBank = 2,
    NoAds = 3,
    PurchaseDeals = 4,
    FlashDeal = 5,
    WeekendDeal = 6,
    Template1 = 7,
    Template2 = 8,
    Template3 = 9,
    Template4 = 10,
}
