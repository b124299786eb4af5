/*
 * Drives the weekend deal through a booted lobby: the running event, the popup with its pages,
 * payments, the lobby icon and the events behind them. Each test opens a LogScope and builds a
 * Rig, which boots the lobby in online mode and reaches every manager through the lobby's context.
 * The usual path is Run, which puts an event model into the live events' table, then OpenPopup,
 * then a payment or a stretch of game time. The clock has to be set before Run, since Run reckons
 * the start and end from the current time, and Run has to come before OpenPopup, since the popup
 * does not stay open without a running deal.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.LiveEvents;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The shipped weekend deal: "weekend_deal" with the goals 1, 2, 3 and the offers WeekendDeal1 to 3 (300 gems with 3
/// helping hands, 700 gems with 3 double coins and 5 helping hands, 1,600 gems with 6 hours of lives, 6 double
/// coins and 8 helping hands; 60, 65 and 70 % off).
/// </summary>
public sealed class WeekendDealTests
{
    private static readonly LiveOpsType[] kWeekendDeal = { LiveOpsType.WeekendDeal };

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            // Comes first because the context used on the next call, and by the properties below,
            // belongs to this lobby.
            Lobby = new LobbyButtonsRig();
            // The tests boot on the built-in configuration, which counts as offline; the deal is an online event.
            Lobby.Context.Get<OfflineModeManager>().SwitchToOnline("config", "dda", "packs", false);
        }

        public LobbyButtonsRig Lobby { get; }
        public LiveOpsManager LiveOps => Lobby.Context.Get<LiveOpsManager>();
        public DateTimeManager Clock => Lobby.Context.Get<DateTimeManager>();
        public PaymentManager Payments => Lobby.Context.Get<PaymentManager>();
        public StorageManager Storage => Lobby.Context.Get<StorageManager>();
        public LocalizationManager Words => Lobby.Context.Get<LocalizationManager>();
        public WindowManager Windows => Lobby.Windows;
        public WeekendDealPopupMediator Popup => (WeekendDealPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.WeekendDealPopup);
        /// <summary>
        /// Worked out from the configuration on each read, so a test that edits the packs sees the
        /// edit here. The position in this list matches the page and the flag in CollectedPrizes.
        /// </summary>
        public List<PacksInfo> Offers => WeekendDealPopupMediator.Offers(Lobby.Config);
        public bool IsOpen => Windows.IsOpen(WindowPopUp.WeekendDealPopup);

        /// <summary>The deal runs for so long from now, as the live events start it.</summary>
        public LiveOpsModel Run(TimeSpan left, params bool[] collected)
        {
            // The start lies an hour back so that the deal has already begun. The end is now plus
            // the time left, so a negative span such as -5 s gives a deal that is in the table but
            // already over.
            var model = new LiveOpsModel
            {
                Type = LiveOpsType.WeekendDeal,
                EventName = "weekend_deal",
                Goals = new[] { 1, 2, 3 },
                StartTime = Clock.Now.AddHours(-1),
                EndTime = Clock.Now + left,
            };
            // The flags go by position: (false, true, false) marks only the second offer as sold.
            // Without arguments the loop does nothing and the model keeps the flags it was created
            // with.
            for (var i = 0; i < collected.Length; i++)
            {
                model.CollectedPrizes[i] = collected[i];
            }
            // Writes by key into the live events' own table, so a deal already there is replaced.
            // The model returned is the one in the table, which lets tests read CollectedPrizes on
            // it after a sale.
            LiveOps.GetRunningLiveops()[LiveOpsType.WeekendDeal] = model;
            return model;
        }

        /// <summary>Moves the game clock on to the next time of day given.</summary>
        public void At(int hour, int minute)
        {
            // The clock only goes forward. At 14:30 a call for 13:40 gives -50 minutes, and adding
            // a day makes that 23 h 10 min ahead; asking for the present time moves nothing.
            var delta = new TimeSpan(hour, minute, 0) - Clock.Now.TimeOfDay;
            Clock.Advance(delta < TimeSpan.Zero ? delta + TimeSpan.FromDays(1) : delta);
        }

        /// <summary>
        /// A true result from Open does not prove that the popup stays: without a running deal Open
        /// also returns true and the popup is gone 30 steps later. That is why IsOpen is checked
        /// again after the steps.
        /// </summary>
        public WeekendDealPopupView OpenPopup()
        {
            Assert.True(Windows.Open(WindowPopUp.WeekendDealPopup));
            Lobby.Step(30);
            Assert.True(IsOpen);
            return Popup.View;
        }

        /// <summary>
        /// Hands a finished payment straight to the payment manager, with no store order in
        /// between. The entities are built anew so that the result does not share the
        /// configuration's objects. Callers read IsCommitted on the returned result at once to see
        /// whether the purchase was taken.
        /// </summary>
        public PaymentResult Pay(PacksInfo pack)
        {
            var result = new PaymentResult(pack.Entities.Select(entity => new Entity(entity.Id, entity.Count)).ToList(), pack.PackId, pack.StoreId);
            Payments.FirePaymentResult(result);
            return result;
        }

        /// <summary>
        /// Builds the expected text from the current language's own format, so the tests do not
        /// depend on the wording.
        /// </summary>
        public string Players(int count) => string.Format(GameConfig.Culture, Words.Get(LocalizationKeys.kPlayersHaveAquiredThisToday), count);

        /// <summary>
        /// A snapshot in page order, leaving out the pages switched off for sold offers. After a
        /// sale it has to be asked for again.
        /// </summary>
        public static WeekendDealItemView[] Shown(WeekendDealPopupView view) => view.Pages.Where(page => page.SceneObject.ActiveSelf).ToArray();

        public void Dispose() => Lobby.Dispose();
    }

    /// <summary>
    /// The third count is twice the hour: 13 gives 26 and 3 gives 6. Only the hour counts, so 13:40
    /// reckons with 13. The time left is cut to whole minutes and its hours do not turn into days:
    /// 49 h 5 min 30 s shows as "49h 05m" and 90 s as "00h 01m". The spare 30 s keep the minute
    /// from dropping while the popup opens.
    /// </summary>
    [Theory]
    // 13 × 5.5 = 71.5 and 13 × 3.5 = 45.5 go to the even neighbours; just after midnight every count is 0.
    [InlineData(13, 40, 49 * 3600 + 5 * 60 + 30, "72 46 26", "49h 05m")]
    [InlineData(0, 30, 30, "0 0 0", "00h 00m")]
    // 3 × 5.5 = 16.5 and 3 × 3.5 = 10.5: the even neighbour is the lower one here.
    [InlineData(3, 10, 90, "16 10 6", "00h 01m")]
    public void The_pages_count_the_players_by_the_hour_and_the_time_left_in_whole_hours_and_minutes(int hour, int minute, int secondsLeft,
        string players, string timer)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // Has to come before Run. Moving the clock afterwards could use up the deal's time, by as
        // much as a day.
        rig.At(hour, minute);
        rig.Run(TimeSpan.FromSeconds(secondsLeft));

        var pages = Rig.Shown(rig.OpenPopup());

        // Comparing whole sequences also proves that exactly three pages are shown, in offer
        // order.
        Assert.Equal(players.Split(' ').Select(count => rig.Players(int.Parse(count, CultureInfo.InvariantCulture))), pages.Select(page => page.PlayerInfoText.Text));
        Assert.All(pages, page => Assert.Equal(timer, page.TimerText.Text));
    }

    [Fact]
    public void Each_page_shows_its_offer_and_a_fourth_weekend_row_is_never_shown()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // A later row of the list sold as a weekend deal too: the popup keeps to the first three.
        rig.Lobby.Config.Packs.Last(pack => pack.PurchasesPlace != PurchasesPlace.WeekendDeal).PurchasesPlace = PurchasesPlace.WeekendDeal;
        // Four packs of the configuration are now sold as weekend deals, yet the list still ends
        // after the three shipped ones.
        Assert.Equal(new[] { PackId.WeekendDeal1, PackId.WeekendDeal2, PackId.WeekendDeal3 }, rig.Offers.Select(offer => offer.PackId));
        rig.Run(TimeSpan.FromHours(30));

        var view = rig.OpenPopup();
        var pages = Rig.Shown(view);

        Assert.Equal(3, rig.Popup.Model.Items.Length);
        Assert.Equal(rig.Offers.Select(offer => rig.Words.Get(LocalizationKeys.PackTitle(offer.PackId))), pages.Select(page => page.TitleText.Text));
        // The check above would also pass if both sides fell back to the same raw text, so the
        // bare pack id is ruled out here.
        Assert.DoesNotContain(pages, page => page.TitleText.Text == PackId.WeekendDeal1.ToString());
        Assert.Equal(new[] { "300", "700", "1600" }, pages.Select(page => page.GemsText.Text));
        Assert.Equal(new[] { "-60%", "-65%", "-70%" }, pages.Select(page => page.DiscountText.Text));
        Assert.All(pages, page => Assert.Equal(rig.Words.Get(LocalizationKeys.kYouWillReceive), page.YouWillReceiveText.Text));
        // The extra prizes after the gems, in the row's order; unlimited lives count minutes.
        Assert.Equal(new[] { "x3", "x5 x3", "x8 x6 360m" }, pages.Select(page =>
            string.Join(" ", page.PrizeViews.Where(prize => prize.SceneObject.ActiveSelf).Select(prize => prize.CountText.Text))));
        // The third offer is 70 % off, so its price is 30 % of the old one and the old price is
        // price × 100 / 30: a price of 3.00 would give 10.00. It is written with two decimals and
        // a point whatever the machine's culture.
        var last = rig.Offers[2];
        var price = rig.Payments.GetPriceById(last.StoreId);
        Assert.Equal(rig.Payments.GetPriceStringById(last.StoreId), pages[2].NewPriceText.Text);
        Assert.Equal(rig.Payments.GetBanknoteById(last.StoreId) + " " + (price * 100f / 30f).ToString("0.00", CultureInfo.GetCultureInfo("en-US")), pages[2].OldPriceText.Text);
        // A tap beside the card keeps the deal open.
        Assert.False(rig.Popup.IsAccessClose);
    }

    [Fact]
    public void Sold_offers_leave_their_pages_and_buying_the_last_one_completes_the_event_and_hides_the_icon()
    {
        using var log = new LogScope();
        // Two payments below find no taker, the gem pack and the offer already sold, and the log
        // entry for that must not fail the test.
        ExpectLog.Allow(PaymentManager.kNoHandlerText);
        using var rig = new Rig();
        // The second offer starts as sold, so the popup opens with pages 1 and 3 only.
        var deal = rig.Run(TimeSpan.FromHours(30), false, true, false);
        var icon = rig.Lobby.Show<WeekendDealIconHudMediator>(inHolder: false);
        Assert.True(icon.View.SceneObject.ActiveSelf);
        Assert.StartsWith("30h 00m", icon.View.TimeText.Text);
        var changes = new List<LiveOpsType>();
        // Subscribed after the deal is set up, so the list holds only the changes that the sales
        // cause.
        rig.LiveOps.LIVE_OPS_CHANGED += changes.Add;

        var view = rig.OpenPopup();
        Assert.Equal(new[] { "Page1", "Page3" }, Rig.Shown(view).Select(page => page.SceneObject.Name));
        Assert.All(Rig.Shown(view), page => Assert.Same(view.ScrollRect.Content.SceneObject, page.SceneObject.Parent));
        // The dots count the pages left and do not stand for fixed offers: with pages 1 and 3
        // shown, the first two dots are lit and the third is off.
        Assert.Equal(new[] { true, true, false }, view.Toggles.Select(dot => dot.SceneObject.ActiveSelf));
        Assert.True(view.TogglesContainer.ActiveSelf);
        // Pages shrink as they move away from the middle: the next one stands a page off.
        Assert.Equal(1f, view.Pages[0].SceneObject.LocalScale.X, 3);
        // Page 3 is now the direct neighbour of page 1, since page 2 has left the row. It stands
        // one page off and is scaled to 1 - 0.2 / 3, about 0.933.
        Assert.Equal(1f - 0.2f / 3f, view.Pages[2].SceneObject.LocalScale.X, 3);

        // Another pack bought meanwhile is not the deal's: it parks for the lobby.
        var other = rig.Pay(rig.Lobby.Config.Packs.First(pack => pack.PackId == PackId.Gems100));
        Assert.False(other.IsCommitted);
        // Nor is a pack of the deal that is already sold.
        Assert.False(rig.Pay(rig.Offers[1]).IsCommitted);

        // Taken before either sale, as the base for the 300 + 1600 gems awaited at the end.
        var gems = rig.Storage.Gems;
        var first = rig.Pay(rig.Offers[0]);
        Assert.True(first.IsCommitted);
        // The sale sets the flag at the offer's own position and leaves the flag set beforehand as
        // it was.
        Assert.Equal(new[] { true, true, false }, deal.CollectedPrizes);
        Assert.Equal(new[] { LiveOpsType.WeekendDeal }, changes);
        Assert.True(rig.IsOpen);
        Assert.Equal(new[] { "Page3" }, Rig.Shown(view).Select(page => page.SceneObject.Name));
        // A sold page is moved out of the scroll content to the popup's root, so that it takes no
        // room among the pages left.
        Assert.Same(view.SceneObject, view.Pages[0].SceneObject.Parent);
        // With a single page left there is nothing to choose between, so the whole row of dots
        // goes.
        Assert.False(view.TogglesContainer.ActiveSelf);
        // The scroller counts the pages still in the row, so Page3 is now number 0.
        Assert.Equal(0, view.PageScroller.CurrentPage);

        var lastSale = rig.Pay(rig.Offers[2]);
        Assert.True(lastSale.IsCommitted);
        // The last free flag is set, so the event is completed and leaves the running table.
        Assert.Null(rig.LiveOps.GetRunningModel(LiveOpsType.WeekendDeal));
        // One change comes from the first sale and two from the last one, which both flags its
        // goal and completes the event.
        Assert.Equal(new[] { LiveOpsType.WeekendDeal, LiveOpsType.WeekendDeal, LiveOpsType.WeekendDeal }, changes);
        rig.Lobby.Step(30);
        Assert.False(rig.IsOpen);
        // The rewards appear only once the deal popup is gone, and after a delay, so the test
        // steps until they show, 600 steps at the most.
        Assert.True(rig.Lobby.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.RewardsCollectPopup), 600), "the deal's rewards never showed");
        rig.Lobby.StepSeconds(1.5);
        Assert.False(icon.View.SceneObject.ActiveSelf);
        // Both offers' rewards, one collect popup after the other.
        Assert.True(rig.Lobby.Boot.StepUntil(() =>
        {
            // The condition acts as well as checks: each poll closes the collect popup that is
            // open so that the next one can follow, then compares the gems. Without the close the
            // second reward would wait behind the first.
            rig.Windows.Close(WindowPopUp.RewardsCollectPopup);
            return rig.Storage.Gems >= gems + 300 + 1600;
        }, 1200), "the deal's gems never came");
    }

    [Fact]
    public void A_pages_buy_button_buys_its_own_offer_through_the_store()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var deal = rig.Run(TimeSpan.FromHours(5));
        var view = rig.OpenPopup();
        var bought = new List<string>();
        // The order goes through the store service here, not through Pay, so this event is how the
        // test learns which offer was really bought.
        rig.Payments.PAYMENT_SUCCEEDED += result => bought.Add(result.StoreId);

        view.Pages[1].BuyButton.OnClick.Invoke();

        // The order does not finish within the click, so the test steps until the payment is
        // reported.
        Assert.True(rig.Lobby.Boot.StepUntil(() => bought.Count > 0, 300), "the store never completed the order");
        Assert.Equal(new[] { rig.Offers[1].StoreId }, bought);
        Assert.Equal(new[] { false, true, false }, deal.CollectedPrizes);
        Assert.Equal(new[] { "Page1", "Page3" }, Rig.Shown(view).Select(page => page.SceneObject.Name));
    }

    /// <summary>Whether the icon shows and the lobby queues the popup, by what runs, the mode and the time left.</summary>
    [Theory]
    [InlineData(true, false, 3600, true)]
    [InlineData(false, false, 3600, false)]
    [InlineData(true, true, 3600, false)]
    [InlineData(true, false, -5, false)]
    public void The_icon_and_the_queued_popup_come_only_online_while_the_deal_runs(bool running, bool offline, int secondsLeft, bool shown)
    {
        using var log = new LogScope();
        // The row without a deal opens the popup all the same, which logs this text.
        ExpectLog.Allow("WeekendDeal: no running weekend deal");
        using var rig = new Rig();
        if (running)
        {
            rig.Run(TimeSpan.FromSeconds(secondsLeft));
        }
        if (offline)
        {
            // The rig starts online, so the offline row has to switch back, and does so before the
            // icon is shown.
            rig.Lobby.Context.Get<OfflineModeManager>().SwitchToOffline(GameErrorStateReason.DisabledInternet, true);
        }

        var icon = rig.Lobby.Show<WeekendDealIconHudMediator>(inHolder: false);
        Assert.Equal(shown, icon.View.SceneObject.ActiveSelf);
        if (!running)
        {
            // Open accepts the request, but the popup has no deal to show and is closed again
            // within the steps. The queue checks below need a deal in the table, so this row ends
            // here.
            Assert.True(rig.Windows.Open(WindowPopUp.WeekendDealPopup));
            rig.Lobby.Step(30);
            Assert.False(rig.IsOpen);
            return;
        }
        // The mode alone decides this expectation. In the row with -5 s the icon is hidden, yet
        // one action is still expected from each queue.
        var queued = !offline;
        Assert.Equal(queued ? 1 : 0, rig.LiveOps.GenerateAutoOpenWeekendDealActions().Count());
        // After a lost level at most once in ten minutes.
        Assert.Equal(queued ? 1 : 0, rig.LiveOps.GenerateAutoOpenLoseActions().Count());
        // The call just before has used up the turn, so a second one straight after it yields
        // nothing.
        Assert.Empty(rig.LiveOps.GenerateAutoOpenLoseActions());
        // Eleven minutes is just past the ten-minute pause.
        rig.Clock.AddMinutes(11);
        // The deal has to outlast those 660 s for the check to mean anything: 3600 s leave 49
        // minutes, while the row with -5 s is left out.
        if (secondsLeft > 11 * 60)
        {
            Assert.Equal(queued ? 1 : 0, rig.LiveOps.GenerateAutoOpenLoseActions().Count());
        }
    }

    [Fact]
    public void The_popup_closes_when_the_deal_runs_out()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Run(TimeSpan.FromSeconds(3));
        var icon = rig.Lobby.Show<WeekendDealIconHudMediator>(inHolder: false);
        rig.OpenPopup();

        // The deal had 3 s left before the popup opened, so 4.5 s pass its end. Nothing here
        // closes the popup or hides the icon by hand; both have to notice the end themselves.
        rig.Lobby.StepSeconds(4.5);

        Assert.False(rig.IsOpen);
        Assert.False(icon.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_players_text_that_is_no_format_shows_as_it_stands_and_is_logged_once()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // The brace is never closed, so string.Format throws a FormatException on this text.
        const string kBroken = "Players today: {0";
        var language = rig.Lobby.Config.Localizations[rig.Words.LocalizationType].DictionaryInfo;
        var index = Array.FindIndex(language, entry => entry.Key == LocalizationKeys.kPlayersHaveAquiredThisToday);
        // Replaces the entry in the configuration's own array; the localization manager does not
        // pick this up until the language is set again.
        language[index] = new DictionaryInfo(language[index].Key, kBroken);
        var current = rig.Words.LocalizationType;
        // Goes to another language and back so that the edited entries are read anew. The
        // remainder wraps round: from the last language the next one is number 0.
        rig.Words.SetLocalization((current + 1) % rig.Words.CountLanguages, false);
        rig.Words.SetLocalization(current, false);
        rig.Run(TimeSpan.FromHours(2));

        var view = rig.OpenPopup();
        rig.Lobby.StepSeconds(2.5);

        Assert.All(Rig.Shown(view), page => Assert.Equal(kBroken, page.PlayerInfoText.Text));
        // Three pages use the text and the popup stays open for another 2.5 s, so logging at each
        // use would leave more than one entry.
        Assert.Single(LogScope.Entries(), entry => entry.Data?.ToString().Contains("is not a format") == true);
    }

    [Fact]
    public void Prices_the_store_fetches_while_the_popup_is_open_fill_the_pages()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Run(TimeSpan.FromHours(2));
        var view = rig.OpenPopup();
        var offer = rig.Offers[0];
        var store = (LocalStoreService)rig.Lobby.Boot.Entry.StoreService;

        // The store answers its product fetch again, now with another price for the first offer.
        var products = (List<StoreProduct>)store.Products;
        var index = products.FindIndex(product => product.Id == offer.StoreId);
        // The list is the store's own, reached through a cast, so the swap also shows in
        // store.Products. Title and currency are kept and only the price changes.
        products[index] = new StoreProduct(offer.StoreId, products[index].Title, 4.99m, products[index].IsoCurrencyCode);
        // Raised by hand, as if the fetch had just come back. No step follows before the texts are
        // read, so the pages have to be filled within this call.
        store.PRODUCTS_FETCHED(products);

        var page = view.Pages[0];
        Assert.Equal(store.Products.First(product => product.Id == offer.StoreId).IsoCurrencyCode + " 4.99", page.NewPriceText.Text);
        // The struck-out price has to follow the new price too. It is derived from 4.99 with the
        // first offer's 60 % discount.
        Assert.Equal(rig.Payments.GetPriceStringById(offer.StoreId, rig.Payments.GetDiscountPrice(4.99f, 60f).ToString("0.00", CultureInfo.GetCultureInfo("en-US"))), page.OldPriceText.Text);
    }

    [Fact]
    public void Collected_goals_are_flagged_by_their_place_and_a_completed_event_runs_no_more()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        var deal = rig.Run(TimeSpan.FromHours(2));
        var events = rig.Lobby.Context.Get<EventsManager>();
        // Queued beforehand so that completing the event has a popup entry to remove.
        events.AddEvent(WindowPopUp.WeekendDealPopup);
        var changes = new List<LiveOpsType>();
        rig.LiveOps.LIVE_OPS_CHANGED += changes.Add;

        // A value that is no goal changes nothing but is still reported.
        rig.LiveOps.MarkCollectedPrizes(new[] { 3, 7 }, LiveOpsType.WeekendDeal);
        // The values are goals, not positions: 3 is the third goal and sets index 2, while 7
        // matches none.
        Assert.Equal(new[] { false, false, true }, deal.CollectedPrizes);

        rig.LiveOps.CompleteEvent(LiveOpsType.WeekendDeal);
        Assert.False(rig.LiveOps.IsRunning(kWeekendDeal));
        Assert.False(events.HasEvent(WindowPopUp.WeekendDealPopup));
        // One change comes from marking the prizes and one from completing the event.
        Assert.Equal(new[] { LiveOpsType.WeekendDeal, LiveOpsType.WeekendDeal }, changes);
        Assert.Contains(LogScope.Entries(), entry => entry.Data?.ToString().Contains("Complete liveop weekend_deal") == true);
    }
}
