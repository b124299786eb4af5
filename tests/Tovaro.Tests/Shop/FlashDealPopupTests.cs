/*
 * Drives the flash deal from counted losses to its windows and checks what the player sees and
 * what the deal remembers. A nested rig boots a level, may swap the deal's settings, waits for the
 * local store and counts skips and one-second ticks. Its helpers report a loss, press the offer's
 * buttons and step frames, and the tests then read window state, the deal's data and those
 * counters. Nothing moves without stepping, so a window is checked a few frames after the click
 * that opens or closes it. The log scope is made before the rig and therefore disposed after it.
 */
using System.Reflection;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Shop;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.Tests.Level;
using Tovaro.UI;

namespace Tovaro.Tests.Shop;

/// <summary>
/// The flash deal's popups in a running level with the shipped packs: the offer, its countdown, its confirmation,
/// its item explanation and its purchase through the local store, which answers at once headless.
/// </summary>
public sealed class FlashDealPopupTests
{
    /// <summary>
    /// Owns the boot rig and disposes it. Skips and Ticks grow through event handlers from
    /// construction on, so tests compare them with the offers and ticks they caused themselves.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(FlashDealSettings settings = null)
        {
            Boot = BootRig.InTheFirstLevel();
            Deals = Boot.Context.Get<FlashDealManager>();
            if (settings != null)
            {
                // The settings sit in a private field, so reflection replaces them, and the deal
                // manager is initialized again to work from the new ones. With null the shipped
                // settings stay.
                typeof(GameConfig).GetField("_flashDealSetting", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Boot.Config, settings);
                Deals.Initialize(Boot.Config);
            }
            var user = Boot.Context.Get<UserManager>();
            // Two different mandatory levels are needed, because one test switches levels between
            // losses. With fewer than two matches the indexing below throws and the rig is not
            // built.
            var mandatory = Boot.Config.Levels.Where(info => info.Number >= 20 && user.IsMandatoryLevel(info.Index)).Select(info => info.Index).ToList();
            Level = mandatory[0];
            OtherLevel = mandatory[1];
            // Reading the flag is what starts the store's set-up, so the discarded read matters.
            // The frames after it let the store answer, and without them the assertion would fail.
            _ = Payments.IsInitialized;
            Boot.Headless.Step(5);
            Assert.True(Payments.IsInitialized, "the store did not become ready");
            Deals.ON_DEAL_SKIP += () => Skips++;
            Boot.Context.Get<Timer>().ONE_SECOND_TICK += () => Ticks++;
        }

        public BootRig Boot { get; }
        public FlashDealManager Deals { get; }
        public PaymentManager Payments => Boot.Context.Get<PaymentManager>();
        public StorageManager Storage => Boot.Context.Get<StorageManager>();
        public DateTimeManager Clock => Boot.Context.Get<DateTimeManager>();
        public WindowManager Windows => Boot.Windows;
        public FlashDealPopupMediator Offer => (FlashDealPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.FlashDealWindow);
        public FlashDealSurePopupMediator Sure => (FlashDealSurePopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.FlashDealAreYouSureWindow);
        public FlashDealIconPopupMediator Explanation => (FlashDealIconPopupMediator)Windows.GetMediatorByWindowType(WindowPopUp.FlashDealClickedIconWindow);
        public int Level { get; }
        public int OtherLevel { get; }
        public int Skips { get; private set; }
        public int Ticks { get; private set; }
        /// <summary>
        /// Tick count at the moment the offer was accepted for showing. TickTo measures from here,
        /// which keeps the countdown checks independent of the ticks that boot and earlier offers
        /// used up.
        /// </summary>
        public int OpenedAt { get; private set; }

        /// <summary>Loses the level once and presses retry: the pack offered, or "-".</summary>
        public string Lose(int index, DurationObjectiveType duration = DurationObjectiveType.Timer, MainGoalType goal = MainGoalType.Likes)
        {
            // The loss has to be committed before the window is asked for, since the offer depends
            // on the count including this loss: with a threshold of two, the second call is the
            // one that returns a pack.
            Deals.CommitLoose(index, 30);
            if (!Deals.TryToShowWindow(duration, goal))
            {
                return "-";
            }
            // Taken before the opening frames are stepped, so a tick that falls into them already
            // counts for the countdown.
            OpenedAt = Ticks;
            Step(30);
            Assert.True(Windows.IsOpen(WindowPopUp.FlashDealWindow));
            return Offer.Pack.PackId.ToString();
        }

        public void Step(int frames) => Boot.Headless.Step(frames);

        /// <summary>Steps until that many one-second ticks have come since the offer opened.</summary>
        public void TickTo(int count)
        {
            // The frame budget is 70 for each missing tick plus 10. From tick 60 to tick 61 that
            // is 80 frames, and a target already passed leaves 10. Running out of frames fails
            // with the number of ticks reached.
            var until = OpenedAt + count;
            Assert.True(Boot.StepUntil(() => Ticks >= until, Math.Max(0, until - Ticks) * 70 + 10), "the ticks stopped at " + (Ticks - OpenedAt));
        }

        public string Countdown()
        {
            // Joins the three separate texts, so 59 seconds left reads "00 00 59".
            var view = Offer.View;
            return view.HoursText.Text + " " + view.MinutesText.Text + " " + view.SecondsText.Text;
        }

        /// <summary>The close button, then Quit on the confirmation.</summary>
        public void Quit()
        {
            // The close button alone gives nothing up, it opens the confirmation. The frames
            // between the two clicks are needed because the second button belongs to a window that
            // must be open first.
            Offer.View.CloseButton.OnClick.Invoke();
            Step(30);
            Assert.True(Windows.IsOpen(WindowPopUp.FlashDealAreYouSureWindow));
            Sure.View.QuitButton.OnClick.Invoke();
            Step(30);
        }

        /// <summary>
        /// Measured on the game's clock, which tests can advance. The callers allow 0.01 hours, or
        /// 36 seconds, on either side for the frames stepped since the pause began.
        /// </summary>
        public double PauseHours => (Deals.Data.PauseEndTime - Clock.Now).TotalHours;

        public void Dispose() => Boot.Dispose();
    }

    /// <summary>
    /// The amounts add up: offers fall due at 2, then 2 + 2 = 4, then 2 + 2 + 2 = 6 losses. Each
    /// read builds a new object, so tests do not share settings.
    /// </summary>
    private static FlashDealSettings TwoTwoTwo => new()
    {
        HoursPauseAfterAllSkip = 24, HoursPauseAfterBuy = 48, LooseAmount_1 = 2, LooseAmount_2 = 2, LooseAmount_3 = 2, MinLevel = 9,
    };

    /// <summary>
    /// In the first row the Quit at loss 6 switches the deal off and the loop ends with six
    /// entries. In the second row loss 6 brings no offer and the deal stays active, so loss 7 is
    /// played, brings none either and starts the pause.
    /// </summary>
    [Theory]
    // Each offer given up in its confirmation: the third one's give-up pauses at once.
    [InlineData(false, "- FlashDealTimerLikes1 - FlashDealTimerLikes2 - FlashDealTimerLikes3", 6)]
    // A tutorial step kept the third offer shut: the loss beyond it pauses.
    [InlineData(true, "- FlashDealTimerLikes1 - FlashDealTimerLikes2 - - -", 7)]
    public void With_thresholds_of_two_losses_the_offers_come_at_the_2nd_4th_and_6th_loss_then_the_deal_pauses_a_day(bool tutorialAtSixth, string expected, int pausedAt)
    {
        using var log = new LogScope();
        using var rig = new Rig(TwoTwoTwo);
        var offers = new List<string>();
        var pausedAfter = 0;

        for (var loss = 1; loss <= 7 && pausedAfter == 0; loss++)
        {
            // Set on every pass, so the block holds for loss 6 and is lifted again before loss 7.
            rig.Deals.SetTutorialActive(tutorialAtSixth && loss == 6);
            var offer = rig.Lose(rig.Level);
            offers.Add(offer);
            if (offer != "-")
            {
                // The offer is given up before the next loss, which both raises the skip and
                // leaves no window open for the next round.
                rig.Quit();
                Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
                Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealAreYouSureWindow));
            }
            if (!rig.Deals.Data.IsActive)
            {
                pausedAfter = loss;
            }
        }

        Assert.Equal(expected, string.Join(" ", offers));
        Assert.Equal(pausedAt, pausedAfter);
        Assert.Equal(0, rig.Deals.Data.LoosesAmount);
        Assert.InRange(rig.PauseHours, 23.99, 24.01);
        // A skip is raised for an offer that was shown and given up. The one the tutorial held
        // back was not shown, which leaves two.
        Assert.Equal(tutorialAtSixth ? 2 : 3, rig.Skips);
    }

    [Fact]
    public void The_offer_shows_its_pack_counts_down_a_minute_and_gives_itself_up_at_the_61st_tick()
    {
        using var log = new LogScope();
        using var rig = new Rig(TwoTwoTwo);
        // The operands are evaluated from left to right, so the first loss yields "-" and the
        // second the pack. Quitting that first offer accounts for the one skip already counted
        // when the second offer is checked below.
        Assert.Equal("- FlashDealTimerLikes1", rig.Lose(rig.Level) + " " + rig.Lose(rig.Level));
        rig.Quit();
        Assert.Equal("- FlashDealTimerLikes2", rig.Lose(rig.Level) + " " + rig.Lose(rig.Level));
        var view = rig.Offer.View;
        var pack = rig.Offer.Pack;
        var store = pack.StoreId;

        Assert.Equal(new[] { "x2", "x2", "x1", "x1" }, view.AmountTexts.Select(text => text.Text));
        Assert.All(view.IconImages, icon => Assert.NotNull(icon.AsyncSprite));
        Assert.Equal("-60%", view.DiscountText.Text);
        Assert.Equal("Flash deal", view.TitleText.Text);
        Assert.Equal(rig.Payments.GetPriceStringById(store), view.CurrentPriceText.Text);
        // A discount of 60 percent leaves 40, so the old price is the current one times 100 / 40:
        // 2.00 would show as 5.00. The text is built with the shared culture, so the machine's
        // separator plays no part.
        Assert.Equal(rig.Payments.GetBanknoteById(store) + " " + (rig.Payments.GetPriceById(store) * 100f / 40f).ToString("0.00", DateUtils.Culture), view.PreviousPriceText.Text);
        Assert.False(rig.Offer.IsAccessClose);

        // Tick 1 shows 59 and tick 60 shows zero with the window still open. The tick after zero
        // is the one that gives the offer up, which is why the test goes on to 61.
        rig.TickTo(1);
        Assert.Equal("00 00 59", rig.Countdown());
        rig.TickTo(60);
        Assert.Equal("00 00 00", rig.Countdown());
        Assert.True(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        Assert.Equal(1, rig.Skips);

        rig.TickTo(61);
        rig.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        Assert.Equal(2, rig.Skips);
        // The second offer given up leaves the count on its threshold, so the next loss counts on from there.
        Assert.Equal(4, rig.Deals.Data.LoosesAmount);
        Assert.True(rig.Deals.Data.IsActive);
    }

    [Fact]
    public void Resume_goes_back_to_the_running_offer_and_a_countdown_that_ends_under_the_confirmation_takes_both_away()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // The shipped settings offer at the first loss, so one call is enough. The pack's name
        // follows the duration and goal passed in, here Customers and Coins.
        Assert.Equal("FlashDealCustomersCoins1", rig.Lose(rig.Level, DurationObjectiveType.Customers, MainGoalType.Coins));

        rig.Offer.View.CloseButton.OnClick.Invoke();
        rig.Step(30);
        var sure = rig.Sure.View;
        // The pack has two items for four slots. The unused slots are switched off and their texts
        // emptied, so nothing of another pack can remain visible.
        Assert.Equal(new[] { "x2", "x1", "", "" }, sure.AmountTexts.Select(text => text.Text));
        Assert.Equal(new[] { true, true, false, false }, sure.Slots.Select(slot => slot.ActiveSelf));
        Assert.Equal(("Quit", "Resume"), (sure.QuitText.Text, sure.ResumeText.Text));
        Assert.False(string.IsNullOrEmpty(sure.TitleText.Text) || string.IsNullOrEmpty(sure.ContentText.Text));
        // Ticks are still counted from the opening of the offer. Reading 58 here shows that
        // opening the confirmation neither stopped nor restarted the countdown.
        rig.TickTo(2);
        // The offer's countdown goes on under the confirmation.
        Assert.Equal("00 00 58", rig.Countdown());

        sure.ResumeButton.OnClick.Invoke();
        rig.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealAreYouSureWindow));
        Assert.True(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        Assert.Equal(0, rig.Skips);

        // This time the confirmation is left unanswered until tick 61. Both windows go, yet the
        // skip is raised once, not once per window.
        rig.Offer.View.CloseButton.OnClick.Invoke();
        rig.Step(30);
        rig.TickTo(61);
        rig.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealAreYouSureWindow));
        Assert.Equal(1, rig.Skips);
    }

    [Fact]
    public void Buying_flies_the_items_pauses_two_days_and_commits_while_another_stores_result_is_left_to_park()
    {
        using var log = new LogScope();
        // The foreign result fired below finds no handler and is logged as such, which would
        // otherwise count as an unexpected log line.
        ExpectLog.Allow(PaymentManager.kNoHandlerText);
        using var rig = new Rig();
        Assert.Equal("FlashDealTimerCoins1", rig.Lose(rig.Level, DurationObjectiveType.Timer, MainGoalType.Coins));
        var seconds = rig.Storage.GetEntityCount(EntityType.ThirtySeconds);
        var doubles = rig.Storage.GetEntityCount(EntityType.DoubleCoins);

        // A result for a product this offer does not sell. The offer must leave it uncommitted and
        // stay open with its deal active, or it would swallow goods that belong to another window.
        var other = new PaymentResult(new List<Entity> { new(EntityType.Gems, 100) }, PackId.Gems100, "com.example.tovaro.gems100");
        rig.Payments.FirePaymentResult(other);
        Assert.False(other.IsCommitted);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        Assert.True(rig.Deals.Data.IsActive);

        var results = new List<PaymentResult>();
        // Subscribed after the foreign result was fired, so the list holds the deal's own purchase
        // alone.
        rig.Payments.PAYMENT_SUCCEEDED += results.Add;
        rig.Offer.View.BuyButton.OnClick.Invoke();
        Assert.True(rig.Boot.StepUntil(() => results.Count > 0, 120), "the store never answered");
        rig.Step(30);

        // The mediator must still hold its pack after the window closed: a null pack turns the
        // expected id into "gone" and the comparison fails.
        Assert.Equal(rig.Offer.Pack?.StoreId ?? "gone", Assert.Single(results).StoreId);
        Assert.True(results[0].IsCommitted);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        Assert.Equal((false, -1, 0), (rig.Deals.Data.IsActive, rig.Deals.Data.Level, rig.Deals.Data.LoosesAmount));
        Assert.InRange(rig.PauseHours, 47.99, 48.01);
        // The goods reach the storage with the flight, later than the commit, so the test waits up
        // to 600 frames. The pack adds one DoubleCoins and two ThirtySeconds to the counts taken
        // before.
        Assert.True(rig.Boot.StepUntil(() => rig.Storage.GetEntityCount(EntityType.DoubleCoins) == doubles + 1, 600), "the items never came");
        Assert.Equal(seconds + 2, rig.Storage.GetEntityCount(EntityType.ThirtySeconds));
        Assert.Equal(0, rig.Skips);
    }

    [Fact]
    public void During_a_pause_a_loss_on_another_level_stands_on_no_threshold_and_after_it_the_first_loss_offers_again()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // Guards the premise. With a first threshold of one, each "-" below comes from the pause
        // and not from too few losses.
        Assert.Equal(1, rig.Boot.Config.FlashDealSetting.LooseAmount_1);
        // Starts the pause directly, without a purchase through the store. The losses during it
        // move the remembered level along but leave the count at zero.
        rig.Deals.DealBuy();

        Assert.Equal("-", rig.Lose(rig.OtherLevel));
        Assert.Equal("-", rig.Lose(rig.Level));
        Assert.Equal("-", rig.Lose(rig.Level));
        Assert.Equal((rig.Level, 0, false), (rig.Deals.Data.Level, rig.Deals.Data.LoosesAmount, rig.Deals.Data.IsActive));

        // One hour more than the two days that a purchase pauses the deal.
        rig.Clock.Advance(TimeSpan.FromHours(49));
        Assert.Equal("FlashDealTimerLikes1", rig.Lose(rig.OtherLevel));
        Assert.True(rig.Deals.Data.IsActive);
    }

    [Fact]
    public void A_tap_on_an_item_explains_it_a_tap_on_an_empty_slot_does_nothing_and_an_offer_without_a_pack_closes()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        Assert.Equal("FlashDealTimerDishes1", rig.Lose(rig.Level, DurationObjectiveType.Timer, MainGoalType.Dishes));
        var view = rig.Offer.View;
        Assert.Equal(new[] { true, true, true, false }, view.Slots.Select(slot => slot.ActiveSelf));

        // The fourth slot is switched off, but its button can still be invoked from code, so the
        // handler itself has to cope with an index beyond the pack's three items.
        view.IconButtons[3].Button.OnClick.Invoke();
        rig.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealClickedIconWindow));

        view.IconButtons[1].Button.OnClick.Invoke();
        rig.Step(30);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.FlashDealClickedIconWindow));
        var explained = rig.Explanation.View;
        Assert.Equal(("Instant Cook", "Food is cooked the moment it goes in."), (explained.TitleText.Text, explained.ContentText.Text));
        Assert.NotNull(explained.IconImage.AsyncSprite);
        explained.CloseButton.OnClick.Invoke();
        rig.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealClickedIconWindow));
        Assert.True(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));

        rig.Windows.CloseAll();
        // Opened directly, without the manager choosing a pack. The window finds nothing to sell
        // and closes itself within the stepped frames.
        rig.Windows.Open(WindowPopUp.FlashDealWindow);
        rig.Step(30);
        Assert.False(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
    }

    [Fact]
    public void A_lost_main_level_opens_the_offer_from_its_summarys_close_and_once_it_is_given_up_the_close_leaves()
    {
        using var log = new LogScope();
        using var rig = new Rig();
        // Makes the level the player's current one before it is played, as the offer is tested
        // here for a lost main level.
        rig.Boot.Context.Get<UserManager>().SetLevelIndex(rig.Level);
        var level = ContinueOfferTests.Play(rig.Boot, info => info.Index == rig.Level);
        var hub = level.GameManager;
        var info = level.GameManager.Model.Info;
        var decisions = new List<GameEndDecision>();

        hub.FireGameEnd(GameEndReason.FailMainGoal);
        rig.Step(62);
        hub.FireGameEndDecision(GameEndDecision.Fail);
        Assert.True(rig.Boot.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelFailedPopup), 300), "no failed popup");
        var summary = (LevelFailedPopupMediator)rig.Windows.GetMediatorByWindowType(WindowPopUp.LevelFailedPopup);
        Assert.True(rig.Boot.StepUntil(() => !summary.View.Animator.IsAnimating, 60), "the failed popup never finished opening");
        // Subscribed after the Fail decision was fired, so the list records just what the
        // summary's close button decides.
        hub.GAME_END_DECISION += decisions.Add;

        // The first close is diverted to the offer, and no decision may be raised yet, or the
        // level would be left underneath it.
        summary.View.CloseButton.OnClick.Invoke();
        rig.Step(30);
        Assert.True(rig.Windows.IsOpen(WindowPopUp.FlashDealWindow));
        // The id is composed from the level's own objective and goal plus the offer's number:
        // Timer, Likes and 1 give FlashDealTimerLikes1.
        Assert.Equal(string.Format(FlashDealManager.kPackIdFormat, info.DurationObjective, info.MainGoal, 1), rig.Offer.Pack.PackId.ToString());
        Assert.Empty(decisions);

        rig.Quit();
        // The same button now goes through to the lobby. The decision is raised within the click,
        // so no frame is stepped before the check.
        summary.View.CloseButton.OnClick.Invoke();
        Assert.Equal(new[] { GameEndDecision.GoToLobbyFailed }, decisions);
    }
}
