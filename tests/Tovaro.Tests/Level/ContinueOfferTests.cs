/*
 * Drives a whole booted game into a lost level and checks the continue offer that follows: what it
 * shows, and what paying, failing to pay or closing it does to the level. Each test boots a
 * BootRig, enters a fitting level through Play, ends it with LoseToTheOffer, then acts on the
 * offer's view or on the ads manager. Play must have returned before an ending is fired, and the
 * offer must have finished opening before its buttons are pressed. Tests that count decisions add
 * their GameManager handlers before the loss, so the lists hold what is fired from the loss
 * onwards.
 */
using Tovaro.Tests.AdsAnalytics;
using Tovaro.AdsAnalytics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.Level;

/// <summary>The continue offers on a whole booted game: which offer a failure opens, and how each way of paying carries the level on.</summary>
public sealed class ContinueOfferTests
{
    /// <summary>
    /// The rig is driven by counting steps, and sixty of them are taken as one second: 6 * kSecond
    /// is a wait of 360 steps.
    /// </summary>
    private const int kSecond = 60;

    /// <summary>
    /// The least a play state needs as a booster selection. UsedBoosters is not assigned in these
    /// tests, so the level starts with the default value of BoosterType.
    /// </summary>
    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }

    /// <summary>The level of the play state, playing the first row that fits.</summary>
    internal static RestaurantGamePlayState Play(BootRig rig, Func<LevelInfo, bool> row)
    {
        // The continue ads open at later levels than the rows these tests play.
        AdPlacements.OpenFromTheStart(rig.Config);
        // First throws when no configured level fits, so a missing kind of level ends the test
        // here and not in a later wait.
        var index = rig.Config.Levels.First(row).Index;
        rig.States.SwitchToState(new GamePlayState(index, new Boosters(), null, null));
        // Declared outside the lambda so that the poll which ends the wait also leaves the found
        // module here for the return.
        RestaurantGamePlayState level = null;
        Assert.True(rig.StepUntil(() =>
        {
            // While another state is current the cast gives null and the wait goes on.
            // SingleOrDefault throws if a play state ever holds two such modules.
            level = (rig.Current as GamePlayState)?.LevelModules.OfType<RestaurantGamePlayState>().SingleOrDefault();
            // Started alone is not enough: a pause or a popup still open would mean play is not
            // running yet, and a popup could be mistaken for part of the ending.
            return level != null && level.IsStarted && !level.GameManager.IsPaused && !rig.Windows.IsAnyPopupOpen;
        }, 900), "play never began");
        return level;
    }

    /// <summary>Ends play with the reason and waits out the second before the offer.</summary>
    private static BaseLevelFailedPopupMediator LoseToTheOffer(BootRig rig, GameManager hub, GameEndReason reason, WindowPopUp key)
    {
        hub.FireGameEnd(reason);
        // Sixty steps for the delay itself and two to spare, so the check does not hang on the
        // exact step at which the offer opens.
        rig.Headless.Step(kSecond + 2);
        // Accepts subclasses too, which lets one helper serve the thirty seconds, three customers
        // and second chance windows.
        var offer = Assert.IsAssignableFrom<BaseLevelFailedPopupMediator>(rig.Windows.GetMediatorByWindowType(key));
        Assert.True(offer.IsShowed, key + " is not shown");
        // A popup ignores its close button while it scales in.
        Assert.True(rig.StepUntil(() => !offer.View.Animator.IsAnimating, kSecond), key + " never finished opening");
        return offer;
    }

    /// <summary>
    /// Looks only at how the length of the level is measured, so the level found may have a
    /// secondary goal as well.
    /// </summary>
    private static Func<LevelInfo, bool> Timer => info => info.DurationObjective == DurationObjectiveType.Timer;

    /// <summary>
    /// A null placement stands for ads.kLevelSecondChance, which is read from the manager instance
    /// and so cannot be an attribute argument; the test fills it in with ??.
    /// </summary>
    [Theory]
    [InlineData(DurationObjectiveType.Timer, SecondaryGoalType.None, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup, BoosterType.ThirtySeconds, FailedType.TimerIsOver, AdsManager.kFailedSeconds)]
    [InlineData(DurationObjectiveType.Customers, SecondaryGoalType.None, GameEndReason.FailMainGoal, WindowPopUp.ThreeCustomersPopup, BoosterType.ThreeCustomer, FailedType.GoalNotReached, AdsManager.kFailedCustomers)]
    [InlineData(DurationObjectiveType.Timer, SecondaryGoalType.DontLoseOrder, GameEndReason.FailSecondGoal, WindowPopUp.SecondChancePopup, BoosterType.SecondChance, FailedType.LoseCustomer, null)]
    [InlineData(DurationObjectiveType.Customers, SecondaryGoalType.DontBurn, GameEndReason.FailSecondGoal, WindowPopUp.SecondChancePopup, BoosterType.SecondChance, FailedType.YouBurned, null)]
    public void A_failure_opens_its_offer_with_its_booster_its_placement_and_its_texts(
        DurationObjectiveType objective, SecondaryGoalType secondary, GameEndReason reason, WindowPopUp key, BoosterType booster, FailedType failed, string placement)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        // None means that the secondary goal does not matter, not that the level must lack one: a
        // row with None also accepts a level with DontBurn.
        var level = Play(rig, info => info.DurationObjective == objective && (secondary == SecondaryGoalType.None || info.SecondaryGoal == secondary));
        var localization = rig.Context.Get<LocalizationManager>();
        var ads = rig.Context.Get<AdsManager>();

        var offer = LoseToTheOffer(rig, level.GameManager, reason, key);

        var view = offer.View;
        Assert.Equal(failed, view.FailedType);
        Assert.Equal(booster, offer.Model.BoosterType);
        Assert.Equal(placement ?? ads.kLevelSecondChance, offer.AdsPlacement);
        Assert.False(offer.IsAccessClose);
        // Text keys are built from the name of the enum member, for example TimerIsOver_title, so
        // renaming a FailedType member changes the key that is looked up.
        Assert.Equal(localization.Get(failed + "_title"), view.TitleText.Text);
        Assert.Equal(localization.Get(failed + "_level_failed_second_chance"), view.ReasonText.Text);
        // A booster without a row in the bank is expected to show the price 0.
        var row = rig.Config.BankBoosters.FirstOrDefault(info => info.Type == booster.ToEntity());
        Assert.Equal((row?.PriceInGame ?? 0).ToString(), view.PriceText.Text);
        // Nothing owned: the gem button, and the caption of a missed chance. The desktop's stand-in ad is there to
        // watch when its placement is configured; the video booster shows beside it except for a second chance.
        var video = ads.IsAdsAvailable(offer.AdsPlacement);
        // For the first two rows an ad must be available; for the second chance rows it depends on
        // whether that placement has a value.
        Assert.Equal(placement != null || ads.kLevelSecondChance != null, video);
        Assert.Equal((true, false, video, video && booster != BoosterType.SecondChance), (view.BuyButton.SceneObject.ActiveSelf,
            view.ApplyButton.SceneObject.ActiveSelf, view.WatchButton.SceneObject.ActiveSelf, view.IsADSHolderShown));
        if (!view.IsADSHolderShown)
        {
            Assert.Equal(localization.Get(failed + "_level_missed_failed_second_chance"), view.CountDefaultText.Text);
        }
        // While the offer is open, tutorial hints belong to the lobby layer. The closing test
        // checks that they return to the restaurant layer.
        Assert.Same(rig.Context.Get<GameView>().TutorialHintLobbyLayer, rig.Context.Get<GameView>().TutorialHintLayer);
    }

    /// <summary>
    /// The rows follow three rules: the watch button needs an ad, the video booster needs an ad and
    /// no second chance, and use replaces buy once something is owned. In the second row an ad, a
    /// second chance and two owned give no video booster, a watch button and the use button.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, true, true, false)]
    [InlineData(true, true, 2, false, true, true)]
    [InlineData(false, false, 1, false, false, true)]
    [InlineData(false, true, 0, false, false, false)]
    public void The_view_shows_the_video_booster_the_watch_button_and_one_of_use_or_buy(
        bool isAds, bool isSecondChance, int owned, bool holder, bool watch, bool apply)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Timer);
        var view = LoseToTheOffer(rig, level.GameManager, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup).View;

        // Setting a new model redraws the open view, so the result comes from the row's values and
        // not from what the storage and ads gave the offer.
        view.Model = new LevelGoalFailedPopupModel { IsADS = isAds, IsSecondChance = isSecondChance, CountBoosters = owned, FailedType = FailedType.TimerIsOver };

        Assert.Equal((holder, watch, apply, !apply), (view.IsADSHolderShown, view.WatchButton.SceneObject.ActiveSelf,
            view.ApplyButton.SceneObject.ActiveSelf, view.BuyButton.SceneObject.ActiveSelf));
        Assert.Equal("x" + owned, view.OwnedText.Text);
    }

    /// <summary>
    /// Public because public test methods take it as a parameter, and C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Way
    {
        Apply,
        Buy,
        Watch,
    }

    /// <summary>
    /// Watching grants a different booster from the one on offer: ten seconds, against thirty for
    /// using or buying.
    /// </summary>
    [Theory]
    [InlineData(Way.Apply, BoosterType.ThirtySeconds, 30)]
    [InlineData(Way.Buy, BoosterType.ThirtySeconds, 30)]
    [InlineData(Way.Watch, BoosterType.TenSeconds, 10)]
    public void Each_way_of_paying_continues_the_level_exactly_once(Way way, BoosterType granted, int seconds)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Timer);
        var hub = level.GameManager;
        var storage = rig.Context.Get<StorageManager>();
        var ads = rig.Context.Get<AdsManager>();
        // Lists and a counter are kept instead of flags, so that a second firing caused by the
        // double tap shows up.
        var selected = new List<BoosterType>();
        var decisions = new List<GameEndDecision>();
        var continues = 0;
        hub.BOOSTER_SELECTED += selected.Add;
        hub.GAME_END_DECISION += decisions.Add;
        hub.GAME_CONTINUE += () => continues++;
        var offer = LoseToTheOffer(rig, hub, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup);
        var view = offer.View;
        var price = offer.Model.Price;
        // The reward comes inside the show request here, so the second tap finds the offer closing.
        ads.REWARDED_ADS_CLICK += () => ads.REWARDED_ADS_WATCHED?.Invoke(AdsManager.kFailedSeconds);
        // Two are given to the Apply case so that spending twice would leave 0 where 1 is
        // expected. The other ways must start with none.
        storage.AddEntityInternal(new Entity(EntityType.ThirtySeconds, way == Way.Apply ? 2 : 0));
        // Enough for two purchases, so a second charge would not be stopped by a lack of gems and
        // would show in the final balance.
        storage.AddGems(2 * price + 1);
        var gems = storage.Gems;
        var budget = hub.Model.DurationObjectiveValue;
        // Past the ad service's guard against repeated requests.
        rig.Headless.Step(6 * kSecond);

        var button = way switch { Way.Apply => view.ApplyButton, Way.Buy => view.BuyButton, _ => view.WatchButton };
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        // No step has run since the taps, so the offer has to start closing within the click
        // itself.
        Assert.False(offer.IsShowed);
        // A reward reported late, after the offer closed, grants nothing more.
        ads.REWARDED_ADS_WATCHED?.Invoke(AdsManager.kFailedSeconds);
        // The seconds arrive through an effect, so the budget is read only after that effect has
        // ended.
        Assert.True(rig.StepUntil(() => level.ActionEffect == null && !rig.Windows.IsAnyPopupOpen, 10 * kSecond), "the booster never landed");
        rig.Headless.Step(2);

        Assert.Equal(new[] { granted }, selected);
        Assert.Equal(new[] { GameEndDecision.Continue }, decisions);
        Assert.Equal(1, continues);
        // The clock may run again before the check, so up to three seconds may be gone: a grant of
        // 30 must end between budget + 27 and budget + 30.
        Assert.InRange(hub.Model.DurationObjectiveValue, budget + seconds - 3, budget + seconds);
        // Apply goes from two to one. A bought booster is used at once and never stays in the
        // storage, so Buy ends at 0.
        Assert.Equal(way == Way.Apply ? 1 : 0, storage.GetBoosterCount(BoosterType.ThirtySeconds));
        Assert.Equal(way == Way.Buy ? gems - price : gems, storage.Gems);
        Assert.Equal(way == Way.Watch ? 1 : 0, ads.GetAdsModel(AdsManager.kFailedSeconds).CountPerLevel);
        Assert.False(hub.IsPaused);
    }

    [Theory]
    [InlineData(Way.Apply)]
    [InlineData(Way.Buy)]
    [InlineData(Way.Watch)]
    public void A_payment_that_cannot_be_made_leaves_the_offer_open_and_the_level_stopped(Way way)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Timer);
        var hub = level.GameManager;
        var storage = rig.Context.Get<StorageManager>();
        var decisions = new List<GameEndDecision>();
        var selected = new List<BoosterType>();
        hub.GAME_END_DECISION += decisions.Add;
        hub.BOOSTER_SELECTED += selected.Add;
        var offer = LoseToTheOffer(rig, hub, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup);
        var view = offer.View;
        // Empties the purse after the offer has opened, so its price can no longer be paid.
        storage.SpendEntity(EntityType.Gems, storage.Gems);
        Assert.Equal(0, storage.GetBoosterCount(BoosterType.ThirtySeconds));

        // Handlers are invoked directly, so the use button runs although the view shows buy when
        // nothing is owned.
        switch (way)
        {
            case Way.Apply:
                // Drawn while one was owned, pressed after it was gone.
                view.ApplyButton.OnClick.Invoke();
                break;
            case Way.Buy:
                view.BuyButton.OnClick.Invoke();
                break;
            default:
                // A reward earned by another placement cannot continue the level.
                rig.Context.Get<AdsManager>().REWARDED_ADS_WATCHED?.Invoke(AdsManager.kDoubleCoins);
                break;
        }
        // Gives a decision that comes with a delay a second to appear before the lists are
        // expected to be empty.
        rig.Headless.Step(kSecond);

        Assert.True(offer.IsShowed);
        Assert.Empty(decisions);
        Assert.Empty(selected);
        Assert.True(hub.IsPaused);
    }

    [Theory]
    [InlineData(SecondaryGoalType.DontLoseOrder, true)]
    [InlineData(SecondaryGoalType.DontBurn, false)]
    public void A_continue_gives_every_waiting_customer_full_patience_only_on_a_level_lost_by_a_lost_customer(SecondaryGoalType rule, bool refilled)
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, info => info.SecondaryGoal == rule);
        var hub = level.GameManager;
        // Without a waiting order there would be no patience to refill, and the check over the
        // orders would pass on nothing.
        Assert.True(rig.StepUntil(() => hub.Orders.Count > 0, 30 * kSecond), "no order came");
        var offer = LoseToTheOffer(rig, hub, GameEndReason.FailSecondGoal, WindowPopUp.SecondChancePopup);
        foreach (var order in hub.Orders.Values)
        {
            // A low value that differs from MaxDuration, so a refill and its absence can be told
            // apart.
            order.Model.Duration = 1f;
        }
        rig.Context.Get<StorageManager>().AddEntityInternal(new Entity(EntityType.SecondChance, 1));

        offer.View.ApplyButton.OnClick.Invoke();

        Assert.NotEmpty(hub.Orders);
        // No step runs between the click and this check, so patience that was not refilled is
        // still exactly 1.
        Assert.All(hub.Orders.Values, order => Assert.Equal(refilled ? order.Model.MaxDuration : 1f, order.Model.Duration));
        Assert.Equal(GameEndReason.None, hub.Model.EndReason);
    }

    [Fact]
    public void Closing_the_offer_fails_the_level_once_and_the_failed_popup_follows()
    {
        using var log = new LogScope();
        using var rig = BootRig.InTheFirstLevel();
        var level = Play(rig, Timer);
        var hub = level.GameManager;
        var decisions = new List<GameEndDecision>();
        hub.GAME_END_DECISION += decisions.Add;
        var offer = LoseToTheOffer(rig, hub, GameEndReason.FailMainGoal, WindowPopUp.ThirtySecondsPopup);
        var gameView = rig.Context.Get<GameView>();

        offer.View.CloseButton.OnClick.Invoke();
        // The second press must find the offer already closing; otherwise Fail would be listed
        // twice.
        offer.View.CloseButton.OnClick.Invoke();

        Assert.Equal(new[] { GameEndDecision.Fail }, decisions);
        Assert.False(offer.IsShowed);
        Assert.Same(gameView.TutorialHintRestaurantLayer, gameView.TutorialHintLayer);
        Assert.True(rig.StepUntil(() => rig.Windows.IsOpen(WindowPopUp.LevelFailedPopup), 5 * kSecond), "no failed popup");
    }
}
