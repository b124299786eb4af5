/*
 * Exercises the payment manager against a fake store whose answers the tests raise themselves.
 * Most tests start from a rig whose set-up has completed with a few priced products, then raise a
 * pending, failed or fetched order and look at four outcomes: the success event, the delayed
 * event, the goods parked in storage and the orders confirmed to the store. A result that a
 * handler commits is finished, while one left uncommitted has its goods parked for later. Expected
 * error lines are announced to the log beforehand.
 */
using System.Globalization;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>The payment service against a store answered by hand: set-up, prices, and what each order grants.</summary>
public sealed class PaymentManagerTests
{
    private const string kGems600 = "com.example.tovaro.gems600";

    /// <summary>
    /// Fills a fake store with the given products, priced in EUR, and completes the set-up, so the
    /// returned rig can sell at once. Without products the store is ready but reports nothing.
    /// </summary>
    private static StoreRig ReadyRig(LogScope log, params (string Id, decimal Price, bool Available)[] products)
    {
        var store = new FakeStore();
        foreach (var (id, price, available) in products)
        {
            store.Add(id, price, "EUR", available);
        }
        return new StoreRig(log, store).Ready();
    }

    [Fact]
    public void Reading_the_flag_twice_starts_one_set_up_that_declares_every_sold_pack_and_asks_for_the_orders_once_ready()
    {
        using var log = new LogScope();
        using var rig = new StoreRig(log, new FakeStore());
        var initialized = 0;
        rig.Payments.INITIALIZED += () => initialized++;

        // The first read starts the connection and still returns false, because the fake answers
        // when told to. The second read must not connect again, hence one connect.
        Assert.False(rig.Payments.IsInitialized);
        Assert.False(rig.Payments.IsInitialized);
        Assert.Equal(1, rig.Fake.Connects);
        // True from the moment the set-up has started, while IsInitialized waits for the store's
        // answer.
        Assert.True(rig.Payments.IsPurchaseInitialized);

        rig.Fake.Answer();

        Assert.True(rig.Payments.IsInitialized);
        Assert.Equal((1, 1, 1), (rig.Fake.ProductFetches, rig.Fake.PurchaseFetches, initialized));
        var declared = rig.Fake.Definitions.Select(definition => definition.Id).ToList();
        Assert.All(rig.Fake.Definitions, definition => Assert.Equal(StoreProductType.Consumable, definition.Type));
        // Ids are declared once, even if several configuration rows should name the same one.
        Assert.Equal(declared.Distinct().Count(), declared.Count);
        Assert.Contains(kGems600, declared);
        Assert.Contains(rig.Config.FameBucksPacks[0].StoreId, declared);
        // The deals sell through their own rows; the more-offers and best-deal cards sell nothing.
        Assert.Equal(rig.Config.Packs.Where(pack => pack.PackId == PackId.PurchaseDeal).Select(pack => pack.StoreId),
            declared.Where(id => id.Contains(".deal_")));
        Assert.DoesNotContain(string.Empty, declared);
        Assert.DoesNotContain(rig.Pack(PackId.MorePack).StoreId, declared);
    }

    [Fact]
    public void Prices_read_as_the_store_reports_them_in_the_same_text_whatever_the_machine_culture()
    {
        using var log = new LogScope();
        using var rig = ReadyRig(log, (kGems600, 4.99m, true), ("com.example.tovaro.gems100", 1234.5m, true));
        // The culture is put back in the finally block, or a failed assertion would leave later
        // code on this thread with the wrong one.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The two cultures write decimals differently, with a point and with a comma, so a
            // price formatted by the machine's culture would fail in one of the passes.
            foreach (var name in new[] { "en-US", "de-DE" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                Assert.Equal("EUR 4.99", rig.Payments.GetPriceStringById(kGems600));
                Assert.Equal("EUR 1234.50", rig.Payments.GetPriceStringById("com.example.tovaro.gems100"));
                // A price text handed in is used as it is, with the product's currency put in
                // front.
                Assert.Equal("EUR 9,98", rig.Payments.GetPriceStringById(kGems600, "9,98"));
                // An id the store never reported.
                Assert.Equal(" 0.00", rig.Payments.GetPriceStringById("com.tovaro.unknown"));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal((4.99f, "EUR"), (rig.Payments.GetPriceById(kGems600), rig.Payments.GetBanknoteById(kGems600)));
        Assert.Equal((0f, string.Empty), (rig.Payments.GetPriceById("com.tovaro.unknown"), rig.Payments.GetBanknoteById(null)));
    }

    /// <summary>
    /// The price is divided by the share that is left: 1 / (1 - 0.80) = 5 and 3 / (1 - 0.50) = 6.
    /// With no discount it stays the same. The calculation needs no store, so a bare manager will
    /// do.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 0f, 4.99f)]
    [InlineData(1f, 80f, 5f)]
    [InlineData(3f, 50f, 6f)]
    public void The_price_before_a_discount_is_the_price_over_what_is_left(float price, float discount, float expected)
    {
        Assert.Equal(expected, new PaymentManager().GetDiscountPrice(price, discount), 3);
    }

    [Fact]
    public void A_product_off_sale_keeps_its_price_but_is_not_bought_and_nothing_is_raised()
    {
        using var log = new LogScope();
        ExpectLog.Error(PaymentManager.kBuyFailText);
        using var rig = ReadyRig(log, (kGems600, 4.99m, false));

        // Two ways to be refused: a product the store knows but has off sale, and an id it does
        // not know. Neither request reaches the store.
        rig.Payments.BuyProductID(kGems600);
        rig.Payments.BuyProductID("com.tovaro.unknown");

        Assert.Equal("EUR 4.99", rig.Payments.GetPriceStringById(kGems600));
        Assert.Empty(rig.Fake.Purchased);
        Assert.Empty(rig.Succeeded);
    }

    [Fact]
    public void Without_a_store_a_purchase_closes_the_windows_and_fails()
    {
        using var log = new LogScope();
        ExpectLog.Error(PaymentManager.kNotInitializedText);
        // The rig is not made ready and the fake does not answer, so the purchase meets a manager
        // that is not initialized.
        using var rig = new StoreRig(log, new FakeStore());
        rig.Windows.Open(WindowPopUp.MoreLives);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.MoreLives));

        rig.Payments.BuyProductID(kGems600);

        Assert.False(rig.Windows.IsOpen(WindowPopUp.MoreLives));
        Assert.Empty(rig.Succeeded);
    }

    [Fact]
    public void A_paid_order_raises_the_packs_goods_to_a_handler_that_already_sees_a_purchaser_and_is_confirmed()
    {
        using var log = new LogScope();
        using var rig = ReadyRig(log, (kGems600, 4.99m, true));
        var sawPurchaser = new List<bool>();
        rig.Payments.PAYMENT_SUCCEEDED += result =>
        {
            // Records the flag from inside the handler. It has to be set before the event is
            // raised, or a handler that asks would still take the player for someone who never
            // paid.
            sawPurchaser.Add(rig.Payments.IsFirstPurchasedOccurred);
            // A handler that changes its copy changes nothing the payment side keeps.
            result.Entities[0].Count = 1;
            result.Entities.Add(new Entity(EntityType.Gems, 5000));
            result.Commit();
        };
        Assert.False(rig.Payments.IsFirstPurchasedOccurred);

        // Raises the store's event by hand, as if the payment for order T1 had just gone through.
        rig.Fake.PURCHASE_PENDING(rig.Fake.Order("T1", kGems600));

        var result = Assert.Single(rig.Succeeded);
        Assert.Equal(new[] { true }, sawPurchaser);
        Assert.Equal((PackId.Gems600, kGems600, 4.99f, PurchasesPlace.Bank), (result.PackId, result.StoreId, result.Value, result.Place));
        Assert.Equal(kGems600, result.Product.Id);
        // The handler changed its own list to 1 and added 5000 gems, yet the granted goods and the
        // configured pack both still say 600.
        Assert.Equal(new[] { (EntityType.Gems, 600) }, result.Granted.Select(entity => (entity.Id, entity.Count)));
        Assert.Equal(600, rig.Pack(PackId.Gems600).Entities[0].Count);
        // The handler committed the result, so nothing is announced as delayed and nothing is
        // parked. The order is still confirmed to the store.
        Assert.Empty(rig.Delayed);
        Assert.Empty(rig.Storage.Transactions);
        Assert.Equal(new[] { "T1" }, rig.Fake.Confirmed);
        Assert.Equal(1, rig.Get<DataManager>().LoadInt(DataType.IsFirstPurchaseOccurred));
    }

    [Theory]
    [InlineData("forged")]
    [InlineData("signed:T1:com.example.tovaro.gems14400")]   // another product's receipt
    [InlineData("signed:T9:com.example.tovaro.gems600")]     // another order's receipt
    [InlineData("")]
    public void An_order_whose_receipt_does_not_verify_grants_nothing_and_stays_unconfirmed(string receipt)
    {
        using var log = new LogScope();
        // The order under test is T1 for the 600 gems. A receipt has to match both, so one that
        // names another order or another product is refused like a malformed one, and the error
        // names the order.
        ExpectLog.Error(PaymentManager.kReceiptRefusedText + "T1");
        using var rig = ReadyRig(log, (kGems600, 4.99m, true));

        rig.Fake.PURCHASE_PENDING(rig.Fake.Order("T1", kGems600, receipt));

        Assert.Empty(rig.Succeeded);
        Assert.Empty(rig.Storage.Transactions);
        // Unlike an order without a pack, a refused one is not confirmed, so the store keeps it as
        // open.
        Assert.Empty(rig.Fake.Confirmed);
        Assert.False(rig.Payments.IsFirstPurchasedOccurred);
    }

    [Fact]
    public void An_order_heard_again_from_a_fetch_or_after_a_restart_is_granted_once_and_confirmed_each_time()
    {
        // A directory of its own for the save, shared by the two rigs below, which stand for the
        // game before and after a restart.
        var data = Path.Combine(Path.GetTempPath(), "tovaro-orders-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new LogScope())
            {
                ExpectLog.Error(PaymentManager.kNoHandlerText + kGems600);
                using var rig = new StoreRig(log, new FakeStore(), data);
                rig.Fake.Add(kGems600, 4.99m);
                rig.Ready();
                var order = rig.Fake.Order("T1", kGems600);
                // No handler commits the result, so its goods are parked and the delay is
                // announced once.
                rig.Fake.PURCHASE_PENDING(order);
                // Confirmed orders are never granted again; an unconfirmed one is skipped when it was granted.
                rig.Fake.PURCHASES_FETCHED(new StoreOrders(new[] { order }, new[] { rig.Fake.Order("T0", kGems600) }));
                Assert.Single(rig.Succeeded);
                Assert.Single(rig.Delayed);
                Assert.Equal(new[] { "T1", "T1" }, rig.Fake.Confirmed);
                // Writes the granted order and the parked goods to disk. The second rig knows of
                // them through this save alone.
                rig.Save();
            }
            using (var log = new LogScope())
            {
                using var rig = new StoreRig(log, new FakeStore(), data);
                rig.Fake.Add(kGems600, 4.99m);
                rig.Ready();
                // The fetch reports T1 as open once more, this time to a new manager. The fake
                // store is new too, so its list holds a single confirmation. A null list of
                // confirmed orders is accepted.
                rig.Fake.PURCHASES_FETCHED(new StoreOrders(new[] { rig.Fake.Order("T1", kGems600) }, null));
                Assert.Empty(rig.Succeeded);
                Assert.Equal(new[] { "T1" }, rig.Fake.Confirmed);
                // The parked goods wait once in the save, and the lobby's processing grants them once.
                Assert.Equal(new[] { (EntityType.Gems, 600) }, rig.Storage.Transactions.Select(entity => (entity.Id, entity.Count)));
                var gems = rig.Storage.Gems;
                // The first call shows the parked goods in the rewards popup. After that is closed
                // and three seconds have passed, the second call must find nothing left, so the
                // gems grow by 600 and not by 1200.
                rig.Storage.ProcessTransactions();
                Assert.True(rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup), "the rewards popup is not up");
                rig.Windows.Close(WindowPopUp.RewardsCollectPopup);
                rig.Seconds(3);
                rig.Storage.ProcessTransactions();
                Assert.Empty(rig.Storage.Transactions);
                Assert.Equal(gems + 600, rig.Storage.Gems);
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Every_configured_deal_sells_through_one_pack_row_with_its_goods_and_price()
    {
        using var log = new LogScope();
        using var rig = new StoreRig(log, new FakeStore());
        rig.Config.LoadOffline(RemoteConfig.GeneralData, rig.Lobby.Windows.Host.Resources);

        // Without this check an empty list of deals would let the loop pass without comparing
        // anything.
        Assert.NotEmpty(rig.Config.PurchaseDeal);
        foreach (var deal in rig.Config.PurchaseDeal)
        {
            var row = Assert.Single(rig.Config.Packs, pack => pack.StoreId == deal.StoreId);
            Assert.Equal((PackId.PurchaseDeal, PurchasesPlace.PurchaseDeals, deal.Price, deal.Discount), (row.PackId, row.PurchasesPlace, row.Price, row.Discount));
            // Both sides are sorted by entity id, so the order in which goods are listed does not
            // matter, but kinds and counts must agree.
            Assert.Equal(deal.Entities.Select(entity => (entity.Id, entity.Count)).OrderBy(pair => pair.Id),
                row.Entities.Select(entity => (entity.Id, entity.Count)).OrderBy(pair => pair.Id));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_running_deal_grants_its_own_goods_in_the_current_coins_and_a_late_order_of_another_deal_its_rows(bool isCurrent)
    {
        const string kFirst = "com.example.tovaro.deal_first_steps";
        const string kBoost = "com.example.tovaro.deal_kitchen_boost";
        using var log = new LogScope();
        using var rig = ReadyRig(log, (kFirst, 0.99m, true), (kBoost, 2.99m, true));
        rig.Config.LoadOffline(RemoteConfig.GeneralData, rig.Lobby.Windows.Host.Resources);
        var boost = rig.Config.PurchaseDeal.Single(deal => deal.StoreId == kBoost);
        // Added to the deal and not to its pack row, so the granted goods reveal which of the two
        // they were taken from.
        boost.Entities.Add(new Entity(EntityType.CoinsFrance, 500));
        // Saved before the manager is initialized, which picks the running deal up from there. It
        // then holds the configured object itself, so the coins added above are part of it.
        rig.Get<DataManager>().Save(DataType.PurchaseDeal, new PurchaseDealData
        {
            PurchaseDealId = kBoost, State = PurchaseDealState.StartedNotBought, EndTime = DateTime.Now.AddHours(5),
        });
        var deals = rig.Get<PurchaseDealManager>();
        deals.Initialize(rig.Config);
        Assert.Same(boost, deals.CurrentPurchaseDealPackInfo);
        rig.Payments.PAYMENT_SUCCEEDED += result => result.Commit();
        var bought = isCurrent ? kBoost : kFirst;

        rig.Fake.PURCHASE_PENDING(rig.Fake.Order("T1", bought));

        var result = Assert.Single(rig.Succeeded);
        var row = rig.Config.Packs.Single(pack => pack.StoreId == bought);
        Assert.Equal((PackId.PurchaseDeal, PurchasesPlace.PurchaseDeals, row.Price), (result.PackId, result.Place, result.Value));
        // The running deal grants its own list with the French coins turned into the current ones,
        // 500 for 500. The other deal grants what its pack row lists.
        var expected = isCurrent
            ? boost.Entities.Select(entity => entity.Id == EntityType.CoinsFrance ? (EntityType.CoinsUSA, 500) : (entity.Id, entity.Count))
            : row.Entities.Select(entity => (entity.Id, entity.Count));
        Assert.Equal(expected, result.Entities.Select(entity => (entity.Id, entity.Count)));
        // The running deal counts the purchase before any window hears of it.
        Assert.Equal(PurchaseDealState.StartedBought, deals.Data.State);
    }

    [Fact]
    public void An_order_for_no_pack_raises_nothing_and_is_still_confirmed()
    {
        using var log = new LogScope();
        using var rig = ReadyRig(log, ("com.tovaro.retired", 1m, true));

        // The store sells this product, but no pack describes it. It is confirmed all the same,
        // with a log line that names the id, and the player does not count as a purchaser.
        rig.Fake.PURCHASE_PENDING(rig.Fake.Order("T1", "com.tovaro.retired"));

        Assert.Empty(rig.Succeeded);
        Assert.Empty(rig.Storage.Transactions);
        Assert.Equal(new[] { "T1" }, rig.Fake.Confirmed);
        Assert.False(rig.Payments.IsFirstPurchasedOccurred);
        Assert.Contains(Log.Logs, line => Log.GetLog(line).Contains(PaymentManager.kNoPackText + "com.tovaro.retired"));
    }

    [Fact]
    public void An_unhandled_purchase_parks_the_payment_sides_goods_in_the_current_coins_and_announces_the_delay()
    {
        using var log = new LogScope();
        ExpectLog.Error(PaymentManager.kNoHandlerText + "pack.coins");
        using var rig = ReadyRig(log);
        // A handler that appends to the list does not add to what is parked.
        rig.Payments.PAYMENT_SUCCEEDED += result => result.Entities.Add(new Entity(EntityType.Gems, 999));

        // Fired directly, without a store order. Parking turns 300 French coins into 300 of the
        // current ones and leaves the two gems alone, and the 999 added by the handler do not
        // appear.
        rig.Payments.FirePaymentResult(new PaymentResult(new List<Entity> { new(EntityType.CoinsFrance, 300), new(EntityType.Gems, 2) },
            PackId.Gems100, "pack.coins", 0.99f));

        var delayed = Assert.Single(rig.Delayed);
        var expected = new[] { (EntityType.CoinsUSA, 300), (EntityType.Gems, 2) };
        Assert.Equal(expected, delayed.Entities.Select(entity => (entity.Id, entity.Count)));
        Assert.Equal(expected, rig.Storage.Transactions.Select(entity => (entity.Id, entity.Count)));
        Assert.True(rig.Payments.IsFirstPurchasedOccurred);
    }

    [Fact]
    public void A_failed_purchase_and_a_lost_store_are_reported_and_raise_nothing()
    {
        using var log = new LogScope();
        ExpectLog.Exception("PaymentManager.OnPurchaseFailed. Reason: UserCancelled");
        ExpectLog.Exception("OnInitializeFailed InitializationFailureReason:gone");
        ExpectLog.Exception("OnPurchasesFetchFailed InitializationFailureReason:ReadFailed");
        using var rig = ReadyRig(log, (kGems600, 4.99m, true));

        // Three separate failures from the store: a cancelled purchase, a lost connection and a
        // failed fetch. Each is logged as an exception with its reason.
        rig.Fake.PURCHASE_FAILED(rig.Fake.Order("T1", kGems600), StorePurchaseFailureReason.UserCancelled);
        rig.Fake.STORE_DISCONNECTED(new StoreConnectionFailure("gone"));
        rig.Fake.PURCHASES_FETCH_FAILED(StorePurchasesFetchFailureReason.ReadFailed);

        Assert.Empty(rig.Succeeded);
        // Losing the connection after the set-up does not take the manager back to its
        // uninitialized state.
        Assert.True(rig.Payments.IsInitialized);
        Assert.Contains(Log.Logs, line => Log.GetLog(line).Contains("Purchase T1 Failed. Reason: UserCancelled"));
    }
}
