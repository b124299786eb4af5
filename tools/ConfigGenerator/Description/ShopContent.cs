/*
 * Describes the shop side of the config in two forms. Most methods return a ValueRange filled with
 * plain rows, while the purchase deals and the no-ads packs are built as JSON arrays and written
 * as one text into one cell. Both JSON builders, Deal and NoAdsPack, write their own fields and
 * hand the goods to Amounts, so their goods share one set of keys. Store makes the product ids
 * that tie a deal to its row in Packs, and goods, price and discount stand in both places and must
 * be kept equal.
 */
using Tovaro.Config;
using Tovaro.ConfigGenerator.Writing;
using E = Tovaro.Config.EntityType;

namespace Tovaro.ConfigGenerator.Description;

/// <summary>What the player starts with, buys and is given: bank, packs, deals, gifts, customers and avatars.</summary>
public static class ShopContent
{
    /// <summary>
    /// Store puts this before the bare id. Changing it renames the products in Packs,
    /// FameBucksPacks and PurchaseDeals together; the no-ads ids do not use it.
    /// </summary>
    public const string kStorePrefix = "com.example.tovaro.";

    /// <summary>
    /// Each row is a kind and its count. The coins are CoinsUSA, the ones paid on the first map in
    /// Maps, so a change of the first map would need a change here too.
    /// </summary>
    public static ValueRange StartCurrency() => new ValueRange("StartCurrency/NewRestaurantsRewards!A2:B100")
        .Row(E.Gems, 25)
        .Row(E.CoinsUSA, 150)
        .Row(E.BurnProofer, 1)
        .Row(E.InstantCook, 1)
        .Row(E.EasyCombo, 1)
        .Row(E.HelpingHand, 1)
        .Row(E.DoubleCoins, 1)
        .Row(E.Cupcake, 1);

    /// <summary>
    /// Shares its sheet with StartCurrency, which keeps to columns A and B. This block is one row
    /// of four cells, D2 to G2, and the range has no room for a second row.
    /// </summary>
    public static ValueRange NewRestaurantReward() => new ValueRange("StartCurrency/NewRestaurantsRewards!D2:G2")
        .Row(30, 20, E.DoubleCoins, 1);

    /// <summary>Kind, count, price in gems, the level from which it is sold, its price in a level.</summary>
    public static ValueRange BankBoosters() => new ValueRange("BankBoosters!A2:Z35")
        .Row(E.BurnProofer, 3, 30, 5, 12)
        .Row(E.InstantCook, 3, 30, 7, 12)
        .Row(E.EasyCombo, 3, 25, 9, 10)
        .Row(E.HelpingHand, 3, 35, 11, 14)
        .Row(E.DoubleCoins, 3, 35, 13, 14)
        .Row(E.Cupcake, 3, 30, 15, 12)
        .Row(E.Tiramisu, 3, 30, 17, 12)
        .Row(E.ThirtySeconds, 3, 25, 6, 10)
        .Row(E.ThreeCustomers, 3, 25, 6, 10)
        .Row(E.SecondChance, 3, 40, 8, 15)
        .Row(E.TenSeconds, 3, 15, 4, 6)
        .Row(E.OneCustomers, 3, 15, 4, 6);

    /// <summary>The customer looks of the customers shop: four from the start, the rest for fame bucks.</summary>
    public static ValueRange Customers() => new ValueRange("Customer/DailyBonus/CupcakeStorage!A3:D35")
        .Row(CustomerType.Amanda, true, 0, 1)
        .Row(CustomerType.Brad, true, 0, 1)
        .Row(CustomerType.David, true, 0, 1)
        .Row(CustomerType.Eva, true, 0, 1)
        .Row(CustomerType.Mike, false, 150, 10)
        .Row(CustomerType.Olivia, false, 200, 14)
        .Row(CustomerType.Cody, false, 250, 20)
        .Row(CustomerType.Kimberly, false, 300, 28)
        .Row(CustomerType.William, false, 350, 36)
        .Row(CustomerType.Jamila, false, 450, 46)
        .Row(CustomerType.Bride, false, 600, 60);

    /// <summary>
    /// One of four blocks on this sheet: Customers uses columns A to D, the daily bonus F to H, its
    /// streak prizes J to V, and this one X and Y. It starts at row 2 while the other three start
    /// at row 3, so the start rows cannot be copied from one to another.
    /// </summary>
    public static ValueRange CupcakeStorage() => new ValueRange("Customer/DailyBonus/CupcakeStorage!X2:Y10")
        .Row(3, 0)
        .Row(5, 40)
        .Row(8, 90)
        .Row(12, 160);

    /// <summary>The gifts the kitchen shop hands out as the player upgrades.</summary>
    public static ValueRange ShopGifts() => new ValueRange("ShopGifts/Avatars!B2:E4")
        .Row(E.Gems, 10, E.BurnProofer, 1)
        .Row(E.Gems, 20, E.InstantCook, 2)
        .Row(E.Gems, 40, E.HelpingHand, 2);

    /// <summary>
    /// Each avatar's sprite path with the level that unlocks it. Avatars writes them in this order,
    /// which now runs from the lowest level to the highest.
    /// </summary>
    public static IReadOnlyList<(string Name, int UnlockAtLevel)> AvatarList { get; } = new[]
    {
        ("Avatars/chef-apron", 1), ("Avatars/chef-hat", 1), ("Avatars/baker", 1), ("Avatars/pizzaiolo", 5),
        ("Avatars/sushi-master", 10), ("Avatars/grill-master", 15), ("Avatars/pastry-chef", 20),
        ("Avatars/barista", 26), ("Avatars/fisher", 32), ("Avatars/gardener", 40), ("Avatars/grandma", 50),
        ("Avatars/star-chef", 65),
    };

    public static ValueRange Avatars()
    {
        // Starts at row 8 because ShopGifts fills rows 2 to 4 of the same sheet, and both blocks
        // use column B. Further gift rows must stay above row 8.
        var range = new ValueRange("ShopGifts/Avatars!A8:B70");
        foreach (var (name, level) in AvatarList)
        {
            range.Row(name, level);
        }
        return range;
    }

    /// <summary>
    /// Holds just the numbers of the booster deals. What they sell is in Packs, in the rows of
    /// PackId.PurchaseDealBoosters.
    /// </summary>
    public static ValueRange BoosterDeals() => new ValueRange("PurchaseDealBoosters!A2:D21")
        .Row(12, 60, 24);

    /// <summary>
    /// Six numbers fill the six columns A to F of the single row. The goods and prices of the flash
    /// deals are in FlashDealPacks, which Packs adds to its own range.
    /// </summary>
    public static ValueRange FlashDeal() => new ValueRange("FlashDeal!A2:F2")
        .Row(24, 48, 1, 2, 3, 9);

    /// <summary>The bank's gem packs and bundles. Prices are the store's, in dollars, for purchase events.</summary>
    public static ValueRange Packs() => new ValueRange("Packs!A2:AA500")
        // The card that shows the running purchase deal, then the store's packs.
        .Row(PackId.BestDealPack, "", "", "BestDeal", 0, PurchasesPlace.Bank, 0)
        .Row(PackId.StarterPack, Store("starter"), Store("starter"), "BigStarter", 60, PurchasesPlace.Bank, 1.99f,
            E.Gems, 100, E.BurnProofer, 2, E.InstantCook, 2, E.UnlimitedLives, 60)
        .Row(PackId.Gems100, Store("gems100"), Store("gems100"), "SmallGems", 0, PurchasesPlace.Bank, 0.99f, E.Gems, 100)
        .Row(PackId.Gems600, Store("gems600"), Store("gems600"), "SmallGems", 10, PurchasesPlace.Bank, 4.99f, E.Gems, 600)
        .Row(PackId.Gems1300, Store("gems1300"), Store("gems1300"), "SmallGems", 15, PurchasesPlace.Bank, 9.99f, E.Gems, 1300)
        .Row(PackId.Gems3400, Store("gems3400"), Store("gems3400"), "SmallGems", 25, PurchasesPlace.Bank, 19.99f, E.Gems, 3400)
        .Row(PackId.Gems7000, Store("gems7000"), Store("gems7000"), "SmallGems", 30, PurchasesPlace.Bank, 39.99f, E.Gems, 7000)
        .Row(PackId.Gems14400, Store("gems14400"), Store("gems14400"), "SmallGems", 40, PurchasesPlace.Bank, 79.99f, E.Gems, 14400)
        .Row(PackId.MorePack, "", "", "MorePack", 0, PurchasesPlace.Bank, 0, E.MoreOffer, 1)
        .Row(PackId.ApprenticePack, Store("apprentice"), Store("apprentice"), "Bundle", 20, PurchasesPlace.Bank, 2.99f,
            E.Gems, 200, E.BurnProofer, 2, E.EasyCombo, 2)
        .Row(PackId.ChefHelperPack, Store("chefhelper"), Store("chefhelper"), "Bundle", 35, PurchasesPlace.Bank, 6.99f,
            E.Gems, 500, E.HelpingHand, 3, E.InstantCook, 3, E.UnlimitedLives, 120)
        .Row(PackId.TopChefPack, Store("topchef"), Store("topchef"), "Bundle", 45, PurchasesPlace.Bank, 14.99f,
            E.Gems, 1200, E.DoubleCoins, 4, E.HelpingHand, 4, E.BurnProofer, 4, E.UnlimitedLives, 240)
        .Row(PackId.MasterChefPack, Store("masterchef"), Store("masterchef"), "Bundle", 55, PurchasesPlace.Bank, 29.99f,
            E.Gems, 3000, E.DoubleCoins, 8, E.HelpingHand, 8, E.InstantCook, 8, E.SecondChance, 4, E.UnlimitedLives, 720)
        .Row(PackId.UnlimitedLivesPack, Store("unlimitedlives"), Store("unlimitedlives"), "SmallLives", 0, PurchasesPlace.Lives, 1.99f,
            E.UnlimitedLives, 120)
        .Row(PackId.PiggyBank300, Store("piggybank300"), Store("piggybank300"), "PiggyBank", 0, PurchasesPlace.PiggyBank, 2.99f, E.Gems, 300)
        .Row(PackId.PiggyBank500, Store("piggybank500"), Store("piggybank500"), "PiggyBank", 0, PurchasesPlace.PiggyBank, 4.99f, E.Gems, 500)
        .FlashDealPacks()
        .Row(PackId.WeekendDeal1, Store("weekend1"), Store("weekend1"), "WeekendDeal", 60, PurchasesPlace.WeekendDeal, 2.99f,
            E.Gems, 300, E.HelpingHand, 3)
        .Row(PackId.WeekendDeal2, Store("weekend2"), Store("weekend2"), "WeekendDeal", 65, PurchasesPlace.WeekendDeal, 5.99f,
            E.Gems, 700, E.HelpingHand, 5, E.DoubleCoins, 3)
        .Row(PackId.WeekendDeal3, Store("weekend3"), Store("weekend3"), "WeekendDeal", 70, PurchasesPlace.WeekendDeal, 11.99f,
            E.Gems, 1600, E.HelpingHand, 8, E.DoubleCoins, 6, E.UnlimitedLives, 360)
        // The purchase deals sell through these rows, with the goods of the deals below, and stay off the bank's cards.
        .Row(PackId.PurchaseDeal, Store("deal_first_steps"), Store("deal_first_steps"), "", 50, PurchasesPlace.PurchaseDeals, 0.99f,
            E.Gems, 150, E.BurnProofer, 2, E.InstantCook, 2)
        .Row(PackId.PurchaseDeal, Store("deal_kitchen_boost"), Store("deal_kitchen_boost"), "", 60, PurchasesPlace.PurchaseDeals, 2.99f,
            E.Gems, 400, E.UnlimitedLives, 60, E.DoubleCoins, 2, E.HelpingHand, 3)
        .Row(PackId.PurchaseDeal, Store("deal_master_cook"), Store("deal_master_cook"), "", 65, PurchasesPlace.PurchaseDeals, 6.99f,
            E.Gems, 1000, E.UnlimitedLives, 180, E.SecondChance, 3, E.DoubleCoins, 5, E.HelpingHand, 5)
        // The booster deals: one booster each, sold at the deal's shown 80 percent off, and kept off the bank's cards.
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_burnproofer"), Store("booster_deal_burnproofer"), "", 80, PurchasesPlace.PurchaseDeals, 0.99f, E.BurnProofer, 5)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_doublecoins"), Store("booster_deal_doublecoins"), "", 80, PurchasesPlace.PurchaseDeals, 1.99f, E.DoubleCoins, 5)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_easycombo"), Store("booster_deal_easycombo"), "", 80, PurchasesPlace.PurchaseDeals, 0.99f, E.EasyCombo, 5)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_helpinghand"), Store("booster_deal_helpinghand"), "", 80, PurchasesPlace.PurchaseDeals, 1.99f, E.HelpingHand, 5)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_instantcook"), Store("booster_deal_instantcook"), "", 80, PurchasesPlace.PurchaseDeals, 0.99f, E.InstantCook, 5)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_secondchance"), Store("booster_deal_secondchance"), "", 80, PurchasesPlace.PurchaseDeals, 1.99f, E.SecondChance, 3)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_thirtyseconds"), Store("booster_deal_thirtyseconds"), "", 80, PurchasesPlace.PurchaseDeals, 0.99f, E.ThirtySeconds, 5)
        .Row(PackId.PurchaseDealBoosters, Store("booster_deal_threecustomers"), Store("booster_deal_threecustomers"), "", 80, PurchasesPlace.PurchaseDeals, 0.99f, E.ThreeCustomers, 5);

    /// <summary>
    /// The flash deals, one per level kind and offer: time or customers for the level's duration, double coins for a
    /// coins goal, the kitchen's helpers for dishes and likes; the later offers give more, cost more and take more off.
    /// </summary>
    private static ValueRange FlashDealPacks(this ValueRange range) => range
        .Row(PackId.FlashDealTimerLikes1, Store("flash_timer_likes1"), Store("flash_timer_likes1"), "FlashDeal", 50, PurchasesPlace.FlashDeal, 0.99f,
            E.ThirtySeconds, 1, E.HelpingHand, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealTimerLikes2, Store("flash_timer_likes2"), Store("flash_timer_likes2"), "FlashDeal", 60, PurchasesPlace.FlashDeal, 1.99f,
            E.ThirtySeconds, 2, E.HelpingHand, 2, E.InstantCook, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealTimerLikes3, Store("flash_timer_likes3"), Store("flash_timer_likes3"), "FlashDeal", 70, PurchasesPlace.FlashDeal, 2.99f,
            E.ThirtySeconds, 3, E.HelpingHand, 3, E.InstantCook, 2, E.UnlimitedLives, 60)
        .Row(PackId.FlashDealTimerDishes1, Store("flash_timer_dishes1"), Store("flash_timer_dishes1"), "FlashDeal", 50, PurchasesPlace.FlashDeal, 0.99f,
            E.ThirtySeconds, 1, E.InstantCook, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealTimerDishes2, Store("flash_timer_dishes2"), Store("flash_timer_dishes2"), "FlashDeal", 60, PurchasesPlace.FlashDeal, 1.99f,
            E.ThirtySeconds, 2, E.InstantCook, 2, E.HelpingHand, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealTimerDishes3, Store("flash_timer_dishes3"), Store("flash_timer_dishes3"), "FlashDeal", 70, PurchasesPlace.FlashDeal, 2.99f,
            E.ThirtySeconds, 3, E.InstantCook, 3, E.HelpingHand, 2, E.UnlimitedLives, 60)
        .Row(PackId.FlashDealTimerCoins1, Store("flash_timer_coins1"), Store("flash_timer_coins1"), "FlashDeal", 50, PurchasesPlace.FlashDeal, 0.99f,
            E.ThirtySeconds, 2, E.DoubleCoins, 1)
        .Row(PackId.FlashDealTimerCoins2, Store("flash_timer_coins2"), Store("flash_timer_coins2"), "FlashDeal", 60, PurchasesPlace.FlashDeal, 1.99f,
            E.ThirtySeconds, 2, E.DoubleCoins, 2, E.HelpingHand, 1)
        .Row(PackId.FlashDealTimerCoins3, Store("flash_timer_coins3"), Store("flash_timer_coins3"), "FlashDeal", 70, PurchasesPlace.FlashDeal, 2.99f,
            E.ThirtySeconds, 3, E.DoubleCoins, 3, E.HelpingHand, 2, E.UnlimitedLives, 60)
        .Row(PackId.FlashDealCustomersLikes1, Store("flash_customers_likes1"), Store("flash_customers_likes1"), "FlashDeal", 50, PurchasesPlace.FlashDeal, 0.99f,
            E.ThreeCustomers, 1, E.HelpingHand, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealCustomersLikes2, Store("flash_customers_likes2"), Store("flash_customers_likes2"), "FlashDeal", 60, PurchasesPlace.FlashDeal, 1.99f,
            E.ThreeCustomers, 2, E.HelpingHand, 2, E.InstantCook, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealCustomersLikes3, Store("flash_customers_likes3"), Store("flash_customers_likes3"), "FlashDeal", 70, PurchasesPlace.FlashDeal, 2.99f,
            E.ThreeCustomers, 3, E.HelpingHand, 3, E.InstantCook, 2, E.UnlimitedLives, 60)
        .Row(PackId.FlashDealCustomersDishes1, Store("flash_customers_dishes1"), Store("flash_customers_dishes1"), "FlashDeal", 50, PurchasesPlace.FlashDeal, 0.99f,
            E.ThreeCustomers, 1, E.InstantCook, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealCustomersDishes2, Store("flash_customers_dishes2"), Store("flash_customers_dishes2"), "FlashDeal", 60, PurchasesPlace.FlashDeal, 1.99f,
            E.ThreeCustomers, 2, E.InstantCook, 2, E.HelpingHand, 1, E.BurnProofer, 1)
        .Row(PackId.FlashDealCustomersDishes3, Store("flash_customers_dishes3"), Store("flash_customers_dishes3"), "FlashDeal", 70, PurchasesPlace.FlashDeal, 2.99f,
            E.ThreeCustomers, 3, E.InstantCook, 3, E.HelpingHand, 2, E.UnlimitedLives, 60)
        .Row(PackId.FlashDealCustomersCoins1, Store("flash_customers_coins1"), Store("flash_customers_coins1"), "FlashDeal", 50, PurchasesPlace.FlashDeal, 0.99f,
            E.ThreeCustomers, 2, E.DoubleCoins, 1)
        .Row(PackId.FlashDealCustomersCoins2, Store("flash_customers_coins2"), Store("flash_customers_coins2"), "FlashDeal", 60, PurchasesPlace.FlashDeal, 1.99f,
            E.ThreeCustomers, 2, E.DoubleCoins, 2, E.HelpingHand, 1)
        .Row(PackId.FlashDealCustomersCoins3, Store("flash_customers_coins3"), Store("flash_customers_coins3"), "FlashDeal", 70, PurchasesPlace.FlashDeal, 2.99f,
            E.ThreeCustomers, 3, E.DoubleCoins, 3, E.HelpingHand, 2, E.UnlimitedLives, 60);

    /// <summary>
    /// Rows have the same layout as in Packs: seven leading cells, then pairs of kind and count.
    /// Columns A to AA are 27 cells, which leaves 20 for goods, or ten pairs. The store id stands
    /// in two cells of each row, so a renamed product must be changed in both.
    /// </summary>
    public static ValueRange FameBucksPacks() => new ValueRange("FameBucksPacks!A2:AA500")
        .Row(PackId.FameBucks225, Store("famebucks225"), Store("famebucks225"), "SmallFameBucks", 0, PurchasesPlace.Bank, 1.99f, E.FameBucks, 225)
        .Row(PackId.FameBucks450, Store("famebucks450"), Store("famebucks450"), "SmallFameBucks", 10, PurchasesPlace.Bank, 3.99f, E.FameBucks, 450)
        .Row(PackId.FameBucks900, Store("famebucks900"), Store("famebucks900"), "SmallFameBucks", 20, PurchasesPlace.Bank, 6.99f, E.FameBucks, 900);

    /// <summary>The chain of purchase deals: each names the next one after a purchase and after none.</summary>
    public static ValueRange PurchaseDeals()
    {
        // The chain is closed: each next id names one of these three deals. After first_steps
        // comes kitchen_boost, bought or not; kitchen_boost leads to master_cook when bought and
        // back to first_steps when not; master_cook leads to kitchen_boost either way. The goods,
        // price and discount repeat the PackId.PurchaseDeal rows of Packs: kitchen_boost is 2.99
        // at 60 percent with 400 gems in both. A change here needs the same change there, and a
        // new deal needs a row there.
        var deals = JsonText.Array()
            .Element(Deal("deal_first_steps", "purchase_deal_first_steps_title", 6, 48, 1, 0.99f, 50, 200, 30, "deal_kitchen_boost", "deal_kitchen_boost",
                gems: 150, burnProofer: 2, instantCook: 2))
            .Element(Deal("deal_kitchen_boost", "purchase_deal_kitchen_boost_title", 12, 48, 2, 2.99f, 60, 72, 24, "deal_master_cook", "deal_first_steps",
                gems: 400, helpingHand: 3, doubleCoins: 2, unlimitedLives: 60))
            .Element(Deal("deal_master_cook", "purchase_deal_master_cook_title", 24, 24, 3, 6.99f, 65, 168, 48, "deal_kitchen_boost", "deal_kitchen_boost",
                gems: 1000, helpingHand: 5, doubleCoins: 5, secondChance: 3, unlimitedLives: 180, showBeforeBank: false))
            .End();
        // The whole array is one text, so it takes a single cell although the range reaches to
        // column Z.
        return new ValueRange("PurchaseDeal!A1:Z1").Row(deals.ToString());
    }

    /// <summary>
    /// Offers two packs: one with no goods besides the removal of ads, and one that adds 300 gems,
    /// two each of two boosters and 120 minutes of unlimited lives.
    /// </summary>
    public static ValueRange NoAdsPacks()
    {
        // After the id come the discount, the price, the gems, the booster count and the minutes
        // of unlimited lives. The first id is the game's own constant, so both sides use the same
        // text.
        var packs = JsonText.Array()
            .Element(NoAdsPack(NoAdsPackInfo.kNoAds, 0, 2.99f, 0, 0, 0))
            .Element(NoAdsPack("no_ads_pack", 50, 5.99f, 300, 2, 120))
            .End();
        // The range is the single cell A2, so both packs must travel in one JSON text.
        return new ValueRange("RemoteConfig!A2:A2").Row(packs.ToString());
    }

    /// <summary>
    /// Joins the prefix and the id as they are, with no check. Callers pass the bare id, such as
    /// "gems100"; an id that already has the prefix would get it twice.
    /// </summary>
    public static string Store(string id) => kStorePrefix + id;

    /// <summary>
    /// Builds one closed JSON object for the array in NoAdsPacks. The id is written as given,
    /// without Store, unlike the ids in Deal.
    /// </summary>
    private static JsonText NoAdsPack(string id, float discount, float price, int gems, int boosters, int unlimitedMinutes)
    {
        var pack = JsonText.Object()
            .Text(PacksInfo.kIdGooglePlay, id)
            .Text(PacksInfo.kDiscountPercentage, discount)
            .Text(PacksInfo.kValueToSendToEvent, price);
        // The arguments go by position: boosters is passed twice, as burnProofer and as
        // instantCook, so a value of 2 gives two of each. The other goods are written as 0. Note
        // that unlimited lives come second here but last in this method's own parameters.
        Amounts(pack, gems, unlimitedMinutes, 0, 0, 0, 0, 0, boosters, 0, boosters, 0, 0);
        // The object is closed after Amounts has added its fields; closing it sooner would leave
        // the goods outside.
        return pack.End();
    }

    /// <summary>
    /// Builds one deal of the chain. Goods default to 0 and are best passed by name, as
    /// PurchaseDeals does, because they are all whole numbers and a swap would still compile. The
    /// title is a localization key, not the words shown. The pauses are in hours and unlimitedLives
    /// is in minutes. The ids next and nextIfNot are given bare, since Store adds the prefix to
    /// them as it does to the deal's own id.
    /// </summary>
    private static JsonText Deal(string id, string title, int levelStart, float hours, int design, float price, float discount,
        int pauseIfBought, int pauseIfNot, string next, string nextIfNot, int gems = 0, int unlimitedLives = 0, int secondChance = 0,
        int burnProofer = 0, int doubleCoins = 0, int instantCook = 0, int helpingHand = 0, bool showBeforeBank = true)
    {
        // The object stays open in this variable because its fields are added in three steps: the
        // head here, the goods by Amounts, and the pauses and links at the end.
        var deal = JsonText.Object()
            .Text(PacksInfo.kIdGooglePlay, Store(id))
            .Text(PacksInfo.kDiscountPercentage, discount)
            .Text(PurchaseDealPackInfo.kTitleKey, title)
            .Text(PurchaseDealPackInfo.kLevelStart, levelStart)
            .Text(PurchaseDealPackInfo.kDurationH, hours)
            .Text(PurchaseDealPackInfo.kPopupDesign, design);
        // The zeros stand for three customers, thirty seconds, cupcake, tiramisu and easy combo,
        // which a deal cannot sell as Deal has no parameter for them. Adding one means a new
        // parameter here and its value in the matching place, not at the end of the list.
        Amounts(deal, gems, unlimitedLives, secondChance, 0, 0, 0, 0, burnProofer, doubleCoins, instantCook, 0, helpingHand);
        // Carries on with the same object that Amounts has filled. What follows a deal depends on
        // the outcome: a bought first_steps uses the pause of 200 hours, one left unbought the
        // pause of 30, and each outcome has its own next deal. End must come last, as it closes
        // the object.
        return deal
            .Text(PurchaseDealPackInfo.kPauseIfBoughtInH, pauseIfBought)
            .Text(PurchaseDealPackInfo.kPauseIfNotBoughtInH, pauseIfNot)
            .Text(PacksInfo.kValueToSendToEvent, price)
            .Text(PurchaseDealPackInfo.kPurchased, Store(next))
            .Text(PurchaseDealPackInfo.kNotPurchased, Store(nextIfNot))
            .Text(PurchaseDealPackInfo.kIsShowBeforeBank, showBeforeBank)
            .End();
    }

    /// <summary>
    /// Writes all twelve goods, zeros included, so deals and no-ads packs carry the same keys
    /// whatever they sell. Callers pass the values by position, and twelve whole numbers in a row
    /// give the compiler nothing to catch a swap with. A new kind of goods therefore needs a
    /// parameter, a line below and a value in both NoAdsPack and Deal.
    /// </summary>
    private static void Amounts(JsonText pack, int gems, int unlimitedLives, int secondChance, int threeCustomers, int thirtySeconds,
        int cupcake, int tiramisu, int burnProofer, int doubleCoins, int instantCook, int easyCombo, int helpingHand)
    {
        // Nothing is returned, so this relies on Text adding to the object it is called on; the
        // callers go on using their own variable. The object must still be open here, and the
        // caller closes it.
        pack.Text(PacksInfo.kGems, gems)
            .Text(PacksInfo.kUnlimitedLivesM, unlimitedLives)
            .Text(PacksInfo.kSecondChance, secondChance)
            .Text(PacksInfo.k3Customers, threeCustomers)
            .Text(PacksInfo.k30Seconds, thirtySeconds)
            .Text(PacksInfo.kCupcakeBooster, cupcake)
            .Text(PacksInfo.kTiramisuBooster, tiramisu)
            .Text(PacksInfo.kBurnProofer, burnProofer)
            .Text(PacksInfo.kDoubleCoins, doubleCoins)
            .Text(PacksInfo.kInstantCook, instantCook)
            .Text(PacksInfo.kEasyCombo, easyCombo)
            .Text(PacksInfo.kHelpingHand, helpingHand);
    }
}
