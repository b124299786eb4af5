/*
 * Exercises the popups around ads by pressing their buttons and then looking at payments, saved
 * data and open windows. Most tests use a Rig, a lobby that collects the payment results raised
 * and can start a deal, reprice a product or send in an order. An order is either committed by the
 * popup that sells it or left uncommitted, in which case its goods wait among the storage's
 * transactions. Goods that are shown reach the balance when the rewards popup closes, so tests
 * wait for that window and close it. One test boots into a level instead, to reach the offer that
 * takes an interstitial's place after a win.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>
/// The popups around ads on a booted lobby: the no-ads offer and its pack, the offer before an interstitial and its
/// pending reward, the loading wait and the no-video popup's try-again.
/// </summary>
public sealed class NoAdsPopupsTests
{
    private const string kNoAds = "no_ads";
    private const string kNoAdsPack = "no_ads_pack";
    /// <summary>
    /// Has to be the StoreId of exactly one row in Config.PurchaseDeal, because StartDeal looks it
    /// up with Single.
    /// </summary>
    private const string kKitchenDeal = "com.example.tovaro.deal_kitchen_boost";
    /// <summary>
    /// Sold by neither no-ads popup, so both of them have to leave an order for it alone.
    /// </summary>
    private const string kOtherProduct = "com.example.tovaro.gems100";

    /// <summary>
    /// Owns the booted lobby and disposes it. Managers are fetched from the context at each use,
    /// and a popup's mediator can still be read after the popup has closed.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Lobby = new LobbyButtonsRig();
            AdPlacements.OpenFromTheStart(Config);
            // Collects results whether or not anything commits them. The list holds the same
            // objects the handlers work on, so IsCommitted is read once the payment has run its
            // course.
            Payments.PAYMENT_SUCCEEDED += result => Paid.Add(result);
        }

        public LobbyButtonsRig Lobby { get; }
        public GameConfig Config => Lobby.Config;
        public WindowManager Windows => Lobby.Windows;
        public AdsManager Ads => Lobby.Context.Get<AdsManager>();
        public PaymentManager Payments => Lobby.Context.Get<PaymentManager>();
        public PurchaseDealManager Deals => Lobby.Context.Get<PurchaseDealManager>();
        public EventsManager Events => Lobby.Context.Get<EventsManager>();
        public StorageManager Storage => Lobby.Context.Get<StorageManager>();
        public DateTimeManager Clock => Lobby.Context.Get<DateTimeManager>();
        /// <summary>
        /// Fails the test if the game booted with another store, since prices are set by editing
        /// the local store's product list.
        /// </summary>
        public LocalStoreService Store => Assert.IsType<LocalStoreService>(Lobby.Boot.Entry.StoreService);
        public LocalAdService AdService => Assert.IsType<LocalAdService>(Lobby.Boot.Entry.AdService);
        public List<PaymentResult> Paid { get; } = new();

        public NoAdsPopupMediator NoAds => (NoAdsPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.NoAdsPopup);
        public NewNoAdsPopupMediator NewNoAds => (NewNoAdsPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.NewNoAdsPopup);
        public AdsNoInventoryPopupMediator NoInventory => (AdsNoInventoryPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.AdsNoInventory);

        public void Open(WindowPopUp key)
        {
            // The 30 frames let the opening finish before a test presses a button, and the second
            // check catches a popup that closed itself meanwhile.
            Assert.True(Windows.Open(key));
            Lobby.Step(30);
            Assert.True(Windows.IsOpen(key));
        }

        /// <summary>The store's catalogue answers again with the product at this price in dollars.</summary>
        public void Price(string id, decimal price)
        {
            // Edits the store's own list in place. The old entry goes first so that the id stays
            // unique, and raising the event afterwards makes listeners read the new price.
            var products = Assert.IsType<List<StoreProduct>>(Store.Products);
            products.RemoveAll(product => product.Id == id);
            products.Add(new StoreProduct(id, id, price, "USD"));
            Store.PRODUCTS_FETCHED(Store.Products);
        }

        /// <summary>A purchase deal that has just started, as the lobby starts it.</summary>
        public void StartDeal(string id)
        {
            // The deal is matched by level number but the user is moved by index, so the first
            // level whose number reaches LevelStart is looked up and its index used.
            var deal = Config.PurchaseDeal.Single(pack => pack.StoreId == id);
            Lobby.User.SetLevelIndex(Config.Levels.First(info => info.Number >= deal.LevelStart).Index);
            // Puts the saved deal back to waiting with no end time, then lets Process find its
            // condition met and start it. Process has to come last, as it works from these fields.
            Deals.Data.PurchaseDealId = id;
            Deals.Data.State = PurchaseDealState.WaitingForCondition;
            Deals.Data.EndTime = DateTime.MinValue;
            Deals.Process();
            Assert.True(Deals.IsPurchaseDealAvailable);
        }

        /// <summary>
        /// Sends in an order of 100 gems under the given product without going through the store.
        /// Handlers have run when it returns, so the caller can look at IsCommitted at once.
        /// </summary>
        public PaymentResult Pay(string storeId, PackId packId) => Fire(new PaymentResult(new List<Entity> { new(EntityType.Gems, 100) }, packId, storeId));

        private PaymentResult Fire(PaymentResult result)
        {
            Payments.FirePaymentResult(result);
            return result;
        }

        public void Dispose() => Lobby.Dispose();
    }

    /// <summary>
    /// The pack button sells the ordinary pack, or the running deal in its place; the other button
    /// sells the plain no-ads product.
    /// </summary>
    [Theory]
    [InlineData(false, NoAdsPopupInputs.BuyNoAds, kNoAds)]
    [InlineData(false, NoAdsPopupInputs.BuyPurchaseWithNoAds, kNoAdsPack)]
    [InlineData(true, NoAdsPopupInputs.BuyPurchaseWithNoAds, kKitchenDeal)]
    public void Each_button_buys_its_product_and_the_pack_is_the_running_deal_when_there_is_one(bool withDeal, NoAdsPopupInputs button, string expected)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        if (withDeal)
        {
            // The deal is started before the popup opens, so that the popup finds it running when
            // it chooses what the pack button sells.
            rig.StartDeal(kKitchenDeal);
        }
        rig.Open(WindowPopUp.NoAdsPopup);
        var view = rig.NoAds.View;
        var gems = rig.Storage.Gems;

        (button == NoAdsPopupInputs.BuyNoAds ? view.NoAdsButton : view.PackButton).Press();
        rig.Lobby.Step(30);

        var paid = Assert.Single(rig.Paid);
        Assert.Equal(expected, paid.StoreId);
        Assert.True(paid.IsCommitted);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.NoAdsPopup));
        // Buying the deal from this popup also ends it as bought, while the other two products
        // leave the deal's state as it was. Ads go off in all three cases.
        Assert.Equal(withDeal ? PurchaseDealState.EndedBought : PurchaseDealState.WaitingForCondition, rig.Deals.Data.State);
        Assert.False(rig.Ads.AdsEnabled);
        // The goods come through the rewards popup, granted when it closes.
        var granted = paid.Granted.FirstOrDefault(entity => entity.Id == EntityType.Gems)?.Count ?? 0;
        Assert.True(rig.Lobby.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup), 600), "the goods never showed");
        rig.Windows.Close(WindowPopUp.RewardsCollectPopup);
        Assert.True(rig.Lobby.Boot.StepUntil(() => rig.Storage.Gems == gems + granted, 600), "the gems never came");
        rig.Lobby.Step(30);
        // The icons are released once the popup is gone, so none are left over for the next
        // showing.
        Assert.Empty(rig.NoAds.RewardViews);
    }

    /// <summary>
    /// The old price is worked back from the discount: 8.00 / (1 - 0.20) = 10.00 and 3.00 / (1 -
    /// 0.50) = 6.00. Lives under an hour are shown in minutes, and 90 minutes appear as 2h, so
    /// hours are whole numbers.
    /// </summary>
    [Theory]
    // Discount, price, lives minutes; the main price, the old price (null: hidden), the label and the lives (null: hidden).
    [InlineData(20f, 8.00, 90, "USD 8.00", "USD 10.00", "-20%", "2h")]
    [InlineData(50f, 3.00, 45, "USD 3.00", "USD 6.00", "-50%", "45m")]
    [InlineData(0f, 5.99, 60, "USD 5.99", null, null, "1h")]
    [InlineData(0f, 5.99, 0, "USD 5.99", null, null, null)]
    public void The_pack_shows_its_prices_discount_and_lives(float discount, double price, int lives, string main, string old, string label, string livesText)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // The parameter is a double because an attribute cannot hold a decimal; the cast turns it
        // into the store's type.
        rig.Price(kNoAdsPack, (decimal)price);
        rig.Price(kNoAds, 2.99m);
        var pack = rig.Ads.NoAdsPack;
        // The pack's own settings are changed before the popup opens, so that it fills its texts
        // from them.
        pack.Discount = discount;
        pack.UnlimitedLivesM = lives;

        rig.Open(WindowPopUp.NoAdsPopup);
        var view = rig.NoAds.View;

        Assert.Equal("USD 2.99", view.NoAdsPriceText.Text);
        Assert.Equal(main, view.PriceText.Text);
        Assert.Equal(old != null, view.OldPrice.ActiveSelf);
        Assert.Equal(label != null, view.DiscountLabel.ActiveSelf);
        // The texts of a hidden old price and label are not checked, since only their being hidden
        // matters then.
        if (old != null)
        {
            Assert.Equal((old, label), (view.OldPriceText.Text, view.DiscountText.Text));
        }
        Assert.Equal(livesText != null, view.LivesGroup.ActiveSelf);
        if (livesText != null)
        {
            Assert.Equal(livesText, view.LivesText.Text);
        }
        Assert.Equal(pack.Gems.ToString(), view.GemsText.Text);
    }

    [Fact]
    public void Gems_and_unlimited_lives_never_show_among_the_reward_icons()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // Gems and lives sit between the other goods, so the expected x2, 500, x3 also shows that
        // the remaining order is kept. Coins appear as a plain number, boosters with an x.
        rig.Ads.NoAdsPack.Entities = new List<Entity>
        {
            new(EntityType.BurnProofer, 2), new(EntityType.Gems, 300), new(EntityType.UnlimitedLives, 120), new(EntityType.CoinsUSA, 500),
            new(EntityType.InstantCook, 3),
        };

        rig.Open(WindowPopUp.NoAdsPopup);

        Assert.Equal(new[] { "x2", "500", "x3" }, rig.NoAds.RewardViews.Select(reward => reward.CountTexts[0].Text));
        Assert.All(rig.NoAds.RewardViews, reward => Assert.Same(rig.NoAds.View.RewardsRow.SceneObject, reward.SceneObject.Parent));

        // A second showing lays the icons out afresh rather than adding to the first.
        rig.Windows.Close(WindowPopUp.NoAdsPopup);
        rig.Lobby.Step(30);
        rig.Open(WindowPopUp.NoAdsPopup);
        // Three children and not six: the icons of the first showing have left the row.
        Assert.Equal(3, rig.NoAds.View.RewardsRow.SceneObject.ChildCount);
    }

    [Theory]
    [InlineData(WindowPopUp.NoAdsPopup)]
    [InlineData(WindowPopUp.NewNoAdsPopup)]
    public void A_purchase_of_another_product_while_the_popup_is_open_is_left_to_park(WindowPopUp popup)
    {
        using var log = new LogScope();
        // The payment manager logs this text when no handler takes an order, which is what this
        // test brings about.
        ExpectLog.Allow(PaymentManager.kNoHandlerText);
        using var rig = new Rig();
        rig.Open(popup);

        var result = rig.Pay(kOtherProduct, PackId.Gems100);

        Assert.False(result.IsCommitted);
        Assert.True(rig.Windows.IsOpen(popup));
        // The pending event belongs to the new no-ads pack alone; an order for gems must not leave
        // one, or the next lobby would hand out the wrong goods.
        Assert.False(rig.Events.HasEvent(WindowPopUp.NewNoAdsPopup));
        Assert.Contains(rig.Storage.Transactions, entity => entity.Id == EntityType.Gems);
    }

    [Theory]
    // Gems, coins and the close flag of the offer; which of the gems group, coins group and close button show.
    [InlineData(100, 500, true)]
    [InlineData(0, 500, false)]
    [InlineData(40, 0, true)]
    public void The_offer_before_an_interstitial_shows_its_amounts_and_close_button_as_configured(int gems, int coins, bool close)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var offer = rig.Ads.NewNoAdsPack;
        // An amount of 0 hides its group, but the text inside is still written, so the check below
        // expects "0" there.
        offer.Entities = new List<Entity> { new(EntityType.Gems, gems), new(EntityType.CoinsUSA, coins) };
        offer.TopRightCloseButtonActive = close;

        rig.Open(WindowPopUp.NewNoAdsPopup);
        var view = rig.NewNoAds.View;

        Assert.Equal((gems > 0, coins > 0, close), (view.GemsGroup.ActiveSelf, view.CoinsGroup.ActiveSelf, view.CloseButton.SceneObject.ActiveSelf));
        Assert.Equal((gems.ToString(), coins.ToString()), (view.GemsText.Text, view.CoinsText.Text));
        // The price comes from the payment manager by the offer's store id, so the popup shows
        // what the store would charge.
        Assert.Equal(rig.Payments.GetPriceStringById(offer.StoreId), view.PriceText.Text);

        // Loving ads is the way out: the popup closes and nothing is bought.
        view.LoveAdsButton.Press();
        rig.Lobby.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.NewNoAdsPopup));
        Assert.Empty(rig.Paid);
    }

    /// <summary>
    /// Follows one pack from order to grant. The purchase commits and leaves an event under the
    /// popup's key, and the lobby after a level turns that event into a rewards popup whose closing
    /// adds the gems.
    /// </summary>
    [Fact]
    public void The_new_no_ads_pack_bought_in_a_level_is_granted_once_by_the_next_lobby_after_a_level_even_after_a_restart()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var offer = rig.Ads.NewNoAdsPack;
        rig.Open(WindowPopUp.NewNoAdsPopup);
        var gems = rig.Storage.Gems;

        rig.NewNoAds.View.RemoveAdsButton.Press();
        rig.Lobby.Step(30);

        var paid = Assert.Single(rig.Paid);
        Assert.Equal(offer.StoreId, paid.StoreId);
        Assert.True(paid.IsCommitted);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.NewNoAdsPopup));
        Assert.True(rig.Events.HasEvent(WindowPopUp.NewNoAdsPopup));
        // Nothing is granted by the purchase itself.
        Assert.Equal(gems, rig.Storage.Gems);
        Assert.DoesNotContain(rig.Storage.Transactions, entity => entity.Id == EntityType.Gems);

        // A restart reads the pending event back from the save.
        rig.Events.Dispose();
        rig.Events.Initialize(rig.Config);
        Assert.True(rig.Events.HasEvent(WindowPopUp.NewNoAdsPopup));

        // A lobby opened at start-up leaves it waiting.
        var states = rig.Lobby.Boot.States;
        // A LobbyState made without arguments is the start-up kind; the one further down is given
        // a Win and the level's info, and that one hands out the pack.
        var startUp = new LobbyState();
        states.SwitchToState(startUp);
        Assert.True(rig.Lobby.Boot.StepUntil(() => startUp.IsMapReady && !startUp.LobbyManager.IsProcessStartActions, 600), "the start-up lobby never came to rest");
        rig.Lobby.Step(60);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup));
        Assert.True(rig.Events.HasEvent(WindowPopUp.NewNoAdsPopup));

        // The lobby after a level shows the pack's gems and coins, and grants them when the rewards popup closes.
        var info = rig.Lobby.User.LevelInfo;
        var afterLevel = new LobbyState(new List<Entity>(), WindowPopUp.None, LobbyOpenState.Win, true, info, rig.Lobby.Maps.GetMapByRestaurant(info.Type));
        states.SwitchToState(afterLevel);
        Assert.True(rig.Lobby.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup), 900), "the pack's goods never showed");
        // The event is cleared as soon as the goods are on show, before the close that grants
        // them, so a second lobby cannot show them again.
        Assert.False(rig.Events.HasEvent(WindowPopUp.NewNoAdsPopup));
        rig.Windows.Close(WindowPopUp.RewardsCollectPopup);
        // Takes the first entity of the offer to be its gems, so the order of that configured list
        // matters here.
        Assert.True(rig.Lobby.Boot.StepUntil(() => rig.Storage.Gems == gems + offer.Entities[0].Count, 600), "the pack's gems never came");

        // Once: the next lobby after a level has nothing more of it to show.
        Assert.DoesNotContain(rig.Ads.GenerateAutoOpenLoseActions(LobbyOpenState.Win), action => action is OpenGiftWindowAction);
        Assert.Equal(gems + offer.Entities[0].Count, rig.Storage.Gems);
    }

    [Fact]
    public void An_order_of_the_new_no_ads_pack_that_no_popup_takes_parks_its_gems_and_coins()
    {
        using var log = new LogScope();
        ExpectLog.Allow(PaymentManager.kNoHandlerText);
        using var rig = new Rig();
        var offer = rig.Ads.NewNoAdsPack;
        // The product has to be in the catalogue, or the direct purchase below would not be an
        // order the store knows.
        Assert.Contains(offer.StoreId, rig.Payments.Catalogue);
        var delayed = new List<PaymentResult>();
        // Raised for an order that nothing takes. The same result object must arrive here and in
        // Paid, which shows that one order was delayed and not a second one made.
        rig.Payments.PAYMENT_DELAYED += delayed.Add;

        rig.Payments.BuyProductID(offer.StoreId);
        rig.Lobby.Step(5);

        var paid = Assert.Single(rig.Paid);
        Assert.Same(paid, Assert.Single(delayed));
        Assert.Equal(offer.Entities.Select(entity => (entity.Id, entity.Count)), paid.Granted.Select(entity => (entity.Id, entity.Count)));
        // The popup writes the pending event when it takes the order. With no popup there is no
        // event, and the parked goods are the one route left, so they cannot be granted twice.
        Assert.False(rig.Events.HasEvent(WindowPopUp.NewNoAdsPopup));
    }

    [Fact]
    public void A_won_level_offers_the_new_no_ads_pack_before_its_interstitial_and_goes_on_when_the_offer_closes()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        AdPlacements.OpenFromTheStart(rig.Config);
        var offer = rig.Config.NewNoAds;
        (offer.Active, offer.ActivationLevel, offer.ActivationSession, offer.ActivationDay, offer.TimeCapBetween) = (true, 0, 0, 0, 60);
        var level = ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        // The win is fired once play is really under way, with no pause and no popup in the way.
        Assert.True(rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen, 900), "play never began");
        var ads = rig.Context.Get<AdsManager>();
        // The offer takes an interstitial's place, so one has to be due at this point for the
        // offer to come up.
        Assert.True(ads.IsInterstitalAvailableToShow);

        level.GameManager.FireGameEnd(GameEndReason.Win);
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelWinPopUp), 2400), "the win window never opened");
        var win = Assert.IsType<DefaultLevelWinPopupMediator>(rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelWinPopUp));
        win.View.ContinueButton.OnClick.Invoke();
        // The first press comes while the window may still be animating, so the second waits for
        // that to end and then moves the level on.
        Assert.True(rig.StepUntil(() => !win.View.IsAnimating, 600));
        win.View.ContinueButton.OnClick.Invoke();

        // The offer comes in place of the interstitial, and the level waits for it.
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.NewNoAdsPopup), 600), "the offer never opened");
        Assert.Equal(rig.Context.Get<DateTimeManager>().Now, ads.NewNoAdsLastTimeShowed, TimeSpan.FromSeconds(1));
        // Gives the game 120 frames in which it could leave for the lobby; still being in the
        // level shows that it waits for the offer to close.
        rig.Headless.Step(120);
        Assert.IsType<GamePlayState>(rig.Current);

        var popup = (NewNoAdsPopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.NewNoAdsPopup);
        popup.View.LoveAdsButton.Press();
        Assert.True(rig.StepUntilState<LobbyState>(1200), "the lobby never came after the offer");
    }

    [Fact]
    public void The_loading_popup_closes_itself_at_the_first_tick_thirty_seconds_after_it_opened()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // Opened directly and not through rig.Open, whose 30 frames would make the time noted
        // below later than the real opening.
        Assert.True(rig.Windows.Open(WindowPopUp.AdsLoading));
        var opened = rig.Clock.Now;
        var popup = rig.Windows.GetMediatorByWindowType(WindowPopUp.AdsLoading);
        var timer = rig.Lobby.Context.Get<Timer>();
        var ticks = new List<(double Seconds, bool IsOpen)>();
        // Has to be added after the popup is open: delegates run in the order they were added, so
        // each entry then shows the popup as that same tick left it.
        timer.ONE_SECOND_TICK += () => ticks.Add(((rig.Clock.Now - opened).TotalSeconds, popup.IsShowed));

        Assert.True(rig.Lobby.Boot.StepUntil(() => !popup.IsShowed, 40 * 60), "the loading popup never closed");
        rig.Lobby.Step(2);

        // The popup's own handler runs before the test's: the tick that closed it is the first one at 30 s or later.
        var closing = ticks.FindIndex(tick => !tick.IsOpen);
        // Ticks come a second apart, so the first one at or after the duration is less than a
        // second late; the 1.01 leaves a little slack. Had no tick seen it closed, the index would
        // be -1 and the test would fail here.
        Assert.InRange(ticks[closing].Seconds, AdsLoadingPopupMediator.kDuration, AdsLoadingPopupMediator.kDuration + 1.01);
        Assert.All(ticks.Take(closing), tick => Assert.True(tick.Seconds < AdsLoadingPopupMediator.kDuration));
    }

    [Theory]
    // NoInventory keeps the unit loaded, so an ad is ready; a failed display spends it and the next takes a while.
    [InlineData(AdPolicy.NoInventory, true)]
    [InlineData(AdPolicy.Fail, false)]
    public void Try_again_within_five_seconds_starts_no_show_and_closes_only_when_an_ad_is_ready(AdPolicy policy, bool closes)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var placement = rig.Config.WantMoreCoinsInfo.Name;
        rig.AdService.SetPolicy(placement, policy);
        // Steps past the guard time first, so the show asked for below is not itself held back.
        rig.Lobby.StepSeconds(AdsManager.kMaxSecondsDelay + 1);
        rig.Ads.TryToShowRewarded(placement);
        rig.Lobby.Step(30);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.AdsNoInventory));
        // The popup keeps the placement that failed, which is the one its try-again button asks
        // for.
        Assert.Equal(placement, rig.NoInventory.Key);
        // Counted after the failed show, so a new show started by the button would make the number
        // differ.
        var shows = rig.AdService.Shows.Count;

        // About 30 frames have passed since the show, well inside the five seconds, so the press
        // only checks whether an ad is ready.
        rig.NoInventory.View.TryAgainButton.Press();
        rig.Lobby.Step(30);

        Assert.Equal(shows, rig.AdService.Shows.Count);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.AdsLoading));
        Assert.Equal(!closes, rig.Windows.IsOpen(WindowPopUp.AdsNoInventory));
    }

    /// <summary>
    /// A try-again that starts a show closes this popup and leaves the loading one up. That
    /// exception is for that one closing and must not carry over to later showings.
    /// </summary>
    [Fact]
    public void After_a_try_again_that_closed_it_a_later_showing_still_closes_the_loading_popup_on_leaving()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var placement = rig.Config.WantMoreCoinsInfo.Name;
        rig.AdService.SetPolicy(placement, AdPolicy.NoInventory);
        rig.Lobby.StepSeconds(AdsManager.kMaxSecondsDelay + 1);
        rig.Ads.TryToShowRewarded(placement);
        rig.Lobby.Step(30);

        // Past the 5 s guard the try-again asks for a new show and leaves its wait open.
        rig.Lobby.StepSeconds(AdsManager.kMaxSecondsDelay + 1);
        var shows = rig.AdService.Shows.Count;
        rig.NoInventory.View.TryAgainButton.Press();
        // Checked before any frame runs: the press itself has asked for the show, closed this
        // popup and opened the loading one.
        Assert.Equal(shows + 1, rig.AdService.Shows.Count);
        Assert.False(rig.NoInventory.IsShowed);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.AdsLoading));

        // Lets the repeated show, which finds no ad either, come to its end before the next round
        // begins.
        rig.Lobby.Step(60);

        // A later failure opens the popup again; leaving it now ends a wait that is still on screen.
        rig.Lobby.StepSeconds(AdsManager.kMaxSecondsDelay + 1);
        rig.Ads.TryToShowRewarded(placement);
        rig.Lobby.Step(30);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.AdsNoInventory));
        // Opens the loading popup by hand over the failed one, so that there is a wait on screen
        // for the close button to end.
        Assert.True(rig.Windows.Open(WindowPopUp.AdsLoading));
        rig.Lobby.Step(30);

        rig.NoInventory.View.CloseButton.Press();
        rig.Lobby.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.AdsNoInventory));
        Assert.False(rig.Windows.IsOpen(WindowPopUp.AdsLoading));
    }
}
