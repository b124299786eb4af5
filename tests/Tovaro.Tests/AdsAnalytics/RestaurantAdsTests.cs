/*
 * Boots the real game into a level whose config rows have been swapped for short, known ad offers,
 * then plays it frame by frame to check the offer bubble, its popup and what they give. The nested
 * Level does the set-up and must finish it before a test looks at anything, since it patches the
 * config and the loss count before it switches to the play state. Tests then step time through it,
 * tap through the HUD and popup views, and read the results from the offers manager, the game
 * model and the storage. Times are counted in frames at a fixed rate, so the expected ranges are
 * seconds times that rate with a few frames of slack.
 */
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Platform;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>
/// The in-level ad offers on a whole booted game: when the bubble comes and goes on the level's own clock, what
/// it offers, and what the popup after its ad hands over and sells.
/// </summary>
public sealed class RestaurantAdsTests
{
    private const int kFps = 60;

    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>
    /// Only the amount that fits the booster is passed: seconds for timed ones, customers for extra
    /// customers. The second positional argument is seconds, so Prize(BoosterType.EasyCombo, 20)
    /// means 20 seconds.
    /// </summary>
    private static List<BoosterInfo> Prize(BoosterType booster, int seconds = 0, int customers = 0, int number = 0) =>
        new() { new BoosterInfo { Name = booster, Seconds = seconds, Customers = customers, Number = number } };

    /// <summary>Quick timers by default: the first offer after 2 + 1 s, three seconds each, pauses of 4 s tapped and 2 s not.</summary>
    private static RestaurantADSInfo Offers(RestaurantADSInfo row, int first = 2, int duration = 3, int fails = 2, List<BoosterInfo>[] prizes = null,
        int watched = 4, int notWatched = 2) => new()
    {
        Restaurant = row.Restaurant,
        Group = row.Group,
        Prize1Show = true,
        SecondsUntilFirstAd = first,
        PrizePauseIfWatched = new List<int> { watched, watched + 1 },
        PrizePauseIfNotWatched = new List<int> { notWatched, notWatched + 1 },
        PrizeValues = (prizes ?? new[]
        {
            Prize(BoosterType.BurnProofer, seconds: 30), Prize(BoosterType.EasyCombo, seconds: 20),
            new List<BoosterInfo>
            {
                new() { Name = BoosterType.ThreeCustomer, Customers = 2 }, new() { Name = BoosterType.ThirtySeconds, Seconds = 60 },
            },
        }).ToList(),
        ActivationAfterXFails = fails,
        DurationDowngradeBarSeconds = duration,
    };

    /// <summary>
    /// Copies the three goal fields from the replaced row so that a lookup by them still finds it.
    /// At least three boosters are needed, or the indexing throws; further ones are ignored. The
    /// first gets count 3 and discount 0.5, the numbers behind the price of 30 in the paid offer
    /// test.
    /// </summary>
    private static RestaurantADSRewardInfo Rewards(RestaurantADSRewardInfo row, params EntityType[] boosters) => new()
    {
        DurationType = row.DurationType,
        MainGoalType = row.MainGoalType,
        SecondaryGoalType = row.SecondaryGoalType,
        Entities = new List<Entity> { new(boosters[0], 3), new(boosters[1], 5), new(boosters[2], 10) },
        WantMoreDiscount = new List<float> { 0.5f, 0.8f, 0.7f },
    };

    /// <summary>A level of the kind played with its offers set up: its rows replaced, so many losses in a row behind it.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// The defaults meet each other: two losses here and two fails needed in Offers, so a plain
        /// new Level() does get its offers.
        /// </summary>
        public Level(int losses = 2, DurationObjectiveType kind = DurationObjectiveType.Timer, Func<RestaurantADSInfo, RestaurantADSInfo> offers = null,
            EntityType[] boosters = null, BoosterType chosen = BoosterType.None)
        {
            Boot = BootRig.InTheFirstLevel();
            // First throws when the config has no such level, so a missing row fails the set-up
            // and not some later assertion.
            var info = Config.Levels.First(row => row.DurationObjective == kind && row.SecondaryGoal == SecondaryGoalType.None && row.MainGoal == MainGoalType.Coins);
            // FindIndex gives -1 when nothing matches, and the indexing below then throws. The row
            // is replaced in its array slot, so code that reads the same config array gets the new
            // one.
            var values = Array.FindIndex(Config.RestaurantADSInfos, row => row.Restaurant == info.Type && row.Group == info.LevelGroup);
            Config.RestaurantADSInfos[values] = (offers ?? (row => Offers(row)))(Config.RestaurantADSInfos[values]);
            // Matched by the same three fields that Rewards copies over.
            var prizes = Array.FindIndex(Config.RestaurantADSRewardInfos, row =>
                row.DurationType == info.DurationObjective && row.MainGoalType == info.MainGoal && row.SecondaryGoalType == info.SecondaryGoal);
            // The third booster follows the kind of level: extra time where a timer runs, extra
            // customers otherwise.
            var third = kind == DurationObjectiveType.Timer ? EntityType.ThirtySeconds : EntityType.ThreeCustomers;
            Config.RestaurantADSRewardInfos[prizes] = Rewards(Config.RestaurantADSRewardInfos[prizes], boosters ?? new[] { EntityType.BurnProofer, EntityType.EasyCombo, third });
            var session = Context.Get<SessionManager>();
            // The loss count is set together with the index of the level about to be played, and
            // before the switch of state, so that both are in place when play starts.
            session.LastLoseLevelIndex = info.Index;
            session.CountLosesTheSameLevel = losses;

            Boot.States.SwitchToState(new GamePlayState(info.Index, new Boosters { UsedBoosters = chosen }, null, null));
            Assert.True(Boot.StepUntil(() =>
            {
                // The condition also assigns State, which is null until the play state and its
                // restaurant module exist. Once the wait succeeds, State is the started, unpaused
                // module, with no popup over it.
                State = (Boot.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().SingleOrDefault();
                return State != null && State.IsStarted && !State.GameManager.IsPaused && !Boot.Windows.IsAnyPopupOpen;
            }, 900), "play never began");
            // Nobody serves: the level's own end must not come inside a test.
            State.GameManager.Model.DurationObjectiveValue = 100000;
            // Taken once, after play has begun. It keeps pointing to this mediator even when the
            // HUD is later removed, so a test of removal has to ask the HudManager again.
            Hud = Context.Get<HudManager>().GetHud<RestaurantAdsHudMediator>();
            Assert.NotNull(Hud);
        }

        public BootRig Boot { get; }
        public RestaurantGamePlayState State { get; private set; }
        public RestaurantAdsHudMediator Hud { get; }
        public Context Context => Boot.Context;
        public GameConfig Config => Boot.Config;
        public WindowManager Windows => Boot.Windows;
        public RestaurantAdsManager Offers => State.RestaurantAdsManager;
        public GameManager Hub => State.GameManager;
        public StorageManager Storage => Context.Get<StorageManager>();
        /// <summary>
        /// Model and view must agree: an active model with a hidden view does not count as shown,
        /// and neither does a missing model.
        /// </summary>
        public bool Shows => Hud.Model != null && Hud.Model.IsActive && Hud.View.Content.ActiveSelf;

        public void Step(int frames = 1) => Boot.Headless.Step(frames);

        /// <summary>
        /// Rounded to whole frames, so 10 seconds are 600 steps. Frames under a pause count here as
        /// well, though the offer's clock stands still in them.
        /// </summary>
        public void Seconds(double seconds) => Step((int)Math.Round(seconds * kFps));

        /// <summary>Frames of unpaused play until the bubble shows; -1 when it does not within the limit.</summary>
        public int FramesUntilShown(int maxFrames = 60 * kFps)
        {
            // Steps before it looks, so the result is at least 1, and a bubble that is already up
            // and stays up gives 1. To time the next offer, the current bubble must be gone first.
            for (var frame = 1; frame <= maxFrames; frame++)
            {
                Step();
                if (Shows)
                {
                    return frame;
                }
            }
            return -1;
        }

        /// <summary>Taps the bubble and lets the stand-in ad answer; with a watched ad the offer's popup comes up.</summary>
        public RestaurantAdsOffersPopupMediator TapAndWatch()
        {
            Hud.View.ClickButton.OnClick.Invoke();
            Assert.True(Boot.StepUntil(() => Windows.IsOpen(WindowPopUp.RestaurantAdsOfferPopup), 2 * kFps), "the offer's popup did not open");
            var popup = Assert.IsType<RestaurantAdsOffersPopupMediator>(Windows.GetMediatorByWindowType(WindowPopUp.RestaurantAdsOfferPopup));
            // The popup counts as open while it is still animating, so this second wait lets the
            // tests press its buttons only when it has settled.
            Assert.True(Boot.StepUntil(() => !popup.View.Animator.IsAnimating, kFps), "the popup never finished opening");
            return popup;
        }

        /// <summary>
        /// Returns only when no popup is open and play is running again, so the frames a test
        /// counts afterwards are frames of play.
        /// </summary>
        public void Collect(RestaurantAdsOffersPopupMediator popup)
        {
            popup.View.CollectButton.OnClick.Invoke();
            Assert.True(Boot.StepUntil(() => !Windows.IsAnyPopupOpen && !Hub.IsPaused, 2 * kFps), "the level did not go on after collect");
        }

        public void Dispose() => Boot.Dispose();
    }

    /// <summary>
    /// One loss short, exactly enough, more than enough, and a level that asks for no losses at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, true)]
    public void Offers_come_only_once_the_level_was_lost_often_enough_in_a_row(int losses, int needed, bool offered)
    {
        using var log = new LogScope();
        using var level = new Level(losses, offers: row => Offers(row, fails: needed));

        // The limit of 10 seconds leaves ample room, as the default first offer is due after 3. A
        // bubble that never shows gives -1, which is not above 0.
        Assert.Equal(offered, level.FramesUntilShown(10 * kFps) > 0);
        // With too few losses the offers are over from the start, not merely waiting.
        Assert.Equal(!offered, level.Offers.IsEnded);
    }

    [Fact]
    public void The_first_offer_comes_after_a_little_more_than_its_delay_and_a_second_of_play_and_a_pause_stops_its_clock()
    {
        using var log = new LogScope();
        using var level = new Level(offers: row => Offers(row, first: 20, duration: 8));

        level.Seconds(10);
        Assert.True(level.Windows.Open(WindowPopUp.LevelPausePopUp), "the pause popup did not open");
        // Long enough to prove the point: a clock that ran on would stand at 25 seconds, past the
        // 21 at which the bubble is due and before the 30 at which it would leave again.
        level.Seconds(15);
        Assert.False(level.Shows);
        level.Windows.Close(WindowPopUp.LevelPausePopUp);
        Assert.True(level.Boot.StepUntil(() => !level.Hub.IsPaused, 2 * kFps), "the level stayed paused");

        // 10 s were played before the pause: 11 s more, and a frame.
        var frames = level.FramesUntilShown();
        Assert.InRange(frames, 11 * kFps - 2, 11 * kFps + 2);
        // The countdown starts from the duration of 8 plus the one second of delay.
        Assert.Equal("09s", level.Hud.View.TimerText.Text);
        Assert.Equal("inrest_burnproofer", level.Offers.GetCurrentPlacementId());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offer_stays_its_time_and_a_second_and_the_next_follows_after_the_pause_of_how_it_ended(bool tapped)
    {
        using var log = new LogScope();
        using var level = new Level(offers: row => Offers(row, duration: 3, watched: 4, notWatched: 2));
        Assert.True(level.FramesUntilShown() > 0);
        Assert.Equal(0, level.Offers.PrizeIndex);

        if (tapped)
        {
            level.Collect(level.TapAndWatch());
            // Gone at the first step of play after the popup.
            Assert.False(level.Shows);
        }
        else
        {
            // Its three seconds and the one of delay.
            var frames = 0;
            while (level.Shows && frames < 10 * kFps)
            {
                level.Step();
                frames++;
            }
            Assert.InRange(frames, 4 * kFps - 2, 4 * kFps + 2);
        }
        var pause = level.FramesUntilShown();
        // The first pause uses the first entry of its list: 4 seconds after a watched ad, so 237
        // to 243 frames, and 2 seconds after an ignored bubble, so 117 to 123.
        Assert.InRange(pause, (tapped ? 4 : 2) * kFps - 3, (tapped ? 4 : 2) * kFps + 3);
        Assert.Equal(1, level.Offers.PrizeIndex);
        Assert.Equal("inrest_easycombo", level.Offers.GetCurrentPlacementId());
        Assert.Equal("20s", level.Hud.View.BoosterText.Text);
    }

    [Fact]
    public void Three_offers_at_most_the_last_ends_the_level_s_offers()
    {
        using var log = new LogScope();
        using var level = new Level(offers: row => Offers(row, first: 1, duration: 1, notWatched: 1));

        var shown = new List<int>();
        // Four rounds for three expected offers, so a fourth one would land in the list and fail
        // the comparison.
        for (var i = 0; i < 4; i++)
        {
            if (level.FramesUntilShown(10 * kFps) < 0)
            {
                break;
            }
            shown.Add(level.Offers.PrizeIndex);
            // Without this wait the next round would find the same bubble still up and record its
            // index twice.
            Assert.True(level.Boot.StepUntil(() => !level.Shows, 5 * kFps));
        }
        Assert.Equal(new[] { 0, 1, 2 }, shown);
        Assert.True(level.Offers.IsEnded);
    }

    [Fact]
    public void An_offer_for_a_booster_chosen_before_the_level_is_skipped_and_the_next_comes_after_the_untapped_pause()
    {
        using var log = new LogScope();
        using var level = new Level(offers: row => Offers(row, first: 2, notWatched: 3), chosen: BoosterType.BurnProofer);

        // The first offer would come at 3 s; in its place the pause of an untapped one runs, 3 s more.
        var frames = level.FramesUntilShown();
        Assert.InRange(frames, 6 * kFps - 3, 6 * kFps + 3);
        // The skipped offer uses up its place, so the first bubble to be seen is already the
        // second prize.
        Assert.Equal(1, level.Offers.PrizeIndex);
    }

    [Fact]
    public void An_offer_whose_booster_turns_on_during_it_goes_at_once()
    {
        using var log = new LogScope();
        using var level = new Level();
        Assert.True(level.FramesUntilShown() > 0);

        // Applied straight to the running level's model, while the bubble still has most of its 4
        // seconds left. Its disappearance one frame later therefore can't be its time running out.
        level.Context.Get<BoosterManager>().ApplyBooster(BoosterType.BurnProofer, level.Hub.Model);
        level.Step();

        Assert.False(level.Shows);
    }

    [Fact]
    public void Only_the_first_tap_of_an_offer_asks_for_an_ad_whatever_became_of_it()
    {
        using var log = new LogScope();
        // The long duration keeps the bubble up through both taps, so the second one falls on the
        // same offer.
        using var level = new Level(offers: row => Offers(row, duration: 30));
        var ads = level.Context.Get<AdsManager>();
        ((LocalAdService)level.Boot.Entry.AdService).DefaultPolicy = AdPolicy.Fail;
        var asked = 0;
        ads.REWARDED_ADS_CLICK += () => asked++;
        Assert.True(level.FramesUntilShown() > 0);
        level.Seconds(6);

        level.Hud.View.ClickButton.OnClick.Invoke();
        level.Step(kFps);
        // Past the ads manager's own five seconds between requests.
        level.Context.Get<DateTimeManager>().Advance(TimeSpan.FromSeconds(6));
        level.Hud.View.ClickButton.OnClick.Invoke();
        level.Step(kFps);

        // The clock was moved on so that the ads manager's own interval can't be what stops the
        // second request. A count of one then shows that the offer itself ignores the tap.
        Assert.Equal(1, asked);
        Assert.False(level.Windows.IsOpen(WindowPopUp.RestaurantAdsOfferPopup));
        // The tap counts as used even though the ad failed and no popup came.
        Assert.True(level.Offers.Data.IsClicked);
    }

    [Fact]
    public void A_burn_proofer_offer_reads_30s_and_collecting_it_runs_the_temporary_burn_proofer_for_30_seconds()
    {
        using var log = new LogScope();
        using var level = new Level();
        Assert.True(level.FramesUntilShown() > 0);
        var view = level.Hud.View;
        Assert.Equal(("30s", false), (view.BoosterText.Text, view.BubbleTextObject.ActiveSelf));
        Assert.EndsWith(string.Format(SpriteManager.kRestaurantAdsBubleBox, "BurnProofer"), level.Hud.Model.BubbleBox.Name);

        var popup = level.TapAndWatch();
        var prize = popup.Model.AdsPrizeItemModel;
        var names = level.Context.Get<LocalizationManager>();
        Assert.Equal(("30s", 30, true, false, names.GetEntityName(EntityType.BurnProofer)), (prize.Value, prize.Prize, prize.ShowTimer, prize.ShowInfinity, prize.HeaderText));
        Assert.Equal(prize.HeaderText, popup.View.PrizeTitleText.Text);
        Assert.False(popup.IsAccessClose);
        level.Collect(popup);

        var model = level.Hub.Model;
        // What runs is the temporary booster type, distinct from the BurnProofer that the offer
        // names.
        Assert.True(level.Context.Get<BoosterManager>().IsUsed(BoosterType.TemporaryBurnProofer, model));
        Assert.True(model.TemporaryBoosterDurations.TryGetValue(BoosterType.TemporaryBurnProofer, out var time));
        // The first item is the time left and may have lost up to a second while Collect stepped
        // back into play; the second stays at the full 30.
        Assert.InRange(time.Item1, 29f, 30f);
        Assert.Equal(30f, time.Item2);
    }

    [Theory]
    [InlineData(DurationObjectiveType.Customers, EntityType.ThreeCustomers, 2, "+2", "+2", "inrest_threecustomers")]
    [InlineData(DurationObjectiveType.Timer, EntityType.ThirtySeconds, 60, "60s", "+60", "inrest_thirtyseconds")]
    public void An_extra_customers_or_time_offer_shows_its_bubble_text_and_collecting_it_adds_them_to_the_level(
        DurationObjectiveType kind, EntityType entity, int value, string shown, string bubble, string placement)
    {
        using var log = new LogScope();
        var booster = entity.ToBooster();
        // The amount goes into the field that fits the booster, customers for ThreeCustomer and
        // seconds for ThirtySeconds.
        var prize = booster == BoosterType.ThreeCustomer ? Prize(booster, customers: value) : Prize(booster, seconds: value);
        // The entity stands first in both the prizes and the reward row, so the first offer and
        // the first item on sale in its popup are about the same thing.
        using var level = new Level(kind: kind, boosters: new[] { entity, EntityType.EasyCombo, EntityType.EasyCombo },
            offers: row => Offers(row, prizes: new[] { prize, Prize(BoosterType.EasyCombo, 20), Prize(BoosterType.EasyCombo, 20) }));
        Assert.True(level.FramesUntilShown() > 0);
        var view = level.Hud.View;
        // The two texts differ for time, "60s" on the booster and "+60" in the bubble, but are the
        // same "+2" for customers. The extra text object is active here, unlike for a burn
        // proofer.
        Assert.Equal((shown, true, bubble), (view.BoosterText.Text, view.BubbleTextObject.ActiveSelf, view.BubbleText.Text));
        Assert.EndsWith(string.Format(SpriteManager.kRestaurantAdsBubleBox, RestaurantAdsManager.kDefaultBubbleBox), level.Hud.Model.BubbleBox.Name);
        Assert.Equal(placement, level.Offers.GetCurrentPlacementId());

        var popup = level.TapAndWatch();
        var names = level.Context.Get<LocalizationManager>();
        // Extra customers have a header text of their own; the others use the entity's name.
        var header = entity == EntityType.ThreeCustomers ? names.Get(LocalizationKeys.kMoreCustomers) : names.GetEntityName(entity);
        var item = popup.Model.AdsPrizeItemModel;
        Assert.Equal((header, shown, entity == EntityType.ThirtySeconds), (item.HeaderText, item.Value, item.ShowTimer));
        Assert.Equal(header, popup.Model.FirstAdsOfferItemModel.Name);
        var before = level.Hub.Model.DurationObjectiveValue;
        level.Collect(popup);

        // The timer runs on while the extra flies to it.
        Assert.True(level.Boot.StepUntil(() => level.Hub.Model.DurationObjectiveValue > before, 5 * kFps), "nothing was added");
        // The wait above lasts at most 5 seconds, so a running timer can have lost that much of
        // its 60, which leaves 55 to 60. For customers the wait has already shown a rise, so the
        // lower bound adds nothing and the upper one of 2 is what counts.
        Assert.InRange(level.Hub.Model.DurationObjectiveValue - before, value - 5, value);
    }

    [Fact]
    public void A_paid_offer_costs_its_share_of_the_bank_price_and_too_few_gems_open_the_bank_and_spend_nothing()
    {
        using var log = new LogScope();
        using var level = new Level();
        var bank = Array.FindIndex(level.Config.BankBoosters, row => row.Type == EntityType.BurnProofer);
        // Round numbers to make the price easy to follow: five for 100 gems makes three worth 60,
        // and half of that is 30.
        level.Config.BankBoosters[bank] = new BankBoostersInfo { Type = EntityType.BurnProofer, Count = 5, Price = 100, OpenLevel = 1, PriceInGame = 12 };
        Assert.True(level.FramesUntilShown() > 0);
        var popup = level.TapAndWatch();
        var offer = popup.Model.FirstAdsOfferItemModel;
        // floor(0.5 × floor(100 × 3 ÷ 5))
        Assert.Equal((30, 3, "+3"), (offer.Gems, offer.HeaderValue, offer.Header));
        Assert.Equal("30", popup.View.FirstOfferItem.GemsText.Text);

        var storage = level.Storage;
        // Empties the purse first, so that the balance is exactly 29, one gem short of the price.
        storage.SpendGems(storage.Gems);
        storage.AddGems(29);
        popup.View.FirstOfferItem.BuyButton.OnClick.Invoke();
        level.Step(10);
        Assert.Equal(29, storage.Gems);
        Assert.True(level.Windows.IsOpen(WindowPopUp.BankPopUp) || level.Windows.IsOpen(WindowPopUp.PurchaseDealPopup), "neither the bank nor the deal opened");
        // The assertion accepts either window, so both are closed to get back to the offer's
        // popup, which the next purchase is made from.
        level.Windows.Close(WindowPopUp.BankPopUp);
        level.Windows.Close(WindowPopUp.PurchaseDealPopup);
        level.Step(kFps);

        // Brings the balance to exactly 30, so a purchase at the right price leaves 0.
        storage.AddGems(1);
        var owned = storage.GetEntityCount(EntityType.BurnProofer);
        popup.View.FirstOfferItem.BuyButton.OnClick.Invoke();
        level.Step(3 * kFps);
        Assert.Equal(0, storage.Gems);
        Assert.Equal(owned + 3, storage.GetEntityCount(EntityType.BurnProofer));
        Assert.True(level.Windows.IsOpen(WindowPopUp.RestaurantAdsOfferPopup), "buying closed the popup");
        // A further tap with an empty purse must not hand over another three.
        popup.View.FirstOfferItem.BuyButton.OnClick.Invoke();
        level.Step();
        Assert.Equal(owned + 3, storage.GetEntityCount(EntityType.BurnProofer));
    }

    [Fact]
    public void An_offer_without_a_value_for_its_booster_ends_the_level_s_offers()
    {
        using var log = new LogScope();
        // HelpingHand is not among the entities that the constructor puts into the reward row,
        // while the two prizes after it have EasyCombo there.
        using var level = new Level(offers: row => Offers(row, prizes: new[] { Prize(BoosterType.HelpingHand, 30), Prize(BoosterType.EasyCombo, 20), Prize(BoosterType.EasyCombo, 20) }));

        // Fifteen seconds reach well past the 3 at which the first offer is due and the 2 of the
        // untapped pause after it, so this also shows that the valid second prize is not offered
        // in its place.
        Assert.Equal(-1, level.FramesUntilShown(15 * kFps));
        Assert.True(level.Offers.Data.NoBooster);
        Assert.True(level.Offers.IsEnded);
    }

    [Fact]
    public void The_level_s_end_takes_the_bubble_away_and_lets_go_of_the_offers()
    {
        using var log = new LogScope();
        using var level = new Level();
        Assert.True(level.FramesUntilShown() > 0);

        level.Hub.FireGameEnd(GameEndReason.FailMainGoal);
        level.Step();

        // Asks the manager again, because level.Hud still holds the mediator from the start of
        // play.
        Assert.Null(level.Context.Get<HudManager>().GetHud<RestaurantAdsHudMediator>());
        // The offers manager can still be reached through the kept State, but it no longer holds
        // the data of an offer.
        Assert.Null(level.Offers.Data);
        Assert.True(level.Offers.IsEnded);
    }
}
