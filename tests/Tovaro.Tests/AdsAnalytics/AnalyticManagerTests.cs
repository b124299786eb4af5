/*
 * Checks the analytics facade on its own, from a call on AnalyticManager to the text it logs and
 * the record its local back end keeps. Each test but the rounding theory starts an AnalyticsRig,
 * which boots the facade, collects its channel texts and exposes the records. rig.Event returns
 * the latest record of a name, so a value from an earlier event has to be read before the next one
 * of that name is sent. The attempt, session and impression tests depend on the exact order of
 * their calls, because each call changes what the next one reports.
 */
using System.Globalization;
using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.AdsAnalytics;

public sealed class AnalyticManagerTests
{
    /// <summary>
    /// The level order goes into both the JSON and LevelOrder, so two models built with the same
    /// argument describe the same level and count as attempts at it.
    /// </summary>
    private static AnalyticDataModel Model(int levelOrder = 5, string session = "s1") => new()
    {
        CurrentLevelJson = "{\"l\":" + levelOrder + "}",
        LevelRoundUid = "round",
        UserId = "u1",
        SessionId = session,
        LevelOrder = levelOrder,
        TimeStamp = "t",
    };

    [Fact]
    public void The_facade_is_initialised_at_boot_with_one_local_back_end()
    {
        // The rig never calls Initialize on this facade, so the back end found below comes from
        // the boot itself.
        using var rig = new AnalyticsRig();

        Assert.Single(rig.Facade.AnalyticManagers);
        Assert.IsType<FireBaseManager>(rig.Facade.AnalyticManagers[0]);
        Assert.NotNull(rig.Facade.AdImpressionCounter);
        // A second call, as a late state might make, adds no second back end.
        rig.Facade.Initialize();
        Assert.Single(rig.Facade.AnalyticManagers);

        var loading = rig.Fixture.Get<LoadingManager>();
        loading.SLOW_INTERNET_CONNECTION.SafeInvoke();
        Assert.Equal(new[] { "slow_internet_connection" }, rig.EventNames);
        // The back end is held before Dispose, because rig.BackEnd indexes a list that Dispose
        // empties.
        var backEnd = rig.BackEnd;
        rig.Facade.Dispose();
        loading.SLOW_INTERNET_CONNECTION.SafeInvoke();
        Assert.Empty(rig.Facade.AnalyticManagers);
        // The signal fired after Dispose adds no record: the one left is from the first signal,
        // which shows the subscription is gone.
        Assert.Single(backEnd.Service.Records);
    }

    [Fact]
    public void Each_form_of_sending_writes_its_exact_log_text_before_the_back_end_gets_the_event()
    {
        using var rig = new AnalyticsRig();
        // This number becomes part of an event name, so it is read from the current level instead
        // of being fixed in the expected text.
        var restaurant = (int)rig.Fixture.Get<UserManager>().LevelInfo.Type;

        rig.Facade.EventLowPerformance();
        rig.Facade.EventBoosterUsed("bp", 7);
        rig.Facade.EventTotalRevenue(0.000025);

        // Three calls give four texts, because total revenue is sent once overall and once for the
        // restaurant. The first two calls write a line for each parameter, or a fixed phrase when
        // there are none; the revenue events write bracketed pairs with no closing line break.
        Assert.Equal(new[]
        {
            "low_performance\nParams:\nWith out params\n",
            "booster_used\nParams:\nParam: which_booster Value: bp\nParam: current_level Value: 7\n",
            "total_revenue_event\nParams:\n[value, 0.00002][value_string, 0.00002][currency, EUR]",
            "total_revenue_restaurant" + restaurant + "\nParams:\n[value, 0.00002][value_string, 0.00002][currency, EUR]",
        }, rig.Texts);
        Assert.Equal(new[] { "low_performance", "booster_used", "total_revenue_event", "total_revenue_restaurant" + restaurant }, rig.EventNames);
        Assert.Empty(rig.Events[0].Parameters);
        Assert.Equal(new[] { "which_booster", "current_level" }, rig.Events[1].Parameters.Select(p => p.Key));
        Assert.Equal("7", rig.Events[1]["current_level"]);
        // The typed form keeps the number a number.
        Assert.Equal(0.00002, rig.Events[2]["value"]);
        Assert.Equal("0.00002", rig.Events[2]["value_string"]);
    }

    /// <summary>
    /// The ties show the rounding rule: counted in units of the fifth decimal, 2.5 goes down to 2,
    /// while 1.5 goes up to 2 and 3.5 up to 4. Rounding away from zero would turn the first row
    /// into 0.00003. The results must also stay out of exponent form, since a plain double of that
    /// size prints as 2E-05.
    /// </summary>
    [Theory]
    [InlineData(0.000025, "0.00002")]
    [InlineData(0.000015, "0.00002")]
    [InlineData(0.123456789, "0.12346")]
    [InlineData(0.000035, "0.00004")]
    [InlineData(1234567.5, "1234567.5")]
    [InlineData(0, "0")]
    public void Revenue_is_rounded_to_five_decimals_half_to_even_and_written_with_a_point_under_a_comma_culture(double revenue, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, AnalyticManager.EnUs(AnalyticManager.RoundRevenue(revenue)));
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when the
            // assertion fails; otherwise later tests could run under German formatting.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Under_a_comma_culture_the_events_write_points_and_each_bool_in_its_own_case()
    {
        using var rig = new AnalyticsRig();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 0.75 as 0,75, so a value formatted without a fixed
            // culture shows up in the assertions.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var model = Model();
            model.LevelCompletion = 0.75f;
            model.IsEasierLevelSystemActive = true;
            rig.Facade.EventLevelEnd(model);
            rig.Facade.SwitchToOffLineMode(GameErrorStateReason.DisabledInternet, true);
            rig.Facade.SwitchToOnLineMode("c", "d", "p", false);
            // The name is passed with its underscores and the event type as an enum value; the
            // event carries the name with spaces and the type in lower case.
            rig.Facade.EventItemAction(Model(), AnalyticItemEventType.Use_Ingame, nameof(AnalyticItemEventName.DOUBLE_COINS_AD), "pack", "{}", "", false);
            rig.Facade.EventAdImpression(new AdRevenueInfo { Revenue = 0.000025, NetworkName = "net", AdUnitIdentifier = "unit", AdFormat = "REWARDED" });
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal("0.75", rig.Event("level_end")["level_completion"]);
        Assert.Equal("true", rig.Event("level_end")["easier_level_system_active"]);
        Assert.Equal("disabledinternet", rig.Event("switch_to_offline")["offline_reason"]);
        // The offline and online events write a bool as True or False, while level_end and
        // item_action use lower case. Whoever reads the events sees that difference, so both
        // spellings are pinned.
        Assert.Equal("True", rig.Event("switch_to_offline")["internet_disabled"]);
        Assert.Equal("False", rig.Event("switch_to_online")["internet_disabled"]);
        var item = rig.Event("item_action");
        Assert.Equal("use_ingame", item["event_type"]);
        Assert.Equal("DOUBLE COINS AD", item["event_name"]);
        Assert.Equal("false", item["in_level_action"]);
        // The impression itself keeps the raw revenue; its total revenue event is rounded.
        Assert.Equal(0.000025, rig.Event("ad_impression")["value"]);
        Assert.Equal("0.000025", rig.Event("ad_impression")["value_string"]);
        Assert.Equal("0.00002", rig.Event("total_revenue_event")["value_string"]);
        Assert.Equal(AnalyticManager.kAdPlatform, rig.Event("ad_impression")["ad_platform"]);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "value_string", "currency" },
            rig.Event("ad_impression").Parameters.Select(p => p.Key));
        // The text has six pairs for the seven parameters, as the numeric value appears in it only
        // through value_string.
        Assert.Equal("ad_impression\nParams:\n[ad_platform, local_ads][ad_source, net][ad_unit_name, unit][ad_format, REWARDED][value_string, 0.000025][currency, USD]",
            rig.Texts.Single(t => t.StartsWith("ad_impression\n", StringComparison.Ordinal)));
    }

    [Fact]
    public void Attempts_count_each_start_of_a_level_and_an_end_without_a_start_reports_none()
    {
        using var rig = new AnalyticsRig();

        rig.Facade.EventLevelStart(Model(5));
        var first = rig.Event("level_start")["attempt_num"];
        rig.Facade.EventLevelStart(Model(5));
        var second = rig.Event("level_start")["attempt_num"];
        rig.Facade.EventLevelEnd(Model(5));
        var endOfFive = rig.Event("level_end")["attempt_num"];
        rig.Facade.EventLevelEnd(Model(6));
        var endOfSix = rig.Event("level_end")["attempt_num"];

        // An end reports the count of starts so far without raising it: level 5 was started twice
        // and ends with 2, level 6 was never started and ends with 0.
        Assert.Equal(("1", "2", "2", "0"), (first, second, endOfFive, endOfSix));
        // The counts outlive a dispose of the facade; only a new facade starts again.
        rig.Facade.Dispose();
        rig.Facade.Initialize();
        rig.Facade.EventLevelStart(Model(5));
        // This is the third start of level 5, after two before the dispose, so a count cleared by
        // Dispose would give 1 here.
        Assert.Equal("3", ((FireBaseManager)rig.Facade.AnalyticManagers[0]).Service.Records[^1]["attempt_num"]);
        Assert.Equal(new[]
        {
            "current_level", "level_round_uuid", "total_gems", "total_coins", "booster_balance", "user_id", "session_id",
            "attempt_num", "easier_level_system_active", "round_start_tm",
        }, rig.Event("level_start").Parameters.Select(p => p.Key));
    }

    [Fact]
    public void A_session_is_reported_started_once_and_ended_once_and_only_by_its_own_id()
    {
        using var rig = new AnalyticsRig();

        rig.Facade.EventSessionEnd(Model(session: "s1"));   // nothing started yet
        rig.Facade.EventSessionStart(Model(session: "s1"));
        rig.Facade.EventSessionStart(Model(session: "s2")); // one is running
        rig.Facade.EventSessionEnd(Model(session: "s2"));   // not the running one
        rig.Facade.EventSessionEnd(Model(session: "s1"));
        rig.Facade.EventSessionEnd(Model(session: "s1"));   // already ended
        rig.Facade.EventSessionStart(Model(session: "s3"));

        // Seven calls leave three events. A start is dropped while another session runs, and an
        // end is dropped unless its id is the running one; once s1 has ended, s3 can start.
        Assert.Equal(new[] { "session_start_custom", "session_end_custom", "session_start_custom" }, rig.EventNames);
        Assert.Equal(new[] { "s1", "s1", "s3" }, rig.Events.Select(e => e["session_id"]));
    }

    [Fact]
    public void The_tenth_paid_impression_counting_an_earlier_run_sends_the_sum_of_ten_and_the_eleventh_starts_again()
    {
        using var rig = new AnalyticsRig();
        // No keys yet: the count starts at nothing.
        Assert.Equal(0, rig.Facade.AdImpressionCounter.Count);
        // 0.125 has an exact binary form, so ten of them add up to exactly 1.25 even when the
        // running total is stored as a float.
        var impression = new AdRevenueInfo { Revenue = 0.125, NetworkName = "net", AdUnitIdentifier = "unit", AdFormat = "INTER" };
        // Six impressions stay below ten, so the count has to survive in the preferences for the
        // next facade's four to complete it.
        for (var i = 0; i < 6; i++)
        {
            rig.Facade.EventAdImpression(impression);
        }
        Assert.DoesNotContain("ad_impression_10x", rig.EventNames);

        // The next run of the game: a new facade on the same preferences.
        var later = rig.NewFacade();
        // The new facade has its own back end, so its records are read here and not through
        // rig.Events, which still shows the first facade.
        var backEnd = ((FireBaseManager)later.AnalyticManagers[0]).Service;
        for (var i = 0; i < 4; i++)
        {
            later.EventAdImpression(impression);
        }
        var names = backEnd.Records.Select(e => e.Name).ToList();
        Assert.Equal("ad_impression_10x", names[^1]);
        // The tenth impression is reported itself before the sum that includes it.
        Assert.Equal("ad_impression", names[^2]);
        Assert.Single(names, "ad_impression_10x");
        Assert.Equal(1.25, backEnd.Records[^1]["value"]);
        Assert.Equal("1.25", backEnd.Records[^1]["value_string"]);
        Assert.Equal(new[] { "ad_platform", "value", "value_string", "currency" }, backEnd.Records[^1].Parameters.Select(p => p.Key));

        later.EventAdImpression(impression);
        Assert.Single(backEnd.Records.Select(e => e.Name), "ad_impression_10x");
        // The count and total went back to nothing with the sum, so the eleventh impression alone
        // leaves 1 and 0.125.
        Assert.Equal(1, rig.Host.Preferences.GetInt(AdImpressionCounter.kCountKey));
        Assert.Equal(0.125f, rig.Host.Preferences.GetFloat(AdImpressionCounter.kTotalRevenueKey));
        // The fixture did not create this facade, so the test disposes it.
        later.Dispose();
    }

    [Fact]
    public void Switching_offline_and_online_is_reported_with_its_reason_and_config_names()
    {
        using var rig = new AnalyticsRig();
        var offline = rig.Fixture.Get<OfflineModeManager>();
        // The switch goes through OfflineModeManager here, which shows that its own calls reach
        // the facade with the reason and the flag intact.
        offline.SwitchToOffline(GameErrorStateReason.DisabledInternet, true);
        var off = rig.Event("switch_to_offline");
        Assert.Equal("disabledinternet", off["offline_reason"]);
        Assert.Equal("True", off["internet_disabled"]);

        offline.SwitchToOnline("config_a", "dda_b", "packs_c", false);
        var on = rig.Event("switch_to_online");
        Assert.Equal(new[] { "config", "dda", "packs", "internet_disabled" }, on.Parameters.Select(p => p.Key));
        Assert.Equal("packs_c", on["packs"]);
        Assert.Equal("False", on["internet_disabled"]);
    }
}
