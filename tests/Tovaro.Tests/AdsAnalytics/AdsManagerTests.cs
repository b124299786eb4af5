using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Lobby;
using Tovaro.Platform;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;
using Tovaro.UI;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>
/// The ad placements of a booted first session: which ones may be offered when, their saved counters, the shows
/// through the local ad service and the lobby's actions after a level.
/// </summary>
public sealed class AdsManagerTests
{
    private const int kSecond = 60;

    private static bool Logged(string text) => LogScope.Entries().Any(entry => entry.Data?.ToString()?.Contains(text) == true);

    private sealed class Game : IDisposable
    {
        public Game()
        {
            Rig = BootRig.InTheFirstLevel();
            AdPlacements.OpenFromTheStart(Rig.Config);
            // Past the guard against a request within 5 s of start-up, and the first ads loaded.
            Rig.Headless.Step(6 * kSecond);
        }

        public BootRig Rig { get; }
        public AdsManager Ads => Rig.Context.Get<AdsManager>();
        public LocalAdService Service => Assert.IsType<LocalAdService>(Rig.Entry.AdService);
        public DateTimeManager Clock => Rig.Context.Get<DateTimeManager>();
        public SessionManager Session => Rig.Context.Get<SessionManager>();
        public WindowManager Windows => Rig.Windows;

        /// <summary>A placement record of the configuration with plain caps, so a test sees only the rule it means.</summary>
        public ADSInfo Placement(ADSInfo info, int dailyLimit = 100, int limitPerLevel = 0, int timeCap = 0)
        {
            info.DailyLimit = dailyLimit;
            info.LimitPerLevel = limitPerLevel;
            info.TimeCap = timeCap;
            return info;
        }

        /// <summary>A new start of the manager on the same save, as the next session would make it.</summary>
        public void Restart(bool isNewDay)
        {
            Ads.Dispose();
            Session.IsNewDay = isNewDay;
            Ads.Initialize(Rig.Config);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_daily_limit_resets_at_a_start_on_a_new_day_and_not_in_a_game_left_running_past_midnight()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var info = game.Placement(game.Rig.Config.WantMoreCoinsInfo, dailyLimit: 3);

        ads.SetCap(info.Name);
        ads.SetCap(info.Name);
        Assert.True(ads.IsAdsAvailable(info.Name));
        ads.SetCap(info.Name);
        Assert.False(ads.IsAdsAvailable(info.Name));

        game.Clock.AddDays(1);
        Assert.False(ads.IsAdsAvailable(info.Name));
        game.Restart(isNewDay: false);
        Assert.False(ads.IsAdsAvailable(info.Name));
        game.Restart(isNewDay: true);
        Assert.True(ads.IsAdsAvailable(info.Name));
        Assert.Equal((0, 0), (ads.GetAdsModel(info.Name).CountPerDay, ads.GetAdsModel(info.Name).CountPerLevel));
    }

    [Fact]
    public void A_per_level_limit_holds_until_the_next_level_starts()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var info = game.Placement(game.Rig.Config.LevelWinDoubleCoinsInfo, limitPerLevel: 1);

        ads.SetCap(info.Name);
        Assert.False(ads.IsAdsAvailable(info.Name));
        ads.ResetPerLevel();
        Assert.True(ads.IsAdsAvailable(info.Name));
        Assert.Equal(1, ads.GetAdsModel(info.Name).CountPerDay);
    }

    [Fact]
    public void The_ten_seconds_continue_shares_the_counters_and_the_settings_of_the_customer_continue()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        game.Placement(game.Rig.Config.GoalFailedCustomersInfo, dailyLimit: 1);
        game.Placement(game.Rig.Config.GoalFailedSecondsInfo, dailyLimit: 100);

        Assert.Same(ads.GetAdsModel(AdsManager.kFailedCustomers), ads.GetAdsModel(AdsManager.kFailedSeconds));
        Assert.True(ads.IsAdsAvailable(AdsManager.kFailedSeconds));
        ads.SetCap(AdsManager.kFailedSeconds);
        Assert.Equal(1, ads.GetAdsModel(AdsManager.kFailedCustomers).CountPerDay);
        // The customer continue's limit of 1 answers for both.
        Assert.False(ads.IsAdsAvailable(AdsManager.kFailedSeconds));
        Assert.False(ads.IsAdsAvailable(AdsManager.kFailedCustomers));
    }

    [Fact]
    public void The_first_purchase_ends_the_forced_ads_and_the_no_ads_offer_but_not_the_rewarded_placements()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var config = game.Rig.Config;
        game.Placement(config.WantMoreCoinsInfo);
        game.Placement(config.GoalFailedCustomersInfo);
        game.Placement(config.InterstitialInfo);
        Assert.True(ads.IsAdsAvailable(AdsManager.kIntersititial));
        Assert.True(ads.IsAdsAvailable(AdsManager.kFailedSeconds));

        game.Rig.Context.Get<DataManager>().SaveInt(DataType.IsFirstPurchaseOccurred, 1);

        Assert.False(ads.AdsEnabled);
        Assert.Equal((false, false, false, true, false),
            (ads.IsAdsAvailable(AdsManager.kIntersititial), ads.IsAdsAvailable(AdsManager.kFailedCustomers),
                ads.IsAdsAvailable(AdsManager.kFailedSeconds), ads.IsAdsAvailable(AdsManager.kMoreCoins), ads.NoAdsOfferAvailable));
        Assert.False(ads.IsInterstitalAvailableToShow);
    }

    [Theory]
    [InlineData(AdsManager.kDailyBonus)]
    [InlineData(AdsManager.kRefreshDailyTask)]
    [InlineData(AdsManager.kFreeLives)]
    public void The_unlimited_placements_stay_available_however_often_they_are_shown(string name)
    {
        using var log = new LogScope();
        using var game = new Game();
        for (var i = 0; i < 50; i++)
        {
            game.Ads.SetCap(name);
        }
        game.Rig.Context.Get<DataManager>().SaveInt(DataType.IsFirstPurchaseOccurred, 1);
        Assert.True(game.Ads.IsAdsAvailable(name));
        Assert.Equal(int.MaxValue, game.Ads.TryToFindAdsInfo(name).DailyLimit);
    }

    public static TheoryData<int, int, int, int, int, int> Overrides => new()
    {
        // Session entry with a limit of 0 counts as absent: the day's entry sets the caps.
        { 0, 5, 4, 15, 4, 15 },
        // A session entry with a limit wins over the day's.
        { 2, 5, 4, 15, 2, 5 },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void The_interstitial_takes_its_caps_from_the_session_entry_else_from_the_day_entry(
        int sessionLimit, int sessionCap, int dayLimit, int dayCap, int expectedLimit, int expectedCap)
    {
        using var log = new LogScope();
        using var game = new Game();
        var full = game.Rig.Config.InterstitialInfoFull;
        full.CustomSettings = new CustomAdsSettings
        {
            BySession = new[] { new AdsCustomSettings { DayOrSession = game.Session.CountSession, DailyLimit = sessionLimit, TimeCap = sessionCap } },
            ByDay = new[] { new AdsCustomSettings { DayOrSession = game.Session.DaysInGame, DailyLimit = dayLimit, TimeCap = dayCap } },
        };

        var info = game.Ads.TryToFindAdsInfo(AdsManager.kIntersititial);

        Assert.Equal((expectedLimit, expectedCap), (info.DailyLimit, info.TimeCap));
        // The other fields and the table's own record stay as configured.
        Assert.Equal(game.Rig.Config.InterstitialInfo.ActivationLevel, info.ActivationLevel);
        Assert.NotEqual(expectedLimit, game.Rig.Config.InterstitialInfo.DailyLimit);
    }

    [Fact]
    public void A_watched_rewarded_ad_reports_its_placement_a_frame_later_around_the_loading_popup()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var info = game.Placement(game.Rig.Config.WantMoreDiamondsInfo);
        var journal = new List<string>();
        ads.REWARDED_ADS_CLICK += () => journal.Add("click");
        ads.REWARDED_ADS_WATCHED += placement => journal.Add("watched " + placement);
        Assert.True(ads.IsVideoAvailable(info.Name));

        ads.TryToShowRewarded(info.Name);
        Assert.Equal(new[] { "click" }, journal);
        Assert.True(game.Windows.IsOpen(WindowPopUp.AdsLoading));
        Assert.Equal(game.Clock.Now, ads.GetAdsModel(info.Name).CapTime);

        game.Rig.Headless.Step(1);
        Assert.Equal(new[] { "click", "watched " + info.Name }, journal);
        Assert.False(game.Windows.IsOpen(WindowPopUp.AdsLoading));
        Assert.Equal(GemsEarned.RewardedAds, game.Session.GemsEarned);
        // The screen that asked counts the show, not the manager.
        Assert.Equal(0, ads.GetAdsModel(info.Name).CountPerDay);
        // The loader loads the next one.
        Assert.False(ads.IsVideoAvailable(info.Name));
        game.Rig.Headless.Step(kSecond);
        Assert.True(ads.IsVideoAvailable(info.Name));
    }

    [Theory]
    [InlineData(AdPolicy.Fail)]
    [InlineData(AdPolicy.NoInventory)]
    public void A_failed_show_opens_the_no_inventory_popup_and_its_request_still_starts_the_time_cap(AdPolicy policy)
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var info = game.Placement(game.Rig.Config.WantMoreCoinsInfo, timeCap: 10);
        game.Service.SetPolicy(info.Name, policy);
        var watched = new List<string>();
        ads.REWARDED_ADS_WATCHED += watched.Add;

        ads.TryToShowRewarded(info.Name);
        game.Rig.Headless.Step(1);
        Assert.Empty(watched);
        Assert.True(game.Windows.IsOpen(WindowPopUp.AdsNoInventory));
        // The loading popup's close animation has run by now.
        game.Rig.Headless.Step(kSecond);
        Assert.False(game.Windows.IsOpen(WindowPopUp.AdsLoading));
        var popup = Assert.IsType<AdsNoInventoryPopupMediator>(game.Windows.GetMediatorByWindowType(WindowPopUp.AdsNoInventory));
        Assert.Equal(info.Name, popup.Key);
        game.Clock.AddMinutes(9);
        Assert.False(ads.IsAdsAvailable(info.Name));
        game.Clock.AddMinutes(2);
        Assert.True(ads.IsAdsAvailable(info.Name));
    }

    [Fact]
    public void An_ad_closed_early_grants_nothing_and_only_closes_the_loading_popup()
    {
        using var log = new LogScope();
        using var game = new Game();
        var info = game.Placement(game.Rig.Config.WantMoreCoinsInfo);
        game.Service.SetPolicy(info.Name, AdPolicy.CloseEarly);
        var watched = new List<string>();
        game.Ads.REWARDED_ADS_WATCHED += watched.Add;

        game.Ads.TryToShowRewarded(info.Name);
        game.Rig.Headless.Step(kSecond);

        Assert.Empty(watched);
        Assert.False(game.Windows.IsOpen(WindowPopUp.AdsLoading));
        Assert.False(game.Windows.IsOpen(WindowPopUp.AdsNoInventory));
    }

    [Fact]
    public void Requests_within_5_s_of_start_up_or_of_the_last_one_are_ignored()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var clicks = 0;
        var loadings = 0;
        ads.REWARDED_ADS_CLICK += () => clicks++;
        game.Windows.WINDOW_POPUP_OPEN += key => loadings += key == WindowPopUp.AdsLoading ? 1 : 0;

        game.Restart(isNewDay: false);
        ads.TryToShowRewarded(AdsManager.kMoreCoins);
        game.Rig.Headless.Step(4 * kSecond);
        ads.TryToShowRewarded(AdsManager.kMoreCoins);
        Assert.Equal((0, 0), (clicks, loadings));

        game.Rig.Headless.Step(2 * kSecond);
        ads.TryToShowRewarded(AdsManager.kMoreCoins);
        ads.TryToShowRewarded(AdsManager.kMoreCoins);
        game.Rig.Headless.Step(3 * kSecond);
        ads.TryToShowRewarded(AdsManager.kMoreCoins);
        Assert.Equal((1, 1), (clicks, loadings));
        Assert.Single(game.Service.Shows);
    }

    [Fact]
    public void The_counters_start_with_every_placement_and_booster_and_a_later_start_adds_only_new_placements()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var keys = ads.Settings.AdsModelMap.Keys.ToList();
        Assert.Equal(ads.PlacementKeys, keys.Take(ads.PlacementKeys.Count()));
        Assert.Contains("inrest_burnproofer", keys);
        Assert.Contains("inrest_none", keys);
        Assert.Equal(new[] { AdsManager.kMoreCoins, AdsManager.kMoreDiamonds, AdsManager.kFailedCustomers, AdsManager.kFailedSeconds },
            ads.PlacementKeys.Take(4));
        Assert.Equal(new[] { AdsManager.kDailyBonus, AdsManager.kRefreshDailyTask, AdsManager.kFreeLives, AdsManager.kIntersititial },
            ads.PlacementKeys.SkipWhile(key => key != AdsManager.kDailyBonus).Take(4));

        // A placement that a later configuration brings gets its counters at the next start.
        ads.Settings.AdsModelMap.Remove(AdsManager.kFreeLives);
        ads.Settings.AdsModelMap.Remove("inrest_none");
        game.Rig.Context.Get<DataManager>().Save(DataType.AdsSettings, ads.Settings);
        game.Restart(isNewDay: false);
        Assert.Contains(AdsManager.kFreeLives, ads.Settings.AdsModelMap.Keys);
        Assert.DoesNotContain("inrest_none", ads.Settings.AdsModelMap.Keys);
        Assert.True(Logged("Add new ads: " + AdsManager.kFreeLives));
    }

    [Fact]
    public void After_a_level_the_lobby_gets_the_no_ads_pack_rewards_first_then_after_a_loss_the_coins_offer()
    {
        using var log = new LogScope();
        using var game = new Game();
        var ads = game.Ads;
        var events = game.Rig.Context.Get<EventsManager>();
        game.Placement(game.Rig.Config.WantMoreCoinsInfo);

        Assert.IsType<OpenWindowInSequenceAction>(Assert.Single(ads.GenerateAutoOpenLoseActions(LobbyOpenState.Lose)));
        Assert.Empty(ads.GenerateAutoOpenLoseActions(LobbyOpenState.Win));

        events.AddEvent(WindowPopUp.NewNoAdsPopup);
        var lost = ads.GenerateAutoOpenLoseActions(LobbyOpenState.Lose).ToList();
        Assert.Equal(new[] { typeof(OpenGiftWindowAction), typeof(OpenWindowInSequenceAction) }, lost.Select(action => action.GetType()));
        Assert.False(events.HasEvent(WindowPopUp.NewNoAdsPopup));

        events.AddEvent(WindowPopUp.NewNoAdsPopup);
        Assert.IsType<OpenGiftWindowAction>(Assert.Single(ads.GenerateAutoOpenLoseActions(LobbyOpenState.Win)));

        // Without coins for an ad left, a loss yields nothing.
        game.Rig.Config.WantMoreCoinsInfo.DailyLimit = 0;
        Assert.Empty(ads.GenerateAutoOpenLoseActions(LobbyOpenState.Lose));
    }

    [Fact]
    public void The_ad_debugger_opens_in_debug_builds_only()
    {
        using var log = new LogScope();
        using var game = new Game();
        game.Ads.OpenAdsDebugger();
#if DEBUG
        Assert.True(Logged("Local ad service: ready units"));
#else
        Assert.True(Logged(AdsManager.kDebuggerReleaseText));
#endif
    }

    [Fact]
    public void The_loading_popup_closes_itself_after_30_s_when_no_answer_comes()
    {
        using var log = new LogScope();
        using var game = new Game();
        Assert.True(game.Windows.Open(WindowPopUp.AdsLoading));
        game.Rig.Headless.Step(25 * kSecond);
        Assert.True(game.Windows.IsOpen(WindowPopUp.AdsLoading));
        game.Rig.Headless.Step(7 * kSecond);
        Assert.False(game.Windows.IsOpen(WindowPopUp.AdsLoading));
    }

    [Fact]
    public void The_coins_offer_plays_its_ad_and_shows_the_current_maps_coins_once_watched()
    {
        using var log = new LogScope();
        using var game = new Game();
        var info = game.Placement(game.Rig.Config.WantMoreCoinsInfo);
        var shown = new List<ActionBase>();
        game.Rig.Context.Get<StorageManager>().ADD_IN_SESSION += shown.Add;
        Assert.True(game.Windows.Open(WindowPopUp.WantMoreCoinsPopup));
        game.Rig.Headless.Step(kSecond);
        var view = game.Rig.Host.Find("CanvasUI/WindowLayer/WantMoreCoins(Clone)").GetComponent<WantMoreCoinsPopupView>();

        view.SureButton.OnClick.Invoke();
        game.Rig.Headless.Step(1);

        Assert.Equal(new[] { AdsManager.kRewardedAdUnitId + ":" + info.Name }, game.Service.Shows);
        Assert.IsType<OpenGiftWindowAction>(Assert.Single(shown));
        Assert.Equal(1, game.Ads.GetAdsModel(info.Name).CountPerDay);
        game.Rig.Headless.Step(kSecond);
        Assert.False(game.Windows.IsOpen(WindowPopUp.WantMoreCoinsPopup));
    }
}
