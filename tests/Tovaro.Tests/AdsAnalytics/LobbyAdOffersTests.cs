/*
 * Drives the shop-ad offer, its badge and popup, and the want-more popups in a booted game whose
 * lobby has come to rest. Tests that need the game build a Lobby, which opens up the ad settings,
 * clears the windows left from start-up and then records the windows that open. A test moves time
 * in two ways: Step runs frames, while Clock.Advance jumps the clock that offers are timed by, so
 * a Step must follow before a view shows the change. Results are read from the offer's saved data,
 * the storage, the views and the list of opened windows. The prize and pack price rules are also
 * checked as static calls on hand-made rows.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Content.Views;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>
/// The lobby's ad offers in a lobby at rest: the kitchen shop's timed offer and its badge, the offer popup that
/// grants the prize and sells coin packs for gems, and the want-more popups after a shop or a bank closes.
/// </summary>
public sealed class LobbyAdOffersTests
{
    /// <summary>
    /// The Lobby constructor registers a message popup template under this path, so the replacement
    /// shop screen has something to be built from.
    /// </summary>
    private const string kTestShopPath = "Windows/TestShop";

    /// <summary>A kitchen shop stand-in: the message popup's screen under the shop's window key.</summary>
    private sealed class TestShopMediator : MessagePopupMediator
    {
        public override string ViewType => "TestShopWindowView";

        /// <summary>
        /// A title is enough, because the tests that use this screen open and close it and press
        /// nothing inside.
        /// </summary>
        public override MessagePopupModel CreateModel() => new() { Title = "Shop" };
    }

    /// <summary>
    /// Owns a whole booted game, so a test holds it in a using; disposing it disposes the boot rig.
    /// </summary>
    private sealed class Lobby : IDisposable
    {
        /// <summary>
        /// With standInShop false the shop key keeps the window the game itself registered, which
        /// the test of the real kitchen shop and its badge needs.
        /// </summary>
        public Lobby(bool standInShop = true)
        {
            Boot = BootRig.InTheFirstLevel();
            AdPlacements.OpenFromTheStart(Config);
            // A daily limit of 100 is far above what a test uses up, and the popups do open with
            // the other two values at 0. A test that wants a placement without ads sets DailyLimit
            // to 0 itself.
            foreach (var info in new[] { Config.WantMoreCoinsInfo, Config.WantMoreDiamondsInfo })
            {
                info.DailyLimit = 100;
                info.LimitPerLevel = 0;
                info.TimeCap = 0;
            }
            // Session, level and day thresholds of 0 let an offer start at once. The condition
            // test raises them one at a time from this open state.
            var settings = Config.RestaurantShopADS;
            settings.Active = true;
            settings.SessionOfActivation = 0;
            settings.LevelOfActivation = 0;
            settings.ActiveDayOfActivation = 0;
            // The timing test counts with these numbers: an offer is shown for 60 seconds, then 30
            // minutes must pass if its ad was not watched and 60 minutes if it was.
            settings.DefaultTimeout = 60;
            settings.DefaultTimeCapNoAdsWatchedMins = 30f;
            settings.DefaultTimeCapAdsWatchedMins = 60f;
            Boot.Host.Resources.Register(kTestShopPath, () => MessagePopupTemplates.BuildMessage(Boot.Host));
            State = new LobbyState();
            Boot.States.SwitchToState(State);
            // The lobby's start actions have to be through first, so that CloseAll below meets
            // whatever they left open.
            Assert.True(Boot.StepUntil(() => State.IsMapReady && !State.LobbyManager.IsProcessStartActions, 300), "the lobby never came to rest");
            Windows.CloseAll();
            Step(30);
            if (standInShop)
            {
                // Registering under the shop's own key means Open and Close of ShopWindow reach
                // this simple screen, while listeners to that key still take it for the shop.
                Windows.AddWindows(new Dictionary<WindowPopUp, BaseWindowMediator> { { WindowPopUp.ShopWindow, new TestShopMediator() } });
            }
            // Subscribed last, so windows from start-up and the CloseAll above are not in the
            // list.
            Windows.WINDOW_POPUP_OPEN += key => Opened.Add(key);
        }

        public BootRig Boot { get; }
        public LobbyState State { get; }
        /// <summary>
        /// Keys in the order they opened, repeats included. A window that has closed since stays
        /// listed, so what is on screen now has to be asked of IsOpen.
        /// </summary>
        public List<WindowPopUp> Opened { get; } = new();
        public Context Context => Boot.Context;
        public GameConfig Config => Boot.Config;
        public WindowManager Windows => Boot.Windows;
        public ShopAdsManager ShopAds => Context.Get<ShopAdsManager>();
        public DateTimeManager Clock => Context.Get<DateTimeManager>();
        public StorageManager Storage => Context.Get<StorageManager>();
        public AdsManager Ads => Context.Get<AdsManager>();
        public RestaurantType Restaurant => Context.Get<UserManager>().LevelInfo.Type;
        public EntityType Coins => Context.Get<MapManager>().GetCurrentCoinsType();

        /// <summary>A row of this restaurant that shows its badge without a recommended upgrade.</summary>
        public KitchenShopADSInfo PlainRow => Config.RestaurantShopAdsInfo.First(row => row.Restaurant == Restaurant && !row.ShowOnlyWhenRecommendedActive);

        public void Step(int frames = 1) => Boot.Headless.Step(frames);

        /// <summary>Puts an unwatched offer of this restaurant, started now, into the saved record.</summary>
        public void StartOffer(int prize)
        {
            // Writes past ProcessActive and its activation conditions. Clearing IsClicked also
            // lets a new offer follow a watched one without a pause, and taking the group from
            // PlainRow keeps a missing upgrade recommendation from hiding the badge.
            var data = ShopAds.Data;
            data.StartDate = Clock.Now;
            data.IsClicked = false;
            data.Prize = prize;
            data.Group = PlainRow.Group;
            data.Restaurant = Restaurant;
        }

        /// <summary>The badge as the kitchen shop builds it.</summary>
        public ShopAdsHudMediator ShowBadge()
        {
            // Injection comes first so that the mediator has its dependencies when it is given a
            // view and shown. The caller owns the badge and takes it down in reverse, with
            // InternalHide and then Unmediate.
            var hud = new ShopAdsHudMediator(Restaurant);
            Context.Get<Injector>().Inject(hud);
            hud.Mediate(Context.Get<PrefabManager>().Get(ShopAdsHudMediator.kTemplatePath, true), Windows.GameView.WindowsLayer.SceneObject);
            hud.InternalShow();
            return hud;
        }

        /// <summary>
        /// The 60 frames after the close leave room for a follow-up popup to open, so a test may
        /// afterwards assert that one came or that none did.
        /// </summary>
        public void OpenAndClose(WindowPopUp window)
        {
            Assert.True(Windows.Open(window), window + " did not open");
            Step(10);
            Windows.Close(window);
            Step(60);
        }

        public void Dispose() => Boot.Dispose();
    }

    /// <summary>
    /// An offer ends one second after its shown 60 seconds, and the pause is counted from that end.
    /// Counted from the start, the next offer may come after 31 min 1 s if the ad was not watched
    /// and after 61 min 1 s if it was.
    /// </summary>
    [Fact]
    public void An_offer_stays_open_a_second_past_its_shown_time_and_the_next_waits_out_the_pause_of_how_it_ended()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        var ads = lobby.ShopAds;
        var clock = lobby.Clock;

        // The call that makes an offer still answers false; the next call finds it running and
        // answers true. A false answer alone therefore does not say that no offer was made.
        Assert.False(ads.ProcessActive(lobby.Restaurant));
        var start = ads.Data.StartDate;
        Assert.True(start > DateTime.MinValue, "no offer was made");
        Assert.True(ads.ProcessActive(lobby.Restaurant));
        // The choice between two restaurants gives one that differs from the lobby's, whichever
        // that is.
        Assert.False(ads.ProcessActive(lobby.Restaurant == RestaurantType.SteakHouse ? RestaurantType.Grill : RestaurantType.SteakHouse));
        // The model carries the shown end, start plus 60 s, without the extra second. ElapsedTime
        // is the full 60 s at the start, so it holds the time left, not the time gone.
        var hud = ads.CreateHudModel(lobby.Restaurant);
        Assert.Equal((start.AddSeconds(60), 60f, TimeSpan.FromSeconds(60)), (hud.Endtime, hud.DurationInSeconds, hud.ElapsedTime));

        // 12:00:00 + 61 s is still open; a moment later it has ended.
        clock.Advance(TimeSpan.FromSeconds(61));
        Assert.True(ads.ProcessActive(lobby.Restaurant));
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(ads.IsEnded);

        // Unwatched: no new offer before 12:31:01.
        clock.Advance(TimeSpan.FromMinutes(30) - TimeSpan.FromMilliseconds(1));
        Assert.False(ads.ProcessActive(lobby.Restaurant));
        Assert.Equal(start, ads.Data.StartDate);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.False(ads.ProcessActive(lobby.Restaurant));
        var second = ads.Data.StartDate;
        Assert.True(second > start, "the pause after an unwatched offer held the next one back");

        // Watched: the longer pause counts.
        ads.WatchAds();
        Assert.True(ads.IsEnded);
        // This would be enough after an unwatched offer, so the offer staying the same shows that
        // the 60-minute pause is in force. The 30 minutes added below bring the total to 61 s + 60
        // min + 1 ms, just past it.
        clock.Advance(TimeSpan.FromSeconds(61) + TimeSpan.FromMinutes(30) + TimeSpan.FromMilliseconds(1));
        Assert.False(ads.ProcessActive(lobby.Restaurant));
        Assert.Equal(second, ads.Data.StartDate);
        clock.Advance(TimeSpan.FromMinutes(30));
        ads.ProcessActive(lobby.Restaurant);
        Assert.True(ads.Data.StartDate > second, "no offer after the watched offer's pause");
        // The new offer clears the click of the one before; otherwise it would count as ended from
        // its first moment.
        Assert.False(ads.Data.IsClicked);
    }

    /// <summary>
    /// A name added here without a case in the switch leaves the settings open, so an offer is made
    /// and the test fails.
    /// </summary>
    public static TheoryData<string> Conditions => new() { "inactive", "session", "level", "day", "other restaurant", "no row" };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void No_offer_is_made_while_a_condition_fails(string condition)
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        var settings = lobby.Config.RestaurantShopADS;
        var session = lobby.Context.Get<SessionManager>();
        var level = lobby.Context.Get<UserManager>().Level;
        var restaurant = lobby.Restaurant;
        // One condition is broken per run and the others stay open. Thresholds are put one above
        // the current value, the smallest amount by which they can be missed.
        switch (condition)
        {
            case "inactive": settings.Active = false; break;
            case "session": settings.SessionOfActivation = session.CountSession + 1; break;
            case "level": settings.LevelOfActivation = level + 1; break;
            case "day": settings.ActiveDayOfActivation = session.DaysInGame + 1; break;
            case "other restaurant": restaurant = restaurant == RestaurantType.SteakHouse ? RestaurantType.Grill : RestaurantType.SteakHouse; break;
            case "no row": lobby.ShopAds.Data.Group = -1; break;
        }
        // The activation conditions still hold in this case, so the assertions on ProcessActive
        // further down do not apply and the test leaves early.
        if (condition == "no row")
        {
            // A saved group without a row of the design data gives no badge.
            Assert.Null(lobby.ShopAds.CreateHudModel(restaurant));
            return;
        }

        Assert.False(lobby.ShopAds.ProcessActive(restaurant));
        // ProcessActive also answers false when it has just made an offer, so the untouched start
        // date is the real proof that none was made.
        Assert.Equal(DateTime.MinValue, lobby.ShopAds.Data.StartDate);
    }

    [Fact]
    public void The_prize_is_a_share_of_the_price_between_the_rows_bounds_and_the_first_offer_draws_with_seed_zero()
    {
        // The bounds are percentages of the price, not of the player's coins. With 500 coins
        // against a price of 1000 the first pair applies, giving 100 to 200; with 1500 coins the
        // second pair gives 300 to 600.
        var row = new KitchenShopADSInfo { UserHasLessCoinsMin = 10, UserHasLessCoinsMax = 20, UserHasMoreCoinsMin = 30, UserHasMoreCoinsMax = 60 };
        for (var seed = 0; seed < 1000; seed++)
        {
            Assert.InRange(ShopAdsManager.CalculatePrize(row, 500, 1000, seed), 100, 200);
            Assert.InRange(ShopAdsManager.CalculatePrize(row, 1500, 1000, seed), 300, 600);
        }
        // The share runs from 0.1 by a random part of the span to 0.2. The extra 0.0001 lets the
        // floored result reach the upper bound: at most 0.2001 * 1000 = 200.1, which becomes 200.
        var r = (float)new Random(0).NextDouble();
        Assert.Equal((int)MathF.Floor((0.1f + (0.2f + 0.0001f - 0.1f) * r) * 1000), ShopAdsManager.CalculatePrize(row, 500, 1000, 0));

        using var log = new LogScope();
        using var lobby = new Lobby();
        var level = lobby.Context.Get<UserManager>().LevelInfo;
        // The expected prize is worked out from the row of the level's restaurant and group. Price
        // and coins are read before ProcessActive runs, so both sides start from the same state.
        var first = lobby.Config.RestaurantShopAdsInfo.First(info => info.Restaurant == level.Type && info.Group == level.LevelGroup);
        var price = lobby.Context.Get<ShopManager>().GetMostExpensiveRecommendedItemPrice(level.Type);
        var coins = lobby.Storage.CurrencyModel.Coins;
        lobby.ShopAds.ProcessActive(level.Type);
        Assert.Equal(ShopAdsManager.CalculatePrize(first, coins, price, 0), lobby.ShopAds.Data.Prize);
        Assert.Equal(level.LevelGroup, lobby.ShopAds.Data.Group);
    }

    [Fact]
    public void The_three_offer_items_sell_twice_and_four_times_the_prize_for_fewer_gems_a_coin()
    {
        // With a prize of 150 and 10 coins to a gem, the packs cost 15 * 1 = 15 gems, 30 * 0.9 =
        // 27 and 60 * 0.8 = 48. A gem thus buys 10, about 11.1 and 12.5 coins.
        var row = new KitchenShopADSInfo
        {
            MultipliersRewardPrize = new List<float> { 1f, 2f, 4f },
            MultipliersGemsPrize = new List<float> { 1f, 0.9f, 0.8f },
        };
        var prices = Enumerable.Range(0, 3).Select(i => ShopAdsOffersPopupMediator.OfferPrice(row, 150, 10, i)).ToArray();
        Assert.Equal(new[] { (150, 15), (300, 27), (600, 48) }, prices);
    }

    [Fact]
    public void The_offer_popup_grants_the_prize_on_collect_and_sells_each_pack_once_or_opens_the_bank_when_gems_are_short()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        // Fixes the rate at 10 coins to a gem, the same 10 that is passed to OfferPrice below.
        lobby.Config.SetParam(GameParam.GemToCoins, 10f);
        lobby.StartOffer(150);
        var gems = lobby.Storage.Gems;
        // Spending everything before adding 20 gives a balance of exactly 20, whatever the save
        // began with.
        lobby.Storage.SpendGems(gems);
        lobby.Storage.AddGems(20);
        // Coins are counted in the currency of the current map, which is the one the prize and the
        // packs are paid out in.
        var coins = lobby.Storage.GetCoins(lobby.Coins);

        Assert.True(lobby.Windows.Open(WindowPopUp.ShopAdsOfferPopup, lobby.Restaurant));
        lobby.Step(30);
        var popup = (ShopAdsOffersPopupMediator)lobby.Windows.GetMediatorByWindowType(WindowPopUp.ShopAdsOfferPopup);
        var model = popup.Model;
        var row = lobby.PlainRow;
        Assert.Equal("150", model.AdsPrizeItemModel.Value);
        Assert.Equal(ShopAdsOffersPopupMediator.OfferPrice(row, 150, 10, 0), (model.FirstAdsOfferItemModel.HeaderValue, model.FirstAdsOfferItemModel.Gems));
        // Ordinary closing is barred while the prize waits; pressing Collect at the end of the
        // test is what closes the popup.
        Assert.False(popup.IsAccessClose);

        // The first pack costs what the player has at most; buying it twice gives it once.
        var first = popup.View.FirstOfferItem;
        // Both presses land before a frame runs, so the first must block the second at once and
        // not when its animation ends.
        first.BuyButton.OnClick.Invoke();
        first.BuyButton.OnClick.Invoke();
        lobby.Step(120);
        Assert.Equal(20 - model.FirstAdsOfferItemModel.Gems, lobby.Storage.Gems);
        Assert.Equal(coins + model.FirstAdsOfferItemModel.HeaderValue, lobby.Storage.GetCoins(lobby.Coins));
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.ShopAdsOfferPopup));

        // Too few gems for the last one: the bank on its gems tab, nothing spent.
        var before = lobby.Storage.Gems;
        // Depends on the row pricing the third pack above the gems left after the first purchase;
        // with enough gems it would simply be bought.
        popup.View.ThirdOfferItem.BuyButton.OnClick.Invoke();
        lobby.Step(30);
        Assert.Equal(before, lobby.Storage.Gems);
        Assert.Contains(lobby.Opened, key => key is WindowPopUp.BankPopUp or WindowPopUp.PurchaseDealPopup);
        // Checks again after every close, so a window that comes up because another one closed is
        // dealt with too. The deal popup goes first when both are open.
        while (lobby.Windows.IsOpen(WindowPopUp.BankPopUp) || lobby.Windows.IsOpen(WindowPopUp.PurchaseDealPopup))
        {
            lobby.Windows.Close(lobby.Windows.IsOpen(WindowPopUp.PurchaseDealPopup) ? WindowPopUp.PurchaseDealPopup : WindowPopUp.BankPopUp);
            lobby.Step(60);
        }

        // Read again because the first pack has already added coins; the difference below is then
        // the prize alone.
        coins = lobby.Storage.GetCoins(lobby.Coins);
        popup.View.CollectButton.OnClick.Invoke();
        lobby.Step(120);
        Assert.Equal(coins + 150, lobby.Storage.GetCoins(lobby.Coins));
        Assert.False(lobby.Windows.IsOpen(WindowPopUp.ShopAdsOfferPopup));
    }

    [Fact]
    public void The_badge_counts_down_to_zero_and_hides_under_the_bank_and_its_popup_until_they_close()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        lobby.StartOffer(150);
        var hud = lobby.ShowBadge();
        // The badge takes up the offer while frames run, so one must pass before its model and
        // texts can be read.
        lobby.Step();
        var view = hud.View;
        Assert.NotNull(hud.Model);
        // Slightly less than 60 s is left by now and the text still reads 60s, so the seconds are
        // not simply cut down to a whole number.
        Assert.True(view.SceneObject.ActiveSelf);
        // A full bar at the start, less the frame that drew it.
        Assert.Equal(("+150", "60s"), (view.PrizeText.Text, view.TimerText.Text));
        Assert.InRange(view.FilledImage.FillAmount, 0.99f, 1f);
        Assert.True(view.BlackBackground.ActiveSelf);

        lobby.Clock.Advance(TimeSpan.FromSeconds(30));
        lobby.Step();
        Assert.Equal("30s", view.TimerText.Text);
        // Two decimals are enough to ignore the few frames run since the start, which take a
        // little off the exact half.
        Assert.Equal(0.5f, view.FilledImage.FillAmount, 2);

        Assert.True(lobby.Windows.Open(WindowPopUp.BankPopUp));
        lobby.Step(10);
        // A null model together with an inactive object is how the badge is hidden; the mediator
        // itself lives on and can show again.
        Assert.Null(hud.Model);
        Assert.False(view.SceneObject.ActiveSelf);
        lobby.Windows.Close(WindowPopUp.BankPopUp);
        lobby.Step(60);
        Assert.NotNull(hud.Model);
        Assert.True(view.SceneObject.ActiveSelf);

        // The watched ad opens the offer's popup; the badge stays away for the rest of the offer.
        lobby.Ads.REWARDED_ADS_WATCHED?.Invoke(lobby.Config.RestaurantShopADS.PlacementId);
        lobby.Step(10);
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.ShopAdsOfferPopup));
        Assert.True(lobby.ShopAds.Data.IsClicked);
        Assert.Null(hud.Model);
        var popup = (ShopAdsOffersPopupMediator)lobby.Windows.GetMediatorByWindowType(WindowPopUp.ShopAdsOfferPopup);
        popup.View.CollectButton.OnClick.Invoke();
        lobby.Step(120);
        Assert.Null(hud.Model);

        // A fresh offer runs to its end: 00s at its displayed end.
        lobby.StartOffer(150);
        lobby.Step();
        Assert.NotNull(hud.Model);
        // The shown 60 seconds are over, but the offer's extra second is not, so the badge is
        // still there with an empty bar. The 1.5 s added below go past 61 s and remove it.
        lobby.Clock.Advance(TimeSpan.FromSeconds(60));
        lobby.Step();
        Assert.Equal(("00s", 0f), (view.TimerText.Text, view.FilledImage.FillAmount));
        lobby.Clock.Advance(TimeSpan.FromSeconds(1.5));
        lobby.Step();
        Assert.Null(hud.Model);
        hud.InternalHide();
        hud.Unmediate();
    }

    [Fact]
    public void The_badge_hides_a_prize_of_nothing_and_an_offer_of_another_restaurant()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        // The offer is running and unwatched, so the prize of 0 is the one thing that keeps the
        // badge away.
        lobby.StartOffer(0);
        var hud = lobby.ShowBadge();
        lobby.Step(3);
        Assert.Null(hud.Model);
        Assert.False(hud.View.SceneObject.ActiveSelf);

        lobby.StartOffer(150);
        // StartOffer has just written the lobby's own restaurant, so the change has to come after
        // it. Prize and time are in order here, which leaves the restaurant as the reason to hide.
        lobby.ShopAds.Data.Restaurant = lobby.Restaurant == RestaurantType.SteakHouse ? RestaurantType.Grill : RestaurantType.SteakHouse;
        lobby.Step(3);
        Assert.Null(hud.Model);
        hud.InternalHide();
        hud.Unmediate();
    }

    [Fact]
    public void The_kitchen_shop_shows_its_restaurants_running_offer_and_a_close_without_an_upgrade_offers_more_coins()
    {
        using var log = new LogScope();
        using var lobby = new Lobby(standInShop: false);
        // The offer is running before the shop opens, so the shop's own badge finds it without
        // going through ProcessActive's conditions here.
        lobby.StartOffer(150);
        Assert.True(lobby.Windows.Open(WindowPopUp.ShopWindow));
        var shop = (ShopWindowMediator)lobby.Windows.GetWindowMediatorByWindowType(WindowPopUp.ShopWindow);
        Assert.True(lobby.Boot.StepUntil(() => shop.IsReady, 120), "the shop never took input");
        lobby.Step(2);

        var badge = shop.ShopAdsHudMediator;
        Assert.NotNull(badge?.Model);
        Assert.Equal(lobby.Restaurant, badge.Restaurant);
        // Being active in the hierarchy also requires the parents to be active, so a badge hung
        // under a hidden part of the shop would fail.
        Assert.True(badge.View.SceneObject.ActiveInHierarchy);
        Assert.Equal("+150", badge.View.PrizeText.Text);

        lobby.Windows.Close(WindowPopUp.ShopWindow);
        lobby.Step(60);
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.WantMoreCoinsPopup));
    }

    [Fact]
    public void Want_more_coins_follows_a_shop_closed_without_an_upgrade_and_an_upgrade_waits_for_an_available_placement()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        var shop = lobby.Context.Get<ShopManager>();
        var info = lobby.Config.WantMoreCoinsInfo;

        // The upgrade is remembered until the shop closes. That close uses it up and shows
        // nothing, so the second close, with no upgrade in between, brings the popup.
        shop.TOOLS_UPGRADED?.Invoke();
        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        Assert.DoesNotContain(WindowPopUp.WantMoreCoinsPopup, lobby.Opened);

        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.WantMoreCoinsPopup));
        var popup = (WantMoreCoinsPopupMediator)lobby.Windows.GetMediatorByWindowType(WindowPopUp.WantMoreCoinsPopup);
        Assert.Equal("Sure!", popup.View.SureText.Text);
        lobby.Windows.Close(WindowPopUp.WantMoreCoinsPopup);
        lobby.Step(60);
        // Forgets the popup just seen, or the DoesNotContain below would find it.
        lobby.Opened.Clear();

        // Bought while the placement has no ads: the flag outlives that close and the next available one.
        shop.TOOLS_UPGRADED?.Invoke();
        info.DailyLimit = 0;
        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        // Three closes follow the upgrade: with limit 0 the flag is kept, with limit 100 it holds
        // the popup back and is cleared, and the third close opens the popup.
        info.DailyLimit = 100;
        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        Assert.DoesNotContain(WindowPopUp.WantMoreCoinsPopup, lobby.Opened);
        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        Assert.Contains(WindowPopUp.WantMoreCoinsPopup, lobby.Opened);
    }

    [Fact]
    public void A_watched_want_more_coins_video_shows_the_coins_counts_the_cap_and_closes()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        var info = lobby.Config.WantMoreCoinsInfo;
        // The day's count is read before the popup opens, so the check at the end does not depend
        // on what the save already held.
        var shown = lobby.Ads.GetAdsModel(info.Name).CountPerDay;
        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.WantMoreCoinsPopup));

        // The popup has to compare the placement's name: a video watched elsewhere must neither
        // close it nor add to this placement's count.
        lobby.Ads.REWARDED_ADS_WATCHED?.Invoke("some_other_placement");
        lobby.Step();
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.WantMoreCoinsPopup));
        lobby.Ads.REWARDED_ADS_WATCHED?.Invoke(info.Name);
        lobby.Step(60);
        Assert.False(lobby.Windows.IsOpen(WindowPopUp.WantMoreCoinsPopup));
        Assert.Contains(WindowPopUp.RewardsCollectPopup, lobby.Opened);
        Assert.Equal(shown + 1, lobby.Ads.GetAdsModel(info.Name).CountPerDay);
    }

    public static TheoryData<string> BankCloses => new() { "nothing bought", "booster bought", "purchase", "time scale 2" };

    [Theory]
    [MemberData(nameof(BankCloses))]
    public void Want_more_diamonds_follows_only_a_bank_closed_with_nothing_bought_at_normal_speed(string inside)
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        if (inside == "time scale 2")
        {
            // Set before the bank opens, so the whole visit runs at double speed.
            lobby.Boot.Host.Time.TimeScale = 2f;
        }
        Assert.True(lobby.Windows.Open(WindowPopUp.BankPopUp));
        lobby.Step(10);
        if (inside == "booster bought")
        {
            // Something gained while the bank is open counts as bought, even without a payment.
            lobby.Storage.AddEntityInternal(new Entity(EntityType.BurnProofer, 1));
        }
        else if (inside == "purchase")
        {
            lobby.Context.Get<PaymentManager>().PAYMENT_SUCCEEDED?.Invoke(new PaymentResult(new List<Entity> { new(EntityType.Gems, 100) }));
        }
        lobby.Windows.Close(WindowPopUp.BankPopUp);
        lobby.Step(60);

        // One of the four cases expects the popup. Looking in Opened and not at IsOpen also
        // catches a popup that opened and closed again within the 60 frames.
        Assert.Equal(inside == "nothing bought", lobby.Opened.Contains(WindowPopUp.WantMoreDiamondsPopup));
    }

    [Fact]
    public void Neither_want_more_popup_opens_at_time_scale_two()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        // At normal speed these same two closes bring up both popups, as other tests here show, so
        // the time scale is what holds them back.
        lobby.Boot.Host.Time.TimeScale = 2f;
        lobby.OpenAndClose(WindowPopUp.ShopWindow);
        lobby.OpenAndClose(WindowPopUp.BankPopUp);
        Assert.DoesNotContain(WindowPopUp.WantMoreCoinsPopup, lobby.Opened);
        Assert.DoesNotContain(WindowPopUp.WantMoreDiamondsPopup, lobby.Opened);
    }

    [Fact]
    public void A_watched_want_more_diamonds_video_closes_the_popup_and_shows_the_gems()
    {
        using var log = new LogScope();
        using var lobby = new Lobby();
        lobby.OpenAndClose(WindowPopUp.BankPopUp);
        Assert.True(lobby.Windows.IsOpen(WindowPopUp.WantMoreDiamondsPopup));
        var popup = (WantMoreDiamondsPopupMediator)lobby.Windows.GetMediatorByWindowType(WindowPopUp.WantMoreDiamondsPopup);
        Assert.False(string.IsNullOrEmpty(popup.View.Tip1Text.Text));

        // The popup is closed by its own placement's event, and the gems are then presented in the
        // shared rewards popup.
        lobby.Ads.REWARDED_ADS_WATCHED?.Invoke(lobby.Config.WantMoreDiamondsInfo.Name);
        lobby.Step(60);
        Assert.False(lobby.Windows.IsOpen(WindowPopUp.WantMoreDiamondsPopup));
        Assert.Contains(WindowPopUp.RewardsCollectPopup, lobby.Opened);
    }
}
