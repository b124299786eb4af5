/*
 * Drives the purchase deal manager, its popup, its lobby button and the bank opener inside a full
 * lobby that the nested Rig builds. A test places the player on a level, starts a deal or writes
 * its record (id, state, end time) straight into the manager's data, triggers an event and reads
 * the outcome from the record, the views or the window list. End times are compared as hours from
 * the rig's clock with a small tolerance. The log scope is declared before the rig, so the rig is
 * disposed first and the scope still covers its teardown.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Shop;
using Tovaro.Tests.Core;
using Tovaro.Tests.Lobby;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The shipped chain: "first steps" from level 6 (48 h, 50 %, pauses 200 h bought / 30 h not, then "kitchen boost"
/// either way), "kitchen boost" from level 12 (48 h, 60 %, pauses 72 / 24 h, then "master cook" bought or "first
/// steps" not), "master cook" from level 24 (24 h, 65 %, three rewards besides gems and lives).
/// </summary>
public sealed class PurchaseDealTests
{
    private const string kFirst = "com.example.tovaro.deal_first_steps";
    private const string kKitchen = "com.example.tovaro.deal_kitchen_boost";
    private const string kMaster = "com.example.tovaro.deal_master_cook";
    /// <summary>
    /// Stands for an expected end of DateTime.MinValue. InlineData takes only constants and a
    /// DateTime can't be one, so the chain theory recognises this number and checks for MinValue
    /// instead.
    /// </summary>
    private const double kMinimum = -9999;

    /// <summary>
    /// Owns one lobby per test. The managers are looked up in the lobby's context on each read, so
    /// the rig holds no state besides the lobby.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Lobby = new LobbyButtonsRig();
        }

        public LobbyButtonsRig Lobby { get; }
        public PurchaseDealManager Deals => Lobby.Context.Get<PurchaseDealManager>();
        public DateTimeManager Clock => Lobby.Context.Get<DateTimeManager>();
        public EventsManager Events => Lobby.Context.Get<EventsManager>();
        public PaymentManager Payments => Lobby.Context.Get<PaymentManager>();
        public WindowManager Windows => Lobby.Windows;
        public PurchaseDealPopupMediator Popup => (PurchaseDealPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.PurchaseDealPopup);
        public DateTime Now => Clock.Now;

        /// <summary>
        /// Single throws unless exactly one configured deal has the id, so a wrong id fails here.
        /// Tests change Discount, Entities or NextPDPurchased on the returned entry and rely on the
        /// managers reading that same entry.
        /// </summary>
        public PurchaseDealPackInfo Deal(string id) => Lobby.Config.PurchaseDeal.Single(deal => deal.StoreId == id);

        /// <summary>The player stands on the first level row with this number.</summary>
        public void Level(int number) => Lobby.User.SetLevelIndex(Lobby.Config.Levels.First(info => info.Number >= number).Index);

        /// <summary>
        /// Writes the record without calling the manager, so nothing moves until the test triggers
        /// something. Negative hours put the end in the past: -2 means the deal or pause ran out
        /// two hours ago.
        /// </summary>
        public void Set(string id, PurchaseDealState state, double hoursFromNow)
        {
            Deals.Data.PurchaseDealId = id;
            Deals.Data.State = state;
            Deals.Data.EndTime = Now.AddHours(hoursFromNow);
        }

        /// <summary>A deal that has just started, as the lobby starts it.</summary>
        public void Start(string id)
        {
            // The level has to be set before Process, which leaves a waiting deal alone while the
            // player is below its starting level.
            Level(Deal(id).LevelStart);
            Set(id, PurchaseDealState.WaitingForCondition, 0);
            // Replaces the end that Set just wrote with MinValue, the end a waiting record has on
            // a fresh save.
            Deals.Data.EndTime = DateTime.MinValue;
            Deals.Process();
            Assert.True(Deals.IsPurchaseDealAvailable);
        }

        /// <summary>
        /// Needs an available deal, so call Start or Set first. The 30 frames let the window finish
        /// opening before a test reads its view.
        /// </summary>
        public PurchaseDealPopupMediator OpenPopup()
        {
            Assert.True(Windows.Open(WindowPopUp.PurchaseDealPopup));
            Lobby.Step(30);
            Assert.True(Windows.IsOpen(WindowPopUp.PurchaseDealPopup));
            return Popup;
        }

        /// <summary>
        /// Raises the payment result directly, with no store involved. A null id carries no
        /// entities, a deal's id carries that deal's contents, and an id that names no deal falls
        /// back to a pack of 80 gems. The result is returned so that a test can see whether a
        /// handler committed it.
        /// </summary>
        public PaymentResult Pay(string storeId, PackId packId = PackId.PurchaseDeal)
        {
            var entities = storeId == null ? new List<Entity>() : PacksInfo.GetEntities(Lobby.Config.PurchaseDeal.FirstOrDefault(deal => deal.StoreId == storeId) ?? new PacksInfo { Gems = 80 });
            var result = new PaymentResult(entities, packId, storeId);
            Payments.FirePaymentResult(result);
            return result;
        }

        public void Dispose() => Lobby.Dispose();
    }

    [Fact]
    public void A_fresh_save_waits_below_the_first_deals_level_then_starts_it_with_its_popup_once()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        Assert.Equal((kFirst, PurchaseDealState.WaitingForCondition, DateTime.MinValue), (rig.Deals.Data.PurchaseDealId, rig.Deals.Data.State, rig.Deals.Data.EndTime));

        // The rig's starting level is below the first deal's, so this call must leave the record
        // waiting and queue no popup.
        rig.Deals.Process();
        Assert.Equal(PurchaseDealState.WaitingForCondition, rig.Deals.Data.State);
        Assert.False(rig.Deals.IsPurchaseDealAvailable);
        Assert.Empty(rig.Deals.GenerateAutoOpenActions());

        rig.Level(6);
        rig.Deals.Process();
        Assert.Equal(PurchaseDealState.StartedNotBought, rig.Deals.Data.State);
        // The tolerance of 0.01 hours is 36 seconds, which absorbs the time that passes between
        // starting the deal and reading the clock.
        Assert.InRange((rig.Deals.Data.EndTime - rig.Now).TotalHours, 47.99, 48.01);
        Assert.True(rig.Events.HasEvent(WindowPopUp.PurchaseDealPopup));
        // Only the end of the entry is compared, so any prefix before the message is accepted.
        Assert.Contains(LogScope.Entries(), entry => entry.Data?.ToString().EndsWith(": PurchaseDeal " + kFirst + " started, state: StartedNotBought") == true);
        Assert.Single(rig.Deals.GenerateAutoOpenWinActions(false));

        // The record is saved: a restart reads it back as it stands.
        var again = new PurchaseDealManager();
        // The second manager is a separate object that shares only the context's services, so
        // equal values below must have come through what the first one stored.
        rig.Lobby.Context.Get<Injector>().Inject(again);
        again.Initialize(rig.Lobby.Config);
        Assert.Equal((kFirst, PurchaseDealState.StartedNotBought, rig.Deals.Data.EndTime), (again.Data.PurchaseDealId, again.Data.State, again.Data.EndTime));
        // This manager was created by the test and not by the lobby, so the test disposes it
        // itself.
        again.Dispose();
    }

    /// <summary>The chain from one state: the event, then the state, the end as hours from now and the deal.</summary>
    [Theory]
    // Any completed purchase: a running deal counts as bought, a pause starts again as bought, waiting is left alone.
    [InlineData(kKitchen, PurchaseDealState.StartedNotBought, 10, "pay", 30, PurchaseDealState.StartedBought, 10, kKitchen)]
    [InlineData(kKitchen, PurchaseDealState.StartedBought, 10, "pay", 30, PurchaseDealState.StartedBought, 10, kKitchen)]
    [InlineData(kKitchen, PurchaseDealState.EndedNotBought, 5, "pay", 30, PurchaseDealState.EndedBought, 72, kKitchen)]
    [InlineData(kKitchen, PurchaseDealState.WaitingForCondition, -1, "pay", 5, PurchaseDealState.WaitingForCondition, -1, kKitchen)]
    // Run out: the pause counts from the deal's end, by whether anything was bought.
    [InlineData(kKitchen, PurchaseDealState.StartedNotBought, -2, "process", 30, PurchaseDealState.EndedNotBought, 22, kKitchen)]
    [InlineData(kKitchen, PurchaseDealState.StartedBought, -2, "process", 30, PurchaseDealState.EndedBought, 70, kKitchen)]
    // The pause over: the next deal by the outcome, started at once when the level allows it.
    [InlineData(kKitchen, PurchaseDealState.EndedBought, -1, "process", 5, PurchaseDealState.WaitingForCondition, -1, kMaster)]
    [InlineData(kKitchen, PurchaseDealState.EndedBought, -1, "process", 30, PurchaseDealState.StartedNotBought, 24, kMaster)]
    [InlineData(kKitchen, PurchaseDealState.EndedNotBought, -1, "process", 30, PurchaseDealState.StartedNotBought, 48, kFirst)]
    // Back long after the deal and its pause: one call adds the pause, moves on and starts the next deal.
    [InlineData(kKitchen, PurchaseDealState.StartedNotBought, -500, "process", 30, PurchaseDealState.StartedNotBought, 48, kFirst)]
    [InlineData(kKitchen, PurchaseDealState.StartedBought, -500, "process", 30, PurchaseDealState.StartedNotBought, 24, kMaster)]
    // Bought in a window: ended now, the bought pause from now.
    [InlineData(kKitchen, PurchaseDealState.StartedBought, 10, "buy", 30, PurchaseDealState.EndedBought, 72, kKitchen)]
    // An id that names no deal goes back to the chain's start, whatever asks first.
    [InlineData("com.example.tovaro.gone", PurchaseDealState.StartedNotBought, 10, "available", 5, PurchaseDealState.WaitingForCondition, kMinimum, kFirst)]
    [InlineData("", PurchaseDealState.EndedBought, 10, "process", 30, PurchaseDealState.StartedNotBought, 48, kFirst)]
    public void The_chain_moves_by_purchases_the_clock_and_the_level(string id, PurchaseDealState state, double endHours, string action, int level,
        PurchaseDealState expectedState, double expectedEndHours, string expectedId)
    {
        using var log = new LogScope();
        // Only the rows with an unknown or empty id may log the restart message. The kitchen rows
        // get no such allowance.
        if (id != kKitchen)
        {
            ExpectLog.Allow("is not configured; the chain starts again");
        }
        using var rig = new Rig();
        rig.Level(level);
        rig.Set(id, state, endHours);

        switch (action)
        {
            case "pay":
                // No store id and a default pack id make a purchase without contents, which leaves
                // only the manager's reaction to a purchase of any kind.
                rig.Pay(null, default);
                break;
            case "process":
                rig.Deals.Process();
                break;
            case "buy":
                rig.Deals.BuyPurchaseDeal();
                break;
            case "available":
                // Reading the property is the trigger here: the read itself must put the unknown
                // id back to the first deal, which at level 5 still waits and so isn't available.
                Assert.False(rig.Deals.IsPurchaseDealAvailable);
                break;
        }

        Assert.Equal((expectedId, expectedState), (rig.Deals.Data.PurchaseDealId, rig.Deals.Data.State));
        // The exact comparison of doubles works because the constant reaches this point unchanged
        // from the row.
        if (expectedEndHours == kMinimum)
        {
            Assert.Equal(DateTime.MinValue, rig.Deals.Data.EndTime);
        }
        else
        {
            // A pause is added to the old end, not to now: an unbought deal that ended 2 hours ago
            // gives -2 + 24 = 22. With an end 500 hours ago the sum is -476, still in the past, so
            // the chain goes straight on to the next deal, whose 48 hours do count from now.
            Assert.InRange((rig.Deals.Data.EndTime - rig.Now).TotalHours, expectedEndHours - 0.01, expectedEndHours + 0.01);
        }
    }

    [Fact]
    public void A_next_deal_that_names_no_deal_restarts_the_chain_at_its_first_deal()
    {
        using var log = new LogScope();
        ExpectLog.Allow("is not configured; the chain starts again");
        using var rig = new Rig();
        // The record below is in the bought state, so the chain follows this id and not the one
        // for an unbought deal.
        rig.Deal(kKitchen).NextPDPurchased = "com.example.tovaro.deal_retired";
        // Level 5 is one short of the first deal's start, so the restarted record stays waiting
        // and its MinValue end can be seen.
        rig.Level(5);
        rig.Set(kKitchen, PurchaseDealState.EndedBought, -1);

        rig.Deals.Process();

        Assert.Equal((kFirst, PurchaseDealState.WaitingForCondition, DateTime.MinValue), (rig.Deals.Data.PurchaseDealId, rig.Deals.Data.State, rig.Deals.Data.EndTime));
    }

    [Fact]
    public void After_a_lost_level_the_popup_opens_by_itself_once_a_session_even_without_the_pending_event()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Start(kFirst);
        // Takes away the pending event that starting the deal left behind, so the ordinary
        // automatic opening has nothing to show and only the lost-level path can offer the popup.
        rig.Events.CollectEvent(WindowPopUp.PurchaseDealPopup);

        Assert.Empty(rig.Deals.GenerateAutoOpenActions());
        // ToList runs the sequence to its end before the second call, so the once-a-session rule
        // has taken effect by then even if the actions are generated lazily.
        var first = rig.Deals.GenerateAutoOpenLoseActions().ToList();
        var second = rig.Deals.GenerateAutoOpenLoseActions().ToList();

        Assert.Equal(WindowPopUp.PurchaseDealPopup, Assert.IsType<OpenWindowInSequenceAction>(Assert.Single(first)).WindowPopUp);
        Assert.Empty(second);
    }

    [Fact]
    public void The_popup_shows_the_deal_counts_down_and_closes_itself_when_the_deal_runs_out()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Start(kKitchen);
        // The end is one hour and two seconds away (3602 s), so the timer can be matched by the
        // prefix 01:00:0, which accepts 01:00:00 to 01:00:09.
        rig.Set(kKitchen, PurchaseDealState.StartedNotBought, 2.0 / 3600 + 1);

        var popup = rig.OpenPopup();
        var view = popup.View;
        // Where the play bot and the tutorials find the close button.
        Assert.Same(view.CloseButton.SceneObject, rig.Lobby.Boot.Host.Find("CanvasUI/WindowLayer/PurchaseDeal(Clone)/Content/Close_button"));

        var price = rig.Payments.GetPriceById(kKitchen);
        Assert.Equal(rig.Payments.GetPriceStringById(kKitchen), view.PriceText.Text);
        // The old price is worked back from the discount: 60 % off leaves 40 %, so a price of 4
        // would show as 10.00. The fixed culture keeps the decimal point independent of the
        // machine.
        Assert.Equal(rig.Payments.GetBanknoteById(kKitchen) + " " + (price * 100f / 40f).ToString("0.00", System.Globalization.CultureInfo.GetCultureInfo("en-US")), view.OldPriceText.Text);
        Assert.Equal("-60%", view.DiscountText.Text);
        Assert.True(view.OldPrice.ActiveSelf && view.DiscountLabel.ActiveSelf);
        Assert.Equal("400", view.GemsText.Text);
        Assert.True(view.LivesBadge.ActiveSelf);
        Assert.Equal("1h", view.LivesText.Text);
        // Gems and lives have their own labels, so only the remaining rewards get reward views.
        Assert.Equal(new[] { "x2", "x3" }, popup.RewardViews.Select(reward => reward.CountTexts[0].Text));
        Assert.StartsWith("01:00:0", view.TimerText.Text);

        rig.Lobby.StepSeconds(1.5);
        Assert.StartsWith("01:00:0", view.TimerText.Text);
        // 61 minutes exceed the hour that is left. The steps after it give the popup time to
        // notice and close itself.
        rig.Clock.AddMinutes(61);
        rig.Lobby.StepSeconds(1.5);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.PurchaseDealPopup));
        rig.Lobby.StepSeconds(1);
        // The reward views are checked a second later than the closing, once the popup has had
        // time to clean up.
        Assert.Empty(popup.RewardViews);
    }

    [Fact]
    public void A_deal_without_a_discount_shows_one_price_and_no_sticker()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Start(kFirst);
        // Changed before the popup opens, so that the view is filled from the new value.
        rig.Deal(kFirst).Discount = 0f;

        var view = rig.OpenPopup().View;

        Assert.Equal(rig.Payments.GetPriceStringById(kFirst), view.PriceText.Text);
        Assert.False(view.OldPrice.ActiveSelf);
        Assert.False(view.DiscountLabel.ActiveSelf);
        Assert.False(view.LivesBadge.ActiveSelf);
    }

    /// <summary>
    /// Up to four rewards stay in the top row. Above that they are split in two, the top row taking
    /// the odd one: 5 gives 3 + 2 and 7 gives 4 + 3. Spacing follows the number in a row: 0 for
    /// four, -75 for three, -175 for two.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, -175f, 0f, false)]
    [InlineData(4, 4, 0, 0f, 0f, false)]
    [InlineData(5, 3, 2, -75f, -175f, true)]
    [InlineData(6, 3, 3, -75f, -75f, true)]
    [InlineData(7, 4, 3, 0f, -75f, true)]
    [InlineData(8, 4, 4, 0f, 0f, true)]
    public void The_rewards_fill_a_top_row_then_a_bottom_row_drawn_closer_when_short(int count, int top, int bottom, float topSpacing, float bottomSpacing, bool bottomShown)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Start(kFirst);
        var kinds = new[] { EntityType.BurnProofer, EntityType.DoubleCoins, EntityType.EasyCombo, EntityType.InstantCook, EntityType.HelpingHand, EntityType.SecondChance, EntityType.ThreeCustomers, EntityType.ThirtySeconds };
        // Gems and lives come first in the list but must not be counted as row rewards. The others
        // get amounts 1, 2, 3 and so on, so the labels checked at the end prove their order as
        // well as their number.
        rig.Deal(kFirst).Entities = new List<Entity> { new(EntityType.Gems, 150), new(EntityType.UnlimitedLives, 30) }
            .Concat(kinds.Take(count).Select((kind, i) => new Entity(kind, i + 1))).ToList();

        var popup = rig.OpenPopup();
        var view = popup.View;

        Assert.Equal(count, popup.RewardViews.Count);
        Assert.Equal((top, bottom), (view.TopRow.SceneObject.ChildCount, bottomShown ? view.BottomRow.SceneObject.ChildCount : 0));
        Assert.Equal((topSpacing, bottomShown), (view.TopRow.Spacing, view.BottomRow.SceneObject.ActiveSelf));
        // In rows without a bottom row the expected bottom spacing is only a filler and isn't
        // compared.
        if (bottomShown)
        {
            Assert.Equal(bottomSpacing, view.BottomRow.Spacing);
        }
        Assert.Equal(Enumerable.Range(1, count).Select(i => "x" + i), popup.RewardViews.Select(reward => reward.CountTexts[0].Text));
    }

    [Fact]
    public void Buying_in_the_popup_shows_the_rewards_ends_the_deal_and_hides_the_lobby_button_at_once()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Start(kKitchen);
        var button = rig.Lobby.Show<PurchaseDealHudMediator>(inHolder: false);
        Assert.True(button.View.SceneObject.ActiveSelf);
        Assert.Equal("-60%", button.View.DiscountText.Text);
        Assert.Equal("48h 00m", button.View.TimeText.Text);
        var states = new List<PurchaseDealState>();
        // Subscribed before the popup opens, so this handler runs ahead of the popup's sale and
        // records the state in between. Subscribed later, it could see the deal already ended.
        rig.Payments.PAYMENT_SUCCEEDED += _ => states.Add(rig.Deals.Data.State);
        rig.OpenPopup();
        var hiddenWhenBought = false;
        // Added after the button is shown, so the button's own reaction to the event comes first
        // and must already have hidden it.
        rig.Deals.BUY_PURCHASE_DEAL += () => hiddenWhenBought = !button.View.SceneObject.ActiveSelf;

        var gems = rig.Lobby.Context.Get<StorageManager>().Gems;
        var result = rig.Pay(kKitchen);

        // The manager's own handler ran first; then the popup's sale ended the deal.
        Assert.Equal(PurchaseDealState.StartedBought, Assert.Single(states));
        Assert.True(result.IsCommitted);
        Assert.Equal(PurchaseDealState.EndedBought, rig.Deals.Data.State);
        Assert.InRange((rig.Deals.Data.EndTime - rig.Now).TotalHours, 71.99, 72.01);
        Assert.False(rig.Deals.IsPurchaseDealAvailable);
        Assert.False(button.View.SceneObject.ActiveSelf);
        Assert.True(hiddenWhenBought);
        rig.Lobby.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.PurchaseDealPopup));
        var storage = rig.Lobby.Context.Get<StorageManager>();
        // The gems arrive over later frames and not with the payment itself, so the test steps up
        // to 600 frames for the kitchen deal's 400.
        Assert.True(rig.Lobby.Boot.StepUntil(() => storage.Gems >= gems + 400, 600), "the deal's gems never came");
    }

    [Fact]
    public void Another_purchase_while_the_popup_is_open_is_left_to_park_for_the_lobby()
    {
        using var log = new LogScope();
        ExpectLog.Allow(PaymentManager.kNoHandlerText);
        using var rig = new Rig();
        rig.Start(kKitchen);
        rig.OpenPopup();

        // This id names no deal, so the payment carries the fallback gems and a pack id that the
        // open popup doesn't sell.
        var result = rig.Pay("com.example.tovaro.gems100", PackId.Gems100);

        // The purchase still marks the running deal as bought, yet the deal goes on, because only
        // a sale of the deal itself ends it early.
        Assert.Equal(PurchaseDealState.StartedBought, rig.Deals.Data.State);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.PurchaseDealPopup));
        Assert.True(rig.Deals.IsPurchaseDealAvailable);
        Assert.False(result.IsCommitted);
        // The uncommitted gems must be waiting among the stored transactions, so that they aren't
        // lost.
        Assert.Contains(rig.Lobby.Context.Get<StorageManager>().Transactions, entity => entity.Id == EntityType.Gems);
    }

    [Theory]
    [InlineData(true, false, "PurchaseDealPopup BankPopUp")]
    [InlineData(true, true, "PurchaseDealPopup")]
    [InlineData(false, false, "BankPopUp PurchaseDealPopup")]
    public void The_bank_opener_shows_the_deal_before_the_bank_when_the_deal_asks_and_the_bank_only_while_it_runs(bool beforeBank, bool buy, string expected)
    {
        using var log = new LogScope();
        using var rig = new Rig();
        rig.Start(kFirst);
        rig.Deal(kFirst).IsShowBeforeBank = beforeBank;
        Assert.True(rig.Payments.IsInitialized);
        // Drops whatever the lobby opened while starting, so the list holds only what the bank
        // opener causes.
        rig.Lobby.Opened.Clear();

        rig.Lobby.Context.Get<OfflineModeManager>().OpenBankOrPurchaseDeal();
        // Handles at most two popups, waiting up to 120 frames for each, and stops early if none
        // appears.
        for (var shown = 0; shown < 2 && rig.Lobby.Boot.StepUntil(() => rig.Windows.IsAnyPopupOpen, 120); shown++)
        {
            // Buying while the deal popup is open ends the deal before the popup closes, so the
            // bank must not follow.
            if (buy && rig.Windows.IsOpen(WindowPopUp.PurchaseDealPopup))
            {
                rig.Pay(kFirst);
            }
            rig.Windows.CloseAll();
            // Gives the closing window time to finish and the next one in the sequence time to
            // open.
            rig.Lobby.Step(60);
        }

        // Other windows are filtered out, so only the presence and order of these two decide the
        // result.
        Assert.Equal(expected, string.Join(" ", rig.Lobby.Opened.Where(key => key is WindowPopUp.PurchaseDealPopup or WindowPopUp.BankPopUp)));
    }
}
